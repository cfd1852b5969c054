using System.Collections;
using Zestorin.Engine.Core;
using Zestorin.Engine.Input;
using Zestorin.Game.Kitchen.Foods;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>
/// A station that cooks one food in batches and puts it on every empty plate it shows at once;
/// nothing is held for a tap and nothing burns. Some kinds start a batch by themselves whenever a
/// shown plate is empty, the others on a tap.
/// </summary>
public abstract class BatchMachine : Machine
{
    /// <summary>The pause between the end of the work time and the hand-out, for kinds with a ready step.</summary>
    public const float ReadySeconds = 0.1f;

    /// <summary>The plates the machine fills, in the order they are filled.</summary>
    public ServePlateController[] plates = [];

    /// <summary>Whether the machine is unlocked for the level being played.</summary>
    public bool isMachineUnlock;

    /// <summary>True for kinds that start a batch whenever a shown plate is empty (and once at start-up).</summary>
    protected virtual bool StartsByItself => false;

    /// <summary>True for kinds that start a batch on a tap.</summary>
    protected virtual bool StartsOnTap => false;

    /// <summary>False for the kind that hands out as soon as the work time ends.</summary>
    protected virtual bool HasReadyStep => true;

    /// <summary>Sets the looks by level when the machine starts.</summary>
    protected abstract void Dress();

    protected virtual void ShowCooking() => PlayAnimation(StationAnimations.Cooking);

    /// <summary>The look during the ready step.</summary>
    protected virtual void ShowReadyStep()
    {
    }

    protected virtual void ShowIdle() => PlayAnimation(StationAnimations.Idle);

    public override bool FillIngredent()
    {
        if (state != MachineStates.Standby)
        {
            return false;
        }

        StartCountdown();
        state = MachineStates.Working;
        ShowCooking();
        return true;
    }

    /// <summary>Nothing is held for serving: the dishes leave through the plates.</summary>
    public override bool ServeFood() => false;

    public override void TossFood()
    {
    }

    /// <summary>A tap on a tap-started machine starts a batch while the level runs and the machine is unlocked.</summary>
    public override void OnSelect(Finger finger)
    {
        if (isPlaying && isMachineUnlock)
        {
            FillIngredent();
        }
    }

    /// <summary>True when a plate at this index is shown in the scene.</summary>
    protected bool IsShown(ServePlateController? plate) => plate && plate!.SceneObject.ActiveInHierarchy;

    protected override bool IsTapped => StartsOnTap;

    protected override void Start()
    {
        isMachineUnlock = StationQueries.IsMachineUnlocked(id);
        state = MachineStates.Standby;
        SetUpCooking(MaterialClock());
        int count = StationQueries.MachineCount(id);
        for (int i = 0; i < plates.Length; i++)
        {
            if (plates[i])
            {
                plates[i].SceneObject.SetActive(StationLayout.IsStationShown(isMachineUnlock, i, count));
            }
        }

        Dress();
        state = MachineStates.Standby;
        HideClock();
        if (StartsByItself)
        {
            StartRoutine(FirstBatch());
        }
    }

    protected override void Step()
    {
        switch (state)
        {
            case MachineStates.Working:
                if (!TickCook())
                {
                    break;
                }

                HideClock();
                if (HasReadyStep)
                {
                    state = MachineStates.Completed;
                    timeRemain = ReadySeconds;
                    ShowReadyStep();
                }
                else
                {
                    ShowIdle();
                    PlaySfx(completeSfx);
                    Deliver();
                    state = MachineStates.Standby;
                }

                break;
            case MachineStates.Completed:
                timeRemain -= GameTime.DeltaTime;
                if (timeRemain <= 0f)
                {
                    PlaySfx(completeSfx);
                    Deliver();
                    ShowIdle();
                    state = MachineStates.Standby;
                }

                break;
            case MachineStates.Standby:
                if (StartsByItself && HasEmptyShownPlate())
                {
                    FillIngredent();
                }

                break;
        }
    }

    private IEnumerator FirstBatch()
    {
        yield return null;
        FillIngredent();
    }

    /// <summary>Every shown plate is offered the food in order: the empty ones take a new dish, the others keep theirs.</summary>
    private void Deliver()
    {
        foreach (ServePlateController plate in plates)
        {
            if (IsShown(plate))
            {
                plate.StoreCookedFood(foodId);
            }
        }
    }

    private bool HasEmptyShownPlate()
    {
        foreach (ServePlateController plate in plates)
        {
            if (IsShown(plate) && plate.activeFood == null)
            {
                return true;
            }
        }

        return false;
    }
}
