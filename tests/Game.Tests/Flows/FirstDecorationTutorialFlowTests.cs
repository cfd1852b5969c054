/*
 * Drives the first decoration tutorial by pointer taps on the real menu, stepping frames between
 * them so that typing, animations and delayed pages get their time. The main test goes through a
 * first visit with its purchase, a second visit with the closing story and a third without a
 * tutorial. The other leaves before buying and checks that the story restarts without a second
 * star. A visit is an opening of the menu in the same world, so the game data is what links one
 * visit to the next.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Decoration.Controller;
using Zestorin.Game.Decoration.Room;
using Zestorin.Game.Tests.Decoration;
using Zestorin.Game.Tests.Menus;
using Zestorin.Game.Tutorials;
using Zestorin.Game.Tutorials.Decoration;

namespace Zestorin.Game.Tests.Flows;

/// <summary>The first decoration tutorial on the real menu and its shipped content, over two visits, played by taps.</summary>
public sealed class FirstDecorationTutorialFlowTests
{
    /// <summary>
    /// Null once the tutorial has closed, which is how the tests tell that a visit's part of it is
    /// over.
    /// </summary>
    private static DecorateTutorial? Overlay() => SceneObject.FindComponent<DecorateTutorial>();

    /// <summary>
    /// Reads the file on disk and not the live data, so it proves that a step was saved and not
    /// just remembered.
    /// </summary>
    private static GameData Saved(MenuWorld world) =>
        GameDataFile.FromBytes(File.ReadAllBytes(Path.Combine(world.Host.DataFolderPath, GameDataFile.FileName)));

    /// <summary>
    /// Rounds the time up to whole frames and runs at least one: with frames of 0.02 s, 0.05 s
    /// becomes 3 frames. The draw list is read after each step, so it is produced for each frame as
    /// it would be on a screen.
    /// </summary>
    private static void Frames(MenuWorld world, float seconds)
    {
        for (int i = 0; i < Math.Max(1, (int)MathF.Ceiling(seconds / world.Host.FrameStep)); i++)
        {
            world.Host.Step();
            _ = world.Host.DrawList;
        }
    }

    /// <summary>
    /// Press and release are kept one frame apart so the press is seen by a frame of its own, and
    /// the frames after the release let the tap take effect before the caller checks anything.
    /// </summary>
    private static void TapAt(MenuWorld world, Vector2 at)
    {
        world.Host.PointerDown(at);
        Frames(world, world.Host.FrameStep);
        world.Host.PointerUp(at);
        Frames(world, 0.05f);
    }

    private static void Tap(MenuWorld world, SceneObject target)
    {
        _ = UIRect.Of(target).WorldPosition;
        TapAt(world, UIRect.Of(target).ViewCenter);
    }

    /// <summary>
    /// Opens the menu and waits for the tutorial's overlay. Calling it again stands for a new
    /// visit, and the caller must go on with the returned overlay, not the earlier one.
    /// </summary>
    private static DecorateTutorial Open(MenuWorld world)
    {
        world.OpenMenu();
        Assert.True(world.Pump(() => Overlay() is not null, 8), "the tutorial never started");
        return Overlay()!;
    }

    /// <summary>Taps the story box until the story has ended.</summary>
    private static void TellStory(MenuWorld world, DecorateTutorial tutorial)
    {
        // Counted before the first tap, because the last tap ends the story and the current text
        // may change with it.
        int lines = tutorial.CurrentText.Text.Count;
        for (int line = 0; line < lines; line++)
        {
            // Long enough for the line to begin typing but short enough that it is still typing,
            // which the next check needs.
            Frames(world, 0.3f);
            Assert.True(tutorial.isShowingText, $"line {line} is not typing");
            // A line takes two taps: this one completes the text at once, and the second moves on
            // to the next line or ends the story.
            TapAt(world, new Vector2(960, 540));
            Assert.Equal(Engine.Localization.Translations.Get(tutorial.CurrentText.Text[line]), tutorial.txtDisplayText!.Text);
            TapAt(world, new Vector2(960, 540));
        }
    }

    [Fact]
    public void A_fresh_player_buys_the_first_slot_through_the_masked_steps_and_sees_story_2_on_the_next_visit()
    {
        using var world = new MenuWorld(firstDecorationDone: false);
        DecorateTutorial tutorial = Open(world);
        // The star for the first purchase is already there when the overlay opens, before any tap.
        Assert.Equal(1, world.Data.GetCurrentStar());
        Assert.False(world.Menu.isRewarding);
        Assert.Equal("TopLeftOff", world.Menu.AniTopLeft!.CurrentState);
        Assert.True(tutorial.Tut0!.ActiveSelf);

        TellStory(world, tutorial);
        Assert.True(tutorial.Tut1!.ActiveSelf);
        // Fetched once the first step is up; the slot stays in use below to see its purchase panel
        // open.
        ItemDecoController slot = tutorial.idc!;
        Assert.Equal(DecorateTutorial.FirstSlot, slot.ID);

        Tap(world, tutorial.tut1Mask!);
        Assert.True(slot.goPanelUnlock!.ActiveSelf);
        Frames(world, 0.6f);
        Assert.True(tutorial.Tut2!.ActiveSelf);
        Tap(world, tutorial.tut2Mask!);
        // The purchase is recorded by this very tap, well before the tutorial's remaining steps,
        // so leaving after this point would not bring the purchase back.
        Assert.Contains(DecoController.TutorialPurchaseDone, world.Data.GetTutorialData());
        Frames(world, 1.6f);
        Assert.True(tutorial.Tut3!.ActiveSelf);
        Tap(world, tutorial.tut3Mask!);
        Assert.True(tutorial.Tut4!.ActiveSelf);
        Tap(world, tutorial.tut4Mask!);
        Frames(world, 3.6f);
        // The page of the first story is used again for the second, so the story number tells the
        // two apart.
        Assert.True(tutorial.Tut0.ActiveSelf);
        Assert.Equal(1, tutorial.currentStory);

        TellStory(world, tutorial);
        Assert.True(tutorial.Tut5!.ActiveSelf);
        Tap(world, tutorial.tut5Mask!);
        Assert.True(tutorial.Tut6!.ActiveSelf);
        Tap(world, tutorial.tut6Mask!);
        Frames(world, 1.5f);
        Assert.Null(Overlay());
        Assert.True(world.Menu.levelSelectorController!.IsActive);

        // The first slot bought with the star given back, its second variant kept; the tutorial not yet done.
        Assert.Equal(0, world.Data.GetCurrentStar());
        Assert.Equal("1", world.Data.GetInGameDecoRoom("CH0_ROOM0").GetFurniture(DecorateTutorial.FirstSlot).Value);
        // Taken from disk, while the check that the last story is still open looks at the live
        // data.
        Assert.Contains(DecoController.TutorialPurchaseDone, Saved(world).completedTutorials!);
        Assert.DoesNotContain(DecoController.TutorialLastStory, world.Data.GetTutorialData());

        // The next visit: story 2, its end recorded and saved at once, no star handed out.
        tutorial = Open(world);
        // The purchase recorded on the first visit makes this one start at story 2 instead of
        // story 0.
        Assert.Equal(2, tutorial.currentStory);
        Assert.Contains(DecoController.TutorialLastStory, Saved(world).completedTutorials!);
        Assert.Equal(0, world.Data.GetCurrentStar());
        Tap(world, tutorial.Tut0!.FindChild("btnSkip")!);
        Assert.True(tutorial.Tut7!.ActiveSelf);
        Assert.False(tutorial.tap2Continue!.ActiveSelf);

        // The last page ignores taps for half a second, then hands over to the idle hint.
        TapAt(world, new Vector2(960, 540));
        Assert.NotNull(Overlay());
        Frames(world, 0.5f);
        Assert.True(tutorial.tap2Continue.ActiveSelf);
        TapAt(world, new Vector2(960, 540));
        Assert.Null(Overlay());
        Assert.Equal(PassiveTutorialState.main, PassiveTutorial.Instance!.tutorialState);

        // A visit after that shows no tutorial.
        world.OpenMenu();
        // Four seconds give a tutorial time to appear, so its absence is not just a matter of
        // looking too early.
        Frames(world, 4f);
        Assert.Null(Overlay());
    }

    [Fact]
    public void Leaving_before_the_purchase_tells_story_0_again_without_a_second_star_and_a_skip_stops_the_typing()
    {
        using var world = new MenuWorld(firstDecorationDone: false);
        DecorateTutorial tutorial = Open(world);
        Assert.Equal(1, world.Data.GetCurrentStar());

        // Opening again without a tap stands for leaving before the purchase. Only one star may be
        // there afterwards, so the gift must not be repeated for the restarted story.
        tutorial = Open(world);
        Assert.Equal(0, tutorial.currentStory);
        Assert.Equal(1, world.Data.GetCurrentStar());

        // The skip jumps to the first step and the skipped story stops typing.
        Frames(world, 0.3f);
        Assert.True(tutorial.isShowingText);
        Tap(world, tutorial.Tut0!.FindChild("btnSkip")!);
        Assert.True(tutorial.Tut1!.ActiveSelf);
        // The text as it stood right after the skip. If typing went on in the background, it would
        // differ a second later.
        string shown = tutorial.txtDisplayText!.Text;
        Frames(world, 1f);
        Assert.False(tutorial.isShowingText);
        Assert.Equal(shown, tutorial.txtDisplayText.Text);
    }
}
