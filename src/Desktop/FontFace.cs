using System.Text;
using Raylib_cs;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Desktop;

/// <summary>
/// One TrueType face rasterised with the code points texts asked for so far. A text that needs new
/// ones reloads the face, at most once a frame; later requests that frame wait for the next one.
/// A new code point inside one of the face's blocks brings its whole block, so a text in another
/// alphabet costs one reload, not one per letter. Nothing is rasterised before a text asks.
/// </summary>
public sealed unsafe class FontFace : IDisposable
{
    // Space around each glyph in the atlas, as Raylib's own font loader leaves it.
    private const int GlyphPadding = 4;

    /// <summary>Glyphs are rasterised this high and mipmapped, so large titles stay sharp and small text smooth.</summary>
    public const int BaseSize = 72;

    private readonly HashSet<int> _requested = [];
    private readonly (int First, int Last)[] _blocks;
    private bool _pending;
    private bool _asked;
    private long _lastReloadFrame = -1;
    private bool _failed;
    private byte[]? _data;
    private string _fileType = ".ttf";
    private Atlas? _ahead;

    public FontFace(FontSource source, IEnumerable<int> initialCodePoints, IEnumerable<(int First, int Last)>? blocks = null)
    {
        Source = source;
        _blocks = blocks?.ToArray() ?? [];
        foreach (int c in initialCodePoints)
        {
            _requested.Add(c);
        }

        _pending = true;
    }

    public FontSource Source { get; }

    public Font Font { get; private set; }

    public bool IsLoaded { get; private set; }

    /// <summary>Makes sure the text's glyphs are loaded, or will be next frame.</summary>
    public void Require(ReadOnlySpan<char> text, long frame)
    {
        _asked = true;
        foreach (Rune rune in text.EnumerateRunes())
        {
            int c = rune.Value;
            if (c >= 32 && _requested.Add(c))
            {
                _pending = true;
                AddBlockOf(c);
            }
        }

        ReloadIfPending(frame);
    }

    /// <summary>Loads the glyphs asked for since the last load, once a text has asked this face for any.</summary>
    public void ReloadIfPending(long frame)
    {
        if (!_pending || !_asked || _failed || frame == _lastReloadFrame)
        {
            return;
        }

        _pending = false;
        _lastReloadFrame = frame;
        if (_data is null && !ReadFile())
        {
            _failed = true;
            return;
        }

        int[] codePoints = [.. _requested];
        Atlas? atlas = _ahead is { } ahead && ahead.Count == codePoints.Length ? ahead : RasteriseOnCpu(codePoints);
        if (_ahead is { } unused && !ReferenceEquals(unused, atlas))
        {
            unused.Free();
        }

        _ahead = null;
        if (atlas is null || Upload(atlas) is not { } font)
        {
            if (!IsLoaded)
            {
                _failed = true;
                Log.Warning($"The font {Source.Path} could not be loaded; text falls back to another face.");
            }
            else
            {
                Log.Warning($"Reloading the font {Source.Path} with {codePoints.Length} glyphs failed; keeping the glyphs already loaded.");
            }

            return;
        }

        if (IsLoaded)
        {
            // Glyphs of the old face may still wait in the current batch: draw them before its texture goes.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadFont(Font);
        }

        Font = font;
        IsLoaded = true;

        // Texts measured while some of their glyphs were missing lay out again with them.
        TextMetrics.FacesChanged();
    }

    /// <summary>
    /// Rasterises the glyphs asked for so far, without touching the GPU, so that it can run on
    /// another thread while the window opens; the next reload on the main thread only uploads it.
    /// Call it before the face is used on the main thread.
    /// </summary>
    public void RasteriseAhead()
    {
        if (_ahead is null && !_failed && (_data is not null || ReadFile()))
        {
            _ahead = RasteriseOnCpu([.. _requested]);
        }
    }

    /// <summary>
    /// Rasterises the glyphs into an atlas whose smaller sizes are made on the CPU: asking the GPU
    /// to make them costs a tenth of a second the first time on a software renderer.
    /// </summary>
    private Atlas? RasteriseOnCpu(int[] codePoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = _data)
        fixed (int* points = codePoints)
        {
            glyphs = Raylib.LoadFontData(data, _data!.Length, BaseSize, points, codePoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return null;
        }

        Rectangle* recs = null;
        Image image = Raylib.GenImageFontAtlas(glyphs, &recs, codePoints.Length, BaseSize, GlyphPadding, 0);
        if (image.Data is null || recs is null)
        {
            Raylib.UnloadFontData(glyphs, codePoints.Length);
            Raylib.UnloadImage(image);
            return null;
        }

        Raylib.ImageMipmaps(ref image);
        return new Atlas(glyphs, recs, image, codePoints.Length);
    }

    private static Font? Upload(Atlas atlas)
    {
        Texture2D texture = Raylib.LoadTextureFromImage(atlas.Image);
        Raylib.UnloadImage(atlas.Image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = atlas.Count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = atlas.Recs,
            Glyphs = atlas.Glyphs,
        };
        if (texture.Id == 0 || !Raylib.IsFontValid(font))
        {
            Raylib.UnloadFont(font);
            return null;
        }

        return font;
    }

    private void AddBlockOf(int c)
    {
        foreach ((int first, int last) in _blocks)
        {
            if (c >= first && c <= last)
            {
                for (int d = first; d <= last; d++)
                {
                    _requested.Add(d);
                }

                return;
            }
        }
    }

    private bool ReadFile()
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(Source.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The font {Source.Path} cannot be read ({e.Message}); text falls back to another face.");
            return false;
        }

        if (SfntReader.ReadFace(file, Source.FaceIndex) is not { } face)
        {
            Log.Warning($"The font {Source.Path} is not a TrueType or OpenType font; text falls back to another face.");
            return false;
        }

        _data = face.Data;
        _fileType = face.IsCff ? ".otf" : ".ttf";
        return true;
    }

    public void Dispose()
    {
        _ahead?.Free();
        _ahead = null;
        if (IsLoaded)
        {
            Raylib.UnloadFont(Font);
            IsLoaded = false;
        }
    }

    /// <summary>Glyphs rasterised into an image, not yet on the GPU.</summary>
    private sealed class Atlas(GlyphInfo* glyphs, Rectangle* recs, Image image, int count)
    {
        public GlyphInfo* Glyphs { get; } = glyphs;

        public Rectangle* Recs { get; } = recs;

        public Image Image { get; } = image;

        public int Count { get; } = count;

        public void Free()
        {
            Raylib.UnloadFontData(Glyphs, Count);
            Raylib.MemFree(Recs);
            Raylib.UnloadImage(Image);
        }
    }
}
