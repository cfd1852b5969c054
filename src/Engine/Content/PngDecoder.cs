using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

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
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG (bad signature)");
        }

        int pos = Signature.Length;
        int width = 0, height = 0, colorType = -1;
        bool sawHeader = false, sawEnd = false;
        byte[]? palette = null;
        byte[]? transparency = null;
        using var idat = new MemoryStream();

        while (!sawEnd)
        {
            if (png.Length - pos < 12)
            {
                throw new InvalidDataException("truncated chunk");
            }

            uint length = BinaryPrimitives.ReadUInt32BigEndian(png[pos..]);
            if (length > int.MaxValue || length > png.Length - pos - 12)
            {
                throw new InvalidDataException("chunk longer than the file");
            }

            ReadOnlySpan<byte> typeAndData = png.Slice(pos + 4, 4 + (int)length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png[(pos + 8 + (int)length)..]);
            if (Crc32.HashToUInt32(typeAndData) != crc)
            {
                throw new InvalidDataException("chunk CRC mismatch");
            }

            string type = System.Text.Encoding.ASCII.GetString(typeAndData[..4]);
            ReadOnlySpan<byte> data = typeAndData[4..];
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
                    if (data.Length % 3 != 0 || data.Length == 0 || data.Length > 768)
                    {
                        throw new InvalidDataException("bad palette");
                    }

                    palette = data.ToArray();
                    break;
                case "tRNS":
                    transparency = data.ToArray();
                    break;
                case "IDAT":
                    idat.Write(data);
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
                default:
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

        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int stride = width * channels;
        byte[] raw = Inflate(idat, (long)height * (stride + 1));
        Unfilter(raw, height, stride, channels);
        return new PngImage(width, height, ToRgba(raw, width, height, stride, colorType, palette, transparency));
    }

    private static byte[] Inflate(MemoryStream idat, long expected)
    {
        if (expected > BundleLimits.MaxEntryBytes * 2)
        {
            throw new InvalidDataException("image too large");
        }

        var raw = new byte[expected];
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
            throw new InvalidDataException("image data does not inflate: " + e.Message, e);
        }

        return raw;
    }

    private static void Unfilter(byte[] raw, int height, int stride, int bpp)
    {
        int rowStart = 0;
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[rowStart];
            int cur = rowStart + 1;
            int prev = cur - (stride + 1);
            switch (filter)
            {
                case 0:
                    break;
                case 1:
                    for (int i = bpp; i < stride; i++)
                    {
                        raw[cur + i] += raw[cur + i - bpp];
                    }

                    break;
                case 2:
                    if (y > 0)
                    {
                        for (int i = 0; i < stride; i++)
                        {
                            raw[cur + i] += raw[prev + i];
                        }
                    }

                    break;
                case 3:
                    for (int i = 0; i < stride; i++)
                    {
                        int left = i >= bpp ? raw[cur + i - bpp] : 0;
                        int up = y > 0 ? raw[prev + i] : 0;
                        raw[cur + i] += (byte)((left + up) >> 1);
                    }

                    break;
                case 4:
                    for (int i = 0; i < stride; i++)
                    {
                        int a = i >= bpp ? raw[cur + i - bpp] : 0;
                        int b = y > 0 ? raw[prev + i] : 0;
                        int c = i >= bpp && y > 0 ? raw[prev + i - bpp] : 0;
                        raw[cur + i] += Paeth(a, b, c);
                    }

                    break;
                default:
                    throw new InvalidDataException($"unknown row filter {filter}");
            }

            rowStart += stride + 1;
        }
    }

    internal static byte Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }

    private static byte[] ToRgba(byte[] raw, int width, int height, int stride, int colorType, byte[]? palette, byte[]? trns)
    {
        var rgba = new byte[width * height * 4];
        int o = 0;
        for (int y = 0; y < height; y++)
        {
            int row = (y * (stride + 1)) + 1;
            for (int x = 0; x < width; x++)
            {
                switch (colorType)
                {
                    case 0:
                    {
                        byte g = raw[row + x];
                        bool clear = trns is { Length: >= 2 } && trns[1] == g && trns[0] == 0;
                        rgba[o] = g; rgba[o + 1] = g; rgba[o + 2] = g; rgba[o + 3] = clear ? (byte)0 : (byte)255;
                        break;
                    }

                    case 2:
                    {
                        int p = row + (x * 3);
                        byte r = raw[p], g = raw[p + 1], b = raw[p + 2];
                        bool clear = trns is { Length: >= 6 } && trns[1] == r && trns[3] == g && trns[5] == b
                            && trns[0] == 0 && trns[2] == 0 && trns[4] == 0;
                        rgba[o] = r; rgba[o + 1] = g; rgba[o + 2] = b; rgba[o + 3] = clear ? (byte)0 : (byte)255;
                        break;
                    }

                    case 3:
                    {
                        int index = raw[row + x];
                        if ((index * 3) + 2 >= palette!.Length)
                        {
                            throw new InvalidDataException($"palette index {index} outside the palette");
                        }

                        rgba[o] = palette[index * 3];
                        rgba[o + 1] = palette[(index * 3) + 1];
                        rgba[o + 2] = palette[(index * 3) + 2];
                        rgba[o + 3] = trns is not null && index < trns.Length ? trns[index] : (byte)255;
                        break;
                    }

                    case 4:
                    {
                        int p = row + (x * 2);
                        byte g = raw[p];
                        rgba[o] = g; rgba[o + 1] = g; rgba[o + 2] = g; rgba[o + 3] = raw[p + 1];
                        break;
                    }

                    default:
                        Buffer.BlockCopy(raw, row + (x * 4), rgba, o, 4);
                        break;
                }

                o += 4;
            }
        }

        return rgba;
    }
}
