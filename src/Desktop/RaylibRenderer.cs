/*
 * Turns one frame's draw commands into raylib and rlgl calls, and owns the GPU textures those
 * commands need. Render keeps the frame's layout, clears the window, walks the commands in list
 * order so that later ones cover earlier ones, and paints the letterbox bars last. The drawing
 * helpers map view coordinates to window pixels through that kept layout, so they only make sense
 * inside Render. Textures are uploaded on first use, or earlier through Upload, and stay cached by
 * texture id until Dispose. Calls belong on the thread that holds the window's OpenGL context.
 */
using System.Numerics;
using Raylib_cs;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using EngineTexture = Zestorin.Engine.Core.Texture;
using RlColor = Raylib_cs.Color;

namespace Zestorin.Desktop;

/// <summary>Executes the engine's draw list in the window, in order.</summary>
public sealed class RaylibRenderer : IDisposable
{
    /// <summary>
    /// Colour textures by engine texture id. A null value records an upload that failed, so it is
    /// neither tried nor logged again on later frames.
    /// </summary>
    private readonly Dictionary<int, Texture2D?> _textures = [];
    /// <summary>
    /// Grey copies under the same ids, each a GPU texture of its own; null again marks a failure.
    /// </summary>
    private readonly Dictionary<int, Texture2D?> _grayTextures = [];
    /// <summary>
    /// Keyed by the exact UV rectangle as well as the texture, because one region of a sheet can be
    /// opaque while another is not.
    /// </summary>
    private readonly Dictionary<(int Texture, Vector4 Uv), bool> _opaque = [];
    /// <summary>
    /// Open clips in view coordinates, innermost on top. Only the top one is in force: it replaces
    /// the outer clip and is not intersected with it here.
    /// </summary>
    private readonly Stack<RectF> _clips = new();
    private readonly FontSet _fonts;
    /// <summary>
    /// Set at the start of Render and read by the helpers through ToWindow.
    /// </summary>
    private ViewportLayout _layout;

    /// <summary>
    /// The font set stays the caller's: Dispose releases textures but not the fonts.
    /// </summary>
    public RaylibRenderer(FontSet fonts) => _fonts = fonts;

    /// <summary>Letter spacing: none for TrueType faces, the usual tenth for the built-in pixel font.</summary>
    public static float TextSpacing(Font font, float size) =>
        font.Texture.Id == Raylib.GetFontDefault().Texture.Id ? size / 10f : 0f;

    /// <summary>Draws a frame; the caller is between BeginDrawing and EndDrawing.</summary>
    public void Render(DrawList list, ViewportLayout layout, int windowWidth, int windowHeight)
    {
        _layout = layout;
        _clips.Clear();
        _fonts.BeginFrame();
        // Mirrored quads and triangles may wind either way round; with culling on, those facing
        // away would vanish.
        Rlgl.DisableBackfaceCulling();
        // The frame's background as the clear colour (as it would show over black): a clear costs the
        // software renderer far less than filling the window; the letterbox bars cover the rest.
        Zestorin.Engine.Core.Color background = list.Background;
        // Multiplying by alpha gives the colour as blended over black: (0.8, 0.4, 0.2) at alpha
        // 0.5 clears to (0.4, 0.2, 0.1), fully opaque.
        float a = Math.Clamp(background.A, 0f, 1f);
        Raylib.ClearBackground(new Zestorin.Engine.Core.Color(background.R * a, background.G * a, background.B * a, 1f).ToRaylib());

        IReadOnlyList<DrawCommand> commands = list.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            DrawCommand c = commands[i];
            switch (c.Kind)
            {
                case DrawKind.Quad:
                    DrawQuad(in c);
                    break;
                case DrawKind.Triangles:
                    DrawTriangles(in c);
                    break;
                case DrawKind.Circle:
                    // The radius is a length, so it takes only the layout's scale, while the
                    // centre takes the full mapping.
                    Raylib.DrawCircleV(ToWindow(c.P0), c.Size * layout.Scale, c.Color.ToRaylib());
                    break;
                case DrawKind.Text:
                    DrawText(in c);
                    break;
                case DrawKind.ClipPush:
                    _clips.Push(c.Clip);
                    ApplyClip(c.Clip);
                    break;
                case DrawKind.ClipPop:
                    // A pop without a matching push is tolerated: the stack stays empty and
                    // clipping is simply switched off below.
                    if (_clips.Count > 0)
                    {
                        _clips.Pop();
                    }

                    // Raylib holds a single scissor rectangle, so leaving an inner clip means
                    // setting the outer one again.
                    if (_clips.TryPeek(out RectF outer))
                    {
                        ApplyClip(outer);
                    }
                    else
                    {
                        Raylib.EndScissorMode();
                    }

                    break;
            }
        }

        // A list that ends with a clip still open would otherwise have its scissor cut the
        // letterbox bars too.
        if (_clips.Count > 0)
        {
            Raylib.EndScissorMode();
            _clips.Clear();
        }

        DrawLetterbox(layout, windowWidth, windowHeight);
    }

    private Vector2 ToWindow(Vector2 view) => _layout.ViewToWindow(view);

    /// <summary>
    /// Corners run clockwise from the top left: P0 top left, P1 top right, P2 bottom right, P3
    /// bottom left.
    /// </summary>
    private void DrawQuad(in DrawCommand c)
    {
        RlColor color = ColorOf(in c);
        // Leaving before the texture lookup means an invisible quad never causes an upload.
        if (color.A == 0)
        {
            return;
        }

        Vector2 tl = ToWindow(c.P0);
        Vector2 tr = ToWindow(c.P1);
        Vector2 br = ToWindow(c.P2);
        Vector2 bl = ToWindow(c.P3);
        Texture2D? texture = c.Texture is null ? null : TextureFor(c.Texture, c.Grayscale);
        if (c.Texture is not null && texture is null)
        {
            return; // failed to load; already logged
        }

        // An untextured upright rectangle takes the simple call; a rotated, skewed or mirrored one
        // goes on to the general path below.
        if (texture is null && tl.Y == tr.Y && bl.Y == br.Y && tl.X == bl.X && tr.X == br.X && tr.X >= tl.X && bl.Y >= tl.Y)
        {
            Raylib.DrawRectangleRec(new Rectangle(tl, tr.X - tl.X, bl.Y - tl.Y), color);
            return;
        }

        // A large opaque picture (a backdrop) is drawn without blending: the software renderer then
        // writes its pixels without reading the ones beneath. Its own batch, so nothing else loses blending.
        bool opaque = texture is not null && color.A == 255 && CoversMuch(tl, tr, bl) && IsOpaque(c.Texture!, c.Uv);
        if (opaque)
        {
            // Blending is applied when a batch is flushed, not when vertices are queued, so what
            // is already waiting must go out while blending is still on.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }

        // Makes room for all four corners first, so a full batch cannot split the quad.
        Rlgl.CheckRenderBatchLimit(4);
        // Rlgl's default texture is a single white texel, so an untextured quad comes out in its
        // plain vertex colour.
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // X and Y are the left and top of the region, Z and W its right and bottom: (0, 0, 0.5, 1)
        // shows the left half of the texture. The corners are sent top left, bottom left, bottom
        // right, top right.
        Vector4 uv = texture is null ? Vector4.Zero : c.Uv;
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uv.X, uv.W);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uv.Z, uv.W);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uv.Z, uv.Y);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (opaque)
        {
            // Flushes this quad alone while blending is off; enabling blending first would draw it
            // blended after all.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    /// <summary>Whether a quad covers a quarter of the window or more: only then is a batch of its own worth it.</summary>
    private static bool CoversMuch(Vector2 tl, Vector2 tr, Vector2 bl)
    {
        Vector2 across = tr - tl;
        Vector2 down = bl - tl;
        // The cross product gives the area of a rotated quad as well. In a 1280 by 720 window, a
        // 640 by 360 quad is exactly a quarter and counts.
        float area = MathF.Abs((across.X * down.Y) - (across.Y * down.X));
        return area * 4f >= (float)Raylib.GetScreenWidth() * Raylib.GetScreenHeight();
    }

    /// <summary>Whether every texel of the region is opaque, from the alpha the loader kept; found once a region.</summary>
    private bool IsOpaque(EngineTexture texture, Vector4 uv)
    {
        if (!_opaque.TryGetValue((texture.Id, uv), out bool opaque))
        {
            opaque = IsRegionOpaque(texture, uv);
            _opaque[(texture.Id, uv)] = opaque;
        }

        return opaque;
    }

    /// <summary>Whether every texel the UV rectangle touches is opaque in the alpha the loader kept (false without it).</summary>
    public static bool IsRegionOpaque(EngineTexture texture, Vector4 uv)
    {
        // False is the cautious answer: the quad is then blended, which is correct for opaque
        // pictures too, only slower.
        if (texture.Alpha is not { } alpha)
        {
            return false;
        }

        // Min and Max accept flipped UVs, and rounding outward takes in partly touched texels: at
        // width 100, U from 0.255 to 0.5 checks columns 25 to 49, x1 being exclusive.
        int x0 = Math.Clamp((int)MathF.Floor(MathF.Min(uv.X, uv.Z) * texture.Width), 0, texture.Width);
        int x1 = Math.Clamp((int)MathF.Ceiling(MathF.Max(uv.X, uv.Z) * texture.Width), 0, texture.Width);
        int y0 = Math.Clamp((int)MathF.Floor(MathF.Min(uv.Y, uv.W) * texture.Height), 0, texture.Height);
        int y1 = Math.Clamp((int)MathF.Ceiling(MathF.Max(uv.Y, uv.W) * texture.Height), 0, texture.Height);
        // An empty region has no texel to prove it opaque, so it does not count as such.
        if (x1 <= x0 || y1 <= y0)
        {
            return false;
        }

        for (int y = y0; y < y1; y++)
        {
            // Alpha is one byte a texel, row after row; each row of the region is searched as one
            // span, and the first value other than 255 settles it.
            if (alpha.AsSpan((y * texture.Width) + x0, x1 - x0).IndexOfAnyExcept((byte)255) >= 0)
            {
                return false;
            }
        }

        return true;
    }

    private void DrawTriangles(in DrawCommand c)
    {
        DrawVertex[]? vertices = c.Vertices;
        RlColor color = ColorOf(in c);
        if (vertices is null || vertices.Length < 3 || color.A == 0)
        {
            return;
        }

        Texture2D? texture = c.Texture is null ? null : TextureFor(c.Texture, c.Grayscale);
        if (c.Texture is not null && texture is null)
        {
            return;
        }

        // Each triangle goes as a quad with its last corner repeated: keeping one draw mode keeps
        // the batch's texture binding intact between commands.
        int usable = vertices.Length - (vertices.Length % 3);
        // Corners left over after the last whole triangle are ignored: 8 vertices give 2 triangles
        // and drop 2.
        for (int i = 0; i < usable; i += 3)
        {
            // Checked for each triangle, so a long mesh can spill into another batch, but only
            // between triangles.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            for (int k = 0; k < 4; k++)
            {
                // The four passes read vertices i, i + 1, i + 2 and i + 2 again, which closes the
                // quad into a triangle.
                DrawVertex v = vertices[i + Math.Min(k, 2)];
                Vector2 p = ToWindow(v.Position);
                Vector2 uv = texture is null ? Vector2.Zero : v.Uv;
                Rlgl.TexCoord2f(uv.X, uv.Y);
                Rlgl.Vertex2f(p.X, p.Y);
            }

            Rlgl.End();
        }

        Rlgl.SetTexture(0);
    }

    private unsafe void DrawText(in DrawCommand c)
    {
        ReadOnlySpan<char> text = c.Chars.Span;
        if (text.IsEmpty || c.Color.A <= 0 || c.Size <= 0)
        {
            return;
        }

        Font font = _fonts.Pick(text, c.Style);
        float size = c.Size * _layout.Scale;
        Vector2 position = ToWindow(c.P0);
        // Raylib reads a C string, so the bytes need a closing zero and must stay pinned during
        // the call.
        fixed (byte* utf8 = Utf8Text.ZeroTerminated(text))
        {
            // The start is rounded to whole pixels, so the position itself does not place glyphs
            // between pixels; the size may still be fractional.
            Raylib.DrawTextEx(font, (sbyte*)utf8, new Vector2(MathF.Round(position.X), MathF.Round(position.Y)), size, TextSpacing(font, size), c.Color.ToRaylib());
        }
    }

    private void ApplyClip(RectF clip)
    {
        Vector2 tl = ToWindow(new Vector2(clip.X, clip.Y));
        Vector2 br = ToWindow(new Vector2(clip.Right, clip.Bottom));
        // Edges round outward so that partly covered pixels stay visible: from 10.4 to 20.2 gives
        // x 10 and width 11. An inverted clip gets size 0 and shows nothing.
        int x = (int)MathF.Floor(tl.X);
        int y = (int)MathF.Floor(tl.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(br.X) - x), Math.Max(0, (int)MathF.Ceiling(br.Y) - y));
    }

    private static void DrawLetterbox(ViewportLayout layout, int windowWidth, int windowHeight)
    {
        Vector2 area = layout.WindowSize;
        // Works in window pixels directly. A picture 960 wide at offset 160 in a 1280 window
        // leaves bars from 0 to 160 and from 1120 to 1280.
        float right = layout.Offset.X + area.X;
        float bottom = layout.Offset.Y + area.Y;
        if (layout.Offset.X > 0 || right < windowWidth)
        {
            Raylib.DrawRectangleRec(new Rectangle(0, 0, layout.Offset.X, windowHeight), RlColor.Black);
            Raylib.DrawRectangleRec(new Rectangle(right, 0, windowWidth - right, windowHeight), RlColor.Black);
        }

        if (layout.Offset.Y > 0 || bottom < windowHeight)
        {
            Raylib.DrawRectangleRec(new Rectangle(0, 0, windowWidth, layout.Offset.Y), RlColor.Black);
            Raylib.DrawRectangleRec(new Rectangle(0, bottom, windowWidth, windowHeight - bottom), RlColor.Black);
        }
    }

    /// <summary>A greyed command greys its tint too, so a tinted locked card reads as locked.</summary>
    private static RlColor ColorOf(in DrawCommand c)
    {
        if (!c.Grayscale)
        {
            return c.Color.ToRaylib();
        }

        // The usual luma weights add up to 1, so white stays white; alpha is kept.
        float grey = (0.299f * c.Color.R) + (0.587f * c.Color.G) + (0.114f * c.Color.B);
        return new Zestorin.Engine.Core.Color(grey, grey, grey, c.Color.A).ToRaylib();
    }

    /// <summary>
    /// Uploads a texture's decoded pixels ahead of its first draw (while a loading screen shows) and
    /// lets the engine's copy go.
    /// </summary>
    public void Upload(EngineTexture texture)
    {
        // An id with a recorded failure counts as present too, so it is not tried again.
        if (!_textures.ContainsKey(texture.Id))
        {
            _textures[texture.Id] = UploadPixels(texture);
        }
    }

    /// <summary>The texture on the GPU, or its grey copy (made once per texture on first use).</summary>
    private Texture2D? TextureFor(EngineTexture texture, bool grayscale)
    {
        Dictionary<int, Texture2D?> cache = grayscale ? _grayTextures : _textures;
        if (cache.TryGetValue(texture.Id, out Texture2D? cached))
        {
            return cached;
        }

        Texture2D? loaded;
        if (!grayscale)
        {
            loaded = UploadPixels(texture);
        }
        else
        {
            // The grey copy is made from the colour texture already on the GPU.
            loaded = null;
            // Fetches the colour texture, uploading it if need be; the call goes one level deep
            // because it asks for the colour version. Reading back from the GPU is needed as the
            // engine's pixels are released after upload.
            if (TextureFor(texture, grayscale: false) is { } colour)
            {
                Image image = Raylib.LoadImageFromTexture(colour);
                if (Raylib.IsImageValid(image))
                {
                    GreyKeepingAlpha(ref image);
                    loaded = ToTexture(image);
                    // The image read back is ordinary memory owned here, and the grey texture no
                    // longer needs it.
                    Raylib.UnloadImage(image);
                }
            }

            if (loaded is null)
            {
                Log.Warning($"The grey copy of the texture {texture.Name} could not be made; what uses it is not drawn.");
            }
        }

        // Failures are stored as well, which keeps the warning to one per texture and version.
        cache[texture.Id] = loaded;
        return loaded;
    }

    private static unsafe Texture2D? UploadPixels(EngineTexture texture)
    {
        Texture2D? loaded = null;
        if (texture.Pixels is { } pixels)
        {
            // The image only borrows the managed array, so it must be used while pinned and never
            // passed to UnloadImage. The pixels must be four bytes each, for width times height.
            fixed (byte* data = pixels)
            {
                var image = new Image
                {
                    Data = data,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                loaded = ToTexture(image);
            }
        }

        if (loaded is null)
        {
            Log.Warning($"The texture {texture.Name} has no pixels to upload; what uses it is not drawn.");
        }
        else
        {
            // Released only once the GPU holds the picture; after a failed upload they are kept.
            texture.ReleasePixels();
        }

        return loaded;
    }

    private static Texture2D? ToTexture(Image image)
    {
        Texture2D t = Raylib.LoadTextureFromImage(image);
        if (!Raylib.IsTextureValid(t))
        {
            return null;
        }

        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }

    private static unsafe void GreyKeepingAlpha(ref Image image)
    {
        // Forces four bytes a pixel, which the loop's step relies on.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        byte* p = (byte*)image.Data;
        int count = image.Width * image.Height;
        for (int i = 0; i < count; i++, p += 4)
        {
            // Integer form of the same weights, adding up to 1000 so the result fits a byte: (200,
            // 100, 50) gives 124200 / 1000 = 124. The fourth byte, alpha, is left alone.
            byte grey = (byte)(((299 * p[0]) + (587 * p[1]) + (114 * p[2])) / 1000);
            p[0] = grey;
            p[1] = grey;
            p[2] = grey;
        }
    }

    public void Dispose()
    {
        // Must run while the window's OpenGL context still exists. Null entries own nothing and
        // are skipped; clearing the caches afterwards means a second call unloads nothing twice.
        foreach (Texture2D? t in _textures.Values.Concat(_grayTextures.Values))
        {
            if (t is { } texture)
            {
                Raylib.UnloadTexture(texture);
            }
        }

        _textures.Clear();
        _grayTextures.Clear();
    }
}
