using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Game.Menus.Levels;
using Zestorin.Game.Menus.MainMenu;

namespace Zestorin.Game.Tutorials.Popups;

/// <summary>
/// The replay of level 1-6 at one star: first the map's point beside the level, then the level's
/// button and, once tapped, Play. Made by the level selector; it starts itself.
/// </summary>
public sealed class Level6_2TutorialPanel : PopUpTutorialPanel
{
    public const string CompleteEvent = "tutorial_complete";

    public SceneObject? Mask1, Mask2, Mask3, Mask4, Mask5, Mask6;

    private static LevelSelectorController? Selector => QorvMainMenu.Instance?.levelSelectorController;

    protected override void Start()
    {
        foreach (SceneObject? page in children)
        {
            page?.SetActive(false);
        }

        // The map's point beside the level is ringed only where the map has it.
        SceneObject? point = Selector?.lv6_2_1;
        Mask1?.SetActive(point is { ActiveInHierarchy: true });
        Mask2?.SetActive(point is { ActiveInHierarchy: true });
        Place(point, Mask1, Mask2);
        SilenceHint();
        Invoke(ShowContent, ContentDelay);
    }

    protected override void ShowContent()
    {
        PlayPopUp();
        Place(Selector?.GetLevelBtn(1, 6)?.SceneObject, Mask3, Mask4);
        Place(Selector?.BtnPlay, Mask5, Mask6);
        Page(0)?.SetActive(true);
    }

    /// <summary>The tap on level 1-6 through the mask selects it, so Play plays it; then the Play page shows.</summary>
    public void OnClickLevelBtnTut()
    {
        Selector?.GetLevelBtn(1, 6)?.OnSelectLevel();
        Page(0)?.SetActive(false);
        Page(1)?.SetActive(true);
        Page(2)?.SetActive(true);
    }

    public void OnClickPlay() => Finish(() =>
    {
        Selector?.OnClickPlay();
        Services.Analytics.LogEvent(CompleteEvent);
        PassiveTutorial.SetState(PassiveTutorialState.ignoreByPopUp);
    });

    public override void OnClick() => OnClickPlay();

    private SceneObject? Page(int index) => index < children.Length ? children[index] : null;
}
