using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.KeyBox;
using Zestorin.Game.Menus;
using Zestorin.Game.Tests.Menus;

namespace Zestorin.Game.Tests.EconomyServices;

/// <summary>The key box on the first restaurant's map (gates 6, 13, 20; level 6 needs two stars for its key).</summary>
public sealed class KeyBoxTests
{
    /// <summary>Opens the menu with levels 1..5 at one star, level 6 at <paramref name="stage6"/>, a won level pending, and the level window on restaurant 1.</summary>
    private static MenuWorld Window(int stage6, (int Chapter, int Id)? won)
    {
        var world = new MenuWorld();
        for (int level = 1; level <= 5; level++)
        {
            world.Data.SetLevelState(1, level, 1);
        }

        world.Data.SetLevelState(1, 6, stage6);
        if (won is { } w)
        {
            world.Levels.lastestPassedLevel = world.Levels.GetLevelData(w.Chapter, w.Id);
            world.Levels.collectedGold = 30;
        }

        world.OpenMenu();
        Assert.True(world.Pump(() => !world.Menu.isRewarding, 20));
        world.Run(1f);
        world.Menu.OnBtnPlayClick();
        world.Run(0.3f);
        return world;
    }

    private static KeyBoxBtnController? Box() => SceneObject.FindComponent<KeyBoxBtnController>();

    private static int Rows(MenuWorld world) => world.Menu.levelSelectorController!.activeLvlContainer.Count;

    [Fact]
    public void TheKeyJustEarnedFliesInAndTheBoxOpensTheNextSegment()
    {
        // Level 6 comes back from the kitchen won at its second star: its key arrives now.
        using MenuWorld world = Window(stage6: 1, won: (1, 6));
        Assert.Equal(2, world.Data.GetLevelState(1, 6));
        Assert.Equal(3, Rows(world));
        Assert.Equal("5/6", Box()!.CountText);
        world.Run(0.3f);
        Assert.Equal("5/6", Box()!.CountText);

        world.Run(1.6f);
        Assert.True(Box()!.isCollectingKey);
        world.Box_tapped_while_collecting_does_nothing();

        // The key lands on the box's key, which flashes; then the chest opens by its own skeleton.
        Assert.True(world.Pump(() => Box()?.keySkeleton?.Current?.Animation.Name == "FX_key", 5));
        Assert.True(world.Pump(() => Box() is { hasClickOpenBox: true }, 5));
        Assert.Equal("click_open", Box()!.boxSkeleton!.Current!.Animation.Name);
        Assert.Equal("6/6", Box()!.CountText);
        Assert.True(world.Pump(() => Rows(world) == 5, 5));
        Assert.Null(world.Levels.lastestPassedLevel);
        Assert.Equal(0, world.Levels.collectedGold);
        Assert.NotNull(world.Menu.levelSelectorController!.GetLevelBtn(1, 13));
        world.Run(1f);
        Assert.Equal("6/13", Box()!.CountText);
    }

    [Theory]
    [InlineData(1, 3)] // a replay above its key stage: nothing arrives
    [InlineData(2, 4)] // a level of another restaurant just earned its key there
    public void AWonLevelWhoseKeyDoesNotArriveHereLetsMapAndBoxCountTheNextSegment(int chapter, int id)
    {
        using MenuWorld world = Window(stage6: 2, won: (chapter, id));
        world.Run(2f);

        Assert.Equal(5, Rows(world));
        Assert.Equal("6/13", Box()!.CountText);
        Assert.False(Box()!.hasClickOpenBox);
        Assert.Null(world.Levels.lastestPassedLevel);
    }

    [Fact]
    public void ATapOnABoxWithKeysMissingShowsTheKeysAndContinueSelectsTheKeyLevel()
    {
        using MenuWorld world = Window(stage6: 1, won: null);
        world.Run(1f);
        Assert.Equal("5/6", Box()!.CountText);

        Box()!.OnClickBox();
        KeyPanelController panel = SceneObject.FindComponent<KeyPanelController>()!;
        Assert.Equal("5/6", panel.keyCount!.Text);
        world.Menu.levelSelectorController!.GetLevelBtn(1, 2)!.OnSelectLevel();
        panel.OnClickContinue();
        world.Run(0.5f);

        Assert.Equal(6, world.Levels.currentLevel!.id);
        Assert.Null(SceneObject.FindComponent<KeyPanelController>());
    }

    [Fact]
    public void TheHighestLevelBeingAnExtraJobSetsItsFlag()
    {
        using var world = new MenuWorld();
        world.Data.ExtraJobData = new ExtraJobData { ExtraJobs = [new ExtraJob { chapter = 1, id = 6 }] };
        world.Data.SetLevelState(1, 6, 1);
        world.OpenMenu();
        world.Run(1.5f);
        world.Menu.OnBtnPlayClick();
        world.Run(1f);

        Assert.Equal(1, Preferences.GetInt("extra_key16", 0));
    }
}

internal static class KeyBoxWorldSteps
{
    public static void Box_tapped_while_collecting_does_nothing(this MenuWorld world)
    {
        KeyBoxBtnController box = SceneObject.FindComponent<KeyBoxBtnController>()!;
        box.OnClickBox();
        Assert.False(box.hasClickOpenBox);
        Assert.Null(SceneObject.FindComponent<KeyPanelController>());
    }
}
