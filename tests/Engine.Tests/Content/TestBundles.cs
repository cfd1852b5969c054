/*
 * Supplies the inputs of the bundle tests. Kitchen fills a BundleWriter with one asset of each
 * sort it needs, and the round-trip tests assert its exact names, sizes and texts, so a change
 * here has to be made there too. Zip and Manifest go round the writer and produce archives with
 * whatever names and JSON a test asks for.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Tests.Content;

/// <summary>Small bundles and pictures made in code for the content tests.</summary>
internal static class TestBundles
{
    /// <summary>An 8×4 picture: left half opaque red, right half clear.</summary>
    public static byte[] HalfClearRgba()
    {
        var rgba = new byte[8 * 4 * 4];
        for (int y = 0; y < 4; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                // Four bytes per pixel, row by row: x = 1, y = 1 starts at (8 + 1) × 4 = 36. The
                // colours reach at most 7 × 30 = 210 and 3 × 60 = 180, so no cast wraps.
                int i = ((y * 8) + x) * 4;
                rgba[i] = 200;
                rgba[i + 1] = (byte)(x * 30);
                rgba[i + 2] = (byte)(y * 60);
                rgba[i + 3] = x < 4 ? (byte)255 : (byte)0;
            }
        }

        return rgba;
    }

    /// <summary>
    /// The ramp ends at 440 × 37 = 16280 by default, within a 16-bit sample. More than 886 frames
    /// would wrap.
    /// </summary>
    public static byte[] Wav(int frames = 441, int rate = 22050) =>
        WavEncoder.EncodePcm16(Enumerable.Range(0, frames).Select(i => (short)(i * 37)).ToArray(), rate, 1);

    public static BundleWriter Kitchen(string name = "kitchen")
    {
        var writer = new BundleWriter(name, 3);
        writer.AddAtlas("atlas", PngEncoder.EncodeRgba(8, 4, HalfClearRgba()));
        writer.AddSprite("left", "atlas", new RectInt(0, 0, 4, 4), new Vector2(0.5f, 0f));
        writer.AddSprite("panel", "atlas", new RectInt(0, 0, 8, 4), new Vector2(0.5f, 0.5f), new SpriteBorder(2, 1, 2, 1));
        writer.AddSound("tap", Wav());
        writer.AddRecipe("clock", """{"builder":"clock","faces":3}""");
        writer.AddScene("Kitchen1", """{"builder":"kitchen"}""");
        writer.AddText("greeting", "Bonjour ✓");
        return writer;
    }

    /// <summary>A zip written entry by entry, for bundles the writer would never make.</summary>
    public static byte[] Zip(params (string Name, byte[] Bytes)[] entries)
    {
        using var output = new MemoryStream();
        // The archive writes its directory when it is disposed, so this block must end before the
        // bytes are taken.
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            // Each entry's stream is closed at the end of its pass; in Create mode a second entry
            // cannot be written while one is open. Names are not made unique, which the duplicate
            // case relies on.
            foreach ((string name, byte[] bytes) in entries)
            {
                using Stream s = zip.CreateEntry(name, CompressionLevel.NoCompression).Open();
                s.Write(bytes);
            }
        }

        return output.ToArray();
    }

    public static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Both arguments go in as raw JSON, so a scene name must bring its own quotes and several
    /// assets their commas. Empty arguments give empty lists.
    /// </summary>
    public static string Manifest(string assets, string scenes = "") =>
        $$"""{"name":"bad","formatVersion":1,"version":1,"scenes":[{{scenes}}],"assets":[{{assets}}]}""";
}
