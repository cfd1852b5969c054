/*
 * Reads array fields of kitchen recipes into typed arrays. The public methods each supply a reader
 * for one element, and Items walks the array and calls it, so one bad element fails the whole list
 * instead of being skipped.
 */
using System.Text.Json;
using Zestorin.Engine.Content.Recipes;
using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen;

/// <summary>Lists in kitchen recipes: ids, names and sprites, with errors that name the field.</summary>
internal static class RecipeLists
{
    /// <summary>
    /// A number with a fraction such as 2.5, or one beyond the int range, is refused like a
    /// non-number.
    /// </summary>
    public static int[] Ints(RecipeContext context, JsonElement data, string field) =>
        Items(context, data, field, (e, at) => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v) ? v : throw context.Error(at, "expected a whole number"));

    public static string[] Strings(RecipeContext context, JsonElement data, string field) =>
        Items(context, data, field, (e, at) => e.ValueKind == JsonValueKind.String ? e.GetString()! : throw context.Error(at, "expected a name"));

    /// <summary>
    /// A name the assets do not hold throws, so the result has no null entries despite its element
    /// type.
    /// </summary>
    public static Sprite?[] Sprites(RecipeContext context, JsonElement data, string field) =>
        Items(context, data, field, (e, at) => e.ValueKind == JsonValueKind.String
            ? context.Assets.FindSprite(e.GetString()!) ?? throw context.Error(at, $"sprite '{e.GetString()}' is not in {context.Assets.Description}")
            : throw context.Error(at, "expected a sprite name"));

    private static T[] Items<T>(RecipeContext context, JsonElement data, string field, Func<JsonElement, string, T> read)
    {
        // An absent field counts as an empty list; one that is present but no array is an error.
        if (!context.Has(data, field))
        {
            return [];
        }

        JsonElement list = data.GetProperty(field);
        if (list.ValueKind != JsonValueKind.Array)
        {
            throw context.Error(field, "expected a list");
        }

        var items = new List<T>();
        int i = 0;
        foreach (JsonElement e in list.EnumerateArray())
        {
            // The index goes into the path the reader reports: a bad third entry of "ids" is named
            // "ids[2]".
            items.Add(read(e, $"{field}[{i++}]"));
        }

        return [.. items];
    }
}
