/*
 * Drives the first play's lesson panel by panel and checks waits, pauses, early taps, scene
 * changes and refused recipes. Shown finds the open panel, TapShown taps it and steps a frame, and
 * PlayUntil repeats the two until a named panel is open, so a test can begin at any step. An open
 * panel stops game time and the waits between panels run on game time, which is why the tests
 * advance the host instead of sleeping. The machine wait and the broken recipes are tested without
 * playing the lesson.
 */
using Zestorin.Engine.Content.Recipes;
using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Machines;
using Zestorin.Game.Tests.Flows;
using Zestorin.Game.Tests.Kitchen;
using Zestorin.Game.Tutorials.Steps;

namespace Zestorin.Game.Tests.Tutorials;

/// <summary>The step mechanism every lesson shares, shown on the first play's lesson in its shipped scene.</summary>
public sealed class StepTutorialTests
{
    private const string Scene = "Restaurant1_1";

    /// <summary>
    /// Gives null between panels, which PlayUntil and the pause test use to tell that a wait is
    /// running.
    /// </summary>
    private static StepPanel? Shown() => SceneObject.FindComponents<StepPanel>().FirstOrDefault(p => p.IsShown);

    /// <summary>
    /// With no panel open the name compares as null, so the result is false unless the named panel
    /// itself opens in time.
    /// </summary>
    private static bool ShowsWithin(KitchenWorld kitchen, string panel, float seconds) => kitchen.Host.RunUntil(() => Shown()?.Name == panel, seconds);

    /// <summary>Taps the panel showing on its control and runs a frame.</summary>
    private static void TapShown(KitchenWorld kitchen)
    {
        // A panel must be open here, or the lookup fails on null. The frame run by the caller's
        // next line lets the tap be handled.
        kitchen.Tap(Shown()!.SceneObject.FindChild("TutorialCanvas/Control")!);
        kitchen.Host.Step();
    }

    /// <summary>Plays the lesson up to the panel named, tapping each earlier one.</summary>
    private static void PlayUntil(KitchenWorld kitchen, string panel)
    {
        // Leaves the named panel open and untapped, so the caller decides when to tap it. A name
        // that never comes up ends in the assertion below, once the lesson has no more panels to
        // show within 10 s.
        while (true)
        {
            Assert.True(kitchen.Host.RunUntil(() => Shown() is not null, 10f), $"no panel showed on the way to {panel}");
            if (Shown()!.Name == panel)
            {
                return;
            }

            TapShown(kitchen);
        }
    }

    // Restaurant 2's plate machine 220 works 5 s at level 1; tier -1 cooks at 0.7 of that, tier 1 at 1.15.
    [Theory]
    [InlineData(false, 0, 0.25f, 5.25f)]
    [InlineData(false, -1, 0.1f, 3.6f)]
    [InlineData(false, 1, 0.5f, 6.25f)]
    [InlineData(false, 1, 0.3f, 6.05f)]
    [InlineData(true, 0, 0.5f, 0.2f)]
    [InlineData(true, -1, 0.25f, 0.2f)]
    [InlineData(true, 1, 0.1f, 0.2f)]
    public void A_machine_wait_is_the_work_time_at_the_players_tier_plus_the_margin_or_a_fifth_of_a_second_with_instant_cook(bool instantCook, int tier, float margin, float expected)
    {
        using KitchenWorld world = KitchenWorld.Start(KitchenWorld.Record(1, 10, 1, 60), beforeStart: w =>
        {
            w.Data.restaurantDatas = [.. Restaurant1Kitchen.Restaurants()];
            w.Data.currentChapter = 2;
            // Five wins of 5 give tier 1, five zeros give tier -1 and the mixture gives 0. The
            // records must be in place before CalculatePlayerTier reads them.
            w.Data.gameData!.gameResultRecords = tier switch { 1 => [5, 5, 5, 5, 5], -1 => [0, 0, 0, 0, 0], _ => [5, 0, 5, 0, 5] };
            w.Data.gameData!.CalculatePlayerTier();
        });
        if (instantCook)
        {
            world.Levels.AddItem(StepTutorial.InstantCookBooster);
        }

        // Confirms the tier first, so a wrong wait below can't come from wrong records. For
        // example, tier -1 with margin 0.1 gives 5 × 0.7 + 0.1 = 3.6 s, and tier 1 with 0.5 gives
        // 5 × 1.15 + 0.5 = 6.25 s. With instant cook the answer is 0.2 s whatever the tier and
        // margin.
        Assert.Equal(tier, world.Classify.GetPlayerTier());
        Assert.Equal(expected, StepTutorial.MachineWait(220, margin), 4);
    }

    [Fact]
    public void A_pause_during_a_wait_holds_it_and_the_panel_shows_after_the_waits_game_time()
    {
        using KitchenWorld kitchen = Restaurant1Kitchen.Start(1, scene: Scene);
        PlayUntil(kitchen, "breadTut");
        TapShown(kitchen);
        // Uses up about 1 s of the 4 s wait, leaving about 3 s for after the pause.
        kitchen.RunFor(1f);
        kitchen.Driver.OnClickPause();
        kitchen.Host.Step();
        Assert.Equal(0f, GameTime.TimeScale);
        // Far longer than the whole wait, so a wait that ignored the pause would have opened its
        // panel by now.
        kitchen.RunFor(10f);
        Assert.Null(Shown());

        kitchen.Driver.pausePanel!.OnClickContinue();
        // 1 s before the pause and 2.5 s after it make 3.5 s, still short of 4; the further second
        // allowed below passes it.
        Assert.False(ShowsWithin(kitchen, "breadMachineTut", 2.5f), "the bread machine's panel came before the rest of its 4 s wait");
        Assert.True(ShowsWithin(kitchen, "breadMachineTut", 1f), "the bread machine's panel did not come after its 4 s of play");
    }

    [Fact]
    public void A_target_the_player_taps_during_a_wait_leaves_its_step_nothing_to_do_and_the_level_still_starts_once()
    {
        using KitchenWorld kitchen = Restaurant1Kitchen.Start(1, scene: Scene);
        PlayUntil(kitchen, "breadTut");
        TapShown(kitchen);
        var toaster = SceneObject.Find("Toaster1")!.GetComponent<BreadMachine>()!;
        // The bread is done before the lesson asks for it, which gives the player time to take it
        // early.
        Assert.True(kitchen.Host.RunUntil(() => toaster.state == MachineStates.Completed, 4f), "the bread was not baked within the wait");
        kitchen.TapAt(Restaurant1Kitchen.TapPoint(toaster.SceneObject));
        kitchen.Host.Step();
        Assert.Equal(MachineStates.Standby, toaster.state);

        // The panel still opens although its target was already tapped. Tapping it must leave the
        // empty toaster on standby and let the lesson go on to the jam.
        PlayUntil(kitchen, "breadMachineTut");
        TapShown(kitchen);
        Assert.Equal(MachineStates.Standby, toaster.state);
        PlayUntil(kitchen, "sandwichJamTut");
        TapShown(kitchen);

        Assert.True(kitchen.Host.RunUntil(() => kitchen.Driver.isPlaying, 2f), "the level did not start");
        // The jam sandwich is still served, and the log check below shows that the early tap
        // caused no second request to start the level.
        Assert.Contains(KitchenTestBundle.BreadJam, kitchen.Driver.servedFoods);
        Assert.DoesNotContain(kitchen.Logs, l => l.Message.Contains("asked to start again", StringComparison.Ordinal));
    }

    [Fact]
    public void The_hint_hands_idle_count_runs_during_a_wait_and_each_panel_tap_restarts_it()
    {
        using KitchenWorld kitchen = Restaurant1Kitchen.Start(1, scene: Scene);
        PlayUntil(kitchen, "breadTut");
        TapShown(kitchen);
        // instructionTime holds the moment the count last restarted, not a length; the idle time
        // is GameTime.Time minus it. It must therefore stay unchanged through a wait while the
        // difference grows.
        float tapped = kitchen.Driver.instructionTime;
        kitchen.RunFor(3f);
        Assert.Equal(tapped, kitchen.Driver.instructionTime);
        // Allows 0.1 s below the 3 s run.
        Assert.True(GameTime.Time - tapped >= 2.9, "the idle count did not run during the wait");

        PlayUntil(kitchen, "breadMachineTut");
        TapShown(kitchen);
        Assert.True(GameTime.Time - kitchen.Driver.instructionTime < 0.1, "the panel tap did not restart the idle count");
    }

    [Fact]
    public void A_kitchen_unloaded_under_an_open_panel_leaves_the_next_scene_running()
    {
        using KitchenWorld kitchen = Restaurant1Kitchen.Start(1, scene: Scene);
        PlayUntil(kitchen, "orderTut");
        // The panel's time stop is in force when the scene is replaced, which is the case under
        // test.
        Assert.Equal(0f, GameTime.TimeScale);

        Scenes.Register("After", static _ => new SceneObject("Menu"));
        Scenes.Load("After");
        Assert.True(kitchen.Host.RunUntil(() => SceneObject.Find("Menu") is not null, 2f));
        kitchen.Host.Step();
        Assert.Equal(1f, GameTime.TimeScale);
        // The scale alone could be reset by other means; a count of zero shows that the old
        // panel's stop was released too.
        Assert.Equal(0, TimeStops.Count);
    }

    [Fact]
    public void A_lost_first_level_shows_the_lesson_again_when_its_scene_loads_again()
    {
        using KitchenWorld kitchen = Restaurant1Kitchen.Start(1, scene: Scene);
        PlayUntil(kitchen, "sandwichJamTut");
        TapShown(kitchen);
        var player = new KitchenPlayer(kitchen);
        // Idles until the level is lost. A stop may be an offer to go on instead of the end, so
        // each offer is declined and the loop continues.
        while (!kitchen.Ended)
        {
            player.IdleUntilStop(600f);
            if (kitchen.Offering)
            {
                kitchen.Driver.OnPlayerCancelItemPanel();
            }
        }

        Assert.False(kitchen.Won);
        // Counts the lesson's begin event once for the first play, so that the 2 expected after
        // the reload proves a second run.
        Assert.Equal(1, kitchen.Analytics.Events.Count(e => e.Name == FirstPlayTutorial.TutorialBeginEvent));

        Scenes.Load(KitchenWorld.SceneName);
        Assert.True(kitchen.FollowReload(), "the kitchen did not load again");
        Assert.True(ShowsWithin(kitchen, "characterTut", 2f), "the replay did not open with the lesson");
        Assert.False(kitchen.Driver.isPlaying);
        Assert.Equal(2, kitchen.Analytics.Events.Count(e => e.Name == FirstPlayTutorial.TutorialBeginEvent));
    }

    /// <summary>
    /// Each row holds a piece of the shipped recipe, its replacement and the reason expected in the
    /// log. The rows unmark the tutorial builder, name a handler FirstPlayTutorial lacks, and point
    /// the jam step at the bread panel, which leaves the jam panel belonging to no step.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "\"isTut\": true", "\"isTut\": false", "not marked \"isTut\"" },
        { "\"onClick\": \"OnClickJamTut\"", "\"onClick\": \"OnClickCoffeCup\"", "'OnClickCoffeCup', which is not one of FirstPlayTutorial's" },
        { "\"jamTut\": \"FirstPlayTutorial/jamTut\",", "\"jamTut\": \"FirstPlayTutorial/breadTut\",", "the panel (handler 'OnClickJamTut') is none of FirstPlayTutorial's steps" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_scripted_scene_that_would_not_play_its_lesson_is_refused_naming_the_recipe_and_why(string part, string replacement, string reason)
    {
        string recipe = Restaurant1Kitchen.Recipe(Scene);
        // If the recipe no longer held this text, Replace would change nothing and an intact scene
        // would be tested.
        Assert.Contains(part, recipe);
        using var test = new TestHost();
        Zestorin.Game.Kitchen.Play.KitchenSceneBuilder.Register();
        SceneBuilder build = Recipe.ToSceneBuilder(Scene, recipe.Replace(part, replacement, StringComparison.Ordinal), Restaurant1Kitchen.Material());
        // The scene is registered as 'Broken' but the recipe keeps its shipped name, so the log
        // carries both: the failed scene here and the recipe with its reason below.
        test.Host.ExpectLog(LogLevel.Error, "Building scene 'Broken' failed");
        Scenes.Register("Broken", build);
        Scenes.Load("Broken");
        test.Host.RunFor(0.2f);
        Assert.Contains(test.Logs, l => l.Message.Contains($"Recipe '{Scene}'", StringComparison.Ordinal) && l.Message.Contains(reason, StringComparison.Ordinal));
    }
}
