using Zestorin.Engine.Content;
using Zestorin.Engine.Content.Recipes;
using Zestorin.Engine.Core;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.State;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Kitchen.Play;
using Zestorin.Game.Dev;

namespace Zestorin.Bench;

/// <summary>A kitchen bench's world: the kitchen's services woken by a first frame, then its scene loaded from a recipe and played in.</summary>
internal static class KitchenBenchWorld
{
    public const float Frame = 1f / 60f;

    /// <summary>A new world with the message bus, the data hub and the level data (and the bundle store when asked) on one object, woken by a first frame.</summary>
    public static (World World, DataController Data, LevelDataController Levels) Start(bool bundleStore)
    {
        var world = new World();
        var services = new SceneObject("Services");
        services.AddComponent<MessageManager>();
        DataController data = services.AddComponent<DataController>();
        LevelDataController levels = services.AddComponent<LevelDataController>();
        if (bundleStore)
        {
            services.AddComponent<Parcelmere>();
        }

        world.Tick(Frame);
        return (world, data, levels);
    }

    /// <summary>Registers the kitchen's builders and loads the scene <paramref name="name"/> from its recipe.</summary>
    public static void Load(string name, string recipe, IAssetSource assets)
    {
        KitchenSceneBuilder.Register();
        Scenes.Register(name, Recipe.ToSceneBuilder(name, recipe, assets));
        Scenes.LoadNow(name);
    }

    /// <summary>Frames until <paramref name="seats"/> customers wait, for half a minute at most.</summary>
    public static void RunUntilWaiting(World world, int seats)
    {
        for (int i = 0; i < 60 * 30 && CountWaiting() < seats; i++)
        {
            world.Tick(Frame);
        }
    }

    public static int CountWaiting() => BusyKitchenKeeper.CountWaiting();

    public static bool IsPlaying => SceneObject.FindComponent<GameController>() is { isPlaying: true };
}
