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
    private static readonly WorldLocal<PerWorld> HeldPerWorld = new(static () =>
    {
        var s = new PerWorld();
        Install(s);
        return s;
    });

    /// <summary>The data hub's load: read the save file, then ask for "MainMenu".</summary>
    public static Action LoadData
    {
        get => S.LoadData;
        set => S.LoadData = value;
    }

    /// <summary>The data hub's save; the flag asks for the cloud post.</summary>
    public static Action<bool> SaveData
    {
        get => S.SaveData;
        set => S.SaveData = value;
    }

    /// <summary>Sets the player's user id in the loaded state.</summary>
    public static Action<string> SaveUserId
    {
        get => S.SaveUserId;
        set => S.SaveUserId = value;
    }

    /// <summary>Stores the resolved download link of a bundle in the player state (and saves it).</summary>
    public static Action<string, string> AddLinkAssetBundle
    {
        get => S.AddLinkAssetBundle;
        set => S.AddLinkAssetBundle = value;
    }

    /// <summary>The remote configuration's test mode (built-in texts only).</summary>
    public static Func<bool> IsTestMode
    {
        get => S.IsTestMode;
        set => S.IsTestMode = value;
    }

    /// <summary>The remote version list of the bundles, or the stored one.</summary>
    public static Func<string> GetDefaultBundleVersion
    {
        get => S.GetDefaultBundleVersion;
        set => S.GetDefaultBundleVersion = value;
    }

    /// <summary>Starts the remote configuration; it calls the action once it has fetched (or failed).</summary>
    public static Action<Action> StartRemoteConfiguration
    {
        get => S.StartRemoteConfiguration;
        set => S.StartRemoteConfiguration = value;
    }

    /// <summary>The event log's screen record.</summary>
    public static Action<string> ScreenTracking
    {
        get => S.ScreenTracking;
        set => S.ScreenTracking = value;
    }

    /// <summary>The event log's download record: name "DL_" + bundle, value "dlautostart" .. "dlerror".</summary>
    public static Action<string, string> DownloadAssetTracking
    {
        get => S.DownloadAssetTracking;
        set => S.DownloadAssetTracking = value;
    }

    /// <summary>The event log's message hook.</summary>
    public static Action<string, string> LogEvent
    {
        get => S.LogEvent;
        set => S.LogEvent = value;
    }

    /// <summary>The file storage: the download address of a storage reference, or null when it cannot give one.</summary>
    public static Func<string, Task<string?>> GetDownloadUrl
    {
        get => S.GetDownloadUrl;
        set => S.GetDownloadUrl = value;
    }

    /// <summary>The device's unique identifier.</summary>
    public static Func<string> DeviceUniqueIdentifier
    {
        get => S.DeviceUniqueIdentifier;
        set => S.DeviceUniqueIdentifier = value;
    }

    /// <summary>The online layer's social login (ignore the internet check, ignore the data synchronisation).</summary>
    public static Action<bool, bool> LoginWithFaceBook
    {
        get => S.LoginWithFaceBook;
        set => S.LoginWithFaceBook = value;
    }

    /// <summary>The online layer's loading overlay.</summary>
    public static Action SpawnLoadingOverlay
    {
        get => S.SpawnLoadingOverlay;
        set => S.SpawnLoadingOverlay = value;
    }

    /// <summary>The localised text of a key.</summary>
    public static Func<string, string> Translate
    {
        get => S.Translate;
        set => S.Translate = value;
    }

    /// <summary>Sets the text of the start scene's loading label.</summary>
    public static Action<string> SetLoadingLabel
    {
        get => S.SetLoadingLabel;
        set => S.SetLoadingLabel = value;
    }

    /// <summary>
    /// Makes a scene listed by a loaded bundle loadable by name; false when it cannot be.
    /// The default accepts scenes whose builder is already registered.
    /// </summary>
    public static Func<Engine.Content.Bundle, string, bool> PrepareBundleScene
    {
        get => S.PrepareBundleScene;
        set => S.PrepareBundleScene = value;
    }

    /// <summary>Puts every entry back to its default (tests).</summary>
    public static void Reset() => Install(S);

    private static void Install(PerWorld s)
    {
        s.LoadData = static () =>
        {
            if (DataController.Instance is { } data)
            {
                data.LoadData();
                return;
            }

            Log.Info("No data hub is running; the start-up opens \"MainMenu\" directly.");
            SceneController.Instance?.LoadScene("MainMenu", false);
        };
        s.SaveData = static post => DataController.Instance?.SaveData(post);
        s.SaveUserId = static id => DataController.Instance?.SaveUserID(id);
        s.AddLinkAssetBundle = static (name, link) => DataController.Instance?.AddLinkAssetBundle(name, link);
        s.IsTestMode = static () => FirebaseServiceController.Instance?.isTestMode ?? false;
        s.GetDefaultBundleVersion = static () => FirebaseServiceController.Instance?.GetDefaultBundleVersion() ?? Parcelmere.GetStringDefaultVersionsAssetBundle();
        s.StartRemoteConfiguration = static then => then();
        s.ScreenTracking = static name => APIController.Instance?.ScreenTracking(name);
        s.DownloadAssetTracking = static (name, value) =>
        {
            Log.Info($"Download event {name}: {value}");
            APIController.Instance?.DownloadAssetTracking(name, value);
        };
        s.LogEvent = static (name, text) => APIController.Instance?.LogEvent(name, text);
        s.GetDownloadUrl = static async reference =>
        {
            Engine.Services.IFileStorage storage = Engine.Services.Services.FileStorage;
            Uri link = await storage.GetReferenceFromUrl(reference).GetDownloadUrlAsync().ConfigureAwait(false);
            return link.AbsoluteUri;
        };
        s.DeviceUniqueIdentifier = static () => Engine.Services.Services.Device.DeviceUniqueIdentifier;
        s.LoginWithFaceBook = static (ignoreInternet, ignoreData) => DatabaseController.Instance?.LoginWithFaceBook(ignoreInternet, ignoreData);
        s.SpawnLoadingOverlay = static () => DatabaseController.Instance?.SpawnLoadingOverlay();
        s.Translate = static key => DataHooks.Translate(key);
        s.SetLoadingLabel = static text =>
        {
            if (SceneObject.FindComponent<TextAnimation>() is { } animated)
            {
                animated.SetText(text);
            }
        };
        s.PrepareBundleScene = SceneRecipes.RegisterBundleScene;
    }

    private static PerWorld S => HeldPerWorld.Current;

    /// <summary>The entries of each world (see <see cref="WorldLocal{T}"/>).</summary>
    private sealed class PerWorld
    {
        internal Action LoadData = null!;
        internal Action<bool> SaveData = null!;
        internal Action<string> SaveUserId = null!;
        internal Action<string, string> AddLinkAssetBundle = null!;
        internal Func<bool> IsTestMode = null!;
        internal Func<string> GetDefaultBundleVersion = null!;
        internal Action<Action> StartRemoteConfiguration = null!;
        internal Action<string> ScreenTracking = null!;
        internal Action<string, string> DownloadAssetTracking = null!;
        internal Action<string, string> LogEvent = null!;
        internal Func<string, Task<string?>> GetDownloadUrl = null!;
        internal Func<string> DeviceUniqueIdentifier = null!;
        internal Action<bool, bool> LoginWithFaceBook = null!;
        internal Action SpawnLoadingOverlay = null!;
        internal Func<string, string> Translate = null!;
        internal Action<string> SetLoadingLabel = null!;
        internal Func<Engine.Content.Bundle, string, bool> PrepareBundleScene = null!;
    }
}
