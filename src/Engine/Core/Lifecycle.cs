/*
 * Moves components from being added to being destroyed by means of flags kept on them, such as
 * Awakened, EnableCalled and Started. OnComponentAdded registers a component for the frame passes
 * and activates it, or parks it while a DeferAwake scope is open. Activate queues it for
 * RunStarts, and until Start has been called RunUpdates and RunLateUpdates skip it. Changes of
 * active state walk the object tree through ChangeTree, and destroying an active object makes the
 * same walk before OnDestroy. Build and Clone fill whole trees inside a deferral scope.
 * RunDestroys empties the destroy queue, then drops dead components from the update lists.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Zestorin.Engine.Core;

/// <summary>
/// Calls the component callbacks in their order, runs the per-frame passes, and destroys objects
/// at the end of the frame. Every callback is isolated: one that throws is logged and the rest go on.
/// </summary>
public sealed class Lifecycle
{
    /// <summary>
    /// Shared by all worlds in the process, so later components of a type reuse the reflection
    /// result of the first.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> CallbackOverrides = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();

    private readonly World _world;
    /// <summary>
    /// Components activated but not yet started. RunStarts moves them to _starting before calling
    /// out, because a Start callback may add to this queue while the other list is being
    /// enumerated.
    /// </summary>
    private readonly List<Component> _startQueue = new(64);
    private readonly List<Component> _starting = new(64);
    private readonly List<Component> _updaters = new(1024);
    private readonly List<Component> _lateUpdaters = new(128);
    private readonly List<SceneObject> _destroyQueue = new(32);
    private readonly List<Component> _deferred = [];

    // Copies of the component and child lists being walked (a callback may add or remove some),
    // used as stacks: each walk appends its copy and cuts it off again, nested walks above it.
    private readonly List<Component> _componentWalk = new(256);
    private readonly List<SceneObject> _childWalk = new(256);
    private int _batchDepth;
    /// <summary>
    /// Set when components die and acted on at the end of RunDestroys, so the update lists keep
    /// their indexes while a frame pass walks them.
    /// </summary>
    private bool _pruneNeeded;

    internal Lifecycle(World world) => _world = world;

    /// <summary>
    /// Holds back Awake and OnEnable of components added until the scope ends, so a builder can set
    /// their fields first (scene building and instantiation do this).
    /// </summary>
    public IDisposable DeferAwake()
    {
        _batchDepth++;
        return new BatchScope(this);
    }

    private void EndBatch()
    {
        // Scopes nest: with two open, the inner end takes the depth from 2 to 1 and returns, and
        // the outer end takes it to 0 and releases the batch.
        if (--_batchDepth > 0)
        {
            return;
        }

        // Copied and cleared before any callback runs, since an Awake may open a new scope that
        // fills and releases _deferred itself.
        Component[] batch = [.. _deferred];
        _deferred.Clear();
        foreach (Component c in batch)
        {
            // A component on an inactive object is dropped here without Awake; ChangeTree
            // activates it when the object wakes.
            if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
            {
                Activate(c);
            }
        }
    }

    internal void OnComponentAdded(Component component)
    {
        Type type = component.GetType();
        (bool update, bool late) = CallbackOverrides.GetOrAdd(type, static t => (Overrides(t, "Update"), Overrides(t, "LateUpdate")));
        // Registered whatever the active state, even during a batch; RunFrameCalls checks the
        // state at call time.
        if (update)
        {
            _updaters.Add(component);
        }

        if (late)
        {
            _lateUpdaters.Add(component);
        }

        if (_batchDepth > 0)
        {
            _deferred.Add(component);
            return;
        }

        if (component.SceneObject.ActiveInHierarchy)
        {
            Activate(component);
        }
    }

    private static bool Overrides(Type type, string method)
    {
        // Finds the most derived parameterless method. If Component itself declares it, nothing
        // overrode it and the type stays out of the update list.
        MethodInfo? m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }

    /// <summary>
    /// Awake runs once, even for a disabled component; OnEnable also needs it enabled. Repeating
    /// the call on an active component does nothing, as both steps are guarded by flags.
    /// </summary>
    private void Activate(Component c)
    {
        if (!c.Awakened)
        {
            // Set before the call, so a callback that leads back into Activate does not run Awake
            // twice.
            c.Awakened = true;
            Call(c, static x => x.CallAwake(), "Awake");
        }

        // Read after Awake, which may have disabled or destroyed the component or deactivated its
        // object.
        if (c.Enabled && !c.EnableCalled && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
        {
            c.EnableCalled = true;
            Call(c, static x => x.CallOnEnable(), "OnEnable");
            QueueStart(c);
        }
    }

    private void Deactivate(Component c)
    {
        // Pairs the callbacks: OnDisable runs once for each OnEnable, and not for a component that
        // was not enabled.
        if (c.EnableCalled)
        {
            c.EnableCalled = false;
            Call(c, static x => x.CallOnDisable(), "OnDisable");
        }
    }

    private void QueueStart(Component c)
    {
        // StartQueued keeps a component that is switched off and on again before the pass from
        // being queued twice.
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    internal void OnEnabledChanged(Component c)
    {
        // Under an inactive object the change waits; Activate reads Enabled when the object wakes.
        if (!c.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (c.Enabled)
        {
            Activate(c);
        }
        else
        {
            Deactivate(c);
        }
    }

    internal void OnHierarchyActiveChanged(SceneObject obj, bool active)
    {
        if (_batchDepth > 0)
        {
            return; // the batch end looks at the final state
        }

        ChangeTree(obj, active);
    }

    /// <summary>
    /// Wakes (or puts to sleep) the components of an object and of its children, depth first.
    /// The walk runs over snapshots, so components and children added or removed by the calls
    /// change nothing for this walk; waking stops at objects that are not active in the
    /// hierarchy, sleeping at children that were already inactive.
    /// </summary>
    private void ChangeTree(SceneObject obj, bool active)
    {
        if (active)
        {
            if (!obj.ActiveInHierarchy)
            {
                return;
            }
        }
        else
        {
            _world.Routines.StopAllOf(obj);
        }

        // Indexes mark this walk's slice, because the shared list can grow under it. If this walk
        // holds 0 to 2, a nested walk over two components uses 3 and 4, then cuts the count back
        // to 3.
        int start = _componentWalk.Count;
        _componentWalk.AddRange(obj.Components);
        int end = _componentWalk.Count;
        try
        {
            for (int i = start; i < end; i++)
            {
                Component c = _componentWalk[i];
                if (!active)
                {
                    Deactivate(c);
                }
                else if (!c.IsDestroyed)
                {
                    Activate(c);
                }
            }
        }
        finally
        {
            Cut(_componentWalk, start);
        }

        // Children are read after the component calls, so a child added by one of those callbacks
        // is still part of this walk.
        start = _childWalk.Count;
        _childWalk.AddRange(obj.Children);
        end = _childWalk.Count;
        try
        {
            for (int i = start; i < end; i++)
            {
                SceneObject child = _childWalk[i];
                // When sleeping, a child with ActiveSelf false was already asleep with its
                // subtree. When waking, the nested call checks ActiveInHierarchy itself.
                if (active || child.ActiveSelf)
                {
                    ChangeTree(child, active);
                }
            }
        }
        finally
        {
            Cut(_childWalk, start);
        }
    }

    private static void Cut<T>(List<T> walk, int start) => walk.RemoveRange(start, walk.Count - start);

    /// <summary>Runs Start of every component that became active since the last pass.</summary>
    internal void RunStarts()
    {
        // Loops until the queue stays empty, so a component activated by a Start callback gets its
        // own Start in this same pass.
        while (_startQueue.Count > 0)
        {
            _starting.Clear();
            _starting.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (Component c in _starting)
            {
                c.StartQueued = false;
                // A component switched off since it was queued is skipped with Started still
                // false; its next activation queues it again because StartQueued was cleared
                // above.
                if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled)
                {
                    continue;
                }

                c.Started = true;
                Call(c, static x => x.CallStart(), "Start");
            }
        }
    }

    internal void RunUpdates() => RunFrameCalls(_updaters, late: false);

    internal void RunLateUpdates() => RunFrameCalls(_lateUpdaters, late: true);

    /// <summary>Calls Update (or LateUpdate) of the started, active components listed when the pass began; one that throws is logged and the pass goes on.</summary>
    private static void RunFrameCalls(List<Component> callers, bool late)
    {
        // The count is fixed, so components added by a callback wait for the next pass. Index
        // access tolerates the growing list, where foreach would throw.
        int count = callers.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = callers[i];
            if (c.Started && c.IsActiveAndEnabled)
            {
                try
                {
                    if (late)
                    {
                        c.CallLateUpdate();
                    }
                    else
                    {
                        c.CallUpdate();
                    }
                }
                catch (Exception e)
                {
                    Log.Exception(e, late ? $"LateUpdate of {c} threw" : $"Update of {c} threw");
                }
            }
        }
    }

    internal void RequestDestroy(SceneObject obj, float delay)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        // A delayed request is not marked pending until it comes back with delay 0. If another
        // request destroys the object first, the late one stops at the IsDestroyed test.
        if (delay > 0)
        {
            _world.DelayedCalls.Schedule(() => RequestDestroy(obj, 0f), delay);
            return;
        }

        if (!obj.IsDestroyPending)
        {
            obj.IsDestroyPending = true;
            _destroyQueue.Add(obj);
        }
    }

    internal void RequestDestroy(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        // Component removal goes through the delayed calls, not the destroy queue. When two
        // requests are scheduled, the second finds IsDestroyed set and does nothing.
        _world.DelayedCalls.Schedule(() => DestroyComponentNow(component), 0f);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        // The component is marked destroyed and detached last, so OnDisable and OnDestroy still
        // find it on its object.
        _world.Routines.StopAll(c);
        _world.DelayedCalls.CancelAll(c);
        Deactivate(c);
        if (c.Awakened)
        {
            Call(c, static x => x.CallOnDestroy(), "OnDestroy");
        }

        c.IsDestroyed = true;
        c.SceneObject.DetachComponent(c);
        _pruneNeeded = true;
    }

    /// <summary>Destroys the objects asked for this frame (the end-of-frame pass).</summary>
    internal void RunDestroys()
    {
        // OnDestroy may ask for more destroys; they land in the emptied queue and are handled by
        // another round of this pass.
        while (_destroyQueue.Count > 0)
        {
            SceneObject[] batch = [.. _destroyQueue];
            _destroyQueue.Clear();
            foreach (SceneObject obj in batch)
            {
                DestroyNow(obj);
            }
        }

        if (_pruneNeeded)
        {
            _updaters.RemoveAll(static c => c.IsDestroyed);
            _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
            _pruneNeeded = false;
        }
    }

    /// <summary>Destroys an object and its children at once (scene unloads use this).</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        if (obj.ActiveInHierarchy)
        {
            // The whole tree goes to sleep first, so OnDisable has reached the children before the
            // root gets OnDestroy.
            ChangeTree(obj, active: false);
        }

        DestroyTree(obj);
        if (obj.Parent is { } parent)
        {
            parent.RemoveChildInternal(obj);
            obj.ClearParentInternal();
        }
        else
        {
            obj.Scene.RemoveRoot(obj);
        }

        _pruneNeeded = true;
    }

    /// <summary>
    /// Walks array copies because OnDestroy may change the lists. An object's components go before
    /// those of its children, and the object is marked destroyed after its subtree.
    /// </summary>
    private void DestroyTree(SceneObject obj)
    {
        _world.Routines.StopAllOf(obj);
        foreach (Component c in obj.Components.ToArray())
        {
            _world.DelayedCalls.CancelAll(c);
            if (c.Awakened && !c.IsDestroyed)
            {
                Call(c, static x => x.CallOnDestroy(), "OnDestroy");
            }

            c.IsDestroyed = true;
        }

        foreach (SceneObject child in obj.Children.ToArray())
        {
            DestroyTree(child);
        }

        obj.IsDestroyed = true;
    }

    internal SceneObject Build(Prefab prefab, Vector3? position, SceneObject? parent)
    {
        SceneObject root;
        using (DeferAwake())
        {
            root = new SceneObject(prefab.Name, parent);
            try
            {
                prefab.Populate(root);
            }
            catch (Exception e)
            {
                // The build goes on after a failure: the caller still gets the root with whatever
                // Populate had added.
                Log.Exception(e, $"Prefab '{prefab.Name}' failed to build");
            }

            if (position is { } p)
            {
                root.Transform.Position = p;
            }
        }

        return root;
    }

    /// <summary>
    /// Works in phases: copy the tree while filling map, remap references, run the OnCloned hooks,
    /// then let Awake run as the scope ends. Remapping needs the complete map, since a component
    /// may point to one copied after it.
    /// </summary>
    internal SceneObject Clone(SceneObject template, Vector3? position, SceneObject? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        SceneObject copy;
        using (DeferAwake())
        {
            copy = CopyTree(template, parent, map, pairs);
            foreach ((Component original, Component clone) in pairs)
            {
                RemapReferences(clone, map);
            }

            // A separate loop, so a hook that reads another copied component finds its references
            // already remapped.
            foreach ((Component original, Component clone) in pairs)
            {
                try
                {
                    clone.CallOnCloned(original);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"OnCloned of {clone} threw");
                }
            }

            copy.Transform.Position = position ?? template.Transform.Position;
        }

        return copy;
    }

    private SceneObject CopyTree(SceneObject source, SceneObject? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(source.Name, parent, source.ActiveSelf)
        {
            Layer = source.Layer,
            Tag = source.Tag,
        };
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (Component c in source.Components)
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            Component clone = CloneComponent(c);
            map[c] = clone;
            pairs.Add((c, clone));
            copy.Attach(clone);
        }

        foreach (SceneObject child in source.Children)
        {
            if (!child.IsDestroyed)
            {
                CopyTree(child, copy, map, pairs);
            }
        }

        return copy;
    }

    private static readonly MethodInfo MemberwiseCloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static Component CloneComponent(Component c)
    {
        // A shallow copy that runs no constructor, so lists stay shared until RemapReferences. The
        // flags are reset because the copy needs its own Awake, OnEnable and Start even if the
        // template has had them.
        var clone = (Component)MemberwiseCloneMethod.Invoke(c, null)!;
        clone.Awakened = false;
        clone.EnableCalled = false;
        clone.Started = false;
        clone.StartQueued = false;
        clone.IsDestroyed = false;
        return clone;
    }

    // A copy gets its own lists and arrays, as a serialising engine would give it: a pooled
    // customer must not share its orders with its template. Their items stay the same objects,
    // except references into the copied tree, which point into the copy.
    private static void RemapReferences(Component clone, Dictionary<object, object> map)
    {
        foreach (FieldInfo field in ReferenceFields.GetOrAdd(clone.GetType(), FindReferenceFields))
        {
            object? value = field.GetValue(clone);
            switch (value)
            {
                case null:
                    break;
                case SceneObject or Component or Transform:
                    // A target outside the copied tree is not in the map, so the reference stays
                    // as it is.
                    if (map.TryGetValue(value, out object? mapped))
                    {
                        field.SetValue(clone, mapped);
                    }

                    break;
                // Matched before IList, which arrays implement too. Arrays of more than one
                // dimension are cloned without remapping their elements.
                case Array array:
                    var newArray = (Array)array.Clone();
                    if (array.Rank == 1 && MayHoldSceneReferences(array.GetType().GetElementType()!))
                    {
                        for (int i = 0; i < newArray.Length; i++)
                        {
                            if (newArray.GetValue(i) is { } item && map.TryGetValue(item, out object? m))
                            {
                                newArray.SetValue(m, i);
                            }
                        }
                    }

                    field.SetValue(clone, newArray);
                    break;
                case IList list:
                    var newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    bool remap = MayHoldSceneReferences(value.GetType().GetGenericArguments()[0]);
                    foreach (object? item in list)
                    {
                        newList.Add(remap && item is not null && map.TryGetValue(item, out object? m) ? m : item);
                    }

                    field.SetValue(clone, newList);
                    break;
            }
        }
    }

    /// <summary>
    /// Climbs the base types because reflection does not return a base class's private fields for
    /// the derived type. Fields declared by Component itself are left out.
    /// </summary>
    private static FieldInfo[] FindReferenceFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                Type ft = f.FieldType;
                bool container = ft.IsArray || (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>));
                // Lists and arrays count even when readonly, since the shallow copy would
                // otherwise share them with the template.
                if (container || (!f.IsInitOnly && IsSceneReference(ft)))
                {
                    fields.Add(f);
                }
            }
        }

        return [.. fields];
    }

    /// <summary>
    /// Object and interface elements qualify because a component may sit behind them; for a list of
    /// ints the lookup is skipped.
    /// </summary>
    private static bool MayHoldSceneReferences(Type element) =>
        element == typeof(object) || IsSceneReference(element) || element.IsInterface;

    private static bool IsSceneReference(Type t) =>
        t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);

    /// <summary>
    /// Flags set before the call stay set when it throws, so a failed Awake or Start is not tried
    /// again.
    /// </summary>
    private static void Call(Component c, Action<Component> callback, string name)
    {
        try
        {
            callback(c);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{name} of {c} threw");
        }
    }

    private sealed class BatchScope(Lifecycle owner) : IDisposable
    {
        /// <summary>
        /// Without this, a second Dispose would lower _batchDepth again and could release an outer
        /// scope's components early.
        /// </summary>
        private bool _done;

        public void Dispose()
        {
            if (!_done)
            {
                _done = true;
                owner.EndBatch();
            }
        }
    }
}
