/*
 * Maps asset kinds to their lower-case manifest names and back, and tells which kinds are stored
 * as JSON. The two switches mirror each other, so a new kind needs an entry in both, and in IsJson
 * if its entry is a JSON document.
 */
namespace Zestorin.Engine.Content;

/// <summary>The manifest names of the asset kinds.</summary>
public static class AssetKinds
{
    /// <summary>
    /// Throws for a value outside the enum instead of producing a name that TryParse would refuse.
    /// </summary>
    public static string ToManifestName(AssetKind kind) => kind switch
    {
        AssetKind.Recipe => "recipe",
        AssetKind.Scene => "scene",
        AssetKind.Atlas => "atlas",
        AssetKind.Sprite => "sprite",
        AssetKind.Sound => "sound",
        AssetKind.Animation => "animation",
        AssetKind.Skeleton => "skeleton",
        AssetKind.Text => "text",
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// Matching is exact and case-sensitive, so "Sound" fails, as does null. On failure kind is the
    /// default, which equals Recipe, so check the result before using it.
    /// </summary>
    public static bool TryParse(string? name, out AssetKind kind)
    {
        switch (name)
        {
            case "recipe": kind = AssetKind.Recipe; return true;
            case "scene": kind = AssetKind.Scene; return true;
            case "atlas": kind = AssetKind.Atlas; return true;
            case "sprite": kind = AssetKind.Sprite; return true;
            case "sound": kind = AssetKind.Sound; return true;
            case "animation": kind = AssetKind.Animation; return true;
            case "skeleton": kind = AssetKind.Skeleton; return true;
            case "text": kind = AssetKind.Text; return true;
            default: kind = default; return false;
        }
    }

    /// <summary>The kinds whose entry holds a JSON document.</summary>
    internal static bool IsJson(AssetKind kind) =>
        kind is AssetKind.Recipe or AssetKind.Scene or AssetKind.Animation or AssetKind.Skeleton;
}
