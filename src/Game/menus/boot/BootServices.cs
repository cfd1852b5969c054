using Zestorin.Engine.Core;
using Zestorin.Game.Data;
using Zestorin.Game.Online;

namespace Zestorin.Game.Menus;

/// <summary>
/// What the start-up road, the scene loader and the login scene call in the data hub, the online
/// layer and the platform services. Each entry is a delegate so the host (and tests) can wire the
/// real components; the defaults keep a bare start working: the data load opens "MainMenu",
/// tracking only logs, and download links resolve against the local content server.
/// </summary>
public static class BootServices
{
    static BootServices() => Reset();

    /// <summary>The data hub's load: read the save file, then ask for "MainMenu".</summary>
    public static Action LoadData { get; set; } = null!;

    /// <summary>The data hub's save; the flag asks for the cloud post.</summary>
    public static Action<bool> SaveData { get; set; } = null!;

    /// <summary>Sets the player's user id in the loaded state.</summary>
    public static Action<string> SaveUserId { get; set; } = null!;

    /// <summary>Stores the resolved download link of a bundle in the player state (and saves it).</summary>
    public static Action<string, string> AddLinkAssetBundle { get; set; } = null!;

    /// <summary>The remote configuration's test mode (built-in texts only).</summary>
    public static Func<bool> IsTestMode { get; set; } = null!;

    /// <summary>The remote version list of the bundles, or the stored one.</summary>
    public static Func<string> GetDefaultBundleVersion { get; set; } = null!;

    /// <summary>Starts the remote configuration; it calls the action once it has fetched (or failed).</summary>
    public static Action<Action> StartRemoteConfiguration { get; set; } = null!;

    /// <summary>The event log's screen record.</summary>
    public static Action<string> ScreenTracking { get; set; } = null!;

    /// <summary>The event log's download record: name "DL_" + bundle, value "dlautostart" .. "dlerror".</summary>
    public static Action<string, string> DownloadAssetTracking { get; set; } = null!;

    /// <summary>The event log's message hook.</summary>
    public static Action<string, string> LogEvent { get; set; } = null!;

    /// <summary>The file storage: the download address of a storage reference, or null when it cannot give one.</summary>
    public static Func<string, Task<string?>> GetDownloadUrl { get; set; } = null!;

    /// <summary>The device's unique identifier.</summary>
    public static Func<string> DeviceUniqueIdentifier { get; set; } = null!;

    /// <summary>The online layer's social login (ignore the internet check, ignore the data synchronisation).</summary>
    public static Action<bool, bool> LoginWithFaceBook { get; set; } = null!;

    /// <summary>The online layer's loading overlay.</summary>
    public static Action SpawnLoadingOverlay { get; set; } = null!;

    /// <summary>The localised text of a key.</summary>
    public static Func<string, string> Translate { get; set; } = null!;

    /// <summary>Sets the text of the start scene's loading label.</summary>
    public static Action<string> SetLoadingLabel { get; set; } = null!;

    /// <summary>
    /// Makes a scene listed by a loaded bundle loadable by name; false when it cannot be.
    /// The default accepts scenes whose builder is already registered.
    /// </summary>
    public static Func<Engine.Content.Bundle, string, bool> PrepareBundleScene { get; set; } = null!;

    /// <summary>Puts every entry back to its default (tests).</summary>
    public static void Reset()
    {
        LoadData = static () =>
        {
            if (DataController.Instance is { } data)
            {
                data.LoadData();
                return;
            }

            Log.Info("No data hub is running; the start-up opens \"MainMenu\" directly.");
            SceneController.Instance?.LoadScene("MainMenu", false);
        };
        SaveData = static post => DataController.Instance?.SaveData(post);
        SaveUserId = static id => DataController.Instance?.SaveUserID(id);
        AddLinkAssetBundle = static (name, link) => DataController.Instance?.AddLinkAssetBundle(name, link);
        IsTestMode = static () => FirebaseServiceController.Instance?.isTestMode ?? false;
        GetDefaultBundleVersion = static () => FirebaseServiceController.Instance?.GetDefaultBundleVersion() ?? Parcelmere.GetStringDefaultVersionsAssetBundle();
        StartRemoteConfiguration = static then => then();
        ScreenTracking = static name => APIController.Instance?.ScreenTracking(name);
        DownloadAssetTracking = static (name, value) =>
        {
            Log.Info($"Download event {name}: {value}");
            APIController.Instance?.DownloadAssetTracking(name, value);
        };
        LogEvent = static (name, text) => APIController.Instance?.LogEvent(name, text);
        GetDownloadUrl = static async reference =>
        {
            Engine.Services.IFileStorage storage = Engine.Services.Services.FileStorage;
            Uri link = await storage.GetReferenceFromUrl(reference).GetDownloadUrlAsync().ConfigureAwait(false);
            return link.AbsoluteUri;
        };
        DeviceUniqueIdentifier = static () => Engine.Services.Services.Device.DeviceUniqueIdentifier;
        LoginWithFaceBook = static (ignoreInternet, ignoreData) => DatabaseController.Instance?.LoginWithFaceBook(ignoreInternet, ignoreData);
        SpawnLoadingOverlay = static () => DatabaseController.Instance?.SpawnLoadingOverlay();
        Translate = static key => DataHooks.Translate(key);
        SetLoadingLabel = static text =>
        {
            if (SceneObject.FindComponent<TextAnimation>() is { } animated)
            {
                animated.SetText(text);
            }
        };
        PrepareBundleScene = SceneRecipes.RegisterBundleScene;
    }
}
