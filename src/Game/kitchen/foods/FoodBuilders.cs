/*
 * Turns the JSON data of kitchen recipes into components on scene objects. Register ties six
 * recipe names to the private builders; each builder receives the recipe context, the target
 * object and its data, adds components to that target and fills their fields. The class keeps no
 * state of its own, so whatever a builder reads ends up on the target. Mostly, required values are
 * read plainly, while optional ones pass a fallback or "required: false" and leave a default or
 * null behind.
 */
using System.Numerics;
using System.Text.Json;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Content.Recipes;
using Zestorin.Engine.Core;
using Zestorin.Engine.Input;
using Zestorin.Engine.Rendering;

namespace Zestorin.Game.Kitchen.Foods;

/// <summary>
/// "food": a food template ("foodId", "ingredients", "sprite", "size", "kind": "comon" or
/// "coffee", "isToss"). "foods": the food factory ("bundle" and "foods" as for "bubbles").
/// "plate": a serve plate ("id" of its plate machine, "dishes": its art by that machine's level,
/// "size", "serveSound", "addSound"). "plates": a station's plates ("machineId", "plates":
/// paths). "plateArt": a plate picture following a machine's level ("id", "sprites").
/// "trashBin": the bin ("sprite" or "skeleton", "sound").
/// </summary>
internal static class FoodBuilders
{
    public static void Register()
    {
        RecipeBuilders.Register("food", BuildFood);
        RecipeBuilders.Register("foods", BuildFactory);
        RecipeBuilders.Register("plate", BuildPlate);
        RecipeBuilders.Register("plates", BuildPlates);
        RecipeBuilders.Register("plateArt", BuildPlateArt);
        RecipeBuilders.Register("trashBin", BuildBin);
    }

    /// <summary>The dish of a template: its "foodId" and "ingredients" (the dish itself when none are listed).</summary>
    internal static FoodBaseAsset FoodBase(RecipeContext context, JsonElement data, string name)
    {
        // The ingredient list is never left empty, because merging and pricing both work from it.
        // A dish with foodId 7 and no "ingredients" gets [7], so adding ingredient 3 to a common
        // food looks up the recipe for [7, 3].
        int foodId = context.Int(data, "foodId");
        int[] ingredients = RecipeLists.Ints(context, data, "ingredients");
        return new FoodBaseAsset { foodId = foodId, ingredientIds = ingredients.Length > 0 ? ingredients : [foodId], name = name };
    }

    private static void BuildFood(RecipeContext context, SceneObject target, JsonElement data)
    {
        string kind = context.String(data, "kind", "comon");
        // The kind picks the class and with it the tap and merge behaviour. An unknown kind throws
        // before a component is added to the target.
        Food food = kind switch
        {
            "comon" => target.AddComponent<ComonFood>(),
            "coffee" => target.AddComponent<Coffee>(),
            _ => throw context.Error("kind", $"'{kind}' is no food kind (comon or coffee)"),
        };
        food.foodBase = FoodBase(context, data, target.Name);
        // "isToss" is read for common foods only; on a coffee the setting has no effect. When
        // true, it blocks the double tap that would throw the dish away.
        if (food is ComonFood comon)
        {
            comon.isToss = context.Bool(data, "isToss", false);
        }

        Vector3 size = context.Vector(data, "size", new Vector3(1.1f, 0.8f, 0));
        var picture = target.AddComponent<SpriteRenderer>();
        picture.Sprite = context.Sprite(data, "sprite", required: false);
        picture.Size = new Vector2(size.X, size.Y);
        picture.SortingLayer = KitchenSorting.Foods;
        picture.SortingOrder = KitchenSorting.Order.Body;
        // Food.Bounce looks for this component on the food's own object and does nothing without
        // it, so a refused tap would show no reaction.
        target.AddComponent<FoodAnimatorController>();
    }

    private static void BuildFactory(RecipeContext context, SceneObject target, JsonElement data)
    {
        var factory = target.AddComponent<FoodFactory>();
        string[] names = RecipeLists.Strings(context, data, "foods");
        // With a bundle, the factory gets just the bundle name and the food names, and no template
        // is loaded here. Without one, the templates are loaded now from the recipe's own assets,
        // and a name that yields none is skipped, so the list can be shorter than "foods".
        if (context.Has(data, "bundle"))
        {
            factory.isLoadFromAB = true;
            factory.abName = context.String(data, "bundle");
            factory.foodName = [.. names];
            return;
        }

        foreach (string name in names)
        {
            if (KitchenTemplates.Load<Food>(factory, context.Assets, name) is { } template)
            {
                factory.foodTemplates.Add(template);
            }
        }
    }

    private static void BuildPlate(RecipeContext context, SceneObject target, JsonElement data)
    {
        Vector3 size = context.Vector(data, "size", new Vector3(1.3f, 0.9f, 0));
        var dish = target.AddComponent<SpriteRenderer>();
        dish.Size = new Vector2(size.X, size.Y);
        dish.SortingLayer = KitchenSorting.Plates;
        dish.SortingOrder = KitchenSorting.Order.Body;
        // The collider is 1.4 times as tall as the picture: at the default size, 1.3 by 1.26
        // around art of 1.3 by 0.9.
        target.AddComponent<BoxCollider2D>().Size = new Vector2(size.X, size.Y * 1.4f);
        target.AddComponent<TouchSelectable>();
        var plate = target.AddComponent<ServePlateController>();
        plate.id = context.Int(data, "id", plate.id);
        plate.dish = dish;
        plate.dishSprites = RecipeLists.Sprites(context, data, "dishes");
        // Shows the first listed art from the start; an empty "dishes" list leaves the plate
        // without a picture.
        dish.Sprite = plate.dishSprites.FirstOrDefault();
        plate.foodServeSfx = context.Sound(data, "serveSound", required: false);
        plate.addIngredientSfx = context.Sound(data, "addSound", required: false);
    }

    private static void BuildPlates(RecipeContext context, SceneObject target, JsonElement data)
    {
        var group = target.AddComponent<PlateLevelController>();
        group.machineId = context.Int(data, "machineId", group.machineId);
        // The array is assigned only once each referenced object has proved to be a plate; a
        // single one without a ServePlateController throws and leaves group.plates as it was.
        context.References(data, "plates", plates => group.plates = [.. plates.Select(p => p.GetComponent<ServePlateController>()
            ?? throw context.Error("plates", $"'{p.Name}' is no plate"))]);
    }

    private static void BuildPlateArt(RecipeContext context, SceneObject target, JsonElement data)
    {
        // Reuses a renderer already on the target, changing its layer but keeping its size and
        // order.
        var picture = target.GetComponent<SpriteRenderer>() ?? target.AddComponent<SpriteRenderer>();
        picture.SortingLayer = KitchenSorting.Plates;
        var art = target.AddComponent<PlateSpriteController>();
        art.id = context.Int(data, "id", art.id);
        art.PlateSprite = picture;
        art.sprites = RecipeLists.Sprites(context, data, "sprites");
    }

    private static void BuildBin(RecipeContext context, SceneObject target, JsonElement data)
    {
        // A skeleton takes precedence, and "sprite" is then not read at all. With neither, the bin
        // still gets a renderer, but one without a picture.
        if (context.Skeleton(data, "skeleton", required: false) is { } skeleton)
        {
            var animation = target.AddComponent<SkeletonAnimation>();
            animation.SpriteLookup = context.SpriteLookup;
            animation.Data = skeleton;
            animation.SortingLayer = KitchenSorting.Stations;
        }
        else
        {
            var picture = target.AddComponent<SpriteRenderer>();
            picture.Sprite = context.Sprite(data, "sprite", required: false);
            picture.Size = new Vector2(1.2f, 1.4f);
            picture.SortingLayer = KitchenSorting.Stations;
        }

        // Added for both looks, since a double-tapped common food finds the bin by this component.
        target.AddComponent<TrashBinController>().binOpenSound = context.Sound(data, "sound", required: false);
    }
}
