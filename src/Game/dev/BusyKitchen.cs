using System.Text.Json.Nodes;
using Zestorin.Engine.Content;
using Zestorin.Engine.Content.Recipes;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.Remote;
using Zestorin.Game.Data.State;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Kitchen.Play;

namespace Zestorin.Game.Dev;

/// <summary>
/// A developer's kitchen at its busiest, for measuring a kitchen frame: the first restaurant's
/// kitchen as it ships, with 4 more seats and 8 more plates, playing level 1-8 made endless with
/// every machine at its top level. Customers arrive as the level sends them; once the
/// <see cref="Seats"/> seats are taken, a <see cref="BusyKitchenKeeper"/> keeps every station
/// cooking, every plate full, <see cref="Flying"/> coins in flight and the combo bar running.
/// <see cref="Register"/> adds it as the scene "BusyKitchen"; the kitchen benchmark plays the same scene.
/// </summary>
public static class BusyKitchen
{
    public const string SceneName = "BusyKitchen";
    public const int Seats = 8;
    public const int Plates = 12;
    public const int Flying = 10;

    /// <summary>Where the made-up player state would be saved, in the data folder beside the player's save.</summary>
    public const string SaveFileName = "busy-kitchen.dat";

    private const int Chapter = 1;
    private const int LevelId = 8;
    private const int MachineLevel = 3;
    private const int Forever = 1_000_000;
    private static readonly int[] Machines = [100, 110, 120, 130];

    public static void Register() => Scenes.Register(SceneName, Build);

    /// <summary>
    /// With the kitchen's services running, the busy kitchen; without them (opened as the first
    /// scene), the services, and the kitchen loaded again once they are awake.
    /// </summary>
    private static void Build(Scene scene)
    {
        if (DataController.Instance is null || LevelDataController.Instance is null || MessageManager.Instance is null || Parcelmere.Instance is null)
        {
            StartServices();
            return;
        }

        BuildKitchen(scene);
    }

    /// <summary>The services a kitchen plays with, on one object kept across scenes, and the reload once they are awake.</summary>
    private static void StartServices()
    {
        SceneObject services = DataController.Instance?.SceneObject ?? new SceneObject("Services");
        if (MessageManager.Instance is null)
        {
            services.AddComponent<MessageManager>();
        }

        if (DataController.Instance is null)
        {
            services.AddComponent<DataController>();
        }

        if (LevelDataController.Instance is null)
        {
            services.AddComponent<LevelDataController>();
        }

        if (Parcelmere.Instance is null)
        {
            services.AddComponent<Parcelmere>();
        }

        new SceneObject("BusyKitchenStart").AddComponent<Starter>();
    }

    private static void BuildKitchen(Scene scene)
    {
        DataController data = DataController.Instance!;
        LevelDataController levels = LevelDataController.Instance!;
        if (Parcelmere.Instance!.LoadBuiltinMaterial() is not { } material)
        {
            Log.Error("The busy kitchen needs the built-in \"material\" bundle, and it cannot be loaded; the scene stays empty.");
            return;
        }

        RestaurantData[] restaurants = [.. FirebaseServiceController.Config.ReadRestaurantRecords()];
        LevelData? level = Array.Find(LevelDataController.LoadAllLevels(), l => l.chapter == Chapter && l.id == LevelId);
        string? path = restaurants.Length == 0 ? null : BuiltinAssets.ResolveInside(Path.Combine("scenes", restaurants[0].sceneName + ".json"));
        if (level is null || path is null || !File.Exists(path))
        {
            Log.Error($"The busy kitchen needs level {Chapter}-{LevelId} and the first restaurant's kitchen recipe, and the program ships {(level is null ? "no such level" : "no such recipe")}; the scene stays empty.");
            return;
        }

        MakeEndless(level);

        // The kitchen plays on a made-up player state: were anything to save it (a booster switched
        // on in the pause panel), it goes to a file of its own, never over the player's save.
        data.dataPath = DataFolder.File(SaveFileName);
        data.gameData = new GameData(new ItemsData(), [], [level]);
        data.currentChapter = Chapter;
        data.restaurantDatas = restaurants;
        // Every machine at its top level from the start (raising one the state lacks would log that it was missing).
        data.gameData.machineStates = [.. Machines.Select(static m => new MachineState(m, MachineLevel))];

        data.SetLevelState(Chapter, LevelId, 0);
        levels.levelDataDefault.RemoveAll(l => l.chapter == Chapter && l.id == LevelId);
        levels.levelDataDefault.Add(level);
        levels.currentLevel = level;
        levels.items.Clear();

        KitchenSceneBuilder.Register();
        Recipe.ToSceneBuilder(SceneName, Room(File.ReadAllText(path), material), material)(scene);
        new SceneObject(nameof(BusyKitchenKeeper)).AddComponent<BusyKitchenKeeper>();
        Log.Info($"Busy kitchen: level {Chapter}-{LevelId} made endless in {restaurants[0].sceneName}, with {Seats} seats and {Plates} plates.");
    }

    /// <summary>Toast, pancakes and coffee, made endless: no condition, no end, customers who wait for ever, three dishes each.</summary>
    private static void MakeEndless(LevelData level)
    {
        string wave = string.Join("_", Enumerable.Repeat("3", Seats));
        level.waves = [wave, wave, wave];
        level.objective = [Forever, Forever, Forever];
        level.limit = [Forever, Forever, Forever];
        level.conditionType = [0, 0, 0];
        level.customerWaitTime = [Forever, Forever, Forever];
        level.foodSpawnPercents = ["", "", ""];
        level.customerSpeed = [40, 40, 40];
        level.customerIntervals = [1, 1, 1];
    }

    /// <summary>The shipped room with 4 more seats between the others and 8 more plates in front of the stations.</summary>
    /// <param name="assets">Where the kitchen's room is found when the scene names it as a prefab.</param>
    public static string Room(string recipe, IAssetSource assets)
    {
        JsonNode root = JsonNode.Parse(recipe)!;
        if (root["objects"]![0]!["prefab"] is { } prefab)
        {
            string room = assets.FindRecipe(prefab.GetValue<string>()) ?? throw new RecipeException(SceneName, "prefab", $"the room '{prefab}' is not in {assets.Description}");
            root["objects"]![0] = JsonNode.Parse(room);
        }

        JsonArray children = root["objects"]![0]!["children"]!.AsArray();
        JsonObject seat = children.First(c => c!["name"]!.GetValue<string>() == "Seat1")!.AsObject();
        JsonObject plate = children.First(c => c!["name"]!.GetValue<string>() == "Plate1")!.AsObject();
        JsonArray seats = children.First(c => c!["name"]!.GetValue<string>() == "Customers")!["seats"]!.AsArray();
        var toasterPlates = children.Where(c => c!["builders"] is JsonArray).SelectMany(c => c!["builders"]!.AsArray())
            .Where(b => b!["plates"] is JsonArray && b!["builder"]!.GetValue<string>() is "breadMachine" or "cakeMachine" or "toppingIngredient")
            .Select(b => b!["plates"]!.AsArray()).ToList();
        for (int i = 0; i < Seats - 4; i++)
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
            // Four over the toasters, four over the coffee makers: the griddles stay clear, and all are in sight of a 16:9 window.
            extra["position"] = new JsonArray(i < 4 ? -8.6 + (1.6 * i) : 3.8 + (1.6 * (i - 4)), -0.9);
            children.Add(extra);
            foreach (JsonArray list in toasterPlates)
            {
                list.Add(name);
            }
        }

        return root.ToJsonString();
    }

    /// <summary>Loads the busy kitchen again once the services it added have woken.</summary>
    private sealed class Starter : Component
    {
        protected override void Update()
        {
            if (DataController.Instance is not null && LevelDataController.Instance is not null && MessageManager.Instance is not null && Parcelmere.Instance is not null)
            {
                Enabled = false;
                Scenes.Load(SceneName);
            }
        }
    }
}
