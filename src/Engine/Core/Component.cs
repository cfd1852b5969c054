using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Zestorin.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. Callbacks: <see cref="Awake"/> once when the object is first
/// active, <see cref="OnEnable"/> / <see cref="OnDisable"/> as it becomes active and enabled or stops
/// being so (also on destroy), <see cref="Start"/> once before its first update, <see cref="Update"/>
/// and <see cref="LateUpdate"/> every frame, <see cref="OnDestroy"/> when it goes.
/// </summary>
public abstract class Component
{
    private SceneObject? _owner;
    private bool _enabled = true;

    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (_owner is not null && !IsDestroyed)
            {
                World.Current.Lifecycle.OnEnabledChanged(this);
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && _owner is not null && !IsDestroyed && _owner.ActiveInHierarchy;

    public bool IsDestroyed { get; internal set; }

    internal bool Awakened { get; set; }

    internal bool EnableCalled { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    internal void Bind(SceneObject owner) => _owner = owner;

    // The engine calls the callbacks through these, so overrides in any assembly read the same.
    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallOnCloned(Component original) => OnCloned(original);

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Called on the copy after <see cref="SceneObject.Instantiate(SceneObject, Vector3?, SceneObject?)"/>
    /// copied this component's fields; references into the copied tree have already been remapped.
    /// Override to reset state that must not be shared with the original (events, lists).
    /// </summary>
    protected virtual void OnCloned(Component original)
    {
    }

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    /// <summary>Removes a component from its object at the start of the next frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is not null)
        {
            World.Current.Lifecycle.RequestDestroy(component);
        }
    }

    public T AddComponent<T>()
        where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Current.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null)
        {
            World.Current.Routines.Stop(routine);
        }
    }

    public void StopAllRoutines() => World.Current.Routines.StopAll(this);

    /// <summary>Calls an action after a delay in game seconds, or real seconds when asked.</summary>
    public DelayedCall Invoke(Action action, float delay, bool realTime = false) =>
        World.Current.DelayedCalls.Schedule(this, action, delay, realTime);

    /// <summary>Calls an action after a delay and then every interval.</summary>
    public DelayedCall InvokeRepeating(Action action, float delay, float interval, bool realTime = false) =>
        World.Current.DelayedCalls.Schedule(this, action, delay, realTime, interval);

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelInvokes() => World.Current.DelayedCalls.CancelAll(this);

    public bool IsInvoking => World.Current.DelayedCalls.HasPending(this);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public static bool operator ==(Component? a, Component? b)
    {
        bool aGone = a is null || a.IsDestroyed;
        bool bGone = b is null || b.IsDestroyed;
        return aGone || bGone ? aGone && bGone : ReferenceEquals(a, b);
    }

    public static bool operator !=(Component? a, Component? b) => !(a == b);

    public static implicit operator bool(Component? c) => c is not null && !c.IsDestroyed;

    public override string ToString() => $"{GetType().Name}({_owner?.Name})";
}
