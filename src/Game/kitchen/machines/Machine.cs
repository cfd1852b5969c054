using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.Input;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>
/// The base of every cooking station: what it makes, its state and countdown, the time of the last
/// tap, its sounds, and the stop at the end of the level, which it hears on the bus. The helpers
/// below are the behaviour every cooking kind shares: set-up, the start of a cook (with the
/// instant-cook booster) and the per-frame cook countdown with its clock.
/// </summary>
public abstract class Machine : KitchenListener, ITossableStation
{
    private static readonly CookingMessageType[] Heard = [CookingMessageType.OnGameEnd];

    /// <summary>The name of the clock template in the "material" bundle.</summary>
    public const string ClockAsset = "Clock";

    /// <summary>The cook time once the instant-cook booster is on.</summary>
    public const float InstantCookSeconds = 0.06f;

    /// <summary>How long a booster's effect copy stays.</summary>
    public const float EffectSeconds = 2f;

    /// <summary>The machine's id in the restaurant's machine configuration.</summary>
    public int id = 100;

    /// <summary>The food the station produces.</summary>
    public int foodId;

    public float workDuration = 5f;

    /// <summary>What is left of the running countdown (the cook, a burn window or a hand-out delay).</summary>
    public float timeRemain = 5f;

    /// <summary>Game time of the last recorded tap.</summary>
    public float clickTimeStamp;

    /// <summary>The length of the current burn window.</summary>
    public float burnTime;

    /// <summary>False for good once the level has ended.</summary>
    public bool isPlaying = true;

    public MachineStates state = MachineStates.Standby;

    public SoundClip? processSfx;
    public SoundClip? completeSfx;
    public SoundClip? burnSfx;

    public MachineAnimationController? animationController;

    /// <summary>Marker of where the station's clock stands.</summary>
    public SceneObject? clockPos;

    /// <summary>Copied for two seconds when the instant-cook booster shortens a cook.</summary>
    public SceneObject? instantCookEffect;

    /// <summary>The clock template; most kinds take the "material" bundle's, a few keep the one set in the scene.</summary>
    public MachineClockController? clockTemplate;

    /// <summary>The station's own clock copy.</summary>
    public MachineClockController? activeClock;

    protected static float Now => (float)GameTime.Time;

    int ITossableStation.StationId => id;

    protected override IReadOnlyList<CookingMessageType> ListensTo => Heard;

    /// <summary>The bus handler: only the end of the game is subscribed, so any message stops the station.</summary>
    public override void Handle(Message message) => isPlaying = false;

    /// <summary>An ingredient is offered: start cooking if possible; true when accepted.</summary>
    public abstract bool FillIngredent();

    /// <summary>The station's tap action: hand out, serve or toss what it holds; true when something was done.</summary>
    public abstract bool ServeFood();

    /// <summary>Throws the held food away and goes back to standby.</summary>
    public abstract void TossFood();

    /// <summary>A tap on the station's own tap area (kinds that take taps there).</summary>
    public virtual void OnSelect(Finger finger)
    {
    }

    /// <summary>The release of a tap on the station.</summary>
    public virtual void OnSelectUp(Finger finger)
    {
    }

    /// <summary>True for kinds whose own tap area calls <see cref="OnSelect"/>; the others are tapped through a group or not at all.</summary>
    protected virtual bool IsTapped => false;

    protected override void OnEnable()
    {
        base.OnEnable();
        animationController = GetComponent<MachineAnimationController>();
        TakeTapOrderFromSkeleton();
        if (IsTapped)
        {
            SelectableBinding.Bind(this, OnSelect, OnSelectUp);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SelectableBinding.Unbind(this, OnSelect, OnSelectUp);
    }

    /// <summary>Once the level has ended the station only holds its animation still; until then it runs its step.</summary>
    protected override void Update()
    {
        if (!isPlaying)
        {
            PauseAnimation();
            return;
        }

        Step();
    }

    /// <summary>The kind's per-frame step while the level runs.</summary>
    protected virtual void Step()
    {
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (activeClock)
        {
            activeClock!.Dispose();
        }
    }

    /// <summary>The clock template of the loaded "material" bundle, or null (with a log line) when it has none.</summary>
    protected static MachineClockController? MaterialClock() =>
        KitchenTemplates.Shared<MachineClockController>(Parcelmere.Material, ClockAsset);

    /// <summary>
    /// The set-up every cooking kind shares: the work time at the player's level, the animation
    /// helper, and the station's clock copy one unit nearer the camera than its marker.
    /// </summary>
    protected void SetUpCooking(MachineClockController? template)
    {
        workDuration = StationQueries.WorkTime(id, workDuration);
        animationController = GetComponent<MachineAnimationController>();
        clockTemplate = template;
        Vector3 at = (clockPos ? clockPos!.Transform.Position : Transform.Position) - new Vector3(0, 0, 1);
        activeClock = template ? template!.Spawn(at) : null;
    }

    /// <summary>Starts the countdown of a cook: the work time, or 0.06 s from now on under the instant-cook booster.</summary>
    protected void StartCountdown()
    {
        timeRemain = workDuration;
        if (StationQueries.IsBoosterActive(StationQueries.InstantCookBooster))
        {
            workDuration = timeRemain = InstantCookSeconds;
            ShowEffect(instantCookEffect);
        }
    }

    /// <summary>One frame of the cook: the countdown and the cooking clock; true once the cook is over.</summary>
    protected bool TickCook()
    {
        timeRemain -= GameTime.DeltaTime;
        activeClock?.SetFillAmount(1f - (timeRemain / workDuration), true);
        return timeRemain <= 0f;
    }

    /// <summary>A copy of an effect template at the station's position, with the template's rotation, gone after two seconds.</summary>
    protected void ShowEffect(SceneObject? effect)
    {
        if (!effect)
        {
            return;
        }

        SceneObject copy = SceneObject.Instantiate(effect!, Transform.Position);
        copy.Transform.Rotation = effect!.Transform.Rotation;
        copy.SetActive(true);
        SceneObject.Destroy(copy, EffectSeconds);
    }

    protected void PlayAnimation(string anim) => animationController?.PlayAnimation(anim, true);

    protected void SetSkin(int level) => animationController?.SetMachineSkin(StationQueries.SkinName(level));

    protected void PauseAnimation() => animationController?.Pause();

    protected static void PlaySfx(SoundClip? clip)
    {
        if (clip is not null)
        {
            AudioController.Instance?.PlaySfx(clip);
        }
    }

    protected void HideClock() => activeClock?.HideClock();

    // A touch target finds its order from a sprite renderer only; a station drawn by a skeleton
    // gives its tap area the skeleton's layer and order explicitly, so it is hit as it is drawn.
    private void TakeTapOrderFromSkeleton()
    {
        if (GetComponent<TouchSelectable>() is { SortOrder: null } touch && GetComponent<SkeletonAnimation>() is { } skeleton)
        {
            touch.SortOrder = (skeleton.SortingLayer << 20) + skeleton.SortingOrder;
        }
    }
}
