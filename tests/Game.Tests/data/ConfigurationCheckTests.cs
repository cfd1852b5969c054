/*
 * Checks which levels, restaurants and boosters the configuration check accepts, and that a
 * refusal names the right reason. Good and Restaurant build valid records, and most tests spoil
 * one thing in a new copy, so that the refusal can be traced to that one change. The reasons are
 * matched by a part of their text, so rewording a message in the check can break these tests.
 */
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;

namespace Zestorin.Game.Tests.Data;

public sealed class ConfigurationCheckTests
{
    /// <summary>
    /// In a wave the underscores separate customers and each digit is one dish, so "1_12_2" is
    /// three customers, the second wanting two dishes. A food mix joins id and percent pairs with
    /// dashes. The arrays have one entry per stage; those not set here keep LevelData's own
    /// defaults, which the tests below index into.
    /// </summary>
    private static LevelData Good() => new()
    {
        chapter = 2,
        id = 4,
        waves = ["1_12_2", "11_2", "123_4"],
        foodSpawnPercents = ["", "2106_40-2200_10", "2106_40"],
        customerSpeed = [2.5f, 2.5f, 3f],
    };

    [Fact]
    public void A_sound_level_passes()
    {
        Assert.True(ConfigurationCheck.CheckLevel(Good(), out string reason), reason);
    }

    /// <summary>
    /// The part before the equals sign picks the field to spoil, and the second text must appear in
    /// the reason.
    /// </summary>
    public static TheoryData<string, string> BadLevels => new()
    {
        { "waves=1_5_2", "dish type '5'" },
        { "waves=1_1111_2", "4 dishes" },
        { "waves=1__2", "0 dishes" },
        { "waves=two", "3 or 6" },
        { "mix=2106_40-2106_10", "twice" },
        { "mix=2106-40", "not a food id" },
        { "speed=0", "customer speed" },
        { "wait=5", "wait time" },
        { "objective=0", "objective 0" },
        { "objectiveType=4", "objective type" },
        { "limitType=3", "limit type" },
        { "conditionType=-1", "condition type" },
        { "customers=4", "fewer than the customer limit" },
        { "short=limit", "limit has 2 entries" },
        { "key=4", "key stage" },
    };

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void A_broken_level_is_refused_with_its_reason(string fault, string reasonPart)
    {
        LevelData level = Good();
        // "mix=2106-40" splits into "mix" and "2106-40". Only the waves and mix cases use this
        // value; the others set a fixed one, so changing the number in their row alone has no
        // effect.
        string value = fault[(fault.IndexOf('=') + 1)..];
        switch (fault[..fault.IndexOf('=')])
        {
            // Must stand before the general waves case, which would otherwise take it. Two waves
            // are neither one set of three nor two.
            case "waves" when value == "two": level.waves = ["1", "1"]; break;
            case "waves": level.waves![1] = value; break;
            case "mix": level.foodSpawnPercents![2] = value; break;
            case "speed": level.customerSpeed![1] = 0; break;
            case "wait": level.customerWaitTime![0] = 5; break;
            case "objective": level.objective![2] = 0; break;
            case "objectiveType": level.objectiveType![1] = 4; break;
            case "limitType": level.limitType![0] = 3; break;
            case "conditionType": level.conditionType![0] = -1; break;
            // Limit type 2 counts customers. The first wave, "1_12_2", brings three, one fewer
            // than the limit of 4.
            case "customers": level.limitType![0] = 2; level.limit![0] = 4; break;
            case "short": level.limit = [10, 10]; break;
            // There are three stages, so a key at stage 4 could not be reached.
            case "key": level.key = 4; break;
        }

        Assert.False(ConfigurationCheck.CheckLevel(level, out string reason));
        Assert.Contains(reasonPart, reason);
    }

    [Fact]
    public void A_customer_limit_counts_the_second_wave_set_too()
    {
        LevelData level = Good();
        level.limitType = [2, 1, 1];
        level.limit = [3, 60, 60];
        // Six waves are two sets of three. The first stage needs three customers: wave 0 has them,
        // but wave 3, its counterpart in the second set, has only two. The reason counts waves
        // from 0.
        level.waves = ["1_1_1", "1", "1", "1_1", "1", "1"];

        Assert.False(ConfigurationCheck.CheckLevel(level, out string reason));
        Assert.Contains("wave 3", reason);
    }

    /// <summary>
    /// Work times, prices and golds have three entries and the experience rewards four. Each call
    /// builds new objects, so a test may change them freely.
    /// </summary>
    private static RestaurantData Restaurant() => new()
    {
        id = 2,
        levelProgressLock = [10, 20, 30],
        machines = [new MachineData { id = 210, workTimes = [1, 1, 1], upgradePrices = [0, 1, 2], rewardExps = [0, 1, 2, 0] }],
        ingredients = [new IngredientData { id = 2100, level = 1, golds = [1, 2, 3], upgradePrices = [0, 1, 2], rewardExps = [0, 1, 2, 0] }],
    };

    [Fact]
    public void Restaurants_need_ascending_gates_and_full_per_level_arrays()
    {
        // The unspoiled restaurant has to pass first, or the refusals below would prove nothing.
        Assert.True(ConfigurationCheck.CheckRestaurant(Restaurant(), out string reason), reason);

        RestaurantData gates = Restaurant();
        // Equal neighbours are refused too, so the gates must strictly rise.
        gates.levelProgressLock = [10, 10, 30];
        Assert.False(ConfigurationCheck.CheckRestaurant(gates, out reason));
        Assert.Contains("ascending", reason);

        RestaurantData times = Restaurant();
        times.machines![0].workTimes = [1, 1];
        Assert.False(ConfigurationCheck.CheckRestaurant(times, out reason));
        Assert.Contains("machine 210 workTimes", reason);

        RestaurantData start = Restaurant();
        start.ingredients![0].level = 0;
        Assert.False(ConfigurationCheck.CheckRestaurant(start, out reason));
        Assert.Contains("ingredient 2100 starts at level 0", reason);
    }

    /// <summary>
    /// The last gate is the number of levels a restaurant announces, so [10, int.MaxValue]
    /// announces 2147483647.
    /// </summary>
    public static TheoryData<string, Action<RestaurantData>, string> BadRestaurants => new()
    {
        { "billions of levels", r => r.levelProgressLock = [10, int.MaxValue], "announces 2147483647 levels (at most 1000)" },
        { "a gate past the bound", r => r.levelProgressLock = [1001], "at most 1000" },
        { "an empty machine", r => r.machines = [r.machines![0], null!], "machines has an empty entry (null) at index 1" },
        { "an empty ingredient", r => r.ingredients = [null!], "ingredients has an empty entry (null) at index 0" },
    };

    [Theory]
    [MemberData(nameof(BadRestaurants))]
    public void A_restaurant_beyond_the_bounds_or_with_empty_entries_is_refused(string fault, Action<RestaurantData> spoil, string reasonPart)
    {
        RestaurantData restaurant = Restaurant();
        spoil(restaurant);
        Assert.False(ConfigurationCheck.CheckRestaurant(restaurant, out string reason), fault);
        Assert.Contains(reasonPart, reason);

        // A new restaurant, since the first one is spoiled. The bound itself is still allowed;
        // 1001 in the rows above is the first value past it.
        restaurant = Restaurant();
        restaurant.levelProgressLock = [ConfigurationCheck.MaxLevelsPerRestaurant];
        Assert.True(ConfigurationCheck.CheckRestaurant(restaurant, out reason), reason);
    }

    [Fact]
    public void A_restaurant_whose_levels_are_missing_is_not_offered()
    {
        RestaurantData restaurant = Restaurant();
        restaurant.levelProgressLock = [2, 3];
        // The last gate of 3 calls for levels 1 to 3 of chapter 2. Level 2 is there only for
        // chapter 1, which does not fill the gap.
        LevelData[] store = [new() { chapter = 2, id = 1 }, new() { chapter = 2, id = 3 }, new() { chapter = 1, id = 2 }];

        Assert.False(ConfigurationCheck.AcceptRestaurantLevels(restaurant, store));
        Assert.True(ConfigurationCheck.AcceptRestaurantLevels(restaurant, [.. store, new() { chapter = 2, id = 2 }]));
    }

    [Fact]
    public void Boosters_with_a_broken_unlock_are_left_out()
    {
        // "2_5" is a chapter and a level; "level5" has no such pair, so only the first booster
        // remains.
        var items = new ItemsData { items = [new ItemData { id = 1, unlock = "2_5" }, new ItemData { id = 2, unlock = "level5" }] };

        Assert.Equal([1], ConfigurationCheck.AcceptItems("item_config", items).items.Select(i => i.id));
    }

    [Fact]
    public void A_level_text_that_is_not_json_is_left_out()
    {
        Assert.Null(LevelDataController.ParseLevel("LevelsData/level_9_9", "{broken"));
        // The same name with a readable text is accepted, so the refusal above comes from the
        // text. Empty food mixes are allowed.
        Assert.NotNull(LevelDataController.ParseLevel("LevelsData/level_9_9", "{\"waves\":[\"1\",\"1\",\"1\"],\"foodSpawnPercents\":[\"\",\"\",\"\"],\"customerSpeed\":[1,1,1]}"));
    }
}
