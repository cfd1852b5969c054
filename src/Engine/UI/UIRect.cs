using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Engine.UI;

/// <summary>
/// The layout rectangle of a UI element, in canvas pixels with y up. Anchors are fractions of the
/// parent's rectangle ((0,0) bottom left, (1,1) top right); the pivot is a fraction of this one.
/// The anchored position is the pivot's offset from the anchor reference point and is kept in the
/// object's local position, so moving the transform moves the element and the reverse.
/// </summary>
public sealed class UIRect : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _anchoredPosition;
    private Vector2 _writtenLocal;

    internal Canvas? RootOf { get; set; }

    /// <summary>Local (element) space to view pixels, as of the last layout pass.</summary>
    internal Matrix3x2 ToView { get; set; } = Matrix3x2.Identity;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            if (_anchorMin != value)
            {
                SyncFromTransform();
                _anchorMin = value;
                WriteTransform();
            }
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            if (_anchorMax != value)
            {
                SyncFromTransform();
                _anchorMax = value;
                WriteTransform();
            }
        }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            if (_pivot != value)
            {
                SyncFromTransform();
                _pivot = value;
                WriteTransform();
            }
        }
    }

    /// <summary>Size beyond the distance between the anchors (the whole size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (_sizeDelta != value)
            {
                SyncFromTransform();
                _sizeDelta = value;
                WriteTransform();
            }
        }
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            SyncFromTransform();
            return _anchoredPosition;
        }

        set
        {
            SyncFromTransform();
            if (_anchoredPosition != value)
            {
                _anchoredPosition = value;
                WriteTransform();
            }
        }
    }

    /// <summary>The element's size in canvas pixels.</summary>
    public Vector2 Size
    {
        get
        {
            if (RootOf is { } canvas)
            {
                return canvas.RootSize(this);
            }

            Vector2 parent = ParentSize();
            return (parent * (_anchorMax - _anchorMin)) + _sizeDelta;
        }
    }

    public float Width
    {
        get => Size.X;
        set => SizeDelta = new Vector2(_sizeDelta.X + (value - Size.X), _sizeDelta.Y);
    }

    public float Height
    {
        get => Size.Y;
        set => SizeDelta = new Vector2(_sizeDelta.X, _sizeDelta.Y + (value - Size.Y));
    }

    /// <summary>The rectangle in the element's own space: the pivot is the origin, y up.</summary>
    public RectF Rect
    {
        get
        {
            Vector2 size = Size;
            return new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets anchors and pivot to one point and the size, keeping the element where the anchor points.</summary>
    public void SetAnchor(Vector2 anchor, Vector2 size, Vector2? anchoredPosition = null)
    {
        SyncFromTransform();
        _anchorMin = anchor;
        _anchorMax = anchor;
        _sizeDelta = size;
        if (anchoredPosition is { } p)
        {
            _anchoredPosition = p;
        }

        WriteTransform();
    }

    /// <summary>Stretches the element over its parent, inset by the given margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        SyncFromTransform();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2(Lerp(left, -right, _pivot.X), Lerp(bottom, -top, _pivot.Y));
        WriteTransform();
    }

    /// <summary>Four corners in view pixels (top-left, top-right, bottom-right, bottom-left), as last laid out.</summary>
    public (Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft) ViewCorners()
    {
        RectF r = Rect;
        Matrix3x2 m = ToView;
        return (Vector2.Transform(new Vector2(r.X, r.Bottom), m), Vector2.Transform(new Vector2(r.Right, r.Bottom), m),
            Vector2.Transform(new Vector2(r.Right, r.Y), m), Vector2.Transform(new Vector2(r.X, r.Y), m));
    }

    /// <summary>The axis-aligned bounds of the element in view pixels, as last laid out.</summary>
    public RectF ViewBounds()
    {
        (Vector2 a, Vector2 b, Vector2 c, Vector2 d) = ViewCorners();
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The view-pixel centre of the element, as last laid out.</summary>
    public Vector2 ViewCenter => ViewBounds().Center;

    /// <summary>Maps a view point into the element's own space (pivot origin, y up).</summary>
    public Vector2 ViewToLocal(Vector2 view) =>
        Matrix3x2.Invert(ToView, out Matrix3x2 inverse) ? Vector2.Transform(view, inverse) : Vector2.Zero;

    /// <summary>The world point that the element's pivot shows over (z 0), with the layout brought up to date.</summary>
    public Vector3 WorldPosition
    {
        get
        {
            World world = SceneObject.World;
            UISystem.For(world).LayoutAll();
            return new Vector3(world.Input.ViewToWorld(Vector2.Transform(Vector2.Zero, ToView)), 0);
        }
    }

    /// <summary>Moves the element within its parent so that its pivot shows over a world point.</summary>
    public void MoveToWorld(Vector3 worldPoint)
    {
        UIRect parent = ParentRect() ?? throw new InvalidOperationException($"{Name} is the root of its canvas; the canvas places it.");
        World world = SceneObject.World;
        UISystem.For(world).LayoutAll();
        Vector2 view = Vector2.Transform(new Vector2(worldPoint.X, worldPoint.Y), ViewMapping.WorldToView(world));
        if (Matrix3x2.Invert(parent.ToView, out Matrix3x2 inverse))
        {
            AnchoredPosition = Vector2.Transform(view, inverse) - AnchorReference();
        }
    }

    /// <summary>The UI rectangle of an object, added when it has none.</summary>
    public static UIRect Of(SceneObject obj) => obj.GetComponent<UIRect>() ?? obj.AddComponent<UIRect>();

    /// <summary>The pivot's position in the parent's space.</summary>
    internal Vector2 LocalPivotPosition => AnchorReference() + AnchoredPosition;

    internal void SyncLayout()
    {
        if (RootOf is not null)
        {
            return;
        }

        SyncFromTransform();
        WriteTransform();
    }

    private void SyncFromTransform()
    {
        if (RootOf is not null)
        {
            return;
        }

        Vector3 lp = Transform.LocalPosition;
        var xy = new Vector2(lp.X, lp.Y);
        if (xy != _writtenLocal)
        {
            _anchoredPosition = xy - AnchorReference();
            _writtenLocal = xy;
        }
    }

    private void WriteTransform()
    {
        if (RootOf is not null)
        {
            return;
        }

        Vector2 p = AnchorReference() + _anchoredPosition;
        if (p != _writtenLocal || new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y) != p)
        {
            Transform.LocalPosition = new Vector3(p, Transform.LocalPosition.Z);
            _writtenLocal = p;
        }
    }

    private UIRect? ParentRect() => SceneObject.Parent?.GetComponent<UIRect>();

    private Vector2 ParentSize() => ParentRect()?.Size ?? Vector2.Zero;

    private Vector2 AnchorReference()
    {
        UIRect? parent = ParentRect();
        if (parent is null)
        {
            return Vector2.Zero;
        }

        Vector2 size = parent.Size;
        Vector2 parentMin = -parent._pivot * size;
        Vector2 a = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return parentMin + (size * a);
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
