using System.Diagnostics;
using Raylib_cs;
using Zestorin.Engine.Core;
using Zestorin.Engine.Input;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.Storage;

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
    public const int FramesPerSecond = 60;

    /// <summary>The game's icon beside the bundles in the assets folder, drawn by the content build.</summary>
    public const string WindowIconFile = "window_icon.png";

    private readonly World _world;
    private readonly FontSet _fonts;
    private readonly RaylibRenderer _renderer;
    private readonly ITextMeasurer _previousMeasurer;
    private volatile bool _closeRequested;
    private readonly PointerForwarder _pointer = new();
    private readonly KeyForwarder _keys = new();
    private readonly FrameMeasures _run = new("Frame");
    private readonly FramePacer _pacer = new(FramesPerSecond, Stopwatch.Frequency);
    private readonly List<(Func<bool> When, FrameMeasures Measures)> _phases = [];
    private long _lastHandedOver;
    private float _lastFrameSeconds = 1f / FramesPerSecond;

    private DesktopHost(World world, FontSet fonts)
    {
        _world = world;
        _fonts = fonts;
        _renderer = new RaylibRenderer(_fonts);
        _previousMeasurer = TextMetrics.Current;
        TextMetrics.Current = new RaylibTextMeasurer(_fonts);
        Audio = new RaylibAudio();
        bool hears = WindowInputHook.Install(_pointer, _keys);
        _pointer.HearsChanges = hears;
        _keys.HearsChanges = hears;
    }

    /// <summary>The sound device; the engine's audio layer plays through it.</summary>
    public RaylibAudio Audio { get; }

    /// <summary>
    /// Opens the window; null (logged) when no window can be opened. The fonts are asked for once
    /// the window is open, so preparing them can go on while it opens; the host owns them then.
    /// </summary>
    /// <param name="openingBackground">The start screen's backdrop: the first frame is drawn in it as soon as the window opens, before the start scene is built.</param>
    public static DesktopHost? Open(World world, Func<FontSet> fonts, Zestorin.Engine.Core.Color openingBackground)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No vertical sync: the host's own pacer shows a frame every 1/60 s. Waiting for the display
        // as well would beat against it (a frame that just misses a refresh waits a whole one more),
        // and a desktop compositor keeps a window from tearing anyway.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(InitialWidth, InitialHeight, WindowTitle);
        DisplayCheck.Release();
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened (is there a display?); the game cannot start.");
            return null;
        }

        ShowGameIcon();
        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetExitKey(KeyboardKey.Null);
        // The host paces frames itself: Raylib's own wait does not make up for a late wake-up, so
        // every late frame would push all the later ones back.
        Raylib.SetTargetFPS(0);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(openingBackground.ToRaylib());
        Raylib.EndDrawing();
        double openingFrameAt = Zestorin.Game.Data.State.StartupClock.SinceProcessStart;
        return new DesktopHost(world, fonts()) { OpeningFrameAt = openingFrameAt };
    }

    /// <summary>When the opening frame was drawn, in seconds since the process started.</summary>
    public double OpeningFrameAt { get; private init; }

    /// <summary>Gives the title bar and the task switcher the game's icon in place of the default one.</summary>
    private static void ShowGameIcon()
    {
        string? path = BuiltinAssets.ResolveInside(WindowIconFile);
        if (path is null || !File.Exists(path))
        {
            Log.Warning($"The window icon {WindowIconFile} is not in the assets; the window keeps the default icon.");
            return;
        }

        Raylib_cs.Image icon = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(icon))
        {
            Log.Warning($"The window icon {path} could not be decoded; the window keeps the default icon.");
            return;
        }

        Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    /// <summary>
    /// Also measures the frames during which <paramref name="when"/> holds (asked once a frame,
    /// before the frame's update), logged at exit as "<paramref name="what"/> frame time",
    /// "<paramref name="what"/> frame work" and "<paramref name="what"/> frame showing".
    /// </summary>
    public void MeasureAlso(string what, Func<bool> when) => _phases.Add((when, new FrameMeasures($"{what} frame")));

    /// <summary>Ends <see cref="Run"/> after the frame under way; safe from any thread.</summary>
    public void RequestClose() => _closeRequested = true;

    /// <summary>
    /// Runs frames until the window is closed or, when given, the time is up, and logs the run's
    /// frame statistics (see <see cref="FrameMeasures"/>).
    /// </summary>
    public void Run(float? quitAfterSeconds)
    {
        double started = Raylib.GetTime();
        bool first = true;
        while (!Raylib.WindowShouldClose())
        {
            if (_closeRequested)
            {
                Log.Info("Asked to close (a termination signal); closing as if the window were closed.");
                break;
            }

            if (quitAfterSeconds is { } limit && Raylib.GetTime() - started >= limit)
            {
                Log.Info($"Quitting after {limit} seconds as asked.");
                break;
            }

            RunFrame(first);
            if (first)
            {
                first = false;
                Zestorin.Game.Data.State.StartupClock.Milestone("first game frame drawn");
            }
        }

        _run.Log();
        Log.Info($"Frame pacer: the beat started again {_pacer.Resyncs} times after a late frame, moved earlier {_pacer.Dodges} times out of a disturbance.");
        foreach ((_, FrameMeasures measures) in _phases)
        {
            measures.Log();
        }
    }

    private void RunFrame(bool first)
    {
        long workStart = Stopwatch.GetTimestamp();
        _keys.Frame(static () => Raylib.GetKeyPressed(), OnKey);

        // Phases are judged before the update, so a frame counts for the phase it started in.
        Span<bool> inPhase = stackalloc bool[_phases.Count];
        for (int i = 0; i < _phases.Count; i++)
        {
            inPhase[i] = _phases[i].When();
        }

        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        ViewportLayout layout = ViewportLayout.For(width, height);
        _world.ViewSize = layout.ViewSize;
        ForwardMouse(layout);

        // The game moves on by the time between the last two frames shown (a frame's period at first).
        _world.Tick(_lastFrameSeconds);
        DrawList list = _world.Rendering.Build();
        while (_world.Rendering.TryTakeUpload(out Zestorin.Engine.Core.Texture loaded))
        {
            _renderer.Upload(loaded);
        }

        Raylib.BeginDrawing();
        _renderer.Render(list, layout, width, height);

        // Drawn to the end before the wait: at the frame's time showing it only copies the picture.
        Rlgl.DrawRenderBatchActive();
        GpuFinish.Wait();
        long waitStart = Stopwatch.GetTimestamp();
        _pacer.WaitForNextFrame(waitStart);

        // The frame is handed over to be shown on its beat; showing it copies the picture to the
        // display (and reads the window's events).
        long handedOver = Stopwatch.GetTimestamp();
        _pacer.HandedOver(handedOver);
        Raylib.EndDrawing();
        long shown = Stopwatch.GetTimestamp();

        // The first frame's time is the start-up, not a frame.
        if (!first)
        {
            double frameMs = Stopwatch.GetElapsedTime(_lastHandedOver, handedOver).TotalMilliseconds;
            _lastFrameSeconds = (float)(frameMs / 1000.0);
            double showingMs = Stopwatch.GetElapsedTime(handedOver, shown).TotalMilliseconds;
            double workMs = Stopwatch.GetElapsedTime(workStart, waitStart).TotalMilliseconds + showingMs;
            _run.Add(frameMs, workMs, showingMs);
            for (int i = 0; i < _phases.Count; i++)
            {
                if (inPhase[i])
                {
                    _phases[i].Measures.Add(frameMs, workMs, showingMs);
                }
            }
        }

        _lastHandedOver = handedOver;
    }

    private static void OnKey(int key, bool down)
    {
        if (down && key == (int)KeyboardKey.F11)
        {
            Raylib.ToggleBorderlessWindowed();
        }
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
