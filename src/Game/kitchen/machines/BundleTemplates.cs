using Zestorin.Engine.Content;
using Zestorin.Engine.Content.Recipes;
using Zestorin.Engine.Core;
using Zestorin.Game.Data;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>
/// Templates built from the recipes of loaded bundles, once per scene: each is built under a
/// hidden holder of the active scene and handed out as the component the caller needs.
/// </summary>
public static class BundleTemplates
{
    private const string HolderName = "BundleTemplates";

    /// <summary>The template of a bundle's recipe as a component; null, with a log line, when the bundle or recipe is missing.</summary>
    public static T? Find<T>(string bundleName, string assetName)
        where T : Component
    {
        SceneObject holder = Holder();
        if (holder.FindChild(assetName) is { } built && built.GetComponent<T>() is { } cached)
        {
            return cached;
        }

        if (Parcelmere.Instance is null || !Parcelmere.Bundles.TryGetValue(bundleName, out Bundle? bundle) || !bundle.IsLoaded)
        {
            Log.Error($"The bundle '{bundleName}' is not loaded, so there is no template '{assetName}'; stations go without it");
            return null;
        }

        SceneObject template;
        try
        {
            template = Recipe.Instantiate(assetName, bundle, holder);
        }
        catch (RecipeException e)
        {
            Log.Error($"The template '{assetName}' of bundle '{bundleName}' could not be built ({e.Message}); stations go without it");
            return null;
        }

        template.Name = assetName;
        if (template.GetComponent<T>() is not { } component)
        {
            Log.Error($"The template '{assetName}' of bundle '{bundleName}' has no {typeof(T).Name}; stations go without it");
            SceneObject.Destroy(template);
            return null;
        }

        return component;
    }

    private static SceneObject Holder()
    {
        SceneObject? holder = SceneObject.FindIncludingInactive(HolderName);
        if (holder is null)
        {
            holder = new SceneObject(HolderName, active: false);
        }

        return holder;
    }
}
