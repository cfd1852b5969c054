/*
 * Plays the scripted second level through its five lesson panels, while the level itself waits for
 * the last tap. One test taps the things the panels point at and expects three dishes served as a
 * combo of three; the other destroys the coffee group first and expects the lesson to go on with
 * the two dishes left. Both wait on Shown for the panels by name, so the order of the names in
 * each list is itself under test.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Props;
using Zestorin.Game.Tests.Kitchen;
using Zestorin.Game.Tutorials.Steps;

namespace Zestorin.Game.Tests.Flows;

/// <summary>The second level's scripted kitchen, "Restaurant1_2": a coffee, a bread and a jam toast served in a row make the first combo.</summary>
public sealed class ComboTutorialFlowTests
{
    /// <summary>
    /// Null when no panel is open; the waits compare names through this, so a gap between two
    /// panels simply keeps them waiting.
    /// </summary>
    private static StepPanel? Shown() => SceneObject.FindComponents<StepPanel>().FirstOrDefault(p => p.IsShown);

    [Fact]
    public void Three_serves_in_a_row_on_the_panels_targets_reach_combo_three_then_the_level_plays_to_a_win()
    {
        using KitchenWorld kitchen = Restaurant1Kitchen.Start(2, scene: "Restaurant1_2");
        ComboBarController bar = SceneObject.FindComponent<ComboBarController>()!;
        Assert.True(bar.isTut);
        (string Panel, Vector2 Where)[] steps =
        [
            ("characterTutorial", new Vector2(0f, -2f)),
            ("coffeTutorial", Restaurant1Kitchen.TapPoint(SceneObject.Find("CoffeeGroup/Area1")!)),
            ("breadTutorial", Restaurant1Kitchen.TapPoint(SceneObject.Find("Plate1")!)),
            ("jamTutorial", Restaurant1Kitchen.TapPoint(SceneObject.Find("Plate2")!)),
            ("comboTutorial", new Vector2(0f, -2f)),
        ];

        // The tap points were worked out before the first panel opened, so they hold only while
        // the plates and the coffee area stay where they were.
        foreach ((string panel, Vector2 where) in steps)
        {
            Assert.True(kitchen.Host.RunUntil(() => Shown()?.Name == panel, 10f), $"the panel {panel} never showed (showing: {Shown()?.Name ?? "none"})");
            Assert.False(kitchen.Driver.isPlaying);
            Assert.Equal(0f, GameTime.TimeScale);
            kitchen.TapAt(where);
            kitchen.Host.Step();
            Assert.True(Shown()?.Name != panel, $"tapping {where} left {panel} open; plates at {SceneObject.Find("Plate1")!.Transform.Position} and {SceneObject.Find("Plate2")!.Transform.Position}");
            // The jam tap makes the third serve, so the combo is read here, before the loop waits
            // for the combo panel.
            if (panel == "jamTutorial")
            {
                Assert.True(kitchen.Host.RunUntil(() => bar.combo >= 3, 1f), $"the three serves made combo {bar.combo}");
            }
        }

        Assert.True(kitchen.Host.RunUntil(() => kitchen.Driver.isPlaying, 2f), "the combo panel's tap did not start the level");
        // Sorted before comparing, so the check is on which dishes were served and not on their
        // order.
        Assert.Equal([1100, 1110, 1200], kitchen.Driver.servedFoods.Order());
        Assert.True(kitchen.Analytics.Logged("tut_first_combo"));

        new KitchenPlayer(kitchen).PlayToEnd();
        Assert.True(kitchen.Won, $"level 1-2 was lost: {kitchen.Driver.Progress}/{kitchen.Driver.Objective}");
    }

    [Fact]
    public void A_step_whose_target_is_gone_acts_on_nothing_and_the_lesson_goes_on_to_the_level()
    {
        using KitchenWorld kitchen = Restaurant1Kitchen.Start(2, scene: "Restaurant1_2");
        // Takes the coffee target away before its panel shows; the serves that remain are 1100 and
        // 1110, without the 1200 of the other test.
        SceneObject.Destroy(SceneObject.Find("CoffeeGroup"));
        foreach (string panel in new[] { "characterTutorial", "coffeTutorial", "breadTutorial", "jamTutorial", "comboTutorial" })
        {
            Assert.True(kitchen.Host.RunUntil(() => Shown()?.Name == panel, 10f), $"the panel {panel} never showed");
            // Taps the panel's own control, since the coffee panel no longer has a target in the
            // scene to aim at.
            kitchen.Tap(Shown()!.SceneObject.FindChild("TutorialCanvas/Control")!);
            kitchen.Host.Step();
        }

        Assert.True(kitchen.Host.RunUntil(() => kitchen.Driver.isPlaying, 2f), "the level did not start");
        Assert.Equal([1100, 1110], kitchen.Driver.servedFoods.Order());
        Assert.True(kitchen.Logged("finds no drink machines to act on"));
    }
}
