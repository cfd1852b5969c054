/*
 * Runs the whole UI gallery scene in a headless host as a smoke test: it loads the scene, lets two
 * seconds pass, taps one button and inspects the draw list. Log messages of Warning and above are
 * collected on the way, and a single one fails the test.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;
using Zestorin.Engine.UI.Gallery;

namespace Zestorin.Engine.Tests.UI;

public sealed class GalleryTests
{
    [Fact]
    public void The_gallery_builds_runs_and_draws_without_errors()
    {
        using var host = new HeadlessHost();
        var problems = new List<string>();
        void OnLog(LogLevel level, string message)
        {
            if (level >= LogLevel.Warning)
            {
                problems.Add(message);
            }
        }

        Log.Written += OnLog;
        try
        {
            Gallery.Register();
            Scenes.LoadNow(Gallery.SceneName);
            host.RunFor(2f);
            // Measured from the screen centre: -960 + 24 + 84 = -852 across and 540 - 84 - 100 -
            // 35 = 321 up, which must hit the tint button. A change to the gallery's layout has to
            // be followed here.
            host.TapView(UiFixture.View(-960 + 24 + 84, 540 - 84 - 100 - 35));
            DrawList list = host.DrawList;

            Assert.Empty(problems);
            Assert.Contains("Tint button clicked", list.Texts());
            Assert.Contains(list.Commands, c => c.Kind == DrawKind.Triangles && c.Source == SceneObject.Find("RadialFill")!.Path);
            Assert.Contains(list.Commands, c => c.Kind == DrawKind.ClipPush);
            Assert.Contains(list.Commands, c => c.Source == "Cook");
            Assert.Contains(list.Commands, c => c.Source == "Sparkles");
        }
        finally
        {
            // Written is static, so a handler left on it would go on receiving messages from other
            // tests.
            Log.Written -= OnLog;
        }
    }
}
