/*
 * Checks how ViewportLayout.For fits a view 1080 units high into a window of a given pixel size.
 * Between 4:3 and 21:9 the view's width follows the window; beyond those limits it stops at 1440
 * or 2520 and bars take up the rest. The tests also cover mapping points between window and view,
 * and windows without area.
 */
using System.Numerics;

namespace Zestorin.Desktop.Tests;

public sealed class ViewportLayoutTests
{
    [Theory]
    [InlineData(1920, 1080, 1920f)] // 16:9
    [InlineData(1280, 720, 1920f)]
    [InlineData(1024, 768, 1440f)] // 4:3, the narrowest that fills the window
    [InlineData(2520, 1080, 2520f)] // 21:9, the widest that fills the window
    [InlineData(1600, 1000, 1728f)] // 16:10
    public void Between_4_3_and_21_9_the_view_fills_the_window(int width, int height, float viewWidth)
    {
        ViewportLayout layout = ViewportLayout.For(width, height);

        // The height stays at 1080 and the width follows the aspect ratio: 1600x1000 gives 1080 *
        // 1.6 = 1728.
        Assert.Equal(new Vector2(viewWidth, 1080f), layout.ViewSize);
        Assert.Equal(Vector2.Zero, layout.Offset);
        // Scale is window pixels per view unit, so a 720-pixel-high window gives about 0.667.
        Assert.Equal(height / 1080f, layout.Scale, 5);
        AssertClose(new Vector2(width, height), layout.WindowSize);
    }

    [Theory]
    [InlineData(800, 800, 1440f, 0f, 100f)] // square: bars above and below a 4:3 view
    [InlineData(600, 1000, 1440f, 0f, 275f)] // portrait
    [InlineData(3000, 1000, 2520f, 333f, 0f)] // 3:1: bars left and right of a 21:9 view
    [InlineData(5120, 1080, 2520f, 1300f, 0f)]
    public void Outside_4_3_to_21_9_the_view_is_boxed_and_centred(int width, int height, float viewWidth, float offsetX, float offsetY)
    {
        ViewportLayout layout = ViewportLayout.For(width, height);

        Assert.Equal(new Vector2(viewWidth, 1080f), layout.ViewSize);
        // For 800x800 the scale is 800 / 1440, so the view covers 600 pixels of height and leaves
        // 100 above and below. For 3000x1000 the spare width halves to 333.33, and the expected
        // 333 shows that offsets are whole pixels.
        Assert.Equal(new Vector2(offsetX, offsetY), layout.Offset);
        Vector2 covered = layout.WindowSize;
        Assert.True(covered.X <= width + 0.01f && covered.Y <= height + 0.01f, $"the view {covered} spills out of {width}x{height}");
        // Touching one pair of edges proves the view is as large as it can be without spilling
        // over.
        Assert.True(MathF.Abs(covered.X - width) < 0.01f || MathF.Abs(covered.Y - height) < 0.01f, "the view fills neither the width nor the height");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 800)]
    [InlineData(3000, 1000)]
    public void Window_and_view_points_map_both_ways(int width, int height)
    {
        ViewportLayout layout = ViewportLayout.For(width, height);

        AssertClose(layout.Offset, layout.ViewToWindow(Vector2.Zero));
        AssertClose(layout.Offset + layout.WindowSize, layout.ViewToWindow(layout.ViewSize));
        var point = new Vector2(321.5f, 77.25f);
        // Going to the window and back must return the same point, with bars or without.
        AssertClose(point, layout.WindowToView(layout.ViewToWindow(point)));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 720)]
    [InlineData(-5, 300)]
    public void A_window_with_no_area_still_gives_a_finite_layout(int width, int height)
    {
        ViewportLayout layout = ViewportLayout.For(width, height);

        // The scale must stay above zero because mapping a window point back to the view has to
        // undo it.
        Assert.True(float.IsFinite(layout.Scale) && layout.Scale > 0);
        Assert.True(float.IsFinite(layout.ViewSize.X) && float.IsFinite(layout.Offset.X) && float.IsFinite(layout.Offset.Y));
        Vector2 view = layout.WindowToView(new Vector2(10, 10));
        Assert.True(float.IsFinite(view.X) && float.IsFinite(view.Y));
    }

    /// <summary>
    /// Allows a hundredth of a unit for float rounding, where an exact comparison could fail.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
