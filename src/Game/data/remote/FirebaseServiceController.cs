using System.Collections;
using System.Globalization;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Serialization;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.Effects;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;

namespace Zestorin.Game.Data.Remote;

/// <summary>
/// The one gateway to the remote configuration. At start it fetches the values and appends the
/// level records of every configured restaurant to the level store, then hands over to the bundle
/// preparation; afterwards it answers, for every configuration record, which text describes it now:
/// a present remote value, else the text that ships with the game.
/// </summary>
public sealed class FirebaseServiceController : Component
{
    public const string ConnectingLabel = "txt_Connecting_to_server";
    public const string DecorateConfigKey = "DecorateConfig";

    private const int PlaceholderLength = 10;

    private static readonly InstanceSlot<FirebaseServiceController> Slot = new();
    private static readonly WorldLocal<FirebaseServiceController> Detached = new(static () => new());

    /// <summary>When set, remote values are ignored and the built-in texts are used.</summary>
    public bool isTestMode;

    private DependencyStatus _dependencyStatus = DependencyStatus.UnavailableOther;

    public static FirebaseServiceController? Instance => Slot.Instance;

    private static IRemoteConfig RemoteConfig => Services.RemoteConfig;

    /// <summary>The registered controller, or a stand-in with the default settings before one has started.</summary>
    internal static FirebaseServiceController Config => Instance ?? Detached.Current;

    /// <summary>The last dependency status seen by the start-up.</summary>
    public DependencyStatus DependencyStatus => _dependencyStatus;

    protected override void Start() => StartRoutine(StartUp());

    protected override void OnDestroy() => LongLived.Release(Slot, this);

    public string? GetRestaurantData(string key) => RuleA(key, "RestaurantsData/" + key);

    public string? GetLevelData(string key) => RuleA(key, LevelDataController.LevelsFolder + "/" + key);

    public string? GetItemsData(string key) => RuleA(key, key);

    public string? GetIAPPacksData() => RuleA("iap_packs", "iap_packs");

    public string? GetPlayerClassifyData() => RuleA("player_classify_data", "player_classify_data");

    public string? GetVersionApp() => RuleA("version_data", "version_data");

    public string? GetExtraJobData() => RuleA("extrajob_data", "extrajob_data");

    public string? GetDeviceId() => RuleA("deviceid_data", "deviceid_data");

    public string? GetEventRestaurantData(string key) => RuleA(key, "Events/RestaurantsData/" + key);

    public string? GetEventLevelData(string key) => RuleA(key, LevelDataController.EventLevelsFolder + "/" + key);

    public string? GetAchivement() => RuleA("achivement_datas", "achivement");

    /// <summary>
    /// The decoration configuration: the built-in text in test mode, else a present remote value
    /// (kept on the device as well), else the device's kept copy, else the built-in text.
    /// </summary>
    public string? GetDecorateConfig() => GetDecorateConfig(static _ => true);

    /// <summary>
    /// The first decoration configuration that <paramref name="accepts"/> takes, in the order of
    /// <see cref="GetDecorateConfig()"/>: a source that is refused is logged by name and the next
    /// one is tried, and a remote value becomes the device's kept copy only once it is accepted.
    /// Null when no source is accepted.
    /// </summary>
    public string? GetDecorateConfig(Func<string, bool> accepts)
    {
        if (isTestMode && BuiltinAssets.TryReadText(DecorateConfigKey, out string builtin))
        {
            if (accepts(builtin))
            {
                return builtin;
            }

            Log.Error("The built-in decoration configuration cannot be read; no other source is tried in test mode.");
            return null;
        }

        string remote = Remote(DecorateConfigKey);
        if (remote.Length > 0)
        {
            if (accepts(remote))
            {
                KeepDecorateConfig(remote);
                return remote;
            }

            Log.Error("The remote decoration configuration cannot be read; the device keeps its copy and the next source is tried.");
        }

        if (KeptDecorateConfig() is { } kept)
        {
            if (accepts(kept))
            {
                return kept;
            }

            Log.Error("The decoration configuration kept on the device cannot be read; the built-in one is tried.");
        }

        string? text = BuiltinAssets.ReadText(DecorateConfigKey);
        if (text is not null && accepts(text))
        {
            return text;
        }

        Log.Error("The built-in decoration configuration is missing or cannot be read.");
        return null;
    }

    public string GetDefaultBundleVersion()
    {
        string fallback = Parcelmere.GetStringDefaultVersionsAssetBundle(isTestMode);
        if (isTestMode)
        {
            return fallback;
        }

        string remote = Remote("BundleVersion");
        return remote.Length > 0 ? remote : fallback;
    }

    /// <summary>0 when absent or in test mode; a value that is not a decimal integer reads as 0 too.</summary>
    public int GetIosReviewIAP()
    {
        string remote = Remote("IosReviewIAP");
        if (isTestMode || remote.Length == 0)
        {
            return 0;
        }

        if (int.TryParse(remote, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            return value;
        }

        Log.Error($"Remote configuration value of \"IosReviewIAP\" is not a whole number (\"{remote}\"); it reads as 0.");
        return 0;
    }

    /// <summary>
    /// Parses the current text of a record and checks it with <paramref name="fault"/> (the reason
    /// a record cannot be used, or null). A remote value that does not parse or fails the check is
    /// logged with its key and the built-in text is used instead; null when no usable text is left.
    /// </summary>
    public T? ReadRecord<T>(string key, Func<string?> getter, string builtinAsset, Func<T, string?>? fault = null)
        where T : class
    {
        string? text = getter();
        if (text is null)
        {
            Log.Error($"Configuration \"{key}\" has no text; its defaults are used.");
            return null;
        }

        if (TryRead(text, fault, out T? record, out string error))
        {
            return record;
        }

        if (UsesRemote(key) && BuiltinAssets.TryReadText(builtinAsset, out string builtin))
        {
            Log.Error($"Remote configuration value of \"{key}\" cannot be used ({error}); the built-in text is used instead.");
            if (TryRead(builtin, fault, out record, out error))
            {
                return record;
            }

            Log.Error($"The built-in text of \"{key}\" cannot be used either ({error}); its defaults are used.");
            return null;
        }

        Log.Error($"Configuration \"{key}\" cannot be read ({error}); its defaults are used.");
        return null;
    }

    /// <summary>The file the device keeps its copy of the remote decoration configuration in, beside the preferences.</summary>
    public const string DecorateConfigFile = "decorate-config.json";

    /// <summary>
    /// The device's copy of the decoration configuration; a copy an older version kept in the
    /// preferences moves to its file first, so the preferences stay small.
    /// </summary>
    private static string? KeptDecorateConfig()
    {
        string file = DataFolder.File(DecorateConfigFile);
        if (Preferences.HasKey(DecorateConfigKey))
        {
            string old = Preferences.GetString(DecorateConfigKey);
            Preferences.DeleteKey(DecorateConfigKey);
            Preferences.Save();
            if (!File.Exists(file) && old.Length > 0)
            {
                KeepDecorateConfig(old);
                return old;
            }
        }

        try
        {
            return File.Exists(file) ? File.ReadAllText(file) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The decoration configuration kept in {file} cannot be read ({e.Message}); the built-in one is tried.");
            return null;
        }
    }

    private static void KeepDecorateConfig(string text)
    {
        string file = DataFolder.File(DecorateConfigFile);
        try
        {
            AtomicFile.WriteAllText(file, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The decoration configuration cannot be kept in {file} ({e.Message}); a later start without a remote value uses the built-in one.");
        }
    }

    /// <summary>
    /// The restaurant records "res_config_1", "res_config_2", ... up to the first key without a
    /// text or with a placeholder of ten characters or fewer. A record that cannot be used gives way
    /// to its built-in text; when that cannot be used either, it and every later one are left out.
    /// </summary>
    public List<RestaurantData> ReadRestaurantRecords()
    {
        var restaurants = new List<RestaurantData>();
        for (int n = 1; ; n++)
        {
            string key = "res_config_" + n.ToString(CultureInfo.InvariantCulture);
            string? text = GetRestaurantData(key);
            if (text is null || text.Length <= PlaceholderLength)
            {
                return restaurants;
            }

            RestaurantData? restaurant = ReadRecord<RestaurantData>(key, () => text, "RestaurantsData/" + key, ConfigurationCheck.RestaurantFault);
            if (restaurant is null)
            {
                Log.Error($"Restaurant record {key} is not usable; restaurants from {n} on are not offered.");
                return restaurants;
            }

            restaurants.Add(restaurant);
        }
    }

    private IEnumerator StartUp()
    {
        ShowLabel(ConnectingLabel);
        if (!LongLived.Claim(Slot, this, LaterCopy.StaysInPlace))
        {
            yield return null;
            yield break;
        }

        _dependencyStatus = DependencyStatus.UnavailableOther;
        yield return null;

        Task<DependencyStatus> check = RemoteConfig.CheckAndFixDependenciesAsync();
        yield return Wait.Until(() => check.IsCompleted);
        _dependencyStatus = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
        if (_dependencyStatus != DependencyStatus.Available)
        {
            Log.Error("Could not resolve all Firebase dependencies: " + _dependencyStatus);
            Log.Warning("Start-up goes on with the built-in configuration.");
            HandOver();
            yield break;
        }

        Task fetch = RemoteConfig.FetchAsync(TimeSpan.Zero);
        yield return Wait.Until(() => fetch.IsCompleted);
        if (!fetch.IsCompletedSuccessfully)
        {
            Log.Error("cant fetch remote config");
            Log.Error(fetch.Exception?.ToString() ?? "The fetch was cancelled.");
            HandOver();
            yield break;
        }

        Task<bool> activate = RemoteConfig.ActivateAsync();
        yield return Wait.Until(() => activate.IsCompleted);
        if (!activate.IsCompletedSuccessfully)
        {
            Log.Error("The fetched remote configuration cannot be activated; the values active before are used: " + (activate.Exception?.InnerException?.Message ?? "cancelled"));
        }

        Log.Info(string.Create(CultureInfo.InvariantCulture, $"fetchTask IsCompleted: the remote configuration is fetched and active at {GameTime.RealTime:0.000} s on the game's real-time clock, which runs from the first frame."));
        AppendLevelRecords(ReadRestaurantRecords());
        HandOver();
    }

    private void AppendLevelRecords(List<RestaurantData> restaurants)
    {
        List<LevelData>? store = LevelDataController.Instance?.levelDataDefault;
        if (store is null)
        {
            Log.Warning("There is no level store; the level records are read later from the built-in texts.");
            return;
        }

        foreach (RestaurantData restaurant in restaurants)
        {
            int count = restaurant.LevelCount;
            for (int i = 1; i <= count; i++)
            {
                string key = string.Create(CultureInfo.InvariantCulture, $"level_{restaurant.id}_{i}");
                if (ReadLevel(key, restaurant.id, i) is { } level)
                {
                    store.Add(level);
                }
            }
        }
    }

    /// <summary>
    /// The level record of <paramref name="key"/>, which must be level <paramref name="chapter"/>-<paramref name="id"/>:
    /// a remote record that cannot be used, or that is another level, gives way to the built-in record of the key.
    /// </summary>
    private LevelData? ReadLevel(string key, int chapter, int id)
    {
        string builtinKey = LevelDataController.LevelsFolder + "/" + key;
        string? text = GetLevelData(key);
        if (text is null)
        {
            Log.Error($"Level record {key} has no remote value and no built-in text; the level is not offered.");
            return null;
        }

        LevelData? level = LevelDataController.ParseLevel(key, text);
        string fault = "is not a usable level";
        if (level is not null && (level.chapter != chapter || level.id != id))
        {
            fault = $"is level {level.chapter}-{level.id}, not {chapter}-{id}";
            level = null;
        }

        if (level is not null)
        {
            return level;
        }

        if (UsesRemote(key) && BuiltinAssets.TryReadText(builtinKey, out string builtin))
        {
            Log.Error($"Remote configuration value of \"{key}\" {fault}; the built-in text is used instead.");
            return LevelDataController.ParseLevel(builtinKey, builtin) is { } fallback && fallback.chapter == chapter && fallback.id == id ? fallback : null;
        }

        if (fault != "is not a usable level")
        {
            Log.Error($"Level record {key} {fault}; the level is not offered.");
        }

        return null;
    }

    private static void HandOver()
    {
        if (Parcelmere.Instance is { } bundles)
        {
            bundles.StartPrepareBundle();
        }
        else if (DataController.Instance is { } data)
        {
            data.LoadData();
        }
        else
        {
            Log.Warning("Neither the bundle preparation nor the data hub is present; start-up stops after the configuration.");
        }
    }

    private static void ShowLabel(string key)
    {
        if (SceneObject.FindComponent<TextAnimation>() is { } label)
        {
            label.SetText(Translations.Get(key));
        }
    }

    private string? RuleA(string key, string builtinAsset)
    {
        if (UsesRemote(key))
        {
            return Remote(key);
        }

        return BuiltinAssets.ReadText(builtinAsset);
    }

    /// <summary>The remote value of a key when it is the one in force, else "" (the built-in text applies).</summary>
    internal string ActiveRemote(string key) => UsesRemote(key) ? Remote(key) : "";

    private bool UsesRemote(string key) => !isTestMode && Remote(key).Length > 0;

    private static string Remote(string key) => RemoteConfig.GetString(key) ?? "";

    private static bool TryRead<T>(string text, Func<T, string?>? fault, out T? record, out string error)
        where T : class
    {
        try
        {
            record = JsonFields.FromJson<T>(text);
        }
        catch (JsonFormatException e)
        {
            record = null;
            error = e.Message;
            return false;
        }

        if (record is null)
        {
            error = "the text holds no record";
            return false;
        }

        error = fault?.Invoke(record) ?? "";
        if (error.Length > 0)
        {
            record = null;
            return false;
        }

        return true;
    }
}
