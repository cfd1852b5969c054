using System.Numerics;
using System.Runtime.InteropServices;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Rendering;

/// <summary>
/// One entry of the frame's draw list, in view pixels (the 1080-high reference canvas, x right,
/// y down). Quads give their corners top-left, top-right, bottom-right, bottom-left.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Texture? Texture;
    public Vector2 P0;
    public Vector2 P1;
    public Vector2 P2;
    public Vector2 P3;

    /// <summary>Texture coordinates u0, v0 (top left) and u1, v1 (bottom right), 0..1.</summary>
    public Vector4 Uv;
    public Color Color;

    /// <summary>Draw the texture in shades of grey (locked cards).</summary>
    public bool Grayscale;

    /// <summary>Triangles: every three vertices make one triangle.</summary>
    public DrawVertex[]? Vertices;

    /// <summary>
    /// The text's characters: a string's, or a stretch of the draw list's own characters (see
    /// <see cref="DrawList.Keep"/>), which stay as they are through the next build of the list.
    /// </summary>
    public ReadOnlyMemory<char> Chars;

    /// <summary>The text as a string (made from <see cref="Chars"/> when they are not a whole string); null with none.</summary>
    public string? Text
    {
        readonly get
        {
            if (MemoryMarshal.TryGetString(Chars, out string? whole, out int start, out int length))
            {
                return start == 0 && length == whole.Length ? whole : whole.Substring(start, length);
            }

            return Chars.IsEmpty ? null : new string(Chars.Span);
        }

        set => Chars = value.AsMemory();
    }

    /// <summary>Text size in view pixels, or the circle's radius.</summary>
    public float Size;
    public TextStyle Style;

    /// <summary>Clip rectangle for <see cref="DrawKind.ClipPush"/>.</summary>
    public RectF Clip;

    /// <summary>
    /// Path of the object that drew it from its scene's root, for tests and debugging
    /// ("Customer/Seat2/Bubble"); <see cref="SceneObject.Find"/> takes it back.
    /// </summary>
    public string? Source;

    public readonly Vector2 Center => (P0 + P1 + P2 + P3) / 4f;
}
