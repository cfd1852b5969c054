using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Play;

namespace Zestorin.Game.Kitchen.Props;

/// <summary>A coin paid for a dish: it pops up, drops beside the customer, then flies to the objective icon or waits there.</summary>
public sealed class CoinPropController : PropFlight<CoinPropController>
{
    public int value;

    public override void Init(int value, Vector3 position, Transform? target)
    {
        Launch(position);
        this.value = value;
        AddLeg(position + new Vector3(0.2f, 0.5f, 0), 0.1f, Ease.OutQuad);
        AddLeg(position + new Vector3(0.35f + GameRandom.Range(-0.1f, 0.1f), -0.25f, 0), 0.15f, Ease.InQuad);
        FlyOrWait(target);
    }

    protected override void Count(GameController? driver) => driver?.IncreaseGold(value, false);

    protected override void ReturnToPool() => PropFactory.Instance?.DisposeCoin(this);
}
