/*
 * Exercises the gateway that chooses between remote configuration, built-in assets and locally
 * kept copies, and that starts the data hub. The getter tests make a value active with SetActive
 * and call the gateway directly. The start-up tests put values into Remote.Remote, which count
 * only after a fetch, then create the gateway and step the host so that fetch, level loading and
 * hand-over can run. Each HubWorld supplies built-in texts to fall back on, and errors a test
 * provokes are declared with ExpectLog before they occur.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.Effects;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.Remote;

namespace Zestorin.Game.Tests.Data;

public sealed class FirebaseServiceControllerTests
{
    /// <summary>
    /// The flag is set right after the component is added and before the host steps, so start-up
    /// already sees it. Getters work on whichever instance is asked, so a test may create several
    /// gateways in one world.
    /// </summary>
    private static FirebaseServiceController Gateway(HubWorld world, bool testMode = false)
    {
        FirebaseServiceController gateway = new SceneObject("Gateway").AddComponent<FirebaseServiceController>();
        gateway.isTestMode = testMode;
        return gateway;
    }

    [Theory]
    [InlineData(false, false, "builtin")]
    [InlineData(true, false, "remote")]
    [InlineData(true, true, "builtin")]
    public void Getters_choose_a_present_remote_value_unless_test_mode(bool withRemote, bool testMode, string expected)
    {
        using var world = new HubWorld();
        // The restaurant and level assets lie in folders, while their remote keys are the bare
        // names, so the getters have to add the folder for the built-in text only.
        world.WriteAsset("iap_packs", "builtin");
        world.WriteAsset("version_data", "builtin");
        world.WriteAsset("RestaurantsData/res_config_1", "builtin");
        world.WriteAsset("LevelsData/level_1_1", "builtin");
        if (withRemote)
        {
            foreach (string key in new[] { "iap_packs", "version_data", "res_config_1", "level_1_1" })
            {
                world.Remote.SetActive(key, "remote");
            }
        }

        FirebaseServiceController gateway = Gateway(world, testMode);

        Assert.Equal(expected, gateway.GetIAPPacksData());
        Assert.Equal(expected, gateway.GetVersionApp());
        Assert.Equal(expected, gateway.GetRestaurantData("res_config_1"));
        Assert.Equal(expected, gateway.GetLevelData("level_1_1"));
    }

    [Fact]
    public void A_remote_value_of_blanks_counts_as_present_and_a_missing_asset_gives_null()
    {
        using var world = new HubWorld();
        world.Remote.SetActive("item_config", "  ");
        FirebaseServiceController gateway = Gateway(world);

        // Presence means a non-empty string: two spaces are returned as they are and hide the
        // built-in item_config.
        Assert.Equal("  ", gateway.GetItemsData("item_config"));
        Assert.Null(gateway.GetRestaurantData("res_config_9"));
    }

    [Theory]
    [InlineData("", false, 0)]
    [InlineData("3", false, 3)]
    [InlineData("3", true, 0)]
    [InlineData("three", false, 0)]
    public void IosReviewIAP_reads_a_whole_number_or_zero(string remote, bool testMode, int expected)
    {
        using var world = new HubWorld();
        // Declared for all rows, although only "three" fails to parse; the empty value and test
        // mode give 0 by their own route.
        world.Host.ExpectLog(LogLevel.Error, "Remote configuration value of \"IosReviewIAP\" is not a whole");
        world.Remote.SetActive("IosReviewIAP", remote);
        Assert.Equal(expected, Gateway(world, testMode).GetIosReviewIAP());
    }

    [Fact]
    public void Bundle_version_in_test_mode_is_the_built_in_list_without_reading_the_remote_or_the_stored_one()
    {
        using var world = new HubWorld();
        // Three sources hold three different texts, so the result shows which one was read.
        world.Remote.SetActive("BundleVersion", "remote-list");
        world.WriteAsset(Parcelmere.VersionsAssetBundleKey, "built-in-list");
        Preferences.SetString(Parcelmere.VersionsAssetBundleKey, "stored-list");

        Assert.Equal("built-in-list", Gateway(world, testMode: true).GetDefaultBundleVersion());
        // This must precede the next line, because the gateway outside test mode does read the
        // remote key and would add it to Reads.
        Assert.DoesNotContain("BundleVersion", world.Remote.Reads);
        Assert.Equal("remote-list", Gateway(world).GetDefaultBundleVersion());
    }

    [Fact]
    public void Decorate_config_keeps_the_last_remote_value_in_a_file_of_its_own_for_a_later_start_without_one()
    {
        using var world = new HubWorld();
        world.Remote.SetActive("DecorateConfig", "remote-deco");
        // Reading the remote value also writes it to the file, which the rest of the test depends
        // on.
        Assert.Equal("remote-deco", Gateway(world).GetDecorateConfig());
        string kept = Path.Combine(world.Host.DataFolderPath, FirebaseServiceController.DecorateConfigFile);
        Assert.Equal("remote-deco", File.ReadAllText(kept));
        Assert.False(Preferences.HasKey("DecorateConfig"));

        // An empty remote value counts as absent, so the kept file answers now instead of the
        // built-in asset.
        world.Remote.SetActive("DecorateConfig", "");
        Assert.Equal("remote-deco", Gateway(world).GetDecorateConfig());
        // Test mode passes over the kept file as well and takes the built-in asset.
        Assert.Equal("[\"builtin-deco\"]", Gateway(world, testMode: true).GetDecorateConfig());

        // A copy an older version kept in the preferences moves to the file.
        File.Delete(kept);
        Preferences.SetString("DecorateConfig", "older-deco");
        Assert.Equal("older-deco", Gateway(world).GetDecorateConfig());
        Assert.Equal("older-deco", File.ReadAllText(kept));
        // The preference is removed once its text is in the file, so the two copies cannot drift
        // apart.
        Assert.False(Preferences.HasKey("DecorateConfig"));
    }

    [Fact]
    public void Decorate_config_in_test_mode_without_the_built_in_asset_still_uses_the_remote_value()
    {
        using var world = new HubWorld();
        world.Host.ExpectLog(LogLevel.Error, "The built-in decoration configuration is missing or cannot be");
        // The asset has to be gone before the first read. With no remote value and no kept file
        // either, the getter has nothing left and returns null after logging an error.
        world.DeleteAsset("DecorateConfig");
        Assert.Null(Gateway(world, testMode: true).GetDecorateConfig());

        world.Remote.SetActive("DecorateConfig", "remote-deco");
        // Unlike the getters that stay with the built-in text in test mode, this one falls through
        // to the remote value when its asset is missing.
        Assert.Equal("remote-deco", Gateway(world, testMode: true).GetDecorateConfig());
    }

    [Fact]
    public void Restaurant_scan_stops_at_a_short_text_and_never_reads_further()
    {
        using var world = new HubWorld();
        // Restaurant 4 is a complete record, so only the stop at number 3 can keep it out of the
        // result.
        world.WriteAsset("RestaurantsData/res_config_4", HubWorld.Restaurant(4, 0, "3", 104, 204));
        // "{}" is present but too short to be a record, and the scan treats it as the end of the
        // numbering.
        world.Remote.SetActive("res_config_3", "{}");

        List<RestaurantData> restaurants = Gateway(world).ReadRestaurantRecords();

        Assert.Equal([1, 2], restaurants.Select(r => r.id));
        // The result alone would not show whether number 4 was read and dropped; the list of reads
        // does.
        Assert.DoesNotContain("res_config_4", world.Remote.Reads);
    }

    [Fact]
    public void Restaurant_scan_stops_at_a_gap()
    {
        using var world = new HubWorld();
        world.DeleteAsset("RestaurantsData/res_config_2");
        // Number 3 exists, but the scan counts upward from 1 and ends at the missing 2.
        world.WriteAsset("RestaurantsData/res_config_3", HubWorld.Restaurant(3, 0, "3", 103, 203));

        Assert.Equal([1], Gateway(world).ReadRestaurantRecords().Select(r => r.id));
    }

    [Fact]
    public void A_remote_record_that_does_not_parse_falls_back_to_the_built_in_text_and_names_the_key()
    {
        using var world = new HubWorld();
        world.Host.ExpectLog(LogLevel.Error, "Remote configuration value of \"version_data\" cannot be used");
        world.Remote.SetActive("version_data", "{not json");
        FirebaseServiceController gateway = Gateway(world);

        // The getter supplies the text to try first, here the broken remote one. When parsing
        // fails, the built-in text of the same record is read, which gives version 1.0.0.
        VersionApp? version = gateway.ReadRecord<VersionApp>("version_data", gateway.GetVersionApp, "version_data");

        Assert.Equal("1.0.0", version!.androidVersion);
        Assert.True(world.Logged(LogLevel.Error, "\"version_data\""));
    }

    [Theory]
    [InlineData("""{"id":1,"sceneName":"Restaurant1","levelProgressLock":[2147483647],"ingredients":[],"machines":[]}""", "2147483647 levels")]
    [InlineData("""{"id":1,"sceneName":"Restaurant1","levelProgressLock":[5],"ingredients":[null],"machines":[null]}""", "empty entry (null)")]
    public void A_remote_restaurant_that_fails_its_check_gives_way_to_its_built_in_text_and_the_later_ones_stay(string remote, string reason)
    {
        using var world = new HubWorld();
        world.Host.ExpectLog(LogLevel.Error, "Remote configuration value of \"res_config_1\" cannot be used");
        world.Remote.SetActive("res_config_1", remote);

        List<RestaurantData> restaurants = Gateway(world).ReadRestaurantRecords();

        // LevelCount follows the last gate, not the sum: restaurant 1 is back at its built-in gate
        // 5, and restaurant 2 has gates 2 and 4, hence 4 levels. The failure of the first record
        // does not end the scan.
        Assert.Equal([(1, 5), (2, 4)], restaurants.Select(r => (r.id, r.LevelCount)));
        Assert.True(world.Logged(LogLevel.Error, "\"res_config_1\" cannot be used"));
        Assert.True(world.Logged(LogLevel.Error, reason));
    }

    [Fact]
    public void A_restaurant_whose_built_in_text_fails_too_is_left_out_with_every_later_one()
    {
        using var world = new HubWorld();
        world.Host.ExpectLog(LogLevel.Error, "Remote configuration value of \"res_config_2\" cannot be used");
        world.Host.ExpectLog(LogLevel.Error, "Restaurant record res_config_2 is not usable");
        world.Host.ExpectLog(LogLevel.Error, "The built-in text of \"res_config_2\" cannot be used either");
        // The built-in record must fail too, and its single gate of 0 does that. Restaurant 3 is
        // valid, so its absence below comes from the stop at 2.
        world.WriteAsset("RestaurantsData/res_config_2", HubWorld.Restaurant(2, 3, "0", 102, 202));
        world.WriteAsset("RestaurantsData/res_config_3", HubWorld.Restaurant(3, 3, "2", 103, 203));
        world.Remote.SetActive("res_config_2", HubWorld.Restaurant(2, 3, "2,2147483647", 102, 202));

        Assert.Equal([1], Gateway(world).ReadRestaurantRecords().Select(r => r.id));
        Assert.True(world.Logged(LogLevel.Error, "restaurants from 2 on are not offered"));
    }

    [Fact]
    public void Start_up_with_a_restaurant_announcing_billions_of_levels_reads_only_the_built_in_levels()
    {
        using var world = new HubWorld();
        world.Host.ExpectLog(LogLevel.Error, "Remote configuration value of \"res_config_2\" cannot be used");
        world.StartHub();
        // The last gate announces 2147483647 levels. If the record were accepted, start-up would
        // try to read that many level keys.
        world.Remote.Remote["res_config_2"] = HubWorld.Restaurant(2, 3, "2,2147483647", 102, 202);

        Gateway(world);
        world.Host.Step(5);

        // Five levels of restaurant 1 and four of restaurant 2 make nine, so restaurant 2 is back
        // on its built-in gates.
        Assert.Equal(9, world.Levels.levelDataDefault.Count);
        Assert.NotNull(world.Data.gameData);
        // A bound on the log catches a loop that reports each missing level even if the level list
        // itself came out right.
        Assert.True(world.Logs.Count < 100);
    }

    [Fact]
    public void A_remote_booster_list_with_an_empty_entry_gives_way_to_the_built_in_one()
    {
        using var world = new HubWorld();
        world.Host.ExpectLog(LogLevel.Error, "Remote configuration value of \"item_config\" cannot be used");
        // One null entry rejects the whole list: the valid booster 120000 is not taken over
        // either. No gateway is created here, so the value must be active before Loaded reads the
        // configuration.
        world.Remote.SetActive("item_config", """{"items":[null,{"id":120000,"itemName":"Fast","unlock":"1_1","cost":5}]}""");
        world.Loaded();

        Assert.Equal([100000, 110000], world.Data.itemsData.items.Select(i => i.id));
        Assert.True(world.Logged(LogLevel.Error, "\"item_config\" cannot be used (items has an empty entry (null) at index 0)"));
    }

    [Fact]
    public void Start_up_appends_every_configured_level_after_the_fetch_and_goes_on_to_the_data_load()
    {
        using var world = new HubWorld();
        world.StartHub();
        // The remote gates 2 and 3 replace the built-in 2 and 4. Level 2-4 is therefore not loaded
        // although its asset exists, and the list below ends at 2-3.
        world.Remote.Remote["res_config_2"] = HubWorld.Restaurant(2, 3, "2,3", 102, 202);
        world.Remote.Remote["level_2_3"] = HubWorld.Level(2, 3, key: 3);
        var label = new SceneObject("Label");
        label.AddComponent<Zestorin.Engine.UI.Label>();
        TextAnimation animation = label.AddComponent<TextAnimation>();

        Gateway(world);
        // One step is enough to start the gateway and show the connecting text; the further steps
        // let the fetch finish and the load follow.
        world.Host.Step();
        Assert.StartsWith("txt_Connecting_to_server", animation.CurrentText);
        world.Host.Step(5);

        Assert.Equal(1, world.Remote.FetchCount);
        Assert.Equal(
            ["1-1", "1-2", "1-3", "1-4", "1-5", "2-1", "2-2", "2-3"],
            world.Levels.levelDataDefault.Select(l => $"{l.chapter}-{l.id}"));
        // The built-in level 2-3 has key 2, so key 3 proves that the fetched record was used.
        Assert.Equal(3, world.Levels.GetLevelData(2, 3)!.key);
        Assert.NotNull(world.Data.gameData);
        Assert.True(File.Exists(world.SavePath));
    }

    [Fact]
    public void A_remote_level_record_whose_chapter_and_id_differ_from_its_key_gives_way_to_the_built_in_record_of_its_key()
    {
        using var world = new HubWorld();
        world.Host.ExpectLog(LogLevel.Error, "Remote configuration value of \"level_1_2\"");
        world.StartHub();
        // The text is a valid level but describes 2-7 under the key of 1-2. Accepting it would
        // leave a gap at 1-2 and add a level that restaurant 2 does not have.
        world.Remote.Remote["level_1_2"] = HubWorld.Level(2, 7, key: 3);

        Gateway(world);
        world.Host.Step(5);

        Assert.Equal(["1-1", "1-2", "1-3", "1-4", "1-5"], world.Levels.levelDataDefault.Where(l => l.chapter == 1).Select(l => $"{l.chapter}-{l.id}"));
        // Key 1 marks the built-in record; the rejected remote one had key 3.
        Assert.Equal(1, world.Levels.GetLevelData(1, 2)!.key);
        Assert.Null(world.Levels.GetLevelData(2, 7));
        Assert.Contains(world.Data.restaurantDatas, r => r.id == 1);
        Assert.True(world.Logged(LogLevel.Error, "is level 2-7"));
    }

    [Theory]
    [InlineData(true, DependencyStatus.Available)]
    [InlineData(false, DependencyStatus.UnavailableMissing)]
    public void A_failed_fetch_or_a_missing_dependency_still_hands_over_with_the_built_in_configuration(bool failFetch, DependencyStatus status)
    {
        using var world = new HubWorld();
        // The messages of both rows are declared here; the last assertion checks that the one
        // belonging to the row was logged.
        world.Host.ExpectLog(LogLevel.Error, "Could not resolve all Firebase dependencies: UnavailableMissing");
        world.Host.ExpectLog(LogLevel.Error, "System.AggregateException: One or more errors occurred.");
        world.Host.ExpectLog(LogLevel.Error, "cant fetch remote config");
        world.StartHub();
        world.Remote.FetchFailure = failFetch ? new InvalidOperationException("no network") : null;
        world.Remote.Status = status;
        // This text would become active only through a successful fetch, so it must not matter in
        // either row.
        world.Remote.Remote["res_config_1"] = "ignored";

        Gateway(world);
        world.Host.Step(6);

        // Exactly one request shows that the failure path neither blocks the hand-over nor repeats
        // it.
        Assert.Equal(1, world.MenuRequests);
        Assert.NotEmpty(world.Levels.levelDataDefault);
        Assert.True(world.Logged(LogLevel.Error, failFetch ? "cant fetch remote config" : "Could not resolve all Firebase dependencies: UnavailableMissing"));
    }

    [Fact]
    public void A_later_copy_shows_the_label_and_does_nothing_else()
    {
        using var world = new HubWorld().StartHub();
        FirebaseServiceController first = Gateway(world);
        // The first gateway has to finish before the label exists; otherwise the text could have
        // come from it.
        world.Host.Step(6);
        var label = new SceneObject("Label");
        label.AddComponent<Zestorin.Engine.UI.Label>();
        TextAnimation animation = label.AddComponent<TextAnimation>();
        world.Host.Step();
        // The empty text here makes the later change attributable to the second gateway.
        Assert.Equal("", animation.CurrentText);

        FirebaseServiceController second = Gateway(world);
        world.Host.Step(6);

        Assert.StartsWith(FirebaseServiceController.ConnectingLabel, animation.CurrentText);

        Assert.Same(first, FirebaseServiceController.Instance);
        // The counts still stand at the first gateway's single fetch and single menu request,
        // after the second has had six steps of its own.
        Assert.Equal(1, world.Remote.FetchCount);
        Assert.Equal(1, world.MenuRequests);
        Assert.NotSame(second, FirebaseServiceController.Instance);
    }
}
