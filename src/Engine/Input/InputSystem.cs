/*
 * Queues pointer events and delivers them in one pass per frame, when World calls Dispatch. Each
 * event first updates the shared pointer state, then goes to the layers, and reaches the world
 * only if no layer took it. A press that hits a selectable is kept under its pointer id, so later
 * moves and the release belong to that target wherever the pointer has gone. View positions become
 * world positions through the main camera at the time of the call.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Engine.Input;

/// <summary>
/// Delivers the frame's pointer events: first to the pointer layers (the UI, highest priority
/// first), then, if none consumed it, to the topmost touch-selectable under the point.
/// </summary>
public sealed class InputSystem
{
    private readonly World _world;
    private readonly Queue<PointerEvent> _queue = new();
    private readonly List<IPointerLayer> _layers = [];

    // The layers as they stood when the list last changed: a layer added or removed while an
    // event is delivered takes effect from the next event, and delivering allocates nothing.
    private IPointerLayer[] _layerSnapshot = [];
    private readonly List<TouchSelectable> _selectables = new(128);
    /// <summary>
    /// Holds an entry from press to release, or until the target unregisters. The same Finger is
    /// updated in place, so a handler that keeps it sees the pointer move.
    /// </summary>
    private readonly Dictionary<int, (TouchSelectable Target, Finger Finger)> _pressed = [];

    internal InputSystem(World world) => _world = world;

    /// <summary>
    /// Stays true until the next Dispatch. A tap whose down and up arrive in one frame sets both
    /// this and PointerWentUp, and leaves PointerHeld false.
    /// </summary>
    public bool PointerWentDown { get; private set; }

    public bool PointerWentUp { get; private set; }

    public bool PointerHeld { get; private set; }

    public Vector2 PointerViewPosition { get; private set; }

    public Vector2 PointerWorldPosition => ViewToWorld(PointerViewPosition);

    /// <summary>Queues an event for the next frame (hosts and tests call this).</summary>
    public void Enqueue(in PointerEvent e) => _queue.Enqueue(e);

    public void AddLayer(IPointerLayer layer)
    {
        // Sorting happens only here, so a layer whose Priority changes later keeps its place until
        // another layer is added.
        if (!_layers.Contains(layer))
        {
            _layers.Add(layer);
            _layers.Sort(static (a, b) => b.Priority.CompareTo(a.Priority));
            _layerSnapshot = [.. _layers];
        }
    }

    public void RemoveLayer(IPointerLayer layer)
    {
        if (_layers.Remove(layer))
        {
            _layerSnapshot = [.. _layers];
        }
    }

    internal void Register(TouchSelectable s) => _selectables.Add(s);

    internal void Unregister(TouchSelectable s)
    {
        _selectables.Remove(s);
        // Several pointers may hold the same target. Dropping their entries means a later up
        // raises no release on an unregistered object.
        foreach (var pair in _pressed.Where(p => ReferenceEquals(p.Value.Target, s)).ToList())
        {
            _pressed.Remove(pair.Key);
        }

        s.IsSelected = false;
    }

    public Vector2 ViewToWorld(Vector2 view)
    {
        // The context is refreshed on each call, so the result follows the present view size and
        // camera. With no main camera, the view is centred on the origin with size 5.4.
        RenderContext ctx = _world.Rendering.Context;
        Camera? cam = Camera.Main;
        ctx.ViewSize = _world.ViewSize;
        ctx.CameraPosition = cam is null ? Vector2.Zero : new Vector2(cam.Transform.Position.X, cam.Transform.Position.Y);
        ctx.OrthographicSize = cam?.OrthographicSize ?? 5.4f;
        return ctx.ViewToWorld(view);
    }

    /// <summary>The topmost enabled selectable whose collider contains the world point, or null.</summary>
    public TouchSelectable? HitTest(Vector2 worldPoint)
    {
        TouchSelectable? best = null;
        long bestOrder = long.MinValue;
        foreach (TouchSelectable s in _selectables)
        {
            if (!s.IsActiveAndEnabled || !s.HitTest(worldPoint))
            {
                continue;
            }

            long order = s.EffectiveOrder;
            // On a tie the later registered selectable wins: orders 3, 7, 7 give the third.
            if (best is null || order >= bestOrder)
            {
                best = s;
                bestOrder = order;
            }
        }

        return best;
    }

    internal void Dispatch()
    {
        // Only these two flags are per frame; PointerHeld and the position carry over until an
        // event changes them.
        PointerWentDown = false;
        PointerWentUp = false;
        // Drains until empty, so an event queued by a handler is still delivered in this pass.
        while (_queue.TryDequeue(out PointerEvent e))
        {
            PointerViewPosition = e.ViewPosition;
            switch (e.Phase)
            {
                case PointerPhase.Down:
                    PointerWentDown = true;
                    PointerHeld = true;
                    break;
                case PointerPhase.Up:
                    PointerWentUp = true;
                    PointerHeld = false;
                    break;
            }

            if (!DeliverToLayers(e))
            {
                DeliverToWorld(e);
            }
            else if (e.Phase == PointerPhase.Up)
            {
                // A release over the UI still releases what the pointer selected in the world.
                ReleaseWorld(e);
            }
        }
    }

    private bool DeliverToLayers(in PointerEvent e)
    {
        // A layer that throws counts as not having consumed the event, and the next one gets it.
        foreach (IPointerLayer layer in _layerSnapshot)
        {
            try
            {
                if (layer.HandlePointer(e))
                {
                    return true;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Pointer layer {layer.GetType().Name} threw");
            }
        }

        return false;
    }

    private void DeliverToWorld(in PointerEvent e)
    {
        Vector2 world = ViewToWorld(e.ViewPosition);
        switch (e.Phase)
        {
            case PointerPhase.Down:
                // A press that hits nothing stores no entry, so the moves and release of that
                // pointer then do nothing in the world.
                if (HitTest(world) is { } target)
                {
                    var finger = new Finger { Index = e.PointerId, ViewPosition = e.ViewPosition, WorldPosition = world, IsDown = true };
                    // Stored before the handler runs, so a target that unregisters itself there
                    // also loses its entry. If the handler throws, the entry stays and the release
                    // is still raised.
                    _pressed[e.PointerId] = (target, finger);
                    try
                    {
                        target.RaiseSelect(finger);
                    }
                    catch (Exception ex)
                    {
                        Log.Exception(ex, $"Select handler of {target} threw");
                    }
                }

                break;
            case PointerPhase.Move:
                // Moves only refresh the finger; they raise no handler and never choose a new
                // target.
                if (_pressed.TryGetValue(e.PointerId, out var held))
                {
                    held.Finger.ViewPosition = e.ViewPosition;
                    held.Finger.WorldPosition = world;
                }

                break;
            case PointerPhase.Up:
                ReleaseWorld(e);
                break;
        }
    }

    private void ReleaseWorld(in PointerEvent e)
    {
        // The entry goes before the handler runs, so a throwing handler cannot leave the pointer
        // pressed.
        if (!_pressed.Remove(e.PointerId, out var held))
        {
            return;
        }

        held.Finger.ViewPosition = e.ViewPosition;
        held.Finger.WorldPosition = ViewToWorld(e.ViewPosition);
        held.Finger.IsDown = false;
        try
        {
            held.Target.RaiseRelease(held.Finger);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Release handler of {held.Target} threw");
        }
    }
}
