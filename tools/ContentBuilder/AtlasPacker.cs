/*
 * Places pictures in rows from left to right, starts a new row when the width runs out and a new
 * page when the height does. Pack sorts the pictures, gives each a region that excludes its
 * margin, and then has Compose copy the pixels of each page into one RGBA buffer. Pages are cut to
 * the area used, so they may be smaller than the maximum.
 */
using Zestorin.Engine.Core;

namespace Zestorin.ContentBuilder;

/// <summary>
/// Packs pictures into pages of at most 2048×2048 on shelves, tallest first. Each picture gets a
/// 2-pixel margin filled by repeating its edge pixels, so filtering never samples a neighbour.
/// </summary>
public static class AtlasPacker
{
    public const int MaxPageSide = 2048;
    public const int Padding = 2;

    public static IReadOnlyList<AtlasPage> Pack(string atlasName, IReadOnlyList<RasterImage> images)
    {
        // With the tallest first, a shelf's first picture sets its height. The name breaks ties
        // between equal sizes, so the layout does not depend on input order when names differ.
        var order = images
            .OrderByDescending(i => i.Height)
            .ThenByDescending(i => i.Width)
            .ThenBy(i => i.Name, StringComparer.Ordinal)
            .ToList();

        var pages = new List<List<(RasterImage Image, RectInt Region)>>();
        var current = new List<(RasterImage, RectInt)>();
        int shelfX = 0, shelfY = 0, shelfHeight = 0;
        foreach (RasterImage image in order)
        {
            // The margin lies on both sides, so the largest picture side that fits is 2048 - 4 =
            // 2044.
            int w = image.Width + (2 * Padding);
            int h = image.Height + (2 * Padding);
            if (w > MaxPageSide || h > MaxPageSide)
            {
                throw new ContentError(image.Name, "larger than an atlas page");
            }

            // Pictures 1020 wide take 1024 each, so two fill a shelf exactly and a third starts
            // the next one.
            if (shelfX + w > MaxPageSide)
            {
                shelfY += shelfHeight;
                shelfX = 0;
                shelfHeight = 0;
            }

            // Tested after the shelf change, because moving down may be what overruns the page.
            // The size check above ensures that the picture fits on the new, empty page.
            if (shelfY + h > MaxPageSide)
            {
                pages.Add(current);
                current = [];
                shelfX = 0;
                shelfY = 0;
                shelfHeight = 0;
            }

            current.Add((image, new RectInt(shelfX + Padding, shelfY + Padding, image.Width, image.Height)));
            shelfX += w;
            shelfHeight = Math.Max(shelfHeight, h);
        }

        // Keeps the last page, which the loop never adds; with no pictures the result is an empty
        // list.
        if (current.Count > 0)
        {
            pages.Add(current);
        }

        var result = new List<AtlasPage>();
        for (int p = 0; p < pages.Count; p++)
        {
            // The first page has the plain atlas name and the next ones are numbered from 1: "ui",
            // "ui_1", "ui_2".
            result.Add(Compose(p == 0 ? atlasName : $"{atlasName}_{p}", pages[p]));
        }

        return result;
    }

    private static AtlasPage Compose(string name, List<(RasterImage Image, RectInt Region)> placed)
    {
        int width = placed.Max(s => s.Region.X + s.Region.Width + Padding);
        int height = placed.Max(s => s.Region.Y + s.Region.Height + Padding);
        var rgba = new byte[width * height * 4];
        foreach ((RasterImage image, RectInt region) in placed)
        {
            for (int y = -Padding; y < image.Height + Padding; y++)
            {
                // Rows in the margin clamp to the nearest picture row: y = -2 reads row 0, and y =
                // Height + 1 reads row Height - 1.
                int sy = Math.Clamp(y, 0, image.Height - 1);
                for (int x = -Padding; x < image.Width + Padding; x++)
                {
                    int sx = Math.Clamp(x, 0, image.Width - 1);
                    int src = ((sy * image.Width) + sx) * 4;
                    // Regions start at least Padding from the page's edges, so negative x and y
                    // still land inside the buffer.
                    int dst = (((region.Y + y) * width) + region.X + x) * 4;
                    Buffer.BlockCopy(image.Rgba, src, rgba, dst, 4);
                }
            }
        }

        return new AtlasPage(name, width, height, rgba, placed);
    }
}
