/*
 * Checks coroutine-style routines and delayed calls on a component, using a headless host whose
 * frames are 0.1 s long. A test starts routines on the shared owner, steps the host by frames or
 * by seconds, and compares what the routine bodies wrote to local variables. StartRoutine already
 * runs a body up to its first yield, so the counts include one pass made before any frame. Time
 * scale zero is used to tell game time from real time.
 */
using System.Collections;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameStep: 0.1f);
    private readonly Host _owner;

    public RoutineTests() => _owner = new SceneObject("owner").AddComponent<Host>();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// An empty component is enough, as routines and delayed calls only need a component to be
    /// started on.
    /// </summary>
    private sealed class Host : Component
    {
    }

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait()
    {
        var log = new List<string>();
        _owner.StartRoutine(Steps());
        Assert.Equal(["before"], log);
        _host.Step();
        Assert.Equal(["before", "after"], log);

        IEnumerator Steps()
        {
            log.Add("before");
            yield return null;
            log.Add("after");
        }
    }

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_while_real_time_waits_go_on()
    {
        bool gameDone = false, realDone = false;
        _owner.StartRoutine(WaitGame());
        _owner.StartRoutine(WaitReal());
        GameTime.TimeScale = 0;
        // With the time scale at zero these 2 seconds count only for the real-time wait, which
        // needs 1 second. The game-time wait has not advanced at all.
        _host.RunFor(2f);
        Assert.True(realDone);
        Assert.False(gameDone);
        GameTime.TimeScale = 1;
        // The game wait still needs its whole second after the pause, and the extra 0.05 s carries
        // the run past that mark.
        _host.RunFor(1.05f);
        Assert.True(gameDone);

        IEnumerator WaitGame()
        {
            yield return new WaitForSeconds(1f);
            gameDone = true;
        }

        IEnumerator WaitReal()
        {
            yield return new WaitForSecondsRealtime(1f);
            realDone = true;
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void A_zero_or_negative_wait_ends_at_the_next_frame(float seconds)
    {
        int stage = 0;
        _owner.StartRoutine(Body());
        // Even a wait of zero or less suspends the body, so nothing after the yield has run when
        // StartRoutine returns.
        Assert.Equal(0, stage);
        _host.Step();
        Assert.Equal(1, stage);

        IEnumerator Body()
        {
            yield return new WaitForSeconds(seconds);
            stage = 1;
        }
    }

    [Fact]
    public void Waits_on_conditions_other_routines_and_tasks()
    {
        bool flag = false;
        var tcs = new TaskCompletionSource();
        var log = new List<string>();
        Routine inner = _owner.StartRoutine(Inner());
        _owner.StartRoutine(Outer());
        // Three frames make 0.3 s, so the 0.5 s inner wait is still running, and the outer routine
        // is held by its flag.
        _host.Step(3);
        Assert.Empty(log);
        flag = true;
        _host.Step();
        Assert.Equal(["condition"], log);
        // Nine frames, or 0.9 s, have now passed since the start. The inner routine ends first,
        // and only then does the outer one, which yielded on it, go on.
        _host.Step(5);
        Assert.True(inner.IsDone);
        Assert.Equal(["condition", "inner", "routine"], log);
        tcs.SetResult();
        _host.Step();
        Assert.Equal("task", log[^1]);

        IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.5f);
            log.Add("inner");
        }

        IEnumerator Outer()
        {
            yield return new WaitUntil(() => flag);
            log.Add("condition");
            yield return inner;
            log.Add("routine");
            yield return tcs.Task;
            log.Add("task");
        }
    }

    [Fact]
    public void Stop_one_and_stop_all()
    {
        int a = 0, b = 0;
        Routine ra = _owner.StartRoutine(Count(() => a++));
        _owner.StartRoutine(Count(() => b++));
        _host.Step(2);
        _owner.StopRoutine(ra);
        _host.Step(2);
        // One tick at the start and one for each of two frames give 3, and the two frames after
        // the stop add nothing. The other routine reaches 1 + 2 + 2 = 5.
        Assert.Equal(3, a);
        Assert.Equal(5, b);
        _owner.StopAllRoutines();
        _host.Step(2);
        Assert.Equal(5, b);

        static IEnumerator Count(Action tick)
        {
            while (true)
            {
                tick();
                yield return null;
            }
        }
    }

    [Fact]
    public void A_throwing_routine_is_stopped_and_logged_without_harming_others()
    {
        // Announced before the throw, which comes in the first frame because the body yields once
        // before it fails.
        _host.ExpectException<InvalidOperationException>();
        int ticks = 0;
        Routine bad = _owner.StartRoutine(Bad());
        _owner.StartRoutine(Good());
        _host.Step(3);
        Assert.True(bad.IsDone);
        // One tick at the start plus three frames: the healthy routine misses no frame when the
        // other one throws.
        Assert.Equal(4, ticks);

        static IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("routine failed");
        }

        IEnumerator Good()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Delayed_calls_follow_their_clock_and_can_be_cancelled()
    {
        var log = new List<string>();
        _owner.Invoke(() => log.Add("game"), 0.5f);
        _owner.Invoke(() => log.Add("real"), 0.5f, realTime: true);
        GameTime.TimeScale = 0;
        _host.RunFor(1f);
        Assert.Equal(["real"], log);
        GameTime.TimeScale = 1;
        // The game-time call needs its full 0.5 s from here, since no game time passed while the
        // scale was zero.
        _host.RunFor(0.6f);
        Assert.Equal(["real", "game"], log);

        _owner.Invoke(() => log.Add("cancelled"), 0.2f);
        _owner.Invoke(() => log.Add("cancelled too"), 0.3f, realTime: true);
        Assert.True(_owner.IsInvoking);
        _owner.CancelInvokes();
        _host.RunFor(1f);
        // The log keeps its two earlier entries, so neither the game-time nor the real-time call
        // fired after the cancel.
        Assert.Equal(2, log.Count);
        Assert.False(_owner.IsInvoking);
    }

    [Fact]
    public void Await_resumes_on_the_main_thread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        // Stays null until the await resumes, so a continuation that never runs fails the final
        // comparison.
        int? resumedOn = null;
        _owner.Invoke(() => _ = Run(), 0f); // game code starts async work from inside a frame
        // The loop gives up after 500 frames, at least a second of sleeping against the worker's
        // 20 ms, so a lost continuation cannot hang the test.
        for (int i = 0; i < 500 && !resumedOn.HasValue; i++)
        {
            _host.Step();
            Thread.Sleep(2); // the worker runs in real time
        }

        Assert.Equal(mainThread, resumedOn);

        async Task Run()
        {
            await Task.Run(() => Thread.Sleep(20));
            resumedOn = Environment.CurrentManagedThreadId;
        }
    }
}
