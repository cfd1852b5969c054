using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Engine.Input;

/// <summary>
/// A world object that can be touched: a pointer that goes down on one of its enabled colliders
/// selects it (the topmost by sort order wins), and the same pointer going up releases it.
/// </summary>
public sealed class TouchSelectable : Component
{
    /// <summary>Raised when a pointer goes down on the object.</summary>
    public event Action<Finger>? OnSelect;

    /// <summary>Raised when the pointer that selected the object goes up, wherever it is.</summary>
    public event Action<Finger>? OnSelectUp;

    /// <summary>Explicit sort order; null takes the sprite renderer's layer and order on the same object.</summary>
    public int? SortOrder { get; set; }

    public bool IsSelected { get; internal set; }

    internal long EffectiveOrder
    {
        get
        {
            if (SortOrder is { } explicitOrder)
            {
                return explicitOrder;
            }

            return GetComponent<SpriteRenderer>() is { } r ? ((long)r.SortingLayer << 20) + r.SortingOrder : 0;
        }
    }

    internal bool HitTest(System.Numerics.Vector2 worldPoint)
    {
        foreach (Component c in SceneObject.Components)
        {
            if (c is Collider2D collider && collider.IsActiveAndEnabled && collider.Contains(worldPoint))
            {
                return true;
            }
        }

        return false;
    }

    internal void RaiseSelect(Finger finger)
    {
        IsSelected = true;
        OnSelect?.Invoke(finger);
    }

    internal void RaiseRelease(Finger finger)
    {
        IsSelected = false;
        OnSelectUp?.Invoke(finger);
    }

    protected override void OnEnable() => SceneObject.World.Input.Register(this);

    protected override void OnDisable() => SceneObject.World.Input.Unregister(this);

    protected override void OnCloned(Component original)
    {
        OnSelect = null;
        OnSelectUp = null;
    }
}
