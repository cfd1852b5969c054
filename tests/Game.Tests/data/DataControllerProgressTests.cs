/*
 * Covers what the controller derives from progress: keys, stars, unlocks, upgrade prices, tier
 * effects, boosters and decoration rooms. Each test takes a loaded HubWorld, writes progress
 * through the controller or directly into its GameData, and reads the derived answer back.
 * Restaurant 1 has five levels and restaurant 2 has four, and a level gives at most three stars.
 * SetTier briefly replaces the shared GameContext.Current and must put the controller back before
 * the test goes on.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Decoration;
using Zestorin.Game.Decoration.Records;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Tests.Kitchen;

namespace Zestorin.Game.Tests.Data;

public sealed class DataControllerProgressTests
{
    /// <summary>
    /// The array index plus one is the level id. Levels beyond the end of the array keep their
    /// stage, so an empty array leaves the fresh state unchanged.
    /// </summary>
    private static void Stages(DataController data, int chapter, params int[] stages)
    {
        for (int i = 0; i < stages.Length; i++)
        {
            data.SetLevelState(chapter, i + 1, stages[i]);
        }
    }

    [Fact]
    public void Second_restaurant_opens_with_enough_keys_and_the_first_ones_completion_reward()
    {
        using var world = new HubWorld().Loaded();
        Stages(world.Data, 1, 1, 1, 0, 0, 0);
        Assert.False(world.Data.IsRestaurantUnlocked(2));

        // Three keys are now granted, yet the restaurant stays closed until the reward of the
        // first one is recorded. Both conditions are needed.
        Stages(world.Data, 1, 1, 1, 1, 0, 0);
        Assert.Equal(3, world.Data.GetTotalKeyGranted());
        Assert.False(world.Data.IsRestaurantUnlocked(2));

        world.Data.SetRestaurantRewarded(1);
        Assert.True(world.Data.IsRestaurantUnlocked(2));
        Assert.True(world.Data.IsRestaurantUnlocked(1));
        // An id with no restaurant answers false instead of throwing.
        Assert.False(world.Data.IsRestaurantUnlocked(9));
    }

    [Fact]
    public void A_key_counts_once_the_stage_reaches_the_levels_key_stage()
    {
        using var world = new HubWorld().Loaded();
        // Level 1 has been played but is still below its key stage, so only levels 2 and 3 grant
        // keys and level 1 is the one to focus on.
        Stages(world.Data, 2, 1, 2, 3, 0);
        Assert.Equal(2, world.Data.GetRestaurantKeyGranted(2));
        Assert.Equal(1, world.Data.GetFocusKeyLevel(2));
    }

    [Fact]
    public void A_legacy_reward_preference_counts_and_sets_the_state_without_a_save()
    {
        using var world = new HubWorld().Loaded();
        Preferences.SetInt("res_reward1", 1);
        // With the file gone, a save triggered by the query would recreate it, which the check
        // below would notice.
        File.Delete(world.SavePath);

        // Asking is what copies the old preference into the state, so this call must come before
        // the state is inspected.
        Assert.True(world.Data.HasRestaurantRewarded(1));
        Assert.True(world.Data.GetGameData().HasRestaurantRewarded(1));
        Assert.False(File.Exists(world.SavePath));
        Assert.False(world.Data.HasRestaurantRewarded(2));
    }

    /// <summary>
    /// The next level is the first one at the lowest stage: 2, 2, 1, 1, 1 gives 3, and five equal
    /// stages lead back to 1. The highest level is the last one with a stage above 0, or 1 when
    /// nothing was played.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 1, 1)]
    [InlineData(new[] { 1, 1, 1, 1, 0 }, 5, 4)]
    [InlineData(new[] { 1, 1, 1, 1, 1 }, 1, 5)]
    [InlineData(new[] { 2, 2, 1, 1, 1 }, 3, 5)]
    public void Next_and_highest_level(int[] stages, int next, int highest)
    {
        using var world = new HubWorld().Loaded();
        Stages(world.Data, 1, stages);
        Assert.Equal((next, highest), (world.Data.GetNextLevel(1), world.Data.GetHighestLevel(1)));
    }

    [Fact]
    public void Stars_earned_minus_spent_are_left_for_decoration()
    {
        using var world = new HubWorld().Loaded();
        Stages(world.Data, 1, 3, 3, 3, 3, 3);
        Stages(world.Data, 2, 3, 3, 3, 3);
        // 5 × 3 + 4 × 3 = 27 stars are earned, so spending 22 leaves 5. Adding -10 lowers the
        // spent total to 12 and leaves 15.
        world.Data.GetGameData().SpendStar = 22;

        Assert.Equal(27, world.Data.GetTotalStar(null));
        Assert.Equal(5, world.Data.GetCurrentStar());
        world.Data.AddSpendStar(-10);
        Assert.Equal(15, world.Data.GetCurrentStar());
        Assert.Equal(15, world.Data.GetRestaurantMaxStar(1));
        // A state passed in is counted instead of the current one; null, as used above, means the
        // current one.
        Assert.Equal(0, world.Data.GetRestaurantStarGranted(1, new GameData()));
    }

    [Fact]
    public void Cheat_full_star_fills_the_last_unlocked_restaurant()
    {
        using var world = new HubWorld().Loaded();
        world.Data.CheatSetFullStar();
        Assert.Equal(15, world.Data.GetRestaurantStarGranted(1, null));

        // The first cheat also granted restaurant 1's keys, so recording its reward opens
        // restaurant 2. The next cheat then fills that one: 4 × 3 = 12.
        world.Data.SetRestaurantRewarded(1);
        world.Data.CheatSetFullStar();
        Assert.Equal(12, world.Data.GetRestaurantStarGranted(2, null));
    }

    [Fact]
    public void A_machine_unlocks_in_the_kitchen_of_its_level_and_for_good_once_the_restaurant_was_played_through()
    {
        using var world = new HubWorld().Loaded();
        world.Data.currentChapter = 1;
        Stages(world.Data, 1, 1, 1, 0, 0, 0);
        // With -1 no level is named, so the answer rests on progress alone; naming level 4 makes
        // the machine usable there even though that level has no stars.
        Assert.False(world.Data.IsMachineUnlocked(HubWorld.Machine1, -1));
        Assert.True(world.Data.IsMachineUnlocked(HubWorld.Machine1, 4));

        Stages(world.Data, 1, 1, 1, 1, 1, 1);
        Assert.True(world.Data.IsMachineUnlocked(HubWorld.Machine1, -1));
        Assert.True(world.Data.IsIngredientUnlocked(HubWorld.Ingredient1, -1));
    }

    /// <summary>
    /// Base values are 7 coins and 10 seconds. In restaurant 2, tier -1 raises food to 10 and cuts
    /// work to 7, tier 1 only lengthens work to 11.5, and tier 0 changes nothing. Restaurant 1
    /// keeps the base values even at tier -1.
    /// </summary>
    [Theory]
    [InlineData(1, -1, 7, 10f)]
    [InlineData(2, -1, 10, 7f)]
    [InlineData(2, 0, 7, 10f)]
    [InlineData(2, 1, 7, 11.5f)]
    public void Food_values_and_work_times_follow_the_tier_outside_the_first_restaurant(int chapter, int tier, int food, float work)
    {
        using var world = new HubWorld().Loaded();
        world.Data.currentChapter = chapter;
        SetTier(world.Data.GetGameData(), tier);
        int ingredient = chapter == 1 ? HubWorld.Ingredient1 : 102;
        int machine = chapter == 1 ? HubWorld.Machine1 : 202;

        Assert.Equal(food, world.Data.GetFoodValue([ingredient]));
        Assert.Equal(work, world.Data.GetMachineWorkTime(machine, ignoreNoobMode: false));
        // Ignoring the mode gives the base time whatever the tier.
        Assert.Equal(10f, world.Data.GetMachineWorkTime(machine, ignoreNoobMode: true));
    }

    [Fact]
    public void Upgrade_prices_levels_and_the_upgradeable_lists()
    {
        using var world = new HubWorld().Loaded();
        world.Data.currentChapter = 1;
        // 150 coins cover the ingredient at 100 but not the machine at 300, so only the ingredient
        // is listed. The recommendation ignores affordability and still names the machine.
        world.Data.Gold = 150;
        Assert.Equal((100, 300), (world.Data.GetIngredientUpgradeCost(HubWorld.Ingredient1), world.Data.GetMachineUpgradeCost(HubWorld.Machine1)));
        Assert.Equal([HubWorld.Ingredient1], world.Data.GetAllUpgradeableIngredients());
        Assert.Empty(world.Data.GetAllUpgradeableMachines());
        Assert.Equal(HubWorld.Machine1, world.Data.GetRecommendUpgradeId());

        // Level 5 is past the end and is stored as 3, the top level, where the price becomes the
        // fully upgraded one.
        world.Data.SetMachineLevel(HubWorld.Machine1, 5);
        world.Data.SetIngredientLevel(HubWorld.Ingredient1, 3);
        Assert.Equal(3, world.Data.GetMachineLevel(HubWorld.Machine1));
        Assert.Equal((1000000, 10000000), (world.Data.GetIngredientUpgradeCost(HubWorld.Ingredient1), world.Data.GetMachineUpgradeCost(HubWorld.Machine1)));
        Assert.Equal(-1, world.Data.GetRecommendUpgradeId());
        Assert.Equal((9, 6f), (world.Data.GetIngredientValue(HubWorld.Ingredient1), world.Data.GetMachineWorkTime(HubWorld.Machine1, true)));

        world.Data.currentChapter = 2;
        Assert.Equal(-1, world.Data.GetRecommendUpgradeId());
    }

    /// <summary>
    /// Parts are compared as numbers, so 1.10 is newer than 1.2 although it sorts earlier as text.
    /// A running 1.3 is behind a configured 1.3.1. Malformed versions such as 1..2 and 1.x do not
    /// hold the player back.
    /// </summary>
    [Theory]
    [InlineData("1.2", "1.10", true)]
    [InlineData("1.3.1", "1.3.0", false)]
    [InlineData("1.3", "1.3.5", true)]
    [InlineData("1.3.1", "1.3", false)]
    [InlineData("1..2", "1.0.3", true)]
    [InlineData("1.x", "1.0", true)]
    [InlineData("", "0.1", true)]
    public void Version_check(string configured, string running, bool upToDate)
    {
        using var world = new HubWorld().Loaded();
        world.Data.version.androidVersion = configured;
        // The running version is read from the shared device service, so the fake must be in place
        // before CheckVersion is called.
        Zestorin.Engine.Services.Services.Device = new FakeDeviceInfo { AppVersion = running };
        Assert.Equal(upToDate, world.Data.CheckVersion());
    }

    [Fact]
    public void Boosters_use_publishes_and_floors_at_zero()
    {
        using var world = new HubWorld().Loaded();
        var bus = new BusProbe(CookingMessageType.OnUseItem);
        world.Data.AddItem(100000, 2);
        // Using more than is owned stops at 0, and the call publishes one message carrying the
        // item id, not one per unit.
        world.Data.UseItem(100000, 5);

        Assert.Equal(0, world.Data.GetItemQuantity(100000));
        Assert.Equal([100000], bus.Received.Select(static m => m.GetInt(0)));
        Assert.Equal([100000, 110000], world.Data.GetAllItemIds());
        Assert.Equal((10, -1), (world.Data.GetItemCost(100000), world.Data.GetItemCost(4)));
        Assert.True(world.Data.IsItemUnlocked(100000));
        Assert.False(world.Data.IsItemUnlocked(110000));
    }

    [Fact]
    public void Rooms_open_in_order_and_the_ad_unlock_list_is_created_when_absent()
    {
        using var world = new HubWorld().Loaded();
        world.Host.ExpectLog(LogLevel.Error, "The built-in decoration configuration cannot be read");
        // House 0 is finished; house 1 has its first room bought and a slot of its second still to buy.
        world.Data.GetGameData().gameDecoHouses =
        [
            House(0, Room(0, "1"), Room(1, "2")),
            House(1, Room(0, "1"), Room(1, "1", InGameDecoRoom.Unlocked)),
        ];

        // House 1 is open because house 0 is finished; house 2 stays closed because house 1 still
        // has a slot to buy.
        Assert.Equal([true, true, false], new[] { 0, 1, 2 }.Select(world.Data.IsUnlockHouse));
        Assert.True(world.Data.IsUnlockRoom(0, 0));
        Assert.True(world.Data.IsUnlockRoom("CH1_ROOM0"));
        Assert.False(world.Data.IsUnlockRoom("CH2_ROOM0"));
        Assert.True(world.Data.IsUnlockRoom(1, 1));
        Assert.False(world.Data.IsUnlockRoom("CH1_ROOM2"));
        // The state above lists only rooms 0 and 1 for house 0, yet asking for room 2 still
        // returns a record.
        Assert.NotNull(world.Data.GetInGameDecoRoom("CH0_ROOM2"));
        world.Host.ExpectLog(LogLevel.Error, "\"kitchen\" is not a room id");
        Assert.False(world.Data.IsUnlockRoom("kitchen"));

        // Checking a missing list answers false and creates the list, so the add that follows has
        // somewhere to store the name.
        world.Data.GetGameData().FurnitureUnlockByAds = null;
        Assert.False(world.Data.CheckFurnitureUnlockByAds("sofa"));
        Assert.NotNull(world.Data.GetGameData().FurnitureUnlockByAds);
        world.Data.AddFurnitureUnlockByAds("sofa");
        Assert.True(world.Data.CheckFurnitureUnlockByAds("sofa"));
    }

    private static InGameDecoHouse House(int id, params InGameDecoRoom[] rooms) =>
        new() { ID = id, HouseID = "CH" + id, Rooms = [.. rooms] };

    /// <summary>
    /// Slots are named by position: statuses "1" and Unlocked become F0 with "1" and F1 with
    /// Unlocked.
    /// </summary>
    private static InGameDecoRoom Room(int id, params string[] statuses) =>
        new() { ID = id, Furniture = [.. statuses.Select((status, slot) => new TextPair("F" + slot, status))] };

    private static void SetTier(GameData state, int tier)
    {
        // The tier is worked out from the results window; drive it there.
        GameContext.Current = new ChapterContext(2);
        // Five true results lead to tier 1, four false ones to tier -1, and none leaves tier 0.
        // The 5 and 0 only choose the flag passed on in the loop.
        int[] results = tier switch { 1 => [5, 5, 5, 5, 5], -1 => [0, 0, 0, 0], _ => [] };
        foreach (int r in results)
        {
            state.SaveGameResult(r == 5, false);
        }

        // The controller is the context that the records read in the game. Leaving the stub in
        // place would make later reads see chapter 2 and level 1 whatever the test had set.
        GameContext.Current = DataController.Instance!;
        Assert.Equal(tier, state.PlayerTier);
    }

    /// <summary>
    /// Only the chapter matters to this stub; the other members return neutral constants, such as
    /// level 1 for machines and no stars.
    /// </summary>
    private sealed class ChapterContext(int chapter) : IGameContext
    {
        public int CurrentChapter => chapter;

        public int GetLevelState(int chapter, int levelId) => 0;

        public int GetMachineLevel(int machineId) => 1;

        public int GetIngredientLevel(int ingredientId) => 1;

        public int GetPlayerTier() => 0;

        public bool IsItemUnlocked(int itemId) => false;

        public RestaurantData? GetRestaurantById(int id) => null;

        public string Translate(string key) => key;
    }
}
