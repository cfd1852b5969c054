using System.Numerics;
using Zestorin.Engine.Input;
using Zestorin.Engine.Rendering;

namespace Zestorin.Engine.Core;

/// <summary>
/// One running engine: clocks, scenes, objects and their callbacks, routines, input and drawing.
/// Frame order: posted work, scene loads, input, starts, updates, routines, delayed calls,
/// engine systems, late updates, end-of-frame routines, destruction.
/// </summary>
public sealed class World : IDisposable
{
    private static readonly AsyncLocal<World?> RunningHere = new();

    // The world whose frame this thread is running: read first, as a frame asks for its world
    // hundreds of times and a thread-static costs less than the flow's value.
    [ThreadStatic]
    private static World? _ticking;

    // While the process's only world runs a frame (the game, a benchmark), a plain field answers
    // faster still; a second world starting clears it and keeps it clear while both live.
    private static readonly object AloneGate = new();
    private static World? _alone;
    private static int _live;
    private readonly List<IFrameSystem> _systems = [];
    private readonly SynchronizationContext? _previousContext;

    public World()
    {
        _previousContext = SynchronizationContext.Current;
        Dispatcher = new MainThreadDispatcher();
        Dispatcher.BindToCurrentThread();
        Clock = new FrameClock();
        State = WorldState.TakeWaiting();
        lock (AloneGate)
        {
            _live++;
            _alone = null;
        }

        RunningHere.Value = this;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Scenes = new SceneManager(this);
        Input = new InputSystem(this);
        Rendering = new RenderRegistry(this);
    }

    /// <summary>
    /// The running world of this flow of work: set by the host that created it and by each frame,
    /// and carried into the work it starts (tasks, awaits), so worlds on other threads are never seen.
    /// </summary>
    public static World Current => _alone ?? CurrentHere();

    public static bool HasCurrent => Running is not null;

    internal static World? Running => _ticking ?? RunningHere.Value;

    // Apart, so that the frame's read above stays small enough to be inlined.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static World CurrentHere() => Running ?? throw new InvalidOperationException("No engine world is running.");

    /// <summary>What this world holds in place of process-wide state (see <see cref="WorldLocal{T}"/>).</summary>
    internal WorldState State { get; }

    public FrameClock Clock { get; }

    public MainThreadDispatcher Dispatcher { get; }

    public Lifecycle Lifecycle { get; }

    public RoutineScheduler Routines { get; }

    public DelayedCalls DelayedCalls { get; }

    public SceneManager Scenes { get; }

    public InputSystem Input { get; }

    public RenderRegistry Rendering { get; }

    /// <summary>Size of the visible canvas in reference pixels: 1080 high, as wide as the window's ratio allows.</summary>
    public Vector2 ViewSize { get; set; } = new(1920, 1080);

    /// <summary>Width over height of the real window.</summary>
    public float AspectRatio => ViewSize.X / ViewSize.Y;

    public bool IsDisposed { get; private set; }

    /// <summary>Raised when the application is about to quit cleanly (preferences are saved then).</summary>
    public event Action? Quitting;

    public void AddSystem(IFrameSystem system)
    {
        // Adding the same system again changes nothing. The list stays sorted with the lowest
        // Order first, so one at -1000 ticks before one at 0; the order among equal values is not
        // fixed.
        if (!_systems.Contains(system))
        {
            _systems.Add(system);
            _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        }
    }

    public T? GetSystem<T>()
        where T : class, IFrameSystem
    {
        // The list is sorted, so when several systems match T, the one with the lowest Order is
        // returned.
        foreach (IFrameSystem s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Runs one frame that lasted <paramref name="realDelta"/> seconds of real time.</summary>
    public void Tick(float realDelta)
    {
        MakeCurrent();
        World? outerFrame = _ticking;
        _ticking = this;
        lock (AloneGate)
        {
            _alone = _live == 1 ? this : null;
        }

        SynchronizationContext? outer = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Dispatcher);
        try
        {
            RunFrame(realDelta);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(outer);
            _ticking = outerFrame;
            lock (AloneGate)
            {
                if (ReferenceEquals(_alone, this))
                {
                    _alone = null;
                }
            }
        }
    }

    private void RunFrame(float realDelta)
    {
        // The clock moves first, so the steps below read this frame's time.
        Clock.Advance(realDelta);
        Dispatcher.Pump();
        Scenes.Tick();
        // Starts run twice. This pass covers objects made by posted work and scene loads, before
        // input can reach them; the second covers objects made by input handlers, before their
        // first update.
        Lifecycle.RunStarts();
        Input.Dispatch();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.Tick();
        DelayedCalls.Tick();
        foreach (IFrameSystem system in _systems)
        {
            // Caught per system, so one that throws is logged and the others, as well as the late
            // steps of the frame, still run.
            try
            {
                system.Tick(this);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Engine system {system.GetType().Name} threw");
            }
        }

        Lifecycle.RunLateUpdates();
        Routines.TickEndOfFrame();
        Lifecycle.RunDestroys();
    }

    /// <summary>Makes this the running world of this flow of work (a test stepping two worlds in turn).</summary>
    public void MakeCurrent()
    {
        if (!ReferenceEquals(RunningHere.Value, this))
        {
            RunningHere.Value = this;
        }
    }

    /// <summary>Tells every listener the application quits (hosts call this once, before disposing).</summary>
    public void Quit()
    {
        World? outerFrame = _ticking;
        _ticking = this;
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "A quit handler threw");
        }
        finally
        {
            _ticking = outerFrame;
        }
    }

    internal SceneObject? Find(string nameOrPath, bool includeInactive)
    {
        // Splits at the first slash only: "Panel/Row/Button" gives "Panel", searched at any depth,
        // and "Row/Button", resolved below that match.
        string[] parts = nameOrPath.Split('/', 2);
        foreach (Scene scene in AllScenes())
        {
            foreach (SceneObject root in scene.Roots)
            {
                SceneObject? found = FindIn(root, parts[0], includeInactive);
                if (found is not null)
                {
                    if (parts.Length == 1)
                    {
                        return found;
                    }

                    // When the rest of the path is missing below this match, the search moves on
                    // to the next root.
                    if (found.FindChild(parts[1]) is { } child && (includeInactive || child.ActiveInHierarchy))
                    {
                        return child;
                    }
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Searches depth first, a parent before its children. A destroyed object, or an inactive one
    /// when those are left out, hides its whole subtree.
    /// </summary>
    private static SceneObject? FindIn(SceneObject obj, string name, bool includeInactive)
    {
        if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy))
        {
            return null;
        }

        if (obj.Name == name)
        {
            return obj;
        }

        foreach (SceneObject child in obj.Children)
        {
            if (FindIn(child, name, includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    internal T? FindComponent<T>(bool includeInactive)
        where T : class
    {
        // Indexed, not enumerated: props look their driver up as they land, and enumerators would be garbage each time.
        IReadOnlyList<Scene> loaded = Scenes.LoadedScenes;
        // Runs one step past the loaded scenes, and that last step takes the persistent scene:
        // with two loaded, s is 0, 1, then 2 for Persistent. This keeps the order of AllScenes.
        for (int s = 0; s <= loaded.Count; s++)
        {
            IReadOnlyList<SceneObject> roots = (s < loaded.Count ? loaded[s] : Scenes.Persistent).Roots;
            for (int r = 0; r < roots.Count; r++)
            {
                SceneObject root = roots[r];
                if (!root.IsDestroyed && root.GetComponentInChildren<T>(includeInactive) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    internal List<T> FindComponents<T>(bool includeInactive)
        where T : class
    {
        var list = new List<T>();
        foreach (Scene scene in AllScenes())
        {
            foreach (SceneObject root in scene.Roots)
            {
                root.CollectComponents(list, includeInactive);
            }
        }

        return list;
    }

    /// <summary>Loaded scenes, then the objects kept across scenes.</summary>
    public IEnumerable<Scene> AllScenes()
    {
        foreach (Scene s in Scenes.LoadedScenes)
        {
            yield return s;
        }

        yield return Scenes.Persistent;
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;

        // Its objects' last callbacks run in this world, whichever world the caller last stepped.
        World? outerFrame = _ticking;
        _ticking = this;
        try
        {
            foreach (Scene s in Scenes.LoadedScenes.ToArray())
            {
                Scenes.UnloadNow(s);
            }

            foreach (SceneObject root in Scenes.Persistent.Roots.ToArray())
            {
                Lifecycle.DestroyNow(root);
            }
        }
        finally
        {
            _ticking = outerFrame;
        }

        lock (AloneGate)
        {
            _live--;
            if (ReferenceEquals(_alone, this))
            {
                _alone = null;
            }
        }

        if (ReferenceEquals(RunningHere.Value, this))
        {
            RunningHere.Value = null;
        }

        SynchronizationContext.SetSynchronizationContext(_previousContext);
    }
}
