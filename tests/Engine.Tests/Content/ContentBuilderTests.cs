/*
 * Runs the content builder on a small content tree and checks what comes out. The constructor
 * writes drawings, sound recipes, a scene, rigs and a bundles.json plan; the tests then read that
 * plan, build single bundles in memory or call Run to fill an assets and a server folder. Results
 * are judged by loading the built bundles with the engine and by the builder's Built, Kept and
 * Reused lists. Several tests edit the content between two runs to see which bundles are made
 * again.
 */
using System.Text.Json;
using Zestorin.ContentBuilder;
using Zestorin.Engine.Content;

namespace Zestorin.Engine.Tests.Content;

public sealed class ContentBuilderTests : IDisposable
{
    /// <summary>
    /// A new root for each test, since xUnit creates the class anew, so a test can rewrite
    /// tune.json or bundles.json without touching another test's input.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("zestorin-content-").FullName;

    public ContentBuilderTests()
    {
        string content = Path.Combine(_root, "content");
        Directory.CreateDirectory(Path.Combine(content, "art", "icons"));
        Directory.CreateDirectory(Path.Combine(content, "audio"));
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        // The rectangle fills x 0 to 10 of a 20 wide drawing, which leaves the right half clear
        // for the alpha checks.
        File.WriteAllText(Path.Combine(content, "art", "icons", "coin.svg"),
            """<svg xmlns="http://www.w3.org/2000/svg" width="20" height="10" data-pivot="0.5 0"><rect width="10" height="10" fill="#FFCC00"/></svg>""");
        File.WriteAllText(Path.Combine(content, "art", "icons", "panel.svg"),
            """<svg xmlns="http://www.w3.org/2000/svg" width="30" height="30" data-border="8 8 8 8"><rect width="30" height="30" rx="8" fill="#884422"/></svg>""");
        File.WriteAllText(Path.Combine(content, "audio", "sizzle.json"),
            """{ "layers": [ { "wave": "noise", "length": 0.1, "seed": 4 }, { "wave": "sine", "notes": "C5+E5:1", "tempo": 600 } ] }""");
        // One note and one rest of a beat each: at 120 beats per minute that is one second, or
        // 22050 samples at 22050 Hz. The trailing rest has to count towards the loop's length.
        File.WriteAllText(Path.Combine(content, "audio", "tune.json"),
            """{ "loop": true, "layers": [ { "wave": "triangle", "notes": "C5:1 R:1", "tempo": 120 } ] }""");
        File.WriteAllText(Path.Combine(content, "scenes", "Login.json"), """{"builder":"login"}""");
        Directory.CreateDirectory(Path.Combine(content, "rigs"));
        File.WriteAllText(Path.Combine(content, "rigs", "Popup.json"), """{"states":[{"name":"Appear","duration":0.3,"tracks":[]}]}""");
        File.WriteAllText(Path.Combine(content, "rigs", "cook.json"), """{"name":"cook","bones":[{"name":"body"}]}""");
        // The two bundles differ where the tests need it: tune is an input of material alone, and
        // download is set for roomavatar alone. Both use the icons atlas, so editing a drawing
        // there would change the inputs of both.
        File.WriteAllText(Path.Combine(content, "bundles.json"), """
            { "bundles": [
                { "name": "material", "version": 2, "builtin": true, "atlases": ["icons"], "sounds": ["sizzle", "tune"], "scenes": ["scenes/Login.json"],
                  "animations": ["rigs/Popup.json"], "skeletons": ["rigs/cook.json"] },
                { "name": "roomavatar", "version": 5, "builtin": true, "download": true, "atlases": ["icons"] }
            ] }
            """);
    }

    private string ContentDir => Path.Combine(_root, "content");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void The_same_inputs_give_the_same_bytes()
    {
        // The first bundle of the plan is material, which mixes atlas, sounds, scene, animation
        // and skeleton, so the comparison covers them together.
        BundlePlan plan = ContentBuild.ReadPlan(ContentDir).Bundles[0];

        byte[] first = ContentBuild.BuildBundle(plan, ContentDir);
        byte[] second = ContentBuild.BuildBundle(plan, ContentDir);

        // The version list carries the CRC of a bundle, so bytes that differed from build to build
        // would announce a change where the content had none.
        Assert.Equal(first, second);
        Assert.Equal(Bundle.Crc32Of(first), Bundle.Crc32Of(second));
    }

    [Fact]
    public void A_build_writes_assets_and_server_folders_the_game_can_read()
    {
        string assets = Path.Combine(_root, "out", "assets");
        string server = Path.Combine(_root, "out", "server");
        new ContentBuild(ContentDir, assets, server).Run();

        Bundle material = Bundle.LoadFromFile(Path.Combine(assets, "bundles", "material.vessa"));
        // The scene takes its name from the file name Login.json, without folder or extension.
        Assert.Equal(["Login"], material.SceneNames);
        var coin = material.GetSprite("coin")!;
        Assert.Equal((20, 10), (coin.Region.Width, coin.Region.Height));
        Assert.Equal(0f, coin.Pivot.Y);
        Assert.Equal(8f, material.GetSprite("panel")!.Border.Left);
        // Normalised x 0.9 falls at 18 of 20, in the clear half; 0.2 below falls at 4, inside the
        // rectangle.
        Assert.Equal(0f, coin.AlphaAtNormalized(0.9f, 0.5f));
        Assert.Equal(1f, coin.AlphaAtNormalized(0.2f, 0.5f));
        // A loop lasts exactly its two beats at 120 per minute.
        Assert.Equal(22050, material.GetSound("tune")!.SampleCount);
        // Documents are looked up through the IAssetSource interface, by kind and name. Popup.json
        // holds no name of its own, so its file name serves.
        Engine.Content.Recipes.IAssetSource source = material;
        Assert.Equal("Appear", Engine.Animation.AnimatorData.FromJson(source.FindDocument(AssetKind.Animation, "Popup")!).States[0].Name);
        Assert.Equal("cook", Engine.Animation.SkeletonData.FromJson(source.FindDocument(AssetKind.Skeleton, "cook")!).Name);
        // The kind is part of the lookup: cook exists as a skeleton, so asking for an animation of
        // that name gives null.
        Assert.Null(source.FindDocument(AssetKind.Animation, "cook"));
        Assert.True(File.Exists(Path.Combine(assets, "scenes", "Login.json")));
        // Without the download flag a bundle goes into the assets folder and stays out of the
        // server folder.
        Assert.False(File.Exists(Path.Combine(server, "material.vessa")));

        string served = Path.Combine(server, "roomavatar.vessa");
        Assert.Equal(File.ReadAllBytes(served), File.ReadAllBytes(Path.Combine(assets, "bundles", "roomavatar.vessa")));
        // With two dollar signs a hole needs double braces, so the single braces stay literal
        // JSON.
        string expected = $$"""{"bundles":[{"bundleName":"roomavatar","version":5,"crc":{{Bundle.Crc32Of(served)}}}]}""";
        foreach (string list in new[] { Path.Combine(server, "versions.json"), Path.Combine(assets, "config", "VersionsAssetBundle.json") })
        {
            // Parsing and serialising again removes differences in white space, while property
            // order and values still have to match.
            using var document = JsonDocument.Parse(File.ReadAllText(list));
            Assert.Equal(expected, JsonSerializer.Serialize(document.RootElement));
        }
    }

    [Fact]
    public void Only_bundles_whose_inputs_changed_are_rebuilt()
    {
        string assets = Path.Combine(_root, "out", "assets");
        string server = Path.Combine(_root, "out", "server");
        new ContentBuild(ContentDir, assets, server).Run();

        // A new ContentBuild has no memory of the first run, so it must tell from the files on
        // disk that nothing changed.
        var again = new ContentBuild(ContentDir, assets, server);
        again.Run();
        Assert.Empty(again.Built);

        File.WriteAllText(Path.Combine(ContentDir, "audio", "tune.json"),
            """{ "loop": true, "layers": [ { "wave": "sine", "notes": "C5:1 R:1", "tempo": 120 } ] }""");
        var changed = new ContentBuild(ContentDir, assets, server);
        changed.Run();
        Assert.Equal(["material"], changed.Built);
        Assert.Equal(["roomavatar"], changed.Kept);
    }

    [Fact]
    public void Builds_sharing_a_cache_make_each_bundle_once_and_write_the_same_bytes()
    {
        var cache = new ContentCache(Path.Combine(_root, "cache"));
        // Three builds with separate output folders share one cache and run at the same time, so
        // they compete to make the same two bundles.
        ContentBuild[] builds = [.. Enumerable.Range(0, 3).Select(i =>
            new ContentBuild(ContentDir, Path.Combine(_root, $"out{i}", "assets"), Path.Combine(_root, $"out{i}", "server"), cache))];

        Parallel.ForEach(builds, build => build.Run());

        // Which build makes a bundle first depends on timing, so the lists are joined and sorted.
        // Each name must turn up once over all three builds.
        Assert.Equal(["material", "roomavatar"], builds.SelectMany(b => b.Built).Order(StringComparer.Ordinal));
        // Each build accounts for both bundles: six in all, two built and four reused.
        Assert.All(builds, b => Assert.Equal(2, b.Built.Count + b.Reused.Count));
        byte[] first = File.ReadAllBytes(Path.Combine(_root, "out0", "assets", "bundles", "material.vessa"));
        // The index counts from 0 after Skip(1), so i + 1 leads to out1 and out2, which are
        // compared with out0.
        Assert.All(builds.Skip(1), (_, i) =>
            Assert.Equal(first, File.ReadAllBytes(Path.Combine(_root, $"out{i + 1}", "assets", "bundles", "material.vessa"))));

        // A changed input is a new entry: the next build makes it again.
        File.WriteAllText(Path.Combine(ContentDir, "audio", "tune.json"),
            """{ "loop": true, "layers": [ { "wave": "sine", "notes": "C5:1 R:1", "tempo": 120 } ] }""");
        // The output folder is new, so the unchanged roomavatar has no earlier output to keep; it
        // comes from the cache and counts as Reused, not Kept.
        var changed = new ContentBuild(ContentDir, Path.Combine(_root, "out3", "assets"), Path.Combine(_root, "out3", "server"), cache);
        changed.Run();
        Assert.Equal(["material"], changed.Built);
        Assert.Equal(["roomavatar"], changed.Reused);
    }

    /// <summary>A bundle that also goes out under other scene names must be one scene alone, and the names it makes must not clash.</summary>
    [Theory]
    [InlineData("""{ "name": "kitchen", "atlases": ["icons"], "scenes": ["scenes/Login.json"], "alsoAs": ["Kitchen_1"] }""", "exactly one scene")]
    [InlineData("""{ "name": "ab_scene_kitchen_1", "scenes": ["scenes/Login.json"] }, { "name": "kitchen", "scenes": ["scenes/Login.json"], "alsoAs": ["Kitchen_1"] }""", "not unique")]
    public void A_plan_whose_scene_names_cannot_be_built_is_refused(string bundles, string reason)
    {
        // The case text is placed inside the array, so it may hold one bundle or several separated
        // by commas.
        File.WriteAllText(Path.Combine(ContentDir, "bundles.json"), "{ \"bundles\": [" + bundles + "] }");

        // Reading the plan is enough to raise the error, before anything is built. In the first
        // case an atlas sits beside the scene; in the second the extra name Kitchen_1 yields
        // ab_scene_kitchen_1, which the other bundle already has.
        ContentError error = Assert.Throws<ContentError>(() => ContentBuild.ReadPlan(ContentDir));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }
}
