using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Play;

namespace Zestorin.Game.Kitchen.Props;

/// <summary>A served dish on its way to the objective icon; the serve counts when it lands.</summary>
public sealed class DishPropController : PropFlight<DishPropController>
{
    public int foodId;

    /// <summary>Sets the dish off carrying the food <paramref name="value"/>.</summary>
    public override void Init(int value, Vector3 position, Transform? target)
    {
        Launch(position);
        foodId = value;
        FlyOrWait(target);
    }

    protected override void Count(GameController? driver) => driver?.OnFoodServed(foodId);

    protected override void ReturnToPool() => PropFactory.Instance?.DisposeDish(this);
}
