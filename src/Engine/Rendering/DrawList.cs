using System.Numerics;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Rendering;

/// <summary>The frame's drawing, in order: what the desktop renderer executes and tests read.</summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> _commands = new(1024);
    private readonly Stack<RectF> _clips = new();
    // Two character stores, used by turns: a list's texts stay as they were through the next
    // build too, so one frame's commands can be set beside the next one's.
    private char[] _chars = new char[4096];
    private char[] _otherChars = new char[4096];
    private int _charCount;

    public IReadOnlyList<DrawCommand> Commands => _commands;

    public int Count => _commands.Count;

    /// <summary>Background colour of the frame (the main camera's).</summary>
    public Color Background { get; set; } = new(0.12f, 0.1f, 0.1f);

    public void Clear()
    {
        _commands.Clear();
        _clips.Clear();
        (_chars, _otherChars) = (_otherChars, _chars);
        _charCount = 0;
    }

    /// <summary>
    /// Copies characters into the list's own store, for a text whose owner changes them in place
    /// (a counter); they stay as they are until the list is cleared the second time from now. The
    /// store grows as needed and is kept from frame to frame, so a steady frame allocates nothing.
    /// </summary>
    public ReadOnlyMemory<char> Keep(ReadOnlySpan<char> text)
    {
        if (_charCount + text.Length > _chars.Length)
        {
            // Texts already kept go on pointing at the old store, which stays as it was.
            _chars = new char[Math.Max(_chars.Length * 2, _charCount + text.Length)];
            _charCount = 0;
        }

        text.CopyTo(_chars.AsSpan(_charCount));
        var kept = new ReadOnlyMemory<char>(_chars, _charCount, text.Length);
        _charCount += text.Length;
        return kept;
    }

    public void Add(in DrawCommand command) => _commands.Add(command);

    public void AddQuad(Texture? texture, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Vector4 uv, Color color, string? source = null) =>
        _commands.Add(new DrawCommand
        {
            Kind = DrawKind.Quad,
            Texture = texture,
            P0 = topLeft,
            P1 = topRight,
            P2 = bottomRight,
            P3 = bottomLeft,
            Uv = uv,
            Color = color,
            Source = source,
        });

    public void AddRect(RectF rect, Color color, string? source = null) =>
        AddQuad(null, new Vector2(rect.X, rect.Y), new Vector2(rect.Right, rect.Y), new Vector2(rect.Right, rect.Bottom), new Vector2(rect.X, rect.Bottom), default, color, source);

    public void AddCircle(Vector2 center, float radius, Color color, string? source = null) =>
        _commands.Add(new DrawCommand { Kind = DrawKind.Circle, P0 = center, Size = radius, Color = color, Source = source });

    public void AddTriangles(Texture? texture, DrawVertex[] vertices, Color color, string? source = null) =>
        _commands.Add(new DrawCommand { Kind = DrawKind.Triangles, Texture = texture, Vertices = vertices, Color = color, Source = source });

    public void AddText(string text, Vector2 topLeft, float size, Color color, TextStyle style = TextStyle.Normal, string? source = null) =>
        AddText(text.AsMemory(), topLeft, size, color, style, source);

    /// <summary>Adds a text from characters that stay unchanged while the list is used (a string's, or <see cref="Keep"/>'s).</summary>
    public void AddText(ReadOnlyMemory<char> text, Vector2 topLeft, float size, Color color, TextStyle style = TextStyle.Normal, string? source = null) =>
        _commands.Add(new DrawCommand { Kind = DrawKind.Text, Chars = text, P0 = topLeft, Size = size, Color = color, Style = style, Source = source });

    /// <summary>Clips what follows to a rectangle, inside any clip already in force.</summary>
    public void PushClip(RectF rect)
    {
        RectF clip = _clips.Count > 0 ? _clips.Peek().Intersect(rect) : rect;
        _clips.Push(clip);
        _commands.Add(new DrawCommand { Kind = DrawKind.ClipPush, Clip = clip });
    }

    public void PopClip()
    {
        if (_clips.Count == 0)
        {
            return;
        }

        _clips.Pop();
        _commands.Add(new DrawCommand { Kind = DrawKind.ClipPop });
    }

    /// <summary>Every text drawn this frame, in order (for assertions).</summary>
    public IEnumerable<string> Texts()
    {
        foreach (DrawCommand c in _commands)
        {
            if (c.Kind == DrawKind.Text && c.Text is { } text)
            {
                yield return text;
            }
        }
    }
}
