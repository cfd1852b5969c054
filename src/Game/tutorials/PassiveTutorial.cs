using System.Runtime.CompilerServices;
using Zestorin.Engine.Core;
using Zestorin.Game.Data.State;
using Zestorin.Game.Decoration.Room;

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
    /// One check of what to point at for the stored state. The targets (furniture slots, the room
    /// selector, the level page) come with the menu pieces they point at; until then a check shows nothing.
    /// </summary>
    public void CheckPassiveTutorial()
    {
    }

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
        hand.Transform.Position = new System.Numerics.Vector3(x, y, z);
    }
}
