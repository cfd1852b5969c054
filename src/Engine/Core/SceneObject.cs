using System.Numerics;
using System.Runtime.CompilerServices;

namespace Zestorin.Engine.Core;

/// <summary>
/// A named node of a scene: a transform, children and components. A destroyed object compares
/// equal to null, so "is it still there" reads as <c>obj != null</c>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private SceneObject? _parent;
    private bool _activeSelf;
    private string _name;
    private string? _path;

    /// <summary>Creates an object at the root of the active scene (or the scene being built), or under a parent.</summary>
    public SceneObject(string name, SceneObject? parent = null, bool active = true)
    {
        _name = name;
        _activeSelf = active;
        Transform = new Transform(this);
        World = World.Current;
        if (parent is not null)
        {
            Scene = parent.Scene;
            _parent = parent;
            parent._children.Add(this);
        }
        else
        {
            Scene = World.Scenes.SceneForNewObjects;
            Scene.AddRoot(this);
        }
    }

    public string Name
    {
        get => _name;
        set
        {
            if (_name != value)
            {
                _name = value;
                ForgetPath();
            }
        }
    }

    /// <summary>
    /// The names from the root of the scene down to this object, joined by '/'
    /// ("Customer/Seat2/Bubble"); <see cref="Find"/> takes it back. Worked out once and kept until
    /// a name or parent on the way changes.
    /// </summary>
    public string Path => _path ??= _parent is null ? _name : _parent.Path + "/" + _name;

    public Transform Transform { get; }

    public World World { get; }

    public Scene Scene { get; internal set; }

    public SceneObject? Parent => _parent;

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (_parent is null || _parent.ActiveInHierarchy);

    /// <summary>True once the object was destroyed (at the end of the frame it was asked to go).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the call to destroy until the object is gone at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>A free integer for layer-based rules (sorting layers, hit masks).</summary>
    public int Layer { get; set; }

    public string Tag { get; set; } = "";

    public int SiblingIndex
    {
        get => _parent is not null ? _parent._children.IndexOf(this) : Scene.IndexOfRoot(this);
        set
        {
            List<SceneObject> list = _parent is not null ? _parent._children : Scene.RootList;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        bool before = ActiveInHierarchy;
        _activeSelf = active;
        bool after = ActiveInHierarchy;
        if (before != after)
        {
            World.Lifecycle.OnHierarchyActiveChanged(this, after);
        }
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        component.Bind(this);
        _components.Add(component);
        World.Lifecycle.OnComponentAdded(component);
    }

    internal void DetachComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>()
        where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        foreach (SceneObject child in _children)
        {
            if (child.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectComponents(list, includeInactive);
        return list;
    }

    internal void CollectComponents<T>(List<T> into, bool includeInactive)
        where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy))
        {
            return;
        }

        foreach (Component c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                into.Add(t);
            }
        }

        foreach (SceneObject child in _children)
        {
            child.CollectComponents(into, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (SceneObject? o = this; o is not null; o = o._parent)
        {
            if (o.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Moves this object under a parent (null: a root of its scene), by default keeping its world position.</summary>
    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
        {
            return;
        }

        for (SceneObject? p = parent; p is not null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent!.Name}'.");
            }
        }

        Vector3 worldPos = Transform.Position;
        float worldRot = Transform.Rotation;
        Vector3 worldScale = Transform.LossyScale;
        bool wasActive = ActiveInHierarchy;

        if (_parent is not null)
        {
            _parent._children.Remove(this);
        }
        else
        {
            Scene.RemoveRoot(this);
        }

        _parent = parent;
        ForgetPath();
        if (parent is not null)
        {
            parent._children.Add(this);
            SetSceneRecursive(parent.Scene);
        }
        else
        {
            Scene.AddRoot(this);
        }

        if (worldPositionStays)
        {
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
            Vector3 parentScale = parent?.Transform.LossyScale ?? Vector3.One;
            Transform.LocalScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
        }

        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            World.Lifecycle.OnHierarchyActiveChanged(this, isActive);
        }
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (SceneObject child in _children)
        {
            child.SetSceneRecursive(scene);
        }
    }

    internal void RemoveChildInternal(SceneObject child) => _children.Remove(child);

    internal void ClearParentInternal()
    {
        _parent = null;
        ForgetPath();
    }

    // A child's path is only kept while its parent's is, so a subtree without one has none below.
    private void ForgetPath()
    {
        if (_path is null)
        {
            return;
        }

        _path = null;
        foreach (SceneObject child in _children)
        {
            child.ForgetPath();
        }
    }

    /// <summary>Finds a descendant by a path of names separated by '/'.</summary>
    public SceneObject? FindChild(string path)
    {
        SceneObject current = this;
        foreach (string part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            foreach (SceneObject child in current._children)
            {
                if (!child.IsDestroyed && child.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Finds the first active object with this name (or "Parent/Child" path) in the loaded scenes.</summary>
    public static SceneObject? Find(string nameOrPath) => World.Current.Find(nameOrPath, includeInactive: false);

    /// <summary>Finds the first object with this name, active or not.</summary>
    public static SceneObject? FindIncludingInactive(string nameOrPath) => World.Current.Find(nameOrPath, includeInactive: true);

    /// <summary>The first component of a type in the loaded scenes; inactive objects only when asked.</summary>
    public static T? FindComponent<T>(bool includeInactive = false)
        where T : class => World.Current.FindComponent<T>(includeInactive);

    public static List<T> FindComponents<T>(bool includeInactive = false)
        where T : class => World.Current.FindComponents<T>(includeInactive);

    /// <summary>Destroys the object and its children at the end of this frame, or after a delay in game seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj is not null)
        {
            World.Current.Lifecycle.RequestDestroy(obj, delay);
        }
    }

    /// <summary>Keeps a root object (and its children) alive across single-mode scene loads.</summary>
    public static void KeepAcrossScenes(SceneObject obj)
    {
        SceneObject root = obj;
        while (root._parent is not null)
        {
            root = root._parent;
        }

        World.Current.Scenes.MoveToPersistent(root);
    }

    /// <summary>Makes a copy of a live object (and its children) at a position, under a parent or at the root.</summary>
    public static SceneObject Instantiate(SceneObject template, Vector3? position = null, SceneObject? parent = null) =>
        World.Current.Lifecycle.Clone(template, position, parent);

    /// <summary>Builds a new object from a prefab at a position, under a parent or at the root.</summary>
    public static SceneObject Instantiate(Prefab prefab, Vector3? position = null, SceneObject? parent = null) =>
        World.Current.Lifecycle.Build(prefab, position, parent);

    public override string ToString() => $"SceneObject({Name})";

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public static bool operator ==(SceneObject? a, SceneObject? b)
    {
        bool aGone = a is null || a.IsDestroyed;
        bool bGone = b is null || b.IsDestroyed;
        return aGone || bGone ? aGone && bGone : ReferenceEquals(a, b);
    }

    public static bool operator !=(SceneObject? a, SceneObject? b) => !(a == b);

    public static implicit operator bool(SceneObject? obj) => obj is not null && !obj.IsDestroyed;
}
