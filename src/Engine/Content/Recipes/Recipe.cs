/*
 * Turns JSON recipes into trees of scene objects, either at once through Instantiate or later
 * through the delegates made by ToPrefab and ToSceneBuilder. These routes meet in BuildInto, which
 * makes one RecipeContext, lets BuildNode walk the node recursively and resolves references once
 * the tree is complete. BuildNode merges nested prefabs into the same object and hands component
 * work to registered builders through RunBuilder. Instantiate and the scene delegate destroy the
 * objects they created when a build throws; BuildInto leaves that to its caller, who owns the
 * target.
 */
using System.Numerics;
using System.Text.Json;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Content.Recipes;

/// <summary>
/// Builds scene objects from a recipe: a JSON node with a name, transform, an optional builder
/// and its data, children, and nested prefabs by name. A scene recipe lists its root nodes under
/// "objects". A recipe that fails leaves nothing behind.
/// </summary>
public static class Recipe
{
    /// <summary>
    /// Depth grows by one for each child level as well as for each nested prefab, starting at 0 in
    /// BuildInto. Depth 32 still builds and 33 throws, which is what stops a recipe that includes
    /// itself.
    /// </summary>
    private const int MaxNesting = 32;

    /// <summary>A prefab that builds the named recipe of an asset source each time it is instantiated.</summary>
    public static Prefab ToPrefab(string recipeName, IAssetSource assets)
    {
        string json = assets.FindRecipe(recipeName) ?? throw new RecipeException(recipeName, "(recipe)", $"not found in {assets.Description}");
        using JsonDocument doc = Parse(recipeName, json);
        // The clone outlives the document, which is disposed on return while the prefab's delegate
        // still needs the node. Lookup and parsing thus happen once, and a missing or malformed
        // recipe fails here instead of at instantiation.
        JsonElement root = doc.RootElement.Clone();
        return new Prefab(recipeName, target => BuildInto(recipeName, root, assets, target));
    }

    /// <summary>Builds a recipe's node into an object made by the caller (prefab roots).</summary>
    public static void BuildInto(string recipeName, JsonElement node, IAssetSource assets, SceneObject target)
    {
        var context = new RecipeContext(recipeName, assets, target);
        BuildNode(context, node, target, depth: 0, isRoot: true);
        // Runs after the whole tree, nested prefabs included, so a reference may point to an
        // object built later than the one holding it.
        context.ResolveReferences();
    }

    /// <summary>Builds a whole recipe as a new object under a parent (or at the root).</summary>
    public static SceneObject Instantiate(string recipeName, IAssetSource assets, SceneObject? parent = null, Vector3? position = null)
    {
        string json = assets.FindRecipe(recipeName) ?? throw new RecipeException(recipeName, "(recipe)", $"not found in {assets.Description}");
        using JsonDocument doc = Parse(recipeName, json);
        World world = World.Current;
        SceneObject? obj = null;
        try
        {
            // The scope stays open until the tree is built and positioned. It closes inside the
            // try, so an exception thrown on closing also leads to the cleanup below.
            using (world.Lifecycle.DeferAwake())
            {
                obj = new SceneObject(recipeName, parent);
                BuildInto(recipeName, doc.RootElement, assets, obj);
                // Applied after the build, so the caller's position wins over a "position" in the
                // recipe.
                if (position is { } p)
                {
                    obj.Transform.Position = p;
                }
            }

            return obj;
        }
        catch
        {
            // Still null when the constructor itself threw, in which case there is nothing to
            // destroy.
            if (obj is not null)
            {
                world.Lifecycle.DestroyNow(obj);
            }

            throw;
        }
    }

    /// <summary>A scene builder that creates the root objects listed under "objects".</summary>
    public static SceneBuilder ToSceneBuilder(string recipeName, string json, IAssetSource assets)
    {
        using JsonDocument doc = Parse(recipeName, json);
        // Cloned because the returned delegate reads the list after the document is disposed. The
        // check on "objects" runs now, before any scene is built.
        JsonElement root = doc.RootElement.Clone();
        if (!root.TryGetProperty("objects", out JsonElement objects) || objects.ValueKind != JsonValueKind.Array)
        {
            throw new RecipeException(recipeName, "objects", "a scene recipe lists its root objects under \"objects\"");
        }

        return scene =>
        {
            var built = new List<SceneObject>();
            try
            {
                foreach (JsonElement node in objects.EnumerateArray())
                {
                    var obj = new SceneObject(NodeName(node, "Object"));
                    // Recorded before it is built, so a root that fails halfway is destroyed
                    // together with the finished ones. Each root gets its own context from
                    // BuildInto.
                    built.Add(obj);
                    BuildInto(recipeName, node, assets, obj);
                }
            }
            catch
            {
                foreach (SceneObject obj in built)
                {
                    World.Current.Lifecycle.DestroyNow(obj);
                }

                throw;
            }
        };
    }

    private static JsonDocument Parse(string recipeName, string json)
    {
        try
        {
            // Comments and trailing commas are accepted, and the depth limit is raised from the
            // default 64. Syntax errors become a RecipeException naming the recipe.
            return JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 128 });
        }
        catch (JsonException e)
        {
            throw new RecipeException(recipeName, "(document)", $"is not valid JSON ({e.Message})", e);
        }
    }

    private static string NodeName(JsonElement node, string fallback) =>
        node.ValueKind == JsonValueKind.Object && node.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : fallback;

    /// <summary>
    /// The order of steps sets precedence: the nested prefab is built first, then this node's own
    /// values go over it. If the prefab says "name": "Crate" and the node says "Box", the object
    /// ends up as "Box". Children and builders of the node add to those of the prefab.
    /// </summary>
    private static void BuildNode(RecipeContext context, JsonElement node, SceneObject target, int depth, bool isRoot)
    {
        if (node.ValueKind != JsonValueKind.Object)
        {
            throw context.Error("(node)", $"expected an object, found {node.ValueKind}");
        }

        if (depth > MaxNesting)
        {
            throw context.Error("prefab", "prefabs nest too deeply (is one including itself?)");
        }

        if (context.Has(node, "prefab"))
        {
            string nested = context.String(node, "prefab");
            string json = context.Assets.FindRecipe(nested) ?? throw context.Error("prefab", $"recipe '{nested}' is not in {context.Assets.Description}");
            using JsonDocument doc = Parse(nested, json);
            // While the nested recipe builds, the context carries its name and treats this object
            // as its root. Both are put back before the node's remaining properties are read, so
            // later errors name the outer recipe again.
            string outerName = context.RecipeName;
            SceneObject? outerRoot = context.Root;
            context.RecipeName = nested;
            context.Root = target;
            BuildNode(context, doc.RootElement, target, depth + 1, isRoot: true);
            context.RecipeName = outerName;
            context.Root = outerRoot;
        }

        if (context.Has(node, "name"))
        {
            target.Name = context.String(node, "name");
        }

        if (context.Has(node, "position"))
        {
            target.Transform.LocalPosition = context.Vector(node, "position");
        }

        if (context.Has(node, "rotation"))
        {
            target.Transform.LocalRotation = context.Float(node, "rotation");
        }

        if (context.Has(node, "scale"))
        {
            Vector3 s = context.Vector(node, "scale");
            // A z of 0 is taken as 1, so (2, 3, 0) becomes (2, 3, 1) and the object is not
            // flattened along z.
            target.Transform.LocalScale = new Vector3(s.X, s.Y, s.Z == 0 ? 1 : s.Z);
        }

        if (context.Has(node, "builder"))
        {
            RunBuilder(context, node, target);
        }

        // May stand beside a single "builder", which has then already run. Entries run in list
        // order, each receiving its own element as data.
        if (context.Has(node, "builders"))
        {
            if (!node.TryGetProperty("builders", out JsonElement builders) || builders.ValueKind != JsonValueKind.Array)
            {
                throw context.Error("builders", "expected a list of {\"builder\": name, ...data}");
            }

            foreach (JsonElement part in builders.EnumerateArray())
            {
                if (!context.Has(part, "builder"))
                {
                    throw context.Error("builders", "each entry names its \"builder\"");
                }

                RunBuilder(context, part, target);
            }
        }

        if (context.Has(node, "children"))
        {
            if (!node.TryGetProperty("children", out JsonElement children) || children.ValueKind != JsonValueKind.Array)
            {
                throw context.Error("children", "expected a list of objects");
            }

            foreach (JsonElement child in children.EnumerateArray())
            {
                var obj = new SceneObject(NodeName(child, "Object"), target);
                BuildNode(context, child, obj, depth + 1, isRoot: false);
            }
        }

        // Comes last, after components and children are in place. Only false has an effect:
        // "active": true does not switch an object back on that its nested prefab turned off.
        if (context.Has(node, "active") && !context.Bool(node, "active"))
        {
            target.SetActive(false);
        }
    }

    private static void RunBuilder(RecipeContext context, JsonElement data, SceneObject target)
    {
        // The element naming the builder is also its data, so settings such as "sprite" or "size"
        // sit right beside "builder".
        string builderName = context.String(data, "builder");
        if (!RecipeBuilders.TryGet(builderName, out IRecipeBuilder builder))
        {
            throw context.Error("builder", $"no builder named '{builderName}'");
        }

        builder.Build(context, target, data);
    }
}
