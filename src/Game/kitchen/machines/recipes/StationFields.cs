using System.Numerics;
using System.Text.Json;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Content.Recipes;
using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>
/// Reading a station's scene fields from its recipe node: numbers, sounds and sprites by name,
/// and objects of the same recipe by path (resolved once the whole tree is built). Every field is
/// optional unless a builder says otherwise; a path to an object without the component a field
/// needs is an error naming the recipe and field.
/// </summary>
internal static class StationFields
{
    public static SoundClip? Sound(RecipeContext ctx, JsonElement data, string field) => ctx.Sound(data, field, required: false);

    /// <summary>A list of sprite names, or empty when the field is absent.</summary>
    public static List<Sprite> Sprites(RecipeContext ctx, JsonElement data, string field)
    {
        var sprites = new List<Sprite>();
        if (!data.TryGetProperty(field, out JsonElement list) || list.ValueKind == JsonValueKind.Null)
        {
            return sprites;
        }

        if (list.ValueKind != JsonValueKind.Array)
        {
            throw ctx.Error(field, "expected a list of sprite names");
        }

        int i = 0;
        foreach (JsonElement e in list.EnumerateArray())
        {
            string name = e.ValueKind == JsonValueKind.String ? e.GetString()! : throw ctx.Error($"{field}[{i}]", "expected a sprite name");
            sprites.Add(ctx.Assets.FindSprite(name) ?? throw ctx.Error($"{field}[{i}]", $"sprite '{name}' is not in {ctx.Assets.Description}"));
            i++;
        }

        return sprites;
    }

    /// <summary>A list of positions [x, y] or [x, y, z].</summary>
    public static List<Vector3> Positions(RecipeContext ctx, JsonElement data, string field)
    {
        var positions = new List<Vector3>();
        if (!data.TryGetProperty(field, out JsonElement list) || list.ValueKind == JsonValueKind.Null)
        {
            return positions;
        }

        if (list.ValueKind != JsonValueKind.Array)
        {
            throw ctx.Error(field, "expected a list of positions");
        }

        int i = 0;
        foreach (JsonElement e in list.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() is < 2 or > 3 || e.EnumerateArray().Any(static n => n.ValueKind != JsonValueKind.Number))
            {
                throw ctx.Error($"{field}[{i}]", "expected [x, y] or [x, y, z]");
            }

            float[] p = [.. e.EnumerateArray().Select(static n => n.GetSingle()), 0f];
            positions.Add(new Vector3(p[0], p[1], p[2]));
            i++;
        }

        return positions;
    }

    /// <summary>An object of the recipe by path.</summary>
    public static void Object(RecipeContext ctx, JsonElement data, string field, Action<SceneObject> apply) =>
        ctx.Reference(data, field, apply, required: false);

    /// <summary>A component on an object of the recipe by path.</summary>
    public static void Component<T>(RecipeContext ctx, JsonElement data, string field, Action<T> apply)
        where T : Component
    {
        string recipe = ctx.RecipeName;
        ctx.Reference(data, field, o => apply(Require<T>(recipe, field, o)), required: false);
    }

    /// <summary>The station's animation helper on an object by path, added when the object has none.</summary>
    public static void Animation(RecipeContext ctx, JsonElement data, string field, Action<MachineAnimationController> apply) =>
        ctx.Reference(data, field, o => apply(o.GetComponent<MachineAnimationController>() ?? o.AddComponent<MachineAnimationController>()), required: false);

    public static void Objects(RecipeContext ctx, JsonElement data, string field, Action<SceneObject[]> apply) =>
        ctx.References(data, field, list => apply([.. list]));

    public static void Components<T>(RecipeContext ctx, JsonElement data, string field, Action<List<T>> apply)
        where T : Component
    {
        string recipe = ctx.RecipeName;
        ctx.References(data, field, list => apply([.. list.Select(o => Require<T>(recipe, field, o))]));
    }

    private static T Require<T>(string recipe, string field, SceneObject obj)
        where T : Component =>
        obj.GetComponent<T>() ?? throw new RecipeException(recipe, field, $"'{obj.Name}' has no {typeof(T).Name}");
}
