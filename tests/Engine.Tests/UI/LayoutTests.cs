/*
 * Checks where layout puts elements, from anchors and pivots through layout groups, grids and
 * masks to canvases placed in the world. Most tests build a small tree, run
 * UISystem.Current.LayoutAll and compare ViewBounds; the mask tests read the draw list instead.
 * Two spaces meet here: anchored positions grow upwards in canvas pixels, while view bounds start
 * at the top left and grow downwards. The default view is 1920 x 1080 with its centre at (960,
 * 540), which the expected sums start from.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;
using static Zestorin.Engine.Tests.UI.UiFixture;

namespace Zestorin.Engine.Tests.UI;

public sealed class LayoutTests
{
    [Fact]
    public void Anchors_pivot_and_size_place_elements_through_their_parents()
    {
        using var host = new HeadlessHost();
        Canvas canvas = Canvas.Create("Hud");
        Image panel = Box(canvas.SceneObject, "Panel", Vector2.Zero, Vector2.Zero);
        // The arguments are insets from the parent's edges, so the zero size given above no longer
        // counts: 1920 - 200 = 1720 wide and 1080 - 100 = 980 high.
        panel.Rect.Stretch(left: 100, bottom: 50, right: 100, top: 50);

        // Top-right corner of the panel, pivot at the element's own top-right.
        Image badge = Box(panel.SceneObject, "Badge", new Vector2(80, 40), new Vector2(-10, -10));
        badge.Rect.Pivot = Vector2.One;
        badge.Rect.AnchorMin = badge.Rect.AnchorMax = Vector2.One;
        // The offset runs from the anchor to the pivot, so it is set again once both are in place.
        badge.Rect.AnchoredPosition = new Vector2(-10, -10);
        UISystem.Current.LayoutAll();

        Assert.Equal(new RectF(100, 50, 1720, 980), panel.Rect.ViewBounds());
        // The panel ends at x = 1820 and starts at y = 50. With the pivot at the badge's top
        // right, -10 in Y means ten pixels down, to 60.
        Assert.Equal(new RectF(1820 - 10 - 80, 60, 80, 40), badge.Rect.ViewBounds());

        // Width and height change at run time; a wider window moves the anchored badge with the panel.
        badge.Rect.Width = 120;
        // Only the width grows, so the canvas scale stays the same. The panel's right edge moves
        // to 2300 and the badge, now 120 wide, starts at 2170.
        host.World.ViewSize = new Vector2(2400, 1080);
        UISystem.Current.LayoutAll();
        Assert.Equal(new RectF(2300 - 10 - 120, 60, 120, 40), badge.Rect.ViewBounds());
    }

    /// <summary>
    /// At 1440 wide the height decides: 1080 high and 1920 wide, 240 px hanging over on either
    /// side. At 2520 wide the width decides: 2520 * 9 / 16 = 1417.5 high, with 168.75 px over at
    /// top and bottom.
    /// </summary>
    [Theory]
    [InlineData(1440, 1080)] // 4:3
    [InlineData(1920, 1080)] // 16:9
    [InlineData(2520, 1080)] // 21:9
    public void A_cover_fitted_picture_covers_the_view_at_any_ratio_keeping_its_proportions(float width, float height)
    {
        using var host = new HeadlessHost();
        host.World.ViewSize = new Vector2(width, height);
        Canvas canvas = Canvas.Create("Backdrop");
        Image picture = Box(canvas.SceneObject, "Picture", Vector2.Zero, Vector2.Zero);
        picture.Sprite = new Sprite("bg", new Texture("bg", 1920, 1080, []), new RectInt(0, 0, 1920, 1080), new Vector2(0.5f, 0.5f));
        picture.Rect.Stretch();
        picture.SceneObject.AddComponent<CoverFitter>();
        host.Step();
        UISystem.Current.LayoutAll();

        RectF bounds = picture.Rect.ViewBounds();
        Assert.Equal(16f / 9f, bounds.Width / bounds.Height, 3);
        Assert.True(bounds.X <= 0.01f && bounds.Y <= 0.01f, $"{bounds}");
        Assert.True(bounds.X + bounds.Width >= width - 0.01f && bounds.Y + bounds.Height >= height - 0.01f, $"{bounds}");
        // Covering and proportions alone would also pass for an off-centre picture, so the
        // overhang is checked to be equal on both sides.
        Assert.Equal(width / 2, bounds.X + (bounds.Width / 2), 2);
        Assert.Equal(Math.Max(height, width * 9f / 16f), bounds.Height, 2);
    }

    [Fact]
    public void Transform_scale_and_moves_of_the_object_show_in_the_layout()
    {
        using var host = new HeadlessHost();
        Canvas canvas = Canvas.Create("Hud");
        Image icon = Box(canvas.SceneObject, "Icon", new Vector2(100, 100), Vector2.Zero);
        icon.Transform.LocalScale = new Vector3(2, 2, 1);
        icon.Transform.LocalPosition = new Vector3(200, 100, 0);
        UISystem.Current.LayoutAll();

        // Moving the transform writes through to the anchored position, so the two cannot
        // disagree.
        Assert.Equal(new Vector2(200, 100), icon.Rect.AnchoredPosition);
        // Scaling works about the pivot, here the centre at (1160, 440), so the doubled 200 px box
        // starts 100 px left of it and above it.
        Assert.Equal(new RectF(960 + 200 - 100, 540 - 100 - 100, 200, 200), icon.Rect.ViewBounds());
    }

    [Fact]
    public void A_world_canvas_maps_its_pixels_through_the_camera()
    {
        using var host = new HeadlessHost();
        Canvas world = Canvas.CreateWorld("CanvasWorld", new Vector2(1920, 1080));
        var clock = new SceneObject("Clock", world.SceneObject);
        Image face = clock.AddComponent<Image>();
        face.Rect.SizeDelta = new Vector2(100, 100);
        // Set in world units: 2 and 1 units become 200 and 100 canvas pixels in the anchored
        // position read below.
        clock.Transform.Position = new Vector3(2, 1, 0);
        UISystem.Current.LayoutAll();

        // One canvas pixel is 0.01 units; one unit is 100 view pixels at the default camera.
        Assert.Equal(new RectF(960 + 200 - 50, 540 - 100 - 50, 100, 100), Round(face.Rect.ViewBounds()));
        Assert.Equal(new Vector2(200, 100), Round(face.Rect.AnchoredPosition));
    }

    /// <summary>
    /// Without leftover space the starts are the padding plus the sizes and gaps before each child:
    /// 20, then 20 + 100 + 10 = 130, then 130 + 50 + 10 = 190. Centring adds half the leftover,
    /// 52.5.
    /// </summary>
    public static TheoryData<string, TextAnchor, float[]> Linear => new()
    {
        // Three children 100, 50, 100 wide, spacing 10, padding 20 left, 5 right, 10 top, 5 bottom, in a 400 x 400 group:
        // 270 of content leaves 105 across and 115 down.
        { "horizontal", TextAnchor.UpperLeft, [20, 130, 190] },
        { "horizontal", TextAnchor.UpperCenter, [20 + 52.5f, 130 + 52.5f, 190 + 52.5f] },
        { "horizontal", TextAnchor.UpperRight, [20 + 105, 130 + 105, 190 + 105] },
        { "vertical", TextAnchor.UpperLeft, [10, 120, 180] },
        { "vertical", TextAnchor.LowerLeft, [10 + 115, 120 + 115, 180 + 115] },
    };

    [Theory]
    [MemberData(nameof(Linear))]
    public void Linear_groups_place_children_with_padding_spacing_and_alignment(string direction, TextAnchor alignment, float[] starts)
    {
        using var host = new HeadlessHost();
        Canvas canvas = Canvas.Create("Hud");
        Image row = Box(canvas.SceneObject, "Row", new Vector2(400, 400), Vector2.Zero);
        // The pattern "is var" matches any value, so it just names the new component inside the
        // expression and the null branches are not reached. Any direction other than "horizontal"
        // gives a vertical group.
        LayoutGroup group = direction == "horizontal"
            ? row.SceneObject.AddComponent<HorizontalLayoutGroup>() is var h ? Set(h, () => h.Spacing = 10) : null!
            : row.SceneObject.AddComponent<VerticalLayoutGroup>() is var v ? Set(v, () => v.Spacing = 10) : null!;
        group.Padding = new Padding(20, 5, 10, 5);
        group.ChildAlignment = alignment;
        float[] sizes = [100, 50, 100];
        var children = sizes.Select((s, i) => Box(row.SceneObject, "C" + i, new Vector2(s, s), Vector2.Zero)).ToList();
        // An inactive child must take no slot. It comes last, so the rows aligned to the start
        // would not notice it, but in the others its extra space would shift every child.
        new SceneObject("Hidden", row.SceneObject, active: false).AddComponent<Image>();
        UISystem.Current.LayoutAll();

        RectF parent = row.Rect.ViewBounds();
        for (int i = 0; i < 3; i++)
        {
            RectF r = children[i].Rect.ViewBounds();
            float start = direction == "horizontal" ? r.X - parent.X : r.Y - parent.Y;
            Assert.Equal(starts[i], start, 2);
        }
    }

    [Fact]
    public void A_grid_fills_rows_from_the_top_left_and_can_grow_to_fit()
    {
        using var host = new HeadlessHost();
        Canvas canvas = Canvas.Create("Hud");
        // Three columns need 3 * 100 + 2 * 10 = 320 px of the 330, and a fourth would need 430.
        // Seven cells therefore make three rows, and the height grows from 10 to 160.
        Image grid = Box(canvas.SceneObject, "Grid", new Vector2(330, 10), Vector2.Zero);
        grid.Rect.Pivot = new Vector2(0.5f, 1f);
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(100, 50);
        layout.Spacing = new Vector2(10, 5);
        layout.FitToContent = true;
        // The cells' own 1 x 1 size is replaced by the cell size. Each column starts 110 px after
        // the last, each row 55 px.
        var cells = Enumerable.Range(0, 7).Select(i => Box(grid.SceneObject, "Cell" + i, new Vector2(1, 1), Vector2.Zero)).ToList();
        UISystem.Current.LayoutAll();

        RectF g = grid.Rect.ViewBounds();
        Assert.Equal((3 * 50) + (2 * 5), g.Height, 2);
        (float X, float Y)[] expected = [(0, 0), (110, 0), (220, 0), (0, 55), (110, 55), (220, 55), (0, 110)];
        for (int i = 0; i < cells.Count; i++)
        {
            RectF r = cells[i].Rect.ViewBounds();
            Assert.Equal(expected[i], (MathF.Round(r.X - g.X), MathF.Round(r.Y - g.Y)));
            Assert.Equal(new Vector2(100, 50), new Vector2(r.Width, r.Height));
        }
    }

    [Fact]
    public void A_mask_clips_drawing_to_its_rectangle_as_it_changes()
    {
        using var host = new HeadlessHost();
        Canvas canvas = Canvas.Create("Hud");
        Image mask = Box(canvas.SceneObject, "Mask", new Vector2(200, 100), Vector2.Zero);
        mask.SceneObject.AddComponent<RectMask>();
        Box(mask.SceneObject, "Picture", new Vector2(400, 400), Vector2.Zero);

        DrawList list = host.DrawList;
        // If no clip were pushed, the index would be -1 and the next line would throw. The picture
        // has to come directly between push and pop.
        int push = list.Commands.ToList().FindIndex(c => c.Kind == DrawKind.ClipPush);
        Assert.Equal(new RectF(860, 490, 200, 100), list.Commands[push].Clip);
        Assert.Equal("Hud/Mask/Picture", list.Commands[push + 1].Source);
        Assert.Equal(DrawKind.ClipPop, list.Commands[push + 2].Kind);

        mask.Rect.Width = 50;
        // The draw list is read again because the width changed; no explicit layout call is needed
        // before it.
        Assert.Equal(50, host.DrawList.Commands.First(c => c.Kind == DrawKind.ClipPush).Clip.Width);
    }

    [Fact]
    public void A_sprite_mask_reveals_by_its_scale_and_hides_its_own_picture()
    {
        using var host = new HeadlessHost();
        Canvas canvas = Canvas.Create("Hud");
        Image mask = Box(canvas.SceneObject, "Bar", new Vector2(100, 200), Vector2.Zero);
        // With the pivot at the bottom, scaling pulls the top edge down and leaves the bottom at y
        // = 540. A quarter of 200 px is 50, so the clip starts at 490.
        mask.Rect.Pivot = new Vector2(0.5f, 0f);
        mask.SceneObject.AddComponent<SpriteMask>();
        mask.Transform.LocalScale = new Vector3(1, 0.25f, 1);
        Box(mask.SceneObject, "Fill", new Vector2(100, 200), new Vector2(0, 100));

        DrawList list = host.DrawList;
        Assert.DoesNotContain(list.Commands, c => c.Source == "Hud/Bar");
        RectF clip = list.Commands.First(c => c.Kind == DrawKind.ClipPush).Clip;
        Assert.Equal(new RectF(910, 490, 100, 50), clip);
    }

    /// <summary>
    /// Runs the action and hands the group back as its base type, so both branches of the
    /// conditional above fit one variable.
    /// </summary>
    private static LayoutGroup Set(LayoutGroup g, Action set)
    {
        set();
        return g;
    }

    /// <summary>
    /// Strips the float noise that mapping through the camera adds, so that exact equality can be
    /// used.
    /// </summary>
    private static RectF Round(RectF r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
    [Fact]
    public void An_element_reads_and_takes_a_world_position_on_any_kind_of_canvas()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("Camera") { Transform = { Position = new Vector3(2, 1, 0) } };
        camera.AddComponent<Rendering.Camera>();
        Canvas hud = Canvas.Create("Hud");
        Image icon = Box(hud.SceneObject, "CoinIcon", new Vector2(80, 80), new Vector2(-700, 400));
        Canvas world = Canvas.CreateWorld("CanvasWorld", new Vector2(200, 200));
        world.Transform.Position = new Vector3(-3, -2, 0);
        // Here a canvas pixel is 0.02 units and the holder doubles it, so the bar's offset of 5
        // pixels becomes 5 * 2 * 0.02 = 0.2 units from the canvas position.
        world.Transform.LocalScale = new Vector3(0.02f, 0.02f, 1);
        var holder = new SceneObject("Holder", world.SceneObject) { Transform = { LocalScale = new Vector3(2, 2, 1) } };
        UIRect.Of(holder).SizeDelta = new Vector2(50, 50);
        Image bar = Box(holder, "Bar", new Vector2(10, 10), new Vector2(5, 5));
        host.Step();

        // Overlay: 100 view pixels to a world unit around the camera.
        AssertNear(new Vector3(2 - 7f, 1 + 4f, 0), icon.Rect.WorldPosition);
        AssertNear(new Vector3(-3 + 0.2f, -2 + 0.2f, 0), bar.Rect.WorldPosition);

        foreach (UIRect rect in new[] { icon.Rect, bar.Rect })
        {
            // A round trip: the position set must read back at once, without another step or
            // layout.
            rect.MoveToWorld(new Vector3(0.5f, -1.25f, 0));
            AssertNear(new Vector3(0.5f, -1.25f, 0), rect.WorldPosition);
        }

        // The root object of an overlay canvas refuses to be moved and throws.
        Assert.Throws<InvalidOperationException>(() => UIRect.Of(hud.SceneObject).MoveToWorld(Vector3.Zero));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
