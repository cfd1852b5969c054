using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Engine.UI;

/// <summary>
/// The root of a UI tree. Screen canvases are the reference canvas: 1080 pixels high and as wide
/// as the window's ratio gives, so the window's height scales them. A world canvas is a
/// rectangle of its own size mapped through its object's transform and the camera.
/// </summary>
public sealed class Canvas : Component, IRenderable
{
    /// <summary>Sorting layer of overlay canvases: above any world layer.</summary>
    public const int OverlayLayer = 10000;

    /// <summary>Default sorting layer of camera canvases.</summary>
    public const int CameraLayer = 100;

    private int? _sortingLayer;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.Overlay;

    /// <summary>Order among canvases of the same layer; higher draws later, on top, and is hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>The sorting layer; by default high for overlays, just above the world for camera canvases, 0 for world ones.</summary>
    public int SortingLayer
    {
        get => _sortingLayer ?? RenderMode switch
        {
            CanvasRenderMode.Overlay => OverlayLayer,
            CanvasRenderMode.Camera => CameraLayer,
            _ => 0,
        };
        set => _sortingLayer = value;
    }

    public UIRect Rect => UIRect.Of(SceneObject);

    internal List<UINode> Nodes { get; private set; } = new(64);

    internal int Registration { get; set; }

    int IRenderable.SortLayer => SortingLayer;

    int IRenderable.SortOrder => SortOrder;

    /// <summary>Makes a screen canvas object.</summary>
    public static Canvas Create(string name, CanvasRenderMode mode = CanvasRenderMode.Overlay, int sortOrder = 0, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = mode;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>Makes a world canvas of a size in canvas pixels, each pixel <paramref name="unitsPerPixel"/> world units.</summary>
    public static Canvas CreateWorld(string name, Vector2 size, float unitsPerPixel = 0.01f, SceneObject? parent = null)
    {
        Canvas canvas = Create(name, CanvasRenderMode.World, 0, parent);
        canvas.Rect.SizeDelta = size;
        canvas.Transform.LocalScale = new Vector3(unitsPerPixel, unitsPerPixel, 1);
        return canvas;
    }

    /// <summary>Maps a world point to this canvas's root space (canvas pixels, y up, origin at the root's pivot).</summary>
    public Vector2 ViewToCanvas(Vector2 view) =>
        Matrix3x2.Invert(RootToView(World.Current), out Matrix3x2 inverse) ? Vector2.Transform(view, inverse) : view;

    internal Vector2 RootSize(UIRect root) =>
        RenderMode == CanvasRenderMode.World ? root.SizeDelta : SceneObject.World.ViewSize;

    internal Matrix3x2 RootToView(World world)
    {
        Vector2 view = world.ViewSize;
        if (RenderMode == CanvasRenderMode.World)
        {
            return Transform.LocalToWorld * ViewMapping.WorldToView(world);
        }

        Vector2 pivot = Rect.Pivot;
        return new Matrix3x2(1, 0, 0, -1, view.X * pivot.X, view.Y * (1 - pivot.Y));
    }

    protected override void Awake() => UIRect.Of(SceneObject).RootOf = this;

    protected override void OnEnable()
    {
        SceneObject.World.Rendering.Add(this);
        UISystem.For(SceneObject.World).Register(this);
    }

    protected override void OnDisable()
    {
        SceneObject.World.Rendering.Remove(this);
        UISystem.For(SceneObject.World).Unregister(this);
    }

    protected override void OnCloned(Component original)
    {
        Nodes = new List<UINode>(64);
        UIRect.Of(SceneObject).RootOf = this;
    }

    public void Emit(DrawList list, RenderContext context) => UISystem.For(SceneObject.World).Draw(this, list);
}
