/*
 * Lists each world's enabled cameras and maps points between world and view through the world's
 * shared RenderContext, which both conversions first overwrite with this camera's values, as
 * RenderRegistry.Build does with those of Main.
 */
using System.Numerics;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Rendering;

/// <summary>The orthographic world camera: y up, 5.4 units from the centre to the top of the view.</summary>
public sealed class Camera : Component
{
    private static readonly WorldLocal<List<Camera>> Active = new(static () => []);

    public float OrthographicSize { get; set; } = 5.4f;

    public Color Background { get; set; } = new(0.12f, 0.1f, 0.1f);

    /// <summary>The first enabled camera of the running world, or null.</summary>
    public static Camera? Main
    {
        get
        {
            List<Camera> active = Active.Current;
            active.RemoveAll(static c => c.IsDestroyed);
            return active.Count > 0 ? active[0] : null;
        }
    }

    /// <summary>
    /// With a 1080-high view and size 5.4, a point one unit above the camera lands at y = 540 - 100
    /// = 440.
    /// </summary>
    public Vector2 WorldToView(Vector2 world) => World.Current.Rendering.Context is var ctx && Refresh(ctx) ? ctx.WorldToView(world) : world;

    public Vector2 ViewToWorld(Vector2 view) => World.Current.Rendering.Context is var ctx && Refresh(ctx) ? ctx.ViewToWorld(view) : view;

    private bool Refresh(RenderContext ctx)
    {
        ctx.ViewSize = SceneObject.World.ViewSize;
        ctx.CameraPosition = new Vector2(Transform.Position.X, Transform.Position.Y);
        ctx.OrthographicSize = OrthographicSize;
        // Constant, so that the conversions can run the refresh inside their condition, before the
        // mapping reads the context.
        return true;
    }

    /// <summary>
    /// Appends, so a camera disabled and enabled again queues behind the others for Main.
    /// </summary>
    protected override void OnEnable() => Active.Of(SceneObject.World).Add(this);

    protected override void OnDisable() => Active.Of(SceneObject.World).Remove(this);
}
