namespace Zestorin.Engine.Content;

/// <summary>A decoded picture: 8-bit RGBA, rows top to bottom.</summary>
public sealed class PngImage
{
    public PngImage(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("RGBA length does not match the size.", nameof(rgba));
        }

        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    /// <summary>The alpha channel alone, one byte per pixel.</summary>
    public byte[] ExtractAlpha()
    {
        var alpha = new byte[Width * Height];
        for (int i = 0; i < alpha.Length; i++)
        {
            alpha[i] = Rgba[(i * 4) + 3];
        }

        return alpha;
    }
}
