/*
 * Drives the batch machines and the side plate through whole cooking cycles in a headless kitchen.
 * A test sets the machine's level or booster, builds a station, advances game time with Run or
 * Step, and then reads its state and the dishes. Make hands machines the kit's three plates unless
 * told otherwise, so machines made in one test share those plates. Some kinds start a batch by
 * themselves, while others need a tap or a call to FillIngredent.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Kitchen.Foods;
using Zestorin.Game.Kitchen.Machines;
using static Zestorin.Game.Tests.Kitchen.KitchenKit;

namespace Zestorin.Game.Tests.Kitchen.Machines;

public sealed class BatchMachineTests : IDisposable
{
    private static readonly Vector3 At = new(0, 1, 0);

    /// <summary>
    /// The customers' kitchen is required: without it Kit is null and every plate lookup here
    /// fails. xUnit builds the class anew for each test case, so no level, dish or booster carries
    /// over between rows.
    /// </summary>
    private readonly StationWorld _world = new(withCustomers: true);

    public void Dispose() => _world.Dispose();

    private KitchenKit Kit => _world.Kit!;

    private ServePlateController Plate(int i) => Kit.Plates[i];

    /// <summary>
    /// The switch turns a kind's name into the type argument that Station needs at compile time; an
    /// unknown name throws. Only a null plates argument falls back to the kit's plates, so an empty
    /// array really means a machine without plates.
    /// </summary>
    private BatchMachine Make(string kind, int id = StationWorld.Machine, int foodId = Bun, ServePlateController[]? plates = null)
    {
        // Station calls this before it activates the object, so the plates are already wired when
        // the machine starts.
        void Wire(BatchMachine m) => m.plates = plates ?? Kit.Plates;
        return kind switch
        {
            nameof(SoupMachine) => _world.Station<SoupMachine>(kind, At, Wire, id, foodId),
            nameof(KachangMachine) => _world.Station<KachangMachine>(kind, At, Wire, id, foodId),
            nameof(CurryMachine) => _world.Station<CurryMachine>(kind, At, Wire, id, foodId),
            nameof(IceCreamMachine) => _world.Station<IceCreamMachine>(kind, At, Wire, id, foodId),
            nameof(FrenchFriedMachine) => _world.Station<FrenchFriedMachine>(kind, At, Wire, id, foodId),
            _ => throw new ArgumentException(kind),
        };
    }

    /// <summary>
    /// Gives one entry per plate in order: null for a hidden plate, 0 for a shown empty one,
    /// otherwise the food id. At level 2 with nothing cooked that reads 0, 0, null.
    /// </summary>
    private int?[] Dishes() => [.. Kit.Plates.Select(p => p.SceneObject.ActiveSelf ? p.activeFood?.FoodId ?? 0 : (int?)null)];

    /// <summary>Throws a plate's dish away with two quick taps.</summary>
    private static void Empty(ServePlateController plate)
    {
        plate.ServeFood();
        plate.ServeFood();
        Assert.Null(plate.activeFood);
    }

    [Theory]
    [InlineData(nameof(SoupMachine))]
    [InlineData(nameof(KachangMachine))]
    public void A_self_starter_fills_every_empty_shown_plate_and_starts_again_when_one_is_emptied(string kind)
    {
        _world.MachineLevel(StationWorld.Machine, 3);
        // The juice is stored before the machine exists, so the first batch meets a plate that is
        // already taken and must leave it alone.
        Plate(1).StoreCookedFood(Juice);
        BatchMachine machine = Make(kind);
        _world.Step(2);
        Assert.Equal(MachineStates.Working, machine.state);

        // The 0.15 s beyond the 4 s of work covers the short step between cooked and served.
        _world.Run(StationWorld.WorkTime + 0.15f);
        Assert.Equal([Bun, Juice, Bun], Dishes());
        Assert.Equal("idle", machine.animationController!.currentAnim);
        // Five seconds is longer than a whole batch, so a batch wrongly started with full plates
        // would show up here.
        _world.Run(5f);
        Assert.Equal([Bun, Juice, Bun], Dishes());
        Assert.Equal(MachineStates.Standby, machine.state);

        Empty(Plate(0));
        _world.Step();
        Assert.Equal(MachineStates.Working, machine.state);
        // This plate is emptied while the second batch is already cooking, yet it gets a bun too:
        // free plates are picked when the batch ends, not when it starts. Two batches therefore
        // serve everything, which gives two complete sounds.
        Empty(Plate(1));
        _world.Run(StationWorld.WorkTime + 0.15f);
        Assert.Equal([Bun, Bun, Bun], Dishes());
        Assert.Equal(["complete", "complete"], _world.Effects.Where(e => e == "complete"));
    }

    /// <summary>
    /// readyStep marks the kinds that pass through Completed, with the plates still empty, before
    /// they serve. The fryer fills its plates and returns to Standby as soon as the work time is
    /// over.
    /// </summary>
    [Theory]
    [InlineData(nameof(CurryMachine), true)]
    [InlineData(nameof(IceCreamMachine), true)]
    [InlineData(nameof(FrenchFriedMachine), false)]
    public void A_tap_started_machine_cooks_one_batch_per_tap_and_ignores_taps_while_busy(string kind, bool readyStep)
    {
        _world.MachineLevel(StationWorld.Machine, 2);
        BatchMachine machine = Make(kind);
        _world.Run(1f);
        Assert.Equal(MachineStates.Standby, machine.state);
        Assert.Equal([0, 0, null], Dishes());

        _world.Tap(machine);
        Assert.Equal(MachineStates.Working, machine.state);
        _world.Run(1f);
        // About 3 s remain here. A restart would put the value back near 4, so a smaller value
        // after the tap proves that the countdown simply went on.
        float left = machine.timeRemain;
        _world.Tap(machine);
        Assert.True(machine.timeRemain < left, "a tap while working starts nothing over");

        // Lands the check right at the end of the batch: 4 - 1 - 0.033 + 0.03 is about 2.997 s,
        // with two frames taken off for the tap. A longer run could slip past the brief Completed
        // state.
        _world.Run(StationWorld.WorkTime - 1f - (2f / 60f) + 0.03f);
        Assert.Equal(readyStep ? MachineStates.Completed : MachineStates.Standby, machine.state);
        Assert.Equal(readyStep ? [0, 0, null] : [Bun, Bun, null], Dishes());
        if (readyStep)
        {
            _world.Tap(machine);
            _world.Run(0.1f);
            Assert.Equal([Bun, Bun, null], Dishes());
            Assert.Equal(MachineStates.Standby, machine.state);
        }

        // The plate the machine's level does not grant stays empty.
        Assert.Null(Plate(2).activeFood);
    }

    [Theory]
    [InlineData(nameof(SoupMachine), 0.16f)]
    [InlineData(nameof(IceCreamMachine), 0.16f)]
    [InlineData(nameof(FrenchFriedMachine), 0.06f)]
    public void Under_instant_cook_a_batch_reaches_the_plates_after_six_hundredths_and_its_ready_step(string kind, float seconds)
    {
        _world.Boost(StationQueries.InstantCookBooster);
        BatchMachine machine = Make(kind);
        _world.Step(2);
        machine.FillIngredent();

        int frames = 0;
        // The cap of 60 frames ends the loop if nothing is ever served, and the range check below
        // then fails.
        while (Plate(0).activeFood is null && frames < 60)
        {
            _world.Step();
            frames++;
        }

        // At 60 frames a second, 0.16 s is 9.6 frames, cut to 9, so 9 to 11 pass; 0.06 s gives 3
        // to 5.
        Assert.InRange(frames, (int)(seconds * 60f), (int)(seconds * 60f) + 2);
    }

    [Theory]
    [InlineData(1, new[] { true, false, false })]
    [InlineData(2, new[] { true, true, false })]
    [InlineData(3, new[] { true, true, true })]
    public void A_machine_shows_as_many_plates_as_its_level_grants(int level, bool[] shown)
    {
        // This machine's counts are 1, 2 and 3, so its level equals the number of plates shown,
        // taken from the first plate on.
        _world.MachineLevel(StationWorld.Machine, level);
        Make(nameof(CurryMachine));
        _world.Step();

        Assert.Equal(shown, Kit.Plates.Select(p => p.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_locked_machine_shows_no_plate_ignores_taps_and_a_self_starter_loses_its_one_batch()
    {
        BatchMachine tapped = Make(nameof(IceCreamMachine), StationWorld.LockedMachine);
        // The empty plate list keeps this machine off the kit's plates, so their being hidden is
        // the other machine's doing.
        BatchMachine self = Make(nameof(SoupMachine), StationWorld.LockedMachine, plates: []);
        _world.Step(2);

        Assert.All(Kit.Plates, p => Assert.False(p.SceneObject.ActiveSelf));
        _world.Tap(tapped);
        Assert.Equal(MachineStates.Standby, tapped.state);
        Assert.Equal(MachineStates.Working, self.state);
        _world.Step();
        Assert.Equal(MachineClockController.CookingClock, self.activeClock!.currentActiveClock);
        _world.Run(StationWorld.WorkTime + 1f);
        Assert.Equal(MachineStates.Standby, self.state);
        // A new batch would last 4 s and still be Working after these 2 s, so Standby shows that
        // none began.
        _world.Run(2f);
        Assert.Equal(MachineStates.Standby, self.state);
    }

    [Fact]
    public void After_the_end_of_the_level_a_batch_freezes_where_it_is()
    {
        BatchMachine machine = Make(nameof(SoupMachine));
        _world.Run(1f);
        MessageManager.Publish(Message.GameEnd());
        float left = machine.timeRemain;

        // Ten seconds would finish the batch twice over; the exact match on timeRemain shows that
        // not one frame was counted.
        _world.Run(10f);

        Assert.Equal((MachineStates.Working, left), (machine.state, machine.timeRemain));
        Assert.Null(Plate(0).activeFood);
    }

    /// <summary>
    /// Builds the side plate inactive so that its id, machine, dishes and three spots are set
    /// before it starts. The patty template is added to the kit's foods so that a patty can be made
    /// for the slots.
    /// </summary>
    private AsparagusIngredientPlate SidePlate()
    {
        var side = new SceneObject("SidePlate", active: false);
        side.Transform.Position = new Vector3(5, -3, 0);
        side.AddComponent<Engine.Input.BoxCollider2D>();
        side.AddComponent<Engine.Input.TouchSelectable>();
        AsparagusIngredientPlate plate = side.AddComponent<AsparagusIngredientPlate>();
        plate.id = Patty;
        plate.idMachine = StationWorld.SecondMachine;
        plate.plates = [Plate(0), Plate(1)];
        plate.spawnPosition = [.. Enumerable.Range(0, 3).Select(i => new SceneObject("Spot" + i, side))];
        side.SetActive(true);

        var patty = new SceneObject("Patty", Kit.Foods.SceneObject, active: false).AddComponent<ComonFood>();
        patty.foodBase = new FoodBaseAsset { foodId = Patty, ingredientIds = [Patty] };
        Kit.Foods.foodTemplates.Add(patty);
        return plate;
    }

    [Fact]
    public void A_side_plate_fills_every_empty_usable_slot_at_once_and_a_tap_uses_the_lowest()
    {
        _world.MachineLevel(StationWorld.SecondMachine, 3);
        AsparagusIngredientPlate side = SidePlate();
        _world.Step();
        Assert.True(side.StoreCookedFood(Patty));
        Assert.All(side.asparagus, Assert.NotNull);
        // Only the second plate holds a bun, so the tap has to pass over the empty first plate to
        // make the burger.
        Plate(1).StoreCookedFood(Bun);

        Food lowest = side.asparagus[0]!;
        _world.Tap(side);
        Assert.Equal(Burger, Plate(1).activeFood!.FoodId);
        Assert.Null(side.asparagus[0]);
        Assert.False(lowest.SceneObject.ActiveSelf);

        // Only slot 0 is free now, so this call refills it and the next one, finding no room,
        // returns false.
        Assert.True(side.StoreCookedFood(Patty));
        Assert.All(side.asparagus, Assert.NotNull);
        Assert.False(side.StoreCookedFood(Patty));

        // No dish takes the side item: nothing changes.
        Food first = side.asparagus[0]!;
        side.ServeFood();
        Assert.Same(first, side.asparagus[0]);
    }

    [Fact]
    public void A_side_plate_at_machine_level_one_uses_its_first_slot_at_the_middle_point()
    {
        // The level stays at 1, where this machine's count is 2. Slot 1 staying empty shows that
        // the level, not the count, limits the slots.
        AsparagusIngredientPlate side = SidePlate();
        BatchMachine steamer = Make(nameof(FrenchFriedMachine), StationWorld.Machine, Patty, [side]);
        _world.Step();

        _world.Tap(steamer);
        _world.Run(StationWorld.WorkTime + 0.1f);

        Assert.NotNull(side.asparagus[0]);
        Assert.Null(side.asparagus[1]);
        Assert.Same(side.spawnPosition[1], side.asparagus[0]!.SceneObject.Parent);
        Assert.True(side.IsTouchable);
    }

    [Fact]
    public void An_orange_plate_keeps_its_picture()
    {
        var obj = new SceneObject("Glass", active: false);
        var picture = obj.AddComponent<Engine.Rendering.SpriteRenderer>();
        var sprite = new Sprite("glass", new Texture("t", 4, 4, []), new RectInt(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        picture.Sprite = sprite;
        OrangePlate plate = obj.AddComponent<OrangePlate>();
        plate.dish = picture;
        // With only null sprites to choose from, start-up must leave the picture set above in
        // place.
        plate.dishSprites = [null, null, null];
        obj.SetActive(true);
        _world.Step();

        Assert.Same(sprite, picture.Sprite);
        Assert.True(plate.StoreCookedFood(Juice));
    }
}
