/*
 * Checks a PNG's signature, chunks and header, inflates the image data, undoes the row filters and
 * converts the samples to RGBA or to alpha alone. Decode and DecodeAlpha both start with ReadRaw,
 * whose Raw result holds the restored rows, palette and transparency data; ToRgba or ToAlpha then
 * converts it row by row according to colour type. Both converters use Raw's helpers for
 * transparency and palette checks, which keeps their alpha values and their failures the same.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Numerics;

namespace Zestorin.Engine.Content;

/// <summary>
/// Decodes non-interlaced 8-bit PNG (grey, grey+alpha, RGB, RGBA, palette) to RGBA.
/// Throws <see cref="InvalidDataException"/> for anything it cannot decode.
/// </summary>
public static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static PngImage Decode(ReadOnlySpan<byte> png, int maxSide = BundleLimits.MaxTextureSide)
    {
        Raw raw = ReadRaw(png, maxSide);
        return new PngImage(raw.Width, raw.Height, ToRgba(raw));
    }

    /// <summary>
    /// The alpha channel alone, one byte per pixel, rows top to bottom: the same bytes as
    /// <c>Decode(png).ExtractAlpha()</c>, with the same checks, without the RGBA copy.
    /// </summary>
    public static byte[] DecodeAlpha(ReadOnlySpan<byte> png, out int width, out int height, int maxSide = BundleLimits.MaxTextureSide)
    {
        Raw raw = ReadRaw(png, maxSide);
        width = raw.Width;
        height = raw.Height;
        return ToAlpha(raw);
    }

    private static Raw ReadRaw(ReadOnlySpan<byte> png, int maxSide)
    {
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG (bad signature)");
        }

        int pos = Signature.Length;
        int width = 0, height = 0, colorType = -1;
        bool sawHeader = false, sawEnd = false;
        byte[]? palette = null;
        byte[]? transparency = null;
        // The IDAT chunks are pieces of a single zlib stream, so they are joined here and inflated
        // only after the last one.
        using var idat = new MemoryStream(png.Length);

        while (!sawEnd)
        {
            // A chunk takes at least 12 bytes: length, type and CRC at 4 each. The loop ends
            // normally only at IEND, so a file cut off before it fails here.
            if (png.Length - pos < 12)
            {
                throw new InvalidDataException("truncated chunk");
            }

            uint length = BinaryPrimitives.ReadUInt32BigEndian(png[pos..]);
            // Keeps the int casts and the slices below in range. With 100 bytes left a chunk may
            // hold at most 88 of data.
            if (length > int.MaxValue || length > png.Length - pos - 12)
            {
                throw new InvalidDataException("chunk longer than the file");
            }

            // The CRC covers type and data but not the length, so the two are sliced together.
            ReadOnlySpan<byte> typeAndData = png.Slice(pos + 4, 4 + (int)length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png[(pos + 8 + (int)length)..]);
            if (Crc32.HashToUInt32(typeAndData) != crc)
            {
                throw new InvalidDataException("chunk CRC mismatch");
            }

            string type = System.Text.Encoding.ASCII.GetString(typeAndData[..4]);
            ReadOnlySpan<byte> data = typeAndData[4..];
            // Moves on before the switch, so a skipped chunk needs no further work. After a
            // 13-byte IHDR, pos goes from 8 to 33.
            pos += 12 + (int)length;

            if (!sawHeader && type != "IHDR")
            {
                throw new InvalidDataException("first chunk is not IHDR");
            }

            switch (type)
            {
                case "IHDR":
                    if (sawHeader || data.Length != 13)
                    {
                        throw new InvalidDataException("bad IHDR");
                    }

                    sawHeader = true;
                    uint w = BinaryPrimitives.ReadUInt32BigEndian(data);
                    uint h = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                    // Tested while still unsigned: a value above int.MaxValue is refused here
                    // instead of turning negative in the casts below.
                    if (w == 0 || h == 0 || w > maxSide || h > maxSide)
                    {
                        throw new InvalidDataException($"size {w}x{h} outside 1..{maxSide}");
                    }

                    width = (int)w;
                    height = (int)h;
                    int bitDepth = data[8];
                    colorType = data[9];
                    if (colorType is not (0 or 2 or 3 or 4 or 6))
                    {
                        throw new InvalidDataException($"unknown colour type {colorType}");
                    }

                    if (bitDepth != 8)
                    {
                        throw new InvalidDataException($"bit depth {bitDepth} is not supported (8 only)");
                    }

                    if (data[10] != 0 || data[11] != 0)
                    {
                        throw new InvalidDataException("unknown compression or filter method");
                    }

                    if (data[12] != 0)
                    {
                        throw new InvalidDataException("interlaced PNG is not supported");
                    }

                    break;
                case "PLTE":
                    // Three bytes a colour and at most 256 colours give the limit of 768.
                    if (data.Length % 3 != 0 || data.Length == 0 || data.Length > 768)
                    {
                        throw new InvalidDataException("bad palette");
                    }

                    palette = data.ToArray();
                    break;
                case "tRNS":
                    // The length is not checked here; GreyAlpha, RgbAlpha and PaletteAlpha treat
                    // whatever a short chunk does not cover as opaque.
                    transparency = data.ToArray();
                    break;
                case "IDAT":
                    idat.Write(data);
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
                default:
                    // Bit 0x20 is the lower-case bit of an ASCII letter. A type with a lower-case
                    // first letter, such as tEXt, is optional and skipped; an upper-case one is
                    // needed to read the picture, so an unknown one is refused.
                    if ((typeAndData[0] & 0x20) == 0)
                    {
                        throw new InvalidDataException($"unknown critical chunk {type}");
                    }

                    break;
            }
        }

        if (colorType == 3 && palette is null)
        {
            throw new InvalidDataException("palette image without PLTE");
        }

        // Samples per pixel, which at 8 bits is also bytes per pixel, the distance the row filters
        // look back. A palette pixel is one index byte.
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int stride = width * channels;
        // Each row carries one filter byte in front: an RGB picture of 10 by 4 has a stride of 30
        // and inflates to 4 * 31 = 124 bytes. The cast to long comes before the multiplication so
        // that the product cannot overflow.
        byte[] raw = Inflate(idat, (long)height * (stride + 1));
        Unfilter(raw, height, stride, channels);
        return new Raw(width, height, stride, colorType, raw, palette, transparency);
    }

    private static byte[] Inflate(MemoryStream idat, long expected)
    {
        // Must precede the allocation, whose size follows from the header alone and not from the
        // data present.
        if (expected > BundleLimits.MaxEntryBytes * 2)
        {
            throw new InvalidDataException("image too large");
        }

        var raw = new byte[expected];
        // Writing the chunks left the position at the end; without the rewind the inflater would
        // find no data.
        idat.Position = 0;
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            int read = 0;
            while (read < raw.Length)
            {
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0)
                {
                    throw new InvalidDataException("image data shorter than the size says");
                }

                read += n;
            }
        }
        catch (InvalidDataException)
        {
            throw;
        }
        catch (Exception e) when (e is IOException)
        {
            // Callers such as BundleReader.DecodeAtlas catch only InvalidDataException, so stream
            // faults are converted to it.
            throw new InvalidDataException("image data does not inflate: " + e.Message, e);
        }

        return raw;
    }

    /// <summary>
    /// Restores the rows in place and from the top down, because the Up, Average and Paeth filters
    /// predict from the row above in its restored form. Additions wrap at 256, as the format
    /// expects: 250 + 10 gives 4.
    /// </summary>
    private static void Unfilter(byte[] raw, int height, int stride, int bpp)
    {
        Span<byte> prev = default;
        for (int y = 0; y < height; y++)
        {
            Span<byte> row = raw.AsSpan(y * (stride + 1), stride + 1);
            byte filter = row[0];
            Span<byte> cur = row[1..];
            switch (filter)
            {
                case 0:
                    break;
                case 1:
                    UnfilterSub(cur, bpp);
                    break;
                case 2:
                    // The row above the first counts as zeros, so Up leaves that row as it is.
                    if (y > 0)
                    {
                        UnfilterUp(cur, prev);
                    }

                    break;
                case 3:
                    if (y > 0)
                    {
                        UnfilterAverage(cur, prev, bpp);
                    }
                    else
                    {
                        // With zeros above, the average is half the left byte: a stored 5 after a
                        // restored 9 becomes 5 + 4 = 9. The first pixel has no left neighbour
                        // either and stays unchanged.
                        for (int i = bpp; i < cur.Length; i++)
                        {
                            cur[i] += (byte)(cur[i - bpp] >> 1);
                        }
                    }

                    break;
                case 4:
                    // On the first row the predictor is always the left byte: the Sub filter.
                    if (y > 0)
                    {
                        UnfilterPaeth(cur, prev, bpp);
                    }
                    else
                    {
                        UnfilterSub(cur, bpp);
                    }

                    break;
                default:
                    throw new InvalidDataException($"unknown row filter {filter}");
            }

            prev = cur;
        }
    }

    // The filter loops use pointers: they run over every byte of every picture, and span
    // indexing stays a call in unoptimised builds.
    private static unsafe void UnfilterSub(Span<byte> cur, int bpp)
    {
        fixed (byte* row = cur)
        {
            // Must run upwards, since each byte adds the already restored one a pixel to its left:
            // with bpp 1, the bytes 5, 1, 1 become 5, 6, 7. That dependency rules out the block
            // additions of UnfilterUp.
            for (int i = bpp; i < cur.Length; i++)
            {
                row[i] += row[i - bpp];
            }
        }
    }

    private static unsafe void UnfilterUp(Span<byte> cur, ReadOnlySpan<byte> prev)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            int width = Vector<byte>.Count;
            // Up depends on the row above alone, so whole blocks can be added at once, each byte
            // wrapping by itself. With 32-byte vectors a row of 70 takes two blocks, and the loop
            // below finishes the last 6 bytes.
            for (; i <= cur.Length - width; i += width)
            {
                (new Vector<byte>(cur[i..]) + new Vector<byte>(prev[i..])).CopyTo(cur[i..]);
            }
        }

        fixed (byte* row = cur, up = prev)
        {
            for (; i < cur.Length; i++)
            {
                row[i] += up[i];
            }
        }
    }

    private static unsafe void UnfilterAverage(Span<byte> cur, ReadOnlySpan<byte> prev, int bpp)
    {
        fixed (byte* row = cur, up = prev)
        {
            // The first pixel has no left neighbour, so the average is half the byte above.
            for (int i = 0; i < bpp; i++)
            {
                row[i] += (byte)(up[i] >> 1);
            }

            for (int i = bpp; i < cur.Length; i++)
            {
                // The sum is formed as an int, so its ninth bit survives the shift: 200 and 100
                // average to 150. Wrapping the sum to a byte first would give 22.
                row[i] += (byte)((row[i - bpp] + up[i]) >> 1);
            }
        }
    }

    private static unsafe void UnfilterPaeth(Span<byte> cur, ReadOnlySpan<byte> prev, int bpp)
    {
        fixed (byte* row = cur, up = prev)
        {
            // With nothing to the left the predictor is the byte above.
            for (int i = 0; i < bpp; i++)
            {
                row[i] += up[i];
            }

            for (int i = bpp; i < cur.Length; i++)
            {
                // Paeth inline: p - a = b - c, p - b = a - c, p - c = (b - c) + (a - c).
                int a = row[i - bpp], b = up[i], c = up[i - bpp];
                // With a = 10, b = 20 and c = 12 the distances are 8, 2 and 6, so b is the
                // predictor. Ties go to a first, then b; another order would restore wrong bytes.
                int pa = b - c, pb = a - c, pc = pa + pb;
                pa = pa < 0 ? -pa : pa;
                pb = pb < 0 ? -pb : pb;
                pc = pc < 0 ? -pc : pc;
                row[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
            }
        }
    }

    /// <summary>
    /// Makes the same choice as the inline form in UnfilterPaeth, written with the estimate p
    /// spelled out. A change to one must be matched in the other.
    /// </summary>
    internal static byte Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }

    private static byte[] ToRgba(Raw image)
    {
        int width = image.Width;
        var rgba = new byte[width * image.Height * 4];
        Span<byte> target = rgba;
        for (int y = 0; y < image.Height; y++)
        {
            ReadOnlySpan<byte> row = image.Row(y);
            Span<byte> o = target.Slice(y * width * 4, width * 4);
            switch (image.ColorType)
            {
                case 0:
                    for (int x = 0; x < width; x++)
                    {
                        byte g = row[x];
                        o[x * 4] = g; o[(x * 4) + 1] = g; o[(x * 4) + 2] = g; o[(x * 4) + 3] = image.GreyAlpha(g);
                    }

                    break;
                case 2:
                    for (int x = 0; x < width; x++)
                    {
                        byte r = row[x * 3], g = row[(x * 3) + 1], b = row[(x * 3) + 2];
                        o[x * 4] = r; o[(x * 4) + 1] = g; o[(x * 4) + 2] = b; o[(x * 4) + 3] = image.RgbAlpha(r, g, b);
                    }

                    break;
                case 3:
                {
                    byte[] palette = image.Palette!;
                    for (int x = 0; x < width; x++)
                    {
                        // Throws for an index past the palette, so the three reads below stay
                        // within it.
                        int index = image.PaletteIndex(row[x]);
                        o[x * 4] = palette[index * 3];
                        o[(x * 4) + 1] = palette[(index * 3) + 1];
                        o[(x * 4) + 2] = palette[(index * 3) + 2];
                        o[(x * 4) + 3] = image.PaletteAlpha(index);
                    }

                    break;
                }

                case 4:
                    for (int x = 0; x < width; x++)
                    {
                        byte g = row[x * 2];
                        o[x * 4] = g; o[(x * 4) + 1] = g; o[(x * 4) + 2] = g; o[(x * 4) + 3] = row[(x * 2) + 1];
                    }

                    break;
                default:
                    // Colour type 6 is already RGBA, and its stride equals the target row's width
                    // * 4.
                    row.CopyTo(o);
                    break;
            }
        }

        return rgba;
    }

    /// <summary>
    /// Must handle the same colour types by the same rules as ToRgba, because DecodeAlpha promises
    /// the alpha bytes of a full decode.
    /// </summary>
    private static byte[] ToAlpha(Raw image)
    {
        int width = image.Width;
        var alpha = new byte[width * image.Height];
        Span<byte> target = alpha;
        for (int y = 0; y < image.Height; y++)
        {
            ReadOnlySpan<byte> row = image.Row(y);
            Span<byte> o = target.Slice(y * width, width);
            switch (image.ColorType)
            {
                case 0:
                    for (int x = 0; x < width; x++)
                    {
                        o[x] = image.GreyAlpha(row[x]);
                    }

                    break;
                case 2:
                    for (int x = 0; x < width; x++)
                    {
                        o[x] = image.RgbAlpha(row[x * 3], row[(x * 3) + 1], row[(x * 3) + 2]);
                    }

                    break;
                case 3:
                    for (int x = 0; x < width; x++)
                    {
                        // The colour itself is not needed, but going through PaletteIndex makes a
                        // bad index fail here just as it does in ToRgba.
                        o[x] = image.PaletteAlpha(image.PaletteIndex(row[x]));
                    }

                    break;
                case 4:
                    for (int x = 0; x < width; x++)
                    {
                        o[x] = row[(x * 2) + 1];
                    }

                    break;
                default:
                    CopyFourth(row, o);
                    break;
            }
        }

        return alpha;
    }

    private static unsafe void CopyFourth(ReadOnlySpan<byte> rgba, Span<byte> alpha)
    {
        fixed (byte* from = rgba, to = alpha)
        {
            // Pointers carry no bounds check, so the caller must supply four source bytes for each
            // alpha byte. ToAlpha does, with a row of width * 4 and a target of width.
            for (int x = 0; x < alpha.Length; x++)
            {
                to[x] = from[(x * 4) + 3];
            }
        }
    }

    /// <summary>The inflated, unfiltered rows (each still led by its filter byte) and what colours them.</summary>
    private readonly record struct Raw(int Width, int Height, int Stride, int ColorType, byte[] Bytes, byte[]? Palette, byte[]? Trns)
    {
        /// <summary>
        /// The extra 1 steps over the row's filter byte: with a stride of 30, row 2 starts at 2 *
        /// 31 + 1 = 63.
        /// </summary>
        public ReadOnlySpan<byte> Row(int y) => Bytes.AsSpan((y * (Stride + 1)) + 1, Stride);

        /// <summary>
        /// For grey, tRNS holds one 16-bit value, high byte first, naming the transparent shade.
        /// 8-bit samples match only if the high byte is 0: the bytes 0, 128 make grey 128
        /// transparent.
        /// </summary>
        public byte GreyAlpha(byte g) => Trns is { Length: >= 2 } t && t[1] == g && t[0] == 0 ? (byte)0 : (byte)255;

        /// <summary>
        /// Three 16-bit values for red, green and blue, so the low bytes sit at 1, 3 and 5. All
        /// three must match for the pixel to be transparent.
        /// </summary>
        public byte RgbAlpha(byte r, byte g, byte b) =>
            Trns is { Length: >= 6 } t && t[1] == r && t[3] == g && t[5] == b && t[0] == 0 && t[2] == 0 && t[4] == 0 ? (byte)0 : (byte)255;

        /// <summary>
        /// Tests the last of the colour's three bytes. A palette of 4 colours has 12 bytes: index 3
        /// ends at byte 11 and passes, index 4 would end at 14 and throws.
        /// </summary>
        public int PaletteIndex(byte index) =>
            (index * 3) + 2 >= Palette!.Length ? throw new InvalidDataException($"palette index {index} outside the palette") : index;

        /// <summary>
        /// Here tRNS holds one alpha byte per palette colour and may be shorter than the palette;
        /// the colours beyond its end are opaque.
        /// </summary>
        public byte PaletteAlpha(int index) => Trns is { } t && index < t.Length ? t[index] : (byte)255;
    }
}
