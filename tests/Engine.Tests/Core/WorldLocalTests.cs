/*
 * Checks that state kept per world stays apart, both for worlds that follow each other and for
 * worlds that run at the same time. Each HeadlessHost brings up a world, and the static Notes and
 * the service registry then show that world's values. What was set before the first host started
 * is handed to it.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Registry = Zestorin.Engine.Services.Services;

namespace Zestorin.Engine.Tests.Core;

public sealed class WorldLocalTests
{
    /// <summary>
    /// The factory builds a new list each time, so worlds do not share one.
    /// </summary>
    private static readonly WorldLocal<List<string>> Notes = new(static () => []);

    [Fact]
    public void What_is_set_before_a_world_starts_becomes_that_worlds_and_the_next_world_starts_fresh()
    {
        var device = new FakeDeviceInfo();
        Registry.Device = device;
        Notes.Current.Add("before");
        using (var host = new HeadlessHost())
        {
            Assert.Same(device, Registry.Device);
            Assert.Equal(["before"], Notes.Current);
        }

        using var next = new HeadlessHost();
        Assert.NotSame(device, Registry.Device);
        Assert.Empty(Notes.Current);
    }

    [Fact]
    public async Task Worlds_on_two_threads_at_once_each_see_their_own_also_in_the_work_they_start()
    {
        // Makes both threads hold a running world before either goes on, so the two really
        // overlap. The wait ends after 10 seconds at the latest.
        using var bothStarted = new Barrier(2);
        string Run(string language) => Task.Factory.StartNew(
            () =>
            {
                using var host = new HeadlessHost();
                bothStarted.SignalAndWait(TimeSpan.FromSeconds(10));
                Translations.SetLanguage(language);
                Notes.Current.Add(language);
                for (int i = 0; i < 200; i++)
                {
                    host.Step();
                    Assert.Same(host.World, World.Current);
                    // If the lists were shared, the other thread's language would show up here.
                    Assert.Equal([language], Notes.Current);
                }

                // Work started from the world's flow (a task on another thread) sees the same world.
                return Task.Run(() => World.Current == host.World ? Translations.CurrentLanguage : "another world").Result;
            },
            TaskCreationOptions.LongRunning).Result;

        // Run blocks on its result, so each call gets its own task and the two can meet at the
        // barrier.
        Task<string> french = Task.Run(() => Run("French"));
        Task<string> korean = Task.Run(() => Run("Korean"));
        Assert.Equal("French", await french);
        Assert.Equal("Korean", await korean);
    }
}
