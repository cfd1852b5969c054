/*
 * Plays the selector, the new-room pop-up and the new-house story through the pointer, as a player
 * would. The local Run and Step helpers also draw each frame, since the carousel measures the last
 * drawn layout; taps and drags therefore go through them and not through the world's own Run. Each
 * test opens the menu, lets the room settle for four seconds and then follows one path through the
 * screens, so each step depends on the state left by the one before.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.UI;
using Zestorin.Game.Decoration;
using Zestorin.Game.Decoration.Carousel;
using Zestorin.Game.Decoration.NewRoom;
using Zestorin.Game.Decoration.Records;
using Zestorin.Game.Decoration.Selector;
using Zestorin.Game.Tests.Menus;

namespace Zestorin.Game.Tests.Decoration;

/// <summary>The selector, the new-room pop-up and the new-house story as the menu scene builds them, driven by taps and drags.</summary>
public sealed class SelectorScreenTests
{
    /// <summary>Frames drawn as in the window: the layout the carousel measures is that of the last drawn frame.</summary>
    private static void Run(MenuWorld world, float seconds)
    {
        // Rounds up and runs at least one frame: with a step of 0.02, a wait of 0.05 becomes 3
        // frames and a wait of 0 becomes 1.
        for (int i = 0; i < Math.Max(1, (int)MathF.Ceiling(seconds / world.Host.FrameStep)); i++)
        {
            Step(world);
        }
    }

    private static void Step(MenuWorld world)
    {
        world.Host.Step();
        // Reading the draw list is what draws the frame; its value is not needed. Without it the
        // layout would stay that of an earlier frame.
        _ = world.Host.DrawList;
    }

    private static Vector2 At(SceneObject target)
    {
        // WorldPosition is read for its effect and not its value, so the order of these two lines
        // matters.
        _ = UIRect.Of(target).WorldPosition;
        return UIRect.Of(target).ViewCenter;
    }

    /// <summary>
    /// Press and release fall on separate frames. The point is taken once, so a target that moves
    /// after the press is still released where it was pressed. The closing frames let the click
    /// take effect before the caller looks.
    /// </summary>
    private static void Tap(MenuWorld world, SceneObject target)
    {
        Vector2 at = At(target);
        world.Host.PointerDown(at);
        Step(world);
        world.Host.PointerUp(at);
        Run(world, 0.05f);
    }

    /// <summary>A room bundle of several megabytes, so that its download lasts some frames on loopback.</summary>
    private static byte[] LargeRoomBundle()
    {
        var writer = new Engine.Content.BundleWriter("room_0_1", 1);
        writer.AddRecipe("0_1", """{"builder":"decoroom","roomId":"CH0_ROOM1","backdrop":"room0_backdrop","children":[{"name":"a","builder":"decoitem","id":"CH0_ROOM1_ITEM0","sprites":["sofa_0","sofa_1"]}]}""");
        // Six million random bytes become eight million characters of Base64. Random content
        // hardly compresses, so the size holds on the wire, and the fixed seed keeps the bundle
        // the same in each run.
        byte[] noise = new byte[6_000_000];
        new Random(3).NextBytes(noise);
        writer.AddText("padding", Convert.ToBase64String(noise));
        return writer.ToBytes();
    }

    /// <summary>
    /// Found through the static Current, so it needs an opened menu.
    /// </summary>
    private static SelectHouseController Selector(MenuWorld world) => SelectHouseController.Current!;

    /// <summary>
    /// Inactive cards are left out, so an index into the result counts the visible cards only.
    /// </summary>
    private static List<RoomButton> ActiveCards(SelectHouseController selector) =>
        [.. selector.roomButtons.Where(static c => c.SceneObject.ActiveSelf)];

    [Fact]
    public void The_hub_button_opens_the_selector_with_a_button_per_house_and_the_current_room_in_the_middle()
    {
        using var world = new MenuWorld().OpenMenu();
        Run(world, 4f);
        Tap(world, world.Menu.tfBtnSelectRoom!);
        Run(world, 0.5f);

        SelectHouseController selector = Selector(world);
        Assert.True(selector.goPanel!.ActiveSelf);
        Assert.Equal([0, 1, 2, 3, 4], selector.houseButtons.Select(static h => h.ID));
        Assert.True(selector.houseButtons[1].Lock!.ActiveSelf);
        Assert.Equal(["CH0_ROOM0", "CH0_ROOM1", "CH0_ROOM2", "CH0_ROOM3"], ActiveCards(selector).Select(static c => c.ddr!.RoomID));
        Assert.Equal("CH0_ROOM0", selector.CurrentAtMidRoom);
        // Only the card in the middle takes clicks for entering; being in the middle matters here
        // and not just being visible.
        Assert.Equal([true, false, false, false], ActiveCards(selector).Select(static c => c.canClick));
        Assert.Equal(Translations.Get("NAME_CH0_ROOM0"), selector.txtRoomName!.Text);
        Assert.True(selector.BtnEnter!.ActiveSelf);
        Assert.NotNull(ActiveCards(selector)[0].imgIcon!.Sprite);

        // The middle card is whole; its neighbour is small and still visible.
        ScrollRectEnsureVisible carousel = selector.scrollRectEnsureVisible!;
        Assert.Equal(1f, carousel.ChildsCanvasGroup[0].Alpha, 3);
        Assert.Equal(1f, carousel.ChildsRectTransform[0].Transform.LocalScale.X, 3);
        Assert.InRange(carousel.ChildsRectTransform[1].Transform.LocalScale.X, 0.2f, 0.6f);

        // A locked house only says so; the close control closes the panel.
        Tap(world, selector.houseButtons[1].SceneObject);
        // The tap must leave the selection on house 0 and answer with a message alone.
        Assert.Equal(0, selector.CurrentSelectHouse);
        Assert.Contains(Translations.Get(SelectHouseController.UnlockHouseKey), world.Notifications);
        Tap(world, selector.goPanel.FindChild("Panel/btnClose")!);
        Run(world, 1f);
        Assert.False(selector.goPanel.ActiveSelf);
    }

    [Fact]
    public void The_new_room_popup_leads_to_the_next_room_whose_download_fills_its_bar_and_whose_Enter_builds_it()
    {
        using var world = new MenuWorld(online: true);
        world.Serve(0, 1, LargeRoomBundle());
        InGameDecoRoom first = world.Data.GetGameData().GetInGameDecoHouse(0).GetInGameDecoRoom(0);
        // Completing room 0 is what makes room 1 available. Both gifts are marked as taken below,
        // since a finished room with an open gift would offer it as the menu opens and stand in
        // the way of the pop-up.
        for (int i = 0; i < 7; i++)
        {
            first.GetFurniture($"CH0_ROOM0_ITEM{i}").Value = "0";
        }

        first.IsRecieveGift1 = first.IsRecieveGift2 = true;

        world.OpenMenu();
        Run(world, 4f);
        NewRoomPanel popup = world.Deco.NewRoomPanel!;
        popup.SetUpData("CH0_ROOM1", false);
        Run(world, 0.5f);
        Assert.Equal(Translations.Get("NAME_CH0_ROOM1"), popup.txtRoomName!.Text);
        Assert.NotNull(popup.Icon!.Sprite);
        Assert.True(popup.Light!.ActiveSelf);

        // Opening the house starts the missing room's download silently: its card's bar fills.
        SelectHouseController selector = Selector(world);
        var fills = new List<float>();
        // Samples the bar only while the card exists and shows its download, so an entry in the
        // list proves that the bar was visible.
        void Watch()
        {
            if (selector.GetRoomButton("CH0_ROOM1") is { goDownload.ActiveSelf: true } downloading)
            {
                fills.Add(downloading.imgprocessBar!.FillAmount);
            }
        }

        Tap(world, popup.SceneObject.FindChild("frame/btnGotoRoomList")!);
        // Steps by hand in place of Run, so that the bar is sampled after each frame and a short
        // download is not missed.
        for (int i = 0; i < 60; i++)
        {
            Step(world);
            Watch();
        }

        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.True(selector.goPanel!.ActiveSelf);
        Assert.Equal("CH0_ROOM1", selector.CurrentAtMidRoom);
        ScrollRectEnsureVisible carousel = selector.scrollRectEnsureVisible!;
        Assert.True(carousel.GetDistanceToCenter(carousel.ChildsRectTransform[1]) < 1f, $"the room is {carousel.GetDistanceToCenter(carousel.ChildsRectTransform[1])} away from the middle");

        // Then Enter shows.
        RoomButton card = selector.GetRoomButton("CH0_ROOM1")!;
        // The condition also samples the bar at each check. It waits for the request to end and
        // for the card to hide its bar, as the asserts on Enter below need both.
        Assert.True(world.Pump(() =>
        {
            Watch();
            return !selector.IsDownloadingRoom("CH0_ROOM1") && !card.goDownload!.ActiveSelf;
        }), "the download never ended");
        Assert.NotEmpty(fills);
        Assert.True(card.showBtnEnter);
        Assert.True(selector.BtnEnter!.ActiveSelf);
        Assert.False(selector.BtnDownload!.ActiveSelf);

        // Counted before the tap, so the wait notices a newly built room and not the one already
        // standing.
        int rooms = world.Rooms.Count;
        Tap(world, selector.BtnEnter);
        Assert.True(world.Pump(() => world.Rooms.Count > rooms), "Enter built no room");
        Assert.Equal("CH0_ROOM1", world.Rooms[^1].RoomID);
        Run(world, 4f);
        Assert.False(selector.goPanel.ActiveSelf);
        Assert.Equal((0, 1), (world.Data.gameData!.DecoCurrentHouse, world.Data.gameData.DecoCurrentRoom));
    }

    [Fact]
    public void A_released_drag_snaps_the_nearest_card_to_the_middle_and_only_it_takes_taps()
    {
        using var world = new MenuWorld().OpenMenu();
        Run(world, 4f);
        Selector(world).OnShow();
        Run(world, 0.5f);
        SelectHouseController selector = Selector(world);
        ScrollRectEnsureVisible carousel = selector.scrollRectEnsureVisible!;

        // Drag the strip left by most of a card: the second card ends in the middle.
        Vector2 from = At(carousel.ChildsRectTransform[0].SceneObject);
        world.Host.PointerDown(from);
        Step(world);
        // Ten moves of 24 add up to 240. After the third, at 72, the strip is in motion: no card
        // may take clicks and Enter is hidden.
        for (int i = 1; i <= 10; i++)
        {
            world.Host.PointerMove(from - new Vector2(24 * i, 0));
            Step(world);
            if (i == 3)
            {
                Assert.All(ActiveCards(selector), static c => Assert.False(c.canClick));
                Assert.False(selector.BtnEnter!.ActiveSelf);
            }
        }

        // Held still before the release, the strip keeps no fling that would carry it past the second card.
        for (int i = 0; i < 10; i++)
        {
            Step(world);
        }

        // Released at the point of the last move, since a jump here would add movement to the
        // strip.
        world.Host.PointerUp(from - new Vector2(240, 0));
        Run(world, 2f);
        Assert.Equal("CH0_ROOM1", selector.CurrentAtMidRoom);
        Assert.Equal([false, true, false, false], ActiveCards(selector).Select(static c => c.canClick));
        Assert.True(carousel.GetDistanceToCenter(carousel.ChildsRectTransform[1]) < 1f, $"d {carousel.GetDistanceToCenter(carousel.ChildsRectTransform[1])} x {carousel.mScrollRect!.Content!.AnchoredPosition} v {carousel.mScrollRect.Velocity}");
        Assert.Equal(Translations.Get("NAME_CH0_ROOM1"), selector.txtRoomName!.Text);

        // A tap on the card away from the middle brings it back without entering it.
        Tap(world, carousel.ChildsRectTransform[0].SceneObject);
        Run(world, 2f);
        Assert.Equal("CH0_ROOM0", selector.CurrentAtMidRoom);
        Assert.True(selector.goPanel!.ActiveSelf);
    }

    [Fact]
    public void The_new_house_story_types_its_lines_reveals_the_house_and_opens_its_first_room()
    {
        using var world = new MenuWorld().OpenMenu();
        Run(world, 4f);
        // Works on a copy, placed on the hub's canvas, which the story destroys when it ends; the
        // template stays as it is.
        NewApartment story = SceneObject.Instantiate(world.Deco.NewApartment!.SceneObject, null, world.Deco.Canvas).GetComponent<NewApartment>()!;
        story.SceneObject.SetActive(true);
        story.OnShowStory(1, 1);
        // Short enough that the first line is still being typed, which the first tap below needs
        // in order to complete it and not skip ahead.
        Run(world, 0.3f);
        Assert.True(story.isShowingText);
        Assert.True(story.Obj1!.ActiveSelf);

        // A tap completes the line, the next starts the next line; after the third the house shows.
        Tap(world, story.Obj1);
        Assert.Equal(Translations.Get("NewApartment1_1_1"), story.txtDisplayText!.Text);
        Tap(world, story.Obj1);
        Assert.Equal(1, story.CurrentIndex);
        Run(world, 6f);
        // Whether the second line has finished by now does not matter. If it has, these taps start
        // the third line and complete it; if not, they complete the second and start the third.
        // The index is 2 either way.
        Tap(world, story.Obj1);
        Tap(world, story.Obj1);
        Assert.Equal(2, story.CurrentIndex);
        // Gives the third line time to finish, so that the next tap moves on to the house instead
        // of completing the text.
        Run(world, 4f);
        Tap(world, story.Obj1);
        Assert.True(story.Obj2!.ActiveSelf);
        Assert.True(story.Effect!.ActiveSelf);
        Assert.Equal(Translations.Get("NAME_CH1"), story.txtAparmentName!.Text);
        Assert.NotNull(story.imgApartmentIcon!.Sprite);

        // Continue: story 2, whose skip control hands over to the pop-up for the house's first room.
        Tap(world, story.btnShow!.SceneObject);
        Assert.Equal(2, story.currentStory);
        Assert.True(story.Obj1.ActiveSelf);
        Tap(world, story.btnSkip!.SceneObject);
        Run(world, 0.5f);
        // A scene component converts to false once it is destroyed, so this checks that the story
        // has removed itself.
        Assert.False(story);
        Assert.True(world.Deco.NewRoomPanel!.SceneObject.ActiveSelf);
        // The pop-up must name the first room of house 1, the house given to OnShowStory, and
        // carry the flag for a new house.
        Assert.Equal(("CH1_ROOM0", true), (world.Deco.NewRoomPanel.RoomID, world.Deco.NewRoomPanel.isNewCH));
    }
}
