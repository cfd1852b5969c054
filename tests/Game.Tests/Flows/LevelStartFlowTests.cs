/*
 * Follows a level start from the menu's Play button through the level window to the scene that
 * gets loaded, including refusals and refunds. Menu builds the world with a scene loader and opens
 * the menu; OpenWindow goes on to the level list when a test needs the selection made there. Other
 * tests assign the current level directly and call OnClickPlay, which reaches levels the window
 * has not selected. Assertions compare energy, items, claims and the chosen scene before and after
 * that click.
 */
using Zestorin.Engine.Core;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy.Energy;
using Zestorin.Game.Economy.KeyBox;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Levels;
using Zestorin.Game.Menus.Loading;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Tests.Menus;

namespace Zestorin.Game.Tests.Flows;

/// <summary>From the menu's Play through the level window into a kitchen, and back when the kitchen cannot load.</summary>
public sealed class LevelStartFlowTests
{
    /// <summary>
    /// The caller owns the returned world and disposes it. The loader component is created before
    /// the menu opens, and online is passed to the world for tests that need served bundles.
    /// </summary>
    private static (MenuWorld World, SceneController Loader) Menu(bool online = false)
    {
        var world = new MenuWorld(online);
        SceneController loader = new SceneObject("SceneController").AddComponent<SceneController>();
        world.OpenMenu();
        world.Run(1.2f);
        return (world, loader);
    }

    /// <summary>
    /// Presses Play in the menu and returns only when scrolling has ended and a level button is
    /// selected. The long messages report the blocking state, since a failure here would otherwise
    /// look the same in each test that uses it.
    /// </summary>
    private static LevelSelectorController OpenWindow(MenuWorld world)
    {
        world.Menu.OnBtnPlayClick();
        world.Run(0.6f);
        LevelSelectorController selector = world.Menu.levelSelectorController!;
        Assert.True(selector.IsActive, $"rewarding {world.Menu.isRewarding}, play {world.Menu.btnPlay?.Interactable}: " + string.Join(" | ", world.Logs.TakeLast(6).Select(l => l.Message)));
        Assert.True(world.Pump(() => !selector.isScrollDirty && selector.currentLevelBtn is not null),
            $"scroll {selector.isScrollDirty} to {selector.targetScrollValue} at {selector.levelContainerRect!.AnchoredPosition.Y}, focus {selector.focusLevelIndex}, selected {selector.currentLevelBtn?.index}");
        return selector;
    }

    [Fact]
    public void AFreshPlayersPlayStartsTheFirstScriptedSceneForFree()
    {
        (MenuWorld world, _) = Menu();
        using (world)
        {
            // Remembered before the start, because the first level must leave energy exactly as it
            // was.
            int energy = world.Data.Energy;
            LevelSelectorController selector = OpenWindow(world);
            Assert.Equal(1, selector.CurrentLevel);
            Assert.Equal([1, 2, 3], selector.LastPlan!.Rows[0].Levels);
            Assert.True(selector.LastPlan.Rows[^1].KeyBox);
            Assert.NotNull(SceneObject.FindComponent<KeyBoxBtnController>());

            selector.OnClickPlay();

            Assert.True(world.Pump(() => Scenes.ActiveScene.Name == LevelStartPlan.FirstScene), "the first scripted scene did not open");
            Assert.Equal(energy, world.Data.Energy);
            Assert.Equal(1, LevelDataController.Instance!.currentLevel!.id);
            // This scripted start leaves the saved current-level preference unwritten.
            Assert.False(Engine.Storage.Preferences.HasKey(LevelSelectorController.CurrentLevelPreference));

            // Won, as the win panel hands it back: the menu collects it and the map focuses 1-2.
            Assert.True(world.Pump(() => !SceneController.Instance!.isLoading));
            // The baseline is taken once the kitchen has finished loading, so the later rise of 40
            // can only be matched against the reward handed over below.
            int gold = world.Data.Gold;
            world.Levels.lastestPassedLevel = world.Levels.currentLevel;
            world.Levels.collectedGold = 40;
            SceneController.Instance!.LoadScene(SceneController.MainMenuScene, true);
            Assert.True(world.Pump(() => QorvMainMenu.Instance is not null && Scenes.GetScene(SceneController.LoadingScene) is null, 20));
            // The gold is credited before the reward sequence ends, so both conditions are needed
            // before the window can be opened again.
            Assert.True(world.Pump(() => world.Data.Gold == gold + 40 && !world.Menu.isRewarding, 20));
            world.Run(1f);
            Assert.Equal(1, world.Data.GetLevelState(1, 1));
            Assert.Equal(gold + 40, world.Data.Gold);
            // Level 1 now has state 1, so the next opening selects level 2.
            Assert.Equal(2, OpenWindow(world).CurrentLevel);
        }
    }

    [Fact]
    public void TheMapScrollsToTheFocusedLevelAndTheStripHasACardPerConfiguredRestaurant()
    {
        (MenuWorld world, _) = Menu();
        using (world)
        {
            for (int level = 1; level <= 12; level++)
            {
                // Twelve levels get a nonzero state, with a 2 at level 6 for variety; the
                // selection must land on 13, the first one left untouched.
                world.Data.SetLevelState(1, level, level == 6 ? 2 : 1);
            }

            LevelSelectorController selector = OpenWindow(world);

            Assert.Equal(13, selector.CurrentLevel);
            Assert.Equal(5, selector.activeLvlContainer.Count);
            // The scroll may stop up to 20 units either side of 468, which leaves room for easing
            // without accepting a neighbouring resting place far away.
            Assert.InRange(selector.levelContainerRect!.AnchoredPosition.Y, 468 - 20, 468 + 20);
            // Only the expected ids are sorted, so the buttons must already stand in ascending id
            // order, with none missing or doubled.
            Assert.Equal(world.Data.restaurantDatas.Select(r => r.id).Order(), world.Menu.activeRestaurantCollection!.restaurantButtons.Select(b => b.resIndex));
        }
    }

    [Fact]
    public void SelectingTheSecondLevelPointsAtPlayOnceAndItsTapPlaysTheComboLesson()
    {
        (MenuWorld world, _) = Menu();
        using (world)
        {
            // Passing level 1 makes level 2 the selected one, which matches the chapter and level
            // set on the tutorial below.
            world.Data.SetLevelState(1, 1, 1);
            new SceneObject("Bus").AddComponent<Zestorin.Game.Kitchen.Bus.MessageManager>();
            var play = new Zestorin.Game.Tutorials.PlayBtnTutorial { id = 3022, name = "PlayBtnTutorial_1_2", messageType = Zestorin.Game.Kitchen.Bus.CookingMessageType.OnOpenLevelSelect, chapter = 1, level = 2 };
            Zestorin.Game.Kitchen.Events.EventManager events = new SceneObject("Events").AddComponent<Zestorin.Game.Kitchen.Events.EventManager>();
            // The tutorial is registered and a moment is run before InitiateGameEvent, so it is in
            // place before the window opens and announces the level.
            events.registerEvents = [play];
            world.Run(0.1f);
            events.InitiateGameEvent();

            LevelSelectorController selector = OpenWindow(world);
            Assert.Equal(2, selector.CurrentLevel);
            Assert.True(world.Pump(() => SceneObject.FindComponent<Zestorin.Game.Tutorials.Events.PlayBtnTutorialPanel>() is not null), "selecting 1-2 showed no Play-button panel");
            world.Run(0.2f);
            var panel = SceneObject.FindComponent<Zestorin.Game.Tutorials.Events.PlayBtnTutorialPanel>()!;
            // The panel leaves the game running at normal speed, and its id is already recorded
            // while it is showing, before any tap.
            Assert.Equal(1f, GameTime.TimeScale);
            Assert.Contains(3022, world.Data.GetTutorialData());
            System.Numerics.Vector2 button = selector.BtnPlay!.GetComponent<Zestorin.Engine.UI.UIRect>()!.ViewCenter;
            // The mask is compared with the button by distance between centres, allowing less than
            // 2 units of difference.
            Assert.True(System.Numerics.Vector2.Distance(panel.mask!.ViewCenter, button) < 2f, $"the mask stands at {panel.mask.ViewCenter}, Play at {button}");

            // The tap goes to the panel, not to the Play button, yet it must start the level.
            panel.OnClick();
            Assert.True(world.Pump(() => Scenes.ActiveScene.Name == "Restaurant1_2"), "the panel's tap did not play 1-2's scripted scene");
        }
    }

    [Fact]
    public void WithNoEnergyPlayOpensTheEnergyPopupAndStaysUsable()
    {
        (MenuWorld world, _) = Menu();
        using (world)
        {
            // With level 1 passed, the selection moves to level 2, away from the free first start,
            // so the empty energy actually matters.
            world.Data.SetLevelState(1, 1, 1);
            world.Data.Energy = 0;
            LevelSelectorController selector = OpenWindow(world);
            Assert.Equal(2, selector.CurrentLevel);

            selector.OnClickPlay();
            world.Run(0.1f);

            // Both flags must be released after the refusal, or later clicks on Play would remain
            // blocked.
            Assert.False(selector.isClickPlay);
            Assert.False(selector.isLockUI);
            Assert.Equal(SceneController.MainMenuScene, Scenes.ActiveScene.Name);
            Assert.NotNull(SceneObject.FindComponent<EnergyPanelController>());
        }
    }

    [Fact]
    public void ALevelOfRestaurant2WhoseBundleIsBrokenGivesBackItsEnergyAndBoosters()
    {
        (MenuWorld world, _) = Menu(online: true);
        using (world)
        {
            string folder = Path.Combine(world.ServedFolder, "ANDROID");
            // Both served files are overwritten before Play, so the loader receives bytes that it
            // cannot open as a bundle and has to turn back.
            File.WriteAllBytes(Path.Combine(folder, "ab_restaurant2.vessa"), "not a bundle"u8.ToArray());
            File.WriteAllBytes(Path.Combine(folder, "ab_scene_restaurant2.vessa"), "not a bundle"u8.ToArray());
            world.Data.SetLevelState(1, 1, 1);
            world.Data.Energy = 3;
            world.Data.AddItem(100000, 1);
            LevelSelectorController selector = world.Menu.levelSelectorController!;
            // The level and its booster are set directly on the level data, so the window's own
            // selection plays no part here.
            world.Levels.currentLevel = world.Levels.GetLevelData(2, 3);
            world.Levels.items.Add(100000);

            selector.OnClickPlay();
            world.Host.Step(2);
            // Two steps after the click the price is already paid: energy falls from 3 to 2 and
            // the booster from 1 to 0. The failed load must restore both.
            Assert.Equal(2, world.Data.Energy);
            Assert.Equal(0, world.Data.GetItemQuantity(100000));

            // The menu scene, the removed loading scene and the returned energy are awaited
            // together, since checking the scene name alone could succeed before the refund.
            Assert.True(world.Pump(() => Scenes.ActiveScene.Name == SceneController.MainMenuScene && QorvMainMenu.Instance is not null
                && Scenes.GetScene(SceneController.LoadingScene) is null && world.Data.Energy == 3, 20), "the menu did not come back with the energy");
            Assert.Equal(1, world.Data.GetItemQuantity(100000));
            // The hand-over still names the restaurant, proving that the start was attempted and
            // did not stop at an earlier refusal.
            Assert.Equal("Restaurant2", selector.LastHandOver!.Value.Scene);
        }
    }

    /// <summary>
    /// First row: the gift is unclaimed, so the scripted scene plays and three puddings arrive.
    /// Second row: it was claimed before, so the plain scene plays with none. Energy drops from 2
    /// to 1 in both.
    /// </summary>
    [Theory]
    [InlineData(false, 2, "Restaurant2_3", 3, 1)]
    [InlineData(true, 2, "Restaurant2", 0, 1)]
    public void ThePuddingLevelGivesThreePuddingsOnceAndPlaysItsScene(bool claimed, int energy, string scene, int puddings, int energyAfter)
    {
        (MenuWorld world, _) = Menu();
        using (world)
        {
            world.Data.SetLevelState(1, 1, 1);
            world.Data.Energy = energy;
            if (claimed)
            {
                world.Data.ClaimFree(LevelStartPlan.PuddingItem);
            }

            // A value is planted so that the last assertion can show that this start leaves the
            // preference alone.
            Engine.Storage.Preferences.SetInt(LevelSelectorController.CurrentLevelPreference, 212);
            world.Levels.currentLevel = world.Levels.GetLevelData(2, 25);
            LevelSelectorController selector = world.Menu.levelSelectorController!;

            selector.OnClickPlay();
            world.Host.Step(2);

            Assert.Equal(scene, selector.LastHandOver!.Value.Scene);
            Assert.Equal(puddings, world.Data.GetItemQuantity(LevelStartPlan.PuddingItem));
            Assert.True(world.Data.HasClaimFree(LevelStartPlan.PuddingItem));
            Assert.Equal(energyAfter, world.Data.Energy);
            Assert.Equal(212, Engine.Storage.Preferences.GetInt(LevelSelectorController.CurrentLevelPreference, 0));
        }
    }

    [Fact]
    public void ThePuddingLevelWithoutEnergyGrantsNothingAndOpensTheEnergyPopup()
    {
        (MenuWorld world, _) = Menu();
        using (world)
        {
            world.Data.SetLevelState(1, 1, 1);
            world.Data.Energy = 0;
            world.Levels.currentLevel = world.Levels.GetLevelData(2, 25);

            world.Menu.levelSelectorController!.OnClickPlay();
            world.Host.Step(2);

            Assert.Equal(0, world.Data.GetItemQuantity(LevelStartPlan.PuddingItem));
            // The claim must stay open, otherwise a player turned away for lack of energy would
            // lose the puddings on the next try.
            Assert.False(world.Data.HasClaimFree(LevelStartPlan.PuddingItem));
            Assert.NotNull(SceneObject.FindComponent<EnergyPanelController>());
        }
    }

    [Fact]
    public void ASceneNameTheLoaderCannotReachIsRefusedBeforeAnythingIsCharged()
    {
        (MenuWorld world, _) = Menu();
        using (world)
        {
            // Announced before the click because the refusal logs an error that the test wants.
            world.Host.ExpectLog(LogLevel.Error, "which is neither built in nor a restaurant's kitchen");
            world.Data.SetLevelState(1, 1, 1);
            world.Data.Energy = 3;
            // Changes the restaurant's record after the menu has opened, so the bad name is met
            // only when Play works out the scene to load.
            world.Data.GetRestaurantById(1)!.sceneName = "Kitchen_of_nowhere";
            LevelSelectorController selector = world.Menu.levelSelectorController!;
            world.Levels.currentLevel = world.Levels.GetLevelData(1, 3);

            selector.OnClickPlay();
            world.Run(0.1f);

            // Unlike the broken bundle, nothing is refunded here: energy never leaves 3, and the
            // player gets a single notification.
            Assert.Equal(3, world.Data.Energy);
            Assert.False(selector.isClickPlay);
            Assert.True(world.Logged(LogLevel.Error, "Kitchen_of_nowhere"));
            Assert.Single(world.Notifications);
        }
    }
}
