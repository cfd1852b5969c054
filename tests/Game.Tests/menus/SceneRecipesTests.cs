/*
 * Builds scene content from recipes, first the real ones and then deliberately broken ones. The
 * first test instantiates the recipes and scenes of the built bundles and the built-in scene
 * files; the second points the built-in asset root at a temporary folder. Bundles, the asset root
 * and the log listener are static state shared with other tests, so each test puts its own changes
 * back in a finally block.
 */
using Zestorin.Engine.Content;
using Zestorin.Engine.Content.Recipes;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Boot;

namespace Zestorin.Game.Tests.Menus;

public sealed class SceneRecipesTests
{
    /// <summary>The bundles the build made: the built-in ones and the ones the content server serves.</summary>
    private static IEnumerable<string> BuiltBundles()
    {
        // A folder that does not exist is skipped without failing, so the test covers only bundles
        // that have been built. The ordinal sort gives the same load order on each machine.
        string[] folders = [Path.Combine(BuiltinAssets.Root, "bundles"), Path.Combine(AppContext.BaseDirectory, "server", "ANDROID")];
        return folders.Where(Directory.Exists)
            .SelectMany(static f => Directory.EnumerateFiles(f, "*.vessa"))
            .Order(StringComparer.Ordinal);
    }

    [Fact]
    public void Every_recipe_of_every_built_bundle_and_every_built_in_scene_builds_headless()
    {
        // Clears bundles that earlier tests may have left registered, before any are loaded here.
        BundleRegistry.UnloadAll(unloadAllObjects: false);
        using var host = new HeadlessHost();
        // Each kitchen scene is built alone, with no level chosen to play.
        host.ExpectLog(LogLevel.Error, "started without a chosen level; nothing is played");
        SceneRecipes.RegisterBuilders();
        // The bundles stand loaded as in the game, so a kitchen's scene finds its restaurant's art and
        // the kitchen its templates in the material.
        new SceneObject(nameof(Parcelmere)).AddComponent<Parcelmere>();
        // The step lets the new Parcelmere component start, so that bundles it loads itself are
        // found in its table below.
        host.Step();
        var loaded = new List<Bundle>();
        // Bundles that are already loaded are reused; the others are read from file, entered in
        // the shared table and remembered in the list for unloading. The collection expression
        // runs the whole query here, so all bundles are loaded before the first scene is built. A
        // lazy query would load each one only when its turn came, and a scene could miss art from
        // a later bundle.
        List<Bundle> bundles = [.. BuiltBundles().Select(file =>
        {
            if (Parcelmere.Bundles.TryGetValue(Path.GetFileNameWithoutExtension(file), out Bundle? started) && started.IsLoaded)
            {
                return started;
            }

            Bundle bundle = Bundle.LoadFromFile(file);
            loaded.Add(bundle);
            Parcelmere.Bundles[bundle.Name] = bundle;
            return bundle;
        })];
        Bundle material = Parcelmere.Bundles[Parcelmere.Material];

        try
        {
            foreach (Bundle bundle in bundles)
            {
                IAssetSource assets = SceneRecipes.AssetsOf(bundle);
                // A bundle also lists assets of other kinds, which cannot be instantiated as
                // recipes.
                foreach (string name in bundle.AllAssetNames.Where(n => bundle.Contains(n, AssetKind.Recipe)))
                {
                    Recipe.Instantiate(name, assets);
                }

                foreach (string scene in bundle.SceneNames)
                {
                    Build(scene, bundle.GetSceneJson(scene)!, assets);
                }
            }

            // Built-in scenes belong to no bundle of their own, so their assets are looked up in
            // the material bundle.
            foreach ((string name, string path) in SceneRecipes.BuiltInFiles())
            {
                Build(name, File.ReadAllText(path), material);
            }

            // The first restaurant's scripted scenes stand under their own names beside its kitchen.
            Assert.Contains("Restaurant1_1", SceneRecipes.BuiltInFiles().Select(static f => f.Name));
            Assert.Contains("Restaurant1_2", SceneRecipes.BuiltInFiles().Select(static f => f.Name));
            // Comparing the full list of files with the names returned shows that no built-in
            // scene was left out, since a file that cannot be read is skipped with a log line
            // instead of an exception.
            Assert.Equal([.. SceneRecipes.BuiltInFiles().Select(static f => f.Name)], SceneRecipes.RegisterBuiltIn());
            host.Step();
        }
        finally
        {
            // Only bundles loaded by this test are unloaded; those Parcelmere started are left to
            // it.
            foreach (Bundle bundle in loaded)
            {
                bundle.Unload(unloadAllObjects: false);
            }
        }
    }

    [Fact]
    public void A_built_in_scene_recipe_that_cannot_be_read_is_left_out_with_a_log_line()
    {
        string previous = BuiltinAssets.Root;
        string root = Path.Combine(Path.GetTempPath(), "zestorin-scenes-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, SceneRecipes.Folder));
        File.WriteAllText(Path.Combine(root, SceneRecipes.Folder, "Good.json"), """{"objects":[{"name":"Counter","builder":"touch","size":[2,1]}]}""");
        // This text breaks off in the middle, so it is not valid JSON, whereas the next file
        // parses well but has no list of objects. The two fail for different reasons, and neither
        // may stop "Good" from being registered.
        File.WriteAllText(Path.Combine(root, SceneRecipes.Folder, "Broken.json"), """{"objects":""");
        File.WriteAllText(Path.Combine(root, SceneRecipes.Folder, "NoObjects.json"), """{"builder":"kitchen"}""");
        var errors = new List<string>();
        void Listen(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        }

        Log.Written += Listen;
        BuiltinAssets.Root = root;
        try
        {
            using var host = new HeadlessHost();
            host.ExpectLog(LogLevel.Error, "The built-in scene Broken cannot be registered");
            host.ExpectLog(LogLevel.Error, "The built-in scene NoObjects cannot be registered");
            Assert.Equal(["Good"], SceneRecipes.RegisterBuiltIn());
            // Loading the scene shows that the registered recipe really builds: the "touch"
            // builder has to give the counter its TouchSelectable.
            Scenes.LoadNow("Good");
            Assert.NotNull(SceneObject.Find("Counter")!.GetComponent<Engine.Input.TouchSelectable>());
            Assert.False(Scenes.IsRegistered("Broken"));
            Assert.Contains(errors, static e => e.Contains("Broken", StringComparison.Ordinal));
            Assert.Contains(errors, static e => e.Contains("NoObjects", StringComparison.Ordinal));
        }
        finally
        {
            // The listener and the root are static, so leaving either in place would affect tests
            // that run later.
            Log.Written -= Listen;
            BuiltinAssets.Root = previous;
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Registering only hands over the builder; LoadNow runs it, so both calls are needed to put
    /// the recipe to work.
    /// </summary>
    private static void Build(string name, string json, IAssetSource assets)
    {
        Scenes.Register(name, Recipe.ToSceneBuilder(name, json, assets));
        Scenes.LoadNow(name);
    }
}
