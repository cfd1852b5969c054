using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>What the ingredient sources share: their start-up look by unlock and level, and the gray tint while pressed.</summary>
public static class SourceLook
{
    /// <summary>
    /// Reads the unlock and finds the source's picture; a locked source hides its first child and
    /// keeps its picture, an unlocked one shows the picture of its ingredient level.
    /// </summary>
    public static (bool Unlocked, SpriteRenderer? Renderer) Dress(SceneObject source, int ingredientId, IReadOnlyList<Sprite> sprites)
    {
        bool unlocked = StationQueries.IsIngredientUnlocked(ingredientId);
        SpriteRenderer? renderer = source.GetComponentInChildren<SpriteRenderer>();
        if (!unlocked)
        {
            if (source.Children.Count > 0)
            {
                source.Children[0].SetActive(false);
            }
        }
        else if (renderer is not null && StationQueries.ByLevel(sprites, StationQueries.IngredientLevel(ingredientId)) is { } sprite)
        {
            renderer.Sprite = sprite;
        }

        return (unlocked, renderer);
    }

    public static void Press(SpriteRenderer? renderer)
    {
        if (renderer)
        {
            renderer!.Color = Color.Gray;
        }
    }

    public static void Release(SpriteRenderer? renderer)
    {
        if (renderer)
        {
            renderer!.Color = Color.White;
        }
    }
}
