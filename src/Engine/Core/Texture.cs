namespace Zestorin.Engine.Core;

/// <summary>
/// A picture as the engine knows it: its size and its decoded pixels, decoded once by the loader.
/// A renderer uploads the pixels to the GPU (ahead of drawing, while the loading screen shows) and
/// then lets go of them; the alpha channel is kept for hit tests that ask for it.
/// </summary>
public sealed class Texture
{
    private static int _nextId;

    private byte[]? _pixels;

    /// <param name="rgba">8-bit RGBA, rows top to bottom; empty or null for a picture without pixels.</param>
    public Texture(string name, int width, int height, byte[]? rgba, byte[]? alpha = null)
    {
        if (rgba is { Length: > 0 } && rgba.Length != width * height * 4)
        {
            throw new ArgumentException("RGBA length does not match the size.", nameof(rgba));
        }

        Name = name;
        Width = width;
        Height = height;
        _pixels = rgba is { Length: > 0 } ? rgba : null;
        Alpha = alpha;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Unique per texture for the life of the process; renderers key their caches on it.</summary>
    public int Id { get; }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The decoded RGBA pixels until a renderer has taken them, else null.</summary>
    public byte[]? Pixels => Volatile.Read(ref _pixels);

    /// <summary>Lets go of the pixels: they are on the GPU, or nothing here draws them.</summary>
    public void ReleasePixels() => Volatile.Write(ref _pixels, null);

    /// <summary>One byte of alpha per pixel, rows top to bottom, when the loader kept it.</summary>
    public byte[]? Alpha { get; }

    /// <summary>Alpha (0..1) at a texel, or 1 when no alpha was kept.</summary>
    public float AlphaAt(int x, int y)
    {
        if (Alpha is null)
        {
            return 1f;
        }

        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return 0f;
        }

        return Alpha[(y * Width) + x] / 255f;
    }
}
