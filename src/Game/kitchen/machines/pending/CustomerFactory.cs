using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Foods;

namespace Zestorin.Game.Kitchen.Customers;

// Stand-in until the customers land; removed at that merge.
public sealed class CustomerFactory : Component
{
    public static CustomerFactory? Instance => null;

    public bool CheckFood(int foodId) => false;

    public void ServeFood(Food food)
    {
    }
}
