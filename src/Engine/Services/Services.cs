using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;

namespace Zestorin.Engine.Services;

/// <summary>
/// Where the game reaches its platform services. The host sets them at start; each one not set
/// is the local implementation of this build, made on first use from <see cref="Settings"/> and
/// the data folder. Every implementation in this folder ships; tests put in the doubles of
/// tests/Shared/Services, which only the test projects compile.
/// </summary>
public static class Services
{
    private static readonly WorldLocal<PerWorld> HeldPerWorld = new(static () => new());

    public static ServiceSettings Settings
    {
        get => S._settings ??= ServiceSettings.Load();
        set => S._settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IRemoteConfig RemoteConfig
    {
        get => S._remoteConfig ??= new LocalRemoteConfig(Settings.RemoteConfigFolder.Length > 0 ? Settings.RemoteConfigFolder : DataFolder.File("remote-config"));
        set => S._remoteConfig = value;
    }

    public static IAnalytics Analytics
    {
        get => S._analytics ??= new LogAnalytics();
        set => S._analytics = value;
    }

    public static ISocialLogin SocialLogin
    {
        get => S._socialLogin ??= new LocalSocialLogin(DataFolder.File("social"));
        set => S._socialLogin = value;
    }

    /// <summary>The local sign-in accepts the tokens of the local social login; with another social login it accepts none.</summary>
    public static IAuthentication Authentication
    {
        get => S._authentication ??= new LocalAuthentication(
            DataFolder.File("cloud"),
            token => SocialLogin is LocalSocialLogin local ? local.ResolveToken(token) : null);
        set => S._authentication = value;
    }

    public static IRealtimeDatabase Database
    {
        get => S._database ??= new LocalRealtimeDatabase(Path.Combine(DataFolder.File("cloud"), "database"), Authentication);
        set => S._database = value;
    }

    public static IFileStorage FileStorage
    {
        get => S._fileStorage ??= new LocalFileStorage(Settings.ContentServerUrl);
        set => S._fileStorage = value;
    }

    public static IAdNetwork Ads
    {
        get => S._ads ??= new LocalAdNetwork(DataFolder.File("advertising-id"));
        set => S._ads = value;
    }

    /// <summary>The store stand-in keeps its confirmed purchases in "store-pending.txt" until their goods are saved.</summary>
    public static IStore Store
    {
        get => S._store ??= new LocalStore(DataFolder.File("store-pending.txt"));
        set => S._store = value;
    }

    public static IAttribution Attribution
    {
        get => S._attribution ??= new LogAttribution();
        set => S._attribution = value;
    }

    public static INotifications Notifications
    {
        get => S._notifications ??= new LocalNotifications(DataFolder.File("notifications.json"));
        set => S._notifications = value;
    }

    public static IDeviceInfo Device
    {
        get => S._device ??= new LocalDeviceInfo(DataFolder.File("device-id"));
        set => S._device = value;
    }

    /// <summary>Uses these settings and says which features they switch on (never the values).</summary>
    public static void Configure(ServiceSettings settings)
    {
        S.Forget();
        Settings = settings;
        Log.Info($"Services: {settings}.");
    }

    private static PerWorld S => HeldPerWorld.Current;

    /// <summary>What each world holds of this (see <see cref="WorldLocal{T}"/>).</summary>
    private sealed class PerWorld
    {
        internal ServiceSettings? _settings;
        internal IRemoteConfig? _remoteConfig;
        internal IAnalytics? _analytics;
        internal IAuthentication? _authentication;
        internal IRealtimeDatabase? _database;
        internal IFileStorage? _fileStorage;
        internal ISocialLogin? _socialLogin;
        internal IAdNetwork? _ads;
        internal IAttribution? _attribution;
        internal INotifications? _notifications;
        internal IDeviceInfo? _device;
        internal IStore? _store;

        /// <summary>Forgets every service and the settings; the next use makes the local ones afresh.</summary>
        internal void Forget()
        {
            _settings = null;
            _remoteConfig = null;
            _analytics = null;
            _authentication = null;
            _database = null;
            _fileStorage = null;
            _socialLogin = null;
            _ads = null;
            _attribution = null;
            _notifications = null;
            _device = null;
            _store = null;
        }
    }
}
