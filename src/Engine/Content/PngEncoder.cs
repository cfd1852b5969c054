/*
 * Turns a buffer of RGBA pixels into a complete PNG held in memory. EncodeRgba chooses one filter
 * per row, compresses the filtered rows as a single zlib stream, then passes header, pixel data
 * and end marker to WriteChunk, which frames them. Filters predict from the unfiltered input, so
 * the choice for one row does not affect the next.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace Zestorin.Engine.Content;

/// <summary>Writes 8-bit RGBA PNG; the same pixels always give the same bytes.</summary>
public static class PngEncoder
{
    public static byte[] EncodeRgba(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException("RGBA length does not match the size.", nameof(rgba));
        }

        int stride = width * 4;
        // Each row carries one extra leading byte for its filter number: a 2x3 image has stride 8
        // and needs 3 * 9 = 27 bytes.
        var filtered = new byte[height * (stride + 1)];
        var candidate = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            ReadOnlySpan<byte> row = rgba.Slice(y * stride, stride);
            ReadOnlySpan<byte> up = y > 0 ? rgba.Slice((y - 1) * stride, stride) : default;
            int bestFilter = 0;
            long bestScore = long.MaxValue;
            Span<byte> target = filtered.AsSpan((y * (stride + 1)) + 1, stride);
            for (int f = 0; f < 5; f++)
            {
                long score = 0;
                for (int i = 0; i < stride; i++)
                {
                    // Four bytes back is the same channel of the pixel to the left. Neighbours
                    // outside the image count as 0, and the y test also keeps the empty span of
                    // row 0 from being indexed.
                    int a = i >= 4 ? row[i - 4] : 0;
                    int b = y > 0 ? up[i] : 0;
                    int c = i >= 4 && y > 0 ? up[i - 4] : 0;
                    byte v = f switch
                    {
                        0 => row[i],
                        1 => (byte)(row[i] - a),
                        2 => (byte)(row[i] - b),
                        3 => (byte)(row[i] - ((a + b) >> 1)),
                        _ => (byte)(row[i] - PngDecoder.Paeth(a, b, c)),
                    };
                    candidate[i] = v;
                    // Residues are scored by signed magnitude: 3 - 5 wraps to 254, which counts as
                    // 2. A low sum serves as a cheap estimate of how well the row will compress.
                    score += (sbyte)v < 0 ? -(sbyte)v : v;
                }

                // The strict comparison lets the lowest filter number win a tie. The row is copied
                // out because the next filter overwrites candidate.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestFilter = f;
                    candidate.CopyTo(target);
                }
            }

            filtered[y * (stride + 1)] = (byte)bestFilter;
        }

        using var compressed = new MemoryStream();
        // Disposing the zlib stream writes its final bytes, so it must close before the length is
        // read; leaveOpen keeps the memory stream usable.
        using (var z = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            z.Write(filtered);
        }

        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header[4..], (uint)height);
        header[8] = 8;
        header[9] = 6;
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        // The 12 extra bytes are length, type and CRC, 4 each. The CRC covers type and data but
        // not the length.
        var chunk = new byte[data.Length + 12];
        BinaryPrimitives.WriteUInt32BigEndian(chunk, (uint)data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, chunk.AsSpan(4, 4));
        data.CopyTo(chunk.AsSpan(8));
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + data.Length), Crc32.HashToUInt32(chunk.AsSpan(4, 4 + data.Length)));
        output.Write(chunk);
    }
}
