/*
 * Follows food from stations, holders and toppings to the plates, using the plates and level
 * driver of KitchenKit. Burnable places a cooking station with chosen plates, and Ready brings it
 * to Completed, after which a test taps it or calls ServeFood and reads the states of station and
 * plates. The order of a station's plate or machine list matters throughout, since the first entry
 * that fits is taken. Sounds are counted through the world's recorder, and times are compared with
 * a small margin because the game advances in frames.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Kitchen.Foods;
using Zestorin.Game.Kitchen.Machines;
using static Zestorin.Game.Tests.Kitchen.KitchenKit;

namespace Zestorin.Game.Tests.Kitchen.Machines;

/// <summary>Stations and sources handing food to the plates of a small kitchen.</summary>
public sealed class StationServingTests : IDisposable
{
    private readonly StationWorld _world = new(withCustomers: true);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Not null here, because the world is made with customers.
    /// </summary>
    private KitchenKit Kit => _world.Kit!;

    private ServePlateController Plate(int i) => Kit.Plates[i];

    /// <summary>
    /// The stations made here share the spot (0, 1). Tests that create several drive them through a
    /// holder and not by tapping them. The inactive "food" child is the station's first child,
    /// which some kinds switch on and off as their food.
    /// </summary>
    private T Burnable<T>(int foodId, params int[] plates)
        where T : BurnableMachine, new() =>
        _world.Station<T>(typeof(T).Name, new Vector3(0, 1, 0), m =>
        {
            m.plates = [.. plates.Select(Plate)];
            m.clockTemplate = MachineClockTests.SceneClock();
            new SceneObject("food", m.SceneObject, active: false);
        }, foodId: foodId);

    /// <summary>
    /// Needs a station in standby: the first step lets it start, and FillIngredent must accept. The
    /// extra 0.05 s carries the run past the last cooking frame, well inside the burn window that
    /// follows.
    /// </summary>
    private void Ready(BurnableMachine machine)
    {
        _world.Step();
        Assert.True(machine.FillIngredent());
        _world.Run(machine.workDuration + 0.05f);
        Assert.Equal(MachineStates.Completed, machine.state);
    }

    [Fact]
    public void Ready_food_goes_to_the_first_shown_free_plate_and_waits_while_every_plate_is_taken()
    {
        CakeMachine cake = Burnable<CakeMachine>(Bun, 0, 1, 2);
        // Plate 0 is taken and plate 1 is hidden, so the bun has to skip both and land on plate 2.
        Plate(0).StoreCookedFood(Juice);
        Plate(1).SceneObject.SetActive(false);
        Ready(cake);

        _world.Tap(cake);
        Assert.Equal(MachineStates.Standby, cake.state);
        Assert.Equal(Bun, Plate(2).activeFood!.FoodId);
        Assert.Equal(("idle", MachineClockController.NoClock, false), (cake.animationController!.currentAnim, cake.activeClock!.currentActiveClock, cake.tapArea!.Enabled));

        Ready(cake);
        // Serving left the tap area disabled, as checked above. It is enabled by hand so that the
        // next tap reaches the station.
        cake.tapArea.Enabled = true;
        _world.Tap(cake);
        Assert.Equal(MachineStates.Completed, cake.state);
        // The refused tap is still recorded as a click, though the food stays on the station.
        Assert.InRange(_world.Now - cake.clickTimeStamp, 0f, 0.05f);
        float left = cake.timeRemain;
        _world.Run(1f);
        Assert.True(cake.timeRemain < left - 0.9f, "the burn window keeps running");

        // Two calls in a row empty the plate, as the null check confirms. The waiting bun can then
        // go there on the next tap.
        Plate(0).ServeFood();
        Plate(0).ServeFood();
        Assert.Null(Plate(0).activeFood);
        _world.Tap(cake);
        Assert.Equal(Bun, Plate(0).activeFood!.FoodId);
        Assert.Equal(MachineStates.Standby, cake.state);
    }

    [Theory]
    [InlineData(nameof(SausageMachine))]
    [InlineData(nameof(GrillPorkMachine))]
    public void A_grilled_topping_is_merged_into_the_first_plate_whose_dish_takes_it(string kind)
    {
        BurnableMachine grill = kind == nameof(SausageMachine) ? Burnable<SausageMachine>(Patty, 0, 1) : Burnable<GrillPorkMachine>(Patty, 0, 1);
        Plate(1).StoreCookedFood(Juice);
        Ready(grill);

        // Plate 0 is empty and plate 1 holds juice. A topping needs a dish that takes it, so an
        // empty plate does not help and the food stays on the grill.
        Assert.False(grill.ServeFood());
        Assert.Equal(MachineStates.Completed, grill.state);

        Plate(0).StoreCookedFood(Bun);
        // With a bun on plate 0, the patty merges into it and makes a burger; the juice on plate 1
        // is left as it was.
        Assert.True(grill.ServeFood());
        Assert.Equal(Burger, Plate(0).activeFood!.FoodId);
        Assert.Equal(Juice, Plate(1).activeFood!.FoodId);
        Assert.Equal(MachineStates.Standby, grill.state);
        if (grill is SausageMachine sausage)
        {
            Assert.True(sausage.IsMachineStandby());
            Assert.False(sausage.SceneObject.Children[0].ActiveSelf, "the grilled sausage is gone from the grill");
        }
    }

    [Fact]
    public void A_bun_station_puts_its_food_on_each_free_plate_and_then_refuses()
    {
        var body = new SceneObject("body").AddComponent<SpriteRenderer>();
        BunMachine bun = _world.Station<BunMachine>("bun", new Vector3(-4, 1, 0), m =>
        {
            m.plates = [Plate(0), Plate(1)];
            m.clickAudio = StationWorld.Sound("click");
            body.SceneObject.SetParent(m.SceneObject);
        }, foodId: Bun);
        _world.Step();

        // This station has nothing to cook, so it refuses to be filled. A tap puts a bun straight
        // onto the next free plate.
        Assert.False(bun.FillIngredent());
        _world.Tap(bun);
        _world.Tap(bun);
        Assert.Equal([Bun, Bun], new[] { Plate(0).activeFood!.FoodId, Plate(1).activeFood!.FoodId });

        // The second of waiting makes the stamps of the earlier taps too old for the 0.05 s range
        // below, so the refused press has to set a new one.
        _world.Run(1f);
        // Press and release are sent apart, with a frame after each, because the grey tint is
        // there only while the pointer is down.
        _world.Host.PointerDown(_world.Host.WorldToView(new Vector2(-4, 1)));
        _world.Step();
        Assert.Equal(Color.Gray, body.Color);
        Assert.InRange(_world.Now - bun.clickTimeStamp, 0f, 0.05f);
        _world.Host.PointerUp(_world.Host.WorldToView(new Vector2(-4, 1)));
        _world.Step();
        Assert.Equal(Color.White, body.Color);
        // Three clicks for two served buns: the press that found no free plate sounds too.
        Assert.Equal(3, _world.Effects.Count(e => e == "click"));
    }

    [Fact]
    public void A_locked_bun_station_ignores_taps_and_hides_its_food()
    {
        BunMachine bun = _world.Station<BunMachine>("bun", new Vector3(-4, 1, 0), m =>
        {
            // The food child starts out shown, so finding it hidden proves that the locked station
            // switched it off.
            m.plates = [Plate(0)];
            new SceneObject("food", m.SceneObject);
        }, foodId: StationWorld.LockedIngredient);
        _world.Step();

        _world.Tap(bun);

        Assert.False(bun.isIngredientUnlocked);
        Assert.False(bun.SceneObject.Children[0].ActiveSelf);
        Assert.Null(Plate(0).activeFood);
    }

    [Fact]
    public void A_holder_fills_the_first_shown_idle_station_and_only_clicks_when_all_are_busy()
    {
        CakeMachine hidden = Burnable<CakeMachine>(Bun, 0);
        CakeMachine first = Burnable<CakeMachine>(Bun, 0);
        CakeMachine second = Burnable<CakeMachine>(Bun, 0);
        // The hidden station is first in the holder's list, so the holder has to pass over it and
        // not simply take the first in standby.
        hidden.SceneObject.SetActive(false);
        IngredientHolder holder = _world.Station<IngredientHolder>("holder", new Vector3(-6, -1, 0), h =>
        {
            h.id = Bun;
            h.machines = [hidden, first, second];
            h.clickAudio = StationWorld.Sound("click");
        });
        _world.Step();

        _world.Tap(holder);
        Assert.Equal((MachineStates.Standby, MachineStates.Working, MachineStates.Standby), (hidden.state, first.state, second.state));
        _world.Tap(holder);
        _world.Tap(holder);
        Assert.Equal((MachineStates.Standby, MachineStates.Working, MachineStates.Working), (hidden.state, first.state, second.state));
        // Each of the three taps clicks, but the cooking sound comes twice, once per station
        // started; the third tap found both busy.
        Assert.Equal(3, _world.Effects.Count(e => e == "click"));
        Assert.Equal(2, _world.Effects.Count(e => e == "process"));
    }

    [Fact]
    public void A_locked_holder_hides_its_first_child_and_only_changes_its_tint()
    {
        CakeMachine cake = Burnable<CakeMachine>(Bun, 0);
        var picture = new SceneObject("picture").AddComponent<SpriteRenderer>();
        IngredientHolder holder = _world.Station<IngredientHolder>("holder", new Vector3(-6, -1, 0), h =>
        {
            h.id = StationWorld.LockedIngredient;
            h.machines = [cake];
            h.clickAudio = StationWorld.Sound("click");
            picture.SceneObject.SetParent(h.SceneObject);
        });
        _world.Step();

        // Called directly, without a tap, so the lock has to hold inside the method itself and not
        // just in the tap handling.
        holder.AddIngredient();

        Assert.False(holder.SceneObject.Children[0].ActiveSelf);
        Assert.Equal(MachineStates.Standby, cake.state);
        Assert.DoesNotContain("click", _world.Effects);
    }

    [Fact]
    public void A_topping_goes_onto_the_first_dish_that_takes_it()
    {
        ToppingIngredient topping = _world.Station<ToppingIngredient>("patty", new Vector3(6, -1, 0), t =>
        {
            t.foodId = Patty;
            t.plates = [Plate(0), Plate(1), Plate(2)];
        });
        // Plate 0 has juice, which takes no patty, plate 1 is empty and plate 2 has a bun. The
        // topping passes the first two and turns the bun into a burger.
        Plate(0).StoreCookedFood(Juice);
        Plate(2).StoreCookedFood(Bun);
        _world.Step();

        _world.Tap(topping);

        Assert.Equal([Juice, Burger], new[] { Plate(0).activeFood!.FoodId, Plate(2).activeFood!.FoodId });
    }

    [Fact]
    public void After_the_end_of_the_level_a_holder_still_starts_an_idle_station_whose_cook_never_runs()
    {
        CakeMachine cake = Burnable<CakeMachine>(Bun, 0);
        IngredientHolder holder = _world.Station<IngredientHolder>("holder", new Vector3(-6, -1, 0), h =>
        {
            h.id = Bun;
            h.machines = [cake];
        });
        _world.Step();
        // Published after the first step, so the station has already started when the level ends.
        MessageManager.Publish(Message.GameEnd());

        _world.Tap(holder);
        _world.Run(10f);

        Assert.Equal(MachineStates.Working, cake.state);
        // Ten seconds is far longer than the 4 s cook, yet the remaining time has not moved from
        // its full value.
        Assert.Equal(cake.workDuration, cake.timeRemain);
    }

    [Fact]
    public void A_machine_group_shows_its_owned_machines_and_a_tap_serves_from_the_first_of_its_level()
    {
        // At level 1 this machine owns two stations, which tells the owned count (2) apart from
        // the level (1) in the checks below.
        _world.MachineLevel(StationWorld.SecondMachine, 1);
        CakeMachine[] pans = [.. Enumerable.Range(0, 3).Select(i =>
            _world.Station<CakeMachine>("pan" + i, new Vector3(-4 + (2 * i), 1, 0), m => m.plates = [Plate(0), Plate(1)], StationWorld.SecondMachine, Bun))];
        SceneObject[] areas = [.. Enumerable.Range(1, 3).Select(i => new SceneObject("area" + i, active: false))];
        // The third area is switched on beforehand to see whether the group turns other areas off.
        // It stays on: the group shows the area at index level - 1 and leaves this one.
        areas[2].SetActive(true);
        MultiMachineController group = _world.Station<MultiMachineController>("pans", new Vector3(0, 4, 0), g =>
        {
            g.machines = pans;
            g.machineColliders = areas;
        });
        _world.Step();
        Assert.Equal([true, true, false], pans.Select(p => p.SceneObject.ActiveSelf));
        Assert.Equal([true, false, true], areas.Select(a => a.ActiveSelf));

        pans[0].FillIngredent();
        pans[1].FillIngredent();
        _world.Run(StationWorld.WorkTime + 0.1f);
        _world.Tap(group);
        // The second tap serves nothing: the group looks only at as many pans as its level, here
        // one, and that pan is now idle. The second pan stays Completed although plate 1 is free.
        _world.Tap(group);

        Assert.Equal((MachineStates.Standby, MachineStates.Completed), (pans[0].state, pans[1].state));
        Assert.Equal(Bun, Plate(0).activeFood!.FoodId);
        Assert.Null(Plate(1).activeFood);
    }

    [Fact]
    public void A_burnt_food_is_counted_by_the_level_driver_and_its_toss_by_the_bin()
    {
        CakeMachine cake = Burnable<CakeMachine>(Bun, 0);
        Ready(cake);
        // Long enough after completion to outlast the burn window, so the driver gets the food id
        // once.
        _world.Run(15.1f);
        Assert.Equal([Bun], Kit.Driver.burnedFoods);

        // Two calls in a row toss the burnt food, as with the plate emptied above: the station
        // returns to standby and the driver's list gets one entry.
        cake.ServeFood();
        cake.ServeFood();

        Assert.Equal(MachineStates.Standby, cake.state);
        Assert.Equal([Bun], Kit.Driver.throwFoods);
    }
}
