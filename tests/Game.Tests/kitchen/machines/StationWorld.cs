using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Engine.Input;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Data.State;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Kitchen.Machines;
using Zestorin.Game.Tests.Data;

namespace Zestorin.Game.Tests.Kitchen.Machines;

/// <summary>
/// A headless kitchen for stations, built by the test: the data hub loaded with a small
/// restaurant, the level being played, the bus, the world canvas and the real "material" bundle
/// with its clock. Stations are made with <see cref="Station{T}"/>. Without customers the
/// restaurant is the second (so the player tier applies); with them it is the first restaurant of
/// <see cref="KitchenKit"/>, with its foods, plates, bin and customers, and the machines below.
/// </summary>
internal sealed class StationWorld : IDisposable
{
    public const int Chapter = 2;

    /// <summary>Cook times are 4 s at every level; counts 1, 2, 3 by level.</summary>
    public const int Machine = 610;

    /// <summary>A second machine, with counts 2, 2, 3 (a group whose level is below its count).</summary>
    public const int SecondMachine = 620;

    /// <summary>A machine that unlocks only at level 50.</summary>
    public const int LockedMachine = 630;

    public const int Food = 6100;
    public const int Topping = 16;
    public const int LockedIngredient = 99;

    public const float WorkTime = 4f;

    private readonly HubWorld _hub;

    /// <param name="withCustomers">The kitchen of <see cref="KitchenKit"/> in place of the second restaurant.</param>
    /// <param name="realMaterial">The built "material" bundle with all its art, in place of a small one with the clock alone.</param>
    public StationWorld(bool withCustomers = false, bool realMaterial = false)
    {
        if (withCustomers)
        {
            Kit = new KitchenKit(restaurant: RestaurantJson(1, $"{KitchenKit.Ingredient(KitchenKit.Bun, 7)},{KitchenKit.Ingredient(KitchenKit.Patty, 10)},{KitchenKit.Ingredient(KitchenKit.Juice, 5)},{IngredientJson(LockedIngredient, 50)}"));
            _hub = Kit.Hub;
            Bus = Kit.Bus;
        }
        else
        {
            _hub = new HubWorld();
            _hub.WriteAsset("RestaurantsData/res_config_2", RestaurantJson(Chapter, $"{IngredientJson(Food, 1)},{IngredientJson(Topping, 1)},{IngredientJson(LockedIngredient, 50)}"));
            _hub.Loaded();
            Data.currentChapter = Chapter;
            Levels.currentLevel = Levels.GetLevelData(Chapter, 1) ?? throw new InvalidOperationException("no level 2-1");
            Levels.currentLevel.conditionType = [0, 0, 0];
            Bus = new SceneObject("Bus").AddComponent<MessageManager>();
        }

        new SceneObject("Audio").AddComponent<AudioController>();
        new SceneObject("Parcelmere").AddComponent<Parcelmere>();
        Host.Step();
        MachineBuilders.Register();
        Material = realMaterial ? LoadMaterial() : ClockMaterial();
        Parcelmere.Bundles[Parcelmere.Material] = Material;
    }

    /// <summary>The foods, plates, bin and customers, when the world has them.</summary>
    public KitchenKit? Kit { get; }

    public HeadlessHost Host => _hub.Host;

    /// <summary>The real built-in "material" bundle, registered while the world runs.</summary>
    public Bundle Material { get; }

    public DataController Data => _hub.Data;

    public LevelDataController Levels => _hub.Levels;

    public MessageManager Bus { get; }

    public List<(LogLevel Level, string Message)> Logs => _hub.Logs;

    public float Now => (float)GameTime.Time;

    /// <summary>Names of the sound effects played so far.</summary>
    public IEnumerable<string> Effects => Audio.Recorder?.Effects ?? [];

    public static SoundClip Sound(string name) => new(name, [], 44100, 1, 0);

    public void Boost(params int[] boosterIds) => Levels.items.AddRange(boosterIds);

    public void Condition(int conditionType) => Levels.currentLevel!.conditionType = [conditionType, conditionType, conditionType];

    /// <summary>Brings the player to a tier by the results of recent plays.</summary>
    public void Tier(int tier)
    {
        GameData state = Data.GetGameData();
        if (tier == 1)
        {
            for (int i = 0; i < 5; i++)
            {
                state.SaveGameResult(true, false);
            }
        }
        else if (tier == -1)
        {
            for (int i = 0; i < 4; i++)
            {
                state.SaveGameResult(false, false);
            }
        }

        Assert.Equal(tier, StationQueries.PlayerTier);
    }

    public void MachineLevel(int machineId, int level) => Data.SetMachineLevel(machineId, level);

    /// <summary>
    /// A station of a kind at a position, with a tap area, a touch-selectable and an animation
    /// helper; <paramref name="setup"/> wires its scene fields before it starts.
    /// </summary>
    public T Station<T>(string name, Vector3 position, Action<T>? setup = null, int id = Machine, int foodId = Food)
        where T : Component, new()
    {
        var obj = new SceneObject(name, active: false);
        obj.Transform.Position = position;
        obj.AddComponent<TouchSelectable>();
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(1.2f, 1.2f);
        obj.AddComponent<SkeletonAnimation>().Data = Skeleton();
        obj.AddComponent<MachineAnimationController>();
        T station = obj.AddComponent<T>();
        if (station is Machine machine)
        {
            machine.id = id;
            machine.foodId = foodId;
            machine.processSfx = Sound("process");
            machine.completeSfx = Sound("complete");
            machine.burnSfx = Sound("burn");
            // A marker beside the station, not under it: some kinds treat their first child as their food.
            machine.clockPos = new SceneObject(name + " clockPos");
            machine.clockPos.Transform.Position = position + new Vector3(0, 1, 0);
        }

        setup?.Invoke(station);
        obj.SetActive(true);
        return station;
    }

    /// <summary>A station skeleton with the level skins and every animation the kinds play.</summary>
    public static SkeletonData Skeleton() => SkeletonData.FromJson("""
        { "name": "station", "bones": [ { "name": "body" } ],
          "skins": [ { "name": "default", "attachments": [] }, { "name": "1", "attachments": [] }, { "name": "2", "attachments": [] }, { "name": "3", "attachments": [] } ],
          "animations": [ { "name": "idle", "duration": 1, "timelines": [] }, { "name": "idle_2", "duration": 1, "timelines": [] },
            { "name": "lv1", "duration": 1, "timelines": [] }, { "name": "lv2", "duration": 1, "timelines": [] }, { "name": "lv3", "duration": 1, "timelines": [] },
            { "name": "lv4", "duration": 1, "timelines": [] }, { "name": "on", "duration": 1, "timelines": [] }, { "name": "off", "duration": 1, "timelines": [] } ] }
        """);

    /// <summary>Runs frames for a number of game seconds (at least one frame).</summary>
    public void Run(float seconds) => Host.RunFor(seconds);

    public void Step(int frames = 1) => Host.Step(frames);

    public void Tap(Component target) => Host.TapWorld(new Vector2(target.Transform.Position.X, target.Transform.Position.Y));

    public void Dispose()
    {
        Parcelmere.Bundles.Remove(Parcelmere.Material);
        Material.Unload(unloadAllObjects: false);
        if (Kit is not null)
        {
            Kit.Dispose();
        }
        else
        {
            _hub.Dispose();
        }
    }

    private static Bundle LoadMaterial()
    {
        BundleRegistry.UnloadAll(unloadAllObjects: false);
        return Bundle.LoadFromFile(Path.Combine(AppContext.BaseDirectory, "assets", "bundles", Parcelmere.Material + ".vessa"));
    }

    /// <summary>A material bundle with three plain clock faces and the game's clock recipe.</summary>
    private static Bundle ClockMaterial()
    {
        BundleRegistry.UnloadAll(unloadAllObjects: false);
        var writer = new BundleWriter(Parcelmere.Material, 1);
        writer.AddAtlas("clock", PngEncoder.EncodeRgba(4, 4, [.. Enumerable.Repeat((byte)255, 4 * 4 * 4)]));
        foreach (string face in new[] { "clock_normal", "clock_hurry", "clock_burning" })
        {
            writer.AddSprite(face, "clock", new RectInt(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        }

        writer.AddRecipe(Zestorin.Game.Kitchen.Machines.Machine.ClockAsset, File.ReadAllText(Path.Combine(ContentFolder, "prefabs", "Clock.json")));
        return Bundle.LoadFromMemory(writer.ToBytes());
    }

    /// <summary>The repository's content folder, found upward from the test's output.</summary>
    internal static string ContentFolder
    {
        get
        {
            for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "content", "bundles.json");
                if (File.Exists(candidate))
                {
                    return Path.GetDirectoryName(candidate)!;
                }
            }

            throw new DirectoryNotFoundException("The content folder is not above " + AppContext.BaseDirectory);
        }
    }

    private static string IngredientJson(int id, int unlock) => string.Create(CultureInfo.InvariantCulture,
        $$"""{"id":{{id}},"ingredientName":"I{{id}}","level":1,"unlock":{{unlock}},"golds":[7,8,9],"upgradePrices":[0,100,200],"rewardExps":[0,1,2,3]}""");

    private static string MachineJson(int id, int unlock, string counts) => string.Create(CultureInfo.InvariantCulture,
        $$"""{"id":{{id}},"machineName":"M{{id}}","level":1,"unlock":{{unlock}},"machineCounts":[{{counts}}],"workTimes":[4,4,4],"upgradePrices":[0,300,500],"rewardExps":[0,1,2,3]}""");

    private static string RestaurantJson(int id, string ingredients) => string.Create(CultureInfo.InvariantCulture, $$"""
        {"id":{{id}},"restaurantName":"R{{id}}","sceneName":"Restaurant{{id}}","keyRequired":0,"shopUpgradeProgress":"","levelProgressLock":[{{(id == 1 ? "7" : "2,4")}}],
         "ingredients":[{{ingredients}}],
         "machines":[{{MachineJson(100, 1, "2,3,3")}},{{MachineJson(Machine, 1, "1,2,3")}},{{MachineJson(SecondMachine, 1, "2,2,3")}},{{MachineJson(LockedMachine, 50, "1,2,3")}}]}
        """);
}
