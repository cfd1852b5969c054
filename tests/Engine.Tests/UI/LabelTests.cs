/*
 * Checks how a label turns tagged text or numbers into runs and how those reach the draw list. A
 * run is a stretch of text with one look on one line, and it carries its offset, width and line;
 * each run becomes one text command. Widths come from the shared TextMetrics.Current, and the
 * pixel values here rest on the headless measure of 11 px per Latin character at size 20. The one
 * test that swaps that measurer restores it afterwards.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;

namespace Zestorin.Engine.Tests.UI;

public sealed class LabelTests
{
    private static readonly Color Red = new(1, 0, 0);

    /// <summary>
    /// Unknown tags and unreadable colours stay in the text as typed, without splitting the span,
    /// and empty text gives no spans. The two last hex digits of a colour are its alpha: 80 is 128,
    /// hence 128 / 255.
    /// </summary>
    public static TheoryData<string, TextSpan[]> Spans => new()
    {
        { "plain", [new("plain", null, null, TextStyle.Normal)] },
        { "a <b>bold</b> word", [new("a ", null, null, 0), new("bold", null, null, TextStyle.Bold), new(" word", null, null, 0)] },
        { "<color=#ff0000>red <i>it</i></color>!", [new("red ", Red, null, 0), new("it", Red, null, TextStyle.Italic), new("!", null, null, 0)] },
        { "<size=20><b><i>x</i></b></size>", [new("x", null, 20, TextStyle.Bold | TextStyle.Italic)] },
        { "1 < 2 <u>and</u> <color=nope>", [new("1 < 2 <u>and</u> <color=nope>", null, null, 0)] },
        { "<color=#00ff0080>half</color>", [new("half", new Color(0, 1, 0, 128 / 255f), null, 0)] },
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(Spans))]
    public void Rich_text_parses_into_spans_and_leaves_other_text_alone(string text, TextSpan[] expected) =>
        Assert.Equal(expected, RichText.Parse(text));

    /// <summary>
    /// Builds a label centred on a new canvas, so a size of 100 x 200 starts at (910, 440) in the
    /// view. A host must already be live.
    /// </summary>
    private static Label MakeLabel(string text, Vector2 size, float fontSize = 20)
    {
        Canvas canvas = Canvas.Create("Hud");
        var label = new SceneObject("Text", canvas.SceneObject).AddComponent<Label>();
        label.Rect.SizeDelta = size;
        label.FontSize = fontSize;
        label.Text = text;
        return label;
    }

    [Fact]
    public void Words_wrap_at_the_width_and_runs_keep_their_span_look()
    {
        using var host = new HeadlessHost();

        // The headless measure: 0.55 of the size per character, so 11 px per character at 20.
        Label label = MakeLabel("one <color=#ff0000>two three</color> four", new Vector2(100, 200));
        label.Alignment = TextAnchor.UpperLeft;

        // Nine characters (99 px) fit in 100 px. "one two" takes 77 px, adding " three" would make
        // 143, and "three four" would make 110, so three lines result.
        Assert.Equal(3, label.LineCount);
        // The space after "one" stays because the colour change splits the line there, while
        // spaces at a wrap are dropped.
        Assert.Equal(["one ", "two", "three", "four"], label.Runs.Select(r => r.Text));
        Assert.Equal([0, 0, 1, 2], label.Runs.Select(r => r.Line));
        Assert.Equal(Red, label.Runs[1].Color);
        Assert.Equal(new Vector2(44, 0), label.Runs[1].Offset);

        List<DrawCommand> texts = host.DrawList.Commands.Where(c => c.Kind == DrawKind.Text).ToList();
        Assert.Equal(4, texts.Count);
        // The third run sits on the second line, one line step of 24 px down, which is 1.2 times
        // the font size.
        Assert.Equal(new Vector2(910, 440 + 24), texts[2].P0);
        Assert.Equal(Red, texts[2].Color);
    }

    [Fact]
    public void A_text_measured_before_its_glyphs_were_loaded_measures_again_once_the_faces_change()
    {
        using var host = new HeadlessHost();
        // The measurer is static state shared by every label, so the finally block must put it
        // back even when an assertion fails.
        ITextMeasurer previous = TextMetrics.Current;
        var faces = new GrowingMeasurer();
        TextMetrics.Current = faces;
        try
        {
            Label label = MakeLabel("プレイ", new Vector2(400, 60));
            Assert.Equal(3 * 5f, label.Runs[0].Width);
            faces.Loaded = true;
            // Loading glyphs alone changes nothing, because the label keeps its earlier layout.
            // FacesChanged is what makes it measure again, from 3 * 5 to 3 * 20 px.
            Assert.Equal(3 * 5f, label.Runs[0].Width);

            TextMetrics.FacesChanged();
            Assert.Equal(3 * 20f, label.Runs[0].Width);
        }
        finally
        {
            TextMetrics.Current = previous;
        }
    }

    /// <summary>Measures characters as a face would before (narrow stand-ins) and after its glyphs were loaded.</summary>
    private sealed class GrowingMeasurer : ITextMeasurer
    {
        public bool Loaded { get; set; }

        /// <summary>
        /// A quarter of the size per character before loading and the full size after, so the two
        /// layouts cannot be confused. Style is ignored.
        /// </summary>
        public Vector2 Measure(ReadOnlySpan<char> text, float size, TextStyle style) => new(text.Length * (Loaded ? size : size / 4), size);
    }

    [Fact]
    public void Numbers_set_from_digits_show_and_lay_out_like_the_same_text()
    {
        using var host = new HeadlessHost();
        Label label = MakeLabel("", new Vector2(300, 100));
        label.Alignment = TextAnchor.MiddleRight;

        (int Value, int Total, string Shown)[] steps = [(0, 30, "0/30"), (9, 30, "9/30"), (10, 30, "10/30"), (-4, 1_000_000, "-4/1000000"), (int.MinValue, int.MaxValue, "-2147483648/2147483647")];
        // The int.MinValue step matters because its magnitude does not fit in an int, so digits
        // cannot be written by simply negating the value.
        foreach ((int value, int total, string shown) in steps)
        {
            label.SetNumbers(value, '/', total);
            Assert.Equal(shown, label.Text);
            Assert.Equal([shown], host.DrawList.Texts());

            // Right-aligned: the run's left edge moves with the number of characters (11 px each at 20).
            DrawCommand run = host.DrawList.Commands.Single(c => c.Kind == DrawKind.Text);
            // The right edge is 810 + 300 = 1110, so "9/30" starts at 1110 - 44 = 1066. The
            // longest step has 22 characters, 242 px, and still fits on one line.
            Assert.Equal(810 + 300 - (11 * shown.Length), run.P0.X, 3);
        }

        label.SetNumber(42);
        Assert.Equal("42", label.Text);
        string kept = label.Text;
        label.SetText("42");
        // Compares references: setting characters equal to the current ones must keep the existing
        // string.
        Assert.Same(kept, label.Text);
    }

    /// <summary>
    /// Clocks drop whole days and show negative spans as zero; without hours, 754 seconds is 12 *
    /// 60 + 34. The value 3.25 is exact in binary, so the tie really is rounded up to 3.3. The last
    /// row needs all 200 characters to come through.
    /// </summary>
    public static TheoryData<Action<Label>, string> Formatted => new()
    {
        { l => l.SetClock(new TimeSpan(12, 34, 56)), "12:34:56" },
        { l => l.SetClock(new TimeSpan(2, 3, 4, 5)), "03:04:05" },
        { l => l.SetClock(TimeSpan.FromSeconds(-30)), "00:00:00" },
        { l => l.SetClock(TimeSpan.FromSeconds(754), hours: false), "12:34" },
        { l => l.SetFormatted(3.25, "0.0", prefix: "x"), "x3.3" },
        { l => l.SetFormatted(50, suffix: "%"), "50%" },
        { l => l.SetFormatted(7, new string('0', 200)), new string('0', 199) + "7" },
    };

    [Theory]
    [MemberData(nameof(Formatted))]
    public void Clocks_and_formatted_values_show_as_their_text(Action<Label> set, string shown)
    {
        using var host = new HeadlessHost();
        // The 200-character row needs 2200 px, so the width of 5000 keeps it in a single run.
        Label label = MakeLabel("before", new Vector2(5000, 100));
        set(label);
        Assert.Equal(shown, label.Text);
        Assert.Equal([shown], host.DrawList.Texts());
    }

    [Fact]
    public void Text_set_from_characters_keeps_its_tags_copies_and_drawn_frames_apart()
    {
        using var host = new HeadlessHost();
        Label label = MakeLabel("", new Vector2(500, 100));
        label.SetText("<b>7</b>/9");
        Assert.Equal(["7", "/9"], label.Runs.Select(r => r.Text));
        Assert.Equal(TextStyle.Bold, label.Runs[0].Style);

        // A drawn frame keeps what it drew while the label changes in place after it.
        label.SetNumbers(12, '/', 30);
        // Taken before the next change and checked after another draw, so a command sharing the
        // label's character storage would show "3/4" here.
        DrawCommand drawn = host.DrawList.Commands.Single(c => c.Kind == DrawKind.Text);
        label.SetNumbers(3, '/', 4);
        Assert.Equal(["3/4"], host.DrawList.Texts());
        Assert.Equal("12/30", drawn.Text);

        // A copy owns its characters: setting its number leaves the original's alone.
        Label copy = SceneObject.Instantiate(label.SceneObject, parent: label.SceneObject.Parent).GetComponent<Label>()!;
        copy.SetNumber(5);
        Assert.Equal("3/4", label.Text);
        Assert.Equal(["3/4", "5"], host.DrawList.Texts());
    }

    [Fact]
    public void Alignment_places_lines_in_the_rectangle()
    {
        using var host = new HeadlessHost();
        Label label = MakeLabel("abcd", new Vector2(200, 100));
        label.Alignment = TextAnchor.LowerRight;
        DrawCommand run = host.DrawList.Commands.Single(c => c.Kind == DrawKind.Text);
        // A single line counts as 20 px high, the font size, not the 24 px step between lines. The
        // text is 4 * 11 = 44 px wide.
        Assert.Equal(new Vector2(860 + 200 - 44, 490 + 100 - 20), run.P0);
    }

    /// <summary>
    /// "Hello" at 72 is 198 px wide, so the maximum fits. In the second row "Hello there" takes
    /// 199.65 px at 33 but 205.7 at 34, which forces a third line and about 116 px of height. The
    /// last text does not fit even at 12 and falls back to the minimum.
    /// </summary>
    [Theory]
    [InlineData("Hello", 200, 100, 10, 72, 72)]
    [InlineData("Hello there friend", 200, 100, 10, 72, 33)]
    [InlineData("A very long sentence that cannot fit in the little box at all", 100, 40, 12, 72, 12)]
    public void Auto_size_picks_the_largest_size_that_fits(string text, float width, float height, float min, float max, float expected)
    {
        using var host = new HeadlessHost();
        Label label = MakeLabel(text, new Vector2(width, height));
        label.AutoSize = true;
        label.MinFontSize = min;
        label.MaxFontSize = max;
        Assert.Equal(expected, label.ComputedFontSize);
        // At the minimum size text may overflow, so widths are checked only above it.
        if (expected > min)
        {
            Assert.All(label.Runs, r => Assert.True(r.Offset.X + r.Width <= width + 0.5f));
        }
    }

    [Fact]
    public void A_visible_character_count_types_the_text_out_without_its_tags()
    {
        using var host = new HeadlessHost();
        Label label = MakeLabel("ab <b>cd</b> ef", new Vector2(500, 100));
        label.MaxVisibleCharacters = 4;
        // Tags cost nothing: "ab " uses three of the four characters and "c" the last. The total
        // count of 8 ignores the limit, and -1 lifts it.
        Assert.Equal(["ab ", "c"], label.Runs.Select(r => r.Text));
        Assert.Equal(8, label.CharacterCount);

        label.MaxVisibleCharacters = -1;
        Assert.Equal(["ab ", "cd", " ef"], label.Runs.Select(r => r.Text));
    }

    [Fact]
    public void Mixed_scripts_split_into_runs_a_renderer_can_give_one_font_each()
    {
        using var host = new HeadlessHost();
        Label label = MakeLabel("Lv 5 レベル Привет", new Vector2(1000, 100));
        // A space after Latin text stays with that run, but the one after the Japanese text opens
        // the Cyrillic run, which must still classify as Cyrillic.
        Assert.Equal(["Lv 5 ", "レベル", " Привет"], label.Runs.Select(r => r.Text));
        Assert.Equal([TextScript.Latin, TextScript.Japanese, TextScript.Cyrillic], label.Runs.Select(r => TextScripts.Of(r.Text)));
        Assert.Equal(TextScript.Korean, TextScripts.Of("설정"));
    }

    [Fact]
    public void Japanese_wraps_between_characters()
    {
        using var host = new HeadlessHost();
        Label label = MakeLabel("こんにちは世界", new Vector2(60, 200));
        // Three characters fit in 60 px but four do not, so each measures above 15 and at most 20
        // px. At the Latin 11 px, five would fit and two lines would do.
        Assert.Equal(3, label.LineCount);
        Assert.Equal(["こんに", "ちは世", "界"], label.Runs.Select(r => r.Text));
    }
}
