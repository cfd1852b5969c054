/*
 * Checks that a KitchenPlayWatch reports the isPlaying of the current GameController, and finds a
 * new one after the old is destroyed. The headless host supplies the world the scene objects live
 * in, so it is made first.
 */
using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Play;

namespace Zestorin.Desktop.Tests;

public sealed class KitchenPlayWatchTests
{
    /// <summary>
    /// ToList makes all 31 calls happen; Last straight on the Select could run just the final one,
    /// and the watch may need several calls to find a controller.
    /// </summary>
    private static bool PlayingWithinHalfASecond(KitchenPlayWatch watch) => Enumerable.Range(0, 31).Select(_ => watch.IsPlaying()).ToList().Last();

    [Fact]
    public void The_watch_follows_play_and_finds_the_next_level_s_kitchen()
    {
        using var host = new HeadlessHost();
        host.ExpectLog(LogLevel.Error, "The kitchen Untitled started without a chosen level");
        var watch = new KitchenPlayWatch();
        Assert.False(watch.IsPlaying());

        GameController first = new SceneObject("Kitchen").AddComponent<GameController>();
        first.isPlaying = true;
        Assert.True(PlayingWithinHalfASecond(watch));
        first.isPlaying = false;
        Assert.False(watch.IsPlaying());

        // The next level's kitchen is a new controller: the watch lets the old one go and finds it.
        SceneObject.Destroy(first.SceneObject);
        host.Step();
        GameController second = new SceneObject("Kitchen").AddComponent<GameController>();
        second.isPlaying = true;
        Assert.True(PlayingWithinHalfASecond(watch));
    }
}
