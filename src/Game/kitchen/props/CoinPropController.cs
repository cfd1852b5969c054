using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Play;

namespace Zestorin.Game.Kitchen.Props;

/// <summary>A coin paid for a dish: it pops up, drops beside the customer, then flies to the objective icon or waits there.</summary>
public sealed class CoinPropController : PropFlight
{
    public int value;

    public CoinPropController Spawn(int value, Vector3 position, Transform? target)
    {
        CoinPropController coin = Copy(this);
        coin.Init(value, position, target);
        return coin;
    }

    public void Init(int value, Vector3 position, Transform? target)
    {
        Launch(position);
        this.value = value;
        Vector3 p = position;
        Vector3 top = p + new Vector3(0.2f, 0.5f, 0);
        Vector3 landing = p + new Vector3(0.35f + GameRandom.Range(-0.1f, 0.1f), -0.25f, 0);
        Tweens.Value(p, top, 0.1f, v => Transform.Position = v, this, Key("PropCoin")).SetEase(Ease.OutQuad)
            .OnComplete(() => Tweens.Value(top, landing, 0.15f, v => Transform.Position = v, this, Key("PropCoin")).SetEase(Ease.InQuad)
                .OnComplete(() => FlyOrWait(target, "PropCoins")));
    }

    protected override void Count(GameController? driver) => driver?.IncreaseGold(value, false);

    protected override void ReturnToPool() => PropFactory.Instance?.DisposeCoin(this);
}
