/*
 * Checks the vertices that filled, sliced and plain images put into the host's draw list. The fill
 * tests build one 200 x 200 image, find its command by source path, and compare its bounds,
 * texture coordinates or summed triangle area with values worked out from the fill amount.
 * Positions are view pixels with Y growing downwards. The host is made before the canvas, and the
 * test that receives it disposes it.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;
using static Zestorin.Engine.Tests.UI.UiFixture;

namespace Zestorin.Engine.Tests.UI;

public sealed class ImageFillTests
{
    /// <summary>A 200 x 200 filled image at the canvas centre: view rect (860, 440)-(1060, 640).</summary>
    private static (HeadlessHost Host, Image Image) Filled(FillMethod method, FillOrigin origin, float amount, bool clockwise = true)
    {
        var host = new HeadlessHost();
        Canvas canvas = Canvas.Create("Hud");
        Image image = Box(canvas.SceneObject, "Clock", new Vector2(200, 200), Vector2.Zero);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        return (host, image);
    }

    /// <summary>
    /// Single throws when no command or several match, so this serves only fills that draw exactly
    /// one command.
    /// </summary>
    private static DrawVertex[] Vertices(HeadlessHost host) =>
        host.DrawList.Commands.Single(c => c.Source == "Hud/Clock").Vertices!;

    /// <summary>
    /// Sums half the absolute cross product of each three vertices, so winding does not matter but
    /// overlapping triangles would count twice. Corners (0,0), (200,0), (0,200) give 40000 / 2 =
    /// 20000.
    /// </summary>
    private static float Area(DrawVertex[] v)
    {
        float area = 0;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            Vector2 a = v[i].Position, b = v[i + 1].Position, c = v[i + 2].Position;
            area += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) / 2f;
        }

        return area;
    }

    /// <summary>
    /// A quarter of 200 px is 50 px: from the left 860 to 910, from the right 1010 to 1060.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 860f, 910f, 440f, 640f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 1010f, 1060f, 440f, 640f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 860f, 1060f, 540f, 640f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.5f, 860f, 1060f, 440f, 540f)]
    public void Linear_fills_cover_the_filled_part_with_matching_texture_coordinates(FillMethod method, FillOrigin origin, float amount, float x0, float x1, float y0, float y1)
    {
        (HeadlessHost host, _) = Filled(method, origin, amount);
        using (host)
        {
            DrawVertex[] v = Vertices(host);
            Assert.Equal(x0, v.Min(p => p.Position.X), 2);
            Assert.Equal(x1, v.Max(p => p.Position.X), 2);
            Assert.Equal(y0, v.Min(p => p.Position.Y), 2);
            Assert.Equal(y1, v.Max(p => p.Position.Y), 2);
            foreach (DrawVertex p in v)
            {
                // The texture is cropped, not squeezed: x = 1010 must carry u = 150 / 200 = 0.75
                // even where the fill starts there.
                Assert.Equal((p.Position.X - 860) / 200f, p.Uv.X, 3);
                Assert.Equal((p.Position.Y - 440) / 200f, p.Uv.Y, 3);
            }
        }
    }

    [Theory]
    [InlineData(0.25f, true, 1060f, 540f)]
    [InlineData(0.25f, false, 860f, 540f)]
    [InlineData(0.5f, true, 960f, 640f)]
    public void A_radial_fill_from_the_top_sweeps_towards_its_side(float amount, bool clockwise, float endX, float endY)
    {
        (HeadlessHost host, _) = Filled(FillMethod.Radial360, FillOrigin.Top, amount, clockwise);
        using (host)
        {
            DrawVertex[] v = Vertices(host);
            // Area equals amount times 40000 only at multiples of an eighth turn. A tenth would
            // cover 100 * 100 * tan(36°) / 2, about 3633 and not 4000, so new rows need such
            // amounts.
            Assert.Equal(40000f * amount, Area(v), 0);
            Assert.Contains(v, p => Vector2.Distance(p.Position, new Vector2(960, 440)) < 0.01f);
            Assert.Contains(v, p => Vector2.Distance(p.Position, new Vector2(endX, endY)) < 0.01f);
            // Multiplying by the side mirrors the check for counter-clockwise fills. It holds up
            // to half a turn; beyond that the sweep crosses x = 960.
            float side = clockwise ? 1 : -1;
            Assert.All(v, p => Assert.True((p.Position.X - 960f) * side >= -0.01f, $"vertex {p.Position} is on the wrong side"));
        }
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.625f, 0.625f)]
    [InlineData(1.7f, 1f)]
    public void Fill_amounts_are_clamped_and_the_area_follows(float set, float shown)
    {
        (HeadlessHost host, Image image) = Filled(FillMethod.Radial360, FillOrigin.Bottom, set);
        using (host)
        {
            Assert.Equal(shown, image.FillAmount);
            // An empty fill may draw no command at all, which counts as zero area here; the
            // Vertices helper would throw.
            DrawCommand[] drawn = host.DrawList.Commands.Where(c => c.Source == "Hud/Clock").ToArray();
            float area = drawn.Length == 0 ? 0 : Area(drawn[0].Vertices!);
            Assert.Equal(40000f * shown, area, 0);
        }
    }

    [Fact]
    public void Plain_sliced_and_grayscale_images_draw_as_asked()
    {
        using var host = new HeadlessHost();
        Canvas canvas = Canvas.Create("Hud");
        var texture = new Texture("panel", 40, 40, []);
        var sprite = new Sprite("panel", texture, new RectInt(0, 0, 40, 40), new Vector2(0.5f, 0.5f), 100f, new SpriteBorder(10, 10, 10, 10));
        Image plain = Box(canvas.SceneObject, "Plain", new Vector2(100, 50), Vector2.Zero, new Color(1, 0, 0, 0.5f));
        Image sliced = Box(canvas.SceneObject, "Sliced", new Vector2(300, 100), Vector2.Zero);
        sliced.Sprite = sprite;
        sliced.Type = ImageType.Sliced;
        sliced.Grayscale = true;
        // The group's alpha multiplies into its children's: 0.5 * 0.5 gives the 0.25 expected of
        // the plain image.
        canvas.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;

        DrawList list = host.DrawList;
        DrawCommand p = list.Commands.Single(c => c.Source == "Hud/Plain");
        Assert.Equal(DrawKind.Quad, p.Kind);
        Assert.Null(p.Texture);
        Assert.Equal(new Color(1, 0, 0, 0.25f), p.Color);
        Assert.Equal(new Vector2(910, 515), p.P0);

        DrawCommand s = list.Commands.Single(c => c.Source == "Hud/Sliced");
        Assert.True(s.Grayscale);
        // Nine patches of two triangles with three vertices each make 54.
        Assert.Equal(54, s.Vertices!.Length);

        // The corners keep their 10 pixels; the middle stretches.
        float[] xs = s.Vertices.Select(v => v.Position.X).Distinct().Order().ToArray();
        // Distinct compares floats exactly, so neighbouring patches must share identical edge
        // values to leave just four.
        Assert.Equal([810f, 820f, 1100f, 1110f], xs);
    }
}
