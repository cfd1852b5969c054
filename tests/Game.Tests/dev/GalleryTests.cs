/*
 * Runs the gallery scene on a headless host, taps its tint button and then reads the draw list, so
 * the checks rest on what was drawn.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Game.Dev;

namespace Zestorin.Game.Tests.Dev;

public sealed class GalleryTests
{
    [Fact]
    public void The_gallery_answers_a_tap_and_draws_its_fills_clips_skeleton_and_particles()
    {
        using var host = new HeadlessHost { FailOn = LogLevel.Warning };
        Gallery.Register();
        Scenes.LoadNow(Gallery.SceneName);
        host.RunFor(2f);
        // The tint button, in view pixels of the 1920 by 1080 reference screen.
        host.TapView(new Vector2(960 + (-960 + 24 + 84), 540 - (540 - 84 - 100 - 35)));
        // The tap lands at x 960 - 852 = 108 and y 540 - 321 = 219; the list is read after it
        // because it must show the click.
        DrawList list = host.DrawList;

        Assert.Contains("Tint button clicked", list.Texts());
        Assert.Contains(list.Commands, c => c.Kind == DrawKind.Triangles && c.Source == SceneObject.Find("RadialFill")!.Path);
        Assert.Contains(list.Commands, c => c.Kind == DrawKind.ClipPush);
        Assert.Contains(list.Commands, c => c.Source == "Cook");
        Assert.Contains(list.Commands, c => c.Source == "Sparkles");
    }
}
