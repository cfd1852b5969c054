/*
 * Inspects built files instead of playing the game: both theories open a restaurant's bundle from
 * the server folder beside the test binaries. The first compares it with the version list, the
 * content plan and the restaurant's config; the second walks each station skeleton and looks up
 * the skins, parts and pictures it refers to. Loaded bundles are shared static state, so each test
 * empties the registry first and unloads its own bundle in a finally block. The bundles must have
 * been built, and the tests must run from inside the repository, where the plan is read.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Content;

namespace Zestorin.Game.Tests.Kitchen;

/// <summary>
/// The downloadable kitchen bundles of restaurants 2 to 10 as the build serves them: listed in the
/// version list with their own CRC, and holding a picture for every food a plate or a bubble can show.
/// </summary>
public sealed partial class KitchenBundleArtTests
{
    private static readonly string Served = Path.Combine(AppContext.BaseDirectory, "server", "ANDROID");

    /// <summary>
    /// A number added here also needs a built bundle, a numbered section in the content plan and a
    /// res_config file.
    /// </summary>
    public static TheoryData<int> Restaurants() => [2, 3, 4, 5, 6, 7, 8, 9, 10];

    [Theory]
    [MemberData(nameof(Restaurants))]
    public void The_served_bundle_is_listed_with_its_crc_and_holds_the_kitchen_its_foods_and_its_tune(int n)
    {
        string name = $"ab_restaurant{n}";
        string file = Path.Combine(Served, name + ".vessa");
        Assert.True(File.Exists(file), $"{file} was not built");

        using (JsonDocument versions = JsonDocument.Parse(File.ReadAllText(Path.Combine(Served, "versions.json"))))
        {
            // Single fails when the bundle is missing from the list and also when it is listed
            // twice.
            JsonElement entry = versions.RootElement.GetProperty("bundles").EnumerateArray()
                .Single(b => b.GetProperty("bundleName").GetString() == name);
            Assert.Equal(Bundle.Crc32Of(file), entry.GetProperty("crc").GetUInt32());
        }

        BundleRegistry.UnloadAll(unloadAllObjects: false);
        Bundle bundle = Bundle.LoadFromFile(file);
        try
        {
            string[] kitchen = [$"kitchen{n}_backdrop", $"kitchen{n}_worktop", $"kitchen{n}_counter", $"kitchen{n}_bar", $"kitchen{n}_seat", .. Enumerable.Range(1, 3).Select(l => $"kitchen{n}_plate_{l}")];
            // A dish may be in both the plan and the config, so ids are made distinct before each
            // asks for two pictures: id 1110 would need food_1110 and icon_1110.
            string[] foods = [.. PlanDishes(n).Concat(BaseFoods(n)).Distinct().SelectMany(id => new[] { $"food_{id}", $"icon_{id}" })];
            // Gathers all missing names first, so one failed run reports the whole list.
            var missing = kitchen.Concat(foods).Where(s => bundle.GetSprite(s) is null).ToList();
            Assert.True(missing.Count == 0, $"{name} lacks the sprites {string.Join(", ", missing)}");
            Assert.NotNull(bundle.GetSound($"tune_kitchen{n}"));
        }
        finally
        {
            bundle.Unload(unloadAllObjects: false);
        }
    }

    [Theory]
    [MemberData(nameof(Restaurants))]
    public void Every_station_skeleton_has_level_skins_and_shows_only_pictures_its_bundle_holds(int n)
    {
        BundleRegistry.UnloadAll(unloadAllObjects: false);
        Bundle bundle = Bundle.LoadFromFile(Path.Combine(Served, $"ab_restaurant{n}.vessa"));
        try
        {
            string[] names = [.. bundle.AllAssetNames.Where(a => bundle.Contains(a, AssetKind.Skeleton))];
            // Without this a bundle with no skeletons would pass, as the loop below would check
            // nothing.
            Assert.NotEmpty(names);
            foreach (string name in names)
            {
                SkeletonData skeleton = SkeletonData.FromJson(bundle.GetSkeletonJson(name)!);
                Assert.All(new[] { "1", "2", "3" }, s => Assert.True(skeleton.FindSkin(s) is not null, $"{name}: no skin {s}"));
                Assert.True(skeleton.FindAnimation("idle") is not null, $"{name}: no idle");
                // Pooled over all skins, so a part is accepted when any one skin has its
                // attachment, not necessarily each of the three.
                var attachments = skeleton.Skins.SelectMany(s => s.Attachments).ToList();
                Assert.All(attachments, a => Assert.True(bundle.GetSprite(a.Sprite) is not null, $"{name}: no sprite '{a.Sprite}'"));

                // An empty name means that the part shows nothing and is allowed. Otherwise bone
                // and attachment must match together; the same name on another bone does not
                // count.
                bool Known(string bone, string attachment) =>
                    attachment.Length == 0 || attachments.Any(a => a.Bone == bone && a.Name == attachment);
                Assert.All(skeleton.Bones, b => Assert.True(Known(b.Name, b.Attachment), $"{name}: part '{b.Name}' shows unknown '{b.Attachment}'"));
                foreach (SkeletonAnimationData animation in skeleton.Animations)
                {
                    Assert.True(animation.Duration > 0, $"{name}/{animation.Name} has no length");
                    foreach (BoneTimelineData timeline in animation.Timelines)
                    {
                        Assert.True(skeleton.Bones.Any(b => b.Name == timeline.Bone), $"{name}/{animation.Name} moves a missing part '{timeline.Bone}'");
                        // The filter ignores the key and looks at the timeline's property, so
                        // timelines that do not switch attachments yield no keys and are passed
                        // over.
                        Assert.All(timeline.Keys.Where(_ => timeline.Property == BoneProperty.Attachment), k => Assert.True(Known(timeline.Bone, k.Attachment), $"{name}/{animation.Name}: '{timeline.Bone}' shows unknown '{k.Attachment}'"));
                    }
                }
            }
        }
        finally
        {
            bundle.Unload(unloadAllObjects: false);
        }
    }

    /// <summary>The dish ids the content plan gives restaurant n (its "Dish id" table).</summary>
    private static IEnumerable<int> PlanDishes(int n)
    {
        string plan = File.ReadAllText(Path.Combine(RepositoryRoot(), "content", "README.md"));
        // The line break ties the match to a heading at the start of a line, and the dot ends the
        // number, so 1 would not match "## 10. ".
        int start = plan.IndexOf($"\n## {n}. ", StringComparison.Ordinal);
        Assert.True(start >= 0, $"the content plan has no restaurant {n}");
        // Searching from start + 1 skips the section's own heading. The last section has no
        // heading after it, so -1 means reading to the end of the plan.
        int end = plan.IndexOf("\n## ", start + 1, StringComparison.Ordinal);
        string section = plan[start..(end < 0 ? plan.Length : end)];
        // Cut at the table's header, so similar rows higher up in the section are not taken for
        // dishes.
        string dishes = section[section.IndexOf("| Dish id |", StringComparison.Ordinal)..];
        var ids = DishRow().Matches(dishes).Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.NotEmpty(ids);
        return ids;
    }

    /// <summary>Foods a station puts on a plate (ids of four or five digits), whether or not they are dishes.</summary>
    private static IEnumerable<int> BaseFoods(int n)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "assets", "config", "RestaurantsData", $"res_config_{n}.json");
        using JsonDocument config = JsonDocument.Parse(File.ReadAllText(path));
        // ToList reads the ids before the method returns; a lazy query would touch the JSON
        // document after its disposal. Ids below 1000 are left out.
        return config.RootElement.GetProperty("ingredients").EnumerateArray()
            .Select(i => i.GetProperty("id").GetInt32()).Where(id => id >= 1000).ToList();
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test output towards the drive root until a folder holds the solution
        // file, so it works at any build depth.
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Zestorin.slnx")))
            {
                return d.FullName;
            }
        }

        throw new DirectoryNotFoundException("The repository root was not found above the test output.");
    }

    /// <summary>
    /// Matches a whole row such as "| 1110 | Burger | 2 | 15 |" and captures the id; the third cell
    /// must be a single digit. In .NET the dollar sign matches only before a line feed, so rows
    /// ending in a carriage return as well would not be found, and the NotEmpty check above would
    /// fail.
    /// </summary>
    [GeneratedRegex(@"^\| (\d+) \| [^|]+ \| \d \| \d+ \|$", RegexOptions.Multiline)]
    private static partial Regex DishRow();
}
