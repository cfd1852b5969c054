using System.Collections;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data;

namespace Zestorin.Game.Menus;

/// <summary>
/// The way into a kitchen of restaurant 2 and up: the download links of its restaurant bundle and
/// its scene bundle are resolved (empty when the cached copy is current), then the scene loader
/// downloads or opens them behind the loading screen and loads the kitchen from them.
/// </summary>
public static class KitchenBundles
{
    /// <summary>The storage path of a bundle: its file on the content server.</summary>
    public static string StoragePath(string bundleName) => bundleName + ".vessa";

    /// <summary>The link list of a kitchen scene: its restaurant bundle, then its scene bundle.</summary>
    public static List<TextPair> Links(string sceneName)
    {
        string restaurant = SceneController.RestaurantBundleOf(sceneName);
        string scene = SceneController.SceneBundleOf(sceneName);
        return [new TextPair(restaurant, StoragePath(restaurant)), new TextPair(scene, StoragePath(scene))];
    }

    /// <summary>Resolves the links and hands the load to the scene loader (with a save); returns at once.</summary>
    public static void Start(string sceneName)
    {
        Parcelmere bundles = Parcelmere.Instance ?? throw new InvalidOperationException("The bundle loader (Parcelmere) is not running.");
        bundles.StartRoutine(ResolveThenLoad(bundles, sceneName));
    }

    private static IEnumerator ResolveThenLoad(Parcelmere bundles, string sceneName)
    {
        List<TextPair> links = Links(sceneName);
        yield return bundles.CheckInternetConnection(null, "KitchenBundles");
        var resolved = new string[links.Count];
        for (int i = 0; i < links.Count; i++)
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
                Preferences.SetString("URL_" + links[i].Value, resolved[i]);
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
