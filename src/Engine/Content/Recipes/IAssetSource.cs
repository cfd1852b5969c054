using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Content.Recipes;

/// <summary>Where a recipe finds what it names: sprites, sounds, texts and other recipes.</summary>
public interface IAssetSource
{
    /// <summary>A name for error messages ("bundle material", "built-in assets").</summary>
    string Description { get; }

    Sprite? FindSprite(string name);

    SoundClip? FindSound(string name);

    /// <summary>The JSON of a recipe (prefab or scene) by name, or null.</summary>
    string? FindRecipe(string name);

    /// <summary>Any other named asset (animation clips, skeletons, texts) as its JSON or text.</summary>
    string? FindText(string name);

    /// <summary>A named asset of one kind (an animation, a skeleton) as its JSON or text, or null.</summary>
    string? FindDocument(AssetKind kind, string name) => FindText(name);
}
