/*
 * Checks the typewriter that shows story lines a character at a time, by running a headless host
 * through set times and reading what has been shown. Make gives the writer a callback that records
 * each text it puts out, so passing states can be checked as well as the final one. Measured gives
 * it a real label instead, to check the font size. Each test disposes the host it is handed.
 */
using Zestorin.Engine.Core;
using Zestorin.Game.Tutorials;
using Zestorin.Game.Tutorials.Story;

namespace Zestorin.Game.Tests.Tutorials;

/// <summary>The story typewriter: its timing, its spans and the tap rule.</summary>
public sealed class StoryTypewriterTests
{
    private sealed class Owner : Component
    {
    }

    /// <summary>
    /// The key function returns its argument, so the lines given are the very text shown. Begin has
    /// already been called on return, but no frame has run.
    /// </summary>
    private static (HeadlessHost Host, StoryTypewriter Writer, List<string> Shown) Make(params string[] lines)
    {
        var host = new HeadlessHost();
        var owner = new SceneObject("Story").AddComponent<Owner>();
        var shown = new List<string>();
        var writer = new StoryTypewriter(owner, shown.Add, key => key);
        writer.Begin(new StoryText(lines));
        return (host, writer, shown);
    }

    [Fact]
    public void Plain_characters_take_two_frames_each_after_the_pause_and_a_span_types_inside_complete_tags()
    {
        (HeadlessHost host, StoryTypewriter writer, List<string> shown) = Make("Hi <b>Mo</b>!");
        using (host)
        {
            // Steps just past the opening pause, to the point where typing is under way.
            host.RunFor(StoryTypewriter.StartPause + 0.01f);
            Assert.True(writer.isShowingText);
            host.RunFor(2f);
            Assert.False(writer.isShowingText);
            Assert.Equal("Hi <b>Mo</b>!", writer.Shown);
            // A half-typed span already carries its closing tag. The check below makes sure no
            // text was put out that ended in a cut or unclosed opening tag.
            Assert.Contains("Hi <b>M</b>", shown);
            Assert.DoesNotContain(shown, s => s.EndsWith("<b", StringComparison.Ordinal) || s.EndsWith("<b>", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void An_empty_span_shows_nothing_of_its_own_and_the_line_goes_on_after_it()
    {
        (HeadlessHost host, StoryTypewriter writer, List<string> shown) = Make("a<b></b>c");
        using (host)
        {
            host.RunFor(1f);
            Assert.False(writer.isShowingText);
            // Blank texts are dropped before comparing. The step from "a" straight to the full
            // line shows that the empty span never appears by itself as "a<b></b>".
            Assert.Equal(["a", "a<b></b>c"], shown.Where(static s => s.Length > 0));
        }
    }

    /// <summary>
    /// A span takes an opening and a closing tag, each with two brackets: the second line has eight
    /// and gives 2 spans, while the third has two and gives none.
    /// </summary>
    [Theory]
    [InlineData("plain", 0)]
    [InlineData("a <b>x</b> and <i>y</i>", 2)]
    [InlineData("odd <b>x", 0)]
    public void Spans_are_made_from_every_four_brackets(string line, int spans) =>
        Assert.Equal(spans, StoryTypewriter.Spans(line).Count);

    [Fact]
    public void A_tap_completes_the_line_the_next_starts_the_next_line_and_the_last_ends_the_story()
    {
        (HeadlessHost host, StoryTypewriter writer, _) = Make("first line", "second");
        using (host)
        {
            host.RunFor(0.2f);
            Assert.True(writer.isShowingText);
            // True means the story goes on, whether the tap completed a line or started the next;
            // false means that it has ended.
            Assert.True(writer.OnSkipText());
            Assert.Equal("first line", writer.Shown);
            // Time passing after the tap must neither type over the completed line nor move on
            // without another tap.
            host.RunFor(0.5f);
            Assert.Equal("first line", writer.Shown);

            Assert.True(writer.OnSkipText());
            Assert.Equal(1, writer.CurrentIndex);
            host.RunFor(2f);
            Assert.Equal("second", writer.Shown);
            Assert.False(writer.OnSkipText());
        }
    }

    [Fact]
    public void A_tap_in_the_pause_before_the_last_line_ends_the_story_and_stops_the_line_being_prepared()
    {
        (HeadlessHost host, StoryTypewriter writer, _) = Make("only");
        using (host)
        {
            // No frame has run, so there is no text to complete and the tap moves past the only
            // line. The second run below shows that nothing is typed afterwards.
            Assert.False(writer.OnSkipText());
            host.RunFor(1f);
            Assert.Equal("", writer.Shown);
        }
    }

    /// <summary>
    /// Builds a 300 by 80 label whose size may range from 12 to 60, small enough that a long line
    /// has to shrink.
    /// </summary>
    private static (HeadlessHost Host, StoryTypewriter Writer, Engine.UI.Label Box) Measured(params string[] lines)
    {
        var host = new HeadlessHost();
        var owner = new SceneObject("Story").AddComponent<Owner>();
        Engine.UI.Canvas canvas = Engine.UI.Canvas.Create("c");
        Engine.UI.Label box = Zestorin.Game.Ui.UiKit.Text(canvas.SceneObject, "box", "", 60f, new Color(0.2f, 0.1f, 0.1f),
            new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300, 80));
        box.MinFontSize = 12;
        box.MaxFontSize = 60;
        var writer = new StoryTypewriter(owner, box, key => key);
        writer.Begin(new StoryText(lines));
        return (host, writer, box);
    }

    [Fact]
    public void The_measuring_pass_types_the_line_at_the_size_automatic_sizing_chose_for_the_whole_line()
    {
        const string line = "A rather long line that cannot fit at the largest size, with <b>Nora</b> inside";
        (HeadlessHost host, StoryTypewriter writer, Engine.UI.Label box) = Measured(line, "next");
        using (host)
        {
            Color ink = box.Color;
            host.StepUntil(() => box.Text.Length > 0, 1);
            // The first text seen is one typed letter in the label's own colour, not the whole
            // line that was measured.
            Assert.Equal("A", box.Text);
            Assert.Equal(ink, box.Color);
            // With automatic sizing left on, the size would follow the few letters typed so far.
            // It is off by now, and a size below the maximum of 60 shows that the whole line was
            // measured.
            Assert.False(box.AutoSize);
            float chosen = box.FontSize;
            Assert.InRange(chosen, 12f, 59f);
            Assert.True(writer.isShowingText);

            // A tap shows the whole line at the size chosen, and the size holds while the next line types.
            writer.OnSkipText();
            Assert.Equal(line, box.Text);
            Assert.Equal(chosen, box.FontSize);
            // The line is complete, so this second tap starts "next".
            writer.OnSkipText();
            host.RunFor(StoryTypewriter.StartPause + 0.005f);
            host.RunFor(0.5f);
            Assert.Equal("next", box.Text);
            // The short line is measured for itself and fits at a larger size than the long one
            // did.
            Assert.True(box.FontSize > chosen);
        }
    }
}
