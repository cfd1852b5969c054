/*
 * Pins the life cycle of scene objects and their components: the order of callbacks, deferred
 * destruction, activation, searching, copying, parenting and paths. Each test gets its own
 * HeadlessHost, builds objects in that host's world and advances frames with Step. Many attach a
 * Probe, which writes entries such as p.Start to a shared journal, so call order can be compared
 * as a list of strings. The nested components Orders and Linked carry the fields that the copying
 * tests inspect.
 */
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Callbacks_run_in_order_and_start_comes_before_the_first_update()
    {
        var journal = new List<string>();
        var obj = new SceneObject("a");
        Probe probe = obj.AddComponent<Probe>();
        probe.Journal = journal;
        journal.Clear(); // Awake and OnEnable already ran, before the journal was set

        _host.Step();
        Assert.Equal(["p.Start", "p.Update", "p.LateUpdate"], journal);

        journal.Clear();
        // Destroy takes effect at the end of the frame, so the object still gets a full Update and
        // LateUpdate in the next step before OnDisable and OnDestroy.
        SceneObject.Destroy(obj);
        _host.Step();
        Assert.Equal(["p.Update", "p.LateUpdate", "p.OnDisable", "p.OnDestroy"], journal);
        // The variable still refers to an object; the engine's own equality reports it as null.
        // Assert.Null would look at the reference and fail.
        Assert.True(obj == null);
    }

    [Fact]
    public void Awake_and_enable_wait_for_the_builder_and_for_activation()
    {
        var journal = new List<string>();
        // On an inactive object Awake waits for activation, which leaves time to set the journal
        // and record it.
        var inactive = new SceneObject("hidden", active: false);
        Probe probe = inactive.AddComponent<Probe>();
        probe.Journal = journal;
        _host.Step();
        Assert.Empty(journal);

        inactive.SetActive(true);
        // No step lies between, so SetActive runs both callbacks before it returns.
        Assert.Equal(["p.Awake", "p.OnEnable"], journal);

        inactive.SetActive(false);
        Assert.Equal("p.OnDisable", journal[^1]);

        // The builder runs to its end before Awake, so Awake can rely on fields the builder sets.
        SceneObject built = SceneObject.Instantiate(new Prefab("built", root =>
        {
            Probe b = root.AddComponent<Probe>();
            b.Journal = journal;
            b.Tag = "b";
            journal.Add("fields set");
        }));
        // The journal still holds the three entries of the hidden object, so the last three are
        // compared.
        Assert.Equal(["fields set", "b.Awake", "b.OnEnable"], journal.TakeLast(3));
        Assert.Equal("built", built.Name);
    }

    [Fact]
    public void Starts_of_a_freshly_loaded_scene_run_before_its_next_frame()
    {
        var journal = new List<string>();
        _host.World.Scenes.Register("Fresh", _ =>
        {
            for (int i = 0; i < 3; i++)
            {
                Probe p = new SceneObject("o" + i).AddComponent<Probe>();
                p.Journal = journal;
                p.Tag = "o" + i;
            }
        });
        SceneOperation op = Scenes.Load("Fresh");
        // Loading may take several frames. The extra step after it makes sure the new scene has
        // had a frame of its own.
        Assert.True(_host.RunUntil(() => op.IsDone));
        _host.Step();
        // The dot in .Update keeps o0.LateUpdate out, which would also end with Update. Taking six
        // below ignores the updates of any further frames.
        List<string> calls = journal.Where(j => j.EndsWith("Start", StringComparison.Ordinal) || j.EndsWith(".Update", StringComparison.Ordinal)).ToList();
        Assert.Equal(["o0.Start", "o1.Start", "o2.Start", "o0.Update", "o1.Update", "o2.Update"], calls.Take(6));
    }

    [Fact]
    public void Destroying_a_parent_disables_and_destroys_its_children_and_deactivation_stops_routines()
    {
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        Probe p = child.AddComponent<Probe>();
        p.Journal = journal;
        int steps = 0;
        p.StartRoutine(Count());
        _host.Step(2);
        // Deactivating the parent reaches the child and ends its routine for good: activating
        // again does not resume it, so the counter stays at the frozen value through three more
        // frames.
        parent.SetActive(false);
        int frozen = steps;
        parent.SetActive(true);
        _host.Step(3);
        Assert.Equal(frozen, steps);

        SceneObject.Destroy(parent);
        _host.Step();
        Assert.Contains("p.OnDestroy", journal);
        Assert.True(child == null);
        // This search covers hidden objects too, so the child is gone and not merely inactive.
        Assert.Null(SceneObject.FindIncludingInactive("child"));

        IEnumerator<object?> Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void An_exception_in_one_callback_does_not_stop_the_others()
    {
        // Without this the host would fail the step on the exception that the world catches and
        // logs.
        _host.ExpectException<InvalidOperationException>();
        var journal = new List<string>();
        var errors = new List<string>();
        void OnLog(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        }

        // Log.Written is static, so the handler is removed in the finally block; otherwise it
        // would go on collecting messages from later tests.
        Log.Written += OnLog;
        try
        {
            // The failing object is created first, so its throw comes ahead of the good one's turn
            // when updates follow creation order. It throws in both frames, and good must still
            // count two updates.
            Probe bad = new SceneObject("bad").AddComponent<Probe>();
            bad.OnUpdate = () => throw new InvalidOperationException("boom");
            Probe good = new SceneObject("good").AddComponent<Probe>();
            good.Journal = journal;
            good.Tag = "good";
            _host.Step(2);
        }
        finally
        {
            Log.Written -= OnLog;
        }

        Assert.Equal(2, journal.Count(j => j == "good.Update"));
        Assert.Contains(errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_destroyed_object_compares_as_absent_and_is_not_found()
    {
        var canvas = new SceneObject("CanvasWorld");
        Probe probe = canvas.AddComponent<Probe>();
        Assert.Same(canvas, SceneObject.Find("CanvasWorld"));
        Assert.Same(probe, SceneObject.FindComponent<Probe>());

        SceneObject.Destroy(canvas);
        Assert.True(canvas != null); // still there until the end of the frame
        _host.Step();
        Assert.True(canvas == null);
        // Components of a destroyed object compare as null as well, not just the object.
        Assert.True(probe == null);
        Assert.Null(SceneObject.Find("CanvasWorld"));
    }

    [Fact]
    public void Hidden_objects_are_found_only_when_asked()
    {
        var panel = new SceneObject("Cheat", active: false);
        panel.AddComponent<Probe>();
        Assert.Null(SceneObject.Find("Cheat"));
        Assert.Null(SceneObject.FindComponent<Probe>());
        Assert.NotNull(SceneObject.FindComponent<Probe>(includeInactive: true));
        Assert.Same(panel, SceneObject.FindIncludingInactive("Cheat"));
    }

    [Fact]
    public void Instantiate_copies_a_live_tree_and_remaps_references_into_the_copy()
    {
        var template = new SceneObject("Station");
        var marker = new SceneObject("clockPos", template);
        marker.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 0);
        Linked linked = template.AddComponent<Linked>();
        linked.Marker = marker;
        linked.Outside = _outside;

        // The position applies to the copied root. The marker keeps its local (1, 2, 0), so it
        // ends at (5 + 1, 2, 0) = (6, 2, 0).
        SceneObject copy = SceneObject.Instantiate(template, new System.Numerics.Vector3(5, 0, 0));
        Linked copied = copy.GetComponent<Linked>()!;
        Assert.NotSame(linked, copied);
        // A reference to an object inside the template must point to its counterpart in the copy,
        // while one to an object outside the tree stays as it was.
        Assert.Same(copy.FindChild("clockPos"), copied.Marker);
        Assert.Same(_outside, copied.Outside);
        Assert.Equal(new System.Numerics.Vector3(6, 2, 0), copied.Marker!.Transform.Position);
    }

    [Fact]
    public void A_copy_gets_its_own_lists_and_arrays()
    {
        var template = new SceneObject("Customer");
        var bubble = new SceneObject("bubble", template);
        Orders orders = template.AddComponent<Orders>();
        orders.Dishes.Add(1110);
        orders.Bubbles.Add(bubble);
        orders.Waits[0] = 30;

        // The changes made to the copy below would show up in the template if a list or array were
        // shared between them.
        Orders copy = SceneObject.Instantiate(template).GetComponent<Orders>()!;
        copy.Dishes.Add(2106);
        copy.Waits[0] = 5;
        copy.Seen.Add("copy");

        Assert.Equal([1110], orders.Dishes);
        Assert.Equal(30, orders.Waits[0]);
        Assert.Empty(orders.Seen);
        Assert.Equal([1110, 2106], copy.Dishes);
        // Remapping reaches into lists: the copy's entry is its own bubble, and the template's
        // list still holds the original one.
        Assert.Same(copy.SceneObject.FindChild("bubble"), Assert.Single(copy.Bubbles));
        Assert.Same(bubble, Assert.Single(orders.Bubbles));
    }

    private sealed class Orders : Component
    {
        public List<int> Dishes = [];
        public List<SceneObject> Bubbles = [];
        public int[] Waits = [0];
        /// <summary>
        /// Private and read-only, so the test also covers a list that cannot be assigned from
        /// outside.
        /// </summary>
        private readonly List<string> _seen = [];

        public List<string> Seen => _seen;
    }

    /// <summary>
    /// Field initialisers run in the order they are written, so _host exists by now and this object
    /// is created in its world. Moving it above _host would break that.
    /// </summary>
    private readonly SceneObject _outside = new("outside");

    private sealed class Linked : Component
    {
        public SceneObject? Marker;
        public SceneObject? Outside;
    }

    [Fact]
    public void Reparenting_keeps_the_world_position()
    {
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new System.Numerics.Vector3(3, 0, 1);
        a.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 1);
        var b = new SceneObject("b");
        b.Transform.LocalPosition = new System.Numerics.Vector3(1, 1, 0);
        // Keeping the world position means solving for the local one: (1 - 3) / 2 = -1, (1 - 0) /
        // 2 = 0.5 and (0 - 1) / 1 = -1.
        b.SetParent(a);
        Assert.Equal(new System.Numerics.Vector3(1, 1, 0), b.Transform.Position);
        Assert.Equal(new System.Numerics.Vector3(-1, 0.5f, -1), b.Transform.LocalPosition);
        // With worldPositionStays false the local position is kept as it is. Detaching then turns
        // it back into a world position, which is what TransformPoint of the parent gives: (-1 * 2
        // + 3, 0.5 * 2, -1 + 1) = (1, 1, 0).
        b.SetParent(a, worldPositionStays: false);
        b.SetParent(null);
        Assert.Equal(a.Transform.TransformPoint(new System.Numerics.Vector3(-1, 0.5f, -1)), b.Transform.Position);
        b.Transform.SetAsFirstSibling();
        Assert.Equal(0, b.SiblingIndex);
    }

    [Fact]
    public void The_path_runs_from_the_scene_root_and_follows_renames_and_moves()
    {
        var customer = new SceneObject("Customer");
        var seat = new SceneObject("Seat2", customer);
        var bubble = new SceneObject("Bubble", seat);
        Assert.Equal("Customer/Seat2/Bubble", bubble.Path);
        Assert.Same(bubble, SceneObject.Find(bubble.Path));
        // Two reads return the same string object, so the path is cached and not built anew on
        // each read.
        Assert.Same(bubble.Path, bubble.Path);

        // Renaming or moving an object must therefore refresh the cached paths of its descendants
        // too: here Seat2 changes and the path of Bubble is checked.
        seat.Name = "Seat3";
        Assert.Equal("Customer/Seat3/Bubble", bubble.Path);
        seat.SetParent(new SceneObject("Counter"));
        Assert.Equal("Counter/Seat3/Bubble", bubble.Path);
        seat.SetParent(null);
        Assert.Equal(("Seat3", "Seat3/Bubble"), (seat.Path, bubble.Path));
    }
}
