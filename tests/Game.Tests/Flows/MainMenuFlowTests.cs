/*
 * Runs the main menu from scene load through two timed sequences: building the decoration room
 * behind a curtain, and collecting the reward of a won level. Tests place progress, preferences or
 * remote values in the world first, because the menu picks them up as it opens. They then advance
 * time in steps and compare the in-memory data, the labels and the saved file, which change at
 * different moments. The remaining cases cover the idle hint and unreadable decoration settings.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.Remote;
using Zestorin.Game.Decoration;
using Zestorin.Game.Decoration.Room;
using Zestorin.Game.Economy.Offers;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Loading;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Tests.Menus;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Tests.Flows;

/// <summary>The menu from its scene load: the first room behind the chrome, and the way back from a won level.</summary>
public sealed class MainMenuFlowTests
{
    [Fact]
    public void A_fresh_menu_builds_the_first_room_once_behind_the_curtain_and_enables_Play_after_a_second()
    {
        using var world = new MenuWorld();
        // The scene is loaded by hand and stepped once, so the test can see the locked first
        // moment and attach its own room listener before the room is built.
        Scenes.LoadNow(SceneController.MainMenuScene);
        world.Host.Step();
        world.Deco.RoomReady += world.Rooms.Add;

        Assert.False(world.Menu.btnPlay!.Interactable);
        Assert.True(world.Deco.sgChangeRoom!.SceneObject.ActiveSelf);
        Assert.True(world.Menu.BlockEverything!.ActiveSelf);
        // The order is pinned by three readings: no room after 0.7 seconds, one room but a locked
        // Play after 0.9, and Play enabled after 1.1.
        world.Run(0.7f);
        Assert.Empty(world.Rooms);

        world.Run(0.2f);
        DecoRoomController room = Assert.Single(world.Rooms);
        Assert.False(world.Menu.btnPlay.Interactable);
        world.Run(0.2f);
        Assert.True(world.Menu.btnPlay.Interactable);
        Assert.Equal("CH0_ROOM0", room.RoomID);
        Assert.Same(room.SceneObject, world.Deco.Canvas!.Children[0]);
        Assert.Equal(7, room.itemDecoControllers.Length);
        Assert.All(room.itemDecoControllers, slot =>
        {
            Assert.True(slot.ImgItem!.SceneObject.ActiveInHierarchy, slot.ID + " is not drawn");
            Assert.Equal(slot.sprDefault, slot.ImgItem.Sprite);
            // A slot whose condition is not "None" depends on something else, so it shows no
            // unlock button and is in the ignore state; the others offer the button and are
            // locked.
            bool behindAnother = slot.furnitureItem!.UnlockCondition != "None";
            Assert.Equal(!behindAnother, slot.btnUnlock!.ActiveInHierarchy);
            Assert.Equal(behindAnother ? ItemDecoControllerState.ignore : ItemDecoControllerState.llock, slot.idcState);
        });

        // The long wait shows that no second room follows and that the curtain and the input
        // blocker are gone.
        world.Run(4f);
        Assert.Single(world.Rooms);
        Assert.False(world.Deco.sgChangeRoom.SceneObject.ActiveSelf);
        Assert.False(world.Menu.BlockEverything.ActiveSelf);
        Assert.False(world.Menu.isRewarding);
        Assert.Contains("0", world.Host.DrawList.Texts());
        Assert.Empty(world.Notifications);
    }

    [Fact]
    public void A_won_level_is_collected_once_its_coins_and_stage_saved_and_the_next_build_takes_the_first_visit_branch()
    {
        using var world = new MenuWorld();
        int gold = world.Data.Gold;
        // The win is placed before the menu opens, as a returning level would leave it, with 120
        // coins still to be collected.
        world.Levels.lastestPassedLevel = world.Levels.GetLevelData(1, 3);
        world.Levels.collectedGold = 120;
        world.Data.HasCollectReward = false;
        world.OpenMenu();

        world.Run(0.8f);
        Assert.True(world.Menu.isRewarding);
        Assert.Equal(gold + 120, world.Data.Gold);
        Assert.Equal(1, world.Data.GetLevelState(1, 3));
        // Data and display part here: the account already holds the extra 120 while the label
        // still shows the old amount, and catches up only later.
        Assert.Equal((gold).ToString(), world.Menu.goldText[0].Text);
        // Reading the file back from disk proves that the reward was saved before the display
        // finished, not merely changed in memory.
        GameData saved = GameDataFile.FromBytes(File.ReadAllBytes(Path.Combine(world.Host.DataFolderPath, GameDataFile.FileName)));
        Assert.Equal((gold + 120, 1), (saved.gold, saved.GetLevelState(1, 3)));

        world.Run(6f);
        Assert.Equal((gold + 120).ToString(), world.Menu.goldText[0].Text);
        Assert.Equal(world.Data.GetCurrentStar().ToString(), world.Menu.StarNumber!.Text);
        Assert.Equal("1", world.Menu.StarNumber.Text);
        Assert.False(world.Menu.isRewarding);

        // Building the room again must not pay the reward twice. Two rooms have been reported by
        // then, but only one may remain in the scene.
        world.Deco.InitRoom(0, 0);
        world.Run(3f);
        Assert.Equal(2, world.Rooms.Count);
        Assert.Equal(gold + 120, world.Data.Gold);
        Assert.Equal(1, world.Data.GetLevelState(1, 3));
        Assert.Single(SceneObject.FindComponents<DecoRoomController>());
    }

    [Fact]
    public void Collecting_level_1_7_again_once_the_starter_offer_has_started_opens_nothing()
    {
        using var world = new MenuWorld();
        // A stored start value stands for an offer already begun; collecting the level must
        // neither overwrite it nor open the panel.
        Preferences.SetFloat(QorvMainMenu.StarterPackKey, 1000f);
        world.Levels.lastestPassedLevel = world.Levels.GetLevelData(1, 7);
        world.Levels.collectedGold = 10;
        world.OpenMenu();
        world.Run(3f);

        Assert.False(world.Menu.isRewarding);
        Assert.Equal(1000f, Preferences.GetFloat(QorvMainMenu.StarterPackKey));
        Assert.Null(SceneObject.FindComponent<StarterPackPanelController>());
    }

    [Fact]
    public void A_won_level_of_a_restaurant_without_a_place_still_grants_and_saves_its_coins()
    {
        using var world = new MenuWorld();
        int gold = world.Data.Gold;
        // The record is made by hand with chapter 42, so the collection has to work for a
        // restaurant that has no place in the menu.
        world.Levels.lastestPassedLevel = new LevelData { chapter = 42, id = 2 };
        world.Levels.collectedGold = 75;
        world.OpenMenu();
        world.Run(1f);

        Assert.Equal(gold + 75, world.Data.Gold);
        Assert.Equal(1, world.Data.GetLevelState(42, 2));
        // The label holds the full sum after one second and no coin sprites exist, so the amount
        // appears without the flying coins.
        Assert.Equal((gold + 75).ToString(), world.Menu.goldText[0].Text);
        Assert.DoesNotContain(SceneObject.FindComponents<Engine.Rendering.SpriteRenderer>(), s => s.SceneObject.Name.StartsWith("coinProp", StringComparison.Ordinal));
        GameData saved = GameDataFile.FromBytes(File.ReadAllBytes(Path.Combine(world.Host.DataFolderPath, GameDataFile.FileName)));
        Assert.Equal(gold + 75, saved.gold);
    }

    /// <summary>
    /// The hint is in the ignore state right after the menu opens in both rows. One second later it
    /// is set up, and reaches main only if the first decoration tutorial was done.
    /// </summary>
    [Theory]
    [InlineData(false, PassiveTutorialState.ignore)]
    [InlineData(true, PassiveTutorialState.main)]
    public void The_room_build_silences_the_idle_hint_and_the_collection_frees_it_once_the_first_decoration_tutorial_is_done(bool tutorialDone, PassiveTutorialState expected)
    {
        using var world = new MenuWorld(firstDecorationDone: tutorialDone);
        world.OpenMenu();
        PassiveTutorial hint = Assert.IsType<PassiveTutorial>(PassiveTutorial.Instance);
        Assert.Equal(PassiveTutorialState.ignore, hint.tutorialState);
        world.Run(1f);

        Assert.True(hint.isSetUp);
        Assert.Equal(expected, hint.tutorialState);
    }

    [Fact]
    public void A_broken_remote_decoration_configuration_still_shows_the_room_and_is_not_kept()
    {
        using var world = new MenuWorld();
        // All three errors are declared before the menu opens, because both configuration sources
        // below are malformed: the kept copy breaks off midway and the remote value is no list.
        world.Host.ExpectLog(LogLevel.Error, "A decoration configuration was refused: Invalid JSON for List`1");
        world.Host.ExpectLog(LogLevel.Error, "The decoration configuration kept on the device cannot be read");
        world.Host.ExpectLog(LogLevel.Error, "The remote decoration configuration cannot be read");
        Preferences.SetString(FirebaseServiceController.DecorateConfigKey, "[{\"HouseID\":\"CH0\",\"ID\":0,\"Rooms\":[");
        world.Remote.SetActive(FirebaseServiceController.DecorateConfigKey, "{not a list");
        world.OpenMenu();

        // A room with data must still appear exactly once, so neither unreadable source may stop
        // the build.
        Assert.Equal("CH0_ROOM0", Assert.Single(world.Rooms).RoomID);
        Assert.NotNull(world.Rooms[0].roomData);
        // The older copy moved from the preferences to its own file, untouched by the broken remote value.
        Assert.Equal("[{\"HouseID\":\"CH0\",\"ID\":0,\"Rooms\":[", File.ReadAllText(Path.Combine(world.Host.DataFolderPath, FirebaseServiceController.DecorateConfigFile)));
        // The key is gone once the text is in the file, so the kept copy lives in one place only.
        Assert.False(Preferences.HasKey(FirebaseServiceController.DecorateConfigKey));
        Assert.True(world.Logged(LogLevel.Error, "remote decoration configuration cannot be read"));
        Assert.True(world.Logged(LogLevel.Error, "kept on the device cannot be read"));
        world.Run(4f);
        // The blocker must lift as in a normal start; otherwise the room would be visible but the
        // menu unusable.
        Assert.False(world.Menu.BlockEverything!.ActiveSelf);
    }
}
