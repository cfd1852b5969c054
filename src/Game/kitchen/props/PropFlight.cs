using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Play;

namespace Zestorin.Game.Kitchen.Props;

/// <summary>
/// A flying prop: it counts what it carries exactly once, when it reaches its target (or a second
/// after it was let go without one), and then goes back to its pool.
/// </summary>
public abstract class PropFlight : Component
{
    /// <summary>Seconds a prop without a target waits before it counts.</summary>
    public const float CountDelay = 1f;

    private bool _flying;

    /// <summary>True from the start of a flight until the prop has counted.</summary>
    public bool IsFlying => _flying;

    /// <summary>Flight time to a target: distance / 13, from 0.4 s to 0.75 s.</summary>
    public static float FlightTime(float distance) => Math.Clamp(distance / 13f, 0.4f, 0.75f);

    /// <summary>Counts the prop and pools it.</summary>
    public void Dispose()
    {
        if (!_flying)
        {
            return;
        }

        _flying = false;
        Tweens.CancelAll(this);
        Count(SceneObject.FindComponent<GameController>());
        SceneObject.SetActive(false);
        ReturnToPool();
    }

    protected abstract void Count(GameController? driver);

    protected abstract void ReturnToPool();

    protected void Launch(Vector3 position)
    {
        _flying = true;
        SceneObject.SetActive(true);
        Transform.Position = position;
    }

    /// <summary>From where the prop is: to the target and count, or count after a second.</summary>
    protected void FlyOrWait(Transform? target, string keyPrefix)
    {
        if (target is null)
        {
            Tweens.DelayedCall(CountDelay, Dispose, owner: this, key: Key(keyPrefix));
            return;
        }

        Vector3 from = Transform.Position;
        Vector3 to = KitchenPlace.Get(target) - Vector3.UnitZ;
        Tweens.Value(from, to, FlightTime(Vector3.Distance(from, to)), p => Transform.Position = p, this, Key(keyPrefix))
            .SetEase(Ease.InQuint).OnComplete(Dispose);
    }

    protected static string Key(string prefix) =>
        prefix + GameRandom.Range(0, int.MaxValue).ToString(CultureInfo.InvariantCulture) + GameTime.Time.ToString(CultureInfo.InvariantCulture);

    /// <summary>A new prop from a template, kept under the kitchen's prop factory so it goes with the kitchen.</summary>
    protected static T Copy<T>(T template)
        where T : Component => SceneObject.Instantiate(template.SceneObject, null, PropFactory.Instance?.SceneObject).GetComponent<T>()!;
}
