using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Play;

namespace Zestorin.Game.Kitchen.Props;

/// <summary>A heart given by a customer; it counts one heart when it lands.</summary>
public sealed class HeartPropController : PropFlight<HeartPropController>
{
    public override void Init(int value, Vector3 position, Transform? target)
    {
        Launch(position);
        FlyOrWait(target);
    }

    protected override void Count(GameController? driver) => driver?.OnCustomerGiveHeart();

    protected override void ReturnToPool() => PropFactory.Instance?.DisposeHeart(this);
}
