/*
 * Turns tagged text into styled pieces in one scan from left to right. The span overload does the
 * work and yields slices, which are offsets into the text; the string overloads and Strip call it
 * and copy the characters out. Open colours and sizes sit on stacks, bold and italic in counters,
 * so a closing tag brings back the outer style. The working lists are kept per thread and reused
 * from call to call.
 */
using System.Globalization;
using System.Text;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Engine.UI;

/// <summary>
/// Parses the rich-text tags &lt;color=#rrggbb&gt; (or #rrggbbaa), &lt;b&gt;, &lt;i&gt; and &lt;size=n&gt;
/// with their closing tags into spans. Anything that is not one of these tags stays as text.
/// </summary>
public static class RichText
{
    public static List<TextSpan> Parse(string text)
    {
        var spans = new List<TextSpan>();
        Parse(text, spans);
        return spans;
    }

    public static void Parse(string text, List<TextSpan> into)
    {
        into.Clear();
        List<TextSlice> slices = Slices();
        Parse(text, slices);
        foreach (TextSlice s in slices)
        {
            into.Add(new TextSpan(text.Substring(s.Start, s.Length), s.Color, s.Size, s.Style));
        }

        slices.Clear();
    }

    /// <summary>The text without its tags (what a reader sees).</summary>
    public static string Strip(string text)
    {
        List<TextSlice> slices = Slices();
        Parse(text, slices);
        var sb = new StringBuilder(text.Length);
        foreach (TextSlice s in slices)
        {
            sb.Append(text, s.Start, s.Length);
        }

        slices.Clear();
        return sb.ToString();
    }

    /// <summary>
    /// Each thread has its own copy, which starts as null, so the lists are created where they are
    /// used and not by an initialiser.
    /// </summary>
    [ThreadStatic]
    private static List<TextSlice>? _slices;
    [ThreadStatic]
    private static List<Color>? _colors;
    [ThreadStatic]
    private static List<float>? _sizes;

    /// <summary>
    /// The same list is handed out on each call in a thread, so its contents last only until the
    /// next call.
    /// </summary>
    private static List<TextSlice> Slices()
    {
        List<TextSlice> slices = _slices ??= new List<TextSlice>(8);
        slices.Clear();
        return slices;
    }

    /// <summary>
    /// Reads the text's pieces as stretches of it: text between two tags is one piece, so nothing
    /// is copied, and a counter's new number parses without garbage.
    /// </summary>
    internal static void Parse(ReadOnlySpan<char> text, List<TextSlice> into)
    {
        into.Clear();
        if (!text.Contains('<'))
        {
            // No tag can start: the whole text is one plain piece.
            if (text.Length > 0)
            {
                into.Add(new TextSlice(0, text.Length, null, null, TextStyle.Normal));
            }

            return;
        }

        List<Color> colors = _colors ??= new List<Color>(4);
        List<float> sizes = _sizes ??= new List<float>(4);
        colors.Clear();
        sizes.Clear();
        int bold = 0;
        int italic = 0;
        int pieceStart = 0;

        // Emits the text since the last tag with the style now in force, so it must run before a
        // tag changes that style. An empty stretch, as between two adjacent tags, adds nothing.
        void Flush(int end)
        {
            if (end > pieceStart)
            {
                TextStyle style = (bold > 0 ? TextStyle.Bold : 0) | (italic > 0 ? TextStyle.Italic : 0);
                // A null colour or size means that no such tag is open, which leaves the choice to
                // whoever uses the slice.
                into.Add(new TextSlice(pieceStart, end - pieceStart, colors.Count > 0 ? colors[^1] : null, sizes.Count > 0 ? sizes[^1] : null, style));
            }
        }

        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text[(i + 1)..].IndexOf('>');
                if (close >= 0)
                {
                    // The search began at i + 1, so its result is moved back to an index in the
                    // whole text: in "a<b>" i is 1, the search gives 1 and close becomes 3.
                    close += i + 1;
                    ReadOnlySpan<char> tag = text.Slice(i + 1, close - i - 1);
                    if (TryTag(tag, out TagKind kind, out Color color, out float size))
                    {
                        Flush(i);
                        switch (kind)
                        {
                            case TagKind.Bold:
                                bold++;
                                break;
                            case TagKind.BoldEnd:
                                // Stopping at zero means a stray closing tag is dropped from the
                                // text but does not cancel a later opening tag.
                                bold = Math.Max(0, bold - 1);
                                break;
                            case TagKind.Italic:
                                italic++;
                                break;
                            case TagKind.ItalicEnd:
                                italic = Math.Max(0, italic - 1);
                                break;
                            case TagKind.Color:
                                colors.Add(color);
                                break;
                            case TagKind.ColorEnd:
                                if (colors.Count > 0)
                                {
                                    colors.RemoveAt(colors.Count - 1);
                                }

                                break;
                            case TagKind.Size:
                                sizes.Add(size);
                                break;
                            case TagKind.SizeEnd:
                                if (sizes.Count > 0)
                                {
                                    sizes.RemoveAt(sizes.Count - 1);
                                }

                                break;
                        }

                        i = close + 1;
                        pieceStart = i;
                        continue;
                    }
                }
            }

            // A '<' that starts no known tag stays in the current piece. Only this one character
            // is passed, so in "<<b>" the second '<' still opens bold.
            i++;
        }

        // Emits what follows the last tag; a tag left open simply holds to the end of the text.
        Flush(text.Length);
    }

    private enum TagKind
    {
        Bold,
        BoldEnd,
        Italic,
        ItalicEnd,
        Color,
        ColorEnd,
        Size,
        SizeEnd,
    }

    /// <summary>
    /// Matches names exactly, so capitals or extra spaces make a tag plain text. The result is also
    /// false when a colour or size value does not parse, and kind may then already be set, so the
    /// outputs count only on true.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> tag, out TagKind kind, out Color color, out float size)
    {
        color = default;
        size = 0;
        kind = default;
        switch (tag)
        {
            case "b":
                kind = TagKind.Bold;
                return true;
            case "/b":
                kind = TagKind.BoldEnd;
                return true;
            case "i":
                kind = TagKind.Italic;
                return true;
            case "/i":
                kind = TagKind.ItalicEnd;
                return true;
            case "/color":
                kind = TagKind.ColorEnd;
                return true;
            case "/size":
                kind = TagKind.SizeEnd;
                return true;
        }

        if (tag.StartsWith("color="))
        {
            kind = TagKind.Color;
            return Color.TryParseHex(Unquote(tag[6..]), out color);
        }

        if (tag.StartsWith("size="))
        {
            kind = TagKind.Size;
            // The invariant culture keeps the dot as decimal separator on every system. "size=24"
            // passes, while "size=0" and "size=1000" stay visible as text.
            return float.TryParse(Unquote(tag[5..]), NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0 && size < 1000;
        }

        return false;
    }

    /// <summary>
    /// Takes off one pair of double quotes, and only when both are there; the length check keeps a
    /// lone quote from being counted as a pair.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && v[0] == '"' && v[^1] == '"' ? v[1..^1] : v;
}
