/*
 * Measures a tick of a kitchen built from a one-object recipe without any assets. Setup makes the
 * empty baseline world first, then the kitchen world, and runs the kitchen until it is in play.
 * Both worlds stay alive through the run and are disposed together.
 */
using BenchmarkDotNet.Attributes;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Content.Recipes;
using Zestorin.Engine.Core;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;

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

        (_kitchen, DataController data, LevelDataController levels) = KitchenBenchWorld.Start(bundleStore: false);
        // Each limit is 1,073,741,823, far more seconds than a run can count down, so the level
        // cannot end while it is measured.
        var level = new LevelData { limit = [int.MaxValue / 2, int.MaxValue / 2, int.MaxValue / 2], conditionType = [0, 0, 0] };
        data.gameData = new GameData(new ItemsData(), [], [level]);
        levels.currentLevel = level;

        KitchenBenchWorld.Load("BenchKitchen", """{"objects":[{"name":"Kitchen","builder":"kitchen"}]}""", new NoAssets());
        // Two seconds of game time at 60 frames a second, enough for play to begin; the check
        // below throws if it has not.
        for (int i = 0; i < 120; i++)
        {
            _kitchen.Tick(KitchenBenchWorld.Frame);
        }

        if (!KitchenBenchWorld.IsPlaying)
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
    public void KitchenFrame() => _kitchen!.Tick(KitchenBenchWorld.Frame);

    /// <summary>
    /// Answers null to every lookup, so the kitchen is built without pictures, sounds or further
    /// recipes.
    /// </summary>
    private sealed class NoAssets : IAssetSource
    {
        public string Description => "no assets";

        public Sprite? FindSprite(string name) => null;

        public SoundClip? FindSound(string name) => null;

        public string? FindRecipe(string name) => null;

        public string? FindText(string name) => null;
    }
}
