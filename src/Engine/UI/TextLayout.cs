/*
 * Turns styled slices of a text into positioned runs. Build has Tokenize cut the slices into
 * measured words, spaces, newlines and wide characters, then collects tokens until the next one
 * does not fit, and passes each line to EmitRuns, which joins neighbouring tokens into runs.
 * SplitToken changes the token list on the way when a word is wider than a line. The results stay
 * in the public properties until the next Build, which refills the same list of runs, so an
 * instance holds one text at a time.
 */
using System.Numerics;
using Zestorin.Engine.Rendering;

namespace Zestorin.Engine.UI;

/// <summary>Breaks spans into lines and runs with the current text measurer.</summary>
internal sealed class TextLayout
{
    private readonly List<Token> _tokens = new(64);
    private readonly List<TextRun> _lineRuns = new(16);

    public List<TextRun> Runs { get; } = new(16);

    public float Width { get; private set; }

    public float Height { get; private set; }

    public int Lines { get; private set; }

    /// <summary>A word had to be broken inside because it was wider than the line.</summary>
    public bool BrokeWord { get; private set; }

    /// <summary>
    /// Includes characters held back by maxVisible, but not newlines or the spaces dropped at line
    /// ends.
    /// </summary>
    public int CharacterCount { get; private set; }

    /// <summary>
    /// Lays out the pieces of <paramref name="source"/>; the runs are stretches of it, so it must
    /// stay unchanged while they are used.
    /// </summary>
    public void Build(ReadOnlyMemory<char> source, List<TextSlice> spans, float baseSize, TextStyle baseStyle, bool wrap, float maxWidth, float lineSpacing, float scale, int maxVisible)
    {
        ITextMeasurer measurer = TextMetrics.Current;
        Runs.Clear();
        BrokeWord = false;
        ReadOnlySpan<char> chars = source.Span;
        Tokenize(chars, spans, measurer, baseSize, baseStyle, scale);

        float lineTop = 0;
        float widest = 0;
        int line = 0;
        // A negative limit shows everything.
        int visibleLeft = maxVisible < 0 ? int.MaxValue : maxVisible;
        int characters = 0;

        int i = 0;
        while (i < _tokens.Count)
        {
            // One line: take tokens while they fit.
            int first = i;
            float x = 0;
            int end = i;
            bool hasContent = false;
            while (end < _tokens.Count)
            {
                Token t = _tokens[end];
                if (t.Kind == TokenKind.Newline)
                {
                    break;
                }

                // Breaks only once the line has content, so each line takes at least one token and
                // the loop moves on. Spaces never cause a break; they may hang over the edge and
                // are trimmed below. With 80 used of 100, a word of 20 stays and one of 21 wraps,
                // as half a pixel is allowed for rounding.
                if (t.Kind != TokenKind.Space && wrap && hasContent && t.BreakBefore && x + GroupWidth(end) > maxWidth + 0.5f)
                {
                    break;
                }

                // Only a word that opens its line is cut; others wrap first. A single character
                // wider than the line is kept whole, since it cannot be divided.
                if (t.Kind != TokenKind.Space && wrap && !hasContent && t.Width > maxWidth + 0.5f && t.Length > 1)
                {
                    SplitToken(end, maxWidth - x, chars, spans, measurer);
                    BrokeWord = true;
                    // Tokens are values, so the shortened head must be read again before its width
                    // is added.
                    t = _tokens[end];
                }

                x += t.Width;
                hasContent |= t.Kind != TokenKind.Space;
                end++;
            }

            int last = end;

            // Trailing spaces do not count for the line's width.
            while (last > first && _tokens[last - 1].Kind == TokenKind.Space)
            {
                last--;
            }

            float lineSize = 0;
            for (int k = first; k < last; k++)
            {
                lineSize = MathF.Max(lineSize, _tokens[k].Size);
            }

            // A line that is blank or has only spaces still takes up the height of the base size.
            if (lineSize == 0)
            {
                lineSize = baseSize * scale;
            }

            float lineWidth = EmitRuns(source, first, last, spans, measurer, lineTop, lineSize, line, ref visibleLeft, ref characters);
            widest = MathF.Max(widest, lineWidth);
            lineTop += lineSize * lineSpacing;
            line++;

            i = end;
            if (i < _tokens.Count && _tokens[i].Kind == TokenKind.Newline)
            {
                i++;
                // A newline at the very end opens one more, empty line, which the loop would not
                // reach: "a" and a newline count as two lines.
                if (i == _tokens.Count)
                {
                    lineTop += baseSize * scale * lineSpacing;
                    line++;
                }
            }
            else
            {
                // A wrapped line's next line starts without its leading spaces.
                while (i < _tokens.Count && _tokens[i].Kind == TokenKind.Space)
                {
                    i++;
                }
            }
        }

        Width = widest;
        // The spacing after the last line does not count: two lines of size 20 at spacing 1.5
        // bring lineTop to 60, and taking off 0.5 times 20 leaves 50.
        Height = line == 0 ? 0 : lineTop - ((lineSpacing - 1f) * LastLineSize(baseSize * scale));
        Lines = line;
        CharacterCount = characters;
    }

    /// <summary>
    /// Finds the largest size on the last line that has runs, or returns the fallback when no run
    /// was emitted.
    /// </summary>
    private float LastLineSize(float fallback)
    {
        float size = 0;
        int lastLine = Runs.Count > 0 ? Runs[^1].Line : -1;
        foreach (TextRun r in Runs)
        {
            if (r.Line == lastLine)
            {
                size = MathF.Max(size, r.Size);
            }
        }

        return size > 0 ? size : fallback;
    }

    /// <summary>
    /// Measures a word to its real end, even where tags cut it into several tokens. In
    /// "un&lt;b&gt;do&lt;/b&gt;" the second token has BreakBefore false, so both widths count and
    /// the word wraps as a whole.
    /// </summary>
    private float GroupWidth(int index)
    {
        float w = _tokens[index].Width;
        for (int k = index + 1; k < _tokens.Count && !_tokens[k].BreakBefore && _tokens[k].Kind == TokenKind.Word; k++)
        {
            w += _tokens[k].Width;
        }

        return w;
    }

    private float EmitRuns(ReadOnlyMemory<char> source, int first, int last, List<TextSlice> spans, ITextMeasurer measurer, float lineTop, float lineSize, int line, ref int visibleLeft, ref int characters)
    {
        _lineRuns.Clear();
        float x = 0;
        int k = first;
        while (k < last)
        {
            Token t = _tokens[k];
            int start = t.Start;
            int stop = t.Start + t.Length;
            bool wide = t.Kind == TokenKind.Wide;
            int m = k + 1;
            // Joins tokens that follow each other directly in the same span, so words and the
            // spaces between them become one run. Wide characters are kept in runs of their own.
            while (m < last && _tokens[m].Span == t.Span && _tokens[m].Start == stop && (_tokens[m].Kind == TokenKind.Wide) == wide)
            {
                stop += _tokens[m].Length;
                m++;
            }

            TextSlice span = spans[t.Span];
            // Token positions count from the start of their span, so the span's own start is added
            // to reach the source.
            ReadOnlyMemory<char> whole = source.Slice(span.Start + start, stop - start);
            ReadOnlyMemory<char> text = whole;
            characters += text.Length;
            // Cuts the run at the visible limit; the characters beyond it were already counted
            // above.
            if (visibleLeft < text.Length)
            {
                text = text[..Math.Max(0, visibleLeft)];
            }

            visibleLeft -= Math.Min(visibleLeft, stop - start);
            float size = t.Size;
            float width = text.Length > 0 ? measurer.Measure(text.Span, size, t.Style).X : 0;
            // Hidden text is still measured in full, so the line's width and the place of later
            // runs do not change as more is revealed.
            float fullWidth = text.Length == stop - start ? width : measurer.Measure(whole.Span, size, t.Style).X;
            if (text.Length > 0)
            {
                // Smaller text is moved down so that the bottoms line up: size 10 on a line of
                // size 30 starts 20 lower.
                _lineRuns.Add(new TextRun(text, new Vector2(x, lineTop + (lineSize - size)), width, size, span.Color, t.Style, line));
            }

            x += fullWidth;
            k = m;
        }

        Runs.AddRange(_lineRuns);
        return x;
    }

    private void Tokenize(ReadOnlySpan<char> source, List<TextSlice> spans, ITextMeasurer measurer, float baseSize, TextStyle baseStyle, float scale)
    {
        _tokens.Clear();
        // Carried over from span to span, so a tag in the middle of a word does not create a place
        // to break.
        bool breakNext = true;
        for (int s = 0; s < spans.Count; s++)
        {
            TextSlice span = spans[s];
            ReadOnlySpan<char> text = source.Slice(span.Start, span.Length);
            float size = (span.Size ?? baseSize) * scale;
            TextStyle style = span.Style | baseStyle;
            int i = 0;
            while (i < text.Length)
            {
                char c = text[i];
                TokenKind kind;
                int j = i + 1;
                if (c == '\n')
                {
                    kind = TokenKind.Newline;
                }
                else if (c == ' ' || c == '\t')
                {
                    kind = TokenKind.Space;
                    while (j < text.Length && (text[j] == ' ' || text[j] == '\t'))
                    {
                        j++;
                    }
                }
                else if (TextScripts.BreaksAnywhere(c))
                {
                    // Each such character becomes its own token, so a line can end before or after
                    // it.
                    kind = TokenKind.Wide;
                }
                else
                {
                    kind = TokenKind.Word;
                    while (j < text.Length && text[j] != ' ' && text[j] != '\t' && text[j] != '\n' && !TextScripts.BreaksAnywhere(text[j]))
                    {
                        j++;
                    }
                }

                float width = kind == TokenKind.Newline ? 0 : measurer.Measure(text[i..j], size, style).X;
                // Only a word that directly follows another word token is glued to it.
                bool breakBefore = breakNext || kind != TokenKind.Word;
                _tokens.Add(new Token(kind, s, i, j - i, width, size, style, breakBefore));
                breakNext = kind != TokenKind.Word;
                i = j;
            }
        }
    }

    /// <summary>Cuts a word that is wider than a line into the longest head that fits and the rest.</summary>
    private void SplitToken(int index, float room, ReadOnlySpan<char> source, List<TextSlice> spans, ITextMeasurer measurer)
    {
        Token t = _tokens[index];
        ReadOnlySpan<char> text = source.Slice(spans[t.Span].Start, spans[t.Span].Length);
        // At least one character is taken even if it does not fit; otherwise the word would never
        // get shorter.
        int fit = 1;
        // Tries the longest head first and starts one short of the full length, which is already
        // known to be too wide.
        for (int n = t.Length - 1; n >= 1; n--)
        {
            if (measurer.Measure(text.Slice(t.Start, n), t.Size, t.Style).X <= room + 0.5f)
            {
                fit = n;
                break;
            }
        }

        float headWidth = measurer.Measure(text.Slice(t.Start, fit), t.Size, t.Style).X;
        float tailWidth = measurer.Measure(text.Slice(t.Start + fit, t.Length - fit), t.Size, t.Style).X;
        _tokens[index] = t with { Length = fit, Width = headWidth };
        // BreakBefore lets the rest go to the next line, where it may be cut again: ten equally
        // wide letters with room for four become 4, 4 and 2.
        _tokens.Insert(index + 1, t with { Start = t.Start + fit, Length = t.Length - fit, Width = tailWidth, BreakBefore = true });
    }

    private enum TokenKind : byte
    {
        Word,
        Space,
        Newline,
        Wide,
    }

    /// <summary>
    /// Span is an index into the slices, Start counts from the beginning of that slice, and Size
    /// already includes the scale.
    /// </summary>
    private readonly record struct Token(TokenKind Kind, int Span, int Start, int Length, float Width, float Size, TextStyle Style, bool BreakBefore);
}
