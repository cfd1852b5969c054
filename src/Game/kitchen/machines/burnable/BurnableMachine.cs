using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Input;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Kitchen.Foods;
using Zestorin.Game.Kitchen.Play;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>
/// A station that cooks, holds its food ready while a burn window runs, and burns it when the
/// window ends. A tap on ready food hands it to the first plate that takes it; burnt food goes to
/// the bin on a second tap within half a second. The kinds differ in looks, tap area, burn window,
/// how the food reaches a plate and what the burn message carries; they say so through the
/// members below.
/// </summary>
public abstract class BurnableMachine : Machine
{
    /// <summary>Two taps on burnt food closer than this throw it away.</summary>
    public const float TossWindow = 0.5f;

    private const float PressScale = 1.05f;
    private const float PressSeconds = 0.1f;

    /// <summary>The plates the station serves to, first preferred.</summary>
    public List<ServePlateController> plates = [];

    /// <summary>The tap area switched on while the food is ready or burnt (kinds that switch one).</summary>
    public Collider2D? tapArea;

    /// <summary>The station's scale when it started (the kinds with a press tween).</summary>
    public Vector3 originScale = Vector3.One;

    /// <summary>The burn window by player tier.</summary>
    protected virtual BurnWindow Windows => BurnWindow.Standard;

    /// <summary>False for kinds whose tap area is whatever the scene gives them.</summary>
    protected virtual bool SwitchesTapArea => true;

    /// <summary>True for kinds that keep the clock template set in the scene.</summary>
    protected virtual bool KeepsSceneClockTemplate => false;

    /// <summary>False for the kind whose clock copy shows what its template showed.</summary>
    protected virtual bool HidesClockWhenMade => true;

    /// <summary>True for kinds whose food is merged into the dish on a plate instead of stored on an empty one.</summary>
    protected virtual bool MergesIntoPlate => false;

    /// <summary>True for kinds that report a broken condition at their own position and name themselves in it.</summary>
    protected virtual bool ViolationNamesStation => false;

    /// <summary>True for the kind that records the burnt food and shows it burnt before it publishes.</summary>
    protected virtual bool PublishesAfterBurnLook => false;

    /// <summary>True for kinds that bounce on every tap.</summary>
    protected virtual bool PressesOnTap => false;

    /// <summary>Sets the looks by level when the station starts: by default the skin of the machine level.</summary>
    protected virtual void Dress() => SetSkin(StationQueries.MachineLevel(id));

    protected virtual void ShowCooking() => PlayAnimation(StationAnimations.Cooking);

    protected virtual void ShowReady() => PlayAnimation(StationAnimations.Ready);

    protected virtual void ShowBurnt() => PlayAnimation(StationAnimations.Burnt);

    protected virtual void ShowEmptied() => PlayAnimation(StationAnimations.Idle);

    /// <summary>Called when a cook starts, before the cooking look.</summary>
    protected virtual void OnCookStarted()
    {
    }

    public override bool FillIngredent()
    {
        if (state != MachineStates.Standby)
        {
            return false;
        }

        state = MachineStates.Working;
        StartCountdown();
        OnCookStarted();
        ShowCooking();
        PlaySfx(processSfx);
        return true;
    }

    public override bool ServeFood()
    {
        switch (state)
        {
            case MachineStates.Burned:
                if (Now - clickTimeStamp < TossWindow)
                {
                    TossFood();
                    SetTapArea(false);
                    return true;
                }

                break;
            case MachineStates.Completed:
                foreach (ServePlateController plate in plates)
                {
                    if (!plate || !plate.SceneObject.ActiveInHierarchy || !Hand(plate))
                    {
                        continue;
                    }

                    state = MachineStates.Standby;
                    ShowEmptied();
                    HideClock();
                    SetTapArea(false);
                    return true;
                }

                break;
        }

        clickTimeStamp = Now;
        return false;
    }

    public override void TossFood()
    {
        state = MachineStates.Standby;
        ShowEmptied();
        HideClock();
        _bin.Get()?.TossTrash(foodId);
    }

    /// <summary>A tap on the station: while the level runs, the press bounce (some kinds) and <see cref="ServeFood"/>.</summary>
    public override void OnSelect(Finger finger)
    {
        if (!isPlaying)
        {
            return;
        }

        if (PressesOnTap)
        {
            Press();
        }

        ServeFood();
    }

    private Held<GameController> _driver;
    private Held<TrashBinController> _bin;

    protected override bool IsTapped => true;

    protected override void Start()
    {
        if (SwitchesTapArea)
        {
            tapArea ??= GetComponent<Collider2D>();
        }

        if (PressesOnTap)
        {
            originScale = Transform.LocalScale;
        }

        SetUpCooking(KeepsSceneClockTemplate ? clockTemplate : MaterialClock());
        Dress();
        state = MachineStates.Standby;
        if (HidesClockWhenMade)
        {
            HideClock();
        }
    }

    protected override void Step()
    {
        switch (state)
        {
            case MachineStates.Working:
                if (TickCook())
                {
                    BecomeReady();
                }

                break;
            case MachineStates.Completed:
                if (StationQueries.IsBoosterActive(StationQueries.NoBurnBooster))
                {
                    break;
                }

                timeRemain -= GameTime.DeltaTime;
                activeClock?.SetFillAmount(1f - (timeRemain / burnTime), false);
                if (timeRemain <= 0f)
                {
                    Burn();
                }

                break;
        }
    }

    private void BecomeReady()
    {
        SetTapArea(true);
        state = MachineStates.Completed;
        ShowReady();
        timeRemain = burnTime = Windows.For(StationQueries.PlayerTier);
        PlaySfx(completeSfx);
        if (StationQueries.IsBoosterActive(StationQueries.NoBurnBooster))
        {
            HideClock();
        }
    }

    private void Burn()
    {
        state = MachineStates.Burned;
        if (PublishesAfterBurnLook)
        {
            RecordBurn();
            ShowBurnLook();
            Publish();
        }
        else
        {
            Publish();
            RecordBurn();
            ShowBurnLook();
        }
    }

    private void Publish()
    {
        int condition = StationQueries.CurrentCondition;
        Vector3 lifted = Transform.Position + Vector3.UnitY;
        Message message = condition == 1
            ? ViolationNamesStation
                ? Message.ConditionViolate(condition, Transform.Position, SceneObject)
                : Message.ConditionViolate(condition, lifted)
            : Message.FoodBurned(condition, lifted, SceneObject);
        MessageManager.Publish(message);
    }

    private void RecordBurn() => _driver.Get()?.OnFoodBurned(foodId);

    private void ShowBurnLook()
    {
        HideClock();
        ShowBurnt();
        PlaySfx(burnSfx);
    }

    private bool Hand(ServePlateController plate) =>
        MergesIntoPlate ? plate.AddIngredient(foodId) : plate.StoreCookedFood(foodId);

    protected void SetTapArea(bool on)
    {
        if (SwitchesTapArea && tapArea)
        {
            tapArea!.Enabled = on;
        }
    }

    private void Press()
    {
        string key = "Machine" + GameRandom.Range(0, 100).ToString(CultureInfo.InvariantCulture)
            + GameTime.Time.ToString(CultureInfo.InvariantCulture);
        Vector3 pressed = new(originScale.X * PressScale, originScale.Y * PressScale, originScale.Z);
        Tweens.Sequence(key)
            .Append(Tweens.Scale(Transform, originScale, pressed, PressSeconds).SetEase(Ease.OutQuint))
            .Append(Tweens.Scale(Transform, pressed, originScale, PressSeconds).SetEase(Ease.InQuint));
    }
}
