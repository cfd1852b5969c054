/*
 * Builds a complete small game environment on disk and in memory for tests of the data hub. The
 * constructor creates a private asset folder, starts the host on it, installs the fake remote
 * configuration and writes the default assets. A test may then change assets or remote values
 * before it calls StartHub, or Loaded to read the player state as well. Dispose ends the host and
 * deletes the folder.
 */
using System.Globalization;
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Classes;

namespace Zestorin.Game.Tests.Data;

/// <summary>
/// A headless world with a small built-in configuration (two restaurants, their levels, two
/// boosters, the fixed records), a fake remote configuration and the data hub's components.
/// </summary>
internal sealed class HubWorld : IDisposable
{
    public const int Ingredient1 = 101;
    public const int Machine1 = 201;

    private readonly TestHost _test;

    public HubWorld(string? dataFolder = null)
    {
        // A fresh GUID gives each world its own folder, so assets one test changes or deletes
        // cannot reach another.
        AssetsRoot = Path.Combine(Path.GetTempPath(), "zestorin-assets-" + Guid.NewGuid().ToString("N"));
        _test = new TestHost(dataFolder, AssetsRoot);
        // The service slot is static, so the most recently built world supplies the remote
        // configuration. Remote is already set here because property initializers run before the
        // constructor body.
        Services.RemoteConfig = Remote;
        WriteDefaultConfiguration();
    }

    public HeadlessHost Host => _test.Host;

    public FakeRemoteConfig Remote { get; } = new();

    public string AssetsRoot { get; }

    public List<(LogLevel Level, string Message)> Logs => _test.Logs;

    /// <summary>
    /// Null until StartHub has run, like Levels and Classify; tests that only call gateway getters
    /// can do without them.
    /// </summary>
    public DataController Data { get; private set; } = null!;

    public LevelDataController Levels { get; private set; } = null!;

    public PlayerClassifyController Classify { get; private set; } = null!;

    public string SavePath => Path.Combine(Host.DataFolderPath, "data.dat");

    /// <summary>
    /// The doubled dollar sign keeps single braces as JSON text and makes double braces the
    /// insertion points. The key parameter has no effect on which level this is; tests use it to
    /// tell a remote record from a built-in one.
    /// </summary>
    public static string Level(int chapter, int id, int key = 1) => string.Create(CultureInfo.InvariantCulture,
        $$"""{"chapter":{{chapter}},"id":{{id}},"key":{{key}},"objectiveType":[1,1,1],"objective":[10,10,10],"limitType":[1,1,1],"limit":[60,60,60],"conditionType":[0,0,0],"experiences":[1,1,1],"waves":["1_1","1_1","1_1"],"foodSpawnPercents":["101_100","101_100","101_100"],"customerSpeed":[1,1,1],"customerIntervals":[5,5,5],"customerWaitTime":[30,30,30]}""");

    /// <summary>
    /// The gates are inserted as raw text into a JSON array, so "2,4" becomes [2,4] and the last
    /// one, 4, is the number of levels.
    /// </summary>
    public static string Restaurant(int id, int keyRequired, string gates, int ingredient, int machine, int machineUnlock = 1, string upgradeOrder = "") =>
        string.Create(CultureInfo.InvariantCulture,
        $$"""{"id":{{id}},"restaurantName":"R{{id}}","sceneName":"Restaurant{{id}}","keyRequired":{{keyRequired}},"shopUpgradeProgress":"{{upgradeOrder}}","levelProgressLock":[{{gates}}],"ingredients":[{"id":{{ingredient}},"ingredientName":"I{{ingredient}}","level":1,"unlock":1,"golds":[7,8,9],"upgradePrices":[0,100,200],"rewardExps":[0,1,2,3]}],"machines":[{"id":{{machine}},"machineName":"M{{machine}}","level":1,"unlock":{{machineUnlock}},"machineCounts":[1,2,3],"workTimes":[10,8,6],"upgradePrices":[0,300,500],"rewardExps":[0,1,2,3]}]}""");

    public void WriteAsset(string key, string text)
    {
        string path = Path.Combine(AssetsRoot, "config", key + ".json");
        // A key may contain a folder, as in LevelsData/level_1_1, so the directory is made first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// File.Delete accepts a file that is not there, so a mistyped key passes silently.
    /// </summary>
    public void DeleteAsset(string key) => File.Delete(Path.Combine(AssetsRoot, "config", key + ".json"));

    /// <summary>Creates the data hub's components and runs their start.</summary>
    public HubWorld StartHub()
    {
        Data = new SceneObject("Data").AddComponent<DataController>();
        Levels = new SceneObject("Levels").AddComponent<LevelDataController>();
        Classify = new SceneObject("Classify").AddComponent<PlayerClassifyController>();
        // Added components start on the host's step, so without it they would exist but not be
        // ready.
        Host.Step();
        return this;
    }

    /// <summary>Starts the hub and loads the player state (without the menu hand-over).</summary>
    public HubWorld Loaded()
    {
        StartHub();
        // The player state is loaded before the classification data.
        Data.LoadLocalData();
        Classify.LoadData();
        return this;
    }

    /// <summary>How often the loaded hub went on to the menu (with no scene loader in this world, it says so in the log).</summary>
    public int MenuRequests => Logs.Count(l => l.Message.StartsWith("The player state is ready; no scene loader runs", StringComparison.Ordinal));

    public bool Logged(LogLevel level, string part) => _test.Logged(level, part);

    public void Dispose()
    {
        try
        {
            // A world that logged what its test did not expect throws here; the folder goes all the same.
            _test.Dispose();
        }
        finally
        {
            // Failure to delete the folder is tolerated, so a file still in use does not fail a
            // test or hide the exception from the host.
            try
            {
                Directory.Delete(AssetsRoot, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private void WriteDefaultConfiguration()
    {
        WriteAsset("item_config", """{"items":[{"id":100000,"itemName":"NoBurn","unlock":"1_1","cost":10},{"id":110000,"itemName":"Double","unlock":"1_3","cost":20}]}""");
        WriteAsset("RestaurantsData/res_config_1", Restaurant(1, 0, "5", Ingredient1, Machine1, machineUnlock: 4, upgradeOrder: "201_2-101_2"));
        WriteAsset("RestaurantsData/res_config_2", Restaurant(2, 3, "2,4", 102, 202));
        // The number of files has to match the last gate of the restaurant: 5 here and 4 below,
        // nine in all, which tests count.
        for (int i = 1; i <= 5; i++)
        {
            WriteAsset($"LevelsData/level_1_{i}", Level(1, i));
        }

        for (int i = 1; i <= 4; i++)
        {
            // Key 2 sets these levels apart from those of restaurant 1, which keep the default of
            // 1.
            WriteAsset($"LevelsData/level_2_{i}", Level(2, i, key: 2));
        }

        WriteAsset("version_data", """{"androidVersion":"1.0.0","iosVersion":"1.0.0"}""");
        WriteAsset("extrajob_data", """{"ExtraJobs":[]}""");
        WriteAsset("deviceid_data", """{"deviceId":["tester-1"]}""");
        WriteAsset("player_classify_data", """{"adsSettingsCollection":[{},{},{},{},{}],"adsFullConditions":[{},{},{},{},{}],"adsFullDecors":[{},{},{},{},{}]}""");
        WriteAsset("DecorateConfig", "[\"builtin-deco\"]");
        WriteAsset("iap_packs", "{\"packs\":\"builtin\"}");
    }
}
