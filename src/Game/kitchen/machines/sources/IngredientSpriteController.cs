using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>Shows a food picture by the player's level of an ingredient.</summary>
public sealed class IngredientSpriteController : Component
{
    public int ingredientId = 1100;

    /// <summary>The picture per ingredient level 1 to 3.</summary>
    public List<Sprite> sprites = [];

    public SpriteRenderer? foodSprite;

    protected override void Start()
    {
        foodSprite = GetComponent<SpriteRenderer>();
        if (foodSprite is not null && StationQueries.ByLevel(sprites, StationQueries.IngredientLevel(ingredientId)) is { } sprite)
        {
            foodSprite.Sprite = sprite;
        }
    }
}
