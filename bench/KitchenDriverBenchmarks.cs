using BenchmarkDotNet.Attributes;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Content.Recipes;
using Zestorin.Engine.Core;
using Zestorin.Game.Data;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Kitchen.Play;

namespace Zestorin.Bench;

/// <summary>
/// One frame of a kitchen in play: the level driver counting a seconds level down with its
/// display, against an engine frame with nothing in it.
/// </summary>
[MemoryDiagnoser]
public class KitchenDriverBenchmarks : EmptyFrameBaseline
{
    private World? _kitchen;

    [GlobalSetup]
    public void Setup()
    {
        SetUpEmptyWorld();

        _kitchen = new World();
        var services = new SceneObject("Services");
        services.AddComponent<MessageManager>();
        DataController data = services.AddComponent<DataController>();
        LevelDataController levels = services.AddComponent<LevelDataController>();
        _kitchen.Tick(1f / 60f);
        var level = new LevelData { limit = [int.MaxValue / 2, int.MaxValue / 2, int.MaxValue / 2], conditionType = [0, 0, 0] };
        data.gameData = new GameData(new ItemsData(), [], [level]);
        levels.currentLevel = level;

        KitchenSceneBuilder.Register();
        Scenes.Register("BenchKitchen", Recipe.ToSceneBuilder("BenchKitchen", """{"objects":[{"name":"Kitchen","builder":"kitchen"}]}""", new NoAssets()));
        Scenes.LoadNow("BenchKitchen");
        for (int i = 0; i < 120; i++)
        {
            _kitchen.Tick(1f / 60f);
        }

        if (SceneObject.FindComponent<GameController>() is not { isPlaying: true })
        {
            throw new InvalidOperationException("The bench kitchen is not in play.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _kitchen?.Dispose();
        DisposeEmptyWorld();
    }

    [Benchmark]
    public void KitchenFrame() => _kitchen!.Tick(1f / 60f);

    private sealed class NoAssets : IAssetSource
    {
        public string Description => "no assets";

        public Sprite? FindSprite(string name) => null;

        public SoundClip? FindSound(string name) => null;

        public string? FindRecipe(string name) => null;

        public string? FindText(string name) => null;
    }
}
