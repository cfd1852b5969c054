using System.Numerics;
using System.Runtime.CompilerServices;
using Zestorin.Engine.Core;
using Zestorin.Game.Data.State;
using Zestorin.Game.Decoration.Config;
using Zestorin.Game.Decoration.Controller;
using Zestorin.Game.Decoration.Room;
using Zestorin.Game.Decoration.Selector;
using Zestorin.Game.Menus.MainMenu;

namespace Zestorin.Game.Tutorials;

/// <summary>
/// The main menu's idle hint. Every popup, selector and furniture slot of the menu tells it what
/// the menu shows through <see cref="SetPassiveTutorialState"/>; after <see cref="DelayChecking"/>
/// seconds without a touch it checks what to point at, and a touch hides its hands again. It
/// stays silent until the first decoration tutorial has recorded <see cref="DecorationTutorialDone"/>.
/// </summary>
public sealed class PassiveTutorial : Component
{
    /// <summary>The completed id of the first decoration tutorial; before it only the silent states are stored.</summary>
    public const int DecorationTutorialDone = 9999991;

    private static readonly WorldLocal<StrongBox<PassiveTutorial?>> Found = new(static () => new(null));

    public SceneObject? RightHand;
    public SceneObject? LeftHand;
    public SceneObject? R2L;
    public SceneObject? L2R;

    /// <summary>Idle seconds (game time) before a check.</summary>
    public float DelayChecking = 8f;

    public float currentCheckTime;

    public PassiveTutorialState tutorialState = PassiveTutorialState.ignore;

    /// <summary>False until the first state arrives; the idle count runs only from then on.</summary>
    public bool isSetUp;

    /// <summary>The last target room id, "CH&lt;h&gt;_ROOM&lt;r&gt;".</summary>
    public string DecoRoomID = "";

    /// <summary>The furniture slot whose open panel the hint points at; null while none.</summary>
    public ItemDecoController? idc;

    /// <summary>Sets the state and the slot the hint points at.</summary>
    public static void SetState(PassiveTutorialState state, ItemDecoController? slot)
    {
        if (Instance is { } hint)
        {
            hint.idc = slot;
            hint.SetPassiveTutorialState(state);
        }
    }

    /// <summary>The menu's hint, looked up among the loaded scenes when not yet known or gone; null while no scene holds one.</summary>
    public static PassiveTutorial? Instance
    {
        get
        {
            StrongBox<PassiveTutorial?> found = Found.Current;
            if (found.Value is null || found.Value.IsDestroyed)
            {
                found.Value = World.HasCurrent ? SceneObject.FindComponent<PassiveTutorial>(includeInactive: true) : null;
            }

            return found.Value;
        }
    }

    /// <summary>
    /// The state gate: the silent states always pass; any other waits for the decoration
    /// tutorial's marker; while a popup holds the hint only its closing (stored as
    /// <see cref="PassiveTutorialState.main"/>), the level selector or another silent state replace it.
    /// </summary>
    public void SetPassiveTutorialState(PassiveTutorialState state)
    {
        isSetUp = true;
        if (state is PassiveTutorialState.ignore or PassiveTutorialState.ignoreByPopUp)
        {
            tutorialState = state;
            return;
        }

        if (DataController.Instance?.GetTutorialData().Contains(DecorationTutorialDone) != true)
        {
            return;
        }

        if (tutorialState != PassiveTutorialState.ignoreByPopUp)
        {
            tutorialState = state;
        }
        else if (state == PassiveTutorialState.ignoreBySelectLevel)
        {
            tutorialState = state;
        }
        else if (state == PassiveTutorialState.mainByPopUp)
        {
            tutorialState = PassiveTutorialState.main;
        }
    }

    /// <summary>Sends a state to the menu's hint when one is loaded; nothing elsewhere (in a kitchen).</summary>
    public static void SetState(PassiveTutorialState state) => Instance?.SetPassiveTutorialState(state);

    /// <summary>Switches off both hands and both swipe arrows.</summary>
    public void HideHand()
    {
        RightHand?.SetActive(false);
        LeftHand?.SetActive(false);
        R2L?.SetActive(false);
        L2R?.SetActive(false);
    }

    public void ShowRightHand(float x, float y, float z) => Show(RightHand, x, y, z);

    public void ShowLeftHand(float x, float y, float z) => Show(LeftHand, x, y, z);

    /// <summary>
    /// One check of what to point at for the stored state. A target that is missing, switched off
    /// or behind the open level selector gets no hand: the check then shows nothing.
    /// </summary>
    public void CheckPassiveTutorial()
    {
        switch (tutorialState)
        {
            case PassiveTutorialState.unlock1:
                if (idc is null)
                {
                    tutorialState = PassiveTutorialState.main;
                    return;
                }

                Point(RightHand, idc.txtCost?.SceneObject);
                return;
            case PassiveTutorialState.confirm:
                if (idc is null)
                {
                    tutorialState = PassiveTutorialState.main;
                    return;
                }

                Point(RightHand, idc.BtnConfirm);
                return;
            case PassiveTutorialState.ignoreBySelectRoom:
                PointInRoomSelector();
                return;
            case PassiveTutorialState.ignoreBySelectLevel:
                PointOnLevelPage();
                return;
            case PassiveTutorialState.main or PassiveTutorialState.mainByPopUp:
                if (idc is not null && (IsShowing(RightHand) || IsShowing(LeftHand)))
                {
                    return;
                }

                ShowPTOnDecorItem();
                return;
            default:
                return;
        }
    }

    /// <summary>
    /// Points at the next decoration action: an affordable slot of the room on screen (or Play with
    /// the left hand when it has none), the room-selector button when the room to decorate is not on
    /// screen, or Play when every room is finished.
    /// </summary>
    public void ShowPTOnDecorItem()
    {
        QorvMainMenu? menu = QorvMainMenu.Instance;
        if (DecoController.Instance is not { } deco || DataController.Instance is not { } data)
        {
            return;
        }

        DecoRoomID = deco.GetRoomHasStm2Decor();
        if (DecoRoomID.Length == 0)
        {
            Point(RightHand, menu?.tfBtnPlay);
            return;
        }

        if (!DecoIds.TryParseRoomId(DecoRoomID, out int house, out int room))
        {
            return;
        }

        if (room != data.DecoCurrentRoom || house != data.DecoCurrentHouse)
        {
            Point(RightHand, menu?.tfBtnSelectRoom);
            return;
        }

        idc = deco.dcr?.GetCanUnlockItemDecoController();
        if (idc is not null)
        {
            Point(RightHand, idc.btnUnlock);
        }
        else
        {
            Point(LeftHand, menu?.tfBtnPlay);
        }
    }

    private void PointInRoomSelector()
    {
        DecoRoomID = DecoController.Instance?.GetRoomHasStm2Decor() ?? "";
        if (!DecoIds.TryParseRoomId(DecoRoomID, out int house, out int room)
            || SelectHouseController.Current is not { } selector
            || Covered())
        {
            return;
        }

        if (house != selector.CurrentSelectHouse)
        {
            Point(RightHand, selector.GetHouseButton(house)?.SceneObject);
            return;
        }

        if (selector.CurrentAtMidRoom == DecoRoomID)
        {
            Point(RightHand, selector.GetRoomButton(DecoRoomID)?.SceneObject);
            return;
        }

        if (!DecoIds.TryParseRoomId(selector.CurrentAtMidRoom, out _, out int middle))
        {
            return;
        }

        SceneObject? arrow = room < middle ? L2R : R2L;
        if (selector.goPanel is { ActiveInHierarchy: true })
        {
            arrow?.SetActive(true);
        }
    }

    private void PointOnLevelPage()
    {
        if (QorvMainMenu.Instance?.levelSelectorController is not { IsActive: true, CurrentPanelIndex: 1 } levels)
        {
            return;
        }

        if (levels.BtnPlay is { ActiveInHierarchy: true })
        {
            Point(LeftHand, levels.BtnPlay, onLevelSelector: true);
        }
        else if (levels.BtnDownload is { ActiveInHierarchy: true })
        {
            Point(LeftHand, levels.BtnDownload, onLevelSelector: true);
        }
    }

    /// <summary>Shows the hand at the target when the target is on screen and, off the level selector, not behind it.</summary>
    private void Point(SceneObject? hand, SceneObject? target, bool onLevelSelector = false)
    {
        if (target is not { ActiveInHierarchy: true } || (!onLevelSelector && Covered()))
        {
            return;
        }

        Vector3 at = target.Transform.Position;
        Show(hand, at.X, at.Y, at.Z);
    }

    /// <summary>True while the level selector is open over the menu, hiding the chrome, the room and its slots.</summary>
    private static bool Covered() => QorvMainMenu.Instance?.levelSelectorController is { IsActive: true };

    private static bool IsShowing(SceneObject? hand) => hand is { ActiveSelf: true };

    protected override void Update()
    {
        if (!isSetUp)
        {
            return;
        }

        currentCheckTime += GameTime.DeltaTime;
        if (currentCheckTime >= DelayChecking)
        {
            currentCheckTime = 0;
            CheckPassiveTutorial();
        }

        if (World.Current.Input.PointerHeld || World.Current.Input.PointerWentDown)
        {
            currentCheckTime = 0;
            HideHand();
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Found.Current.Value, this))
        {
            Found.Current.Value = null;
        }
    }

    private static void Show(SceneObject? hand, float x, float y, float z)
    {
        if (hand is null)
        {
            return;
        }

        hand.SetActive(true);
        hand.Transform.Position = new Vector3(x, y, z);
    }
}
