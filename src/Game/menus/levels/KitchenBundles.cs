using System.Collections;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Menus.Loading;
using Zestorin.Game.Menus.Restaurants;

namespace Zestorin.Game.Menus.Levels;

/// <summary>
/// The way into a kitchen of restaurant 2 and up: the download links of its restaurant bundle and
/// its scene bundle are resolved (empty when the cached copy is current), then the scene loader
/// downloads or opens them behind the loading screen and loads the kitchen from them.
/// </summary>
public static class KitchenBundles
{
    /// <summary>Resolves the links and hands the load to the scene loader (with a save); returns at once.</summary>
    public static void Start(string sceneName)
    {
        Parcelmere bundles = Parcelmere.Instance ?? throw new InvalidOperationException("The bundle loader (Parcelmere) is not running.");
        bundles.StartRoutine(ResolveThenLoad(bundles, sceneName));
    }

    private static IEnumerator ResolveThenLoad(Parcelmere bundles, string sceneName)
    {
        LevelStartPlan.TryRestaurantOf(sceneName, out int restaurant);
        List<TextPair> links = RestaurantButton.LinksOf(restaurant, sceneName);
        yield return bundles.CheckInternetConnection(null, "KitchenBundles");

        // The restaurant bundle and the kitchen's scene bundle come first in the list.
        var resolved = new string[2];
        for (int i = 0; i < resolved.Length; i++)
        {
            if (Parcelmere.Bundles.ContainsKey(links[i].Key))
            {
                resolved[i] = "";
                continue;
            }

            Task<string> link = bundles.GetAbURL(links[i].Key, links);
            yield return link;
            resolved[i] = link.IsCompletedSuccessfully ? link.Result : "";
            if (resolved[i].Length > 0)
            {
                Parcelmere.StoreLink("URL_" + links[i].Value, resolved[i]);
            }
        }

        Preferences.Save();
        if (SceneController.Instance is not { } loader)
        {
            Log.Error($"The kitchen {sceneName} cannot be loaded: no scene loader runs; the game stays where it is.");
            yield break;
        }

        loader.LoadSceneGamePlay(sceneName, resolved[0], resolved[1], saveData: true);
    }
}
