using System.Numerics;
using Zestorin.Engine.Input;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.Storage;

namespace Zestorin.Engine.Core;

/// <summary>
/// Runs the engine without a window: fixed frame steps, pointer input injected at world or view
/// points, the draw list kept for assertions. Tests use it to play the real game frame by frame.
/// The host is strict: an exception the world catches (in a routine, a callback, a dispatcher, a
/// delayed call, a system) or an error logged while it lives fails the test at the next step, wait
/// or dispose, unless the test said it expects that line (<see cref="ExpectLog"/>,
/// <see cref="ExpectException{T}"/>).
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool _ownsDataFolder;
    private readonly LogWatch _watch;
    private bool _disposed;

    public HeadlessHost(string? dataFolder = null, DateTime? utcNow = null, int seed = 12345, float frameStep = 1f / 60f)
    {
        // The world first: the data folder, preferences, clock and chance below are its own. What
        // was set before it (a test's fake services) becomes its own too, and so do the log lines
        // the watch listens to. A world a failed test left running holds nothing another world sees.
        World = new World();
        _watch = new LogWatch();
        _ownsDataFolder = dataFolder is null;
        DataFolderPath = dataFolder ?? Path.Combine(Path.GetTempPath(), "zestorin-test-" + Guid.NewGuid().ToString("N"));
        DataFolder.Path = DataFolderPath;
        Preferences.Open(DataFolderPath);
        Clock = new ManualWallClock(utcNow ?? new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));
        WallClock.Current = Clock;
        GameRandom.Seed(seed);
        FrameStep = frameStep;
    }

    public World World { get; }

    public string DataFolderPath { get; }

    /// <summary>The wall clock; it advances with each frame step.</summary>
    public ManualWallClock Clock { get; }

    public float FrameStep { get; set; }

    /// <summary>The draw list of the world as it stands now.</summary>
    public DrawList DrawList => World.Rendering.Build();

    /// <summary>The lowest level of log line that fails the test (errors by default; developer scenes fail on warnings too).</summary>
    public LogLevel FailOn
    {
        get => _watch.FailOn;
        set => _watch.FailOn = value;
    }

    /// <summary>The test expects lines at this level that contain <paramref name="fragment"/>: they do not fail it.</summary>
    public void ExpectLog(LogLevel level, string fragment) => _watch.ExpectLine(level, fragment);

    /// <summary>The test expects the world to catch exceptions of this type (and their subtypes): they do not fail it.</summary>
    public void ExpectException<T>()
        where T : Exception => _watch.ExpectException(typeof(T));

    /// <summary>Throws <see cref="UnexpectedLogException"/> now if the world logged what the test does not expect.</summary>
    public void ThrowIfFailed() => _watch.ThrowIfAny();

    public void Step(int frames = 1)
    {
        _watch.ThrowIfAny();
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(FrameStep));
            World.Tick(FrameStep);
            _watch.ThrowIfAny();
        }
    }

    /// <summary>Runs frames for a number of seconds of real time.</summary>
    public void RunFor(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameStep)));

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        int limit = (int)MathF.Ceiling(maxSeconds / FrameStep);
        for (int i = 0; i < limit; i++)
        {
            if (condition())
            {
                _watch.ThrowIfAny();
                return true;
            }

            Step();
        }

        bool held = condition();
        _watch.ThrowIfAny();
        return held;
    }

    public Vector2 WorldToView(Vector2 world)
    {
        DrawList _ = DrawList; // refreshes the camera mapping
        return World.Rendering.Context.WorldToView(world);
    }

    public void PointerDown(Vector2 view, int pointer = 0) => World.Input.Enqueue(new PointerEvent(PointerPhase.Down, view, pointer));

    public void PointerMove(Vector2 view, int pointer = 0) => World.Input.Enqueue(new PointerEvent(PointerPhase.Move, view, pointer));

    public void PointerUp(Vector2 view, int pointer = 0) => World.Input.Enqueue(new PointerEvent(PointerPhase.Up, view, pointer));

    /// <summary>Presses and releases at a view point, one frame each.</summary>
    public void TapView(Vector2 view)
    {
        PointerDown(view);
        Step();
        PointerUp(view);
        Step();
    }

    public void TapWorld(Vector2 world) => TapView(WorldToView(world));

    /// <summary>Ends the world, then fails the test if it logged what the test does not expect.</summary>
    public void Dispose()
    {
        Close();
        _watch.ThrowIfAny();
    }

    private void Close()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        World? outer = World.HasCurrent ? World.Current : null;
        World.MakeCurrent();
        try
        {
            World.Quit();
            Preferences.Save();
        }
        finally
        {
            // The watch listens to this world's log: it lets go while the world is still current.
            _watch.Dispose();
            World.Dispose();

            // A late dispose (a world its failed test left running) leaves the world in use as it was.
            if (outer is { IsDisposed: false } && !ReferenceEquals(outer, World))
            {
                outer.MakeCurrent();
            }
        }

        if (_ownsDataFolder)
        {
            try
            {
                Directory.Delete(DataFolderPath, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
