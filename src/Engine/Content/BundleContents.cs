using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Content;

/// <summary>Everything a bundle holds, read and checked, before it becomes a <see cref="Bundle"/>.</summary>
internal sealed class BundleContents
{
    public BundleContents(BundleManifest manifest)
    {
        Manifest = manifest;
    }

    public BundleManifest Manifest { get; }

    /// <summary>Recipes, scenes, animations, skeletons and texts by kind and name.</summary>
    public Dictionary<(AssetKind Kind, string Name), string> Documents { get; } = [];

    public Dictionary<string, Texture> Atlases { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, Sprite> Sprites { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, SoundClip> Sounds { get; } = new(StringComparer.Ordinal);
}
