/*
 * Checks how a tap finds a touchable object in the world, and how a pointer layer can take the tap
 * first. Station builds an object with a collider and logs its select and release events to a
 * shared list. The tests step the host once after building, tap or press at a point, and compare
 * that list. The camera made in the constructor provides the mapping between world and view
 * positions that the taps need.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Input;
using Zestorin.Engine.Rendering;

namespace Zestorin.Engine.Tests.Input;

public sealed class TouchSelectableTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _events = [];

    public TouchSelectableTests() => new SceneObject("Main Camera").AddComponent<Camera>();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a box of 2 by 2 units or a circle of radius 1, centred on the given position. A
    /// higher order wins where two stations overlap.
    /// </summary>
    private TouchSelectable Station(string name, Vector2 at, int order, bool circle = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(at, 0);
        if (circle)
        {
            obj.AddComponent<CircleCollider2D>().Radius = 1f;
        }
        else
        {
            obj.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        }

        TouchSelectable s = obj.AddComponent<TouchSelectable>();
        s.SortOrder = order;
        s.OnSelect += _ => _events.Add(name + ".select");
        s.OnSelectUp += _ => _events.Add(name + ".release");
        return s;
    }

    [Fact]
    public void The_topmost_by_sort_order_is_selected_and_the_same_one_released()
    {
        Station("back", Vector2.Zero, 1);
        Station("front", new Vector2(0.5f, 0), 5, circle: true);
        _host.Step();
        // The point lies in both shapes: the box reaches from -1 to 1, and the circle's centre at
        // 0.5 is 0.3 away. Order 5 beats order 1.
        _host.TapWorld(new Vector2(0.2f, 0));
        Assert.Equal(["front.select", "front.release"], _events);

        _events.Clear();
        _host.TapWorld(new Vector2(-0.9f, 0.9f)); // inside the box, outside the circle
        Assert.Equal(["back.select", "back.release"], _events);
    }

    [Fact]
    public void A_disabled_collider_or_selectable_is_not_touched()
    {
        TouchSelectable front = Station("front", Vector2.Zero, 5);
        Station("back", Vector2.Zero, 1);
        _host.Step();
        // With its collider off, the front station must let the tap through to the one behind,
        // despite its higher order.
        front.GetComponent<BoxCollider2D>()!.Enabled = false;
        _host.TapWorld(Vector2.Zero);
        Assert.Equal(["back.select", "back.release"], _events);

        _events.Clear();
        // The collider is switched back on so that the disabled selectable alone is the reason for
        // the second result.
        front.GetComponent<BoxCollider2D>()!.Enabled = true;
        front.Enabled = false;
        _host.TapWorld(Vector2.Zero);
        Assert.Equal(["back.select", "back.release"], _events);
    }

    [Fact]
    public void A_pointer_layer_that_covers_the_point_blocks_the_world_but_not_the_release()
    {
        Station("station", Vector2.Zero, 1);
        var blocker = new Blocker();
        _host.World.Input.AddLayer(blocker);
        _host.Step();
        _host.TapWorld(Vector2.Zero);
        Assert.Empty(_events);
        // A tap is two pointer events, down and up, and the layer is asked about both.
        Assert.Equal(2, blocker.Seen);

        blocker.Blocking = false;
        Vector2 view = _host.WorldToView(Vector2.Zero);
        _host.PointerDown(view);
        _host.Step();
        // Blocking starts between press and release. The station that took the press must still
        // get its release, or it would stay selected.
        blocker.Blocking = true;
        _host.PointerUp(view);
        _host.Step();
        Assert.Equal(["station.select", "station.release"], _events);
        Assert.True(Pointer.WentUp);
    }

    private sealed class Blocker : IPointerLayer
    {
        public bool Blocking { get; set; } = true;

        public int Seen { get; private set; }

        public int Priority => 100;

        /// <summary>
        /// Returning true claims the event and keeps it from the world; counting comes first, so
        /// events that are let through are counted too.
        /// </summary>
        public bool HandlePointer(in PointerEvent e)
        {
            Seen++;
            return Blocking;
        }
    }

    [Fact]
    public void The_camera_maps_one_unit_to_a_hundred_reference_pixels_with_y_up()
    {
        Assert.Equal(new Vector2(960, 540), _host.WorldToView(Vector2.Zero));
        // One unit right adds 100 to 960, and one unit up takes 100 from 540, because view y grows
        // downwards.
        Assert.Equal(new Vector2(1060, 440), _host.WorldToView(new Vector2(1, 1)));
        Assert.Equal(new Vector2(1, 1), _host.World.Input.ViewToWorld(new Vector2(1060, 440)));
    }
}
