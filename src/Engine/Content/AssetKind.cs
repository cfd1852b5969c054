namespace Zestorin.Engine.Content;

/// <summary>What an asset of a bundle is; the manifest writes it in lower case.</summary>
public enum AssetKind
{
    Recipe,
    Scene,
    Atlas,
    Sprite,
    Sound,
    Animation,
    Skeleton,
    Text,
}
