/*
 * Leads the player through the first room's decoration by taps: each handler carries out the real
 * action on the slot or the main menu, then shows the next panel, often after an Invoke delay.
 * OnShowStory is the way in; taps on the dialogue go through the typewriter until AfterStory picks
 * the branch from currentStory. Story 0 leads to Tut1 to Tut4, which come back to story 1 and then
 * Tut5 and Tut6, while any other story leads to Tut7. The slot found in ShowTut1 is shared by the
 * handlers of the first four steps.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.State;
using Zestorin.Game.Decoration.Controller;
using Zestorin.Game.Decoration.Room;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Tutorials.Story;

namespace Zestorin.Game.Tutorials.Decoration;

/// <summary>
/// The first decoration tutorial, an overlay over the first room: story 0, the masked steps that
/// buy "CH0_ROOM0_ITEM0" and pick its second variant, story 1, the star counter and Play; on a later
/// visit story 2 and the last step, which hands over to the idle hint.
/// </summary>
public sealed class DecorateTutorial : Component
{
    public const string FirstSlot = "CH0_ROOM0_ITEM0";

    public SceneObject? Tut1, Tut2, Tut3, Tut4, Tut5, Tut6;
    /// <summary>
    /// Per step, the first object is the opening whose button takes the tap and the Mask2 object is
    /// the pointing hand; ShowStep moves both onto the target.
    /// </summary>
    public SceneObject? tut1Mask, Tut1Mask2, tut2Mask, Tut2Mask2, tut3Mask, Tut3Mask2, tut6Mask, Tut6Mask2, tut4Mask, Tut4Mask2, tut5Mask, Tut5Mask2;
    public SceneObject? Tut0, Tut7;
    public Label? txtDisplayText;
    /// <summary>
    /// The position in this list is the story number that OnShowStory takes and AfterStory switches
    /// on, so reordering entries changes which step follows which text.
    /// </summary>
    public List<StoryText> ListStringStory =
    [
        new("DecoTutorial0_1", "DecoTutorial0_2", "DecoTutorial0_3"),
        new("DecoTutorial1_1", "DecoTutorial1_2"),
        new("DecoTutorial2_1", "DecoTutorial2_2"),
    ];

    public int currentStory;
    public Button? btnTut7;
    public SceneObject? tap2Continue;
    public ItemDecoController? idc;

    private StoryTypewriter? _typewriter;

    /// <summary>
    /// Built on first use and then kept, so txtDisplayText has to be set before anything reads
    /// this; otherwise the lines go to the empty callback for good.
    /// </summary>
    public StoryTypewriter Typewriter => _typewriter ??= txtDisplayText is { } box
        ? new StoryTypewriter(this, box, Translations.Get)
        : new StoryTypewriter(this, static _ => { }, Translations.Get);

    public StoryText CurrentText => Typewriter.CurrentText;

    public int CurrentIndex => Typewriter.CurrentIndex;

    public bool isShowingText => Typewriter.isShowingText;

    private IEnumerable<SceneObject?> Panels => [Tut0, Tut1, Tut2, Tut3, Tut4, Tut5, Tut6, Tut7];

    public void OnShowStory(int index)
    {
        ShowOnly(Tut0);
        currentStory = index;
        // An index past the list, such as 3, begins an empty story instead of throwing, and
        // AfterStory then takes its default branch.
        Typewriter.Begin(index < ListStringStory.Count ? ListStringStory[index] : new StoryText());
    }

    /// <summary>The tap on the dialogue box: finish the line, start the next, or go on after the story.</summary>
    public void OnSkipText()
    {
        // False means the typewriter had nothing left to finish or start, so the story is over.
        if (!Typewriter.OnSkipText())
        {
            AfterStory();
        }
    }

    /// <summary>The dialogue's skip button: the story stops typing and the step after it shows.</summary>
    public void OnBtnSkipClick()
    {
        Typewriter.Stop();
        AfterStory();
    }

    private void AfterStory()
    {
        switch (currentStory)
        {
            case 0:
                ShowTut1();
                break;
            case 1:
                ShowStep(Tut5, tut5Mask, Tut5Mask2, QorvMainMenu.Instance?.starIcon);
                break;
            default:
                ShowTut7();
                break;
        }
    }

    private void ShowTut1()
    {
        QorvMainMenu.Instance?.ShowAllMainMenuUI(false);
        idc = DecoController.Instance?.dcr?.GetItemDecoControllerByID(FirstSlot);
        // Without the slot the masks have no target and the step handlers nothing to act on, so
        // the overlay is removed rather than left covering the menu.
        if (idc is null)
        {
            Log.Warning($"The first decoration tutorial finds no slot {FirstSlot} in the room shown; it ends and the menu is free.");
            End();
            return;
        }

        ShowStep(Tut1, tut1Mask, Tut1Mask2, idc.btnUnlock);
    }

    public void OnTut1Click()
    {
        idc?.OnBtnUnlockClick();
        // Hiding every panel during the wait keeps the same step from being tapped twice.
        ShowOnly(null);
        // The buy button is looked up inside the callback, half a second later, so it reflects the
        // slot's panel after the unlock click.
        Invoke(() => ShowStep(Tut2, tut2Mask, Tut2Mask2, BuyButton(idc)), 0.5f);
    }

    /// <summary>The unlock panel's buy button, which carries the panel's price; the slot's own price where the panel has none.</summary>
    private static SceneObject? BuyButton(ItemDecoController? slot) =>
        slot?.txtPanelCost?.SceneObject.Parent ?? slot?.txtCost?.SceneObject;

    public void OnTut2Click()
    {
        // Recorded now, saved with the purchase that follows.
        List<int>? done = DataController.Instance?.GetTutorialData();
        // The check keeps the id from being added twice; without a DataController the record is
        // skipped and the purchase still goes ahead.
        if (done is not null && !done.Contains(DecoController.TutorialPurchaseDone))
        {
            done.Add(DecoController.TutorialPurchaseDone);
        }

        idc?.OnBtnPanelUnlockClick();
        ShowOnly(null);
        // Index 1 is the second variant. A slot with fewer than two highlights gives a null
        // target, and the mask stays where it was.
        Invoke(() => ShowStep(Tut3, tut3Mask, Tut3Mask2, idc is { goSelectHL.Length: > 1 } slot ? slot.goSelectHL[1] : null), 1.5f);
    }

    public void OnTut3Click()
    {
        // The same index 1 that the mask pointed at.
        idc?.OnPSIItemCLick(1);
        ShowStep(Tut4, tut4Mask, Tut4Mask2, idc?.BtnConfirm);
    }

    public void OnTut4Click()
    {
        idc?.OnBtnConfirmClick();
        ShowOnly(null);
        // Setting story 1 here is what makes the next AfterStory continue with Tut5.
        Invoke(() => OnShowStory(1), 3.5f);
    }

    public void OnTut5Click() => ShowStep(Tut6, tut6Mask, Tut6Mask2, QorvMainMenu.Instance?.tfBtnPlay);

    public void OnTut6Click()
    {
        QorvMainMenu.Instance?.OnBtnPlayClick();
        SceneObject.Destroy(SceneObject);
    }

    private void ShowTut7()
    {
        ShowOnly(Tut7);
        if (btnTut7 is not null)
        {
            // The page ignores taps for half a second, so quick taps left over from the story do
            // not close it unread.
            btnTut7.Interactable = false;
        }

        tap2Continue?.SetActive(false);
        Invoke(() =>
        {
            if (btnTut7 is not null)
            {
                btnTut7.Interactable = true;
            }

            tap2Continue?.SetActive(true);
        }, 0.5f);
    }

    public void OnTut7CLick()
    {
        // Covers calls that reach the handler without passing through the button.
        if (btnTut7 is { Interactable: false })
        {
            return;
        }

        End();
        if (PassiveTutorial.Instance is { } hint)
        {
            hint.SetPassiveTutorialState(PassiveTutorialState.main);
            hint.ShowPTOnDecorItem();
        }
    }

    private void End()
    {
        Typewriter.Stop();
        QorvMainMenu.Instance?.ShowAllMainMenuUI(false);
        SceneObject.Destroy(SceneObject);
    }

    private void ShowStep(SceneObject? panel, SceneObject? mask, SceneObject? mask2, SceneObject? target)
    {
        ShowOnly(panel);
        TutorialOverlayLayout.PlaceMask(mask, target);
        TutorialOverlayLayout.PlaceMask(mask2, target);
    }

    /// <summary>
    /// Switches all panels off before one goes on, so at most one shows; null leaves none.
    /// </summary>
    private void ShowOnly(SceneObject? panel)
    {
        foreach (SceneObject? each in Panels)
        {
            each?.SetActive(false);
        }

        panel?.SetActive(true);
    }

    /// <summary>
    /// Uses the field, not the property, so that teardown does not create a typewriter just to stop
    /// it.
    /// </summary>
    protected override void OnDestroy() => _typewriter?.Stop();
}
