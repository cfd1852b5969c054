using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>A source of a topping that is merged into the food on a plate.</summary>
public class ToppingIngredient : Component
{
    /// <summary>The ingredient id of the topping.</summary>
    public int foodId = 10;
}
