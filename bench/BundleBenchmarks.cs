/*
 * Measures how long a bundle file takes to open and unload. Setup paints an atlas in memory, adds
 * sprites, sounds and a recipe through one BundleWriter, and writes the result to a temp file
 * whose path the benchmark and Cleanup share. Generating the content stays outside the measured
 * time.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;

namespace Zestorin.Bench;

/// <summary>Loading a kitchen-sized bundle (a 2048² atlas, 20 sounds, one recipe) from its file.</summary>
[MemoryDiagnoser]
public class BundleBenchmarks
{
    private string _path = "";

    [GlobalSetup]
    public void Setup()
    {
        const int side = 2048;
        var rgba = new byte[side * side * 4];
        // The fixed seed gives the same sound samples on each run, so results stay comparable.
        var random = new Random(42);
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                // Flat shapes with soft edges, the way the atlases look, rather than noise.
                int i = ((y * side) + x) * 4;
                // Diagonal bands of five tones: pixel (300, 200) gives (2 + 1) % 5 = 3, so red 180
                // and green 110. The largest cell, 4, gives 240 and 80, so the byte casts lose
                // nothing.
                int cell = ((x / 128) + (y / 128)) % 5;
                rgba[i] = (byte)(60 * cell);
                rgba[i + 1] = (byte)(200 - (30 * cell));
                rgba[i + 2] = (byte)((x ^ y) & 0x3F);
                rgba[i + 3] = (x % 128 < 4 || y % 128 < 4) ? (byte)0 : (byte)255;
            }
        }

        var writer = new BundleWriter("ab_restaurant_bench", 1);
        writer.AddAtlas("kitchen", PngEncoder.EncodeRgba(side, side, rgba));
        for (int s = 0; s < 256; s++)
        {
            // Sprites fill a 16 by 16 grid of 128-pixel cells, exactly the 2048 side; sprite 17
            // starts at (128, 128).
            writer.AddSprite($"sprite{s}", "kitchen", new RectInt((s % 16) * 128, (s / 16) * 128, 124, 124), new Vector2(0.5f, 0f));
        }

        for (int n = 0; n < 20; n++)
        {
            var samples = new short[22050];
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] = (short)random.Next(-8000, 8000);
            }

            writer.AddSound($"sound{n}", WavEncoder.EncodePcm16(samples, 22050, 1));
        }

        writer.AddRecipe("kitchen", """{"builder":"kitchen","stations":[{"machine":"bread","x":1},{"machine":"jam","x":2}]}""");
        _path = Path.Combine(Path.GetTempPath(), "zestorin-bench-kitchen.vessa");
        File.WriteAllBytes(_path, writer.ToBytes());
    }

    [GlobalCleanup]
    public void Cleanup() => File.Delete(_path);

    [Benchmark]
    public Bundle LoadKitchenBundle()
    {
        Bundle bundle = Bundle.LoadFromFile(_path);
        // Unloading is part of the measured time and keeps bundles from piling up across
        // iterations, so the returned bundle is already unloaded.
        bundle.Unload(true);
        return bundle;
    }
}
