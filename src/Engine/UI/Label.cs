using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Engine.UI;

/// <summary>
/// Text in the element's rectangle: size, colour, style, alignment, wrapping, rich-text tags,
/// automatic sizing between a minimum and a maximum, and a visible character count for
/// typewriters. The layout is kept until something it depends on changes.
/// </summary>
public sealed class Label : Graphic
{
    private List<TextSlice> _spans = new(4);
    private TextLayout _layout = new();

    // The text is a string's characters (set through Text) or this label's own buffer (set from
    // characters, as counters do), so a changed number needs no new string.
    private ReadOnlyMemory<char> _content = ReadOnlyMemory<char>.Empty;
    private char[] _buffer = [];
    private string? _textString = "";
    private int _version;
    private LayoutKey _key;
    private bool _hasLayout;
    private float _computedSize;

    /// <summary>The text; when it was set from characters, reading it makes its string once.</summary>
    public string Text
    {
        get => _textString ??= new string(_content.Span);
        set
        {
            value ??= "";
            if (ReferenceEquals(value, _textString))
            {
                return;
            }

            if (!value.AsSpan().SequenceEqual(_content.Span))
            {
                _version++;
            }

            _content = value.AsMemory();
            _textString = value;
        }
    }

    /// <summary>The text's characters as they stand, without making a string.</summary>
    public ReadOnlySpan<char> Characters => _content.Span;

    /// <summary>Sets the text from characters, copied into the label's own buffer; nothing happens when they are the shown text.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(_content.Span))
        {
            return;
        }

        if (text.Length > _buffer.Length)
        {
            _buffer = new char[Math.Max(16, Math.Max(text.Length, _buffer.Length * 2))];
        }

        text.CopyTo(_buffer);
        _content = new ReadOnlyMemory<char>(_buffer, 0, text.Length);
        _textString = null;
        _version++;
    }

    /// <summary>Shows a whole number (invariant digits).</summary>
    public void SetNumber(long value)
    {
        Span<char> buffer = stackalloc char[20];
        value.TryFormat(buffer, out int length, default, CultureInfo.InvariantCulture);
        SetText(buffer[..length]);
    }

    /// <summary>Shows two whole numbers with a separator between them, as a counter's "3/10".</summary>
    public void SetNumbers(long value, char separator, long total)
    {
        Span<char> buffer = stackalloc char[41];
        value.TryFormat(buffer, out int head, default, CultureInfo.InvariantCulture);
        buffer[head] = separator;
        total.TryFormat(buffer[(head + 1)..], out int tail, default, CultureInfo.InvariantCulture);
        SetText(buffer[..(head + 1 + tail)]);
    }

    /// <summary>
    /// Shows a value in a format, invariant ("0.0", or @"mm\:ss" for a time span), without making
    /// a string; <paramref name="prefix"/> and <paramref name="suffix"/> go around it ("x", "%").
    /// </summary>
    public void SetFormatted<T>(T value, ReadOnlySpan<char> format = default, ReadOnlySpan<char> prefix = default, ReadOnlySpan<char> suffix = default)
        where T : ISpanFormattable
    {
        Span<char> buffer = stackalloc char[128];
        int length = prefix.Length;
        if (length + suffix.Length < buffer.Length && prefix.TryCopyTo(buffer)
            && value.TryFormat(buffer[length..^suffix.Length], out int written, format, CultureInfo.InvariantCulture))
        {
            length += written;
            suffix.CopyTo(buffer[length..]);
            SetText(buffer[..(length + suffix.Length)]);
            return;
        }

        // Longer than the stack buffer: rare enough to take a string.
        SetText(string.Concat(prefix, value.ToString(format.ToString(), CultureInfo.InvariantCulture), suffix));
    }

    /// <summary>
    /// Shows a duration as a clock, "hh:mm:ss" (or "mm:ss" without hours): whole days are dropped
    /// and a negative duration shows as zero.
    /// </summary>
    public void SetClock(TimeSpan duration, bool hours = true)
    {
        if (duration < TimeSpan.Zero)
        {
            duration = TimeSpan.Zero;
        }

        SetFormatted(duration, hours ? @"hh\:mm\:ss" : @"mm\:ss");
    }

    public float FontSize { get; set; } = 36f;

    public TextStyle FontStyle { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool WordWrap { get; set; } = true;

    public bool RichTextEnabled { get; set; } = true;

    /// <summary>Picks the largest whole size from <see cref="MinFontSize"/> to <see cref="MaxFontSize"/> at which the text fits.</summary>
    public bool AutoSize { get; set; }

    public float MinFontSize { get; set; } = 10f;

    public float MaxFontSize { get; set; } = 72f;

    /// <summary>Line advance as a multiple of the line's largest size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    /// <summary>How many characters show (tags excluded); negative shows all.</summary>
    public int MaxVisibleCharacters { get; set; } = -1;

    /// <summary>The size the text is drawn at (the chosen one when <see cref="AutoSize"/>).</summary>
    public float ComputedFontSize
    {
        get
        {
            EnsureLayout();
            return _computedSize;
        }
    }

    /// <summary>The laid-out runs, offsets from the rectangle's top-left corner (x right, y down).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureLayout();
            return _layout.Runs;
        }
    }

    public int LineCount
    {
        get
        {
            EnsureLayout();
            return _layout.Lines;
        }
    }

    /// <summary>Characters of the text without tags.</summary>
    public int CharacterCount
    {
        get
        {
            EnsureLayout();
            return _layout.CharacterCount;
        }
    }

    /// <summary>Width and height the text needs on one line per paragraph at <see cref="FontSize"/>.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            ParseSpans();
            var probe = new TextLayout();
            probe.Build(_content, _spans, FontSize, FontStyle, false, float.MaxValue, LineSpacing, 1f, -1);
            _key = default;
            _hasLayout = false;
            return new Vector2(probe.Width, probe.Height);
        }
    }

    internal override void Draw(DrawList list, Matrix3x2 toView, float alpha)
    {
        EnsureLayout();
        List<TextRun> runs = _layout.Runs;
        if (runs.Count == 0)
        {
            return;
        }

        Color own = DrawColor(alpha);
        RectF r = Rect.Rect;
        float scaleY = new Vector2(toView.M21, toView.M22).Length();
        Vector2 origin = AlignedOrigin(r);
        for (int i = 0; i < runs.Count; i++)
        {
            TextRun run = runs[i];
            Color c = run.Color is { } spanColor ? spanColor with { A = spanColor.A * own.A } : own;
            if (c.A <= 0)
            {
                continue;
            }

            float lineWidth = LineWidth(runs, i);
            float alignX = ((int)Alignment % 3) * 0.5f;
            var local = new Vector2(origin.X + ((r.Width - lineWidth) * alignX) + run.Offset.X, origin.Y - run.Offset.Y);
            list.Add(new DrawCommand
            {
                Kind = DrawKind.Text,
                // A string's characters stay as they are; the label's own buffer changes in place, so the list keeps a copy.
                Chars = MemoryMarshal.TryGetString(run.Chars, out _, out _, out _) ? run.Chars : list.Keep(run.Chars.Span),
                P0 = Map(local, toView),
                Size = run.Size * scaleY,
                Color = c,
                Style = run.Style,
                Source = SceneObject.Path,
            });
        }
    }

    private Vector2 AlignedOrigin(RectF r)
    {
        float alignY = ((int)Alignment / 3) * 0.5f;
        float top = r.Bottom - ((r.Height - _layout.Height) * alignY);
        return new Vector2(r.X, top);
    }

    private static float LineWidth(List<TextRun> runs, int index)
    {
        int line = runs[index].Line;
        float right = 0;
        for (int i = index; i < runs.Count && runs[i].Line == line; i++)
        {
            right = MathF.Max(right, runs[i].Offset.X + runs[i].Width);
        }

        for (int i = index - 1; i >= 0 && runs[i].Line == line; i--)
        {
            right = MathF.Max(right, runs[i].Offset.X + runs[i].Width);
        }

        return right;
    }

    private void EnsureLayout()
    {
        Vector2 size = Rect.Size;
        var key = new LayoutKey(_version, FontSize, FontStyle, WordWrap, RichTextEnabled, AutoSize, MinFontSize, MaxFontSize, LineSpacing,
            MaxVisibleCharacters, size, TextMetrics.Current, TextMetrics.Generation);
        if (_hasLayout && key == _key)
        {
            return;
        }

        _key = key;
        _hasLayout = true;
        ParseSpans();
        if (!AutoSize)
        {
            _computedSize = FontSize;
            _layout.Build(_content, _spans, FontSize, FontStyle, WordWrap, size.X, LineSpacing, 1f, MaxVisibleCharacters);
            return;
        }

        // Rich-text sizes scale with the chosen size, relative to the label's own.
        int lo = (int)MathF.Ceiling(MinFontSize);
        int hi = Math.Max(lo, (int)MathF.Floor(MaxFontSize));
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (Fits(mid, size))
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        _computedSize = best;
        _layout.Build(_content, _spans, FontSize, FontStyle, WordWrap, size.X, LineSpacing, best / FontSize, MaxVisibleCharacters);
    }

    private bool Fits(int candidate, Vector2 size)
    {
        _layout.Build(_content, _spans, FontSize, FontStyle, WordWrap, size.X, LineSpacing, candidate / FontSize, -1);
        return !_layout.BrokeWord && _layout.Width <= size.X + 0.5f && _layout.Height <= size.Y + 0.5f;
    }

    private void ParseSpans()
    {
        if (RichTextEnabled)
        {
            RichText.Parse(_content.Span, _spans);
        }
        else
        {
            _spans.Clear();
            if (_content.Length > 0)
            {
                _spans.Add(new TextSlice(0, _content.Length, null, null, TextStyle.Normal));
            }
        }
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _spans = new List<TextSlice>(4);
        _layout = new TextLayout();
        _hasLayout = false;

        // The original's buffer is its own: the copy keeps its text as a string.
        string text = Text;
        _buffer = [];
        _content = text.AsMemory();
        _textString = text;
    }

    private readonly record struct LayoutKey(int Version, float Size, TextStyle Style, bool Wrap, bool Rich, bool Auto, float Min, float Max,
        float Spacing, int Visible, Vector2 RectSize, ITextMeasurer Measurer, int Faces);
}
