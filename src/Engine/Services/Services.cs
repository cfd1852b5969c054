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
    private static ServiceSettings? _settings;
    private static IRemoteConfig? _remoteConfig;
    private static IAnalytics? _analytics;
    private static IAuthentication? _authentication;
    private static IRealtimeDatabase? _database;
    private static IFileStorage? _fileStorage;
    private static ISocialLogin? _socialLogin;
    private static IAdNetwork? _ads;
    private static IAttribution? _attribution;
    private static INotifications? _notifications;
    private static IDeviceInfo? _device;
    private static IStore? _store;

    public static ServiceSettings Settings
    {
        get => _settings ??= ServiceSettings.Load();
        set => _settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IRemoteConfig RemoteConfig
    {
        get => _remoteConfig ??= new LocalRemoteConfig(Settings.RemoteConfigFolder.Length > 0 ? Settings.RemoteConfigFolder : DataFolder.File("remote-config"));
        set => _remoteConfig = value;
    }

    public static IAnalytics Analytics
    {
        get => _analytics ??= new LogAnalytics();
        set => _analytics = value;
    }

    public static ISocialLogin SocialLogin
    {
        get => _socialLogin ??= new LocalSocialLogin(DataFolder.File("social"));
        set => _socialLogin = value;
    }

    /// <summary>The local sign-in accepts the tokens of the local social login; with another social login it accepts none.</summary>
    public static IAuthentication Authentication
    {
        get => _authentication ??= new LocalAuthentication(
            DataFolder.File("cloud"),
            token => SocialLogin is LocalSocialLogin local ? local.ResolveToken(token) : null);
        set => _authentication = value;
    }

    public static IRealtimeDatabase Database
    {
        get => _database ??= new LocalRealtimeDatabase(Path.Combine(DataFolder.File("cloud"), "database"), Authentication);
        set => _database = value;
    }

    public static IFileStorage FileStorage
    {
        get => _fileStorage ??= new LocalFileStorage(Settings.ContentServerUrl);
        set => _fileStorage = value;
    }

    public static IAdNetwork Ads
    {
        get => _ads ??= new LocalAdNetwork(DataFolder.File("advertising-id"));
        set => _ads = value;
    }

    /// <summary>The store stand-in keeps its confirmed purchases in "store-pending.txt" until their goods are saved.</summary>
    public static IStore Store
    {
        get => _store ??= new LocalStore(DataFolder.File("store-pending.txt"));
        set => _store = value;
    }

    public static IAttribution Attribution
    {
        get => _attribution ??= new LogAttribution();
        set => _attribution = value;
    }

    public static INotifications Notifications
    {
        get => _notifications ??= new LocalNotifications(DataFolder.File("notifications.json"));
        set => _notifications = value;
    }

    public static IDeviceInfo Device
    {
        get => _device ??= new LocalDeviceInfo(DataFolder.File("device-id"));
        set => _device = value;
    }

    /// <summary>Uses these settings and says which features they switch on (never the values).</summary>
    public static void Configure(ServiceSettings settings)
    {
        Reset();
        Settings = settings;
        Log.Info($"Services: {settings}.");
    }

    /// <summary>Forgets every service and the settings; the next use makes the local ones afresh.</summary>
    public static void Reset()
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
