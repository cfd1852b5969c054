using Zestorin.Engine.Core;
using Zestorin.Engine.Input;
using Zestorin.Game.Kitchen.Customers;
using Zestorin.Game.Kitchen.Foods;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>
/// Fills a row of glasses, one slot per machine level, each time its work ends; a tap hands the
/// first glass to a waiting customer and starts the work over.
/// </summary>
public sealed class WineMachine : DrinkMachine
{
    public const int SlotCount = 3;

    /// <summary>One glass per slot; null = empty.</summary>
    public Food?[] foods = new Food?[SlotCount];

    /// <summary>Where each slot's glass stands.</summary>
    public SceneObject?[] foodSpawnPos = new SceneObject?[SlotCount];

    /// <summary>The player's level of this machine: the number of slots in use.</summary>
    public int machineLevel = 1;

    /// <summary>True from start-up and from each end of work; false after an auto-serve.</summary>
    public bool isReady;

    public override bool ServeFood()
    {
        if (!isPlaying || CustomerFactory.Instance is not { } customers || !customers.CheckFood(foodId))
        {
            return false;
        }

        int slot = FirstFilledSlot();
        if (slot < 0)
        {
            return false;
        }

        if (foods[slot]!.OnClick())
        {
            PlaySfx(foodServeSfx);
            foods[slot] = null;
        }

        state = MachineStates.Standby;
        FillIngredent();
        return true;
    }

    public override void OnSelect(Finger finger) => ServeFood();

    protected override bool IsTapped => true;

    protected override MachineClockController? ClockTemplate() => clockTemplate;

    protected override void Start()
    {
        isReady = true;
        base.Start();
        machineLevel = StationQueries.MachineLevel(id);
    }

    protected override void OnDrinkReady() => isReady = true;

    protected override void WhileCompleted()
    {
        if (!isReady)
        {
            return;
        }

        int slots = Math.Min(machineLevel, foods.Length);
        for (int i = 0; i < slots; i++)
        {
            if (!SlotHolds(i))
            {
                foods[i] = FoodFactory.Instance?.SpawnFoodById(foodId, SlotParent(i));
            }

            if (StationQueries.IsBoosterActive(StationQueries.AutoServeBooster) && ServeFood())
            {
                isReady = false;
                AutoServed();
            }
        }

        // Started once, not again every frame: a restart each frame would hold the rack on the
        // animation's first pose and make a new track every frame.
        if (animationController?.currentAnim != StationAnimations.Idle)
        {
            PlayAnimation(StationAnimations.Idle);
        }
    }

    private int FirstFilledSlot()
    {
        int slots = Math.Min(machineLevel, foods.Length);
        for (int i = 0; i < slots; i++)
        {
            if (SlotHolds(i))
            {
                return i;
            }
        }

        return -1;
    }

    private SceneObject SlotParent(int slot) => slot < foodSpawnPos.Length && foodSpawnPos[slot] ? foodSpawnPos[slot]! : SceneObject;

    // A glass served by a tap on itself goes back to the food pool and may be reused elsewhere: it no longer counts.
    private bool SlotHolds(int slot) =>
        foods[slot] is { } glass && glass && glass.SceneObject.ActiveInHierarchy && glass.SceneObject.Parent == SlotParent(slot);
}
