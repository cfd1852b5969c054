using System.Numerics;

namespace Zestorin.Engine.Core;

/// <summary>A region of a texture with a pivot, drawn at 100 pixels per world unit by default.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectInt region, Vector2 pivot, float pixelsPerUnit = 100f, SpriteBorder border = default)
    {
        Name = name;
        Texture = texture;
        Region = region;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>Region in texture pixels, y down.</summary>
    public RectInt Region { get; }

    /// <summary>Pivot as a fraction of the region, (0,0) bottom left, (1,1) top right.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public SpriteBorder Border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);

    /// <summary>Alpha (0..1) at a point given as a fraction of the region, (0,0) bottom left.</summary>
    public float AlphaAtNormalized(float u, float v)
    {
        int x = Region.X + (int)MathF.Floor(Math.Clamp(u, 0f, 0.9999f) * Region.Width);
        int y = Region.Y + (int)MathF.Floor((1f - Math.Clamp(v, 0.0001f, 1f)) * Region.Height);
        return Texture.AlphaAt(x, y);
    }
}
