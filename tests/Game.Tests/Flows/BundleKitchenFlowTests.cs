using Zestorin.Engine.Core;
using Zestorin.Game.Tests.Kitchen;

namespace Zestorin.Game.Tests.Flows;

/// <summary>Levels of restaurants 2 to 10 played in kitchens downloaded from the loopback server, by a player's taps alone.</summary>
public sealed class BundleKitchenFlowTests
{
    [Theory]
    [InlineData(4, 1)]
    [InlineData(4, 12)]
    public void A_downloaded_kitchen_is_won_by_tapping_what_the_customers_order(int chapter, int level)
    {
        using var road = new BundleKitchen();
        using KitchenWorld kitchen = road.Open(chapter, level).Begin();
        Assert.DoesNotContain(kitchen.Logs, l => l.Level >= LogLevel.Error);
        Assert.True(File.Exists(road.CachedFile("ab_restaurant" + chapter)));
        var player = new KitchenPlayer(kitchen);

        player.PlayToEnd();

        Assert.True(kitchen.Won, $"level {chapter}-{level} was lost: {kitchen.Driver.Progress}/{kitchen.Driver.Objective}, served {string.Join(",", player.Served)}");
        Assert.Equal(player.Served.Order(), kitchen.Driver.servedFoods.Order());
    }
}
