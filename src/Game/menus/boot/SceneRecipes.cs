using Zestorin.Engine.Audio;
using Zestorin.Engine.Content;
using Zestorin.Engine.Content.Recipes;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Decoration.Room;
using Zestorin.Game.Menus.Levels;
using Zestorin.Game.Menus.Loading;
using Zestorin.Game.Menus.MainMenu;

namespace Zestorin.Game.Menus.Boot;

/// <summary>
/// Scene recipes, the one way game scenes are made: the built-in ones shipped under
/// "scenes/" beside the program and the ones that downloaded bundles list, each registered
/// under its name and built with the game's recipe builders. A recipe finds its assets in its
/// own bundle first, then in the built-in "material" bundle.
/// </summary>
public static class SceneRecipes
{
    /// <summary>The folder of the built-in scene recipes, inside the program's assets.</summary>
    public const string Folder = "scenes";

    /// <summary>Registers the game's own recipe builders with the running world (the engine's generic ones are always there).</summary>
    public static void RegisterBuilders()
    {
        Kitchen.Play.KitchenSceneBuilder.Register();
        MainMenuSceneBuilder.Register();
        DecoRoomBuilders.Register();
    }

    /// <summary>
    /// Registers each built-in scene recipe ("scenes/&lt;name&gt;.json") under its name, over any
    /// scene of that name. A recipe that cannot be read is left out with a log line. Returns the
    /// names registered.
    /// </summary>
    public static List<string> RegisterBuiltIn()
    {
        var names = new List<string>();
        foreach ((string name, string path) in BuiltInFiles())
        {
            try
            {
                Scenes.Register(name, Recipe.ToSceneBuilder(name, File.ReadAllText(path), BuiltInAssets.Instance));
                names.Add(name);
            }
            catch (Exception e) when (e is RecipeException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"The built-in scene {name} cannot be registered ({e.Message}); it cannot be opened.");
            }
        }

        return names;
    }

    /// <summary>
    /// Builds a built-in prefab recipe ("scenes/&lt;name&gt;.json", such as "PrefabsRoom/0_0") as a new
    /// object under <paramref name="parent"/>, with the built-in assets. Throws
    /// <see cref="RecipeException"/> or <see cref="IOException"/> when it is missing or broken.
    /// </summary>
    public static SceneObject InstantiateBuiltInPrefab(string name, SceneObject? parent)
    {
        string path = BuiltinAssets.ResolveInside(Folder + "/" + name + ".json")
            ?? throw new RecipeException(name, "(recipe)", "the name leaves the built-in assets");
        if (!File.Exists(path))
        {
            throw new RecipeException(name, "(recipe)", "the program ships no such built-in recipe");
        }

        return Recipe.Instantiate(name, new SingleRecipe(name, File.ReadAllText(path), BuiltInAssets.Instance), parent);
    }

    /// <summary>The built-in scene recipes as (scene name, file path), by name.</summary>
    public static IReadOnlyList<(string Name, string Path)> BuiltInFiles()
    {
        string? folder = BuiltinAssets.ResolveInside(Folder);
        if (folder is null || !Directory.Exists(folder))
        {
            return [];
        }

        return [.. Directory.EnumerateFiles(folder, "*.json")
            .Select(static path => (Path.GetFileNameWithoutExtension(path), path))
            .OrderBy(static f => f.Item1, StringComparer.Ordinal)];
    }

    /// <summary>
    /// Makes a scene listed by a loaded bundle loadable: a scene already registered stays as it
    /// is; otherwise the bundle's scene recipe is registered, built with the bundle's own assets
    /// over the built-in ones. False, with a log line, when it cannot be.
    /// </summary>
    public static bool RegisterBundleScene(Bundle bundle, string scene, bool replace = false)
    {
        if (!replace && Scenes.IsRegistered(scene))
        {
            return true;
        }

        string? json = bundle.GetSceneJson(scene);
        if (json is null)
        {
            Log.Error($"The bundle {bundle.Name} has no scene {scene}.");
            return false;
        }

        try
        {
            Scenes.Register(scene, Recipe.ToSceneBuilder(scene, json, AssetsOf(bundle)));
            return true;
        }
        catch (RecipeException e)
        {
            Log.Error($"The scene {scene} of the bundle {bundle.Name} cannot be built: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Where a recipe of a bundle finds its assets: the bundle; for a kitchen's scene bundle
    /// ("ab_scene_restaurant&lt;n&gt;..."), then its loaded restaurant bundle with the kitchen's art;
    /// then the built-in material (unless it is the material).
    /// </summary>
    public static IAssetSource AssetsOf(Bundle bundle)
    {
        var layers = new List<IAssetSource> { bundle };
        if (RestaurantOf(bundle) is { } restaurant)
        {
            layers.Add(restaurant);
        }

        if (Material() is { } material && !ReferenceEquals(material, bundle))
        {
            layers.Add(material);
        }

        return layers.Count == 1 ? bundle : new LayeredAssets([.. layers]);
    }

    private static Bundle? RestaurantOf(Bundle sceneBundle)
    {
        const string prefix = "ab_scene_restaurant";
        if (Parcelmere.Instance is null || !sceneBundle.Name.StartsWith(prefix, StringComparison.Ordinal))
        {
            return null;
        }

        string name = SceneController.RestaurantBundleOf(sceneBundle.Name["ab_scene_".Length..].Replace("restaurant", "Restaurant", StringComparison.Ordinal));
        return Parcelmere.Bundles.TryGetValue(name, out Bundle? restaurant) && restaurant.IsLoaded && !ReferenceEquals(restaurant, sceneBundle) ? restaurant : null;
    }

    private static Bundle? Material() =>
        Parcelmere.Instance is not null && Parcelmere.Bundles.TryGetValue(Parcelmere.Material, out Bundle? material) && material.IsLoaded
            ? material
            : null;

    /// <summary>The built-in material bundle as it is when a built-in scene is built.</summary>
    private sealed class BuiltInAssets : IAssetSource
    {
        public static readonly BuiltInAssets Instance = new();

        private static IAssetSource? Source => Material();

        public string Description => Source?.Description ?? "the built-in assets (the material bundle is not loaded)";

        public Sprite? FindSprite(string name) => Source?.FindSprite(name);

        public SoundClip? FindSound(string name) => Source?.FindSound(name);

        public string? FindRecipe(string name) => Source?.FindRecipe(name);

        public string? FindText(string name) => Source?.FindText(name);

        public string? FindDocument(AssetKind kind, string name) => Source?.FindDocument(kind, name);
    }

    /// <summary>One recipe read from a file, over the assets of another source.</summary>
    private sealed class SingleRecipe(string name, string json, IAssetSource assets) : IAssetSource
    {
        public string Description => assets.Description;

        public Sprite? FindSprite(string sprite) => assets.FindSprite(sprite);

        public SoundClip? FindSound(string sound) => assets.FindSound(sound);

        public string? FindRecipe(string recipe) => recipe == name ? json : assets.FindRecipe(recipe);

        public string? FindText(string text) => assets.FindText(text);

        public string? FindDocument(AssetKind kind, string document) => assets.FindDocument(kind, document);
    }
}
