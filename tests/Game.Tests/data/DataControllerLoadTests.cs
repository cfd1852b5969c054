/*
 * Exercises loading and saving against a real save file in the folder of a HubWorld. A test starts
 * the hub, optionally damages or edits the file, loads, and then compares the state in memory with
 * the bytes on disk and the captured logs. Two kinds of damage are kept apart: a file that cannot
 * be read is set aside and replaced, while a readable one with bad parts is repaired in place. The
 * configuration used by most tests has two restaurants with nine levels together, which is where
 * the expected array lengths come from.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Serialization;
using Zestorin.Game.Data.Records;

namespace Zestorin.Game.Tests.Data;

public sealed class DataControllerLoadTests
{
    /// <summary>Saves 1234 coins and three stars on level 1-2, then edits the saved JSON as a damaged or hand-edited file would be.</summary>
    private static void SaveProgressThenEdit(HubWorld world, Action<System.Text.Json.Nodes.JsonObject> edit)
    {
        // A state has to be loaded before coins and stars can be set on it.
        world.Data.LoadLocalData();
        world.Data.Gold = 1234;
        world.Data.SetLevelState(1, 2, 3);
        world.Data.SaveData(false);
        // The file is JSON text inside a binary string record, so it is unwrapped, edited as a
        // tree and wrapped again. The controller's in-memory state is not touched, so the edit
        // shows only after the caller loads again.
        var save = System.Text.Json.Nodes.JsonNode.Parse(NrbfString.Read(File.ReadAllBytes(world.SavePath)))!.AsObject();
        edit(save);
        File.WriteAllBytes(world.SavePath, NrbfString.Write(save.ToJsonString()));
    }

    [Fact]
    public void No_save_file_gives_a_fresh_state_saved_at_once_and_a_filled_level_store()
    {
        using var world = new HubWorld().StartHub();
        world.Data.LoadLocalData();

        GameData state = world.Data.GetGameData();
        Assert.Equal(5, state.energy);
        // Five levels of restaurant 1 plus four of restaurant 2.
        Assert.Equal(9, state.levelStates!.Length);
        Assert.Equal([1, 2], world.Data.restaurantDatas.Select(r => r.id));
        Assert.Equal(9, world.Levels.levelDataDefault.Count);
        // Equal save times show that the load itself wrote the file, since the test never calls
        // SaveData.
        Assert.Equal(state.SaveTime, GameDataFile.FromBytes(File.ReadAllBytes(world.SavePath)).SaveTime);
    }

    [Fact]
    public void An_unreadable_save_is_kept_aside_and_a_fresh_state_is_saved_and_loads_next_time()
    {
        using var world = new HubWorld().StartHub();
        world.Host.ExpectLog(LogLevel.Error, "The save file");
        byte[] garbage = [1, 2, 3, 4, 5, 6, 7];
        File.WriteAllBytes(world.SavePath, garbage);

        world.Data.LoadLocalData();

        GameData fresh = world.Data.GetGameData();
        Assert.Equal(5, fresh.energy);
        Assert.Equal(fresh.SaveTime, GameDataFile.FromBytes(File.ReadAllBytes(world.SavePath)).SaveTime);
        // The original bytes must survive under a new name, because the fresh state takes over the
        // normal save path.
        string aside = Assert.Single(Directory.GetFiles(world.Host.DataFolderPath, "data.dat.unreadable-*"));
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        Assert.True(world.Logged(LogLevel.Error, "cannot be read"));
        Assert.True(world.Logged(LogLevel.Warning, Path.GetFileName(aside)));

        // A second round proves the replacement file is readable: the gold comes back as 42 and no
        // second file is set aside.
        world.Data.Gold = 42;
        world.Data.SaveData(false);
        world.Data.LoadLocalData();
        Assert.Equal(42, world.Data.Gold);
        Assert.Single(Directory.GetFiles(world.Host.DataFolderPath, "data.dat.unreadable-*"));
    }

    [Fact]
    public void A_restaurant_announcing_levels_the_store_lacks_is_not_offered_nor_any_after_it()
    {
        using var world = new HubWorld();
        world.Host.ExpectLog(LogLevel.Error, "Restaurants from 2 on are not offered: restaurant 2 lacks level");
        // Restaurant 2 now refers to level 2-5, which has no record. Restaurant 3 gets its own
        // level record, so it can only be missing because the list is cut at the first incomplete
        // restaurant. The assets are written before StartHub so that the hub starts with them.
        world.WriteAsset("RestaurantsData/res_config_2", HubWorld.Restaurant(2, 3, "2,5", 102, 202));
        world.WriteAsset("RestaurantsData/res_config_3", HubWorld.Restaurant(3, 6, "1", 103, 203));
        world.WriteAsset("LevelsData/level_3_1", HubWorld.Level(3, 1));
        world.StartHub();

        world.Data.LoadLocalData();

        Assert.Equal([1], world.Data.restaurantDatas.Select(r => r.id));
        Assert.True(world.Logged(LogLevel.Warning, "level 2-5 has no usable record"));
        Assert.True(world.Logged(LogLevel.Error, "Restaurants from 2 on are not offered"));
        Assert.False(world.Data.IsRestaurantUnlocked(3));
    }

    [Theory]
    [InlineData("itemStates")]
    [InlineData("machineStates")]
    [InlineData("ingredientStates")]
    [InlineData("levelStates")]
    public void A_save_missing_a_state_array_keeps_the_rest_and_rebuilds_the_array(string member)
    {
        using var world = new HubWorld().StartHub();
        // Removing the member altogether differs from emptying it: the deserialised state has no
        // array there, and the load must build one from the configuration.
        SaveProgressThenEdit(world, save => save.Remove(member));

        world.Data.LoadLocalData();

        GameData state = world.Data.GetGameData();
        Assert.Equal(1234, state.gold);
        Assert.Equal(2, state.itemStates!.Length);
        Assert.Equal(2, state.machineStates!.Length);
        Assert.Equal(2, state.ingredientStates!.Length);
        Assert.Equal(9, state.levelStates!.Length);
        // Only the removed array loses its content. The three stars on level 1-2 survive unless
        // levelStates itself was taken out.
        Assert.Equal(member == "levelStates" ? 0 : 3, state.GetLevelState(1, 2));
        Assert.Empty(Directory.GetFiles(world.Host.DataFolderPath, "data.dat.unreadable-*"));
    }

    [Theory]
    [InlineData("itemStates")]
    [InlineData("machineStates")]
    [InlineData("ingredientStates")]
    [InlineData("levelStates")]
    public void Empty_entries_in_a_saved_list_are_dropped_and_rebuilt_keeping_the_rest(string member)
    {
        using var world = new HubWorld().StartHub();
        SaveProgressThenEdit(world, save =>
        {
            // One null replaces a real entry and one is extra. For levelStates that makes ten
            // entries, of which eight are usable; the dropped one is rebuilt, giving nine again.
            var list = save[member]!.AsArray();
            list[0] = null;
            list.Add(null);
        });

        world.Data.LoadData();

        GameData state = world.Data.GetGameData();
        Assert.Equal(1234, state.gold);
        Assert.Equal(3, state.GetLevelState(1, 2));
        // Level 1-1 was never played, so its rebuilt entry and an untouched one both read 0.
        Assert.Equal(0, state.GetLevelState(1, 1));
        Assert.Equal((2, 2, 2, 9), (state.itemStates!.Length, state.machineStates!.Length, state.ingredientStates!.Length, state.levelStates!.Length));
        Assert.All<object?>([.. state.itemStates, .. state.machineStates, .. state.ingredientStates, .. state.levelStates], Assert.NotNull);
        Assert.True(world.Logged(LogLevel.Warning, "empty entries in " + member));
        Assert.Empty(Directory.GetFiles(world.Host.DataFolderPath, "data.dat.unreadable-*"));
    }

    [Fact]
    public void Values_outside_their_range_are_clamped_at_load_logged_once_and_the_rest_kept()
    {
        using var world = new HubWorld().StartHub();
        SaveProgressThenEdit(world, save =>
        {
            // Each edit breaks one limit: amounts may not go below 0, machine level 99 comes down
            // to 3, ingredient level -4 goes up to 1, and stage 9 comes down to 3.
            save["ruby"] = -50;
            save["SpendStar"] = -7;
            save["energy"] = -2;
            save["unlimitedEnergyTime"] = -600;
            save["itemStates"]![0]!["quantity"] = -3;
            save["machineStates"]![0]!["level"] = 99;
            save["ingredientStates"]![0]!["level"] = -4;
            var levels = save["levelStates"]!.AsArray();
            levels[0]!["level"] = 9;
            // Chapter 77 is not configured, so this entry must neither be readable nor add stars.
            levels.Add(new System.Text.Json.Nodes.JsonObject { ["chapterId"] = 77, ["id"] = 1, ["level"] = 3 });
        });

        world.Data.LoadData();

        GameData state = world.Data.GetGameData();
        Assert.Equal((1234, 0, 0, 0, 0), (state.gold, state.ruby, state.SpendStar, state.energy, state.unlimitedEnergyTime));
        Assert.Equal((0, 3, 1), (state.itemStates![0].quantity, state.machineStates![0].level, state.ingredientStates![0].level));
        Assert.Equal((3, 3), (state.GetLevelState(1, 1), state.GetLevelState(1, 2)));
        Assert.Equal(0, state.GetLevelState(77, 1));
        // Levels 1-1 and 1-2 give 3 + 3 stars with none spent. A surviving SpendStar of -7 would
        // give 13, and counting chapter 77 would give 9.
        Assert.Equal(6, world.Data.GetCurrentStar());
        (LogLevel _, string warning) = Assert.Single(world.Logs, l => l.Message.Contains("outside their range", StringComparison.Ordinal));
        Assert.Contains("ruby", warning, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(world.Host.DataFolderPath, "data.dat.unreadable-*"));
    }

    [Fact]
    public void A_smaller_state_saved_over_a_larger_file_leaves_exactly_the_new_record()
    {
        using var world = new HubWorld().StartHub();
        world.Data.LoadLocalData();
        // Two thousand tutorial ids make the first file clearly longer than the second, so bytes
        // left over from it would show in the comparison below.
        world.Data.GetGameData().completedTutorials = [.. Enumerable.Range(0, 2000)];
        world.Data.SaveData(false);
        long larger = new FileInfo(world.SavePath).Length;

        world.Data.GetGameData().completedTutorials = [];
        world.Data.SaveData(false);

        byte[] bytes = File.ReadAllBytes(world.SavePath);
        Assert.True(bytes.Length < larger);
        Assert.Equal(GameDataFile.ToBytes(world.Data.GetGameData()), bytes);
    }

    [Fact]
    public void Saving_a_downloaded_state_keeps_its_save_time()
    {
        using var world = new HubWorld().Loaded();
        // The overload that takes a state writes it with its own SaveTime and makes that same
        // object the current state. A restamped time would no longer be the 77 it was downloaded
        // with.
        var downloaded = new GameData(world.Data.itemsData, world.Data.restaurantDatas, []) { SaveTime = 77, gold = 9 };

        world.Data.SaveData(downloaded);

        GameData onDisk = GameDataFile.FromBytes(File.ReadAllBytes(world.SavePath));
        Assert.Equal((77L, 9), (onDisk.SaveTime, onDisk.gold));
        Assert.Same(downloaded, world.Data.GetGameData());
    }

    [Fact]
    public void Prepare_selects_level_1_1_sets_the_first_restaurant_for_a_new_player_and_asks_for_the_menu()
    {
        using var world = new HubWorld().StartHub();
        // LoadData goes on to prepare the game after reading the state: it picks the level and
        // chapter, creates the classification data and requests the menu once.
        world.Data.LoadData();

        Assert.Equal((1, 1), (world.Levels.currentLevel!.chapter, world.Levels.currentLevel.id));
        Assert.Equal(1, world.Data.currentChapter);
        Assert.Equal(1, world.MenuRequests);
        Assert.NotNull(world.Classify.playerClassifyData);
    }
}
