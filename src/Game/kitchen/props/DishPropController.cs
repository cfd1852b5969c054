using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Play;

namespace Zestorin.Game.Kitchen.Props;

/// <summary>A served dish on its way to the objective icon; the serve counts when it lands.</summary>
public sealed class DishPropController : PropFlight
{
    public int foodId;

    public DishPropController Spawn(int foodId, Vector3 position, Transform? target)
    {
        DishPropController dish = Copy(this);
        dish.Init(foodId, position, target);
        return dish;
    }

    public void Init(int foodId, Vector3 position, Transform? target)
    {
        Launch(position);
        this.foodId = foodId;
        FlyOrWait(target);
    }

    protected override void Count(GameController? driver) => driver?.OnFoodServed(foodId);

    protected override void ReturnToPool() => PropFactory.Instance?.DisposeDish(this);
}
