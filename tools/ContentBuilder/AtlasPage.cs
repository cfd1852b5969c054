/*
 * Carries one finished atlas picture from the packer to the bundle build, which encodes the pixels
 * as PNG and then adds each sprite under its image's name with its region, pivot and border.
 */
using Zestorin.Engine.Core;

namespace Zestorin.ContentBuilder;

/// <summary>One packed atlas picture and where each sprite lies in it.</summary>
public sealed class AtlasPage
{
    public AtlasPage(string name, int width, int height, byte[] rgba, IReadOnlyList<(RasterImage Image, RectInt Region)> sprites)
    {
        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
        Sprites = sprites;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public IReadOnlyList<(RasterImage Image, RectInt Region)> Sprites { get; }
}
