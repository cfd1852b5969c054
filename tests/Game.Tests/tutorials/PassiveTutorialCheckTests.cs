/*
 * Puts the real menu into one tutorial state after another and checks which of four pointers the
 * idle hint shows and what it points at. Menu builds and opens the world, a test sets the state
 * and the targets, and Check runs a single pass and reduces the pointers to one Shown value. Most
 * tests call that pass directly instead of waiting; the last one lets the idle time run. The hint
 * is a shared instance, so it is read after the menu has opened.
 */
using Zestorin.Engine.Core;
using Zestorin.Game.Decoration.Room;
using Zestorin.Game.Decoration.Selector;
using Zestorin.Game.Tests.Decoration;
using Zestorin.Game.Tests.Menus;
using Zestorin.Game.Tutorials;
using S = Zestorin.Game.Tutorials.PassiveTutorialState;

namespace Zestorin.Game.Tests.Tutorials;

/// <summary>What one check of the idle hint shows on the real menu: the state and the targets on screen decide.</summary>
public sealed class PassiveTutorialCheckTests
{
    public enum Shown
    {
        Nothing,
        RightHand,
        LeftHand,
        L2R,
        R2L,
    }

    /// <summary>
    /// The caller owns the returned world and has to dispose it. With the default of 0 stars no
    /// slot is affordable, which is what the tests of the Play button need.
    /// </summary>
    private static MenuWorld Menu(int stars = 0)
    {
        // The slots read the balance when the room is laid out.
        var world = new MenuWorld();
        FurniturePurchaseTests.GiveStars(world, stars);
        world.OpenMenu();
        world.Run(4f);
        world.Data.GetTutorialData().Add(PassiveTutorial.DecorationTutorialDone);
        return world;
    }

    private static PassiveTutorial Hint => PassiveTutorial.Instance!;

    /// <summary>
    /// Runs one pass from a clean start: the hand is hidden first, so a pointer left from an
    /// earlier pass can't be taken for this one's answer. It also fails when two pointers show
    /// together, which keeps the single return value honest.
    /// </summary>
    private static Shown Check(PassiveTutorial hint)
    {
        hint.HideHand();
        hint.CheckPassiveTutorial();
        var shown = new List<Shown>();
        if (hint.RightHand!.ActiveSelf) shown.Add(Shown.RightHand);
        if (hint.LeftHand!.ActiveSelf) shown.Add(Shown.LeftHand);
        if (hint.L2R!.ActiveSelf) shown.Add(Shown.L2R);
        if (hint.R2L!.ActiveSelf) shown.Add(Shown.R2L);
        Assert.True(shown.Count <= 1, $"more than one pointer shows: {string.Join(", ", shown)}");
        return shown.Count == 0 ? Shown.Nothing : shown[0];
    }

    private static void AssertAt(SceneObject hand, SceneObject target) =>
        Assert.Equal(target.Transform.Position, hand.Transform.Position);

    [Fact]
    public void In_main_with_no_affordable_slot_the_left_hand_points_at_Play()
    {
        using MenuWorld world = Menu();
        PassiveTutorial hint = Hint;
        hint.SetPassiveTutorialState(S.main);
        Assert.Equal(Shown.LeftHand, Check(hint));
        AssertAt(hint.LeftHand!, world.Menu.tfBtnPlay!);
        // No slot was chosen, so the hint remembers none.
        Assert.Null(hint.idc);
    }

    [Fact]
    public void In_main_the_right_hand_goes_to_an_affordable_slot_and_stays_there_while_it_shows()
    {
        using MenuWorld world = Menu(stars: 50);
        PassiveTutorial hint = Hint;
        hint.SetPassiveTutorialState(S.mainByPopUp);
        Assert.Equal(Shown.RightHand, Check(hint));
        ItemDecoController slot = hint.idc!;
        Assert.Equal(ItemDecoControllerState.canUnlock, slot.idcState);
        AssertAt(hint.RightHand!, slot.btnUnlock!);

        // A hand already on a slot stays there: the check picks no other.
        for (int i = 0; i < 5; i++)
        {
            // Called directly and not through Check, which would hide the hand first; the rule
            // holds only while the hand shows.
            hint.CheckPassiveTutorial();
            Assert.Same(slot, hint.idc);
        }
    }

    [Fact]
    public void With_every_room_finished_the_right_hand_points_at_Play_and_off_screen_rooms_at_the_selector_button()
    {
        using MenuWorld world = Menu();
        PassiveTutorial hint = Hint;
        hint.SetPassiveTutorialState(S.main);

        // The room to decorate is another one than the room on screen.
        world.Data.DecoCurrentRoom = 5;
        Assert.Equal(Shown.RightHand, Check(hint));
        AssertAt(hint.RightHand!, world.Menu.tfBtnSelectRoom!);

        // Finishes every room of every house, so no room is left to decorate. The hint then has an
        // empty room id and turns from the selector button to Play, still with the right hand.
        foreach (var house in world.Deco.houseDatas)
        {
            foreach (var room in house.Rooms ?? [])
            {
                Finish(world, room.RoomID);
            }
        }

        Assert.Equal(Shown.RightHand, Check(hint));
        Assert.Equal("", hint.DecoRoomID);
        AssertAt(hint.RightHand!, world.Menu.tfBtnPlay!);
    }

    [Fact]
    public void Over_the_open_level_selector_only_its_Play_gets_a_hand_and_only_on_the_level_page()
    {
        using MenuWorld world = Menu(stars: 50);
        PassiveTutorial hint = Hint;
        world.Menu.OnBtnPlayClick();
        world.Run(1.5f);
        Assert.True(world.Menu.levelSelectorController!.IsActive);

        // The Play-button tutorial's closing sends mainByPopUp over the open selector: nothing behind it.
        foreach (S covered in new[] { S.main, S.mainByPopUp, S.ignoreBySelectRoom })
        {
            // The 50 stars make a slot affordable, so in the main states a hand would have a
            // target behind the selector if the open window were not taken into account.
            hint.SetPassiveTutorialState(covered);
            Assert.Equal(Shown.Nothing, Check(hint));
        }

        hint.SetPassiveTutorialState(S.ignoreBySelectLevel);
        var levels = world.Menu.levelSelectorController;
        // The same state gives a hand on page 1 and nothing on page 3, so the page decides and not
        // the state alone.
        levels.CurrentPanelIndex = 1;
        Assert.Equal(Shown.LeftHand, Check(hint));
        // Either Play or the download button may be the active one for the level; the hand must be
        // on whichever is.
        SceneObject target = levels.BtnPlay!.ActiveInHierarchy ? levels.BtnPlay : levels.BtnDownload!;
        AssertAt(hint.LeftHand!, target);

        levels.CurrentPanelIndex = 3;
        Assert.Equal(Shown.Nothing, Check(hint));
    }

    [Fact]
    public void In_the_room_selector_the_centred_target_gets_a_hand_and_a_target_off_centre_an_arrow()
    {
        using MenuWorld world = Menu();
        PassiveTutorial hint = Hint;
        // A real tap at the button's centre opens the selector, and that alone must bring the
        // state to ignoreBySelectRoom; the test doesn't set it.
        Tap(world, world.Menu.tfBtnSelectRoom!);
        world.Run(0.5f);
        SelectHouseController selector = SelectHouseController.Current!;
        Assert.Equal(S.ignoreBySelectRoom, hint.tutorialState);

        Assert.Equal(Shown.RightHand, Check(hint));
        AssertAt(hint.RightHand!, selector.GetRoomButton("CH0_ROOM0")!.SceneObject);

        // The target room (0) lies left of a centred room 1: swipe left to right.
        selector.CurrentAtMidRoom = "CH0_ROOM1";
        Assert.Equal(Shown.L2R, Check(hint));

        // Target room 1 with room 0 centred: the other arrow.
        Finish(world, "CH0_ROOM0");
        // With CH0_ROOM0 finished the target moves on to CH0_ROOM1, which lies to the right of the
        // centred room.
        selector.CurrentAtMidRoom = "CH0_ROOM0";
        Assert.Equal(Shown.R2L, Check(hint));

        // Another house shown: the hand on the target's house button.
        selector.CurrentSelectHouse = 1;
        // The target is still in house 0 while house 1 is shown, so the house button comes before
        // any room card or arrow.
        Assert.Equal(Shown.RightHand, Check(hint));
        AssertAt(hint.RightHand!, selector.GetHouseButton(0)!.SceneObject);
    }

    [Fact]
    public void A_missing_target_shows_nothing_and_an_open_panel_state_without_its_slot_falls_back_to_main()
    {
        using MenuWorld world = Menu(stars: 50);
        PassiveTutorial hint = Hint;
        foreach (S panel in new[] { S.unlock1, S.confirm })
        {
            hint.SetPassiveTutorialState(panel);
            // The slot is cleared after the state is set, so the pass finds a panel state with
            // nothing to point at. It shows nothing and only resets the state to main; a hand can
            // come from a later pass.
            hint.idc = null;
            Assert.Equal(Shown.Nothing, Check(hint));
            Assert.Equal(S.main, hint.tutorialState);
        }

        // A slot without its panel parts, a selector without cards, no level selector: nothing, no throw.
        var bare = new SceneObject("bare").AddComponent<ItemDecoController>();
        hint.SetPassiveTutorialState(S.unlock1);
        hint.idc = bare;
        Assert.Equal(Shown.Nothing, Check(hint));
        hint.SetPassiveTutorialState(S.confirm);
        Assert.Equal(Shown.Nothing, Check(hint));

        SelectHouseController selector = SelectHouseController.Current!;
        // No house has the index 7, so there is no card to point at.
        selector.CurrentSelectHouse = 7;
        hint.SetPassiveTutorialState(S.ignoreBySelectRoom);
        Assert.Equal(Shown.Nothing, Check(hint));

        world.Menu.levelSelectorController = null;
        hint.SetPassiveTutorialState(S.ignoreBySelectLevel);
        Assert.Equal(Shown.Nothing, Check(hint));
    }

    [Fact]
    public void Eight_idle_seconds_after_main_the_hand_shows_and_the_next_touch_hides_it()
    {
        using MenuWorld world = Menu();
        PassiveTutorial hint = Hint;
        hint.SetPassiveTutorialState(S.main);
        // Starts the idle count at zero here, whatever the menu's opening had added. After 7.5
        // seconds the hand is still hidden; at 8.5 the limit of 8 has passed and it shows.
        hint.currentCheckTime = 0;
        world.Run(7.5f);
        Assert.False(hint.LeftHand!.ActiveSelf);
        world.Run(1f);
        Assert.True(hint.LeftHand.ActiveSelf);
        world.Host.PointerDown(new System.Numerics.Vector2(5, 5));
        world.Host.Step();
        world.Host.PointerUp(new System.Numerics.Vector2(5, 5));
        Assert.False(hint.LeftHand.ActiveSelf);
    }

    /// <summary>
    /// Gives every slot of the room a value, which is enough for the hint to count the room as
    /// finished and move to the next. A room without furniture is left as it is.
    /// </summary>
    private static void Finish(MenuWorld world, string roomId)
    {
        foreach (var slot in world.Data.GetInGameDecoRoom(roomId).Furniture ?? [])
        {
            slot.Value = "0";
        }
    }

    /// <summary>
    /// Presses and releases at the same point with a frame between them, so the press is handled
    /// before the release arrives. The short run afterwards lets the click take effect.
    /// </summary>
    private static void Tap(MenuWorld world, SceneObject target)
    {
        _ = Engine.UI.UIRect.Of(target).WorldPosition;
        System.Numerics.Vector2 at = Engine.UI.UIRect.Of(target).ViewCenter;
        world.Host.PointerDown(at);
        world.Host.Step();
        world.Host.PointerUp(at);
        world.Run(0.05f);
    }
}
