/*
 * Loads the levels, restaurants, boosters, scripted events and smaller texts built into the game
 * and checks them against the game's own rules and against each other. Levels come through
 * LevelDataController, which reports trouble to the log, so the tests listen to the log as well as
 * counting results. Restaurants are read one by one by LoadRestaurants and then serve as the
 * reference for level counts, dish ids and keys. A change to one text can therefore fail a test
 * because of another text that refers to it.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Serialization;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy.Classes;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Tests.Data;

/// <summary>The configuration texts that ship with the game, read as the game reads them.</summary>
public sealed class BuiltinConfigurationTests
{
    /// <summary>
    /// Chapter and level pairs that have to exist among the shipped levels.
    /// </summary>
    private static readonly (int Chapter, int Level)[] ScriptedLevels =
    [
        (1, 1), (1, 2), (2, 1), (2, 5), (2, 25), (3, 1), (3, 8), (3, 30), (4, 1), (4, 5), (5, 1), (5, 8), (6, 1),
        (7, 1), (7, 5), (7, 15), (8, 1), (8, 3), (8, 10), (8, 18), (9, 1), (9, 5), (9, 11), (10, 1), (10, 3), (10, 9),
    ];

    private static RestaurantData[] LoadRestaurants()
    {
        var restaurants = new List<RestaurantData>();
        // Reading stops at the first number without a text, so a gap after res_config_4 would
        // return four restaurants. The expected count of 10 in the parsing test catches that.
        for (int n = 1; BuiltinAssets.TryReadText($"RestaurantsData/res_config_{n}", out string text); n++)
        {
            restaurants.Add(JsonFields.FromJson<RestaurantData>(text));
        }

        return [.. restaurants];
    }

    [Fact]
    public void Every_built_in_text_parses_and_passes_the_check()
    {
        var warnings = new List<string>();
        // The level of the message is ignored: anything logged while loading fails the test.
        void Listen(LogLevel level, string message) => warnings.Add(message);
        Log.Written += Listen;
        LevelData[] levels;
        try
        {
            levels = LevelDataController.LoadAllLevels();
        }
        finally
        {
            // The log is static, so a listener left behind would go on collecting messages from
            // later tests.
            Log.Written -= Listen;
        }

        Assert.Empty(warnings);
        // One level for each text in the folder, so a text that was dropped while loading shows up
        // here.
        Assert.Equal(BuiltinAssets.ListTexts(LevelDataController.LevelsFolder).Count, levels.Length);

        RestaurantData[] restaurants = LoadRestaurants();
        Assert.Equal(10, restaurants.Length);
        foreach (RestaurantData restaurant in restaurants)
        {
            Assert.True(ConfigurationCheck.CheckRestaurant(restaurant, out string reason), $"restaurant {restaurant.id}: {reason}");
            Assert.True(ConfigurationCheck.AcceptRestaurantLevels(restaurant, levels));
            // The line above asks that no announced level is missing; the equal count also rules
            // out surplus levels in the chapter.
            Assert.Equal(restaurant.LevelCount, levels.Count(l => l.chapter == restaurant.id));
            Assert.Equal($"Restaurant{restaurant.id}", restaurant.sceneName);
        }

        Assert.True(BuiltinAssets.TryReadText("item_config", out string itemText));
        ItemsData items = JsonFields.FromJson<ItemsData>(itemText);
        // The very same object must come back, and the full list of ids below shows that no
        // booster was left out.
        Assert.Same(items, ConfigurationCheck.AcceptItems("item_config", items));
        int[] boosters = [100000, 100100, 100200, 100300, 101000, 102000, 110000, 120000, 130000];
        // The ids are sorted first, so their order in the text does not matter.
        Assert.Equal(boosters, items.items.Select(i => i.id).Order());

        Assert.True(BuiltinAssets.TryReadText("deviceid_data", out string deviceText));
        Assert.Empty(JsonFields.FromJson<DeviceIdData>(deviceText).deviceId!);
        Assert.True(BuiltinAssets.TryReadText("version_data", out string versionText));
        // Groups of digits joined by single dots: "1.0.2" matches, "1." and "v1" do not.
        Assert.Matches(@"^\d+(\.\d+)*$", JsonFields.FromJson<VersionApp>(versionText).androidVersion);
        Assert.True(BuiltinAssets.TryReadText("player_classify_data", out string classText));
        Assert.True(PlayerClassifyController.IsUsable(JsonFields.FromJson<PlayerClassifyData>(classText), out string classReason), classReason);
        Assert.True(BuiltinAssets.TryReadText("extrajob_data", out string jobText));
        foreach (ExtraJob job in JsonFields.FromJson<ExtraJobData>(jobText).ExtraJobs!)
        {
            // An extra job names its level by chapter and id, and that level has to ship too.
            Assert.Contains(levels, l => l.chapter == job.chapter && l.id == job.id);
        }
    }

    [Fact]
    public void The_shipped_scripted_events_fit_the_levels_they_teach()
    {
        var errors = new List<string>();
        void Listen(LogLevel level, string message) => errors.Add(message);
        Log.Written += Listen;
        List<Zestorin.Game.Kitchen.Events.GameEvent> events;
        try
        {
            events = ScriptedEvents.LoadBuiltIn();
        }
        finally
        {
            Log.Written -= Listen;
        }

        Assert.Empty(errors);
        LevelData[] levels = LevelDataController.LoadAllLevels();
        // A dish id is the sum of its ingredients' ids, all of one restaurant.
        var dishes = new HashSet<int>();
        foreach (RestaurantData restaurant in LoadRestaurants())
        {
            int[] ids = [.. restaurant.ingredients!.Select(static i => i.id)];
            // Each bit of the mask stands for one ingredient. With three ingredients the masks run
            // from 1 to 7, and mask 5 (binary 101) adds ids[0] and ids[2]. Starting at 1 leaves
            // out the empty dish. The number of masks doubles with each ingredient, so this suits
            // only short lists.
            for (int mask = 1; mask < 1 << ids.Length; mask++)
            {
                dishes.Add(Enumerable.Range(0, ids.Length).Where(b => (mask & (1 << b)) != 0).Sum(b => ids[b]));
            }
        }

        Assert.All(events.OfType<FoodTutorial>(), e => Assert.Contains(e.foodId, dishes));
        Assert.All(events.OfType<ConditionTutorial>(), e => Assert.Contains(levels, l => l.conditionType!.Contains(e.condition)));
        Assert.All(events.OfType<TimeLimitTutorial>(), e => Assert.Contains(levels, l => l.limitType!.Contains(e.limit)));
        // These two kinds have nothing to look up in the levels, so only their presence is
        // checked.
        Assert.Contains(events, static e => e is HeartGoalTutorial);
        Assert.Contains(events, static e => e is FoodTossTutorial);
    }

    [Fact]
    public void The_restaurants_keep_the_ties_of_the_story()
    {
        RestaurantData[] restaurants = LoadRestaurants();
        LevelData[] levels = LevelDataController.LoadAllLevels();
        RestaurantData first = restaurants[0];

        Assert.Equal("Breakfast Cafe", first.restaurantName);
        Assert.True(first.IsMachineId(110));
        Assert.True(first.IsMachineId(100));
        Assert.Contains(6, first.levelProgressLock!);
        // The scripted levels include 25 of chapter 2 and 30 of chapter 3, so these restaurants
        // must reach that far.
        Assert.True(restaurants[1].LevelCount >= 25);
        Assert.True(restaurants[2].LevelCount >= 30);
        foreach ((int chapter, int level) in ScriptedLevels)
        {
            Assert.Contains(levels, l => l.chapter == chapter && l.id == level);
        }

        var ids = restaurants.SelectMany(r => r.machines!.Select(m => m.id).Concat(r.ingredients!.Select(i => i.id))).ToList();
        // Machines and ingredients share one range of ids across all restaurants; a repeat
        // anywhere makes the distinct count smaller.
        Assert.Equal(ids.Count, ids.Distinct().Count());

        // Burger 2106 is a bun and a patty; ice cream 3112 is a single ingredient.
        Assert.NotNull(restaurants[1].GetIngredient(2100));
        Assert.NotNull(restaurants[1].GetIngredient(6));
        Assert.NotNull(restaurants[2].GetIngredient(3112));

        Assert.True(BuiltinAssets.TryReadText("item_config", out string itemText));
        // The form is chapter, underscore, level: this booster opens at level 25 of chapter 2,
        // which is also one of the scripted levels.
        Assert.Equal("2_25", JsonFields.FromJson<ItemsData>(itemText).GetItemDataById(101000)!.unlock);
    }

    [Fact]
    public void Restaurants_open_in_order_with_the_keys_the_earlier_ones_can_give()
    {
        RestaurantData[] restaurants = LoadRestaurants();
        // Starts at 0, so the first restaurant must need no keys.
        int keysAvailable = 0;
        foreach (RestaurantData restaurant in restaurants)
        {
            Assert.True(restaurant.keyRequired <= keysAvailable, $"restaurant {restaurant.id} needs {restaurant.keyRequired} keys, {keysAvailable} can be had");
            // Added after the check, so a restaurant's own levels never count towards opening it.
            // Each level counts as one key: 40 levels before a restaurant allow it to ask for at
            // most 40.
            keysAvailable += restaurant.LevelCount;
        }
    }

    [Fact]
    public void The_achievement_text_ships_as_an_empty_list() =>
        Assert.Equal("[]", BuiltinAssets.ReadText("achivement")?.Trim());
}
