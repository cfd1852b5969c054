/*
 * Checks how a scroll view moves its content: by its normalised position, by drags under three
 * movement types, and by inertia after release. Each test creates the headless host, builds the
 * scene through Horizontal and steps once before it reads or drags. Offsets run from 0 at the left
 * end to -800 at the right, the 400 of the view minus the 1200 of content.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using static Zestorin.Engine.Tests.UI.UiFixture;

namespace Zestorin.Engine.Tests.UI;

public sealed class ScrollViewTests
{
    /// <summary>A 400-wide view over 1200 of content anchored at its left edge.</summary>
    private static (ScrollView Scroll, UIRect Content) Horizontal(ScrollMovement movement, bool inertia = false)
    {
        Canvas canvas = Canvas.Create("Map");
        Image view = Box(canvas.SceneObject, "View", new Vector2(400, 200), Vector2.Zero);
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Vertical = false;
        scroll.MovementType = movement;
        scroll.Inertia = inertia;
        var content = UIRect.Of(new SceneObject("Content", view.SceneObject));
        // A left pivot on a left anchor makes AnchoredPosition.X zero when the two left edges
        // meet; the expected offsets below depend on that.
        content.Pivot = new Vector2(0, 0.5f);
        content.AnchorMin = content.AnchorMax = new Vector2(0, 0.5f);
        content.SizeDelta = new Vector2(1200, 200);
        scroll.Content = content;
        return (scroll, content);
    }

    [Fact]
    public void Normalised_position_reads_and_writes_the_content_offset()
    {
        using var host = new HeadlessHost();
        (ScrollView scroll, UIRect content) = Horizontal(ScrollMovement.Clamped);
        host.Step();

        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);
        scroll.HorizontalNormalizedPosition = 1f;
        Assert.Equal(-800f, content.AnchoredPosition.X, 2);
        // A quarter of the 800 range, so the content sits at -200.
        scroll.HorizontalNormalizedPosition = 0.25f;
        Assert.Equal(-200f, content.AnchoredPosition.X, 2);
        Assert.Equal(0.25f, scroll.HorizontalNormalizedPosition, 3);
        Assert.Equal(new Vector2(400, 200), scroll.ViewSize);
        Assert.Equal(new Vector2(1200, 200), scroll.ContentSize);
    }

    [Theory]
    [InlineData(ScrollMovement.Clamped, -800f)]
    [InlineData(ScrollMovement.Unrestricted, -1000f)]
    public void Dragging_past_the_end_stops_at_the_edge_or_not(ScrollMovement movement, float expected)
    {
        using var host = new HeadlessHost();
        (ScrollView scroll, UIRect content) = Horizontal(movement);
        host.Step();

        Drag(host, View(150, 0), View(-50, 0));
        // Overrides whatever the first drag left, so the second starts from -800. Its 200 to the
        // left would reach -1000, which Unrestricted keeps and Clamped cuts back to -800.
        scroll.HorizontalNormalizedPosition = 1f;
        Drag(host, View(150, 0), View(-50, 0));
        host.RunFor(1f);

        Assert.Equal(expected, content.AnchoredPosition.X, 1);
    }

    [Fact]
    public void An_elastic_edge_gives_a_little_and_springs_back_after_the_drag()
    {
        using var host = new HeadlessHost();
        (ScrollView scroll, UIRect content) = Horizontal(ScrollMovement.Elastic);
        host.Step();

        // The pointer is driven by hand instead of through Drag, because the offset has to be read
        // while it is still down.
        host.PointerDown(View(0, 0));
        host.Step();
        host.PointerMove(View(100, 0));
        host.Step();
        host.PointerMove(View(180, 0));
        host.Step();
        float pulled = content.AnchoredPosition.X;
        // The pointer went 180 past the left edge; the content must follow, but by less than that.
        Assert.InRange(pulled, 1f, 179f);

        host.PointerUp(View(180, 0));
        host.RunFor(1.5f);
        Assert.Equal(0f, content.AnchoredPosition.X, 1);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 2);
    }

    [Fact]
    public void Inertia_carries_the_content_on_after_release_even_at_time_scale_zero()
    {
        using var host = new HeadlessHost();
        (ScrollView scroll, UIRect content) = Horizontal(ScrollMovement.Clamped, inertia: true);
        GameTime.TimeScale = 0;
        host.Step();

        // Ends near -150, leaving about 650 for the glide before the right edge. With the time
        // scale at zero, a glide driven by scaled time would not move at all.
        Drag(host, View(150, 0), View(0, 0), steps: 4);
        float released = content.AnchoredPosition.X;
        host.RunFor(0.5f);

        Assert.True(content.AnchoredPosition.X < released - 10, $"content stayed at {content.AnchoredPosition.X}");
        Assert.InRange(content.AnchoredPosition.X, -800f, 0f);
        Assert.True(scroll.HorizontalNormalizedPosition > 0);
    }
}
