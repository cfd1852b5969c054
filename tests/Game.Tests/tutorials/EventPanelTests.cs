/*
 * Drives the in-game tutorial panels on a headless host and checks what each one does to play: the
 * time scale is 0 while a panel is open and 1 again once the last one has closed. Taps are sent by
 * calling OnClick directly, and a host step follows before a test looks at whether a panel is
 * gone. A small fake station counts the food tossed. Every test gets its own host, which Dispose
 * releases.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Game.Tutorials;
using Zestorin.Game.Tutorials.Events;

namespace Zestorin.Game.Tests.Tutorials;

public sealed class EventPanelTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Counts the calls to TossFood, so a test can tell one toss from none or from several.
    /// </summary>
    private sealed class Station : Component, ITossableStation
    {
        public int Tossed { get; private set; }

        public int StationId => 110;

        public void TossFood() => Tossed++;
    }

    // After a first tap, each later tap comes this many real seconds after the tap before it.
    [Theory]
    [InlineData(new[] { 0.6f }, false)]
    [InlineData(new[] { 0.6f, 0.4f }, true)]
    [InlineData(new[] { 0.5f }, true)]
    [InlineData(new float[0], false)]
    public void The_toss_panel_tosses_on_a_second_tap_at_most_half_a_second_of_real_time_after_the_first(float[] gaps, bool tossed)
    {
        Station station = new SceneObject("Toaster").AddComponent<Station>();
        FoodTossTutorialPanel panel = FoodTossTutorialPanel.Spawn(station.SceneObject);
        _host.RunFor(1f);
        Assert.Equal(0f, GameTime.TimeScale);
        panel.OnClick();
        Assert.Equal(0, station.Tossed);
        // Only the gap between neighbouring taps counts, not the time since the first. With gaps
        // 0.6 and 0.4 the second tap is too late and becomes the new first one; the third follows
        // it by 0.4, within 0.5, and tosses.
        foreach (float gap in gaps)
        {
            // The tap before this one is moved back by the gap, as if the player had waited that long.
            panel.timeStamp = (float)GameTime.RealTime - gap;
            panel.OnClick();
        }

        _host.Step();
        Assert.Equal(tossed ? 1 : 0, station.Tossed);
        // The variable still holds the panel after it closes, so the test relies on the panel
        // itself turning false, not on null.
        Assert.Equal(tossed, !panel);
        Assert.Equal(tossed ? 1f : 0f, GameTime.TimeScale);
    }

    [Fact]
    public void Two_panels_on_one_message_resume_play_only_when_the_second_closes()
    {
        ConditionTutorialPanelController limit = ConditionTutorialPanelController.Spawn("tut_time_limit");
        // Both panels are open before either is tapped. If each one simply set the time scale back
        // on closing, the first tap would already resume play and the check for 0 below would
        // fail.
        ConditionTutorialPanelController condition = ConditionTutorialPanelController.Spawn("tut_burned_condidtion");
        limit.OnClick();
        _host.Step();
        Assert.Equal(0f, GameTime.TimeScale);
        condition.OnClick();
        _host.Step();
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void The_scene_canvas_two_violation_panels_hid_returns_when_the_last_closes()
    {
        var canvas = new SceneObject("Canvas");
        // Neither panel is handed the canvas; they reach it on their own and switch it off.
        ConditionViolatePanelController first = ConditionViolatePanelController.Spawn(new Vector3(1, 2, 0), "tut_burn_violate");
        ConditionViolatePanelController second = ConditionViolatePanelController.Spawn(new Vector3(3, 2, 0), "tut_burn_violate");
        _host.Step(2);
        Assert.False(canvas.ActiveSelf);
        Assert.Equal(0f, GameTime.TimeScale);
        // The mask sits at 100 interface units for each world unit, so the point (1, 2) becomes
        // (100, 200).
        Assert.Equal(new Vector2(100, 200), first.mask!.AnchoredPosition);

        // The panel opened last closes first, and the canvas must stay hidden for the one still
        // open.
        second.OnClick();
        _host.Step();
        Assert.False(canvas.ActiveSelf);
        Assert.Equal(0f, GameTime.TimeScale);
        first.OnClick();
        _host.Step();
        Assert.True(canvas.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void The_heart_panel_moves_its_mask_onto_the_heart_and_changes_its_text_on_the_first_tap_and_closes_on_the_second()
    {
        HeartTutorialPanel panel = HeartTutorialPanel.Spawn(new Vector3(-2, 3, 0));
        Assert.Equal(Translations.Get("tut_heart_1"), panel.tutorialMessage!.Text);
        panel.OnClick();
        _host.Step();
        Assert.True(panel);
        Assert.Equal(Translations.Get("tut_heart_2"), panel.tutorialMessage.Text);
        // The heart at (-2, 3) gives (-200, 300), so negative coordinates scale the same way.
        Assert.Equal(new Vector2(-200, 300), panel.mask!.AnchoredPosition);
        Assert.Equal(0f, GameTime.TimeScale);
        panel.OnClick();
        _host.Step();
        Assert.False(panel);
        Assert.Equal(1f, GameTime.TimeScale);
    }
}
