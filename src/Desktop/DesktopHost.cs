using System.Diagnostics;
using Raylib_cs;
using Zestorin.Engine.Core;
using Zestorin.Engine.Input;
using Zestorin.Engine.Rendering;

namespace Zestorin.Desktop;

/// <summary>
/// The window and its frame loop: the mouse becomes the engine's pointer events, the engine runs
/// one frame, and its draw list is executed in the window.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const string WindowTitle = "Zestorin";
    public const int InitialWidth = 1280;
    public const int InitialHeight = 720;

    private readonly World _world;
    private readonly FontSet _fonts;
    private readonly RaylibRenderer _renderer;
    private readonly ITextMeasurer _previousMeasurer;
    private readonly PointerForwarder _pointer = new();
    private readonly FrameStatistics _frameTimes = new();
    private readonly FrameStatistics _workTimes = new();

    private DesktopHost(World world, FontSet fonts)
    {
        _world = world;
        _fonts = fonts;
        _renderer = new RaylibRenderer(_fonts);
        _previousMeasurer = TextMetrics.Current;
        TextMetrics.Current = new RaylibTextMeasurer(_fonts);
        Audio = new RaylibAudio();
        _pointer.HearsChanges = MouseButtonHook.Install(_pointer);
    }

    /// <summary>The sound device; the engine's audio layer plays through it.</summary>
    public RaylibAudio Audio { get; }

    /// <summary>
    /// Opens the window; null (logged) when no window can be opened. The fonts are asked for once
    /// the window is open, so preparing them can go on while it opens; the host owns them then.
    /// </summary>
    public static DesktopHost? Open(World world, Func<FontSet> fonts)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(InitialWidth, InitialHeight, WindowTitle);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened (is there a display?); the game cannot start.");
            return null;
        }

        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        return new DesktopHost(world, fonts());
    }

    /// <summary>
    /// Runs frames until the window is closed or, when given, the time is up, and logs the run's
    /// frame statistics: the frame time (from one frame to the next, as the player sees it) and the
    /// work time (update and drawing, without the wait for the display).
    /// </summary>
    public void Run(float? quitAfterSeconds)
    {
        double started = Raylib.GetTime();
        bool first = true;
        while (!Raylib.WindowShouldClose())
        {
            if (quitAfterSeconds is { } limit && Raylib.GetTime() - started >= limit)
            {
                Log.Info($"Quitting after {limit} seconds as asked.");
                break;
            }

            RunFrame(first);
            if (first)
            {
                first = false;
                Zestorin.Game.Data.StartupClock.Milestone("first frame drawn");
            }
        }

        Log.Info(_frameTimes.Describe("Frame time"));
        Log.Info(_workTimes.Describe("Frame work"));
    }

    private void RunFrame(bool first)
    {
        long workStart = Stopwatch.GetTimestamp();
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        ViewportLayout layout = ViewportLayout.For(width, height);
        _world.ViewSize = layout.ViewSize;
        ForwardMouse(layout);

        float frameTime = Raylib.GetFrameTime();
        _world.Tick(frameTime);
        DrawList list = _world.Rendering.Build();

        Raylib.BeginDrawing();
        _renderer.Render(list, layout, width, height);
        // The first frame's time is the start-up, not a frame.
        if (!first)
        {
            _frameTimes.Add(frameTime * 1000.0);
            _workTimes.Add(Stopwatch.GetElapsedTime(workStart).TotalMilliseconds);
        }

        Raylib.EndDrawing();
    }

    private void ForwardMouse(ViewportLayout layout) =>
        _pointer.Frame(
            Raylib.GetMousePosition(),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            layout.WindowToView,
            e => _world.Input.Enqueue(e));

    public void Dispose()
    {
        TextMetrics.Current = _previousMeasurer;
        Audio.Dispose();
        _renderer.Dispose();
        _fonts.Dispose();
        Raylib.CloseWindow();
    }
}
