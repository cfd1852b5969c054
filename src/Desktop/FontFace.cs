using System.Text;
using Raylib_cs;
using Zestorin.Engine.Core;

namespace Zestorin.Desktop;

/// <summary>
/// One TrueType face rasterised with the code points texts asked for so far. A text that needs new
/// ones reloads the face, at most once a frame; later requests that frame wait for the next one.
/// </summary>
public sealed class FontFace : IDisposable
{
    /// <summary>Glyphs are rasterised this high and mipmapped, so large titles stay sharp and small text smooth.</summary>
    public const int BaseSize = 72;

    private readonly HashSet<int> _requested = [];
    private bool _pending;
    private long _lastReloadFrame = -1;
    private bool _failed;
    private byte[]? _data;
    private string _fileType = ".ttf";

    public FontFace(FontSource source, IEnumerable<int> initialCodePoints)
    {
        Source = source;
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
    public void Require(string text, long frame)
    {
        foreach (Rune rune in text.EnumerateRunes())
        {
            int c = rune.Value;
            if (c >= 32 && _requested.Add(c))
            {
                _pending = true;
            }
        }

        ReloadIfPending(frame);
    }

    public void ReloadIfPending(long frame)
    {
        if (!_pending || _failed || frame == _lastReloadFrame)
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
        Font font = Raylib.LoadFontFromMemory(_fileType, _data, BaseSize, codePoints, codePoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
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

        Texture2D texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        if (IsLoaded)
        {
            // Glyphs of the old face may still wait in the current batch: draw them before its texture goes.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadFont(Font);
        }

        Font = font;
        IsLoaded = true;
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
        if (IsLoaded)
        {
            Raylib.UnloadFont(Font);
            IsLoaded = false;
        }
    }
}
