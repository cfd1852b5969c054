/*
 * Draws a sprite or a flat colour into the element's rectangle and decides whether a tap on it
 * counts. Draw picks one of three paths: a single quad, a partial fill built as triangles, or a
 * nine-part grid whose borders keep their size. Fills are worked out in a square from -1 to 1 and
 * mapped to the rectangle and the texture by Vertex. Both triangle paths write into one vertex
 * array that is kept between draws, so each must size it before writing.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Engine.UI;

/// <summary>A picture or a plain colour over the element's rectangle: simple, nine-sliced or filled.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    /// <summary>
    /// Reused from draw to draw and replaced only when its length does not suit. Draw commands are
    /// given this very array, so the next draw writes over what an earlier command refers to.
    /// </summary>
    private DrawVertex[] _vertices = [];

    /// <summary>
    /// Null gives a plain coloured rectangle, and taps then count over the whole of it.
    /// </summary>
    public Sprite? Sprite { get; set; }

    /// <summary>
    /// Sliced falls back to the simple quad when there is no sprite or its border is zero.
    /// </summary>
    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>
    /// A horizontal fill starts at the left unless this is Right; a vertical one starts at the
    /// bottom unless this is Top.
    /// </summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Top;

    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of a filled image shows, 0..1 (values outside are clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        // NaN passes through Math.Clamp unchanged, so it is turned into an empty fill first.
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Draws the picture in shades of grey (locked cards).</summary>
    public bool Grayscale { get; set; }

    /// <summary>Taps count only where the picture's alpha is at least this (0: the whole rectangle).</summary>
    public float AlphaHitTestMinimumThreshold { get; set; }

    /// <summary>Sizes the element to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } s)
        {
            // At 100 pixels per unit one pixel is one UI unit; at 50, a sprite 64 pixels wide
            // becomes 128 wide.
            float scale = 100f / s.PixelsPerUnit;
            Rect.SizeDelta = new Vector2(s.Region.Width * scale, s.Region.Height * scale);
        }
    }

    internal override bool AcceptsHit(Vector2 local)
    {
        if (AlphaHitTestMinimumThreshold <= 0 || Sprite is null)
        {
            return true;
        }

        RectF r = Rect.Rect;
        // An empty rectangle has no point to sample and would divide by zero below.
        if (r.Width <= 0 || r.Height <= 0)
        {
            return false;
        }

        float u = (local.X - r.X) / r.Width;
        float v = (local.Y - r.Y) / r.Height;
        return Sprite.AlphaAtNormalized(u, v) >= AlphaHitTestMinimumThreshold;
    }

    internal override void Draw(DrawList list, Matrix3x2 toView, float alpha)
    {
        Color color = DrawColor(alpha);
        if (color.A <= 0)
        {
            return;
        }

        RectF r = Rect.Rect;
        Vector4 uv = SpriteUv(Sprite);
        Texture? texture = Sprite?.Texture;
        switch (Type)
        {
            case ImageType.Filled:
                DrawFilled(list, toView, r, uv, texture, color);
                break;
            case ImageType.Sliced when Sprite is { Border.IsZero: false }:
                DrawSliced(list, toView, r, uv, color);
                break;
            default:
                // Corners go top-left, top-right, bottom-right, bottom-left; y points up here, so
                // Bottom is the upper edge.
                list.Add(new DrawCommand
                {
                    Kind = DrawKind.Quad,
                    Texture = texture,
                    P0 = Map(new Vector2(r.X, r.Bottom), toView),
                    P1 = Map(new Vector2(r.Right, r.Bottom), toView),
                    P2 = Map(new Vector2(r.Right, r.Y), toView),
                    P3 = Map(new Vector2(r.X, r.Y), toView),
                    Uv = uv,
                    Color = color,
                    Grayscale = Grayscale,
                    Source = SceneObject.Path,
                });
                break;
        }
    }

    /// <summary>
    /// Returns the sprite's region as left, top, right, bottom fractions of its texture, or the
    /// full 0..1 range without a sprite. The float casts keep the divisions from truncating to
    /// whole numbers.
    /// </summary>
    internal static Vector4 SpriteUv(Sprite? sprite)
    {
        if (sprite is null)
        {
            return new Vector4(0, 0, 1, 1);
        }

        Texture t = sprite.Texture;
        RectInt reg = sprite.Region;
        return new Vector4(reg.X / (float)t.Width, reg.Y / (float)t.Height, (reg.X + reg.Width) / (float)t.Width, (reg.Y + reg.Height) / (float)t.Height);
    }

    private void DrawFilled(DrawList list, Matrix3x2 toView, RectF r, Vector4 uv, Texture? texture, Color color)
    {
        if (_fillAmount <= 0)
        {
            return;
        }

        int count = 0;
        if (FillMethod == FillMethod.Radial360)
        {
            // Eight is enough: a full turn yields the start, four corners and the end, six points
            // in all.
            Span<Vector2> fan = stackalloc Vector2[8];
            int points = RadialFan(_fillAmount, FillOrigin, FillClockwise, fan);
            // N boundary points bound N - 1 triangles, each sharing the centre.
            Ensure((points - 1) * 3);
            for (int i = 0; i + 1 < points; i++)
            {
                _vertices[count++] = Vertex(Vector2.Zero, r, uv, toView);
                _vertices[count++] = Vertex(fan[i], r, uv, toView);
                _vertices[count++] = Vertex(fan[i + 1], r, uv, toView);
            }
        }
        else
        {
            // Normalised square from -1 to 1, y up.
            float x0 = -1, x1 = 1, y0 = -1, y1 = 1;
            // The square is 2 wide, so a fill of 0.25 spans 0.5: from the left, x runs from -1 to
            // -0.5.
            float span = 2f * _fillAmount;
            if (FillMethod == FillMethod.Horizontal)
            {
                if (FillOrigin == FillOrigin.Right)
                {
                    x0 = 1 - span;
                }
                else
                {
                    x1 = -1 + span;
                }
            }
            else if (FillOrigin == FillOrigin.Top)
            {
                y0 = 1 - span;
            }
            else
            {
                y1 = -1 + span;
            }

            Ensure(6);
            DrawVertex a = Vertex(new Vector2(x0, y1), r, uv, toView);
            DrawVertex b = Vertex(new Vector2(x1, y1), r, uv, toView);
            DrawVertex c = Vertex(new Vector2(x1, y0), r, uv, toView);
            DrawVertex d = Vertex(new Vector2(x0, y0), r, uv, toView);
            _vertices[0] = a;
            _vertices[1] = b;
            _vertices[2] = c;
            _vertices[3] = a;
            _vertices[4] = c;
            _vertices[5] = d;
            count = 6;
        }

        list.Add(new DrawCommand
        {
            Kind = DrawKind.Triangles,
            Texture = texture,
            Vertices = Trimmed(count),
            Color = color,
            Grayscale = Grayscale,
            Source = SceneObject.Path,
        });
    }

    /// <summary>
    /// The boundary points of a radial fill in the normalised square (-1..1, y up): the start
    /// direction, every corner passed, and the end direction. The fan centre is the origin.
    /// </summary>
    internal static int RadialFan(float amount, FillOrigin origin, bool clockwise, Span<Vector2> points)
    {
        float start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        // Worked example: a quarter fill from Top, clockwise, sweeps 90 degrees from 90 down to 0.
        // The points are (0, 1), the corner (1, 1) and (1, 0), which make two triangles.
        float sweep = 360f * Math.Clamp(amount, 0f, 1f);
        float sign = clockwise ? -1f : 1f;
        int n = 0;
        points[n++] = OnSquare(start);

        // Corners lie at 45 + 90k degrees; walk them in sweep order.
        float firstCorner = clockwise ? Mod(start - 45f, 90f) : Mod(45f - start, 90f);
        if (firstCorner == 0)
        {
            firstCorner = 90f;
        }

        // The strict comparison leaves a corner lying exactly at the end of the sweep to the end
        // point below, so it is not added twice.
        for (float d = firstCorner; d < sweep; d += 90f)
        {
            points[n++] = OnSquare(start + (sign * d));
        }

        points[n++] = OnSquare(start + (sign * sweep));
        return n;
    }

    /// <summary>
    /// The % operator keeps the sign of its left side; this result stays within 0..m, so -45 modulo
    /// 90 gives 45.
    /// </summary>
    private static float Mod(float a, float m) => ((a % m) + m) % m;

    /// <summary>
    /// Stretches the unit direction until its larger component is 1, which puts it on the square's
    /// edge: 45 degrees goes from about (0.707, 0.707) to (1, 1). The clamp removes any rounding
    /// overshoot.
    /// </summary>
    private static Vector2 OnSquare(float degrees)
    {
        float rad = degrees * (MathF.PI / 180f);
        var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float t = 1f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        Vector2 p = dir * t;
        return new Vector2(Math.Clamp(p.X, -1f, 1f), Math.Clamp(p.Y, -1f, 1f));
    }

    /// <summary>
    /// Turns a point of the -1..1 square into a position and a texture coordinate, so a partial
    /// fill crops the picture instead of squeezing it. The vertical fraction is flipped because y
    /// points up while v grows downwards.
    /// </summary>
    private static DrawVertex Vertex(Vector2 normalized, RectF r, Vector4 uv, Matrix3x2 toView)
    {
        float fx = (normalized.X + 1f) * 0.5f;
        float fy = (normalized.Y + 1f) * 0.5f;
        var local = new Vector2(r.X + (fx * r.Width), r.Y + (fy * r.Height));
        var tex = new Vector2(uv.X + (fx * (uv.Z - uv.X)), uv.Y + ((1f - fy) * (uv.W - uv.Y)));
        return new DrawVertex(Map(local, toView), tex);
    }

    private void DrawSliced(DrawList list, Matrix3x2 toView, RectF r, Vector4 uv, Color color)
    {
        Sprite s = Sprite!;
        SpriteBorder b = s.Border;
        float scale = 100f / s.PixelsPerUnit;
        float left = b.Left * scale, right = b.Right * scale, bottom = b.Bottom * scale, top = b.Top * scale;
        // Borders too wide for the rectangle shrink together so they meet without overlapping: 30
        // + 30 in a width of 40 scales by 2/3 to 20 each, leaving an empty middle.
        float shrinkX = left + right > r.Width && left + right > 0 ? r.Width / (left + right) : 1f;
        float shrinkY = bottom + top > r.Height && bottom + top > 0 ? r.Height / (bottom + top) : 1f;
        left *= shrinkX;
        right *= shrinkX;
        bottom *= shrinkY;
        top *= shrinkY;

        Span<float> xs = [r.X, r.X + left, r.Right - right, r.Right];
        Span<float> ys = [r.Y, r.Y + bottom, r.Bottom - top, r.Bottom];
        float w = s.Region.Width, h = s.Region.Height;
        // Texture cuts use the unscaled border in pixels, so a shrunken border still shows its
        // whole part of the picture.
        Span<float> us = [uv.X, uv.X + ((uv.Z - uv.X) * (b.Left / w)), uv.Z - ((uv.Z - uv.X) * (b.Right / w)), uv.Z];
        // Starts from the lower texture edge to match ys, which runs upwards.
        Span<float> vs = [uv.W, uv.W - ((uv.W - uv.Y) * (b.Bottom / h)), uv.Y + ((uv.W - uv.Y) * (b.Top / h)), uv.Y];

        // Nine cells of two triangles take 54 vertices. Fills need at most 15, so the array is
        // exactly this long afterwards and needs no trimming.
        Ensure(54);
        int n = 0;
        for (int yi = 0; yi < 3; yi++)
        {
            for (int xi = 0; xi < 3; xi++)
            {
                var tl = new DrawVertex(Map(new Vector2(xs[xi], ys[yi + 1]), toView), new Vector2(us[xi], vs[yi + 1]));
                var tr = new DrawVertex(Map(new Vector2(xs[xi + 1], ys[yi + 1]), toView), new Vector2(us[xi + 1], vs[yi + 1]));
                var br = new DrawVertex(Map(new Vector2(xs[xi + 1], ys[yi]), toView), new Vector2(us[xi + 1], vs[yi]));
                var bl = new DrawVertex(Map(new Vector2(xs[xi], ys[yi]), toView), new Vector2(us[xi], vs[yi]));
                _vertices[n++] = tl;
                _vertices[n++] = tr;
                _vertices[n++] = br;
                _vertices[n++] = tl;
                _vertices[n++] = br;
                _vertices[n++] = bl;
            }
        }

        list.Add(new DrawCommand
        {
            Kind = DrawKind.Triangles,
            Texture = s.Texture,
            Vertices = _vertices,
            Color = color,
            Grayscale = Grayscale,
            Source = SceneObject.Path,
        });
    }

    /// <summary>
    /// Growing drops the old contents, so this must run before any vertex is written.
    /// </summary>
    private void Ensure(int count)
    {
        if (_vertices.Length < count)
        {
            _vertices = new DrawVertex[count];
        }
    }

    // The renderer reads every vertex of the array, so the array must be exactly as long as the fill.
    private DrawVertex[] Trimmed(int count)
    {
        // A fill that shrinks from 15 vertices to 6 would otherwise still draw 9 stale ones.
        if (_vertices.Length != count)
        {
            var exact = new DrawVertex[count];
            Array.Copy(_vertices, exact, count);
            _vertices = exact;
        }

        return _vertices;
    }

    /// <summary>
    /// The copy needs its own array, or two images would write their vertices into the same one.
    /// The base call drops the cached rectangle, which belongs to the other element.
    /// </summary>
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _vertices = [];
    }
}
