/*
 * Checks the skeletons in the built material bundle against what the kitchens need from them. The
 * theory takes one row per skeleton from `Skeletons`, parses its JSON and verifies that the named
 * animations and skins exist, that each attachment's sprite is in the bundle, and that bones and
 * attachment timelines show only attachments a skin supplies. The fact then compares the eleven
 * customers with each other and reads which face each mood starts on. Both go through one lazily
 * loaded bundle.
 */
using Zestorin.Engine.Animation;
using Zestorin.Engine.Content;

namespace Zestorin.Game.Tests.Kitchen;

/// <summary>The skeletons the built-in bundle ships for the kitchens, read from the bundle the build wrote.</summary>
public sealed class MaterialSkeletonTests
{
    /// <summary>
    /// Loaded on first use and then shared, so the file is read once for all rows. A missing or
    /// broken file fails inside a test, not while the class is being initialised.
    /// </summary>
    private static readonly Lazy<Bundle> Material = new(() =>
        Bundle.LoadFromFile(Path.Combine(AppContext.BaseDirectory, "assets", "bundles", "material.vessa")));

    private static readonly string[] CustomerAnimations = ["move", "idle", "idle_nor", "discomfort", "frustrating", "happy", "happy_out"];

    public static TheoryData<string, string[], string[]> Skeletons()
    {
        var data = new TheoryData<string, string[], string[]>
        {
            { "toaster", ["idle", "lv1", "lv2", "lv3"], ["1", "2", "3"] },
            { "griddle", ["idle", "lv1", "lv2", "lv3"], ["1", "2", "3"] },
            { "coffee_maker", ["idle", "lv1", "lv4"], ["1", "2", "3"] },
            { "trash_bin", ["idle", "on"], [] },
            { "hint_hand", ["click", "click_2"], [] },
            { "win_panel", ["start_3card", "start_2card", "loop_3card", "loop_2card"], [] },
            { "lose_panel", ["start", "loop"], [] },
        };
        for (int n = 1; n <= 11; n++)
        {
            data.Add($"customer{n}", CustomerAnimations, []);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Skeletons))]
    public void EverySkeletonHasItsAnimationsAndSkinsAndShowsOnlyPicturesTheBundleHolds(string name, string[] animations, string[] skins)
    {
        string json = Material.Value.GetSkeletonJson(name) ?? throw new Xunit.Sdk.XunitException($"no skeleton '{name}'");
        SkeletonData skeleton = SkeletonData.FromJson(json);

        Assert.All(animations, a => Assert.NotNull(skeleton.FindAnimation(a)));
        Assert.All(skins, s => Assert.NotNull(skeleton.FindSkin(s)));
        // Attachments of all skins are pooled, so a bone may show something that only one of its
        // skins supplies.
        var attachments = skeleton.Skins.SelectMany(s => s.Attachments).ToList();
        Assert.All(attachments, a => Assert.True(Material.Value.GetSprite(a.Sprite) is not null, $"{name}: no sprite '{a.Sprite}'"));

        // A part may only show, in its setup pose or in an animation, an attachment some skin gives it.
        bool Known(string bone, string attachment) =>
            attachment.Length == 0 || attachments.Any(a => a.Bone == bone && a.Name == attachment);
        Assert.All(skeleton.Bones, b => Assert.True(Known(b.Name, b.Attachment), $"{name}: part '{b.Name}' shows unknown '{b.Attachment}'"));
        foreach (SkeletonAnimationData animation in skeleton.Animations)
        {
            Assert.True(animation.Duration > 0, $"{name}/{animation.Name} has no length");
            foreach (BoneTimelineData timeline in animation.Timelines.Where(t => t.Property == BoneProperty.Attachment))
            {
                Assert.All(timeline.Keys, k => Assert.True(Known(timeline.Bone, k.Attachment), $"{name}/{animation.Name}: '{timeline.Bone}' shows unknown '{k.Attachment}'"));
            }
        }
    }

    [Fact]
    public void TheElevenCustomersLookApartAndChangeFaceWithTheirMood()
    {
        var looks = new HashSet<string>(StringComparer.Ordinal);
        for (int n = 1; n <= 11; n++)
        {
            SkeletonData customer = SkeletonData.FromJson(Material.Value.GetSkeletonJson($"customer{n}")!);
            // Head and body sprite names are joined in skin order to form a look. `Add` returns
            // false for a string already seen, which catches a customer reusing both parts of an
            // earlier one.
            string parts = string.Join(",", customer.Skins.SelectMany(s => s.Attachments).Where(a => a.Bone is "head" or "body").Select(a => a.Sprite));
            Assert.True(looks.Add(parts), $"customer{n} looks like another customer");

            // Only the first key counts: the face shown as the animation starts. An animation
            // without a face attachment timeline fails here, because `First` throws.
            string FaceOf(string animation) => customer.FindAnimation(animation)!.Timelines
                .First(t => t.Bone == "face" && t.Property == BoneProperty.Attachment).Keys[0].Attachment;
            Assert.Equal("face_happy", FaceOf("happy"));
            Assert.Equal("face_worried", FaceOf("discomfort"));
            Assert.Equal("face_angry", FaceOf("frustrating"));
        }
    }
}
