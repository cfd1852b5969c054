/*
 * Builds a fully occupied kitchen in memory and times single ticks of it. Setup makes the empty
 * baseline world first, then the kitchen world, fills its data records by hand, registers the
 * bundle from Material and loads the layout from Room, whose text refers to that bundle's recipes
 * by name. It then runs the world until the seats are filled, stocks the plates and checks the
 * result, so the benchmark itself only ticks. Seats sizes the wave, limits, machine counts and
 * layout together.
 */
using BenchmarkDotNet.Attributes;
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Kitchen.Foods;

namespace Zestorin.Bench;

/// <summary>
/// One frame of a kitchen whose every seat is taken by a customer waiting for three dishes (a
/// level whose customers never run out of patience) and whose every plate holds a dish, against
/// an engine frame with nothing in it.
/// </summary>
[MemoryDiagnoser]
public class KitchenRoomBenchmarks : EmptyFrameBaseline
{
    private const int Seats = 6;

    private World? _kitchen;

    [GlobalSetup]
    public void Setup()
    {
        SetUpEmptyWorld();

        (_kitchen, DataController data, LevelDataController levels) = KitchenBenchWorld.Start(bundleStore: true);

        // Joins one "121" for each seat with underscores, so six seats give six entries and five
        // separators. The same string serves as all three waves.
        string wave = string.Join("_", Enumerable.Repeat("121", Seats));
        var level = new LevelData
        {
            chapter = 1, id = 3, objectiveType = [1, 1, 1], limitType = [2, 2, 2], limit = [Seats, Seats, Seats], conditionType = [0, 0, 0],
            waves = [wave, wave, wave], foodSpawnPercents = ["", "", ""], customerSpeed = [20, 20, 20], customerIntervals = [1, 1, 1],
        };
        data.gameData = new GameData(new ItemsData(), [], [level]);
        data.currentChapter = 1;
        data.restaurantDatas = [new RestaurantData
        {
            id = 1, levelProgressLock = [10],
            ingredients = [new() { id = 1, unlock = 1, golds = [5, 6, 7] }, new() { id = 10, unlock = 1, golds = [5, 6, 7] }],
            machines = [new() { id = 100, unlock = 1, machineCounts = [Seats, Seats, Seats] }],
        }];
        // The same level object is in the game data, the default list and the current level, so
        // the three cannot disagree.
        levels.levelDataDefault.Add(level);
        levels.currentLevel = level;
        Parcelmere.Bundles[Parcelmere.Material] = Material();

        KitchenBenchWorld.Load("BenchRoom", Room(), Parcelmere.Bundles[Parcelmere.Material]);
        KitchenBenchWorld.RunUntilWaiting(_kitchen, Seats);

        // Dishes alternate in the order the plates are found: the first gets 1, the second 11, the
        // third 1 again.
        int plate = 0;
        foreach (ServePlateController p in SceneObject.FindComponents<ServePlateController>())
        {
            p.StoreCookedFood(plate++ % 2 == 0 ? 1 : 11);
        }

        // Stops the run if a seat is still empty or play is not under way, so a cheaper frame is
        // not timed by mistake.
        if (KitchenBenchWorld.CountWaiting() < Seats || !KitchenBenchWorld.IsPlaying)
        {
            throw new InvalidOperationException($"The bench room has {KitchenBenchWorld.CountWaiting()} of {Seats} customers waiting in play.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _kitchen?.Dispose();
        DisposeEmptyWorld();
    }

    [Benchmark]
    public void FullRoomFrame() => _kitchen!.Tick(KitchenBenchWorld.Frame);

    /// <summary>Templates without art: one look, two dishes of one ingredient (1, 10) and one of both (11).</summary>
    private static Bundle Material()
    {
        var writer = new BundleWriter(Parcelmere.Material, 1);
        writer.AddRecipe("Customer1", """{"builder":"customer","customerId":1}""");
        // Each dish fragment goes into two recipes, the food and its bubble, so both carry the
        // same foodId. The names made here must match the lists in Room.
        foreach ((string name, string dish) in new[] { ("Bun", "\"foodId\":1"), ("Jam", "\"foodId\":10"), ("BunJam", "\"foodId\":11,\"ingredients\":[1,10]") })
        {
            writer.AddRecipe(name, "{\"builder\":\"food\"," + dish + "}");
            writer.AddRecipe(name + "Bubble", "{\"builder\":\"bubble\"," + dish + "}");
        }

        return Bundle.LoadFromMemory(writer.ToBytes());
    }

    private static string Room()
    {
        var parts = new List<string>
        {
            """{"name":"CanvasWorld","builder":"canvas","mode":"world","size":[1920,1080],"layer":70}""",
            """{"name":"Foods","builder":"foods","bundle":"material","foods":["Bun","Jam","BunJam"]}""",
            """{"name":"Bubbles","builder":"bubbles","bundle":"material","bubbles":["BunBubble","JamBubble","BunJamBubble"]}""",
            """{"name":"Combo","builder":"comboBar"}""",
            """{"name":"Props","builder":"props"}""",
            """{"name":"TrashBin","builder":"trashBin"}""",
        };
        var seats = new List<string>();
        for (int i = 0; i < Seats; i++)
        {
            // Seats run from -7.5 to 7.5 in steps of 3, plates from -5 to 5 in steps of 2. The
            // invariant culture keeps the decimal point; a decimal comma would split one
            // coordinate into two array elements.
            string seatX = (-7.5 + (3 * i)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            string plateX = (-5 + (2 * i)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            parts.Add($$"""{"name":"Seat{{i}}","builder":"seat","position":[{{seatX}},0.4]}""");
            parts.Add($$"""{"name":"Plate{{i}}","builder":"plate","position":[{{plateX}},-2.6]}""");
            seats.Add($"\"Seat{i}\"");
        }

        parts.Add($$"""{"name":"Customers","builder":"customers","customers":["Customer1"],"seats":[{{string.Join(",", seats)}}]}""");
        return $$"""{"objects":[{"name":"Kitchen","builder":"kitchen","children":[{{string.Join(",", parts)}}]}]}""";
    }
}
