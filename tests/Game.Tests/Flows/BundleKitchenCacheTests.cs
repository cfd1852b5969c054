/*
 * Opens level 4-1 three times over one BundleKitchen, whose served and data folders outlast each
 * world, and tells a download from a cache hit by the log lines.
 */
using System.Text.RegularExpressions;
using Zestorin.Game.Tests.Kitchen;

namespace Zestorin.Game.Tests.Flows;

/// <summary>A downloaded kitchen opens from the cache the next time, and downloads again when its version changes.</summary>
public sealed class BundleKitchenCacheTests
{
    [Fact]
    public void A_kitchen_comes_from_the_cache_until_the_version_list_names_a_new_version()
    {
        using var road = new BundleKitchen();
        using (KitchenWorld first = road.Open(4, 1))
        {
            Assert.True(first.Logged("Downloading bundle ab_restaurant4"));
            Assert.True(first.Logged("Downloading bundle ab_scene_restaurant4"));
        }

        using (KitchenWorld second = road.Open(4, 1))
        {
            Assert.False(second.Logged("Downloading bundle"));
        }

        string versions = Path.Combine(road.Served, "ANDROID", "versions.json");
        // Raises only the scene bundle's version from 1 to 2; the served file and its listed CRC
        // stay as they were. The group is written ${1} because $12 would not mean group 1 followed
        // by a 2.
        File.WriteAllText(versions, Regex.Replace(File.ReadAllText(versions), "(\"ab_scene_restaurant4\",\\s*\"version\":\\s*)1", "${1}2"));
        using KitchenWorld third = road.Open(4, 1);

        Assert.True(third.Logged("Downloading bundle ab_scene_restaurant4"));
        Assert.False(third.Logged("Downloading bundle ab_restaurant4"));
    }
}
