/*
 * Times the road from bundle files on disk to a kitchen scene that has run one frame. Setup writes
 * three bundles to a temporary folder, starts one world with its services, and hands them one
 * level and one restaurant. Each measured run opens two of those files into the static bundle
 * table, loads the scene, ticks once and returns to an empty scene. It must take its two entries
 * out of the table again, because world, table and scene registry live on from one run to the
 * next.
 */
using BenchmarkDotNet.Attributes;
using Zestorin.ContentBuilder;
using Zestorin.Engine.Content;
using Zestorin.Engine.Content.Recipes;
using Zestorin.Engine.Core;
using Zestorin.Engine.Serialization;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Kitchen.Play;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Boot;

namespace Zestorin.Bench;

/// <summary>
/// A downloaded kitchen from its cached files to a playable scene: the restaurant bundle and the
/// scene bundle of the Seafood Shack (built from content/ as the build serves them) opened from
/// their files, the scene recipe registered and the kitchen built and run for one frame; against
/// opening the restaurant bundle alone. The budget is 200 ms.
/// </summary>
[MemoryDiagnoser]
public class KitchenBundleBenchmarks
{
    private const string Restaurant = "ab_restaurant4";
    private const string SceneBundle = "ab_scene_restaurant4";
    private const string Scene = "Restaurant4";
    private const string Empty = "BenchEmpty";

    /// <summary>
    /// The process id in the name keeps two runs at the same time out of each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zestorin-bench-cache-" + Environment.ProcessId);
    private World? _world;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToStandardError = false;
        string content = ContentFolder();
        ContentPlan plan = ContentBuild.ReadPlan(content);
        Directory.CreateDirectory(_folder);
        foreach (string name in new[] { Restaurant, SceneBundle, Parcelmere.Material })
        {
            // Single throws when the plan lacks the name or lists it twice, so a renamed bundle
            // stops the setup here.
            File.WriteAllBytes(Cached(name), ContentBuild.BuildBundle(plan.Bundles.Single(b => b.Name == name), content));
        }

        _world = new World();
        var services = new SceneObject("Services");
        services.AddComponent<MessageManager>();
        DataController data = services.AddComponent<DataController>();
        LevelDataController levels = services.AddComponent<LevelDataController>();
        services.AddComponent<Parcelmere>();
        // One tick wakes the services before they are given their data.
        _world.Tick(1f / 60f);

        LevelData level = JsonFields.FromJson<LevelData>(File.ReadAllText(Path.Combine(content, "config", "LevelsData", "level_4_1.json")));
        data.gameData = new GameData(new ItemsData(), [], [level]);
        // The chapter agrees with the two configuration files read here, level_4_1 and
        // res_config_4; change them together.
        data.currentChapter = 4;
        data.restaurantDatas = [JsonFields.FromJson<RestaurantData>(File.ReadAllText(Path.Combine(content, "config", "RestaurantsData", "res_config_4.json")))];
        levels.levelDataDefault.Add(level);
        levels.currentLevel = level;
        // Opened once and left in the table, so its cost stays out of both measurements.
        Parcelmere.Bundles[Parcelmere.Material] = Bundle.LoadFromFile(Cached(Parcelmere.Material));
        KitchenSceneBuilder.Register();
        Scenes.Register(Empty, static _ => { });
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void OpenRestaurantBundle() => Bundle.LoadFromFile(Cached(Restaurant)).Unload(true);

    [Benchmark]
    public void CachedKitchenToPlayableScene()
    {
        Parcelmere.Bundles[Restaurant] = Bundle.LoadFromFile(Cached(Restaurant));
        Bundle scenes = Bundle.LoadFromFile(Cached(SceneBundle));
        Parcelmere.Bundles[SceneBundle] = scenes;
        // As the scene loader registers a bundle's scene (over the previous iteration's).
        Scenes.Register(Scene, Recipe.ToSceneBuilder(Scene, scenes.GetSceneJson(Scene)!, SceneRecipes.AssetsOf(scenes)));
        Scenes.LoadNow(Scene);
        _world!.Tick(1f / 60f);
        // Proves that a kitchen was really built, so a scene that loads empty cannot pass as a
        // fast result.
        if (SceneObject.FindComponent<GameController>() is null)
        {
            throw new InvalidOperationException("The kitchen scene made no level driver.");
        }

        // The empty scene replaces the kitchen first, so no kitchen object is still using the
        // sprites when their bundles are unloaded.
        Scenes.LoadNow(Empty);
        foreach (string name in new[] { SceneBundle, Restaurant })
        {
            Parcelmere.Bundles[name].Unload(true);
            Parcelmere.Bundles.Remove(name);
        }
    }

    private string Cached(string name) => Path.Combine(_folder, name + ".vessa");

    /// <summary>
    /// Climbs from the program's folder to the root and takes the first match: from /repo/bench/out
    /// it tries /repo/bench/out, /repo/bench, then /repo.
    /// </summary>
    private static string ContentFolder()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "content", "bundles.json")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new InvalidOperationException("The content folder of the repository was not found above " + AppContext.BaseDirectory);
    }
}
