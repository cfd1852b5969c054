using System.Collections;
using System.Text;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;

namespace Zestorin.Game.Tutorials.Story;

/// <summary>
/// The story typewriter every dialogue of the menu shares: after a 0.1 s pause a line is typed
/// one plain character per two frames, and each tag span's content one character per 0.04 s
/// inside its complete tags, with one frame after the span. A tap finishes the line being typed,
/// moves on to the next line, or ends the story.
/// </summary>
public sealed class StoryTypewriter
{
    public const float StartPause = 0.1f;
    public const float SpanCharacterSeconds = 0.04f;

    private readonly Component _owner;
    private readonly Action<string> _show;
    private readonly Func<string, string> _translate;
    private readonly Label? _measured;
    private Routine? _typing;
    private Color? _hiddenColour;

    public StoryTypewriter(Component owner, Action<string> show, Func<string, string> translate)
    {
        _owner = owner;
        _show = show;
        _translate = translate;
    }

    /// <summary>
    /// A typewriter that measures each line first: after the pause the whole line is set, invisible,
    /// into <paramref name="box"/> with automatic sizing on for one frame, and the size chosen is kept
    /// while the line types, so the letters do not grow and shrink as the line fills the box.
    /// </summary>
    public StoryTypewriter(Component owner, Label box, Func<string, string> translate)
        : this(owner, text => box.Text = text, translate) => _measured = box;

    public StoryText CurrentText { get; private set; } = new();

    public int CurrentIndex { get; private set; }

    public bool isShowingText { get; private set; }

    /// <summary>The text now shown.</summary>
    public string Shown { get; private set; } = "";

    /// <summary>Starts a story at its first line.</summary>
    public void Begin(StoryText story)
    {
        CurrentText = story;
        CurrentIndex = 0;
        TypeLine();
    }

    /// <summary>The tap: true while the story goes on, false once it has ended (the owner's next step then runs).</summary>
    public bool OnSkipText()
    {
        if (isShowingText)
        {
            Stop();
            Set(Line(CurrentIndex));
            return true;
        }

        if (CurrentIndex + 1 < CurrentText.Text.Count)
        {
            CurrentIndex++;
            TypeLine();
            return true;
        }

        // A tap in the pause before the first character ends the line: the routine preparing it stops too.
        Stop();
        return false;
    }

    public void Stop()
    {
        EndMeasuring();
        _owner.StopRoutine(_typing);
        _typing = null;
        isShowingText = false;
    }

    /// <summary>Keeps the size automatic sizing chose for the line and shows the box again; a tap in the measuring frame ends it too.</summary>
    private void EndMeasuring()
    {
        if (_measured is not { } box || _hiddenColour is not { } colour)
        {
            return;
        }

        float size = box.ComputedFontSize;
        box.AutoSize = false;
        box.FontSize = size;
        box.Color = colour;
        _hiddenColour = null;
    }

    private string Line(int index) => index < CurrentText.Text.Count ? _translate(CurrentText.Text[index]) : "";

    private void TypeLine()
    {
        Stop();
        Set("");
        _typing = _owner.StartRoutine(StartDisplayText(Line(CurrentIndex)));
    }

    private void Set(string text)
    {
        Shown = text;
        _show(text);
    }

    /// <summary>The spans of a line: every four bracket indexes in order make one span; a short tail makes none.</summary>
    public static List<SubDisplayText> Spans(string line)
    {
        var brackets = new List<int>();
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] is '<' or '>')
            {
                brackets.Add(i);
            }
        }

        var spans = new List<SubDisplayText>();
        for (int i = 0; i + 3 < brackets.Count; i += 4)
        {
            spans.Add(new SubDisplayText(brackets[i], brackets[i + 1], brackets[i + 2], brackets[i + 3]));
        }

        return spans;
    }

    /// <summary>The characters from <paramref name="indexStart"/> to <paramref name="indexEnd"/>, both included.</summary>
    public static string GetStringFromArrayChar(char[] arr, int indexStart, int indexEnd) =>
        indexEnd < indexStart ? "" : new string(arr, indexStart, indexEnd - indexStart + 1);

    public IEnumerator StartDisplayText(string text)
    {
        yield return new WaitForSeconds(StartPause);
        if (_measured is { } box)
        {
            box.AutoSize = true;
            _hiddenColour = box.Color;
            box.Color = new Color(1f, 1f, 1f, 0f);
            box.Text = text;
            yield return WaitForEndOfFrame.Instance;
            EndMeasuring();
            Set("");
        }

        isShowingText = true;
        List<SubDisplayText> spans = Spans(text);
        char[] chars = text.ToCharArray();
        var shown = new StringBuilder();
        int span = 0;
        for (int i = 0; i < chars.Length; i++)
        {
            if (chars[i] == '<' && span < spans.Count && spans[span].star1 == i)
            {
                SubDisplayText s = spans[span];
                IEnumerator rich = DisplayRichText(shown.ToString(), GetStringFromArrayChar(chars, s.star1, s.end1),
                    GetStringFromArrayChar(chars, s.star2, s.end2), GetStringFromArrayChar(chars, s.end1 + 1, s.star2 - 1));
                while (rich.MoveNext())
                {
                    yield return rich.Current;
                }

                shown.Append(GetStringFromArrayChar(chars, s.star1, s.end2));
                i = s.end2;
                span++;
                yield return null;
                continue;
            }

            shown.Append(chars[i]);
            Set(shown.ToString());
            yield return null;
            yield return null;
        }

        isShowingText = false;
    }

    public IEnumerator DisplayRichText(string before, string richStart, string richEnd, string content)
    {
        var typed = new StringBuilder();
        foreach (char c in content)
        {
            typed.Append(c);
            Set(before + richStart + typed + richEnd);
            yield return new WaitForSeconds(SpanCharacterSeconds);
        }
    }
}
