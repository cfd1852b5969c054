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

    private const int MaxLegs = 2;

    // The flight runs on game time, frame by frame, without a tween per step: props fly by the
    // dozen in a busy kitchen and a frame there allocates nothing.
    private readonly Leg[] _legs = new Leg[MaxLegs];
    private int _legCount;
    private int _leg;
    private float _legTime;
    private Transform? _target;
    private Stage _stage;
    private bool _flying;

    private enum Stage
    {
        Legs,
        ToTarget,
        Waiting,
    }

    private Held<GameController> _driver;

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
        _target = null;
        Count(_driver.Get());
        SceneObject.SetActive(false);
        ReturnToPool();
    }

    protected abstract void Count(GameController? driver);

    protected abstract void ReturnToPool();

    protected void Launch(Vector3 position)
    {
        _flying = true;
        _legCount = 0;
        _leg = 0;
        _legTime = 0f;
        _target = null;
        _stage = Stage.Legs;
        SceneObject.SetActive(true);
        Transform.Position = position;
    }

    /// <summary>Adds a stretch of the path before the flight: from where the last one ended to <paramref name="to"/>.</summary>
    protected void AddLeg(Vector3 to, float seconds, Ease ease)
    {
        Vector3 from = _legCount == 0 ? Transform.Position : _legs[_legCount - 1].To;
        _legs[_legCount++] = new Leg(from, to, seconds, ease);
    }

    /// <summary>After the stretches added: to the target and count, or count after a second where there is none.</summary>
    protected void FlyOrWait(Transform? target)
    {
        _target = target;
        if (_legCount == 0)
        {
            StartLastStage();
        }
    }

    protected override void Update()
    {
        if (!_flying)
        {
            return;
        }

        _legTime += GameTime.DeltaTime;
        if (_stage == Stage.Waiting)
        {
            if (_legTime >= CountDelay)
            {
                Dispose();
            }

            return;
        }

        ref Leg leg = ref _legs[_leg];
        float t = leg.Seconds <= 0f ? 1f : Math.Min(1f, _legTime / leg.Seconds);
        Transform.Position = Vector3.Lerp(leg.From, leg.To, Easing.Evaluate(leg.Ease, t));
        if (t < 1f)
        {
            return;
        }

        if (_stage == Stage.ToTarget)
        {
            Dispose();
            return;
        }

        _leg++;
        _legTime = 0f;
        if (_leg >= _legCount)
        {
            StartLastStage();
        }
    }

    private void StartLastStage()
    {
        _legTime = 0f;
        if (_target is null)
        {
            _stage = Stage.Waiting;
            return;
        }

        // The target is read when the prop sets off for it.
        Vector3 from = Transform.Position;
        Vector3 to = KitchenPlace.Get(_target) - Vector3.UnitZ;
        _stage = Stage.ToTarget;
        _leg = 0;
        _legs[0] = new Leg(from, to, FlightTime(Vector3.Distance(from, to)), Ease.InQuint);
    }

    /// <summary>A new prop from a template, kept under the kitchen's prop factory so it goes with the kitchen.</summary>
    protected static T Copy<T>(T template)
        where T : Component => SceneObject.Instantiate(template.SceneObject, null, PropFactory.Instance?.SceneObject).GetComponent<T>()!;

    private readonly record struct Leg(Vector3 From, Vector3 To, float Seconds, Ease Ease);
}

/// <summary>A flying prop of one kind: made from its template or taken from the pool, then set off with what it carries.</summary>
public abstract class PropFlight<TSelf> : PropFlight
    where TSelf : PropFlight<TSelf>
{
    /// <summary>A new prop from this template, set off at once.</summary>
    public TSelf Spawn(int value, Vector3 position, Transform? target)
    {
        TSelf prop = Copy((TSelf)this);
        prop.Init(value, position, target);
        return prop;
    }

    /// <summary>Sets the prop off from <paramref name="position"/> carrying <paramref name="value"/>.</summary>
    public abstract void Init(int value, Vector3 position, Transform? target);
}
