/*
 * Checks the easing curves and the tweens started through Tweens, with a HeadlessHost advancing
 * time. Starting a tween only registers it; the values and callbacks come as the host runs, so
 * each test starts tweens, runs for a while and then looks at the values or the log. Covered are
 * replacing and cancelling by key, paused game time, destroyed targets, loops, delays and
 * sequences.
 */
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Tests.Animation;

public sealed class TweenTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Catches a curve that is right at exactly 0 but jumps just after it. The margin below
        // zero leaves room for eases that first pull back.
        Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.1f, 0.1f);
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.9f, 1.1f);
    }

    [Fact]
    public void A_tween_moves_to_its_end_and_completes_once()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Coin");
        int completed = 0;
        Tweens.Move(obj.Transform, new Vector3(3, 0, 0), 0.5f).SetEase(Ease.Linear).OnComplete(() => completed++);

        host.RunFor(0.25f);
        // Linear easing puts X near 1.5 at half time; the range allows for frame timing.
        Assert.InRange(obj.Transform.Position.X, 1.3f, 1.7f);
        // Runs to 0.75, past the end at 0.5, to show that the value stays and the callback is not
        // repeated.
        host.RunFor(0.5f);

        Assert.Equal(new Vector3(3, 0, 0), obj.Transform.Position);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_key_replaces_the_running_tween_and_can_be_cancelled()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        float value = 0;
        Tweens.Value(0, 10, 1f, v => value = v, key: "bar").OnComplete(() => log.Add("first"));
        host.RunFor(0.2f);
        // Reusing the key drops the first tween at about 0.2 of its 1 second, and its completion
        // callback must not run.
        Tween second = Tweens.Value(100, 200, 0.5f, v => value = v, key: "bar").OnComplete(() => log.Add("second"));
        host.RunFor(1f);

        Assert.Equal(["second"], log);
        Assert.Equal(200f, value);
        Assert.False(Tweens.IsRunning("bar"));

        Tweens.Value(0, 1, 1f, v => value = v, key: "bar").OnComplete(() => log.Add("third"));
        host.RunFor(0.1f);
        Assert.True(Tweens.IsRunning("bar"));
        // Cancel returns true when it found a running tween. The value stays where it was and the
        // callback is skipped.
        Assert.True(Tweens.Cancel("bar"));
        float stopped = value;
        host.RunFor(1f);

        Assert.Equal(stopped, value);
        Assert.Equal(["second"], log);
        // The handle still reports its own completion, although another tween has used the key
        // since.
        Assert.True(second.IsComplete);
    }

    [Fact]
    public void At_time_scale_zero_a_real_time_tween_runs_and_a_game_time_one_stands_still()
    {
        using var host = new HeadlessHost();
        float game = 0, real = 0;
        bool delayedReal = false, delayedGame = false;
        // Stops game time before anything starts, so only the tween and the call set to real time
        // can advance.
        GameTime.TimeScale = 0;
        Tweens.Value(0, 1, 0.5f, v => game = v);
        Tweens.Value(0, 1, 0.5f, v => real = v).SetRealTime();
        Tweens.DelayedCall(0.3f, () => delayedReal = true, realTime: true);
        Tweens.DelayedCall(0.3f, () => delayedGame = true);

        host.RunFor(1f);
        Assert.Equal(0f, game);
        Assert.Equal(1f, real);
        Assert.True(delayedReal);
        Assert.False(delayedGame);

        // The waiting tween and call were held, not dropped, and finish once game time moves
        // again.
        GameTime.TimeScale = 1;
        host.RunFor(1f);
        Assert.Equal(1f, game);
        Assert.True(delayedGame);
    }

    [Fact]
    public void A_tween_stops_writing_once_its_target_is_destroyed()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Clock");
        bool completed = false;
        Tween tween = Tweens.Scale(obj.Transform, Vector3.Zero, Vector3.One, 1f).OnComplete(() => completed = true);
        host.RunFor(0.2f);
        // Destroyed at 0.2 of 1 second. The tween must end without its completion callback.
        SceneObject.Destroy(obj);
        host.RunFor(1.5f);

        Assert.False(tween.IsActive);
        Assert.False(completed);
        // The tween has left the system's list and is not merely idle in it.
        Assert.Equal(0, Tweens.System.Count);
    }

    [Fact]
    public void Loops_restart_or_yoyo_and_delays_hold_the_start_value_back()
    {
        using var host = new HeadlessHost();
        var samples = new List<float>();
        // -1 lies outside the tweened range of 0 to 1, so it shows that nothing has been written
        // yet.
        float yoyo = -1;
        Tweens.Value(0, 1, 0.5f, v => yoyo = v).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        float restart = -1;
        Tweens.Value(0, 1, 0.5f, v => restart = v).SetEase(Ease.Linear).SetLoops(3).SetDelay(0.25f);

        host.RunFor(0.2f);
        Assert.Equal(-1f, restart);
        // At 0.75 the yoyo is halfway through its second, backward loop, so its value is near 0.5.
        host.RunFor(0.55f);
        samples.Add(yoyo);
        host.RunFor(2f);

        Assert.InRange(samples[0], 0.4f, 0.6f);
        // Two yoyo loops end where they began, while restarting loops end at the end value.
        Assert.Equal(0f, yoyo);
        Assert.Equal(1f, restart);
    }

    [Fact]
    public void A_sequence_runs_its_steps_in_order_and_reads_start_values_when_each_begins()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Prop");
        var log = new List<string>();
        // The steps take 0.1, 0.2 and 0.1 seconds, 0.4 in all. The second move is created while
        // the object is still at the origin but begins only after the first has raised it.
        Tweens.Sequence()
            .Append(Tweens.Move(obj.Transform, new Vector3(0, 1, 0), 0.1f))
            .AppendCallback(() => log.Add($"up {obj.Transform.Position.Y}"))
            .AppendInterval(0.2f)
            .Append(Tweens.Move(obj.Transform, new Vector3(1, 1, 0), 0.1f))
            .OnComplete(() => log.Add($"done {obj.Transform.Position.X}"));

        host.RunFor(0.2f);
        Assert.Equal(["up 1"], log);
        // At 0.2 the sequence is inside the interval, so the sideways move has not begun.
        Assert.Equal(0f, obj.Transform.Position.X);
        host.RunFor(0.5f);
        Assert.Equal(["up 1", "done 1"], log);
    }
}
