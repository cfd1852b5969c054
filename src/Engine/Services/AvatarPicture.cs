/*
 * Draws a square RGBA picture in memory and returns it as PNG bytes. Png hashes the account id,
 * takes two hues from the hash, and colours each pixel as figure or background by testing it
 * against two shapes.
 */
namespace Zestorin.Engine.Services;

/// <summary>A profile picture made from an account id: a head-and-shoulders figure on a colour of its own.</summary>
internal static class AvatarPicture
{
    public static byte[] Png(string accountId, int size)
    {
        // Computed by hand because string.GetHashCode varies between processes, while an account
        // must keep its colours.
        uint hash = 2166136261;
        foreach (char c in accountId)
        {
            hash = (hash ^ c) * 16777619;
        }

        (byte R, byte G, byte B) background = FromHue(hash % 360 / 360f, 0.55f, 0.85f);
        (byte R, byte G, byte B) figure = FromHue((hash / 360 % 360) / 360f, 0.25f, 0.98f);
        var pixels = new byte[size * size * 4];
        float s = size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Samples the pixel's centre in 0 to 1 coordinates, so the drawing scales with
                // size.
                float px = (x + 0.5f) / s;
                float py = (y + 0.5f) / s;
                bool head = Sq(px - 0.5f) + Sq(py - 0.38f) < Sq(0.19f);
                // The ellipse is centred below the bottom edge, so only its top, from y = 0.64,
                // shows as shoulders.
                bool body = Sq((px - 0.5f) / 0.34f) + Sq((py - 1.02f) / 0.38f) < 1f;
                (byte R, byte G, byte B) c = head || body ? figure : background;
                int i = (y * size + x) * 4;
                pixels[i] = c.R;
                pixels[i + 1] = c.G;
                pixels[i + 2] = c.B;
                pixels[i + 3] = 255;
            }
        }

        return Content.PngEncoder.EncodeRgba(size, size, pixels);
    }

    private static float Sq(float v) => v * v;

    /// <summary>
    /// Expects h from 0 up to but not including 1. Hue 0 with saturation 0.55 and value 0.85 gives
    /// (216, 97, 97).
    /// </summary>
    private static (byte, byte, byte) FromHue(float h, float saturation, float value)
    {
        float c = value * saturation;
        float hp = h * 6f;
        float x = c * (1 - Math.Abs(hp % 2 - 1));
        (float r, float g, float b) = (int)hp switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        float m = value - c;
        return ((byte)((r + m) * 255), (byte)((g + m) * 255), (byte)((b + m) * 255));
    }
}
