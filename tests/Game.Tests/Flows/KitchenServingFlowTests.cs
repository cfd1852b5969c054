/*
 * Plays a small three-customer level in a kitchen built from test templates, placing cooked dishes
 * straight on the plates so that serving is tested apart from cooking. The tests cover the coins
 * and combo of a win, the drawing order, taps through overlapping objects, templates with the same
 * id, a customer placed by the scene and the records posted to the log server. Most start from
 * ThreeCustomers, begin the level and wait until three customers are seated. What each customer
 * orders is read from the customer, since it is not fixed which of them wants the jam.
 */
using Zestorin.Engine.Content;
using System.Text.Json;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.Services;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Kitchen.Customers;
using Zestorin.Game.Kitchen.Foods;
using Zestorin.Game.Online;
using Zestorin.Game.Tests.Kitchen;
using static Zestorin.Game.Tests.Kitchen.KitchenTestBundle;

namespace Zestorin.Game.Tests.Flows;

public sealed class KitchenServingFlowTests
{
    /// <summary>Three customers (bread; bread with jam; bread), a coin objective of 30, a limit of 3 customers.</summary>
    private static LevelData ThreeCustomers()
    {
        // The lists below have one entry per customer and must keep the length of the limit, 3.
        LevelData level = KitchenWorld.Record(objectiveType: 1, objective: 30, limitType: 2, limit: 3);
        level.waves = ["1_2_1", "1_2_1", "1_2_1"];
        level.foodSpawnPercents = ["1100_100-1110_100", "1100_100-1110_100", "1100_100-1110_100"];
        level.customerSpeed = [8, 8, 8];
        level.customerIntervals = [1, 1, 1];
        level.customerWaitTime = [30, 30, 30];
        return level;
    }

    /// <summary>
    /// Returns the kitchen loaded but not begun; the callers start the level with Begin. The
    /// restaurant's data is put in before loading, so it is there when the kitchen starts.
    /// </summary>
    private static KitchenWorld Kitchen() =>
        KitchenWorld.Start(ThreeCustomers(), recipe: Recipe, material: Material(), beforeStart: w => w.Data.restaurantDatas = [Restaurant()]);

    [Fact]
    public void A_level_whose_customers_are_all_served_by_taps_wins_with_the_dish_values_and_the_combo_bonus()
    {
        using KitchenWorld kitchen = Kitchen().Begin();
        // Orders are read only after all three customers are waiting, so that none is still on its
        // way to a seat.
        Assert.True(kitchen.Host.RunUntil(() => kitchen.Spawner.activeCustomers.Count(c => c.isWaiting) == 3, 15f), "the customers never sat down");
        ServePlateController[] plates = [.. new[] { "Plate1", "Plate2", "Plate3" }.Select(n => SceneObject.Find(n)!.GetComponent<ServePlateController>()!)];
        int[] wanted = [.. kitchen.Spawner.activeCustomers.Select(c => c.foodOrders.Single())];
        // Sorted, because the mix of dishes is certain but not who gets which.
        Assert.Equal([Bread, Bread, BreadJam], wanted.Order());

        for (int i = 0; i < 3; i++)
        {
            // Dish i goes on plate i and is served at once, with no waiting between the rounds, so
            // the three serves follow closely enough to count as one combo.
            Assert.True(plates[i].StoreCookedFood(wanted[i]));
            kitchen.Tap(plates[i].SceneObject);
        }

        // An emptied plate shows that its tap served the dish.
        Assert.All(plates, p => Assert.False(p.activeFood));
        Assert.True(kitchen.Host.RunUntil(() => kitchen.Host.DrawList.Texts().Contains("+ 5"), 1f), "the combo bonus did not show");
        Assert.Contains("x3", kitchen.Host.DrawList.Texts());
        kitchen.RunUntilEnd(30f);

        Assert.True(kitchen.Won);
        // Two breads at 8, one bread with jam at 12 and the combo bonus of 5 make 33. The dishes
        // alone give 28, short of the objective of 30, so the win depends on the bonus.
        const int Coins = 8 + 12 + 8 + 5;
        Assert.Equal(Coins, kitchen.Driver.totalGold);
        Assert.Equal(5, kitchen.Driver.comboGold);
        Assert.Equal(Coins, kitchen.Levels.collectedGold);
        Assert.Equal(3, kitchen.Driver.servedFoods.Count);
        Assert.Equal(0, kitchen.Driver.totalUnservedCustomer);
        Assert.Empty(kitchen.Spawner.activeCustomers);
        // The kitchen must also have loaded whole: a warning about a missing part or a template
        // would not by itself stop the win.
        Assert.DoesNotContain(kitchen.Logs, l => l.Level >= LogLevel.Warning && (l.Message.Contains("The kitchen has no", StringComparison.Ordinal) || l.Message.Contains("Kitchen template", StringComparison.Ordinal)));
    }

    [Fact]
    public void Customers_bubbles_the_counter_plates_foods_and_flying_coins_draw_back_to_front()
    {
        using KitchenWorld kitchen = Kitchen().Begin();
        Assert.True(kitchen.Host.RunUntil(() => kitchen.Spawner.activeCustomers.Count(c => c.isWaiting) == 3, 15f), "the customers never sat down");
        ServePlateController plate = SceneObject.Find("Plate1")!.GetComponent<ServePlateController>()!;
        CustomerController customer = kitchen.Spawner.activeCustomers[0];
        plate.StoreCookedFood(customer.foodOrders[0]);
        // The second plate keeps its bread untapped, so there is still food on a plate to find in
        // the draw list after the first is served.
        SceneObject.Find("Plate2")!.GetComponent<ServePlateController>()!.StoreCookedFood(Bread);
        kitchen.Tap(plate.SceneObject);
        // Coins are drawn only for a while after a serve, so the list is read while one is in
        // flight.
        Assert.True(kitchen.Host.RunUntil(() => SceneObject.FindComponents<Zestorin.Game.Kitchen.Props.CoinPropController>().Exists(c => c.IsFlying), 2f));

        IReadOnlyList<DrawCommand> commands = kitchen.Host.DrawList.Commands;
        // Position of the first command drawn for a name, matched whole or as the last part of a
        // path, and -1 if there is none. Later commands paint over earlier ones, so a smaller
        // number lies further back.
        int First(string name) => commands.ToList().FindIndex(c => c.Source == name || (c.Source?.EndsWith("/" + name, StringComparison.Ordinal) ?? false));
        // The bubble looked for is plain bread if one is drawn, otherwise bread with jam: a result
        // of -1 for the first name leads to a search for the second.
        int customerAt = First(customer.Name), counterAt = First("Counter"), plateAt = First("Plate2"),
            foodAt = First("Bread"), bubbleAt = First("BreadBubble") is >= 0 and var b ? b : First("BreadJamBubble"), coinAt = First("Coin");

        // Must come before the comparisons, because a missing object's -1 would count as lying
        // behind everything and let them pass.
        Assert.All(new[] { customerAt, counterAt, plateAt, foodAt, bubbleAt, coinAt }, i => Assert.True(i >= 0, string.Join(", ", commands.Select(c => c.Source))));
        Assert.True(customerAt < counterAt && customerAt < bubbleAt, "customers stand behind the counter, under their bubbles");
        Assert.True(counterAt < plateAt && plateAt < foodAt && foodAt < coinAt, "the counter, its plates, their foods, then the props");
    }

    [Fact]
    public void A_tap_on_a_plate_goes_through_the_bubbles_and_bars_over_it()
    {
        using KitchenWorld kitchen = Kitchen().Begin();
        Assert.True(kitchen.Host.RunUntil(() => kitchen.Spawner.activeCustomers.Count(c => c.isWaiting) == 3, 15f), "the customers never sat down");
        CustomerController customer = kitchen.Spawner.activeCustomers[0];
        SceneObject bubble = customer.activeProducts[0].SceneObject;
        ServePlateController plate = SceneObject.Find("Plate1")!.GetComponent<ServePlateController>()!;
        // Moves the plate to where the customer's bubble is, so the tap lands on both and only
        // reaches the plate if the bubble lets it through.
        plate.Transform.Position = Zestorin.Game.Kitchen.KitchenPlace.Get(bubble);
        plate.StoreCookedFood(customer.foodOrders[0]);

        kitchen.Tap(plate.SceneObject);

        Assert.False(plate.activeFood);
        // The order is gone, so the tap did serve the dish and did not just empty the plate.
        Assert.Empty(customer.foodOrders);
    }

    [Fact]
    public void A_kitchen_whose_templates_share_an_id_says_which_two_when_it_loads()
    {
        // Adds a second template with id 1100, the id that Bread already has.
        Bundle material = Material(("Toast", """{"builder":"food","foodId":1100,"ingredients":[1100],"sprite":"bread"}"""));
        string recipe = Recipe.Replace("\"foods\":[\"Bread\",\"BreadJam\"]", "\"foods\":[\"Bread\",\"Toast\"]", StringComparison.Ordinal);
        // Replace returns the text unchanged when it finds nothing, so this catches a recipe whose
        // wording has moved on and would leave the clash out.
        Assert.NotEqual(Recipe, recipe);

        using KitchenWorld kitchen = KitchenWorld.Start(ThreeCustomers(), recipe: recipe, material: material, beforeStart: w =>
        {
            // Announced before the kitchen loads, because the error is logged during loading.
            w.Host.ExpectLog(LogLevel.Error, "Kitchen food templates 'Bread' and 'Toast' both have id");
            w.Data.restaurantDatas = [Restaurant()];
        });

        Assert.True(kitchen.Logged("Kitchen food templates 'Bread' and 'Toast' both have id 1100"), string.Join("\n", kitchen.Logs.Select(l => l.Message)));
    }

    [Fact]
    public void A_customer_placed_in_a_tutorial_scene_takes_its_seat_orders_and_is_served()
    {
        // Puts a customer into the scene itself, ahead of the Customers object, with its own seat,
        // exit and order, so it does not come from the level's waves.
        string recipe = Recipe.Replace(
            "{\"name\":\"Customers\",",
            "{\"name\":\"Guide\",\"builder\":\"customer\",\"customerId\":9,\"sprite\":\"customer\",\"seat\":\"Seat2\",\"exit\":\"Customers/SideRight\",\"orders\":[1110],\"waitTimePercent\":0.5,\"position\":[-10,0.6]},{\"name\":\"Customers\",",
            StringComparison.Ordinal);
        LevelData level = ThreeCustomers();
        using KitchenWorld kitchen = KitchenWorld.Start(level, recipe: recipe, material: Material(),
            beforeStart: w => w.Data.restaurantDatas = [Restaurant()]);
        CustomerController guide = SceneObject.Find("Guide")!.GetComponent<CustomerController>()!;
        Transform seat = SceneObject.Find("Seat2")!.Transform;

        // Begin is not called in this test, so the customer must find its seat without the level
        // having been started.
        Assert.True(kitchen.Host.RunUntil(() => guide.isWaiting, 10f), "the tutorial customer never sat down");
        Assert.Contains(guide, kitchen.Spawner.activeCustomers);
        // The seat must be off the free list, or a customer from the waves could be sent to it
        // too.
        Assert.DoesNotContain(seat, kitchen.Spawner.freeSeats);
        // The level's wait of 30 seconds times the customer's own share of 0.5 gives 15.
        Assert.Equal(15f, guide.waitTime * guide.waitTimePercent, 3);
        Assert.Equal(BreadJam, guide.activeProducts.Single().FoodId);

        ServePlateController plate = SceneObject.Find("Plate1")!.GetComponent<ServePlateController>()!;
        plate.StoreCookedFood(BreadJam);
        kitchen.Tap(plate.SceneObject);
        Assert.True(kitchen.Host.RunUntil(() => guide.isLeaving && kitchen.Driver.servedFoods.Count == 1, 2f));
        Assert.Empty(guide.foodOrders);
    }

    [Fact]
    public void A_level_played_to_its_win_posts_its_start_and_win_records_to_the_event_log_server()
    {
        // Answers each post with an empty 200. Declared before the kitchen, it is disposed after
        // it, so it is still listening while the kitchen closes.
        using var server = new LoopbackServer((_, stream) => LoopbackServer.WriteAsync(stream, "200 OK", []));
        using KitchenWorld kitchen = KitchenWorld.Start(ThreeCustomers(), recipe: Recipe, material: Material(), beforeStart: w =>
        {
            w.Data.restaurantDatas = [Restaurant()];
            // Set before the kitchen starts, so the address is already in place when the start
            // record is posted.
            Services.Settings = new ServiceSettings { EventLogServerUrl = server.Url, EventLogAppId = "0123456789abcdef01234567" };
        }).Begin();

        // Posts may overlap and arrive in any order; a headless level ends within milliseconds of
        // real time, so the start's post is let arrive before the level is played.
        Assert.True(kitchen.Host.StepUntil(() => server.Requests.Count == 1, 10));
        Assert.True(kitchen.Host.RunUntil(() => kitchen.Spawner.activeCustomers.Count(c => c.isWaiting) == 3, 15f), "the customers never sat down");
        ServePlateController[] plates = [.. new[] { "Plate1", "Plate2", "Plate3" }.Select(n => SceneObject.Find(n)!.GetComponent<ServePlateController>()!)];
        int[] wanted = [.. kitchen.Spawner.activeCustomers.Select(c => c.foodOrders.Single())];
        for (int i = 0; i < 3; i++)
        {
            plates[i].StoreCookedFood(wanted[i]);
            kitchen.Tap(plates[i].SceneObject);
        }

        kitchen.RunUntilEnd(30f);
        Assert.True(kitchen.Won);
        // Waits for two completion lines, one for the start and one for the win, so that both
        // requests have arrived before their bodies are read.
        Assert.True(kitchen.Host.StepUntil(() => kitchen.Logs.Count(l => l.Message == APIController.CompleteLine) == 2, 10));

        List<JsonElement> records = [.. server.Requests.Select(r => JsonDocument.Parse(r.Body).RootElement)];
        Assert.All(server.Requests, r => Assert.Equal(URL.EventPath, r.Target));
        Assert.Equal(["start", "win"], records.Select(r => r.GetProperty("value").GetString()));
        // Both records must carry the same name, which leaves the value as what tells the start
        // from the win.
        Assert.Single(records.Select(r => r.GetProperty("name").GetString()).Distinct());
    }
}

