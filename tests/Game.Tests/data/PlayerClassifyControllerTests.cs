using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Ads;

namespace Zestorin.Game.Tests.Data;

public sealed class PlayerClassifyControllerTests
{
    /// <summary>Five empty rows of each kind of ad row, which a usable record needs.</summary>
    private const string AdRows = "\"adsSettingsCollection\":[{},{},{},{},{}],\"adsFullConditions\":[{},{},{},{},{}],\"adsFullDecors\":[{},{},{},{},{}]";

    /// <summary>
    /// Sets all five levels, granting the first ones and clearing the rest, so that with 3 keys
    /// levels 1 to 3 get state 1 and levels 4 and 5 get 0. It cannot grant more than five keys.
    /// </summary>
    private static void GrantKeys(DataController data, int keys)
    {
        for (int i = 1; i <= 5; i++)
        {
            data.SetLevelState(1, i, i <= keys ? 1 : 0);
        }
    }

    /// <summary>
    /// Money outranks keys: 0.01 with no keys gives class 3, and 5.99, the threshold itself, gives
    /// 4. With nothing spent the limits 3 and 5 are inclusive, so 2, 3 and 5 keys give 0, 1 and 2.
    /// A negative amount gives class 0 even with five keys.
    /// </summary>
    [Theory]
    [InlineData(0f, 2, 0)]
    [InlineData(0f, 3, 1)]
    [InlineData(0f, 5, 2)]
    [InlineData(0.01f, 0, 3)]
    [InlineData(5.99f, 5, 4)]
    [InlineData(-1f, 5, 0)]
    public void Class_by_money_spent_then_keys(float spent, int keys, int expected)
    {
        using var world = new HubWorld();
        world.WriteAsset("player_classify_data", """{"moneyThreshold":5.99,"keyThresholds":[3,5],""" + AdRows + "}");
        world.Loaded();
        GrantKeys(world.Data, keys);
        Preferences.SetFloat("user_iap_value", spent);

        Assert.Equal(expected, world.Classify.GetPlayerClassifyLevel());
    }

    [Theory]
    [InlineData(14, 0)]
    [InlineData(15, 1)]
    [InlineData(34, 1)]
    [InlineData(35, 2)]
    public void A_record_without_thresholds_classes_by_the_default_key_boundaries(int keys, int expected)
    {
        using var world = new HubWorld();
        world.WriteAsset("RestaurantsData/res_config_1", HubWorld.Restaurant(1, 0, "40", HubWorld.Ingredient1, HubWorld.Machine1));
        // The upper boundary needs at least 35 levels to grant, so levels 6 to 40 are added before
        // loading.
        for (int i = 6; i <= 40; i++)
        {
            world.WriteAsset($"LevelsData/level_1_{i}", HubWorld.Level(1, i));
        }

        world.Loaded();
        for (int i = 1; i <= keys; i++)
        {
            world.Data.SetLevelState(1, i, 1);
        }

        // Proves that the granted keys really count, so a wrong class points to the limits and not
        // to the set-up.
        Assert.Equal(keys, world.Data.GetTotalKeyGranted());
        Assert.Equal(expected, world.Classify.GetPlayerClassifyLevel());
    }

    [Theory]
    [InlineData("""{"keyThresholds":[1]}""", "key thresholds")]
    [InlineData("""{"adsSettingsCollection":[{},{}]}""", "ad settings")]
    [InlineData("""{"adsSettingsCollection":[{},{},{},{},{}],"adsFullConditions":[{}]}""", "interstitial conditions")]
    [InlineData("""{"adsSettingsCollection":[{},{},{},{},{}],"adsFullConditions":[{},{},{},{},{}],"adsFullDecors":[]}""", "decoration interstitials")]
    [InlineData("""{"keyThresholds":[1,2]}""", "fewer than five rows of ad settings (0)")]
    [InlineData("""{"adsSettingsCollection":[{},{},null,{},{}],"adsFullConditions":[{},{},{},{},{}],"adsFullDecors":[{},{},{},{},{}]}""", "an empty row (null) of ad settings")]
    [InlineData("""{"adsSettingsCollection":[{"adsSettings":[null]},{},{},{},{}],"adsFullConditions":[{},{},{},{},{}],"adsFullDecors":[{},{},{},{},{}]}""", "an empty ad setting (null)")]
    public void A_remote_record_that_cannot_classify_gives_way_to_the_built_in_one(string remote, string reason)
    {
        using var world = new HubWorld();
        world.Host.ExpectLog(LogLevel.Error, "Remote configuration value of \"player_classify_data\" cannot be");
        world.WriteAsset("player_classify_data", """{"keyThresholds":[3,5],""" + AdRows + "}");
        world.Remote.SetActive("player_classify_data", remote);
        world.Loaded();
        GrantKeys(world.Data, 3);

        Assert.Equal(1, world.Classify.GetPlayerClassifyLevel());
        Assert.True(world.Logged(LogLevel.Error, reason));
    }

    [Fact]
    public void Without_a_usable_record_the_default_classes_apply()
    {
        using var world = new HubWorld();
        world.Host.ExpectLog(LogLevel.Error, "Configuration \"player_classify_data\" cannot be read");
        world.WriteAsset("player_classify_data", """{"keyThresholds":[]}""");
        world.Loaded();
        GrantKeys(world.Data, 5);

        Assert.Equal(0, world.Classify.GetPlayerClassifyLevel());
        Assert.Equal([15, 35], world.Classify.playerClassifyData!.keyThresholds);
        Preferences.SetFloat("user_iap_value", 5.99f);
        Assert.Equal(4, world.Classify.GetPlayerClassifyLevel());
    }

    [Fact]
    public void Ad_rows_follow_the_class_at_load_while_offers_read_it_afresh()
    {
        using var world = new HubWorld();
        world.WriteAsset("player_classify_data",
            """{"adsSettingsCollection":[{"adsSettings":[{"adsName":"c0"}]},{},{},{"adsSettings":[{"adsName":"c3"}]},{}],"adsFullConditions":[{"WinCount":0},{},{},{"WinCount":3},{}],"adsFullDecors":[{},{},{},{},{}]}""");
        // The ads controller must exist before Loaded, because loading hands it the rows of the
        // current class.
        AdsController ads = new SceneObject("Ads").AddComponent<AdsController>();
        world.Loaded();
        Assert.Equal("c0", ads.adsSettings[0].adsName);

        // Spending 1 moves the player from class 0 to 3. GetAdsSettings picks row 3 at once, but
        // the ads controller keeps row 0 until LoadData runs again.
        Preferences.SetFloat("user_iap_value", 1f);
        Assert.Equal("c3", world.Classify.GetAdsSettings().adsSettings![0].adsName);
        Assert.Equal("c0", ads.adsSettings[0].adsName);

        world.Classify.LoadData();
        Assert.Equal(("c3", 3), (ads.adsSettings[0].adsName, ads.AdsFullCondition!.WinCount));
    }

    [Fact]
    public void Results_are_counted_for_the_run_and_the_tier_is_zero_in_the_first_restaurant()
    {
        using var world = new HubWorld().Loaded();
        world.Data.currentChapter = 2;
        // The newest result goes to the end of the list. A win with both flags set is stored as 6,
        // a loss with neither as 0.
        world.Classify.SaveGameResult(true, true);
        Assert.Equal(6, world.Data.GetGameData().gameResultRecords![^1]);
        world.Classify.SaveGameResult(false, false);
        Assert.Equal((1, 1), (world.Classify.winCount, world.Classify.loseCount));
        Assert.Equal(0, world.Data.GetGameData().gameResultRecords![^1]);

        // Four losses in a row without boosters drop the tier in later restaurants.
        for (int i = 0; i < 3; i++)
        {
            world.Classify.SaveGameResult(false, false);
        }

        Assert.Equal((1, 4), (world.Classify.winCount, world.Classify.loseCount));
        Assert.Equal(-1, world.Classify.GetPlayerTier());
        // Only the chapter changes here, so the 0 comes from the first-restaurant rule and not
        // from the recorded results.
        world.Data.currentChapter = 1;
        Assert.Equal(0, world.Classify.GetPlayerTier());
    }
}
