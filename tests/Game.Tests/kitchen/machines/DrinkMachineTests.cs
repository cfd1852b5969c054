/*
 * Covers the drink stations: single water machines, a group that hands a tap on to its members,
 * and a wine rack with several glasses. They start cooking without a tap and keep finished drinks
 * until a customer wants one, so the tests first let the work time pass and then usually seat
 * customers with CustomersWaitFor. Kit.Customers.CheckFood(Juice) then tells whether someone still
 * waits for a drink: false after a serve means the order was met. Serving sets a station working
 * on its next drink.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Kitchen.Machines;
using static Zestorin.Game.Tests.Kitchen.KitchenKit;

namespace Zestorin.Game.Tests.Kitchen.Machines;

public sealed class DrinkMachineTests : IDisposable
{
    private readonly StationWorld _world = new(withCustomers: true);

    public void Dispose() => _world.Dispose();

    private KitchenKit Kit => _world.Kit!;

    /// <summary>Sends customers who each want one drink to the first seats and waits until they sit.</summary>
    private void CustomersWaitFor(int count)
    {
        Kit.Customers.isWorking = true;
        // Counts the customers already waiting so that new ones go to the seats after them. This
        // relies on seats being filled from the first without gaps.
        int already = Kit.Waiting().Length;
        for (int i = 0; i < count; i++)
        {
            Kit.Customers.SpawnCustomer(Kit.Customers.spawnPos[0], Kit.Customers.spawnPos[1], Kit.Customers.seats[already + i], [Juice]);
        }

        // Fails with the message if the customers have not sat down within 20 s, and so cannot
        // wait forever.
        Kit.RunUntil(() => Kit.Waiting().Length == already + count, 20f, "the customers never sat down");
    }

    /// <summary>
    /// The position is part of the name, so several machines in one test stay distinct. The serve
    /// sound "pour" lets a test see a serve in the world's effect list.
    /// </summary>
    private WaterMachine Water(float x, int id = StationWorld.Machine) =>
        _world.Station<WaterMachine>("water" + x, new Vector3(x, 2, 0), m => m.foodServeSfx = StationWorld.Sound("pour"), id, Juice);

    /// <summary>
    /// Makes three body objects however many machines are passed in; the level decides which body
    /// is shown.
    /// </summary>
    private MultiWaterMachine Group(params WaterMachine[] machines) =>
        _world.Station<MultiWaterMachine>("waterGroup", new Vector3(-2, 4, 0), g =>
        {
            g.machines = machines;
            g.machineBodies = [.. Enumerable.Range(1, 3).Select(i => new SceneObject("body" + i, g.SceneObject))];
        });

    /// <summary>
    /// Provides three glass spots at any level, so the number of glasses that appear depends on the
    /// level and not on missing spots.
    /// </summary>
    private WineMachine Wine(Action<WineMachine>? setup = null) =>
        _world.Station<WineMachine>("wine", new Vector3(6, 2, 0), m =>
        {
            m.clockTemplate = MachineClockTests.SceneClock();
            m.foodServeSfx = StationWorld.Sound("pour");
            m.foodSpawnPos = [.. Enumerable.Range(0, 3).Select(i => new SceneObject("glass" + i, m.SceneObject))];
            setup?.Invoke(m);
        }, StationWorld.Machine, Juice);

    [Fact]
    public void Water_cooks_its_first_drink_by_itself_and_holds_it_until_someone_wants_it()
    {
        WaterMachine water = Water(-6);
        _world.Step(2);
        Assert.Equal(MachineStates.Working, water.state);
        _world.Run(StationWorld.WorkTime + 0.05f);
        Assert.Equal((MachineStates.Completed, "lv4"), (water.state, water.animationController!.currentAnim));

        // Nobody is waiting, so the serve is refused and the drink stays. The 30 s that follow
        // show that a ready drink, unlike food on the burning stations, does not spoil.
        Assert.False(water.ServeFood());
        _world.Run(30f);
        Assert.Equal(MachineStates.Completed, water.state);
    }

    [Fact]
    public void A_water_group_serves_from_its_first_ready_machine_which_starts_its_next_drink()
    {
        _world.MachineLevel(StationWorld.Machine, 2);
        WaterMachine first = Water(-6), second = Water(-4), third = Water(-8);
        MultiWaterMachine group = Group(first, second, third);
        _world.Run(StationWorld.WorkTime + 0.1f);
        Assert.Equal([true, true, false], new[] { first, second, third }.Select(m => m.SceneObject.ActiveSelf));
        // The body stands for the level and not for a machine: level 2 shows the second body
        // alone, although two machines are active.
        Assert.Equal([false, true, false], group.machineBodies.Select(b => b!.ActiveSelf));
        CustomersWaitFor(1);

        _world.Tap(group);

        Assert.False(Kit.Customers.CheckFood(Juice));
        // The first machine gave its drink and cooks again, while the second was not touched.
        Assert.Equal((MachineStates.Working, MachineStates.Completed), (first.state, second.state));
        Assert.Contains("pour", _world.Effects);
    }

    [Fact]
    public void A_group_asks_only_as_many_machines_as_its_level_even_when_it_shows_more()
    {
        WaterMachine first = Water(-6, StationWorld.SecondMachine), second = Water(-4, StationWorld.SecondMachine);
        MultiWaterMachine group = Group(first, second);
        _world.Run(StationWorld.WorkTime + 0.1f);
        Assert.True(second.SceneObject.ActiveSelf);
        CustomersWaitFor(2);

        // Both machines are ready and two customers wait, so the second refusal is not for want of
        // a drink or a customer. The first machine is cooking again, and the group does not ask
        // the second one.
        Assert.True(group.ServeFood());
        Assert.False(group.ServeFood());

        Assert.Equal((MachineStates.Working, MachineStates.Completed), (first.state, second.state));
        Assert.True(Kit.Customers.CheckFood(Juice));
    }

    [Fact]
    public void Under_auto_serve_a_ready_drink_goes_to_a_waiting_customer_by_itself()
    {
        _world.Boost(StationQueries.AutoServeBooster);
        // An inactive template, so finding an active object of this name later proves that a copy
        // was shown.
        var effect = new SceneObject("AutoServeEffect", active: false);
        WaterMachine water = _world.Station<WaterMachine>("water", new Vector3(-6, 2, 0), m => m.autoServeEffect = effect, StationWorld.Machine, Juice);
        _world.Run(StationWorld.WorkTime + 0.1f);
        CustomersWaitFor(1);
        _world.Step();

        Assert.False(Kit.Customers.CheckFood(Juice));
        Assert.Equal(MachineStates.Working, water.state);
        Assert.NotNull(SceneObject.Find("AutoServeEffect"));
    }

    [Fact]
    public void Wine_fills_a_glass_per_level_and_each_serve_starts_the_work_over_while_the_other_glasses_stay()
    {
        _world.MachineLevel(StationWorld.Machine, 3);
        WineMachine wine = Wine();
        _world.Run(StationWorld.WorkTime + 0.1f);
        Assert.All(wine.foods, Assert.NotNull);
        // A copy of the array, because the serves below empty slots in the original.
        var glasses = wine.foods.ToArray();
        CustomersWaitFor(2);

        _world.Tap(wine);
        Assert.Null(wine.foods[0]);
        Assert.Equal(MachineStates.Working, wine.state);
        // Lets the new work run for 2 s, so that the full time seen after the next tap can only
        // mean a restart.
        _world.Run(2f);
        _world.Tap(wine);
        Assert.Null(wine.foods[1]);
        Assert.Equal(wine.workDuration, wine.timeRemain, 0.05f);
        Assert.Same(glasses[2], wine.foods[2]);

        // One run of work refills both empty slots, and the glass that was never served must
        // remain the same object.
        _world.Run(StationWorld.WorkTime + 0.1f);
        Assert.All(wine.foods, Assert.NotNull);
        Assert.Same(glasses[2], wine.foods[2]);
        Assert.Equal(["pour", "pour"], _world.Effects.Where(e => e == "pour"));
    }

    [Fact]
    public void A_full_wine_rack_plays_its_idle_animation_instead_of_restarting_it_every_frame()
    {
        WineMachine wine = Wine();
        _world.Run(StationWorld.WorkTime + 0.1f);
        var skeleton = wine.GetComponent<Engine.Animation.SkeletonAnimation>()!;
        Assert.Equal("idle", skeleton.Current!.Name);
        Engine.Animation.TrackEntry track = skeleton.Current;

        _world.Run(0.5f);

        // The same track object with its time moving on proves that the animation was not set
        // again; a restart in each frame would keep the time near zero.
        Assert.Same(track, skeleton.Current);
        Assert.True(track.TrackTime > 0.4f);
    }

    [Fact]
    public void Wine_at_level_one_uses_its_first_slot_only()
    {
        WineMachine wine = Wine();
        _world.Run(StationWorld.WorkTime + 0.1f);

        Assert.Equal([true, false, false], wine.foods.Select(f => f is not null));
        Assert.Same(wine.foodSpawnPos[0], wine.foods[0]!.SceneObject.Parent);
    }

    [Fact]
    public void A_glass_served_by_a_tap_on_itself_leaves_its_slot_empty_for_the_next_glass()
    {
        WineMachine wine = Wine();
        _world.Run(StationWorld.WorkTime + 0.1f);
        CustomersWaitFor(2);
        var glass = wine.foods[0]!;

        Assert.True(glass.OnClick());
        // The served glass is used again for the next juice, so the same object now lies on the
        // plate. If the wine rack still held it in its slot, the next serve would take the dish
        // from the plate.
        Kit.Plates[0].StoreCookedFood(Juice);
        Assert.Same(glass, Kit.Plates[0].activeFood);
        _world.Step();

        Assert.NotNull(wine.foods[0]);
        Assert.NotSame(glass, wine.foods[0]);
        Assert.Same(wine.foodSpawnPos[0], wine.foods[0]!.SceneObject.Parent);
        // Serves the new glass; the old one must stay on the plate.
        Assert.True(wine.ServeFood());
        Assert.Same(glass, Kit.Plates[0].activeFood);
    }

    [Fact]
    public void Under_auto_serve_wine_serves_every_new_glass_in_the_frame_its_work_ends()
    {
        _world.MachineLevel(StationWorld.Machine, 2);
        _world.Boost(StationQueries.AutoServeBooster);
        // The customers sit before the wine station exists, so both orders are open when its first
        // work ends. The two glasses of level 2 are handed out at once, which leaves the slots
        // empty and the station working again.
        CustomersWaitFor(2);
        WineMachine wine = Wine();
        _world.Step(2);
        Assert.Equal(MachineStates.Working, wine.state);

        _world.Run(StationWorld.WorkTime + 0.2f);

        Assert.False(Kit.Customers.CheckFood(Juice));
        Assert.Equal(MachineStates.Working, wine.state);
        Assert.All(wine.foods, Assert.Null);
    }

    [Fact]
    public void After_the_end_of_the_level_drinks_are_neither_cooked_nor_served()
    {
        WaterMachine water = Water(-6);
        MultiWaterMachine group = Group(water);
        WineMachine wine = Wine();
        _world.Run(StationWorld.WorkTime + 0.1f);
        // The customer is seated before the level ends, so the refused serves cannot be put down
        // to a missing order.
        CustomersWaitFor(1);
        MessageManager.Publish(Message.GameEnd());

        _world.Tap(group);
        _world.Tap(wine);

        Assert.Equal((MachineStates.Completed, MachineStates.Completed), (water.state, wine.state));
        Assert.True(Kit.Customers.CheckFood(Juice));
    }
}
