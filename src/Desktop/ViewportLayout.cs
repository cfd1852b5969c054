using System.Numerics;

namespace Zestorin.Desktop;

/// <summary>
/// Where the 1080-high view sits in the window: as wide as the window while its ratio stays
/// between 4:3 and 21:9, letterboxed with black bars beyond that.
/// </summary>
public readonly record struct ViewportLayout(Vector2 ViewSize, Vector2 Offset, float Scale)
{
    public const float ViewHeight = 1080f;
    public const float NarrowestRatio = 4f / 3f;
    public const float WidestRatio = 21f / 9f;

    /// <summary>The area of the window the view covers, in window pixels.</summary>
    public Vector2 WindowSize => ViewSize * Scale;

    public static ViewportLayout For(int windowWidth, int windowHeight)
    {
        float w = Math.Max(1, windowWidth);
        float h = Math.Max(1, windowHeight);
        float ratio = Math.Clamp(w / h, NarrowestRatio, WidestRatio);
        float areaW = w;
        float areaH = h;
        if (w / h > ratio)
        {
            areaW = h * ratio;
        }
        else if (w / h < ratio)
        {
            areaH = w / ratio;
        }

        float scale = areaH / ViewHeight;
        var offset = new Vector2(MathF.Floor((w - areaW) / 2f), MathF.Floor((h - areaH) / 2f));
        return new ViewportLayout(new Vector2(ViewHeight * ratio, ViewHeight), offset, scale);
    }

    public Vector2 ViewToWindow(Vector2 view) => Offset + (view * Scale);

    public Vector2 WindowToView(Vector2 window) => (window - Offset) / Scale;
}
