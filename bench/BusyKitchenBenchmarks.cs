using System.Numerics;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Engine.Serialization;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data;
using Zestorin.Game.Kitchen.Foods;
using Zestorin.Game.Kitchen.Machines;
using Zestorin.Game.Kitchen.Play;
using Zestorin.Game.Kitchen.Props;

namespace Zestorin.Bench;

/// <summary>
/// One frame (update and draw list) of the first restaurant's kitchen as it ships (its scene recipe and the built
/// "material" bundle) at its busiest: every station the player can own cooking (three toasters,
/// two griddles, three coffee makers, each with its clock), 8 customers waiting for three dishes
/// each, 12 dishes on plates, 10 coins in flight and the combo bar counting down. The shipped room
/// has 4 seats and 4 plates; the frame adds 4 seats and 8 plates beside them for the load.
/// Each frame the player's part is played by a keeper: it sends a coin whenever one has landed
/// and keeps the combo running. Compared with the busy menu screen of the UI benchmark.
/// </summary>
[MemoryDiagnoser]
public class BusyKitchenBenchmarks
{
    private const int Seats = 8;
    private const int Plates = 12;
    private const int Flying = 10;
    private const float Frame = KitchenBenchWorld.Frame;

    private World? _kitchen;
    private readonly List<CoinPropController> _coins = [];
    private PropFactory? _props;
    private ComboBarController? _combo;
    private Transform? _objective;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToStandardError = false;
        string assets = FindAssets();
        BuiltinAssets.Root = assets;

        (_kitchen, DataController data, LevelDataController levels) = KitchenBenchWorld.Start(bundleStore: true);

        // Level 1-8 (toast, pancakes and coffee), made endless: no condition, no end, customers who wait for ever.
        LevelData level = LevelDataController.LoadAllLevels().Single(l => l.chapter == 1 && l.id == 8);
        string wave = string.Join("_", Enumerable.Repeat("3", Seats));
        level.waves = [wave, wave, wave];
        level.objective = [1_000_000, 1_000_000, 1_000_000];
        level.limit = [1_000_000, 1_000_000, 1_000_000];
        level.conditionType = [0, 0, 0];
        level.customerWaitTime = [1_000_000, 1_000_000, 1_000_000];
        level.foodSpawnPercents = ["", "", ""];
        level.customerSpeed = [40, 40, 40];
        level.customerIntervals = [1, 1, 1];
        data.gameData = new GameData(new ItemsData(), [], [level]);
        data.currentChapter = 1;
        data.restaurantDatas = [.. Restaurants()];
        foreach (int machine in new[] { 100, 110, 120, 130 })
        {
            data.SetMachineLevel(machine, 3);
        }

        data.SetLevelState(1, 8, 0);
        levels.levelDataDefault.Add(level);
        levels.currentLevel = level;
        Bundle material = Bundle.LoadFromFile(Path.Combine(assets, "bundles", "material.vessa"));
        Parcelmere.Bundles[Parcelmere.Material] = material;

        KitchenBenchWorld.Load("BusyKitchen", Room(File.ReadAllText(Path.Combine(assets, "scenes", "Restaurant1.json"))), material);
        KitchenBenchWorld.RunUntilWaiting(_kitchen, Seats);

        // Every station cooking a long cook, so that it keeps working (and its clock filling) for the run.
        foreach (Machine station in SceneObject.FindComponents<Machine>())
        {
            station.workDuration = 1e6f;
            if (station.state != MachineStates.Working)
            {
                station.state = MachineStates.Standby;
                station.FillIngredent();
            }

            station.timeRemain = 1e6f;
        }

        int plate = 0;
        foreach (ServePlateController p in SceneObject.FindComponents<ServePlateController>())
        {
            p.StoreCookedFood(plate++ % 2 == 0 ? 1100 : 1110);
        }

        _props = PropFactory.Instance;
        _combo = SceneObject.FindComponent<ComboBarController>();
        _objective = SceneObject.FindComponent<GameController>()?.objectiveIcon?.Transform;
        _combo!.Combo = 2;
        for (int i = 0; i < 120; i++)
        {
            Keep();
            _kitchen.Tick(Frame);
        }

        int working = SceneObject.FindComponents<Machine>().Count(m => m.SceneObject.ActiveInHierarchy && m.state == MachineStates.Working);
        int onPlates = SceneObject.FindComponents<ServePlateController>().Count(p => p.SceneObject.ActiveInHierarchy && p.activeFood);
        if (KitchenBenchWorld.CountWaiting() < Seats || working < 8 || onPlates < Plates || !KitchenBenchWorld.IsPlaying)
        {
            throw new InvalidOperationException($"The busy kitchen has {KitchenBenchWorld.CountWaiting()} of {Seats} customers waiting (play running: {SceneObject.FindComponent<GameController>()?.isPlaying}), {working} of 8 stations working, {onPlates} of {Plates} dishes on plates.");
        }

        for (int i = 0; i < 600; i++)
        {
            BusyKitchenFrame();
        }

        CheckAllocations();
    }

    /// <summary>
    /// After ten seconds of warming up, steady frames allocate nothing, the counters' changing
    /// numbers included (the draw list carries their characters): any byte is new garbage.
    /// </summary>
    private const int Checked = 3000;

    private void CheckAllocations()
    {
        Engine.UI.Label counter = SceneObject.FindComponent<GameController>()!.objectiveProgressText!;
        string shown = new(counter.Characters);
        int changes = 0;
        long allocated = 0;
        for (int i = 0; i < Checked; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            BusyKitchenFrame();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            if (!counter.Characters.SequenceEqual(shown))
            {
                shown = new string(counter.Characters);
                changes++;
            }
        }

        Console.WriteLine($"// busy kitchen: {allocated} B in {Checked} frames, the objective counter changing {changes} times");
        if (allocated > 0)
        {
            throw new InvalidOperationException($"The busy kitchen frame makes garbage: {allocated} B in {Checked} frames ({allocated / (double)Checked:0.0} B a frame).");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _kitchen?.Dispose();

    [Benchmark]
    public int BusyKitchenFrame()
    {
        Keep();
        _kitchen!.Tick(Frame);
        return _kitchen.Rendering.Build().Count;
    }


    /// <summary>The player's part: a coin sent for each that landed, the combo kept alive.</summary>
    private void Keep()
    {
        int flying = 0;
        foreach (CoinPropController coin in _coins)
        {
            if (coin.IsFlying)
            {
                flying++;
            }
        }

        for (int i = flying; i < Flying; i++)
        {
            _props!.SpawnCoin(1, new Vector3(-6f + i, 1f, 0f), _objective);
        }

        if (_coins.Count < Flying)
        {
            _coins.Clear();
            _coins.AddRange(SceneObject.FindComponents<CoinPropController>());
        }

        _combo!.comboTimeStamp = (float)GameTime.Time;
    }

    /// <summary>The shipped room with 4 more seats between the others and 8 more plates along the counter.</summary>
    private static string Room(string recipe)
    {
        JsonNode root = JsonNode.Parse(recipe)!;
        JsonArray children = root["objects"]![0]!["children"]!.AsArray();
        JsonObject seat = children.First(c => c!["name"]!.GetValue<string>() == "Seat1")!.AsObject();
        JsonObject plate = children.First(c => c!["name"]!.GetValue<string>() == "Plate1")!.AsObject();
        JsonArray seats = children.First(c => c!["name"]!.GetValue<string>() == "Customers")!["seats"]!.AsArray();
        var toasterPlates = children.Where(c => c!["builders"] is JsonArray).SelectMany(c => c!["builders"]!.AsArray())
            .Where(b => b!["plates"] is JsonArray && b!["builder"]!.GetValue<string>() is "breadMachine" or "cakeMachine" or "toppingIngredient")
            .Select(b => b!["plates"]!.AsArray()).ToList();
        for (int i = 0; i < 4; i++)
        {
            JsonObject extra = seat.DeepClone().AsObject();
            extra["name"] = $"Seat{5 + i}";
            extra["position"] = new JsonArray(-8.4 + (5.6 * i), -0.2);
            children.Add(extra);
            seats.Add($"Seat{5 + i}");
        }

        for (int i = 0; i < Plates - 4; i++)
        {
            JsonObject extra = plate.DeepClone().AsObject();
            string name = $"Plate{5 + i}";
            extra["name"] = name;
            extra["position"] = new JsonArray(-8 + (2 * i) + (i >= 4 ? 8 : 0), -0.9);
            children.Add(extra);
            foreach (JsonArray list in toasterPlates)
            {
                list.Add(name);
            }
        }

        return root.ToJsonString();
    }

    private static RestaurantData[] Restaurants()
    {
        var restaurants = new List<RestaurantData>();
        for (int n = 1; BuiltinAssets.TryReadText($"RestaurantsData/res_config_{n}", out string text); n++)
        {
            restaurants.Add(JsonFields.FromJson<RestaurantData>(text));
        }

        return [.. restaurants];
    }

    /// <summary>The built assets: beside the benchmark, or in an output folder above the one the benchmark runner made.</summary>
    private static string FindAssets()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "bundles", "material.vessa")) && Directory.Exists(Path.Combine(candidate, "scenes")))
            {
                return candidate;
            }
        }

        throw new InvalidOperationException("The built assets are not found; build the benchmark project first (it runs the content builder).");
    }
}
