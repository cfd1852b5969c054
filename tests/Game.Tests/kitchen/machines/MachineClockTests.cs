/*
 * Checks the station clocks from template to tap: how copies are spawned, which of the three faces
 * a fill amount shows, and how a station owns its clock. KitchenTemplates.Shared supplies one
 * template per bundle and asset, and Spawn copies it onto the world canvas. Stations made by
 * StationWorld get their clock after a frame has run, so tests step once before reading
 * activeClock. The last test covers the animation helper, which needs no clock.
 */
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Content.Recipes;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Kitchen;
using Zestorin.Game.Kitchen.Machines;

namespace Zestorin.Game.Tests.Kitchen.Machines;

public sealed class MachineClockTests : IDisposable
{
    private readonly StationWorld _world = new(realMaterial: true);

    public void Dispose() => _world.Dispose();

    /// <summary>A clock template placed in the scene (built from the real clock recipe), as a few stations carry.</summary>
    public static MachineClockController SceneClock() =>
        Recipe.Instantiate(Machine.ClockAsset, Parcelmere.Bundles[Parcelmere.Material]).GetComponent<MachineClockController>()!;

    [Fact]
    public void The_material_clock_has_three_radial_faces_and_its_copies_stand_on_the_world_canvas()
    {
        MachineClockController template = KitchenTemplates.Shared<MachineClockController>(Parcelmere.Material, Machine.ClockAsset)!;
        // A second request returns the same object, so a change made to the template is seen by
        // whoever asks next.
        Assert.Same(template, KitchenTemplates.Shared<MachineClockController>(Parcelmere.Material, Machine.ClockAsset));
        Assert.Equal(3, template.clocks.Count);
        Assert.All(template.clockFillLayers, f => Assert.Equal((ImageType.Filled, FillMethod.Radial360), (f.Type, f.FillMethod)));

        // Spawn copies the faces as they stand and then hides the template's own. The first copy
        // therefore shows face 0, while the second, made from the hidden template, does not.
        template.clocks[0].SetActive(true);
        MachineClockController first = template.Spawn(new Vector3(1, 2, -1));
        MachineClockController second = template.Spawn(new Vector3(-1, 2, -1));

        Assert.Equal(MachineClockController.WorldCanvasName, first.SceneObject.Parent!.Name);
        Assert.Equal(new Vector2(1, 2), new Vector2(first.Transform.Position.X, first.Transform.Position.Y));
        Assert.True(first.clocks[0].ActiveSelf, "a copy shows what its template showed");
        Assert.False(second.clocks[0].ActiveSelf, "the template's clocks are hidden after each copy");
        Assert.NotSame(first.clocks[0], template.clocks[0]);
        // The copied face must contain its own fill image; a reference left pointing at the
        // template would make all copies share one fill.
        Assert.Same(first.clocks[0].GetComponentInChildren<Image>(includeInactive: true)!.SceneObject.Parent, first.clocks[0]);
    }

    /// <summary>
    /// The burn face holds up to and including 0.75, and 0.7501 already switches to the urgent one.
    /// The urgent face appears at full size, while the other two grow in. A fill of 1.1 is clamped
    /// to 1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true, MachineClockController.CookingClock, true)]
    [InlineData(1.1f, true, MachineClockController.CookingClock, true)]
    [InlineData(0.2f, false, MachineClockController.BurnClock, true)]
    [InlineData(0.75f, false, MachineClockController.BurnClock, true)]
    [InlineData(0.7501f, false, MachineClockController.UrgentClock, false)]
    public void A_fill_after_hiding_shows_its_clock_and_hides_nothing(float fill, bool cooking, int expected, bool popsIn)
    {
        MachineClockController clock = KitchenTemplates.Shared<MachineClockController>(Parcelmere.Material, Machine.ClockAsset)!.Spawn(Vector3.Zero);
        // Hiding first leaves no face current, so every row tests a face appearing afresh.
        clock.HideClock();

        clock.SetFillAmount(fill, cooking);
        _world.Step();

        Assert.Equal(expected, clock.currentActiveClock);
        Assert.Equal([expected], Enumerable.Range(0, 3).Where(i => clock.clocks[i].ActiveSelf));
        Assert.Equal(Math.Clamp(fill, 0, 1), clock.clockFillLayers[expected].FillAmount);
        Assert.Equal(popsIn, clock.clocks[expected].Transform.LocalScale.X < 0.9f);
        // Half a second outlasts the growing, so every face must end at exactly full size.
        _world.Run(0.5f);
        Assert.Equal(Vector3.One, clock.clocks[expected].Transform.LocalScale);
    }

    [Fact]
    public void A_tap_on_the_clock_reaches_the_station_under_it()
    {
        CakeMachine cake = _world.Station<CakeMachine>("cake", new Vector3(0, -2, 0));
        _world.Step();
        cake.activeClock!.ShowClock(0);
        // Waits until the face has grown to full size before the tap.
        _world.Run(0.6f);

        // The station's box reaches from -2.6 to -1.4 and its clock marker is at -1, so this point
        // is inside the station's box and half a unit below the marker.
        _world.Host.TapWorld(new Vector2(0, -1.5f));

        Assert.InRange(_world.Now - cake.clickTimeStamp, 0f, 0.05f);
    }

    [Fact]
    public void A_station_disposes_its_clock_when_it_goes()
    {
        CakeMachine cake = _world.Station<CakeMachine>("cake", Vector3.Zero);
        _world.Step();
        // The clock hangs on the world canvas, not under the station, so destroying the station
        // does not remove it by itself. The reference is kept here to test afterwards, when a
        // destroyed component converts to false.
        MachineClockController clock = cake.activeClock!;

        SceneObject.Destroy(cake.SceneObject);
        _world.Step(2);

        Assert.False(clock);
    }

    [Fact]
    public void A_missing_clock_template_leaves_the_station_working_without_a_clock()
    {
        // The error is announced before the bundle is removed and the station starts, since it is
        // logged during that start.
        _world.Host.ExpectLog(LogLevel.Error, "Kitchen template 'Clock' is missing");
        Parcelmere.Bundles.Remove(Parcelmere.Material);
        CakeMachine cake = _world.Station<CakeMachine>("cake", Vector3.Zero);
        _world.Step();

        Assert.Null(cake.activeClock);
        Assert.True(_world.Logs.Exists(l => l.Level == LogLevel.Error && l.Message.Contains("bundle 'material' is not loaded")));
        cake.FillIngredent();
        _world.Run(StationWorld.WorkTime + 0.1f);
        Assert.Equal(MachineStates.Completed, cake.state);
    }

    [Fact]
    public void Animations_always_loop_and_pause_until_resumed()
    {
        var obj = new SceneObject("oven");
        SkeletonAnimation skeleton = obj.AddComponent<SkeletonAnimation>();
        skeleton.Data = SkeletonData.FromJson("""
            { "name": "oven", "bones": [ { "name": "body" } ], "skins": [ { "name": "default", "attachments": [] }, { "name": "2", "attachments": [] } ],
              "animations": [ { "name": "lv1", "duration": 0.5, "timelines": [] } ] }
            """);
        MachineAnimationController anim = obj.AddComponent<MachineAnimationController>();
        anim.originTimeScale = 1.5f;
        _world.Step();

        anim.SetMachineSkin("2");
        // Asks for no loop, yet 1.2 s later the 0.5 s animation is still running, because the
        // helper loops regardless of the argument.
        anim.PlayAnimation("lv1", false);
        _world.Run(1.2f);

        Assert.Equal("2", skeleton.Skin);
        Assert.True(skeleton.Current!.Loop);
        Assert.False(skeleton.Current.IsComplete);
        Assert.Equal("lv1", anim.currentAnim);
        anim.Pause();
        Assert.Equal(0f, skeleton.TimeScale);
        // Resume restores originTimeScale, here 1.5, and not a plain 1.
        anim.Resume();
        Assert.Equal(1.5f, skeleton.TimeScale);
    }
}
