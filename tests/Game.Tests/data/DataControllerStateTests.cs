/*
 * Covers the controller's stored values and the rules around changing them: energy, the unlimited
 * energy window, the ice cream countdown, gold and ruby. Times are seconds counted from 2000 and
 * come from the game clock, so tests move that clock instead of waiting. Most tests start from a
 * loaded world; the last one stops before loading to show what records see then.
 */
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Tests.Kitchen;

namespace Zestorin.Game.Tests.Data;

public sealed class DataControllerStateTests
{
    /// <summary>
    /// Energy stays within 0 to 5. The stamp is renewed when energy rises or leaves the full 5,
    /// while a drop from 4 to 3 keeps the running countdown.
    /// </summary>
    [Theory]
    [InlineData(5, 4, 4, true)]
    [InlineData(4, 3, 3, false)]
    [InlineData(3, 4, 4, true)]
    [InlineData(5, 7, 5, true)]
    [InlineData(2, -1, 0, false)]
    public void Energy_setter_clamps_stamps_and_saves(int before, int set, int stored, bool stamped)
    {
        using var world = new HubWorld().Loaded();
        world.Data.GetGameData().energy = before;
        // 1 is a marker that a real current time cannot equal. The file is deleted afterwards, so
        // it can only come back through the Energy setter.
        world.Data.EnergyTimeStamp = 1;
        File.Delete(world.SavePath);

        world.Data.Energy = set;

        Assert.Equal(stored, world.Data.Energy);
        Assert.Equal(stamped, world.Data.EnergyTimeStamp != 1);
        Assert.True(File.Exists(world.SavePath));
    }

    [Fact]
    public void Unlimited_energy_window_starts_once_grows_and_ends()
    {
        using var world = new HubWorld().Loaded();
        Assert.False(world.Data.IsUnlimitedEnergy());

        world.Data.AddUnlimitedEnergy(30);
        double start = world.Data.UnlimitedEnergyTimeStamp;
        world.Host.Clock.Advance(TimeSpan.FromSeconds(10));
        // Two grants of 30 minutes add up to 3600 seconds, and the second one keeps the first
        // start.
        world.Data.AddUnlimitedEnergy(30);

        Assert.Equal((start, 3600), (world.Data.UnlimitedEnergyTimeStamp, world.Data.UnlimitedEnergyDuration));
        Assert.True(world.Data.IsUnlimitedEnergy());
        // Now 3610 seconds have passed since the start, 10 more than the window lasts.
        world.Host.Clock.Advance(TimeSpan.FromSeconds(3600));
        Assert.False(world.Data.IsUnlimitedEnergy());

        // A start in the future still counts as active; only the duration, floored at 0 below,
        // ends it.
        world.Data.UnlimitedEnergyTimeStamp = DataController.NowInTimeBase() + 500;
        Assert.True(world.Data.IsUnlimitedEnergy());
        world.Data.UnlimitedEnergyDuration = -5;
        Assert.Equal(0, world.Data.UnlimitedEnergyDuration);
        Assert.False(world.Data.IsUnlimitedEnergy());
    }

    [Fact]
    public void Ice_cream_countdown_starts_on_the_first_read_of_a_state_that_never_started_it()
    {
        using var world = new HubWorld().Loaded();
        GameData state = world.Data.GetGameData();
        state.IceCreamTimeStamp = 0;
        state.IceCreamTimeDuration = 0;

        // This read has the side effect of starting the countdown, so the stamp is only meaningful
        // after it.
        Assert.Equal(1800, world.Data.IceCreamDuration);
        double stamp = world.Data.IceCreamTimeStamp;
        Assert.Equal(DataController.NowInTimeBase(), stamp, 3);

        world.Host.Clock.Advance(TimeSpan.FromSeconds(5));
        // Changing the duration must not restart the countdown.
        world.Data.IceCreamDuration = 20;
        Assert.Equal((stamp, 20), (world.Data.IceCreamTimeStamp, world.Data.IceCreamDuration));
    }

    [Fact]
    public void Gold_change_is_published_before_the_new_amount_is_stored()
    {
        using var world = new HubWorld().Loaded();
        world.Data.Gold = 100;
        var seen = new List<(int Value, int GoldThen)>();
        int changes = 0;
        // The handler reads Gold while the message is being delivered, recording the change of -30
        // next to the old 100. Subscribing after the first assignment keeps that one out of the
        // list.
        new BusProbe(CookingMessageType.OnCoinChange).OnHandle = message => seen.Add((message.GetInt(0), world.Data.Gold));
        world.Data.onDataChange += () => changes++;

        world.Data.Gold = 70;
        world.Data.Ruby = 5;

        Assert.Equal([(-30, 100)], seen);
        // The two changes are one for gold and one for ruby; ruby sends no coin message.
        Assert.Equal((70, 5, 2), (world.Data.Gold, world.Data.Ruby, changes));
    }

    [Fact]
    public void Time_base_counts_seconds_from_2000_in_both_directions()
    {
        Assert.Equal(86400, DataController.ConvertToUnixTime(new DateTime(2000, 1, 2, 0, 0, 0, DateTimeKind.Utc)));
        Assert.Equal(new DateTime(2000, 1, 2, 0, 0, 0, 500, DateTimeKind.Utc), DataController.ConvertFromUnixTime(86400.5));
        Assert.Equal((1, 1, 1), (DataController.GetHours(3661f), DataController.GetMinutes(3661f), DataController.GetSeconds(3661f)));
        // Hours do not wrap into days, so 90000 seconds is 25 hours, and a negative time keeps its
        // sign in the remainder.
        Assert.Equal((25, -1), (DataController.GetHours(90000f), DataController.GetSeconds(-61f)));
    }

    [Fact]
    public void The_fresh_state_takes_its_stamps_from_the_game_clock()
    {
        using var world = new HubWorld().Loaded();
        Assert.Equal(DataController.NowInTimeBase(), world.Data.GetGameData().energyTimeStamp, 1);
    }

    [Fact]
    public void Records_read_a_player_who_has_played_nothing_until_the_state_is_loaded()
    {
        using var world = new HubWorld().StartHub();
        var machine = new MachineData { id = HubWorld.Machine1, machineCounts = [1, 2, 3], workTimes = [10, 8, 6], upgradePrices = [0, 300, 500] };

        // Without a loaded state the machine counts as level 1: first count, first work time, and
        // upgradePrices[1] = 300 as the next price.
        Assert.Equal(1, machine.MachineCount());
        Assert.Equal(10f, machine.WorkTime());
        Assert.Equal(300, machine.UpgradePrice());
        Assert.Equal(0, world.Data.GetLevelState(1, 1));
    }
}
