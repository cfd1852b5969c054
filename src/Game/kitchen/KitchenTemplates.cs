using Zestorin.Engine.Content;
using Zestorin.Engine.Content.Recipes;
using Zestorin.Engine.Core;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Boot;

namespace Zestorin.Game.Kitchen;

/// <summary>
/// The templates of a kitchen (customers, foods, bubbles): made by name from a loaded bundle into
/// a hidden holder, and checked once so that no two templates of a kind answer to one id.
/// </summary>
public static class KitchenTemplates
{
    /// <summary>
    /// Builds the template <paramref name="name"/> of bundle <paramref name="bundleName"/> under a
    /// hidden holder of <paramref name="owner"/>; null, with a log line, when it cannot be made.
    /// </summary>
    public static T? Load<T>(Component owner, string bundleName, string name)
        where T : Component
    {
        if (Parcelmere.Instance is null || !Parcelmere.Bundles.TryGetValue(bundleName, out Bundle? bundle))
        {
            Log.Error($"Kitchen template '{name}' is missing: bundle '{bundleName}' is not loaded. The kitchen goes on without it.");
            return null;
        }

        return Load<T>(owner, SceneRecipes.AssetsOf(bundle), name);
    }

    /// <summary>Builds a template from an asset source (a bundle, or the built-in assets).</summary>
    public static T? Load<T>(Component owner, IAssetSource assets, string name)
        where T : Component => Build<T>(HolderOf(owner), assets, name);

    /// <summary>
    /// The template <paramref name="name"/> of bundle <paramref name="bundleName"/> shared by every
    /// caller in the active scene (the stations' clock): built once, under a hidden holder of the
    /// scene; null, with a log line, when it cannot be made.
    /// </summary>
    public static T? Shared<T>(string bundleName, string name)
        where T : Component
    {
        const string HolderName = "SharedTemplates";
        SceneObject holder = SceneObject.FindIncludingInactive(HolderName) ?? new SceneObject(HolderName, active: false);
        if (holder.FindChild(name) is { } built && built.GetComponent<T>() is { } cached)
        {
            return cached;
        }

        if (Parcelmere.Instance is null || !Parcelmere.Bundles.TryGetValue(bundleName, out Bundle? bundle) || !bundle.IsLoaded)
        {
            Log.Error($"Kitchen template '{name}' is missing: bundle '{bundleName}' is not loaded. The kitchen goes on without it.");
            return null;
        }

        T? template = Build<T>(holder, bundle, name);
        if (template is not null)
        {
            template.SceneObject.Name = name;
        }

        return template;
    }

    private static T? Build<T>(SceneObject holder, IAssetSource assets, string name)
        where T : Component
    {
        SceneObject built;
        try
        {
            built = Recipe.Instantiate(name, assets, holder);
        }
        catch (RecipeException e)
        {
            Log.Error($"Kitchen template '{name}' of {assets.Description} cannot be built ({e.Message}). The kitchen goes on without it.");
            return null;
        }

        if (built.GetComponent<T>() is { } template)
        {
            return template;
        }

        Log.Error($"Kitchen template '{name}' of {assets.Description} has no {typeof(T).Name}. The kitchen goes on without it.");
        SceneObject.Destroy(built);
        return null;
    }

    /// <summary>
    /// Every lookup by id must find the one template meant: when two templates share an id, an
    /// error names both and the later one is left out.
    /// </summary>
    public static void DropDuplicateIds<T>(string kind, List<T> templates, Func<T, int> idOf)
        where T : Component
    {
        var seen = new Dictionary<int, T>();
        for (int i = 0; i < templates.Count; i++)
        {
            T template = templates[i];
            if (!template)
            {
                continue;
            }

            int id = idOf(template);
            if (seen.TryGetValue(id, out T? first))
            {
                Log.Error($"Kitchen {kind} templates '{first.Name}' and '{template.Name}' both have id {id}; '{template.Name}' is left out, every {kind} template needs an id of its own.");
                templates.RemoveAt(i--);
                continue;
            }

            seen.Add(id, template);
        }
    }

    /// <summary>A hidden child of the owner that keeps templates out of play (never awake, never drawn).</summary>
    private static SceneObject HolderOf(Component owner)
    {
        const string HolderName = "Templates";
        return owner.SceneObject.FindChild(HolderName) ?? new SceneObject(HolderName, owner.SceneObject, active: false);
    }
}
