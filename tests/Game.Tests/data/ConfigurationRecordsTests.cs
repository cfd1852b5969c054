/*
 * Checks how configuration records answer from their own fields combined with the player's
 * progress. The records take no context argument, so a test that depends on progress first opens a
 * FakeGameContext, fills its Levels, Stages or Restaurants, and then asks the record. Answers
 * follow those tables at once, which lets one test change a level midway and ask again. Tests of
 * defaults and unknown ids build records without a context.
 */
using Zestorin.Engine.Serialization;
using Zestorin.Game.Data.Records;

namespace Zestorin.Game.Tests.Data;

public sealed class ConfigurationRecordsTests
{
    [Fact]
    public void A_restaurant_text_with_only_an_id_takes_the_defaults()
    {
        // The JSON holds only the id, so the other values asserted here are the record's defaults;
        // -1 means there is no upgrade step to recommend.
        RestaurantData restaurant = JsonFields.FromJson<RestaurantData>("{\"id\":3}");

        Assert.Equal(3, restaurant.id);
        Assert.Equal("Breakfast Cafe", restaurant.restaurantName);
        Assert.Equal("Restaurant1", restaurant.sceneName);
        Assert.Equal(15, restaurant.keyRequired);
        Assert.Equal("", restaurant.shopUpgradeProgress);
        Assert.Equal(-1, restaurant.GetRecommendUpgradeId());
    }

    /// <summary>
    /// Levels count from 1 and arrays from 0: at level 2 the work time is workTimes[1] = 0.25 and
    /// the next price is upgradePrices[2] = 900. Level 3 has no next price, so FullyUpgradedPrice
    /// is returned and the next count stays at 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2, 0.5f, 300)]
    [InlineData(2, 2, 3, 0.25f, 900)]
    [InlineData(3, 3, 3, 0.125f, MachineData.FullyUpgradedPrice)]
    public void A_machine_reads_its_arrays_by_the_players_level(int level, int count, int nextCount, float workTime, int price)
    {
        using var context = new FakeGameContext();
        // No machine counts are given, so the expected 1, 2 and 3 come from the default. The work
        // times are exact binary fractions, so comparing floats needs no tolerance.
        MachineData machine = JsonFields.FromJson<MachineData>(
            "{\"id\":110,\"workTimes\":[0.5,0.25,0.125],\"upgradePrices\":[0,300,900],\"rewardExps\":[0,10,20,0]}");
        context.Levels[110] = level;

        Assert.Equal(count, machine.MachineCount());
        Assert.Equal(nextCount, machine.NextLevelMachineCount());
        Assert.Equal(workTime, machine.WorkTime());
        Assert.Equal(price, machine.UpgradePrice());
    }

    [Fact]
    public void A_fully_upgraded_ingredient_costs_one_million_coins()
    {
        using var context = new FakeGameContext();
        var ingredient = new IngredientData { id = 10, golds = [4, 5, 6], upgradePrices = [0, 100, 200] };
        // Level 3 is the last entry of both arrays: golds[2] = 6 is the current value, and the
        // upgraded value stays at 6 because there is no fourth entry.
        context.Levels[10] = 3;

        Assert.Equal(IngredientData.FullyUpgradedPrice, ingredient.UpgradePrice());
        Assert.Equal(6, ingredient.Gold());
        Assert.Equal(6, ingredient.GetUpgradedGoldValue());
    }

    /// <summary>
    /// Steps are separated by "-" and each reads id_level, so "201_2" is met once 201 reaches level
    /// 2. The general query walks the steps in order, while the other two skip ids of the other
    /// kind.
    /// </summary>
    [Fact]
    public void The_recommended_upgrade_is_the_first_step_not_reached_of_its_kind()
    {
        using var context = new FakeGameContext();
        var restaurant = new RestaurantData
        {
            shopUpgradeProgress = "201_2-101_3-202_2",
            machines = [new MachineData { id = 201 }, new MachineData { id = 202 }],
            ingredients = [new IngredientData { id = 101 }],
        };

        Assert.Equal(201, restaurant.GetRecommendUpgradeId());
        Assert.Equal(101, restaurant.GetRecommendIngredientUpgradeId());
        Assert.Equal(201, restaurant.GetRecommendMachineUpgradeId());

        // With 201 done, the general answer moves to 101, but the machine answer passes over it to
        // 202.
        context.Levels[201] = 2;
        Assert.Equal(101, restaurant.GetRecommendUpgradeId());
        Assert.Equal(202, restaurant.GetRecommendMachineUpgradeId());

        context.Levels[101] = 3;
        context.Levels[202] = 2;
        Assert.Equal(-1, restaurant.GetRecommendUpgradeId());
        Assert.Equal(-1, restaurant.GetRecommendIngredientUpgradeId());
        Assert.Equal(-1, restaurant.GetRecommendMachineUpgradeId());
    }

    [Fact]
    public void A_booster_unlocks_once_the_level_before_its_own_has_a_star()
    {
        using var context = new FakeGameContext();
        var items = new ItemsData
        {
            items =
            [
                new ItemData { id = 100100, unlock = "2_1", cost = 15 },
                new ItemData { id = 101000, unlock = "2_5", cost = 20, itemName = "Pudding" },
            ],
        };

        // "2_1" is open with no stars recorded. It is the only unlocked item, which makes the
        // random pick predictable.
        Assert.True(items.IsItemUnlock(100100));
        Assert.False(items.IsItemUnlock(101000));
        Assert.Equal(100100, items.GetRandomItemId());

        // "2_5" looks at level 2-4, so one star there is enough.
        context.Stages[(2, 4)] = 1;
        Assert.True(items.IsItemUnlock(101000));
        Assert.False(items.IsItemUnlock(999999));
    }

    [Fact]
    public void Unknown_ids_give_the_fixed_answers()
    {
        var items = new ItemsData();
        var jobs = new ExtraJobData { ExtraJobs = [new ExtraJob { chapter = 2, id = 30, reward = 400 }] };

        Assert.Equal("", items.GetItemName(1));
        Assert.Equal(-1, items.GetItemCost(1));
        Assert.Null(items.GetItemUnlockMessage(1));
        Assert.Equal(0, items.GetRandomItemId());
        Assert.Equal(ExtraJobData.NoExtraJobLevel, jobs.GetExtraJobId(3));
        Assert.Equal(30, jobs.GetExtraJobId(2));
        Assert.Equal(400, jobs.GetRewardExtraJob(2, 30));
        // Chapter and job id must both match; chapter 2 with id 29 earns nothing.
        Assert.Equal(0, jobs.GetRewardExtraJob(2, 29));
        Assert.False(new DeviceIdData().CheckDeviceId("abc"));
        Assert.True(new DeviceIdData { deviceId = ["abc"] }.CheckDeviceId("abc"));
    }

    [Fact]
    public void The_unlock_message_names_the_level_and_the_restaurant()
    {
        using var context = new FakeGameContext();
        context.Restaurants[2] = new RestaurantData { id = 2, restaurantName = "Burger Grill" };

        Assert.Equal("Unlocks at level 25 of Burger Grill", new ItemData { unlock = "2_25" }.GetItemUnlockMessage());
    }
}
