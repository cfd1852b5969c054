/*
 * Converts an engine colour to Raylib's through its four bytes, passed on in red, green, blue,
 * alpha order.
 */
using EngineColor = Zestorin.Engine.Core.Color;

namespace Zestorin.Desktop;

internal static class ColorConversion
{
    public static Raylib_cs.Color ToRaylib(this EngineColor color)
    {
        (byte r, byte g, byte b, byte a) = color.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
