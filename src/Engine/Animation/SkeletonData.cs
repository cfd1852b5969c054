using System.Text.Json;

namespace Zestorin.Engine.Animation;

/// <summary>A skeleton as a recipe carries it: parts, skins and named animations.</summary>
public sealed class SkeletonData
{
    public const string DefaultSkin = "default";

    public string Name = "";
    public List<BoneData> Bones = [];
    public List<SkinData> Skins = [];
    public List<SkeletonAnimationData> Animations = [];

    // Loops, not predicates: a capturing lambda per look-up is garbage on every animation change.
    public SkeletonAnimationData? FindAnimation(string name)
    {
        foreach (SkeletonAnimationData animation in Animations)
        {
            if (animation.Name == name)
            {
                return animation;
            }
        }

        return null;
    }

    public SkinData? FindSkin(string name)
    {
        foreach (SkinData skin in Skins)
        {
            if (skin.Name == name)
            {
                return skin;
            }
        }

        return null;
    }

    /// <summary>Reads skeleton data from JSON; throws <see cref="JsonException"/> on text that is not such data.</summary>
    public static SkeletonData FromJson(string json)
    {
        SkeletonData data = JsonSerializer.Deserialize<SkeletonData>(json, AnimatorData.Json) ?? throw new JsonException("Skeleton data is null.");
        data.Validate();
        return data;
    }

    /// <summary>Checks that every part's parent comes before it and that names are known; throws <see cref="JsonException"/> otherwise.</summary>
    public void Validate()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (BoneData b in Bones)
        {
            if (b.Parent.Length > 0 && !seen.Contains(b.Parent))
            {
                throw new JsonException($"Skeleton '{Name}': part '{b.Name}' names parent '{b.Parent}', which does not come before it.");
            }

            if (!seen.Add(b.Name))
            {
                throw new JsonException($"Skeleton '{Name}': part '{b.Name}' appears twice.");
            }
        }

        foreach (SkeletonAnimationData a in Animations)
        {
            foreach (BoneTimelineData t in a.Timelines)
            {
                if (!seen.Contains(t.Bone))
                {
                    throw new JsonException($"Skeleton '{Name}': animation '{a.Name}' keys unknown part '{t.Bone}'.");
                }
            }
        }
    }
}
