using System.Numerics;
using Zestorin.Engine.Input;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.Storage;

namespace Zestorin.Engine.Core;

/// <summary>
/// Runs the engine without a window: fixed frame steps, pointer input injected at world or view
/// points, the draw list kept for assertions. Tests use it to play the real game frame by frame.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool _ownsDataFolder;

    public HeadlessHost(string? dataFolder = null, DateTime? utcNow = null, int seed = 12345, float frameStep = 1f / 60f)
    {
        // The world first: the data folder, preferences, clock and chance below are its own. What
        // was set before it (a test's fake services) becomes its own too.
        World = new World();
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

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(FrameStep));
            World.Tick(FrameStep);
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
                return true;
            }

            Step();
        }

        return condition();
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

    public void Dispose()
    {
        World.MakeCurrent();
        World.Quit();
        Preferences.Save();
        World.Dispose();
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
