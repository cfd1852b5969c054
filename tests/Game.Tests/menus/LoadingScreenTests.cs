/*
 * Runs the loading scene in a headless world and checks what is drawn as well as the controller's
 * fields. The test sets the bar to one half, compares fill, mask and drawn width, then stops game
 * time and follows the fade until the parts leave the draw list.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Loading;
using Zestorin.Game.Tests.Data;

namespace Zestorin.Game.Tests.Menus;

public sealed class LoadingScreenTests
{
    [Fact]
    public void TheBarDrivesTheFrontFillAndTheMask_AndTheFadeRunsOnRealTimeWhileTheGameStandsStill()
    {
        using var world = new ParcelmereWorld(probeAnswer: false);
        Scenes.LoadNow(SceneController.LoadingScene);
        world.Host.Step();
        LoadingSceneController screen = SceneObject.FindComponent<LoadingSceneController>()!;

        screen.UpdateLoadingBar(0.5f);
        Assert.Equal(0.5f, screen.loadingForground!.FillAmount);
        Assert.Equal(new Vector2(457.5f, LoadingSceneController.BarHeight), screen.loadingMask!.Size);
        // Draw commands name their source by object path, so these paths are kept to look for the
        // same parts again after the fade.
        string[] parts = [.. new[] { "background", "loadingForground", "LoadingText" }.Select(name => SceneObject.Find(name)!.Path)];
        Assert.All(parts, part => Assert.Contains(world.Host.DrawList.Commands, c => c.Source == part));
        DrawCommand front = world.Host.DrawList.Commands.Single(c => c.Source == screen.loadingForground.SceneObject.Path);
        float frontWidth = front.Vertices!.Max(v => v.Position.X) - front.Vertices!.Min(v => v.Position.X);
        Assert.Equal(457.5f, frontWidth, 1);

        // With the time scale at 0, a fade counted in game time would never move. After 0.1 s the
        // alpha must lie between its ends, and after 0.4 s in total it must be 0.
        GameTime.TimeScale = 0;
        Assert.Equal(LoadingSceneController.UnloadAfterSeconds, screen.FadeOutScene());
        world.Host.RunFor(0.1f);
        Assert.InRange(screen.Alpha, 0.05f, 0.95f);
        world.Host.RunFor(0.3f);

        Assert.Equal(0f, screen.Alpha);
        Assert.DoesNotContain(world.Host.DrawList.Commands, c => parts.Contains(c.Source));
    }
}
