/*
 * Checks PngDecoder against pictures assembled by hand and against the engine's own PngEncoder.
 * PngFixtures supplies small valid files for each colour type, and the helpers at the end damage
 * such files one byte at a time. Decode and DecodeAlpha are tested side by side throughout: they
 * must give the same alpha, and the same message when they refuse a picture.
 */
using CsCheck;
using Zestorin.Engine.Content;
using static Zestorin.Engine.Tests.Content.PngFixtures;

namespace Zestorin.Engine.Tests.Content;

public sealed class PngDecoderTests
{
    /// <summary>
    /// Each row holds a name, a PNG and the RGBA bytes expected from it. The grey key [0, 250] is
    /// one 16-bit value, so the pixel of 250 turns clear. The palette has three colours but two
    /// alphas, and the third colour falls back to 255.
    /// </summary>
    public static TheoryData<string, byte[], byte[]> ColourTypes => new()
    {
        { "grey", Build(2, 1, 0, Rows(2, [10, 250])), [10, 10, 10, 255, 250, 250, 250, 255] },
        { "grey with a clear key", Build(2, 1, 0, Rows(2, [10, 250]), transparency: [0, 250]), [10, 10, 10, 255, 250, 250, 250, 0] },
        { "grey and alpha", Build(2, 1, 4, Rows(4, [10, 20, 250, 128])), [10, 10, 10, 20, 250, 250, 250, 128] },
        { "RGB", Build(1, 2, 2, Rows(3, [1, 2, 3], [4, 5, 6])), [1, 2, 3, 255, 4, 5, 6, 255] },
        { "RGBA", Build(1, 1, 6, Rows(4, [9, 8, 7, 6])), [9, 8, 7, 6] },
        { "palette with alpha", Build(3, 1, 3, Rows(3, [0, 1, 2]), palette: [255, 0, 0, 0, 255, 0, 0, 0, 255], transparency: [255, 64]),
            [255, 0, 0, 255, 0, 255, 0, 64, 0, 0, 255, 255] },
    };

    [Theory]
    [MemberData(nameof(ColourTypes))]
    public void Each_colour_type_decodes_to_rgba(string name, byte[] png, byte[] rgba)
    {
        PngImage image = PngDecoder.Decode(png);
        Assert.True(rgba.SequenceEqual(image.Rgba), name);

        byte[] alpha = PngDecoder.DecodeAlpha(png, out int width, out int height);
        Assert.Equal((image.Width, image.Height), (width, height));
        Assert.True(image.ExtractAlpha().SequenceEqual(alpha), name);
    }

    [Fact]
    public void The_encoder_round_trips_any_picture_through_every_row_filter()
    {
        // CsCheck treats a false result as a failure. The seed is a generated value, so a failing
        // sample can be repeated exactly.
        Gen.Select(Gen.Int[1, 40], Gen.Int[1, 12], Gen.Int).Sample((w, h, seed) =>
        {
            var random = new Random(seed);
            var rgba = new byte[w * h * 4];
            // Even rows are random. In odd rows each byte is 3 more than the last, wrapping at
            // 256, so a channel grows by 12 per pixel.
            for (int i = 0; i < rgba.Length; i++)
            {
                // Half noise, half gradients, so rows pick different filters.
                rgba[i] = (i / (w * 4)) % 2 == 0 ? (byte)random.Next(256) : (byte)(i * 3);
            }

            byte[] png = PngEncoder.EncodeRgba(w, h, rgba);
            PngImage image = PngDecoder.Decode(png);
            return image.Width == w && image.Height == h && image.Rgba.SequenceEqual(rgba)
                && PngDecoder.DecodeAlpha(png, out _, out _).SequenceEqual(image.ExtractAlpha());
        }, iter: 200);
    }

    /// <summary>
    /// "16-bit" and "bad chunk CRC" set the same byte, the bit depth at offset 24, and differ in
    /// whether the CRC is repaired. "Too large" turns the width into 0x00100001. "Data too short"
    /// has 17 of the 4 × 17 = 68 bytes needed. "Truncated" keeps 7 bytes after the 33 of signature
    /// and header, too few for a chunk.
    /// </summary>
    public static TheoryData<string, byte[], string> Broken => new()
    {
        { "bad signature", [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12], "signature" },
        { "interlaced", Interlaced(), "interlaced" },
        { "16-bit", PatchHeader(Build(1, 1, 6, Rows(4, [1, 2, 3, 4])), 24, 16), "bit depth" },
        { "bad chunk CRC", SetByte(Build(1, 1, 6, Rows(4, [1, 2, 3, 4])), 24, 16), "CRC" },
        { "palette index outside", Build(1, 1, 3, Rows(1, [5]), palette: [1, 2, 3]), "palette index" },
        { "data too short", Build(4, 4, 6, Rows(16, new byte[16])), "shorter" },
        { "truncated", Build(1, 1, 6, Rows(4, [1, 2, 3, 4]))[..40], "chunk" },
        { "too large", PatchHeader(Build(1, 1, 6, Rows(4, [1, 2, 3, 4])), 17, 0x10), "outside" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Pictures_it_cannot_decode_are_refused_clearly(string name, byte[] png, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(png));
        Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), $"{name}: {e.Message}");
        var alphaOnly = Assert.Throws<InvalidDataException>(() => PngDecoder.DecodeAlpha(png, out _, out _));
        Assert.Equal(e.Message, alphaOnly.Message);
    }

    private static byte[] SetByte(byte[] bytes, int index, byte value)
    {
        // Leaves the chunk's CRC stale, which is what the CRC case needs.
        bytes[index] = value;
        return bytes;
    }

    /// <summary>Changes one header byte and makes the header's CRC right again.</summary>
    private static byte[] PatchHeader(byte[] png, int index, byte value)
    {
        png[index] = value;
        // The CRC covers the 4 type bytes and 13 data bytes from offset 12, and is stored at 12 +
        // 17 = 29. Without this step the CRC check would hide the header check under test.
        uint crc = System.IO.Hashing.Crc32.HashToUInt32(png.AsSpan(12, 17));
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), crc);
        return png;
    }
}
