using Zestorin.Game.Kitchen.Customers;
using Zestorin.Game.Kitchen.Foods;
using Zestorin.Game.Kitchen.Machines;
using Zestorin.Game.Kitchen.Orders;
using Zestorin.Game.Kitchen.Props;

namespace Zestorin.Game.Kitchen;

/// <summary>Registers the recipe builders of the room's parts: customers, seats, bubbles, foods, plates, the bin, combos, props, the stations and the hint hand.</summary>
public static class KitchenPartBuilders
{
    public static void Register()
    {
        CustomerBuilders.Register();
        OrderBuilders.Register();
        FoodBuilders.Register();
        PropBuilders.Register();
        MachineBuilders.Register();
        Play.HintHand.Register();
    }
}
