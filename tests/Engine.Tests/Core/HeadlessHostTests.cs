/*
 * Checks that HeadlessHost turns trouble the world swallows into a failing test. The world catches
 * exceptions from callbacks and plays on, so the host reports them, and logged errors, as
 * UnexpectedLogException from Step, RunUntil or Dispose unless the test declared them expected.
 * Provoke raises a given exception at each place listed in Catchers, and two theories run that
 * list with and without an expectation. The remaining tests cover log levels and hosts that
 * overlap.
 */
using System.Collections;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Tests.Core;

public sealed class HeadlessHostTests
{
    /// <summary>
    /// Each string matches a case in Provoke. One without a case would provoke nothing, and the
    /// theory on expected exceptions would still pass.
    /// </summary>
    public static TheoryData<string> Catchers => ["routine", "wait condition", "dispatcher", "delayed call", "update", "engine system", "scene-loaded handler"];

    private static void Provoke(HeadlessHost host, string where, Exception failure)
    {
        Probe probe = new SceneObject("probe").AddComponent<Probe>();
        switch (where)
        {
            case "routine":
                probe.StartRoutine(Throwing(failure));
                break;
            case "wait condition":
                probe.StartRoutine(WaitingOn(() => throw failure));
                break;
            case "dispatcher":
                host.World.Dispatcher.Post(() => throw failure);
                break;
            case "delayed call":
                probe.Invoke(() => throw failure, 0f);
                break;
            case "update":
                probe.Failure = failure;
                break;
            case "engine system":
                host.World.AddSystem(new ThrowingSystem(failure));
                break;
            case "scene-loaded handler":
                host.World.Scenes.Register("Next", static _ => { });
                host.World.Scenes.SceneLoaded += (_, _) => throw failure;
                Scenes.LoadNow("Next");
                break;
        }

        static IEnumerator Throwing(Exception failure)
        {
            // Puts the throw behind a yield, so it comes when the routine is resumed and not on
            // its first advance.
            yield return null;
            throw failure;
        }

        static IEnumerator WaitingOn(Func<bool> condition)
        {
            yield return new WaitUntil(condition);
        }
    }

    [Theory]
    [MemberData(nameof(Catchers))]
    public void An_assert_failing_where_the_world_catches_it_fails_the_next_step_with_that_assert(string where)
    {
        using var host = new HeadlessHost();
        var failure = new Xunit.Sdk.XunitException("the callback's own assert");
        // Provoke belongs inside the lambda, so the assertion covers an exception from either
        // call. Three steps leave time for failures that need more than one frame, such as the
        // routine's.
        UnexpectedLogException e = Assert.Throws<UnexpectedLogException>(() =>
        {
            Provoke(host, where, failure);
            host.Step(3);
        });

        // The very same exception object must come through, so a failed assert in a callback keeps
        // its own message and stack.
        Assert.Same(failure, e.InnerException);
        Assert.Contains("the callback's own assert", e.Message, StringComparison.Ordinal);
        host.Step(); // reported once, then the world plays on
    }

    [Theory]
    [MemberData(nameof(Catchers))]
    public void An_expected_exception_type_lets_the_test_go_on(string where)
    {
        using var host = new HeadlessHost();
        host.ExpectException<InvalidOperationException>();
        Provoke(host, where, new InvalidOperationException("on purpose"));
        host.Step(3);
    }

    [Fact]
    public void Errors_fail_unless_expected_warnings_only_when_asked_and_the_world_ends_all_the_same()
    {
        var host = new HeadlessHost();
        // The expected text is a part of the message logged next, not the whole of it.
        host.ExpectLog(LogLevel.Error, "save file cannot be read");
        Log.Error("The save file cannot be read; a fresh state replaces it.");
        Log.Warning("A slow frame.");
        // Does not throw: the error was expected, and a warning is below what fails a test by
        // default.
        host.Step();

        Log.Error("The bundle cannot be read.");
        // No step follows the second error, so Dispose is the last chance to report it. It must
        // still end the world, as the HasCurrent check shows.
        UnexpectedLogException e = Assert.Throws<UnexpectedLogException>(host.Dispose);
        Assert.Contains("[error] The bundle cannot be read.", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("save file", e.Message, StringComparison.Ordinal);
        Assert.False(World.HasCurrent);

        using var strict = new HeadlessHost { FailOn = LogLevel.Warning };
        Log.Warning("A slow frame.");
        // The condition holds at once, yet the warning logged before still has to be reported.
        Assert.Throws<UnexpectedLogException>(() => strict.RunUntil(() => true));
    }

    [Fact]
    public void A_world_a_failed_test_left_running_does_not_disturb_the_next_and_its_late_dispose_leaves_it_current()
    {
        var left = new HeadlessHost();
        // A new host takes over as the current world even though the earlier one was not disposed.
        using var next = new HeadlessHost();
        Assert.NotSame(left.World, World.Current);
        Assert.Same(next.World, World.Current);
        left.Dispose(); // a late dispose of the one left running changes nothing
        Assert.Same(next.World, World.Current);
    }

    private sealed class Probe : Component
    {
        public Exception? Failure { get; set; }

        protected override void Update()
        {
            if (Failure is { } failure)
            {
                // Cleared before the throw, so later frames run clean and the test's last Step can
                // succeed.
                Failure = null;
                throw failure;
            }
        }
    }

    private sealed class ThrowingSystem(Exception failure) : IFrameSystem
    {
        private bool _thrown;

        public int Order => 0;

        public void Tick(World world)
        {
            if (!_thrown)
            {
                // Set before the throw for the same reason: the system stays in the world and is
                // ticked again.
                _thrown = true;
                throw failure;
            }
        }
    }
}
