/*
 * Drives toggles, a slider and buttons through pointer input and property writes on a headless
 * host, then compares the values their listeners collected and the visual state they ended in.
 * Each test builds its widgets under a fresh canvas and steps once before the first touch. Touch
 * points go through View, which turns centre-based canvas coordinates into view points.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using static Zestorin.Engine.Tests.UI.UiFixture;

namespace Zestorin.Engine.Tests.UI;

public sealed class WidgetTests
{
    [Fact]
    public void Toggles_in_a_group_keep_one_on_and_report_each_change()
    {
        using var host = new HeadlessHost();
        Canvas canvas = Canvas.Create("Settings");
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        var changes = new List<string>();
        var toggles = new List<Toggle>();
        for (int i = 0; i < 3; i++)
        {
            Image box = Box(canvas.SceneObject, "T" + i, new Vector2(100, 100), new Vector2((i - 1) * 200, 0));
            var toggle = box.SceneObject.AddComponent<Toggle>();
            toggle.Group = group;
            // The listener needs its own copy: a lambda over i would see the loop's final value,
            // 3, in each report.
            int index = i;
            toggle.OnValueChanged.AddListener(on => changes.Add($"{index}:{on}"));
            toggles.Add(toggle);
        }

        host.Step();
        host.TapView(View(-200, 0));
        host.TapView(View(200, 0));
        // A second tap on the toggle that is already on must neither turn it off nor report. The
        // list also fixes the order: 0 reports off before 2 reports on.
        host.TapView(View(200, 0));

        Assert.Equal(["0:True", "0:False", "2:True"], changes);
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        Assert.Same(toggles[2], group.ActiveToggle);
    }

    [Fact]
    public void A_slider_reports_changes_from_code_and_from_the_pointer()
    {
        using var host = new HeadlessHost();
        Canvas canvas = Canvas.Create("Settings");
        Image track = Box(canvas.SceneObject, "Volume", new Vector2(400, 40), Vector2.Zero);
        var slider = track.SceneObject.AddComponent<Slider>();
        Image fill = Box(track.SceneObject, "Fill", Vector2.Zero, Vector2.Zero);
        slider.FillRect = fill.Rect;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        host.Step();

        slider.Value = 0.5f;
        // Repeating a value reports nothing, and the 3 that follows is clamped to 1.
        slider.Value = 0.5f;
        slider.Value = 3f;
        // The track spans -200 to 200, so -100 lies 100 of 400 along it, giving 0.25.
        host.TapView(View(-100, 0));
        // Leaves no entry in values, yet the fill's anchor must still move to 0.9.
        slider.SetValueWithoutNotify(0.9f);

        Assert.Equal([0.5f, 1f, 0.25f], values);
        Assert.Equal(new Vector2(0.9f, 1f), fill.Rect.AnchorMax);
    }

    [Fact]
    public void A_pressed_button_shows_its_press_and_lets_go()
    {
        using var host = new HeadlessHost();
        Canvas canvas = Canvas.Create("Hud");
        Button tint = ButtonAt(canvas.SceneObject, "Tint", new Vector2(100, 100), new Vector2(-200, 0), () => { });
        Button scale = ButtonAt(canvas.SceneObject, "Scale", new Vector2(100, 100), new Vector2(200, 0), () => { });
        scale.Transition = ButtonTransition.Scale;
        host.Step();

        host.PointerDown(View(-200, 0));
        // A second pointer id lets both buttons be held at once.
        host.PointerDown(View(200, 0), pointer: 1);
        host.Step();
        Assert.True(tint.IsPressed);
        Assert.Equal(tint.PressedColor, tint.TargetGraphic!.StateTint);
        Assert.Equal(0.92f, scale.Transform.LocalScale.X, 3);

        host.PointerUp(View(-200, 0));
        host.PointerUp(View(200, 0), pointer: 1);
        host.Step();
        Assert.Equal(Color.White, tint.TargetGraphic!.StateTint);
        Assert.Equal(1f, scale.Transform.LocalScale.X);
    }
}
