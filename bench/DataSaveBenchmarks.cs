using BenchmarkDotNet.Attributes;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Decoration;
using Zestorin.Game.Decoration.Records;

namespace Zestorin.Bench;

/// <summary>
/// Save and load of a full player state: ten restaurants with every level at stage 3 and a
/// decorated house. The save is set against writing the same bytes durably by hand (write, flush
/// to disk, rename: the fair baseline; then also syncing the folder, as the save does so that a
/// power loss cannot undo the rename), and against a plain File.WriteAllBytes that is not durable.
/// </summary>
[MemoryDiagnoser]
public class DataSaveBenchmarks
{
    private const int Restaurants = 10;
    private const int LevelsPerRestaurant = 50;

    private string _folder = "";
    private DataController _data = null!;
    private byte[] _saved = [];
    private byte[] _savedBeforeGrowth = [];
    private ItemsData _items = null!;
    private RestaurantData[] _restaurants = [];
    private LevelData[] _levels = [];

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "zestorin-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);

        _items = new ItemsData
        {
            items = [.. new[] { 100000, 110000, 120000, 130000, 101000, 102000, 100100, 100200, 100300 }
                .Select(id => new ItemData { id = id, itemName = "b" + id, unlock = "1_1", cost = 10 })],
        };
        _restaurants = [.. Enumerable.Range(1, Restaurants).Select(MakeRestaurant)];
        _levels = [.. Enumerable.Range(0, Restaurants * LevelsPerRestaurant)
            .Select(i => new LevelData { chapter = 1 + (i / LevelsPerRestaurant), id = 1 + (i % LevelsPerRestaurant) })];

        var state = new GameData(_items, _restaurants, _levels) { gold = 123456, ruby = 789, SpendStar = 300 };
        foreach (LevelState level in state.levelStates!)
        {
            level.Level = 3;
        }

        state.completedTutorials = [.. Enumerable.Range(1, 120)];
        state.gameDecoHouses = [MakeHouse()];
        state.listAssetBundle = [.. Enumerable.Range(1, 20).Select(i => new TextPair("ab_restaurant" + i, "http://127.0.0.1:8080/bundles/ab_restaurant" + i))];

        _data = new DataController { gameData = state, dataPath = Path.Combine(_folder, "data.dat") };
        _data.SaveData(false);
        _saved = File.ReadAllBytes(_data.dataPath);

        // A save from an older configuration: the last restaurant's machines and ingredients are new.
        GameData older = GameDataFile.FromBytes(_saved);
        older.machineStates = older.machineStates![..^6];
        older.ingredientStates = older.ingredientStates![..^8];
        _savedBeforeGrowth = GameDataFile.ToBytes(older);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark(Baseline = true)]
    public void WriteFlushRename()
    {
        string target = Path.Combine(_folder, "durable.dat");
        string temp = target + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
        {
            stream.Write(_saved);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temp, target, overwrite: true);
    }

    [Benchmark]
    public void WriteFlushRenameSyncFolder()
    {
        WriteFlushRename();
        Zestorin.Engine.Storage.AtomicFile.SyncFolder(_folder);
    }

    [Benchmark]
    public void WriteSameBytes() => File.WriteAllBytes(Path.Combine(_folder, "plain.dat"), _saved);

    [Benchmark]
    public void Save() => _data.SaveData(false);

    // The two halves of a save: making the bytes, and the game's durable write of them.
    [Benchmark]
    public byte[] SerializeOnly() => GameDataFile.ToBytes(_data.gameData!);

    [Benchmark]
    public void AtomicWriteOnly() => Zestorin.Engine.Storage.AtomicFile.WriteAllBytes(Path.Combine(_folder, "atomic.dat"), _saved);

    [Benchmark]
    public GameData LoadWithMigration()
    {
        GameData loaded = GameDataFile.FromBytes(_savedBeforeGrowth);
        loaded.UpdateGameData(_items, _restaurants, _levels);
        return loaded;
    }

    private static RestaurantData MakeRestaurant(int id) => new()
    {
        id = id,
        levelProgressLock = [10, 20, 30, 40, LevelsPerRestaurant],
        machines = [.. Enumerable.Range(0, 6).Select(m => new MachineData { id = (id * 100) + m, level = 1, workTimes = [10, 8, 6], upgradePrices = [0, 100, 200], rewardExps = [0, 1, 2, 3] })],
        ingredients = [.. Enumerable.Range(0, 8).Select(n => new IngredientData { id = (id * 100) + 50 + n, level = 1, golds = [5, 6, 7], upgradePrices = [0, 100, 200], rewardExps = [0, 1, 2, 3] })],
    };

    private static InGameDecoHouse MakeHouse() => new()
    {
        ID = 0,
        HouseID = "CH0",
        Rooms = [.. Enumerable.Range(0, 5).Select(r => new InGameDecoRoom
        {
            ID = r,
            RoomID = "CH0_ROOM" + r,
            IsRecieveGift1 = true,
            IsRecieveGift2 = true,
            Furniture = [.. Enumerable.Range(0, 12).Select(f => new TextPair($"CH0_ROOM{r}_F{f}", "UnLock"))],
        })],
    };
}
