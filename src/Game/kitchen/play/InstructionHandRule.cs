namespace Zestorin.Game.Kitchen.Play;

/// <summary>
/// Where the hint hand points when the player has been idle: the first rule that finds a target
/// wins — serve a wanted dish on a plate, collect a wanted finished machine, then for each waiting
/// customer's bubbles in order add the topping that completes the dish, or (with a plate free)
/// collect, start or clear its base. It reads the scene, keeps nothing and allocates nothing, as
/// it is asked every frame while the player is idle.
/// </summary>
public static class InstructionHandRule
{
    public const string Click = "click";
    public const string ClickBurnt = "click_2";

    /// <summary>A serve plate and the food on it (none: empty).</summary>
    public readonly record struct Plate(object Target, int? FoodId, int? FoodKey);

    /// <summary>A station: the food it makes and its state (0 standby, 1 working, 2 completed, 3 burned).</summary>
    public readonly record struct Station(object Target, int FoodId, int State);

    public readonly record struct Topping(object Target, int FoodId);

    public readonly record struct Holder(object Target, int Id, bool Active);

    /// <summary>A shown order bubble: the dish and its first ingredient.</summary>
    public readonly record struct Bubble(int DishId, int Key);

    public readonly record struct Hint(object Target, string Animation);

    public const int Standby = 0;
    public const int Completed = 2;
    public const int Burned = 3;

    /// <param name="customers">The waiting customers in the factory's order, each with its shown bubbles in order.</param>
    /// <param name="isWanted">Whether some waiting customer still wants the dish.</param>
    public static Hint? Decide(
        IReadOnlyList<Plate> plates,
        IReadOnlyList<Station> machines,
        IReadOnlyList<Topping> toppings,
        IReadOnlyList<Holder> holders,
        IReadOnlyList<IReadOnlyList<Bubble>> customers,
        Func<int, bool> isWanted)
    {
        for (int p = 0; p < plates.Count; p++)
        {
            Plate plate = plates[p];
            if (plate.FoodId is int food && isWanted(food))
            {
                return new Hint(plate.Target, Click);
            }
        }

        for (int m = 0; m < machines.Count; m++)
        {
            Station machine = machines[m];
            if (machine.State == Completed && !AnyHolderGives(holders, machine.FoodId) && isWanted(machine.FoodId))
            {
                return new Hint(machine.Target, Click);
            }
        }

        bool plateFree = false;
        for (int p = 0; p < plates.Count; p++)
        {
            Plate plate = plates[p];
            plateFree |= plate.FoodId is null;
        }

        for (int c = 0; c < customers.Count; c++)
        {
            IReadOnlyList<Bubble> bubbles = customers[c];
            for (int b = 0; b < bubbles.Count; b++)
            {
                Bubble bubble = bubbles[b];
                if (ForBubble(bubble, plates, machines, toppings, holders, plateFree) is { } hint)
                {
                    return hint;
                }
            }
        }

        return null;
    }

    private static Hint? ForBubble(Bubble bubble, IReadOnlyList<Plate> plates, IReadOnlyList<Station> machines, IReadOnlyList<Topping> toppings, IReadOnlyList<Holder> holders, bool plateFree)
    {
        int k = bubble.Key;
        for (int p = 0; p < plates.Count; p++)
        {
            Plate plate = plates[p];
            if (plate.FoodId is not int food || plate.FoodKey != k)
            {
                continue;
            }

            for (int t = 0; t < toppings.Count; t++)
            {
                Topping topping = toppings[t];
                if (topping.FoodId + food == bubble.DishId)
                {
                    return new Hint(topping.Target, Click);
                }
            }
        }

        if (!plateFree)
        {
            return null;
        }

        for (int m = 0; m < machines.Count; m++)
        {
            Station machine = machines[m];
            if (machine.State == Completed && machine.FoodId == k)
            {
                return new Hint(machine.Target, Click);
            }
        }

        for (int m = 0; m < machines.Count; m++)
        {
            Station machine = machines[m];
            if (machine.State == Standby && machine.FoodId == k && FirstActiveHolder(holders, k) is { } holder)
            {
                return new Hint(holder.Target, Click);
            }
        }

        for (int m = 0; m < machines.Count; m++)
        {
            Station machine = machines[m];
            if (machine.State == Burned && machine.FoodId == k)
            {
                return new Hint(machine.Target, ClickBurnt);
            }
        }

        return null;
    }

    private static bool AnyHolderGives(IReadOnlyList<Holder> holders, int id)
    {
        for (int h = 0; h < holders.Count; h++)
        {
            Holder holder = holders[h];
            if (holder.Id == id)
            {
                return true;
            }
        }

        return false;
    }

    private static Holder? FirstActiveHolder(IReadOnlyList<Holder> holders, int id)
    {
        for (int h = 0; h < holders.Count; h++)
        {
            Holder holder = holders[h];
            if (holder.Active && holder.Id == id)
            {
                return holder;
            }
        }

        return null;
    }
}
