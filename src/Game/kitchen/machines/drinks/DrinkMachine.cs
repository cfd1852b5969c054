using System.Collections;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>
/// A machine that needs no ingredient: it cooks a drink by itself from the first frame, holds it
/// without burning, and hands it straight to a waiting customer.
/// </summary>
public abstract class DrinkMachine : Machine
{
    /// <summary>Copied for two seconds when the auto-serve booster serves a drink.</summary>
    public SceneObject? autoServeEffect;

    public SoundClip? foodServeSfx;

    /// <summary>The clock template the kind uses: the "material" bundle's, or the one set in the scene.</summary>
    protected abstract MachineClockController? ClockTemplate();

    /// <summary>Called when the work time is over, after the state became completed.</summary>
    protected virtual void OnDrinkReady()
    {
    }

    /// <summary>The kind's step while completed.</summary>
    protected abstract void WhileCompleted();

    public override bool FillIngredent()
    {
        if (state != MachineStates.Standby)
        {
            return false;
        }

        StartCountdown();
        state = MachineStates.Working;
        PlayAnimation(StationAnimations.Cooking);
        return true;
    }

    /// <summary>Nothing to throw away.</summary>
    public override void TossFood()
    {
    }

    protected override void Start()
    {
        SetUpCooking(ClockTemplate());
        state = MachineStates.Standby;
        SetSkin(StationQueries.IngredientLevel(foodId));
        StartRoutine(FirstDrink());
    }

    protected override void Step()
    {
        switch (state)
        {
            case MachineStates.Working:
                if (TickCook())
                {
                    HideClock();
                    state = MachineStates.Completed;
                    OnDrinkReady();
                    PlayAnimation(StationAnimations.Done);
                    PlaySfx(completeSfx);
                }

                break;
            case MachineStates.Completed:
                WhileCompleted();
                break;
        }
    }

    protected void AutoServed() => ShowEffect(autoServeEffect);

    private IEnumerator FirstDrink()
    {
        yield return null;
        FillIngredent();
    }
}
