/*
 * Turns the data of a "roomPicture" recipe entry into a sprite renderer on the target object.
 * Register ties that name to Build, so it has to run before a recipe using the name is built.
 */
using System.Numerics;
using System.Text.Json;
using Zestorin.Engine.Content.Recipes;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Game.Kitchen;

/// <summary>
/// "roomPicture": a plain picture of the room, such as the counter ("sprite", "size", "color",
/// "layer": the name of a kitchen sorting layer, "order").
/// </summary>
internal static class KitchenPictureBuilder
{
    /// <summary>
    /// Names match by exact case, and only the layers listed here can be used in a recipe; the
    /// canvas layers of KitchenSorting, such as Hud, are refused.
    /// </summary>
    private static readonly Dictionary<string, int> Layers = new(StringComparer.Ordinal)
    {
        ["Backdrop"] = KitchenSorting.Backdrop,
        ["Customers"] = KitchenSorting.Customers,
        ["Counter"] = KitchenSorting.Counter,
        ["Stations"] = KitchenSorting.Stations,
        ["Bubbles"] = KitchenSorting.Bubbles,
        ["Plates"] = KitchenSorting.Plates,
        ["Foods"] = KitchenSorting.Foods,
        ["Props"] = KitchenSorting.Props,
    };

    public static void Register() => RecipeBuilders.Register("roomPicture", Build);

    private static void Build(RecipeContext context, SceneObject target, JsonElement data)
    {
        string layer = context.String(data, "layer", "Counter");
        var picture = target.AddComponent<SpriteRenderer>();
        picture.Sprite = context.Sprite(data, "sprite", required: false);
        picture.Color = context.Color(data, "color", Color.White);
        // Only X and Y are used; a third number has no effect.
        Vector3 size = context.Vector(data, "size", Vector3.One);
        picture.Size = new Vector2(size.X, size.Y);
        // An unknown name stops the build with an error that lists the accepted ones, so a
        // misspelt layer cannot end up drawn at a wrong depth.
        picture.SortingLayer = Layers.TryGetValue(layer, out int value)
            ? value
            : throw context.Error("layer", $"'{layer}' is no kitchen layer ({string.Join(", ", Layers.Keys)})");
        picture.SortingOrder = context.Int(data, "order", KitchenSorting.Order.Body);
    }
}
