/*
 * Draws an animated title picture from plain shapes and text. The component adds itself to the
 * world's rendering while enabled, and Emit fills the draw list with the whole picture, back to
 * front: counter, plate, ingredients, leaves, then text. Most positions are fractions of the view
 * size, so the layout follows the window's ratio, while radii and text sizes are fixed view units.
 * Only the frame-rate text is remembered between calls.
 */
using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Desktop;

/// <summary>Draws the title, a subtitle and the frame rate over a few warm shapes.</summary>
public sealed class TitleScreen : Component, IRenderable
{
    private const string Title = "Zestorin";
    private const string Subtitle = "Cook, serve, and make a home of your own";

    private static readonly Color Cream = new(1f, 0.96f, 0.88f);
    private static readonly Color Tomato = new(0.86f, 0.3f, 0.22f);
    private static readonly Color Basil = new(0.36f, 0.6f, 0.3f);
    private static readonly Color Crust = new(0.55f, 0.3f, 0.16f);
    private static readonly Color Shadow = new(0.35f, 0.16f, 0.08f, 0.35f);

    /// <summary>
    /// Starts at -1, which no frame rate equals, so that the first Emit builds the text.
    /// </summary>
    private int _shownFps = -1;
    private string _fpsText = "";

    public int SortLayer => 0;

    public int SortOrder => 0;

    /// <summary>
    /// Paired with OnDisable, so that a disabled screen is not left in the rendering list.
    /// </summary>
    protected override void OnEnable() => SceneObject.World.Rendering.Add(this);

    protected override void OnDisable() => SceneObject.World.Rendering.Remove(this);

    public void Emit(DrawList list, RenderContext context)
    {
        Vector2 view = context.ViewSize;
        float cx = view.X / 2f;
        float time = (float)GameTime.RealTime;

        list.AddRect(new RectF(0, view.Y * 0.72f, view.X, view.Y * 0.28f), Crust, "Title/Counter");
        list.AddRect(new RectF(0, view.Y * 0.72f, view.X, 14f), Shadow, "Title/CounterEdge");

        // A plate with a few ingredients turning slowly on it.
        var plate = new Vector2(cx, view.Y * 0.74f);
        list.AddCircle(plate + new Vector2(0, 12), 150, Shadow, "Title/PlateShadow");
        list.AddCircle(plate, 150, Cream, "Title/Plate");
        list.AddCircle(plate, 118, new Color(0.93f, 0.88f, 0.78f), "Title/PlateRim");
        for (int i = 0; i < 5; i++)
        {
            // Five ingredients sit a fifth of a turn (72 degrees) apart, and all advance by 0.4
            // radians per unit of time, so a full turn takes about 15.7 units.
            float angle = time * 0.4f + (i * MathF.Tau / 5f);
            // At 70 from the centre with a radius of 28, an ingredient reaches out to 98 and stays
            // within the inner circle of 118.
            Vector2 at = plate + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 70f);
            list.AddCircle(at, 28, i % 2 == 0 ? Tomato : Basil, "Title/Ingredient");
        }

        AddLeaf(list, new Vector2(view.X * 0.16f, view.Y * 0.3f), 90, Basil);
        AddLeaf(list, new Vector2(view.X * 0.84f, view.Y * 0.24f), 70, Basil);
        list.AddCircle(new Vector2(view.X * 0.1f, view.Y * 0.62f), 46, Tomato, "Title/Tomato");
        list.AddCircle(new Vector2(view.X * 0.9f, view.Y * 0.58f), 58, Tomato, "Title/Tomato");

        // The shadow goes first, 6 to the right and 8 down, so that the cream title covers all but
        // its edge.
        AddCentred(list, Title, view.Y * 0.2f, 190, Shadow, TextStyle.Bold, cx + 6, 8);
        AddCentred(list, Title, view.Y * 0.2f, 190, Cream, TextStyle.Bold, cx, 0);
        AddCentred(list, Subtitle, view.Y * 0.42f, 52, new Color(0.4f, 0.18f, 0.08f), TextStyle.Normal, cx, 0);

        int fps = (int)MathF.Round(GameTime.FramesPerSecond);
        // The string is rebuilt only when the rounded rate changes, so a steady rate allocates
        // nothing here.
        if (fps != _shownFps)
        {
            _shownFps = fps;
            _fpsText = string.Create(CultureInfo.InvariantCulture, $"{fps} FPS");
        }

        list.AddText(_fpsText, new Vector2(24, 20), 30, new Color(0.3f, 0.14f, 0.06f), TextStyle.Normal, "Title/Fps");
    }

    private static void AddCentred(DrawList list, string text, float top, float size, Color color, TextStyle style, float centreX, float dy)
    {
        // AddText takes the left edge, so half the measured width is subtracted: a 400-wide text
        // centred on 960 starts at 760.
        Vector2 measured = TextMetrics.Current.Measure(text, size, style);
        list.AddText(text, new Vector2(centreX - (measured.X / 2f), top + dy), size, color, style, "Title/Text");
    }

    private static void AddLeaf(DrawList list, Vector2 centre, float length, Color color)
    {
        // The axis runs from the centre to one tip, so a leaf is twice the given length from tip
        // to tip.
        Vector2 axis = Vector2.Normalize(new Vector2(1f, -0.4f)) * length;
        // Swapping the components and negating one turns the axis by a right angle; a length of 90
        // gives 31.5 to each side.
        Vector2 side = new Vector2(-axis.Y, axis.X) * 0.35f;
        DrawVertex[] vertices =
        [
            new(centre - axis, Vector2.Zero), new(centre + side, Vector2.Zero), new(centre + axis, Vector2.Zero),
            new(centre - axis, Vector2.Zero), new(centre + axis, Vector2.Zero), new(centre - side, Vector2.Zero),
        ];
        // The two triangles share the long axis and together form a diamond. With no texture,
        // their texture coordinates do not matter and are zero.
        list.AddTriangles(null, vertices, color, "Title/Leaf");
    }
}
