/*
 * Carries one drawn SVG from the rasteriser through the atlas packer to the bundle build. Pixels
 * are four bytes each, and the pivot and border travel along because the sprite entry needs them.
 */
using System.Numerics;
using Zestorin.Engine.Core;

namespace Zestorin.ContentBuilder;

/// <summary>A rasterised picture (straight-alpha RGBA) with its sprite settings.</summary>
public sealed class RasterImage
{
    public RasterImage(string name, int width, int height, byte[] rgba, Vector2 pivot, SpriteBorder border)
    {
        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
        Pivot = pivot;
        Border = border;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public Vector2 Pivot { get; }

    public SpriteBorder Border { get; }
}
