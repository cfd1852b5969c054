/*
 * Checks which target receives a tap when interface elements and world objects overlap. Every
 * callback adds a word to a shared log, so the log shows who acted and in what order, and a
 * missing word means the tap was swallowed. A tap goes to the topmost element that accepts it, and
 * reaches the world object behind if none does. Each test steps the host once after building its
 * scene and before the first tap.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Input;
using Zestorin.Engine.UI;
using static Zestorin.Engine.Tests.UI.UiFixture;

namespace Zestorin.Engine.Tests.UI;

public sealed class PointerRoutingTests
{
    /// <summary>
    /// Makes a selectable at the world origin that logs "world". At 100 view pixels to a unit the
    /// view is 19.2 x 10.8 units, so the 20 x 12 collider lies behind every point and catches any
    /// tap the interface lets through.
    /// </summary>
    private static (TouchSelectable Selectable, List<string> Log) WorldTarget()
    {
        var log = new List<string>();
        var obj = new SceneObject("Station");
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(20, 12);
        var selectable = obj.AddComponent<TouchSelectable>();
        selectable.OnSelect += _ => log.Add("world");
        return (selectable, log);
    }

    [Fact]
    public void A_button_takes_the_tap_and_the_world_below_does_not_see_it()
    {
        using var host = new HeadlessHost();
        (_, List<string> log) = WorldTarget();
        Canvas canvas = Canvas.Create("Hud");
        // The button spans 200 to 400 px right of the centre, so the tap at -300 misses it and
        // goes to the world.
        ButtonAt(canvas.SceneObject, "Play", new Vector2(200, 100), new Vector2(300, 0), () => log.Add("button"));
        host.Step();

        host.TapView(View(300, 0));
        host.TapView(View(-300, 0));

        Assert.Equal(["button", "world"], log);
    }

    /// <summary>
    /// Null leaves the default untouched, which on a world canvas lets taps through. The button on
    /// the same canvas keeps working in all three cases.
    /// </summary>
    [Theory]
    [InlineData(null, "world")]
    [InlineData(false, "world")]
    [InlineData(true, "")]
    public void Decoration_on_a_world_canvas_lets_the_tap_through_to_the_station_unless_it_asks_for_taps(bool? raycastTarget, string expected)
    {
        using var host = new HeadlessHost();
        (_, List<string> log) = WorldTarget();
        Canvas clock = Canvas.CreateWorld("CanvasWorld", new Vector2(400, 400));
        Image face = Box(clock.SceneObject, "ClockFace", new Vector2(300, 300), Vector2.Zero);
        if (raycastTarget is { } set)
        {
            face.RaycastTarget = set;
        }

        ButtonAt(clock.SceneObject, "Speed", new Vector2(60, 60), new Vector2(150, 150), () => log.Add("button"));
        host.Step();

        host.TapWorld(Vector2.Zero);
        // 1.5 units are 150 canvas pixels, the button's centre, while the first tap hits the face
        // alone.
        host.TapWorld(new Vector2(1.5f, 1.5f));

        // Empty words are left out, so a swallowed tap gives "button" without a leading space.
        Assert.Equal(string.Join(' ', new[] { expected, "button" }.Where(static s => s.Length > 0)), string.Join(' ', log));
    }

    [Fact]
    public void The_topmost_element_wins_by_canvas_order_then_sibling_order()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        // Made before the back canvas, so the higher sort order must win, not the order of
        // creation.
        Canvas front = Canvas.Create("Front", sortOrder: 5);
        Canvas back = Canvas.Create("Back", sortOrder: 1);
        ButtonAt(back.SceneObject, "BackButton", new Vector2(400, 400), Vector2.Zero, () => log.Add("back"));
        ButtonAt(front.SceneObject, "Lower", new Vector2(200, 200), Vector2.Zero, () => log.Add("lower"));
        ButtonAt(front.SceneObject, "Upper", new Vector2(100, 100), Vector2.Zero, () => log.Add("upper"));
        host.Step();

        host.TapView(View(0, 0));
        // At 80 px the point is outside the 50 px half-width of Upper but inside the 100 of Lower;
        // at 150 it is inside the back button alone.
        host.TapView(View(80, 80));
        host.TapView(View(150, 150));

        Assert.Equal(["upper", "lower", "back"], log);
        Assert.Equal("Upper", UISystem.Current.Raycast(View(0, 0))?.Name);
    }

    [Fact]
    public void A_full_screen_blocker_swallows_every_tap_while_active()
    {
        using var host = new HeadlessHost();
        (_, List<string> log) = WorldTarget();
        Canvas canvas = Canvas.Create("Popup", sortOrder: 10);
        ButtonAt(canvas.SceneObject, "Under", new Vector2(200, 200), Vector2.Zero, () => log.Add("under"));
        // Fully clear but still a target: neither its colour nor the missing button lets a tap
        // through. As the later sibling it lies above the button.
        Image blocker = Box(canvas.SceneObject, "Blocker", Vector2.Zero, Vector2.Zero, Color.Clear);
        blocker.Rect.Stretch();
        host.Step();

        host.TapView(View(0, 0));
        host.TapView(View(500, 300));
        Assert.Empty(log);

        blocker.SceneObject.SetActive(false);
        host.TapView(View(0, 0));
        // This point is outside the button's 100 px half-width, so with the blocker gone it
        // reaches the world.
        host.TapView(View(500, 300));
        Assert.Equal(["under", "world"], log);
    }

    [Fact]
    public void Canvas_groups_let_taps_through_or_stop_them_without_acting()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Canvas canvas = Canvas.Create("Menu");
        ButtonAt(canvas.SceneObject, "Below", new Vector2(300, 300), Vector2.Zero, () => log.Add("below"));
        Button top = ButtonAt(canvas.SceneObject, "Top", new Vector2(300, 300), Vector2.Zero, () => log.Add("top"));
        var group = top.SceneObject.AddComponent<CanvasGroup>();
        host.Step();

        // With blocking off, the group's button is skipped and the equal-sized one below takes the
        // tap.
        group.BlocksRaycasts = false;
        host.TapView(View(0, 0));
        group.BlocksRaycasts = true;
        // Blocking but not interactable: the tap ends at the top button, which does nothing, and
        // so "below" is logged just once.
        group.Interactable = false;
        host.TapView(View(0, 0));

        Assert.Equal(["below"], log);
    }

    [Fact]
    public void A_non_interactable_button_stops_taps_but_code_can_still_raise_its_click()
    {
        using var host = new HeadlessHost();
        (_, List<string> log) = WorldTarget();
        Canvas canvas = Canvas.Create("Hud");
        Button button = ButtonAt(canvas.SceneObject, "Locked", new Vector2(300, 300), Vector2.Zero, () => log.Add("click"));
        button.Interactable = false;
        host.Step();

        host.TapView(View(0, 0));
        // Empty also means the world target heard nothing, so the locked button stopped the tap.
        Assert.Empty(log);

        // Raising the event directly skips the interactable check, which applies to taps.
        button.OnClick.Invoke();
        Assert.Equal(["click"], log);
    }

    [Fact]
    public void Alpha_threshold_passes_taps_on_transparent_pixels_to_what_lies_below()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Canvas canvas = Canvas.Create("Map");
        ButtonAt(canvas.SceneObject, "Below", new Vector2(200, 200), Vector2.Zero, () => log.Add("below"));

        // Left half opaque, right half transparent.
        byte[] alpha = new byte[4 * 4];
        for (int y = 0; y < 4; y++)
        {
            // One byte per pixel, row after row. Columns 0 and 1 are opaque in every row, so the
            // vertical direction of the picture does not matter.
            alpha[(y * 4) + 0] = 255;
            alpha[(y * 4) + 1] = 255;
        }

        var sprite = new Sprite("zone", new Texture("zone", 4, 4, [], alpha), new RectInt(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        Button zone = ButtonAt(canvas.SceneObject, "Zone", new Vector2(200, 200), Vector2.Zero, () => log.Add("zone"));
        var image = zone.SceneObject.GetComponent<Image>()!;
        image.Sprite = sprite;
        image.AlphaHitTestMinimumThreshold = 0.1f;
        host.Step();

        // Each of the four columns covers 50 px of the button. A tap at -50 is on the edge of
        // columns 0 and 1, both opaque; one at 50 is on the edge of columns 2 and 3, both
        // transparent, and goes to the button below.
        host.TapView(View(-50, 0));
        host.TapView(View(50, 0));

        Assert.Equal(["zone", "below"], log);
    }

    [Fact]
    public void Elements_clipped_by_a_mask_cannot_be_tapped_outside_it()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Canvas canvas = Canvas.Create("List");
        Image viewport = Box(canvas.SceneObject, "Viewport", new Vector2(200, 200), Vector2.Zero);
        // Otherwise the viewport's own image could take taps and hide whether the item was hit.
        viewport.RaycastTarget = false;
        viewport.SceneObject.AddComponent<RectMask>();
        ButtonAt(viewport.SceneObject, "Item", new Vector2(100, 600), Vector2.Zero, () => log.Add("item"));
        host.Step();

        // The item reaches 300 px up and down, so this point lies within it but outside the mask's
        // 100 px.
        host.TapView(View(0, 250));
        host.TapView(View(0, 50));

        Assert.Equal(["item"], log);
        Assert.Null(UISystem.Current.Raycast(View(0, 250)));
    }

    [Fact]
    public void Dragging_from_a_button_inside_a_scroll_view_scrolls_instead_of_clicking()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Canvas canvas = Canvas.Create("Shop");
        Image view = Box(canvas.SceneObject, "View", new Vector2(400, 200), Vector2.Zero);
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Vertical = false;
        // Without inertia the content stops where the drag ends, so the exact offset can be
        // checked.
        scroll.Inertia = false;
        var content = UIRect.Of(new SceneObject("Content", view.SceneObject));
        content.SizeDelta = new Vector2(1200, 200);
        content.Pivot = new Vector2(0, 0.5f);
        // Anchored and pivoted at its left edge, the content starts at the view's left edge, x =
        // -200, and has 1200 - 400 = 800 px of room to scroll.
        content.AnchorMin = content.AnchorMax = new Vector2(0, 0.5f);
        scroll.Content = content;
        Button item = ButtonAt(content.SceneObject, "Item", new Vector2(100, 100), new Vector2(100, 0), () => log.Add("item"));
        // Anchored to the content's left edge, the item's centre lies at -200 + 100 = -100, where
        // the drag starts.
        item.SceneObject.GetComponent<UIRect>()!.AnchorMin = new Vector2(0, 0.5f);
        item.SceneObject.GetComponent<UIRect>()!.AnchorMax = new Vector2(0, 0.5f);
        host.Step();

        Drag(host, View(-100, 0), View(-250, 0));

        Assert.Empty(log);
        // The drag covers -250 - (-100) = -150 px and the content follows it one to one.
        Assert.Equal(-150, content.AnchoredPosition.X, 1);

        // The item has moved along to -250. That is outside the view's rectangle, but no mask
        // clips it, so a plain tap there still clicks.
        host.TapView(View(-250, 0));
        Assert.Equal(["item"], log);
    }
}
