/*
 * Checks how GameData.UpdateGameData fits saved state to a newer configuration. Each test builds a
 * state from one configuration, changes some entries through the setters, then updates with
 * another and reads the arrays back.
 */
using Zestorin.Game.Data.Records;

namespace Zestorin.Game.Tests.Data;

public sealed class MigrationTests
{
    [Fact]
    public void A_new_booster_rebuilds_the_stock_in_configuration_order_keeping_the_saved_quantities()
    {
        var data = new GameData(Fixtures.Items(100000, 110000), Fixtures.Restaurants(200), Fixtures.Levels(2));
        data.AddItem(110000, 3);
        data.ClaimFree(110000);

        data.UpdateGameData(Fixtures.Items(120000, 110000, 100000), Fixtures.Restaurants(200), Fixtures.Levels(2));

        // The order is that of the new configuration. 110000 keeps its quantity and claim, found
        // by id although its position moved, and the new 120000 starts at 0 and unclaimed.
        Assert.Equal([(120000, 0, false), (110000, 3, true), (100000, 0, false)], data.itemStates!.Select(s => (s.id, s.quantity, s.hasClaimFree)));
    }

    [Fact]
    public void An_unchanged_configuration_leaves_every_array_untouched()
    {
        var data = new GameData(Fixtures.Items(100000), Fixtures.Restaurants(200), Fixtures.Levels(2));
        ItemState[] items = data.itemStates!;
        MachineState[] machines = data.machineStates!;
        LevelState[] levels = data.levelStates!;

        // The item and restaurant ids differ here but their number does not, and the arrays stay
        // the same objects: a swapped id alone starts no rebuild, so 100000 remains.
        data.UpdateGameData(Fixtures.Items(130000), Fixtures.Restaurants(201), Fixtures.Levels(2));

        Assert.Same(items, data.itemStates);
        Assert.Same(machines, data.machineStates);
        Assert.Same(levels, data.levelStates);
        Assert.Equal(100000, data.itemStates![0].id);
    }

    [Fact]
    public void A_new_machine_and_new_levels_are_added_with_the_saved_levels_kept()
    {
        var data = new GameData(Fixtures.Items(), Fixtures.Restaurants(200), Fixtures.Levels(2));
        data.SetMachineState(200, 3);
        data.SetLevelState(1, 2, 2);

        data.UpdateGameData(Fixtures.Items(), Fixtures.Restaurants(200, 210), Fixtures.Levels(4));

        Assert.Equal([(100, 1), (110, 2), (200, 3), (210, 1)], data.machineStates!.Select(s => (s.id, s.level)));
        // Level 2 of chapter 1 sits at index 1 and keeps its 2; the two added levels start at 0.
        Assert.Equal([0, 2, 0, 0], data.levelStates!.Select(s => s.level));
        Assert.NotNull(data.restaurantRewardRecords);
    }

    [Fact]
    public void A_state_without_its_arrays_cannot_be_migrated()
    {
        var data = new GameData();

        Assert.Throws<InvalidDataException>(() => data.UpdateGameData(Fixtures.Items(), Fixtures.Restaurants(), Fixtures.Levels(1)));
    }
}
