using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Engine.UI;

/// <summary>A UI element that draws: an <see cref="Image"/> or a <see cref="Label"/>.</summary>
public abstract class Graphic : Component
{
    private UIRect? _rect;

    public Color Color { get; set; } = Color.White;

    private bool? _raycastTarget;

    /// <summary>
    /// Whether taps stop at this element (and so do not reach what lies below it). Left unset, an
    /// element of a screen canvas takes taps, and one of a world canvas only when it or an object
    /// above it handles them (a button): the clocks, bubbles and bars drawn over a station never
    /// swallow the tap meant for the station.
    /// </summary>
    public bool RaycastTarget
    {
        get => _raycastTarget ?? true;
        set => _raycastTarget = value;
    }

    /// <summary>The value set by the element, or null when it keeps its canvas's rule.</summary>
    internal bool? RaycastTargetSetting => _raycastTarget;

    public UIRect Rect => _rect is { } r && !r.IsDestroyed ? r : _rect = UIRect.Of(SceneObject);

    /// <summary>Set by buttons for their pressed and disabled looks; multiplies <see cref="Color"/>.</summary>
    internal Color StateTint { get; set; } = Color.White;

    internal Color DrawColor(float alpha)
    {
        Color c = Color * StateTint;
        return c with { A = c.A * alpha };
    }

    internal abstract void Draw(DrawList list, Matrix3x2 toView, float alpha);

    /// <summary>Whether a point of the element's own space that lies inside its rectangle takes the tap.</summary>
    internal virtual bool AcceptsHit(Vector2 local) => true;

    protected override void Awake() => _rect = UIRect.Of(SceneObject);

    protected override void OnCloned(Component original) => _rect = null;

    internal static Vector2 Map(Vector2 p, Matrix3x2 m) => Vector2.Transform(p, m);
}
