/*
 * Drives scene loading in a ParcelmereWorld with stub scenes. KitchenWorld starts each test in the
 * scene "Old", so a test can see when the previous scene goes. A load is spread over many frames,
 * so tests step or pump the host until Finished reports the loader idle and the loading screen
 * gone. What happened on the way is read from the list of loading screens and from the world's
 * ScreenRecords and Saves, which show whether a request was run, dropped or repeated.
 */
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Loading;
using Zestorin.Game.Tests.Data;

namespace Zestorin.Game.Tests.Menus;

public sealed class SceneControllerTests
{
    /// <summary>
    /// Registers the stub scenes and loads "Old" before handing over the world, which the caller
    /// disposes. The list handed out gains one entry each time the loading scene loads, so its
    /// length is the number of loading screens shown so far.
    /// </summary>
    private static ParcelmereWorld KitchenWorld(out List<string> loadingScreens)
    {
        var world = new ParcelmereWorld(probeAnswer: false, withDataHub: true);
        // A failed kitchen falls back to the menu, which the test assets give no room.
        world.Host.ExpectLog(LogLevel.Error, "The built-in room 0_0 cannot be built");
        world.Host.ExpectLog(LogLevel.Error, "is not in the decoration configuration");
        Scenes.Register("Old", static _ => new SceneObject("old thing"));
        Scenes.Register("Kitchen1", static _ => new SceneObject("kitchen thing"));
        Scenes.Register(SceneController.MainMenuScene, static _ => new SceneObject("menu thing"));
        Scenes.LoadNow("Old");
        var screens = new List<string>();
        world.Host.World.Scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.Name == SceneController.LoadingScene)
            {
                screens.Add(scene.Name);
            }
        };
        loadingScreens = screens;
        return world;
    }

    /// <summary>
    /// Both conditions are needed: the new scene can already be active while the loading screen is
    /// still fading out, so the active scene's name alone does not mean the load is over.
    /// </summary>
    private static bool Finished(ParcelmereWorld world) =>
        !world.Loader.isLoading && Scenes.GetScene(SceneController.LoadingScene) is null;

    [Fact]
    public void TheBarFollowsTheStagesOfAnOrdinaryLoad()
    {
        using ParcelmereWorld world = KitchenWorld(out _);
        var samples = new List<(double Time, float Bar, bool OldThere, bool NewThere)>();
        world.Loader.LoadScene("Kitchen1", false);
        // The limit of 600 frames keeps a stuck load from hanging the run; the Finished check
        // after the loop then fails instead.
        for (int frame = 0; frame < 600 && !Finished(world); frame++)
        {
            world.Host.Step();
            // Frames without a loading screen are not sampled, so the first and last samples lie
            // within its lifetime.
            if (SceneObject.FindComponent<LoadingSceneController>() is { } screen)
            {
                samples.Add((GameTime.RealTime, screen.FillAmount, Scenes.GetScene("Old") is not null, Scenes.GetScene("Kitchen1") is not null));
            }
        }

        Assert.True(Finished(world));
        Assert.Equal("Kitchen1", Scenes.ActiveScene.Name);
        Assert.All(samples.Where(s => s.OldThere), s => Assert.True(s.Bar <= 0.5f));
        var before = samples.Where(s => !s.NewThere).ToList();
        var after = samples.Where(s => s.NewThere).ToList();
        Assert.All(before, s => Assert.True(s.Bar <= 0.82f));

        // Activation was held back until the load reached 90 %: the bar had reached its cap by then.
        Assert.Equal(0.82f, before[^1].Bar);
        for (int i = 1; i < after.Count; i++)
        {
            Assert.True(after[i].Bar >= after[i - 1].Bar);
        }

        // Distinct works on the raw values and rounding comes afterwards, so two slightly
        // different values near 0.88 would appear twice and fail. The bar must therefore rest on
        // exactly four values once the new scene exists, 0.06 apart.
        float[] steps = after.Select(s => s.Bar).Distinct().ToArray();
        Assert.Equal([0.82f, 0.88f, 0.94f, 1f], steps.Select(v => MathF.Round(v, 2)));
        // The hold is measured from the first to the last sample at 0.94, so it can come out
        // shorter than the real hold by up to a frame. The accepted range, 0.22 to 0.28 s,
        // therefore leaves more room below than above.
        double heldAt094 = after.Where(s => MathF.Round(s.Bar, 2) == 0.94f).Max(s => s.Time) - after.Where(s => MathF.Round(s.Bar, 2) == 0.94f).Min(s => s.Time);
        Assert.InRange(heldAt094, 0.26 - 0.04, 0.26 + 0.02);
    }

    [Fact]
    public void ASecondOrdinaryLoadIsDroppedButStillPostsItsScreenRecord()
    {
        using ParcelmereWorld world = KitchenWorld(out List<string> screens);
        world.Loader.LoadScene("Kitchen1", true);
        // Asked for while the first load is still running. It adds a second screen record, but no
        // second save, loading screen or copy of the kitchen.
        world.Loader.LoadScene("Kitchen1", true);
        Assert.True(world.Pump(() => Finished(world)));

        Assert.Equal(["Kitchen1", "Kitchen1"], world.ScreenRecords);
        Assert.Equal(1, world.Saves);
        Assert.Single(screens);
        Assert.Single(Scenes.Loaded, s => s.Name == "Kitchen1");
    }

    [Fact]
    public void ALoadAskedForWhileTheLoaderIsBusyWaitsForItAndThenRuns()
    {
        using ParcelmereWorld world = KitchenWorld(out List<string> screens);
        world.Loader.LoadScene("Kitchen1", false);
        // The kitchen is up and playable while the loading screen still fades out.
        Assert.True(world.Pump(() => Scenes.ActiveScene.Name == "Kitchen1"));
        Assert.True(world.Loader.IsBusy);

        world.Loader.LoadSceneWhenFree(SceneController.MainMenuScene, false);
        // The same request twice while waiting must lead to one load: two loading screens in total
        // are one for the kitchen and one for the menu.
        world.Loader.LoadSceneWhenFree(SceneController.MainMenuScene, false);
        Assert.True(world.Pump(() => Scenes.ActiveScene.Name == SceneController.MainMenuScene && Finished(world)));

        Assert.Equal(2, screens.Count);
        Assert.Null(Scenes.GetScene("Kitchen1"));
    }

    [Fact]
    public void ALoadAtTimeScaleZeroTakesTheSameRealTime()
    {
        // Counts the frames a whole load takes at the given time scale, in a world of its own.
        // Equal counts at 1 and 0 show that the loader's waits do not run on scaled time; at scale
        // 0 such waits would never end and the count would stop at 2000.
        int FramesAt(float scale)
        {
            using ParcelmereWorld world = KitchenWorld(out _);
            GameTime.TimeScale = scale;
            world.Loader.LoadScene("Kitchen1", false);
            int frames = 0;
            while (!Finished(world) && frames < 2000)
            {
                world.Host.Step();
                frames++;
            }

            Assert.Equal("Kitchen1", Scenes.ActiveScene.Name);
            return frames;
        }

        Assert.Equal(FramesAt(1f), FramesAt(0f));
    }

    [Fact]
    public void LoginIsLoadedPlainly()
    {
        using ParcelmereWorld world = KitchenWorld(out List<string> screens);
        world.Loader.LoadSceneLogIn();
        // Two steps are enough because login skips the loading screen; it leaves no screen record
        // either, and the SceneController instance must outlive the change of scene.
        world.Host.Step(2);

        Assert.Equal("Login", Scenes.ActiveScene.Name);
        Assert.Null(Scenes.GetScene("Old"));
        Assert.Empty(screens);
        Assert.Empty(world.ScreenRecords);
        Assert.NotNull(SceneController.Instance);
    }

    [Fact]
    public void ABundleKitchenWhoseBundleFailsFallsBackToTheMenuOnce()
    {
        using ParcelmereWorld world = KitchenWorld(out List<string> screens);
        // No bundle for this restaurant has been put in the cache, so the kitchen cannot load and
        // the loader turns to the menu.
        world.Loader.LoadSceneGamePlay("Restaurant3_2", "", "", true);
        Assert.True(world.Pump(() => Scenes.ActiveScene.Name == "MainMenu" && Finished(world)));

        // The extra frames would bring out a second fallback, which would add another loading
        // screen or another "MainMenu" record.
        world.Host.Step(30);
        Assert.Single(screens);
        Assert.Equal(["MainMenu"], world.ScreenRecords);
        Assert.Equal(2, world.Saves);
        Assert.Null(Scenes.GetScene("Old"));
        Assert.Null(Scenes.GetScene(SceneController.LoadingScene));
        Assert.False(world.Loader.isLoading);
    }

    [Fact]
    public void TheGuardHoldsThroughTheMenuFallbackOfAFailedKitchen_SoNoSecondSceneLoads()
    {
        using ParcelmereWorld world = KitchenWorld(out List<string> screens);
        world.Loader.LoadSceneGamePlay("Restaurant3_2", "", "", false);
        // The menu's screen record marks the moment the fallback has begun. The guard must still
        // be up then, so the kitchen asked for next is dropped.
        Assert.True(world.Pump(() => world.ScreenRecords.Contains("MainMenu")));

        world.Host.Step(2);
        Assert.True(world.Loader.isLoading);
        world.Loader.LoadScene("Kitchen1", false);
        Assert.True(world.Pump(() => Scenes.ActiveScene.Name == "MainMenu" && Finished(world)));
        world.Host.Step(30);

        // DontDestroyOnLoad is the scene that holds lasting objects; it is filtered out because it
        // stays loaded beside the real scenes.
        Assert.Equal(["MainMenu"], Scenes.Loaded.Select(s => s.Name).Where(n => n != "DontDestroyOnLoad"));
        Assert.Single(screens);
    }

    [Fact]
    public void ABundleKitchenLoadsTheFirstSceneOfItsSceneBundle_AndReplaysByName()
    {
        using ParcelmereWorld world = KitchenWorld(out _);
        byte[] restaurant = ParcelmereWorld.BundleBytes("ab_restaurant3", "r3");
        // The scene inside the bundle is called "Kitchen3b", unlike the requested "Restaurant3_2",
        // so reaching it shows that the name was taken from the bundle.
        byte[] scene = ParcelmereWorld.BundleBytes("ab_scene_restaurant3_2", "s3", "Kitchen3b");
        world.SeedCache("ab_restaurant3", restaurant, 1);
        world.SeedCache("ab_scene_restaurant3_2", scene, 1);
        // The version and checksum listed here have to agree with the bytes seeded above; change
        // one and the other must follow.
        world.Component.InitDefaultVersion(ParcelmereWorld.VersionList(("ab_restaurant3", 1, Bundle.Crc32Of(restaurant)), ("ab_scene_restaurant3_2", 1, Bundle.Crc32Of(scene))));

        world.Loader.LoadSceneGamePlay("Restaurant3_2", "", "", false);
        Assert.True(world.Pump(() => Scenes.ActiveScene.Name == "Kitchen3b" && Finished(world)));
        Assert.NotNull(SceneObject.Find("Kitchen3b root")); // built from the bundle's own scene recipe
        Assert.Empty(world.ScreenRecords);

        world.Loader.LoadScene(Scenes.ActiveScene.Name, true);
        // The active scene has the same name before and after a replay, and Finished is still true
        // until the load begins. Waiting for isLoading first keeps the next wait from passing at
        // once on the old state.
        Assert.True(world.Pump(() => world.Loader.isLoading));
        Assert.True(world.Pump(() => Finished(world)));
        Assert.Equal("Kitchen3b", Scenes.ActiveScene.Name);
        Assert.Equal(["Kitchen3b"], world.ScreenRecords);
    }

    /// <summary>
    /// The restaurant bundle drops the part from the underscore on, while the scene bundle keeps
    /// the whole name in lower case. A name without an underscore is used whole for both.
    /// </summary>
    [Theory]
    [InlineData("Restaurant12_3", "ab_restaurant12", "ab_scene_restaurant12_3")]
    [InlineData("Restaurant3", "ab_restaurant3", "ab_scene_restaurant3")]
    public void BundleNamesOfAKitchenScene(string scene, string restaurantBundle, string sceneBundle)
    {
        Assert.Equal(restaurantBundle, SceneController.RestaurantBundleOf(scene));
        Assert.Equal(sceneBundle, SceneController.SceneBundleOf(scene));
    }
}
