/*
 * Changes a bundle on the loopback server between starts of level 4-1 that share one
 * BundleKitchen, and so one cache folder. The first start fills the cache; the test then
 * overwrites the served file and rewrites its entry in versions.json, which each Open reads again,
 * so the next start sees a new version. Cached bytes, logs and the active scene then show whether
 * the new copy was refused, dropped or adopted.
 */
using System.IO.Compression;
using System.Text.RegularExpressions;
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Loading;
using Zestorin.Game.Tests.Kitchen;

namespace Zestorin.Game.Tests.Flows;

/// <summary>A kitchen bundle the server spoils after a good download: refused, the good copy stays and the kitchen is built from it.</summary>
public sealed class BundleKitchenRefusalTests
{
    private const string Bundle4 = "ab_restaurant4";

    [Theory]
    [InlineData("truncated")]
    [InlineData("hostile")]
    public void A_bad_new_version_of_a_kitchen_bundle_is_refused_and_the_cached_copy_is_kept_and_used(string spoil)
    {
        using var road = new BundleKitchen();
        // Opened and closed at once, only to fill the cache with the good bundles.
        using (road.Open(4, 1))
        {
        }

        // Taken before the second start, as the reference for what the cache must still hold
        // afterwards.
        byte[] good = File.ReadAllBytes(road.CachedFile(Bundle4));
        // Half a zip has lost the directory at its end; the other case is a complete, readable zip
        // with one entry too many.
        byte[] bad = spoil == "truncated" ? good[..(good.Length / 2)] : WithEscapingEntry(good);
        File.WriteAllBytes(road.ServedFile(Bundle4), bad);
        string versions = Path.Combine(road.Served, "ANDROID", "versions.json");
        // The list gets the CRC of the spoiled bytes, so a checksum mismatch cannot be the reason
        // for the refusal.
        File.WriteAllText(versions, NewVersion(File.ReadAllText(versions), Bundle4, Engine.Content.Bundle.Crc32Of(bad)));

        using KitchenWorld kitchen = road.Open(4, 1);

        Assert.Equal("Restaurant4", Scenes.ActiveScene.Name);
        Assert.Equal(good, File.ReadAllBytes(road.CachedFile(Bundle4)));
        Assert.Contains(kitchen.Logs, l => l.Message.Contains("refused", StringComparison.Ordinal) && l.Message.Contains(Bundle4, StringComparison.Ordinal));
        Assert.Contains(kitchen.Logs, l => l.Message.Contains($"The new copy of the bundle {Bundle4} did not come", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(road.DataFolderPath, "Mirebask", "ab_scene_restaurant4.vessa")));
    }

    [Fact]
    public void A_new_kitchen_scene_whose_recipe_breaks_part_way_is_dropped_and_the_kitchen_is_built_from_the_previous_copy()
    {
        using var road = new BundleKitchen();
        const string sceneBundle = "ab_scene_restaurant4";
        using (road.Open(4, 1))
        {
        }

        byte[] good = File.ReadAllBytes(road.CachedFile(sceneBundle));
        var writer = new BundleWriter(sceneBundle, 2);
        // The bundle is well formed and its CRC will match, so it gets through the download; the
        // unknown tune makes it fail only while the scene is being built.
        writer.AddScene("Restaurant4", """{"objects":[{"name":"Kitchen","builder":"kitchen","music":"no_such_tune"}]}""");
        byte[] broken = writer.ToBytes();
        File.WriteAllBytes(road.ServedFile(sceneBundle), broken);
        string versions = Path.Combine(road.Served, "ANDROID", "versions.json");
        File.WriteAllText(versions, NewVersion(File.ReadAllText(versions), sceneBundle, Engine.Content.Bundle.Crc32Of(broken)));

        // The expectation is set before the level start, because the error is logged while the
        // kitchen loads.
        using (KitchenWorld kitchen = road.Open(4, 1, expect: host => host.ExpectLog(LogLevel.Error, "Building scene 'Restaurant4' failed")))
        {
            Assert.Equal("Restaurant4", Scenes.ActiveScene.Name);
            Assert.Contains(kitchen.Logs, l => l.Message.Contains("it is built from the cached copy", StringComparison.Ordinal));
        }

        // The broken copy never replaced the good one, and a later start downloads it again rather than trusting it.
        Assert.Equal(good, File.ReadAllBytes(road.CachedFile(sceneBundle)));
        Assert.False(File.Exists(road.CachedFile(sceneBundle) + ".new"));
        using KitchenWorld again = road.Open(4, 1, expect: host => host.ExpectLog(LogLevel.Error, "Building scene 'Restaurant4' failed"));
        Assert.Equal("Restaurant4", Scenes.ActiveScene.Name);
        Assert.Equal(good, File.ReadAllBytes(road.CachedFile(sceneBundle)));
    }

    [Fact]
    public void A_good_new_kitchen_scene_replaces_the_cached_copy_once_the_kitchen_was_built_from_it()
    {
        using var road = new BundleKitchen();
        const string sceneBundle = "ab_scene_restaurant4";
        using (road.Open(4, 1))
        {
        }

        // The same bytes are served again, so only the version number in the list makes this copy
        // new.
        byte[] renewed = File.ReadAllBytes(road.CachedFile(sceneBundle));
        File.WriteAllBytes(road.ServedFile(sceneBundle), renewed);
        string versions = Path.Combine(road.Served, "ANDROID", "versions.json");
        File.WriteAllText(versions, NewVersion(File.ReadAllText(versions), sceneBundle, Engine.Content.Bundle.Crc32Of(renewed)));

        using KitchenWorld kitchen = road.Open(4, 1);

        Assert.Equal("Restaurant4", Scenes.ActiveScene.Name);
        // Comparing bytes would prove nothing here, as both copies are equal; the version held for
        // the bundle shows that the new one was adopted.
        Assert.True(Parcelmere.Instance!.IsDownloadedSameVersion(sceneBundle));
        Assert.False(File.Exists(road.CachedFile(sceneBundle) + ".new"));
    }

    /// <summary>The bundle with one more entry whose name climbs out of the bundle.</summary>
    private static byte[] WithEscapingEntry(byte[] bundle)
    {
        // The archives are closed before ToArray, because a zip's directory is written only on
        // dispose; leaveOpen keeps the stream open past that.
        using var output = new MemoryStream();
        using (var source = new ZipArchive(new MemoryStream(bundle), ZipArchiveMode.Read))
        using (var target = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (ZipArchiveEntry entry in source.Entries)
            {
                using Stream from = entry.Open();
                using Stream to = target.CreateEntry(entry.FullName).Open();
                // Both streams close at the end of each pass, since an archive in Create mode
                // allows only one open entry at a time.
                from.CopyTo(to);
            }

            using var writer = new StreamWriter(target.CreateEntry("../../outside.txt").Open());
            writer.Write("not part of a bundle");
        }

        return output.ToArray();
    }

    /// <summary>
    /// Replaces the innermost braces that hold the quoted name with version 2 and the given CRC,
    /// dropping other fields. The quotes keep ab_restaurant4 from matching ab_scene_restaurant4 or
    /// a longer name. Without a match the list comes back unchanged.
    /// </summary>
    private static string NewVersion(string list, string bundle, uint crc) =>
        Regex.Replace(list, "\\{[^{}]*\"" + bundle + "\"[^{}]*\\}", $"{{\"bundleName\":\"{bundle}\",\"version\":2,\"crc\":{crc}}}");
}
