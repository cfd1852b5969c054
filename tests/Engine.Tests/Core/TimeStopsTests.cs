/*
 * Checks that game time stays at scale 0 while anyone holds a stop, and returns to 1 when no
 * holder is left, either by release or because the holding component was destroyed.
 */
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Tests.Core;

public sealed class TimeStopsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Time_runs_again_only_when_the_last_stop_is_released()
    {
        object panel = new(), ad = new();
        TimeStops.Hold(panel);
        TimeStops.Hold(ad);
        TimeStops.Hold(panel);

        TimeStops.Release(panel);
        Assert.Equal(0f, GameTime.TimeScale);
        TimeStops.Release(panel);
        // Neither the second release of panel nor one by an object that never held may undo the
        // stop that ad still has.
        TimeStops.Release(new object());
        Assert.Equal(0f, GameTime.TimeScale);

        TimeStops.Release(ad);
        Assert.Equal((1f, 0), (GameTime.TimeScale, TimeStops.Count));
    }

    [Fact]
    public void A_stop_of_a_destroyed_component_is_dropped_at_the_next_frame()
    {
        var holder = new SceneObject("panel").AddComponent<Probe>();
        TimeStops.Hold(holder);
        _host.Step();
        Assert.Equal(0f, GameTime.TimeScale);

        // The holder never calls Release; stepping frames after its destruction has to remove its
        // stop.
        SceneObject.Destroy(holder.SceneObject);
        _host.Step(2);

        Assert.Equal((1f, 0), (GameTime.TimeScale, TimeStops.Count));
    }
}
