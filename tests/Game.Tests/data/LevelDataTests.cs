/*
 * Checks the answers LevelData gives for a star stage or player tier, and how LevelDataController
 * keeps boosters and finds levels. The record tests build a LevelData in memory and let a
 * FakeGameContext supply the stage or tier. The controller tests attach the component to a
 * SceneObject, so a HeadlessHost or HubWorld is created before it.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Serialization;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;

namespace Zestorin.Game.Tests.Data;

public sealed class LevelDataTests
{
    /// <summary>
    /// objectiveType and waves hold a different value at each index, so a result shows which stage
    /// was read.
    /// </summary>
    private static LevelData Level() => new()
    {
        chapter = 2,
        id = 7,
        key = 2,
        objectiveType = [1, 2, 3],
        conditionType = [1, 1, 0],
        waves = ["1", "11", "111"],
        customerWaitTime = [30, 40, 50],
    };

    [Fact]
    public void A_record_with_only_chapter_and_id_takes_the_defaults()
    {
        LevelData level = JsonFields.FromJson<LevelData>("{\"chapter\":2,\"id\":7}");

        Assert.Equal(1, level.key);
        Assert.Equal([10, 10, 10], level.objective!);
        Assert.Equal([10, 10, 10], level.limit!);
        Assert.Equal([5, 5, 4], level.customerIntervals!);
        Assert.Equal([30, 30, 30], level.customerWaitTime!);
        Assert.Null(level.waves);
    }

    /// <summary>
    /// Stage 3 lies past the last index, 2, and still reads the last entries. With key = 2 the key
    /// is granted from stage 2 on, but counts as just granted at stage 2 only.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "1", false, false)]
    [InlineData(1, 2, "11", false, false)]
    [InlineData(2, 3, "111", true, true)]
    [InlineData(3, 3, "111", true, false)]
    public void A_level_reads_the_settings_of_its_star_stage(int stage, int objectiveType, string wave, bool keyGranted, bool justGranted)
    {
        using var context = new FakeGameContext();
        context.Stages[(2, 7)] = stage;
        LevelData level = Level();

        Assert.Equal(objectiveType, level.ObjectiveType());
        Assert.Equal(wave, level.GetCurrentWave());
        Assert.Equal(keyGranted, level.IsKeyGranted());
        Assert.Equal(justGranted, level.IsJustGrantKey());
    }

    /// <summary>
    /// No stage is set, so the base is the first customerWaitTime, 30. Each tier takes 5 off: tier
    /// 1 gives 25, and tier -1 gives 35.
    /// </summary>
    [Theory]
    [InlineData(0, 30)]
    [InlineData(1, 25)]
    [InlineData(-1, 35)]
    public void Patience_follows_the_player_tier(int tier, int expected)
    {
        using var context = new FakeGameContext { Tier = tier };

        Assert.Equal(expected, Level().GetCustomerWaitTime());
    }

    [Fact]
    public void Removing_a_booster_chosen_twice_leaves_one()
    {
        using var host = new HeadlessHost();
        LevelDataController controller = new SceneObject("levels").AddComponent<LevelDataController>();

        controller.AddItem(110000);
        controller.AddItem(110000);
        // Boosters are counted, not kept as a set: two adds less one removal leave one, which
        // ConsumeItems then clears.
        controller.RemoveItem(110000);

        Assert.True(controller.CheckItemActive(110000));
        controller.ConsumeItems();
        Assert.False(controller.CheckItemActive(110000));
    }

    [Fact]
    public void The_recommended_booster_skips_locked_ones()
    {
        using var context = new FakeGameContext();
        using var host = new HeadlessHost();
        LevelDataController controller = new SceneObject("levels").AddComponent<LevelDataController>();
        controller.levelDataDefault.Add(Level());
        controller.LoadLevel(2, 7);

        // With nothing unlocked the answer is 0, not an exception. Once both boosters are
        // unlocked, 110000 wins over 100000.
        Assert.Equal(0, controller.GetRecommendItemId());
        context.UnlockedItems.Add(100000);
        Assert.Equal(100000, controller.GetRecommendItemId());
        context.UnlockedItems.Add(110000);
        Assert.Equal(110000, controller.GetRecommendItemId());

        // An unknown level clears currentLevel instead of leaving level 2-7 in place.
        controller.LoadLevel(9, 9);
        Assert.Null(controller.currentLevel);
    }

    [Fact]
    public void An_event_level_is_read_on_demand_from_its_remote_value_or_built_in_text_and_never_stored()
    {
        using var world = new HubWorld();
        world.WriteAsset("Events/LevelsData/level_1_2", HubWorld.Level(1, 2, key: 3));
        world.Remote.SetActive("level_1_3", HubWorld.Level(1, 3, key: 2));
        world.StartHub();

        Assert.Equal(3, LevelDataController.GetEventLevelData(1, 2)!.key);
        Assert.Equal(2, LevelDataController.GetEventLevelData(1, 3)!.key);
        // Level 1-4 has neither a built-in text nor a remote value, so the lookup gives null.
        Assert.Null(LevelDataController.GetEventLevelData(1, 4));
        Assert.Empty(world.Levels.levelDataDefault);
    }

    [Fact]
    public void A_later_copy_of_the_level_store_does_not_take_over()
    {
        using var host = new HeadlessHost();
        LevelDataController first = new SceneObject("levels").AddComponent<LevelDataController>();
        // A frame runs before the second copy exists, so the first has had its turn to become
        // Instance.
        host.Step();
        LevelDataController second = new SceneObject("levels copy").AddComponent<LevelDataController>();
        host.Step();

        Assert.Same(first, LevelDataController.Instance);
        Assert.False(second.IsDestroyed);
    }
}
