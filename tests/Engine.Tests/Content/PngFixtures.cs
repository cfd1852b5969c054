/*
 * Assembles small PNG files for the decoder tests. Build writes the signature and then the chunks
 * in the order the format asks for, each through Chunk, which adds length and CRC. The pixel data
 * must already carry a filter byte before each row, which Rows puts there.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace Zestorin.Engine.Tests.Content;

/// <summary>PNG files put together chunk by chunk, unfiltered, independent of the engine's encoder.</summary>
internal static class PngFixtures
{
    public static byte[] Build(int width, int height, byte colorType, byte[] pixelRows, byte interlace = 0, byte[]? palette = null, byte[]? transparency = null)
    {
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        // Eight bits per sample for each colour type. Bytes 10 and 11, the compression and filter
        // methods, stay 0, the one value PNG defines for them.
        header[8] = 8;
        header[9] = colorType;
        header[12] = interlace;
        Chunk(png, "IHDR", header);
        if (palette is not null)
        {
            Chunk(png, "PLTE", palette);
        }

        if (transparency is not null)
        {
            Chunk(png, "tRNS", transparency);
        }

        using var data = new MemoryStream();
        // The inner block closes the compressor before the data is read, since the last bytes and
        // the checksum are written on closing. leaveOpen keeps the memory stream usable
        // afterwards.
        using (var z = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true))
        {
            z.Write(pixelRows);
        }

        Chunk(png, "IDAT", data.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>Rows prefixed with filter 0.</summary>
    public static byte[] Rows(int stride, params byte[][] rows) =>
        rows.SelectMany(r => new byte[] { 0 }.Concat(r.Take(stride))).ToArray();

    /// <summary>
    /// One filter byte and one RGBA pixel, so the interlace flag is the one thing to object to.
    /// </summary>
    public static byte[] Interlaced() => Build(1, 1, 6, [0, 1, 2, 3, 4], interlace: 1);

    private static void Chunk(Stream output, string type, byte[] data)
    {
        // The 12 extra bytes are the length, type and CRC, 4 each.
        var chunk = new byte[data.Length + 12];
        BinaryPrimitives.WriteUInt32BigEndian(chunk, (uint)data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, chunk.AsSpan(4, 4));
        data.CopyTo(chunk, 8);
        // The CRC covers type and data but not the length in front of them.
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + data.Length), Crc32.HashToUInt32(chunk.AsSpan(4, 4 + data.Length)));
        output.Write(chunk);
    }
}
