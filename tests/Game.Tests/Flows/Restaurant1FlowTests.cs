/*
 * Plays whole levels through KitchenPlayer and compares the kitchen's own totals with what the
 * player saw. One test plays to a win and recomputes the coins from the served dishes with Value,
 * and the other never taps, so that a customer leaves and the level is lost. Both start from
 * Restaurant1Kitchen at its default machine and ingredient levels, which the coin sum relies on.
 */
using Zestorin.Engine.Core;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Kitchen.Customers;
using Zestorin.Game.Tests.Kitchen;

namespace Zestorin.Game.Tests.Flows;

/// <summary>Levels of the first restaurant played in its shipped kitchen by a player's taps alone.</summary>
public sealed class Restaurant1FlowTests
{
    /// <summary>The coins a dish pays at ingredient level 1: the sum of its ingredients' coins.</summary>
    private static int Value(int dish, RestaurantData restaurant)
    {
        int total = 0;
        // Goes from the highest id down, so the base is taken off before the toppings. With
        // ingredients 1000, 20 and 1, dish 1021 becomes 21, then 1, then 0.
        foreach (IngredientData ingredient in restaurant.ingredients!.OrderByDescending(i => i.id))
        {
            // The id limit comes first because IsPart would accept a larger base, the difference
            // then being negative. Base 1000 is no part of dish 1200, since 200 is left over.
            if (ingredient.id <= dish && IsPart(dish, ingredient.id))
            {
                total += ingredient.golds![0];
                dish -= ingredient.id;
            }
        }

        // A remainder means that some part of the dish matched no ingredient, so the test fails
        // here instead of returning too small a sum.
        Assert.Equal(0, dish);
        return total;
    }

    // A base has four digits, toppings two: a dish holds a base and each topping at most once.
    private static bool IsPart(int dish, int ingredient) => ingredient >= 1000 ? dish - ingredient < 100 : dish % 100 >= ingredient % 100;

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void A_level_is_won_by_tapping_holders_stations_and_plates_for_what_the_customers_order(int level)
    {
        using KitchenWorld kitchen = Restaurant1Kitchen.Start(level).Begin();
        Assert.DoesNotContain(kitchen.Logs, l => l.Level >= LogLevel.Error);
        var player = new KitchenPlayer(kitchen);

        player.PlayToEnd();

        Assert.True(kitchen.Won, $"level 1-{level} was lost: {kitchen.Driver.Progress}/{kitchen.Driver.Objective}, served {string.Join(",", player.Served)}");
        RestaurantData restaurant = kitchen.Data.restaurantDatas!.First(r => r.id == 1);
        int dishes = kitchen.Driver.servedFoods.Sum(d => Value(d, restaurant));
        // Sorting both lists compares which dishes were served and how often, but not in which
        // order.
        Assert.Equal(player.Served.Order(), kitchen.Driver.servedFoods.Order());
        // Combo coins come on top of the dishes' value, so they are added before comparing with
        // the total.
        Assert.Equal(dishes + kitchen.Driver.comboGold, kitchen.Driver.totalGold);
        Assert.Equal(kitchen.Driver.totalGold, kitchen.Levels.collectedGold);
        Assert.True(kitchen.Driver.totalGold >= kitchen.Level.Objective());
        Assert.Equal(player.HeartsExpected, kitchen.Driver.totalHeart);
        Assert.Equal(0, kitchen.Driver.totalUnservedCustomer);
        Assert.Empty(kitchen.Driver.burnedFoods);
    }

    [Fact]
    public void Customers_left_waiting_on_a_level_with_nobody_leaving_end_in_the_lose_panel()
    {
        using KitchenWorld kitchen = Restaurant1Kitchen.Start(8).Begin();
        var player = new KitchenPlayer(kitchen);

        player.IdleUntilStop();
        Assert.True(kitchen.Offering, "no second chance was offered once a customer left");
        Assert.Equal(Zestorin.Game.Kitchen.Play.GameController.SecondChanceItem, kitchen.Driver.itemPanel!.itemId);
        // The level is not over while the second chance is on offer. Declining it lets the run go
        // on to the lose panel.
        kitchen.Driver.OnPlayerCancelItemPanel();
        kitchen.RunUntilEnd();

        Assert.False(kitchen.Won);
        Assert.True(kitchen.Driver.losePanel!.SceneObject.ActiveSelf);
        Assert.True(player.LeftUnserved >= 1);
        Assert.True(kitchen.Driver.totalUnservedCustomer >= 1);
        Assert.Equal(0, kitchen.Driver.totalGold);
    }
}
