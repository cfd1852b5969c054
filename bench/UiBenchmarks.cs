/*
 * Measures a crowded but synthetic menu screen. Setup fills one canvas with panels of captioned
 * buttons, sets endless tweens and looping skeletons going, and runs a few frames before
 * measuring. Frame then times the update together with the draw list, while DrawListOnly builds
 * the list without stepping the world, so comparing the two shows the share of the update.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;

namespace Zestorin.Bench;

/// <summary>
/// A busy menu screen: 300 UI elements (panels, buttons, labels, fills, a masked scroll list),
/// 50 looping tweens and 10 skeletons; one frame of update and draw-list building.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToStandardError = false;
        _host = new HeadlessHost();
        Canvas canvas = Canvas.Create("Menu");
        var elements = new List<Image>();
        int made = 0;
        // A full panel counts 9 elements: itself and four items with a caption each. Thirty-three
        // of them make 297, and the last panel adds itself, one item and one caption to reach
        // exactly 300.
        for (int p = 0; made < 300; p++)
        {
            // Five panels to a row: p = 7 is in column 2 of row 1, at x = 0 and y = -110.
            Image panel = Add(canvas.SceneObject, "Panel" + p, new Vector2(300, 200), new Vector2(((p % 5) * 320) - 640, ((p / 5) * 220) - 330));
            made++;
            if (p % 3 == 0)
            {
                panel.SceneObject.AddComponent<RectMask>();
            }

            var group = panel.SceneObject.AddComponent<HorizontalLayoutGroup>();
            group.Spacing = 4;
            for (int i = 0; i < 4 && made < 300; i++, made += 2)
            {
                // The position is left at zero because the panel's layout group places its items
                // in a row.
                Image child = Add(panel.SceneObject, "Item", new Vector2(60, 60), Vector2.Zero);
                child.SceneObject.AddComponent<Button>();
                if (i == 1)
                {
                    child.Type = ImageType.Filled;
                    child.FillAmount = 0.6f;
                }

                var label = new SceneObject("Caption", child.SceneObject).AddComponent<Label>();
                label.Rect.SizeDelta = new Vector2(60, 30);
                // The third item of a panel carries markup, so rich text is measured as well. The
                // others take the running count: the first panel shows "Level 1", "Level 3" and
                // "Level 7".
                label.Text = i == 2 ? "<b>x3</b> <color=#ff8800>new</color>" : "Level " + (made % 50);
                label.FontSize = 18;
                elements.Add(child);
            }
        }

        for (int i = 0; i < 50; i++)
        {
            // Takes every second item, up to index 98 of the 133 made above. With fewer than 99
            // items this would run out of range.
            Image target = elements[i * 2];
            // Endless yoyo loops swing the scale between its starting value and 1.1, so the tweens
            // stay active however many frames are measured.
            Tweens.Scale(target.Transform, new Vector3(1.1f, 1.1f, 1), 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }

        // The arm turns from 0 to 40 and back to 0 within the second, so the loop closes without a
        // jump. All ten cooks share this one data object.
        SkeletonData data = SkeletonData.FromJson("""
            { "name": "cook",
              "bones": [ { "name": "body", "attachment": "body" }, { "name": "arm", "parent": "body", "x": 0.4, "attachment": "arm" },
                         { "name": "head", "parent": "body", "y": 0.9, "attachment": "head" } ],
              "skins": [ { "name": "default", "attachments": [
                { "bone": "body", "name": "body", "width": 0.8, "height": 1.1 },
                { "bone": "arm", "name": "arm", "width": 0.2, "height": 0.6 },
                { "bone": "head", "name": "head", "width": 0.6, "height": 0.6 } ] } ],
              "animations": [ { "name": "idle", "duration": 1, "timelines": [
                { "bone": "arm", "property": "Rotate", "keys": [ { "time": 0, "value": 0 }, { "time": 0.5, "value": 40 }, { "time": 1, "value": 0 } ] } ],
                "events": [ { "time": 0.5, "name": "step" } ] } ] }
            """);
        for (int i = 0; i < 10; i++)
        {
            var cook = new SceneObject("Cook" + i).AddComponent<SkeletonAnimation>();
            cook.Data = data;
            cook.Transform.Position = new Vector3(-8 + (i * 1.6f), -3, 0);
            cook.SetAnimation(0, "idle", loop: true);
        }

        // Ten frames and one draw list run here, so that first-time work falls outside the
        // measurement.
        _host.Step(10);
        _ = _host.DrawList;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Frame()
    {
        _host.Step();
        return _host.World.Rendering.Build().Count;
    }

    /// <summary>
    /// The world stands still between calls, so each one builds the list from the same state.
    /// </summary>
    [Benchmark]
    public int DrawListOnly() => _host.World.Rendering.Build().Count;

    private static Image Add(SceneObject parent, string name, Vector2 size, Vector2 position)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Rect.SizeDelta = size;
        image.Rect.AnchoredPosition = position;
        return image;
    }
}
