namespace Zestorin.Engine.Core;

/// <summary>
/// A picture as the engine knows it: its size and its PNG bytes. The desktop renderer uploads it
/// to the GPU on first use; the alpha channel is kept for hit tests that ask for it.
/// </summary>
public sealed class Texture
{
    private static int _nextId;

    public Texture(string name, int width, int height, byte[] png, byte[]? alpha = null)
    {
        Name = name;
        Width = width;
        Height = height;
        Png = png;
        Alpha = alpha;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Unique per texture for the life of the process; renderers key their caches on it.</summary>
    public int Id { get; }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Png { get; }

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
