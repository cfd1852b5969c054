using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Content.Recipes;

/// <summary>
/// Looks a name up in several sources in order: a downloaded bundle first, then the built-in
/// assets its recipes may also use.
/// </summary>
public sealed class LayeredAssets(params IAssetSource[] layers) : IAssetSource
{
    public string Description => string.Join(" or ", layers.Select(static l => l.Description));

    public Sprite? FindSprite(string name) => First(l => l.FindSprite(name));

    public SoundClip? FindSound(string name) => First(l => l.FindSound(name));

    public string? FindRecipe(string name) => First(l => l.FindRecipe(name));

    public string? FindText(string name) => First(l => l.FindText(name));

    public string? FindDocument(AssetKind kind, string name) => First(l => l.FindDocument(kind, name));

    private T? First<T>(Func<IAssetSource, T?> find)
        where T : class
    {
        foreach (IAssetSource layer in layers)
        {
            if (find(layer) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
