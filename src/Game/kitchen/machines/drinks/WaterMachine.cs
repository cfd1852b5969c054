using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Customers;
using Zestorin.Game.Kitchen.Foods;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>Makes one drink at a time and hands it to the waiting customer who needs it least patiently; tapped through its group.</summary>
public sealed class WaterMachine : DrinkMachine
{
    /// <summary>Where the served drink is made.</summary>
    public SceneObject? coffeeSpawnPos;

    public override bool ServeFood()
    {
        CustomerFactory? customers = CustomerFactory.Instance;
        if (!isPlaying || state != MachineStates.Completed || customers is null || !customers.CheckFood(foodId))
        {
            return false;
        }

        Food? drink = FoodFactory.Instance?.SpawnFoodById(foodId, coffeeSpawnPos ?? SceneObject);
        state = MachineStates.Standby;
        if (drink is not null)
        {
            customers.ServeFood(drink);
            drink.DisposeFood();
        }

        PlaySfx(foodServeSfx);
        FillIngredent();
        return true;
    }

    protected override MachineClockController? ClockTemplate() => MaterialClock();

    protected override void Start()
    {
        base.Start();
        HideClock();
    }

    protected override void WhileCompleted()
    {
        if (StationQueries.IsBoosterActive(StationQueries.AutoServeBooster) && ServeFood())
        {
            AutoServed();
        }
    }
}
