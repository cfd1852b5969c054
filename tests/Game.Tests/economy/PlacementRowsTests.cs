/*
 * Checks that the built-in player class record has an ad settings row for each placement name the
 * menu's features use, for each class.
 */
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Ads;
using Zestorin.Game.Economy.Classes;
using Zestorin.Game.Economy.Daily;
using Zestorin.Game.Economy.Energy;
using Zestorin.Game.Economy.Videos;

namespace Zestorin.Game.Tests.EconomyServices;

public sealed class PlacementRowsTests
{
    [Fact]
    public void Every_class_of_the_built_in_rules_has_a_row_for_every_placement_of_the_menus_features()
    {
        Assert.True(Engine.Storage.BuiltinAssets.TryReadText(PlayerClassifyController.RecordKey, out string text));
        PlayerClassifyData rules = Engine.Serialization.JsonFields.FromJson<PlayerClassifyData>(text);
        // The names come from the features' own fields and constants, so a placement renamed in
        // code but not in the record fails here.
        string[] placements =
        [
            new EnergyPanelController().adsName, new DailyRewardController().adsName, ShopVideoController.DoublingPlacement,
            new ShopVideoController().adsName, FreeRubyVideoRewards.DefaultPlacement, FreeCoinPanelController.DefaultPlacement,
        ];
        // Checked before the loop, which would pass over a class whose row is missing altogether.
        Assert.Equal(PlayerClassifyController.ClassCount, rules.adsSettingsCollection!.Length);
        foreach (AdsSettings row in rules.adsSettingsCollection)
        {
            Assert.All(placements, name => Assert.Contains(row.adsSettings!, s => s.adsName == name));
        }
    }
}
