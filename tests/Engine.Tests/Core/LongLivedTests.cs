/*
 * Checks two ways for a component to be the one instance held in a static slot. Service claims its
 * slot in Start and is followed across scene loads, with a mode that decides what happens to a
 * later copy. Factory claims in Awake and lives only as long as its scene. Both give the slot back
 * in OnDestroy, so the tests load scenes, step the host and then compare the slot's holder.
 */
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Tests.Core;

public sealed class LongLivedTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Service : Component
    {
        private static readonly InstanceSlot<Service> Slot = new();

        public static Service? Instance => Slot.Instance;

        public static LaterCopy Mode { get; set; }

        protected override void Start() => LongLived.Claim(Slot, this, Mode);

        protected override void OnDestroy() => LongLived.Release(Slot, this);
    }

    [Theory]
    [InlineData(LaterCopy.DestroysItsObject, false)]
    [InlineData(LaterCopy.StaysInPlace, true)]
    [InlineData(LaterCopy.TakesOver, true)]
    public void The_first_copy_keeps_the_slot_across_scenes_and_a_later_copy_follows_its_mode(LaterCopy mode, bool laterStays)
    {
        // Set before any scene loads, because Start reads the static mode when it makes its claim.
        Service.Mode = mode;
        Scenes.Register("A", _ => new SceneObject("first").AddComponent<Service>());
        Scenes.Register("B", _ => new SceneObject("later").AddComponent<Service>());
        Scenes.LoadNow("A");
        _host.Step();
        Service first = Service.Instance!;

        Scenes.LoadNow("B");
        _host.Step(2);
        Assert.Equal(laterStays, SceneObject.Find("later") is not null);
        // Only TakesOver moves the slot to the later copy. With StaysInPlace the later object
        // exists as well, but the slot still holds the first.
        Service held = mode == LaterCopy.TakesOver ? SceneObject.Find("later")!.GetComponent<Service>()! : first;
        Assert.Same(held, Service.Instance);

        // Destroying the holder runs its OnDestroy, which must leave the slot empty.
        SceneObject.Destroy(held.SceneObject);
        _host.Step();
        Assert.Null(Service.Instance);
    }

    private sealed class Factory : Component
    {
        private static readonly InstanceSlot<Factory> Slot = new();

        public static Factory? Instance => Slot.Instance;

        protected override void Awake() => SceneSingle.Claim(Slot, this);

        protected override void OnDestroy() => SceneSingle.Release(Slot, this);
    }

    [Fact]
    public void A_scene_single_stays_in_its_scene_a_later_copy_destroys_itself_and_the_next_scene_gets_its_own()
    {
        Scenes.Register("Kitchen", _ =>
        {
            new SceneObject("first").AddComponent<Factory>();
            new SceneObject("later").AddComponent<Factory>();
        });
        Scenes.LoadNow("Kitchen");
        _host.Step();
        Factory first = Factory.Instance!;
        Assert.Equal("first", first.Name);
        Assert.Null(SceneObject.Find("later"));
        Assert.Same(Scenes.GetScene("Kitchen"), first.SceneObject.Scene);

        Scenes.LoadNow("Kitchen");
        _host.Step();
        // Loading the same scene name again builds new objects, so the new holder has the same
        // name but is another instance.
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, Factory.Instance);
        Assert.Equal("first", Factory.Instance!.Name);
    }
}
