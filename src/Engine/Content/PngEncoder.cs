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

        // Every row takes the Paeth filter, the one that suits drawn pictures best on its own, and
        // the fast deflate level: trying every filter a row at the smallest size made content
        // builds several times slower for a few percent of size.
        int stride = width * 4;
        var filtered = new byte[height * (stride + 1)];
        for (int y = 0; y < height; y++)
        {
            ReadOnlySpan<byte> row = rgba.Slice(y * stride, stride);
            Span<byte> target = filtered.AsSpan((y * (stride + 1)) + 1, stride);
            filtered[y * (stride + 1)] = 4;
            if (y == 0)
            {
                // With no row above, Paeth is the left neighbour.
                row[..4].CopyTo(target);
                for (int i = 4; i < stride; i++)
                {
                    target[i] = (byte)(row[i] - row[i - 4]);
                }

                continue;
            }

            ReadOnlySpan<byte> up = rgba.Slice((y - 1) * stride, stride);
            for (int i = 0; i < 4; i++)
            {
                target[i] = (byte)(row[i] - up[i]);
            }

            for (int i = 4; i < stride; i++)
            {
                target[i] = (byte)(row[i] - PngDecoder.Paeth(row[i - 4], up[i], up[i - 4]));
            }
        }

        using var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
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
