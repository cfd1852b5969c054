/*
 * Checks that a bundle survives the trip from bytes to loaded assets, whether it comes from a
 * file, from memory or through an asynchronous request. The tests take their bytes from
 * TestBundles.Kitchen() and write them to a temporary folder where a path is needed. They go
 * through the static BundleRegistry, which holds loaded bundles by name, so a kitchen bundle must
 * be unloaded before the same bytes can load again. The last test pins the checksum that Bundle
 * computes.
 */
using System.Numerics;
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Tests.Content;

public sealed class BundleRoundTripTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test writes into its own
    /// folder and Dispose removes it afterwards.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("zestorin-bundle-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_written_bundle_loads_from_file_and_from_memory_with_every_asset()
    {
        byte[] bytes = TestBundles.Kitchen().ToBytes();
        string path = Path.Combine(_dir, "kitchen.vessa");
        File.WriteAllBytes(path, bytes);

        // Both loaders yield a bundle named kitchen, so the Unload at the end of the body is what
        // lets the second pass load at all.
        foreach (Func<Bundle> load in new Func<Bundle>[] { () => Bundle.LoadFromFile(path), () => Bundle.LoadFromMemory(bytes) })
        {
            Bundle bundle = load();
            Assert.Equal("kitchen", bundle.Name);
            Assert.Equal(3u, bundle.Version);
            Assert.Equal(["Kitchen1"], bundle.SceneNames);
            // Ignoring case puts Kitchen1 between greeting and left; an ordinal sort would put its
            // capital K first.
            Assert.Equal(["atlas", "clock", "greeting", "Kitchen1", "left", "panel", "tap"], bundle.AllAssetNames.Order(StringComparer.OrdinalIgnoreCase));
            Assert.True(bundle.Contains("clock", AssetKind.Recipe));
            Assert.False(bundle.Contains("clock", AssetKind.Scene));
            Assert.Equal("""{"builder":"clock","faces":3}""", bundle.GetRecipeJson("clock"));
            Assert.Equal("""{"builder":"kitchen"}""", bundle.GetSceneJson("Kitchen1"));
            Assert.Equal("Bonjour ✓", bundle.GetText("greeting"));
            Assert.Null(bundle.GetSprite("nothing"));

            Sprite left = bundle.GetSprite("left")!;
            Assert.Equal(new RectInt(0, 0, 4, 4), left.Region);
            Assert.Equal(new Vector2(0.5f, 0f), left.Pivot);
            Assert.Equal(8, left.Texture.Width);
            // AlphaAt takes texture coordinates, not sprite ones: (6, 1) lies outside this
            // sprite's 4 by 4 region but inside the 8 wide texture, in its clear half.
            Assert.Equal(1f, left.Texture.AlphaAt(1, 1));
            Assert.Equal(0f, left.Texture.AlphaAt(6, 1));
            Assert.Equal(new SpriteBorder(2, 1, 2, 1), bundle.GetSprite("panel")!.Border);

            var tap = bundle.GetSound("tap")!;
            Assert.Equal((22050, 1, 441), (tap.SampleRate, tap.Channels, tap.SampleCount));

            Assert.Equal(["kitchen"], BundleRegistry.LoadedNames);
            bundle.Unload(true);
            Assert.Empty(BundleRegistry.LoadedNames);
            Assert.Throws<InvalidOperationException>(() => bundle.GetSprite("left"));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_loaded_atlas_is_decoded_once_and_queued_for_a_renderer_that_uploads_ahead(bool uploadsAhead)
    {
        using var host = new HeadlessHost();
        // Set before the load, since the flag decides whether the decoded pixels are kept for an
        // upload or dropped.
        host.World.Rendering.UploadsAhead = uploadsAhead;

        Bundle bundle = Bundle.LoadFromMemory(TestBundles.Kitchen().ToBytes());
        Texture atlas = bundle.GetSprite("left")!.Texture;

        // The queued texture carries the decoded pixels; without a renderer they are let go at once.
        Assert.Equal(uploadsAhead, host.World.Rendering.TryTakeUpload(out Texture queued));
        // A second take comes back empty, so one load queues the atlas a single time.
        Assert.False(host.World.Rendering.TryTakeUpload(out _));
        if (uploadsAhead)
        {
            Assert.Same(atlas, queued);
            Assert.Equal(TestBundles.HalfClearRgba(), atlas.Pixels);
        }
        else
        {
            Assert.Null(atlas.Pixels);
        }

        // Either way the hit tests keep the alpha.
        Assert.Equal((1f, 0f), (atlas.AlphaAt(1, 1), atlas.AlphaAt(6, 1)));
    }

    [Fact]
    public void A_second_load_of_a_loaded_name_fails_and_leaves_the_first_in_place()
    {
        byte[] bytes = TestBundles.Kitchen().ToBytes();
        Bundle first = Bundle.LoadFromMemory(bytes);

        var e = Assert.Throws<InvalidOperationException>(() => Bundle.LoadFromMemory(bytes));
        Assert.Contains("kitchen", e.Message);
        Assert.True(BundleRegistry.TryGet("kitchen", out Bundle? registered));
        Assert.Same(first, registered);

        // Unloading frees the name, after which the same bytes load as a new Bundle object.
        first.Unload(false);
        Bundle again = Bundle.LoadFromMemory(bytes);
        Assert.NotSame(first, again);
    }

    [Fact]
    public void An_asynchronous_load_reports_progress_then_the_bundle_or_the_error()
    {
        string path = Path.Combine(_dir, "kitchen.vessa");
        File.WriteAllBytes(path, TestBundles.Kitchen().ToBytes());

        BundleLoadRequest request = Bundle.LoadFromFileAsync(path);
        // The load may have got anywhere by now, so just the range can be asserted until Wait
        // returns.
        Assert.InRange(request.Progress, 0f, 1f);
        Bundle? bundle = request.Wait();
        Assert.True(request.IsDone);
        Assert.Equal(1f, request.Progress);
        Assert.Null(request.Error);
        Assert.Same(bundle, request.Bundle);
        Assert.True(BundleRegistry.IsLoaded("kitchen"));

        // A failed request does not throw from Wait; it ends as done, with no bundle and the
        // reason in Error.
        BundleLoadRequest duplicate = Bundle.LoadFromFileAsync(path);
        duplicate.Wait();
        Assert.True(duplicate.IsDone);
        Assert.Null(duplicate.Bundle);
        Assert.Contains("already loaded", duplicate.Error);

        // A file that does not exist surfaces as BundleFormatException, so callers have one
        // exception type to handle.
        BundleLoadRequest missing = Bundle.LoadFromFileAsync(Path.Combine(_dir, "none.vessa"));
        missing.Wait();
        Assert.IsType<BundleFormatException>(missing.Exception);
    }

    [Fact]
    public void The_crc_of_a_file_is_the_crc_of_its_bytes()
    {
        byte[] bytes = TestBundles.Kitchen().ToBytes();
        string path = Path.Combine(_dir, "kitchen.vessa");
        File.WriteAllBytes(path, bytes);

        Assert.Equal(Bundle.Crc32Of(bytes), Bundle.Crc32Of(path));
        // This is the published check value of CRC-32 for the digits 1 to 9. It pins the algorithm
        // itself, while the comparison above would pass for any function that treats a path and
        // its bytes alike.
        Assert.Equal(0xCBF43926u, Bundle.Crc32Of("123456789"u8));
    }
}
