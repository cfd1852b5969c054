using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Customers;
using Zestorin.Game.Kitchen.Foods;
using Zestorin.Game.Kitchen.Machines;
using Zestorin.Game.Tests.Kitchen;
using Zestorin.Game.Tutorials.Steps;

namespace Zestorin.Game.Tests.Flows;

/// <summary>The first level's scripted kitchen, "Restaurant1_1", played by a player who taps where each lesson panel points.</summary>
public sealed class FirstPlayTutorialFlowTests
{
    private const string Scene = "Restaurant1_1";

    private static KitchenWorld Start() => Restaurant1Kitchen.Start(1, scene: Scene);

    /// <summary>The panels in their order with where the player taps each: on the thing it points at.</summary>
    private static (string Panel, Func<Vector2> Where)[] Steps() =>
    [
        ("characterTut", () => new Vector2(2f, -1f)),
        ("orderTut", () => new Vector2(-6.3f, 1.2f)),
        ("breadTut", () => At("BreadBox")),
        ("breadMachineTut", () => At("Toaster1")),
        ("jamTut", () => At("JamPot")),
        ("sandwichJamTut", () => At("Plate1")),
    ];

    private static Vector2 At(string name) => Restaurant1Kitchen.TapPoint(SceneObject.Find(name)!);

    private static StepPanel? Shown() => SceneObject.FindComponents<StepPanel>().FirstOrDefault(p => p.IsShown);

    /// <summary>Waits for the panel, checks the kitchen stands while it shows and that a tap beside its target does nothing, then taps the target.</summary>
    private static void Play(KitchenWorld kitchen, string panel, Vector2 target)
    {
        Assert.True(kitchen.Host.RunUntil(() => Shown()?.Name == panel, 10f), $"the panel {panel} never showed (showing: {Shown()?.Name ?? "none"})");
        Assert.Equal(0f, GameTime.TimeScale);
        CustomerController guest = SceneObject.Find("FirstGuest")!.GetComponent<CustomerController>()!;
        Vector3 before = guest.Transform.Position;
        float patience = guest.remainTime;
        if (panel != "characterTut")
        {
            // The greeting takes a tap anywhere; the others only on their target.
            kitchen.TapAt(new Vector2(7f, -3.4f));
        }

        kitchen.RunFor(0.5f);
        Assert.Equal(panel, Shown()?.Name);
        Assert.Equal(before, guest.Transform.Position);
        Assert.Equal(patience, guest.remainTime);

        kitchen.TapAt(target);
        kitchen.Host.Step();
        Assert.True(panel != Shown()?.Name, $"tapping {target} left {panel} open; Plate1 at {SceneObject.Find("Plate1")!.Transform.Position}");
    }

    [Fact]
    public void Six_panels_over_their_targets_make_and_serve_the_jam_toast_then_the_level_plays_to_a_win()
    {
        using KitchenWorld kitchen = Start();
        CustomerController guest = SceneObject.Find("FirstGuest")!.GetComponent<CustomerController>()!;
        foreach ((string panel, Func<Vector2> where) in Steps())
        {
            Assert.False(kitchen.Driver.isPlaying, $"the level started before {panel}");
            Play(kitchen, panel, where());
            if (panel == "characterTut")
            {
                // The order panel points at an order the guest has already given.
                Assert.True(kitchen.Host.RunUntil(() => Shown()?.Name == "orderTut", 2f));
                Assert.True(guest.isWaiting, $"the order panel showed before the guest had sat down and ordered (at {guest.Transform.Position})");
            }
        }

        Assert.True(kitchen.Host.RunUntil(() => kitchen.Driver.isPlaying, 2f), "the last tap did not start the level");
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Contains(KitchenTestBundle.BreadJam, kitchen.Driver.servedFoods);
        Assert.True(guest.isLeaving || !guest);
        Assert.Null(SceneObject.Find("FirstPlayTutorial"));
        Assert.Equal(
            ["tutorial_begin", "tut_level_1"],
            kitchen.Analytics.Events.Select(e => e.Name).Where(n => n is "tutorial_begin" or "tut_level_1"));
        Assert.Contains(kitchen.Analytics.Events, e => e.Name == "tut_level_1" && e.Parameters.Single() == new Engine.Services.AnalyticsParameter("first_food", 1));

        new KitchenPlayer(kitchen).PlayToEnd();
        Assert.True(kitchen.Won, $"level 1-1 was lost: {kitchen.Driver.Progress}/{kitchen.Driver.Objective}");
    }
}
