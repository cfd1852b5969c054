/*
 * Plays the states of a JSON recipe on a small UI panel and checks the values the Animator writes
 * to the panel and its icon. Panel builds the objects inside the running HeadlessHost, so a test
 * must create the host first and then step it to move time on. The tests cover completion, unknown
 * state names, paused game time and malformed data.
 */
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;

namespace Zestorin.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// "Idle" has no tracks and so leaves the pose alone. In "Appear" the icon's alpha ends at
    /// 0.25, halfway through the state, so the two can be told apart.
    /// </summary>
    private const string Recipe = """
        {
          "defaultState": "Idle",
          "states": [
            { "name": "Idle", "duration": 1, "loop": true, "tracks": [] },
            { "name": "Appear", "duration": 0.5, "tracks": [
              { "property": "Scale", "keys": [ { "time": 0, "value": 0 }, { "time": 0.5, "value": 1, "ease": "OutBack" } ] },
              { "path": "Icon", "property": "Alpha", "keys": [ { "time": 0, "value": 0 }, { "time": 0.25, "value": 1 } ] },
              { "property": "PositionY", "keys": [ { "time": 0, "value": -100 }, { "time": 0.5, "value": 0 } ] } ] },
            { "name": "Disappear", "duration": 0.25, "tracks": [
              { "property": "Scale", "keys": [ { "time": 0, "value": 1 }, { "time": 0.25, "value": 0 } ] } ] }
          ]
        }
        """;

    private static (Animator Animator, SceneObject Panel, Image Icon) Panel()
    {
        Canvas canvas = Canvas.Create("Menu");
        var panel = new SceneObject("Panel", canvas.SceneObject);
        // A position other than zero shows whether PositionY is added to the resting place or
        // replaces it.
        panel.Transform.LocalPosition = new Vector3(10, 20, 0);
        var icon = new SceneObject("Icon", panel).AddComponent<Image>();
        var animator = panel.AddComponent<Animator>();
        animator.Data = AnimatorData.FromJson(Recipe);
        return (animator, panel, icon);
    }

    [Fact]
    public void Playing_a_state_drives_its_tracks_and_completes_once()
    {
        using var host = new HeadlessHost();
        (Animator animator, SceneObject panel, Image icon) = Panel();
        var completed = new List<string>();
        animator.Completed += completed.Add;
        host.Step();
        Assert.Equal("Idle", animator.CurrentState);

        animator.Play("Appear");
        // Play applies the first keys at once; no step has run since the call.
        Assert.Equal(0f, panel.Transform.LocalScale.X);
        // The track value is an offset from the resting Y of 20, so -100 gives -80.
        Assert.Equal(20f - 100f, panel.Transform.LocalPosition.Y);
        host.RunFor(0.25f);
        // Compared to one decimal because time advances in whole frames and may not land exactly
        // on 0.25.
        Assert.Equal(0.5f, animator.NormalizedTime, 1);
        Assert.Equal(1f, icon.Color.A);
        // Runs to about 0.75, well past the end at 0.5, so a second completion report would show
        // in the list.
        host.RunFor(0.5f);

        Assert.True(animator.IsComplete);
        Assert.Equal(1f, panel.Transform.LocalScale.X);
        Assert.Equal(new Vector3(10, 20, 0), panel.Transform.LocalPosition);
        Assert.Equal(["Appear"], completed);
    }

    [Fact]
    public void An_unknown_state_keeps_the_current_one_and_a_real_time_animator_runs_while_paused()
    {
        using var host = new HeadlessHost();
        (Animator animator, SceneObject panel, _) = Panel();
        host.Step();
        animator.Play("Disappear");
        animator.Play("NoSuchState");
        Assert.Equal("Disappear", animator.CurrentState);

        GameTime.TimeScale = 0;
        // Twice the length of "Disappear", yet the state must not finish while game time stands
        // still.
        host.RunFor(0.5f);
        Assert.False(animator.IsComplete);
        // Switching to real time in the middle of a state lets it go on although TimeScale is
        // still 0.
        animator.UseRealTime = true;
        host.RunFor(0.5f);
        Assert.True(animator.IsComplete);
        Assert.Equal(0f, panel.Transform.LocalScale.X);
    }

    /// <summary>
    /// The name is a number where text is expected. ThrowsAny also accepts exception types derived
    /// from JsonException.
    /// </summary>
    [Fact]
    public void Broken_animator_data_is_refused_with_a_clear_error() =>
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => AnimatorData.FromJson("""{ "states": [ { "name": 5 } ] }"""));
}
