using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Boot;
using Zestorin.Game.Menus.Loading;
using Zestorin.Game.Online;
using Zestorin.Game.Tests.OnlineServices;

namespace Zestorin.Game.Tests.Data;

/// <summary>
/// A headless world with the bundle component and the scene loader, built-in assets in a folder of
/// its own (the bundles "material" and "roomavatar" and a version list), and a data folder that
/// can be handed to the next "start".
/// </summary>
internal sealed class ParcelmereWorld : IDisposable
{
    private readonly bool _ownsDataFolder;
    private readonly TestHost _test;
    private readonly ScreenRecords _screens;

    public ParcelmereWorld(string? dataFolder = null, string contentServer = "", bool? probeAnswer = true, bool withComponents = true, bool withDataHub = false)
    {
        AssetsFolder = Path.Combine(Path.GetTempPath(), "zestorin-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(AssetsFolder, "bundles"));
        Directory.CreateDirectory(Path.Combine(AssetsFolder, "config"));
        File.WriteAllBytes(Path.Combine(AssetsFolder, "bundles", "material.vessa"), BundleBytes("material", "built-in"));
        File.WriteAllBytes(Path.Combine(AssetsFolder, "bundles", "roomavatar.vessa"), BundleBytes("roomavatar", "built-in"));
        File.WriteAllText(Path.Combine(AssetsFolder, "config", "VersionsAssetBundle.json"), VersionList(("roomavatar", 1, 1)));
        _ownsDataFolder = dataFolder is null;
        DataFolderPath = dataFolder ?? Path.Combine(Path.GetTempPath(), "zestorin-boot-" + Guid.NewGuid().ToString("N"));
        _test = new TestHost(DataFolderPath, AssetsFolder);
        _test.Written += CollectNotification;

        // The fixture's assets hold no configuration texts, pack or decoration records: a test that
        // loads the player state or reaches the menu sees it say so.
        Host.ExpectLog(LogLevel.Error, "has no text; its defaults are used.");
        Host.ExpectLog(LogLevel.Error, "The built-in pack record \"iap_packs\" is missing");
        Host.ExpectLog(LogLevel.Error, "The built-in decoration configuration is missing");
        Host.ExpectLog(LogLevel.Error, "No decoration configuration could be read");
        _screens = new ScreenRecords();
        Zestorin.Engine.Services.Services.Configure(new Zestorin.Engine.Services.ServiceSettings { ContentServerUrl = contentServer ?? "" });
        ParcelmereSettings.Current = new ParcelmereSettings { ProbeAnswer = probeAnswer };
        BootScenes.Register();
        if (withComponents)
        {
            Component = new SceneObject("Parcelmere").AddComponent<Parcelmere>();
            Loader = new SceneObject("SceneController").AddComponent<SceneController>();
            new SceneObject(nameof(APIController)).AddComponent<APIController>();
            Host.Step();
        }

        if (withDataHub)
        {
            DataController data = new SceneObject(nameof(DataController)).AddComponent<DataController>();
            Host.Step();
            data.gameData = new GameData();
            data.onSaved += () => Saves++;
        }
    }

    public HeadlessHost Host => _test.Host;

    public string DataFolderPath { get; }

    public string AssetsFolder { get; }

    /// <summary>
    /// Stays null when the world is created with withComponents false, and SeedCache cannot be used
    /// then.
    /// </summary>
    public Parcelmere Component { get; } = null!;

    public SceneController Loader { get; } = null!;

    public List<string> Tracked { get; } = [];

    public List<string> ScreenRecords => _screens.Names;

    public List<string> Notifications { get; } = [];

    public int LoadDataCalls { get; private set; }

    public int Saves { get; private set; }

    /// <summary>
    /// Built from the static DataFolder.Path and not from the DataFolderPath of a world, so the
    /// result depends on the folder in force at the time of the call.
    /// </summary>
    public static string CacheFile(string name) => Path.Combine(DataFolder.Path, "Mirebask", name + ".vessa");

    /// <summary>
    /// Without scenes the bundle holds only its marker. Each scene gets a single object, for
    /// example "Restaurant2 root" for the scene "Restaurant2".
    /// </summary>
    public static byte[] BundleBytes(string name, string marker, params string[] scenes)
    {
        var writer = new BundleWriter(name, 1);
        writer.AddText("marker", marker);
        foreach (string scene in scenes)
        {
            writer.AddScene(scene, "{\"objects\":[{\"name\":\"" + scene + " root\"}]}");
        }

        return writer.ToBytes();
    }

    /// <summary>
    /// The entry ("roomavatar", 2, 7) gives
    /// {"bundles":[{"bundleName":"roomavatar","version":2,"crc":7}]}. Names are inserted without
    /// escaping, so they must not contain quotes or backslashes.
    /// </summary>
    public static string VersionList(params (string Name, uint Version, uint Crc)[] entries) =>
        "{\"bundles\":[" + string.Join(",", entries.Select(e => $"{{\"bundleName\":\"{e.Name}\",\"version\":{e.Version},\"crc\":{e.Crc}}}")) + "]}";

    /// <summary>Runs frames, letting the loopback server answer between them, until the condition holds.</summary>
    public bool Logged(LogLevel level, string part) => _test.Logged(level, part);

    /// <summary>Runs frames, letting the loopback server answer between them, until the condition holds.</summary>
    public bool Pump(Func<bool> condition, double seconds = 10) => Host.StepUntil(condition, seconds);

    /// <summary>Puts a copy in the cache as if an earlier download had completed it.</summary>
    public void SeedCache(string name, byte[] bytes, uint version)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(CacheFile(name))!);
        File.WriteAllBytes(CacheFile(name), bytes);
        Component.cdlbInfo.AddVersions(name, version);
        // The CRC is computed from the very bytes written, so the copy counts as current as soon
        // as a list names the same version and CRC.
        Component.cdlbInfo.AddCRCs(Parcelmere.CrcKey(name), Bundle.Crc32Of(bytes));
        Component.SaveCurrentDownLoadedBundleInfo();
    }

    /// <summary>Collects what the real components log: notifications, download records, the start-up's data load.</summary>
    private void CollectNotification(LogLevel level, string message)
    {
        if (message.StartsWith(NotificationPrefix, StringComparison.Ordinal))
        {
            Notifications.Add(message[NotificationPrefix.Length..]);
        }
        else if (message.StartsWith(DownloadPrefix, StringComparison.Ordinal))
        {
            int colon = message.IndexOf(": ", DownloadPrefix.Length, StringComparison.Ordinal);
            Tracked.Add(message[DownloadPrefix.Length..colon] + ":" + message[(colon + 2)..]);
        }
        else if (message.StartsWith(DataLoadLine, StringComparison.Ordinal))
        {
            LoadDataCalls++;
        }
    }

    private const string NotificationPrefix = "Notification: ";
    private const string DownloadPrefix = "Download event ";
    private const string DataLoadLine = "No data hub is running; the start-up opens";

    public void Dispose()
    {
        try
        {
            // A world that logged what its test did not expect throws here; the folders go all the same.
            _screens.Dispose();
            _test.Dispose();
        }
        finally
        {
            TryDelete(AssetsFolder);
            if (_ownsDataFolder)
            {
                TryDelete(DataFolderPath);
            }
        }
    }

    public static void TryDelete(string folder)
    {
        // A missing folder raises DirectoryNotFoundException, which is an IOException, so deleting
        // twice is harmless and a file still in use does not fail the test. Other exceptions reach
        // the caller.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
