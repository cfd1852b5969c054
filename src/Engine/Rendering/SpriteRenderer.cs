/*
 * Registers itself with its world's RenderRegistry while enabled, and adds one quad to the draw
 * list when Emit is called. WorldCorners places the sprite's rectangle through the object's
 * transform, and the context then maps those corners to view pixels.
 */
using System.Numerics;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform in the world.</summary>
public sealed class SpriteRenderer : Component, IRenderable
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>Drawn size in world units; null uses the sprite's own size.</summary>
    public Vector2? Size { get; set; }

    int IRenderable.SortLayer => SortingLayer;

    int IRenderable.SortOrder => SortingOrder;

    protected override void OnEnable() => SceneObject.World.Rendering.Add(this);

    protected override void OnDisable() => SceneObject.World.Rendering.Remove(this);

    /// <summary>The sprite's rectangle in world space as four corners (top-left, top-right, bottom-right, bottom-left).</summary>
    public (Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft) WorldCorners()
    {
        // An explicit Size wins over the sprite's own; with neither, the rectangle is one unit
        // square.
        Vector2 size = Size ?? Sprite?.WorldSize ?? Vector2.One;
        Vector2 pivot = Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
        // The pivot is a fraction of the size and lands on the object's origin: pivot (0.5, 0.5)
        // with size (2, 1) gives x from -1 to 1 and y from -0.5 to 0.5, y up.
        float left = -pivot.X * size.X;
        float bottom = -pivot.Y * size.Y;
        float right = left + size.X;
        float top = bottom + size.Y;
        Matrix3x2 m = Transform.LocalToWorld;
        return (Vector2.Transform(new Vector2(left, top), m), Vector2.Transform(new Vector2(right, top), m),
            Vector2.Transform(new Vector2(right, bottom), m), Vector2.Transform(new Vector2(left, bottom), m));
    }

    public void Emit(DrawList list, RenderContext context)
    {
        if (Sprite is null || Color.A <= 0)
        {
            return;
        }

        (Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl) = WorldCorners();
        Texture tex = Sprite.Texture;
        RectInt r = Sprite.Region;
        // Turns the pixel region into 0..1 coordinates: X 64 and Width 32 in a texture 256 wide
        // give u0 = 0.25 and u1 = 0.375.
        float u0 = r.X / (float)tex.Width;
        float v0 = r.Y / (float)tex.Height;
        float u1 = (r.X + r.Width) / (float)tex.Width;
        float v1 = (r.Y + r.Height) / (float)tex.Height;
        // Flipping swaps texture coordinates and leaves the corners alone, so the picture mirrors
        // within the same rectangle even when the pivot is off centre.
        if (FlipX)
        {
            (u0, u1) = (u1, u0);
        }

        if (FlipY)
        {
            (v0, v1) = (v1, v0);
        }

        list.AddQuad(tex, context.WorldToView(tl), context.WorldToView(tr), context.WorldToView(br), context.WorldToView(bl), new Vector4(u0, v0, u1, v1), Color, SceneObject.Path);
    }
}
