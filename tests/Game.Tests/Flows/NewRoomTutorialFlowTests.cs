/*
 * Plays the purchase that completes the first room and follows what the menu opens next. OneShort
 * prepares a save with a single item left to buy, and FinishRoom buys it and walks the tutorial
 * from its story to the room choice. The tests then differ in whether the next room can be fetched
 * and whether the tutorial was already started. Progress is checked on screen and in the save
 * file, and purchases go through the helpers of FurniturePurchaseTests.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Decoration.Controller;
using Zestorin.Game.Decoration.Records;
using Zestorin.Game.Decoration.Room;
using Zestorin.Game.Decoration.Selector;
using Zestorin.Game.Tests.Decoration;
using Zestorin.Game.Tests.Menus;
using Zestorin.Game.Tutorials.NewRoom;

namespace Zestorin.Game.Tests.Flows;

/// <summary>The new-room tutorial on the real menu: finishing the first room leads through the download into the next.</summary>
public sealed class NewRoomTutorialFlowTests
{
    public enum Road
    {
        Download,
        NoInternet,
        FailedDownload,
    }

    /// <summary>
    /// Reads the save back from disk, so the assertions prove that a tutorial step was written out
    /// and not just held in memory.
    /// </summary>
    private static GameData Saved(MenuWorld world) =>
        GameDataFile.FromBytes(File.ReadAllBytes(Path.Combine(world.Host.DataFolderPath, GameDataFile.FileName)));

    /// <summary>The first room one purchase short of finished; the menu open.</summary>
    private static MenuWorld OneShort(bool online, bool served)
    {
        // The world stays open for the caller, who has to dispose it.
        var world = new MenuWorld(online: online, newRoomTutorialDone: false);
        if (served)
        {
            world.Serve(0, 1, MenuWorld.RoomBundle(0, 1));
        }

        InGameDecoRoom first = world.Data.GetGameData().GetInGameDecoHouse(0).GetInGameDecoRoom(0);
        // Items 0 to 5 get a value and count as bought, which leaves CH0_ROOM0_ITEM6 as the
        // purchase that finishes the room.
        for (int i = 0; i < 6; i++)
        {
            first.GetFurniture($"CH0_ROOM0_ITEM{i}").Value = "0";
        }

        first.IsRecieveGift1 = true;
        world.OpenMenu();
        world.Run(4f);
        return world;
    }

    /// <summary>Buys the last slot and runs until the tutorial tells its story, then skips it to the room list.</summary>
    private static NewRoomTutial FinishRoom(MenuWorld world)
    {
        // The stars given equal the last item's price, so the purchase can be paid for whatever
        // the save held.
        ItemDecoController last = world.Deco.dcr!.GetItemDecoControllerByID("CH0_ROOM0_ITEM6")!;
        FurniturePurchaseTests.GiveStars(world, ItemDecoController.PriceOf(last.furnitureItem!));
        FurniturePurchaseTests.Buy(world, last);
        FurniturePurchaseTests.CloseBarAndReceive(world);
        Assert.True(world.Pump(() => SceneObject.FindComponent<NewRoomTutial>() is not null), "finishing the room started no tutorial");
        NewRoomTutial tutorial = SceneObject.FindComponent<NewRoomTutial>()!;
        Assert.Same(tutorial, world.Deco.NewRoomTutial);
        Assert.Equal("CH0_ROOM1", tutorial.NewRoomID);
        // The start is already saved while the first step is showing, so it does not depend on the
        // tutorial being finished.
        Assert.Contains(DecoController.NewRoomTutorialStarted, Saved(world).completedTutorials!);
        Assert.True(tutorial.Tut1!.ActiveSelf);

        tutorial.OnBtnSkipClick();
        // Input is blocked while one step changes to the next, and 1.1 seconds is enough for the
        // change to end and free it.
        Assert.True(world.Menu.BlockEverything!.ActiveSelf);
        world.Run(1.1f);
        Assert.False(world.Menu.BlockEverything.ActiveSelf);
        Assert.True(tutorial.Tut2!.ActiveSelf);
        Assert.True(world.Deco.NewRoomPanel!.SceneObject.ActiveSelf);
        tutorial.OnTut2Click();
        Assert.True(world.Menu.BlockEverything.ActiveSelf);
        world.Run(1.1f);
        Assert.True(tutorial.Tut3!.ActiveSelf);
        Assert.True(SelectHouseController.Current!.goPanel!.ActiveSelf);
        return tutorial;
    }

    [Fact]
    public void Finishing_the_first_room_runs_the_tutorial_through_the_download_into_the_new_room_and_the_rate_prompt_once()
    {
        using MenuWorld world = OneShort(online: true, served: true);
        NewRoomTutial tutorial = FinishRoom(world);

        // The new room was downloaded in the background after the fifth purchase: the card enters it
        // at once; had it still been downloading, the waiting page would hand over to the step into it.
        int rooms = world.Rooms.Count;
        // The room count is taken before this tap, so the later check for a larger count proves
        // that a room was entered because of it.
        tutorial.OnTut3Click();
        Assert.True(world.Pump(() => tutorial.Tut4!.ActiveInHierarchy || tutorial.Tut5!.ActiveInHierarchy), "the new room led nowhere");
        if (tutorial.Tut4!.ActiveInHierarchy)
        {
            tutorial.OnTut4Click();
        }

        // Both conditions must hold together: a further room has been loaded and the last step is
        // visible in it.
        Assert.True(world.Pump(() => world.Rooms.Count > rooms && tutorial.Tut5!.ActiveInHierarchy), "the new room did not lead to the last step");
        Assert.Equal("CH0_ROOM1", world.Rooms[^1].RoomID);
        Assert.Contains(DecoController.NewRoomTutorialLastStep, Saved(world).completedTutorials!);

        // The rate key is compared before and after the last tap, which shows that closing this
        // step is what sets it.
        Assert.NotEqual(DecoController.NoRate, Preferences.GetString(DecoController.NewRoomRateKey));
        tutorial.OnTut5Click();
        world.Run(0.2f);
        Assert.Null(SceneObject.FindComponent<NewRoomTutial>());
        Assert.Equal(DecoController.NoRate, Preferences.GetString(DecoController.NewRoomRateKey));
    }

    /// <summary>
    /// The first case has the bundle served but no connection, the second a connection but no
    /// bundle. Both must end the same way.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_the_new_room_the_tutorial_ends_with_the_toast_and_frees_the_input(bool online, bool served)
    {
        using MenuWorld world = OneShort(online, served);
        NewRoomTutial tutorial = FinishRoom(world);

        tutorial.OnTut3Click();
        // The local variable still refers to the tutorial after it is destroyed, so the test uses
        // the component's own truth value and not a null check.
        Assert.True(world.Pump(() => !tutorial), "the tutorial stayed without its room");
        // An input block left behind by the ended tutorial would leave the menu unusable.
        Assert.False(world.Menu.BlockEverything!.ActiveSelf);
        Assert.Contains(Translations.Get(DecoController.NoInternetCantDownKey), world.Notifications);

        // The room stays reachable from the selector.
        Assert.NotNull(SelectHouseController.Current!.GetRoomButton("CH0_ROOM1"));
    }

    [Fact]
    public void With_the_tutorial_once_started_a_finished_room_opens_the_plain_new_room_popup()
    {
        // Same save as in OneShort, except that the tutorial counts as done and no bundle is
        // served.
        var world = new MenuWorld(online: true, newRoomTutorialDone: true);
        using (world)
        {
            InGameDecoRoom first = world.Data.GetGameData().GetInGameDecoHouse(0).GetInGameDecoRoom(0);
            for (int i = 0; i < 6; i++)
            {
                first.GetFurniture($"CH0_ROOM0_ITEM{i}").Value = "0";
            }

            first.IsRecieveGift1 = true;
            world.OpenMenu();
            world.Run(4f);
            ItemDecoController last = world.Deco.dcr!.GetItemDecoControllerByID("CH0_ROOM0_ITEM6")!;
            FurniturePurchaseTests.GiveStars(world, ItemDecoController.PriceOf(last.furnitureItem!));
            FurniturePurchaseTests.Buy(world, last);
            FurniturePurchaseTests.CloseBarAndReceive(world);
            Assert.True(world.Pump(() => world.Deco.NewRoomPanel!.SceneObject.ActiveSelf), "no new-room pop-up");
            // The room panel also opens during the tutorial, so only the missing tutorial proves
            // that this is the plain popup.
            Assert.Null(SceneObject.FindComponent<NewRoomTutial>());
        }
    }
}
