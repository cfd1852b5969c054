using System.Text;
using Raylib_cs;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;

namespace Zestorin.Desktop;

/// <summary>The faces text is drawn with, and the choice of face for each text by style and script.</summary>
public sealed class FontSet : IDisposable
{
    private readonly FontFace? _regular;
    private readonly FontFace? _bold;
    private readonly FontFace? _japanese;
    private readonly FontFace? _korean;
    private readonly UncoveredTexts _uncovered = new();
    private long _frame;

    public FontSet(FontFiles files)
    {
        Files = files;
        // Faces are rasterised when a text first needs them, with the printable ASCII; the
        // rest of an alphabet comes in one piece when a text first uses a letter of it.
        int[] ascii = AsciiCodePoints();
        var faces = new Dictionary<FontSource, FontFace>();
        _regular = FaceFor(files.Regular, ascii, WesternBlocks, faces);
        _bold = FaceFor(files.Bold, ascii, WesternBlocks, faces);
        _japanese = FaceFor(files.Japanese, ascii, [], faces);
        _korean = FaceFor(files.Korean, ascii, [], faces);
    }

    public FontFiles Files { get; }

    /// <summary>
    /// Rasterises the Latin faces' first glyphs without the GPU, so that this can run while the
    /// window opens; call it before the set is used.
    /// </summary>
    public void RasteriseAhead()
    {
        _regular?.RasteriseAhead();
        _bold?.RasteriseAhead();
    }

    /// <summary>Lets each face reload once more this frame if texts asked for new glyphs.</summary>
    public void BeginFrame()
    {
        _frame++;
        _regular?.ReloadIfPending(_frame);
        _bold?.ReloadIfPending(_frame);
        _japanese?.ReloadIfPending(_frame);
        _korean?.ReloadIfPending(_frame);
    }

    /// <summary>The font to draw or measure a text with, its glyphs loaded.</summary>
    public Font Pick(ReadOnlySpan<char> text, TextStyle style)
    {
        FontFace? face = Choose(text, style);
        if (face is not null)
        {
            face.Require(text, _frame);
            if (face.IsLoaded)
            {
                return face.Font;
            }
        }

        if (_regular is { IsLoaded: true })
        {
            return _regular.Font;
        }

        return Raylib.GetFontDefault();
    }

    private FontFace? Choose(ReadOnlySpan<char> text, TextStyle style)
    {
        bool hangul = false;
        bool cjk = false;
        foreach (Rune rune in text.EnumerateRunes())
        {
            int c = rune.Value;
            if (c < 0x1100)
            {
                continue;
            }

            if (c <= 0x11FF || (c >= 0x3130 && c <= 0x318F) || (c >= 0xAC00 && c <= 0xD7AF))
            {
                hangul = true;
            }
            else if ((c >= 0x2E80 && c <= 0x9FFF) || (c >= 0xF900 && c <= 0xFAFF) || (c >= 0xFF00 && c <= 0xFFEF))
            {
                cjk = true;
            }
        }

        if (hangul && (_korean ?? _japanese) is { } k)
        {
            return k;
        }

        if ((cjk || hangul) && (_japanese ?? _korean) is { } j)
        {
            return j;
        }

        if (cjk || hangul)
        {
            _uncovered.Note(text, hangul ? TextScript.Korean : TextScript.Japanese);
        }

        return (style & TextStyle.Bold) != 0 && _bold is not null ? _bold : _regular;
    }

    private static FontFace? FaceFor(FontSource? source, int[] codePoints, (int, int)[] blocks, Dictionary<FontSource, FontFace> faces)
    {
        if (source is null)
        {
            return null;
        }

        if (!faces.TryGetValue(source, out FontFace? face))
        {
            face = new FontFace(source, codePoints, blocks);
            faces[source] = face;
        }

        return face;
    }

    /// <summary>Latin-1 with Latin Extended-A, Cyrillic, and the common punctuation and signs.</summary>
    private static readonly (int, int)[] WesternBlocks =
    [
        (0xA0, 0x17F),
        (0x400, 0x487), // 0x488-0x489 are combining signs wider than a glyph cell
        (0x48A, 0x4FF),
        (0x2010, 0x2027),
        (0x2030, 0x203A),
        (0x20AC, 0x20AC),
        (0x2122, 0x2122),
        (0x2190, 0x2192),
        (0x2605, 0x2605),
        (0x2713, 0x2713),
    ];

    private static int[] AsciiCodePoints()
    {
        var list = new List<int>(100);
        AddRange(list, 0x20, 0x7E);
        return [.. list];
    }

    private static void AddRange(List<int> list, int first, int last)
    {
        for (int c = first; c <= last; c++)
        {
            list.Add(c);
        }
    }

    public void Dispose()
    {
        var seen = new HashSet<FontFace>(ReferenceEqualityComparer.Instance);
        foreach (FontFace? face in new[] { _regular, _bold, _japanese, _korean })
        {
            if (face is not null && seen.Add(face))
            {
                face.Dispose();
            }
        }
    }
}
