/*
 * Turns one SVG file into a RasterImage whose pixels are straight-alpha RGBA bytes. Rasterize
 * opens the file twice: ReadSpriteSettings reads the root element's attributes through XmlReader,
 * then SKSvg loads the drawing itself. The picture is drawn on a premultiplied surface and read
 * back through an unpremultiplied bitmap. Nothing is kept between calls, and a failed load, a
 * refused size or a failed read-back ends in a ContentError that carries the path.
 */
using System.Globalization;
using System.Numerics;
using System.Xml;
using SkiaSharp;
using Svg.Skia;
using Zestorin.Engine.Core;

namespace Zestorin.ContentBuilder;

/// <summary>
/// Draws an SVG at one pixel per SVG unit. The root element may carry the sprite settings:
/// data-pivot="x y" (0..1, bottom left origin) and data-border="left bottom right top" (pixels).
/// </summary>
public static class SvgRasterizer
{
    public static RasterImage Rasterize(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        (Vector2 pivot, SpriteBorder border) = ReadSpriteSettings(path);

        using var svg = new SKSvg();
        // Disposed here rather than left to the finalizer, which runs them one at a time on its own thread.
        using SKPicture picture = svg.Load(path) ?? throw new ContentError(path, "the SVG does not load");
        SKRect bounds = picture.CullRect;
        // A fractional size is rounded up so that the last partly covered column and row are kept:
        // a width of 31.2 gives 32 pixels.
        int width = (int)MathF.Ceiling(bounds.Width);
        int height = (int)MathF.Ceiling(bounds.Height);
        // The test uses the rounded size, so 2043.2 becomes 2044 and still passes, while an empty
        // picture gives 0 and stops here before a surface is made.
        if (width <= 0 || height <= 0 || width > 2044 || height > 2044)
        {
            throw new ContentError(path, $"size {width}x{height} does not fit an atlas page");
        }

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new ContentError(path, "cannot create a drawing surface");
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.DrawPicture(picture);
        surface.Canvas.Flush();

        // Asking for Unpremul here makes ReadPixels divide the colour by alpha while it copies;
        // the surface above holds colours already multiplied by it.
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        if (!surface.ReadPixels(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes, 0, 0))
        {
            throw new ContentError(path, "cannot read the drawn pixels");
        }

        // The span points into the bitmap's own memory, which is released when the method returns,
        // so the bytes are copied out.
        byte[] rgba = bitmap.GetPixelSpan().ToArray();
        return new RasterImage(name, width, height, rgba, pivot, border);
    }

    private static (Vector2 Pivot, SpriteBorder Border) ReadSpriteSettings(string path)
    {
        // XmlReader refuses a DOCTYPE by default, and SVG files often carry one; Ignore skips it,
        // and the null resolver keeps the reader from fetching outside resources.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null };
        using XmlReader reader = XmlReader.Create(path, settings);
        reader.MoveToContent();
        float[] pivot = ParseNumbers(path, reader.GetAttribute("data-pivot"), 2) ?? [0.5f, 0.5f];
        float[]? border = ParseNumbers(path, reader.GetAttribute("data-border"), 4);
        return (new Vector2(pivot[0], pivot[1]), border is null ? default : new SpriteBorder(border[0], border[1], border[2], border[3]));
    }

    /// <summary>
    /// A missing attribute gives null, which lets the caller choose its default; one that is
    /// present must hold exactly count numbers, split by spaces or commas, so "0.5, 0" counts as
    /// two.
    /// </summary>
    private static float[]? ParseNumbers(string path, string? text, int count)
    {
        if (text is null)
        {
            return null;
        }

        string[] parts = text.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != count)
        {
            throw new ContentError(path, $"'{text}' should hold {count} numbers");
        }

        return parts.Select(p => float.Parse(p, CultureInfo.InvariantCulture)).ToArray();
    }
}
