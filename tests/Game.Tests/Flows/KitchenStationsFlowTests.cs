/*
 * Splices a toaster, a bread box and a jam pot into the shared test recipe, then plays a
 * three-customer level purely through taps. The JSON in Stations builds the scene objects, while
 * WithToaster supplies the data row for the toaster's machine id, so both must agree on that id.
 * The test waits until the three customers are seated, notes what each ordered, and repeats tap,
 * toast, plate, optional jam and serve for each order until the level ends.
 */
using Zestorin.Engine.Core;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Kitchen.Foods;
using Zestorin.Game.Kitchen.Machines;
using Zestorin.Game.Tests.Kitchen;
using static Zestorin.Game.Tests.Kitchen.KitchenTestBundle;

namespace Zestorin.Game.Tests.Flows;

/// <summary>A level cooked by the player's taps alone: a bread box, a toaster, a jam pot and the plates of a recipe's kitchen.</summary>
public sealed class KitchenStationsFlowTests
{
    /// <summary>
    /// The same number appears as the breadMachine id in Stations and as the MachineData id in
    /// WithToaster; changing one alone parts the station from its data.
    /// </summary>
    private const int Toaster = 110;

    /// <summary>
    /// Kept as a fragment, not a whole document: it ends in a comma because it is inserted directly
    /// before the Combo object of the recipe's list.
    /// </summary>
    private const string Stations = """
        {"name":"Toaster","position":[-6,-1.2],"builders":[{"builder":"sprite","sprite":"counter","size":[1.4,1.2],"layer":20},{"builder":"touch","size":[1.4,1.2]},
          {"builder":"breadMachine","id":110,"foodId":1100,"plates":["Plate1","Plate2","Plate3"],"clockPos":"Toaster/ClockPos"}],
          "children":[{"name":"ClockPos","position":[0,1.1]}]},
        {"name":"BreadBox","position":[-8.5,-1.2],"builders":[{"builder":"sprite","sprite":"bread","size":[1,1],"layer":20},{"builder":"touch","size":[1,1]},
          {"builder":"ingredientHolder","id":1100,"machines":["Toaster"]}]},
        {"name":"JamPot","position":[8.5,-1.2],"builders":[{"builder":"sprite","sprite":"breadjam","size":[1,1],"layer":20},{"builder":"touch","size":[1,1]},
          {"builder":"toppingIngredient","foodId":10,"plates":["Plate1","Plate2","Plate3"]}]},
        """;

    private static RestaurantData WithToaster()
    {
        RestaurantData restaurant = Restaurant();
        restaurant.machines = [.. restaurant.machines!, new MachineData { id = Toaster, unlock = 1, machineCounts = [1, 2, 3], workTimes = [2, 2, 2], upgradePrices = [0, 1, 1] }];
        return restaurant;
    }

    [Fact]
    public void Three_customers_are_served_by_tapping_the_bread_box_the_toaster_the_jam_and_the_plate()
    {
        LevelData level = KitchenWorld.Record(objectiveType: 1, objective: 20, limitType: 2, limit: 3);
        level.waves = ["1_2_1", "1_2_1", "1_2_1"];
        level.foodSpawnPercents = ["1100_100-1110_100", "1100_100-1110_100", "1100_100-1110_100"];
        level.customerSpeed = [8, 8, 8];
        level.customerIntervals = [1, 1, 1];
        level.customerWaitTime = [40, 40, 40];
        // Replace returns its input unchanged when the Combo anchor is missing, so the inequality
        // below stops the test before it plays a kitchen without stations.
        string recipe = Recipe.Replace("{\"name\":\"Combo\"", Stations + "{\"name\":\"Combo\"", StringComparison.Ordinal);
        Assert.NotEqual(Recipe, recipe);
        var clock = ("Clock", """{"builder":"machineClock","faces":["coin","bin","customer"]}""");

        using KitchenWorld kitchen = KitchenWorld.Start(level, recipe: recipe, material: Material(clock),
            beforeStart: w => w.Data.restaurantDatas = [WithToaster()]).Begin();
        Assert.True(kitchen.Host.RunUntil(() => kitchen.Spawner.activeCustomers.Count(c => c.isWaiting) == 3, 15f), "the customers never sat down");
        var toaster = SceneObject.FindComponent<BreadMachine>()!;
        Assert.NotNull(toaster.activeClock);
        ServePlateController plate = SceneObject.Find("Plate1")!.GetComponent<ServePlateController>()!;
        // The orders are copied before serving begins, because the loop must not depend on a
        // customer list that changes as customers are served. Single also demands exactly one dish
        // per customer.
        int[] wanted = [.. kitchen.Spawner.activeCustomers.Select(c => c.foodOrders.Single())];

        foreach (int dish in wanted)
        {
            kitchen.Tap(SceneObject.Find("BreadBox")!);
            Assert.Equal(MachineStates.Working, toaster.state);
            Assert.True(kitchen.Host.RunUntil(() => toaster.state == MachineStates.Completed, 3f), "the toast never got ready");
            kitchen.Tap(toaster.SceneObject);
            Assert.Equal(Bread, plate.activeFood!.FoodId);
            // Toast already lies on the plate as Bread at this point, so a plain order skips the
            // jam; either way the plate must match the order before it is tapped.
            if (dish == BreadJam)
            {
                kitchen.Tap(SceneObject.Find("JamPot")!);
            }

            Assert.Equal(dish, plate.activeFood!.FoodId);
            kitchen.Tap(plate.SceneObject);
            Assert.False(plate.activeFood);
        }

        kitchen.RunUntilEnd(30f);
        Assert.True(kitchen.Won);
        Assert.Equal(3, kitchen.Driver.servedFoods.Count);
        Assert.Empty(kitchen.Driver.burnedFoods);
    }
}
