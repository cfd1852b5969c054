using System.Numerics;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Rendering;

/// <summary>The frame's drawing, in order: what the desktop renderer executes and tests read.</summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> _commands = new(1024);
    private readonly Stack<RectF> _clips = new();

    public IReadOnlyList<DrawCommand> Commands => _commands;

    public int Count => _commands.Count;

    /// <summary>Background colour of the frame (the main camera's).</summary>
    public Color Background { get; set; } = new(0.12f, 0.1f, 0.1f);

    public void Clear()
    {
        _commands.Clear();
        _clips.Clear();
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
        _commands.Add(new DrawCommand { Kind = DrawKind.Text, Text = text, P0 = topLeft, Size = size, Color = color, Style = style, Source = source });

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
            if (c.Kind == DrawKind.Text && c.Text is not null)
            {
                yield return c.Text;
            }
        }
    }
}
