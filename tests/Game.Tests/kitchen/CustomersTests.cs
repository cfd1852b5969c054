/*
 * Tests customers in a running kitchen: how they arrive, wait, get served, lose patience and
 * leave. KitchenKit builds a level from a wave string, in which "_" separates customers and each
 * digit is a dish, so "12_1" means two customers, the first with two dishes. A test usually seats
 * customers, sets their remainTime, serves through a plate, and runs the host until a state is
 * reached. Serving and walking take game time, so results are read after RunUntil or RunFor; where
 * a check follows directly, the immediate effect is the point.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Kitchen.Customers;
using Zestorin.Game.Kitchen.Foods;
using static Zestorin.Game.Tests.Kitchen.KitchenKit;

namespace Zestorin.Game.Tests.Kitchen;

public sealed class CustomersTests : IDisposable
{
    /// <summary>
    /// Stays null until a test first touches _kit, so a test that begins with Use does not build
    /// the default kitchen for nothing.
    /// </summary>
    private KitchenKit? _current;

    /// <summary>The kitchen of the test: by default three customers who order a bun each.</summary>
    private KitchenKit _kit => _current ??= new KitchenKit(Level(wave: "1_1_1", percents: "101_100"));

    /// <summary>
    /// Does nothing if the test never needed a kitchen.
    /// </summary>
    public void Dispose() => _current?.Dispose();

    /// <summary>
    /// Swaps in a kitchen with other settings. It takes a function, not a finished kitchen, so that
    /// the old one is disposed before the new one is built and two never run side by side.
    /// </summary>
    private void Use(Func<KitchenKit> make)
    {
        _current?.Dispose();
        _current = make();
    }

    [Theory]
    [InlineData(new[] { 9.5f, 4.0f, 12f }, 1)]
    [InlineData(new[] { 5f, 5f, 9f }, 0)]
    [InlineData(new[] { 9f, 3f, 3f }, 1)]
    public void A_dish_goes_to_the_waiting_customer_with_the_least_patience_who_ordered_it(float[] patience, int served)
    {
        // Patience is overwritten after seating, so the order of arrival does not decide. On a tie
        // the earlier customer wins: 9, 3, 3 serves index 1.
        CustomerController[] seated = _kit.SeatCustomers(3);
        for (int i = 0; i < 3; i++)
        {
            seated[i].remainTime = patience[i];
        }

        _kit.Serve(Bun);

        // The served customer has no order left, and the other two still have their one bun.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == served ? 0 : 1), seated.Select(c => c.foodOrders.Count));
    }

    [Fact]
    public void Walking_customers_and_customers_who_ordered_something_else_are_never_served()
    {
        Use(() => new KitchenKit(Level(wave: "1_2", percents: "101_100", interval: 6)));
        _kit.Customers.SpawnWave();
        _kit.RunUntil(() => _kit.Waiting().Length == 1);
        CustomerController bunEater = _kit.Waiting()[0];
        // Stops as soon as the second customer is sent out, while it is still on its way to the
        // seat.
        _kit.RunUntil(() => _kit.Customers.activeCustomers.Count == 2);
        CustomerController walking = _kit.Customers.activeCustomers[1];
        Assert.False(walking.isWaiting);

        // The walking customer did order a burger, so this is refused because it is not yet
        // waiting. The dish must then stay on the plate.
        Assert.False(_kit.Customers.CheckFood(Burger));
        _kit.Plates[0].StoreCookedFood(Burger);
        _kit.Plates[0].ServeFood();

        Assert.Equal(Burger, _kit.Plates[0].activeFood!.FoodId);
        Assert.Equal([Bun], bunEater.foodOrders);
        Assert.Equal([Burger], walking.foodOrders);
    }

    [Theory]
    [InlineData(5f, 8f)]
    [InlineData(14f, 15f)]
    public void A_served_dish_gives_a_fifth_of_the_patience_back_while_dishes_remain(float before, float after)
    {
        Use(() => new KitchenKit(Level(wave: "11", percents: "101_100", wait: 15)));
        CustomerController customer = _kit.SeatCustomers(1)[0];
        // Stops patience from running down, so the result can be compared exactly.
        customer.isUnderPuddingEffect = true;
        customer.remainTime = before;

        _kit.Serve(Bun);
        _kit.RunUntil(() => customer.activeProducts.Count == 1 && _kit.Driver.servedFoods.Count == 1);
        _kit.Host.Step();
        // A fifth of 15 is 3: 5 becomes 8, while 14 would become 17 and is capped at the full 15.
        Assert.Equal(after, customer.remainTime, 3);

        _kit.Serve(Bun);
        _kit.RunUntil(() => _kit.Driver.servedFoods.Count == 2);
        _kit.Host.Step();
        // The second dish completes the order, so it gives no patience back.
        Assert.Equal(after, customer.remainTime, 3);
        Assert.True(customer.isLeaving);
    }

    [Theory]
    [InlineData(9f, 1)]
    [InlineData(7.5f, 0)]
    [InlineData(7f, 0)]
    public void A_customer_gives_a_heart_only_with_its_whole_order_served_above_half_its_patience(float left, int hearts)
    {
        Use(() => new KitchenKit(Level(wave: "1", percents: "101_100", wait: 15)));
        CustomerController customer = _kit.SeatCustomers(1)[0];
        // Half of 15 is 7.5, and the heart needs more than that: 9 earns it, while exactly 7.5
        // does not.
        customer.remainTime = left;

        _kit.Serve(Bun);
        _kit.RunUntil(() => customer.isLeaving);

        Assert.Equal(hearts, _kit.Driver.totalHeart);
    }

    [Fact]
    public void On_a_heart_level_the_heart_counts_when_its_prop_reaches_the_objective_and_its_icon_follows_the_patience()
    {
        Use(() => new KitchenKit(Level(objectiveType: 2, wave: "11", percents: "101_100", wait: 15)));
        CustomerController customer = _kit.SeatCustomers(1)[0];
        Assert.True(customer.heartIcon!.ActiveSelf);
        Assert.Single(_kit.Probe.Received, m => m.type == CookingMessageType.HeartGoal);

        // Just under half of 15, so the heart icon goes out. The first of the two dishes then
        // gives 3 back, and 10 is above half again.
        customer.remainTime = 7f;
        _kit.Host.Step();
        Assert.False(customer.heartIcon.ActiveSelf);
        _kit.Serve(Bun);
        _kit.RunUntil(() => _kit.Driver.servedFoods.Count == 1);
        _kit.Host.Step();
        Assert.True(customer.heartIcon.ActiveSelf);

        _kit.Serve(Bun);
        _kit.RunUntil(() => customer.isLeaving);
        // The customer is already leaving, but the heart is not counted until its prop arrives,
        // which the next wait allows two seconds for.
        Assert.Equal(0, _kit.Driver.totalHeart);
        _kit.RunUntil(() => _kit.Driver.totalHeart == 1, 2f);
    }

    [Theory]
    [InlineData(0.9f, "idle")]
    [InlineData(0.5f, "discomfort")]
    [InlineData(0.3f, "discomfort")]
    [InlineData(0.25f, "frustrating")]
    [InlineData(0.05f, "frustrating")]
    public void The_mood_follows_the_patience_left(float ratio, string mood)
    {
        CustomerController customer = _kit.SeatCustomers(3)[0];
        customer.isUnderPuddingEffect = true;
        // The limits belong to the worse mood: exactly 0.5 is already "discomfort" and exactly
        // 0.25 already "frustrating".
        customer.remainTime = ratio * customer.waitTime;

        // Patience is held by the pudding flag, so the ratio set above is still true after these
        // frames.
        _kit.Host.Step(2);

        Assert.Equal(mood, customer.animationController!.currentAnim);
    }

    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(3, 0, false)]
    [InlineData(5, 0, false)]
    [InlineData(3, 1, true)]
    [InlineData(6, 0, true)]
    public void Early_first_restaurant_levels_at_stage_zero_never_let_patience_run_out(int levelId, int stage, bool leaves)
    {
        Use(() => new KitchenKit(Level(wave: "1", percents: "101_100", wait: 6, id: levelId), stage));
        CustomerController customer = _kit.SeatCustomers(1)[0];

        // One second longer than the patience of 6, so an unprotected customer has left by now.
        _kit.Host.RunFor(7f);

        Assert.Equal(leaves, customer.isLeaving);
        if (!leaves)
        {
            // A protected customer stops at a small remainder and can still be served. Protection
            // covers levels 1, 3 and 5 at stage 0, but neither level 3 at stage 1 nor level 6.
            Assert.Equal(CustomerController.PatienceFloor, customer.remainTime, 4);
            Assert.True(customer.CheckFood(Bun));
        }
    }

    [Theory]
    [InlineData(3f, 3f)]
    [InlineData(9f / 7f, 7f)]
    public void Customers_arrive_at_the_appearance_interval_however_far_their_seat(float speed, float walk)
    {
        const int Interval = 5;
        Use(() => new KitchenKit(Level(wave: "1_1", percents: "101_100", speed: speed, interval: Interval), seatCount: 2, centreSeats: true));
        CustomerFactory customers = _kit.Customers;
        float start = (float)GameTime.Time;
        float? sent = null, seated = null, second = null;
        customers.SpawnWave();
        while (second is null || seated is null)
        {
            float now = (float)GameTime.Time - start;
            // The ??= keeps the first moment at which each condition held; later frames do not
            // overwrite it.
            sent ??= customers.activeCustomers.Count >= 1 ? now : null;
            // A customer starts waiting about 0.3 s after reaching the seat, so that pause is
            // taken off to get the arrival time.
            seated ??= customers.activeCustomers.Count >= 1 && customers.activeCustomers[0].isWaiting ? now - 0.3f : null;
            second ??= customers.activeCustomers.Count == 2 ? now : null;
            // Ends the loop with a failure if a customer never comes, instead of running forever.
            Assert.True(now < 20f, "the customers never came");
            _kit.Host.Step();
        }

        // Customers are sent early by the length of their walk. With a 3 s walk the first leaves
        // at 2, sits at 5, and the second leaves at 7. A 7 s walk exceeds the interval, so the
        // first leaves at 0, sits at 7, and the second is sent at 5.
        float expectedSent = Math.Max(0, Interval - walk);
        Assert.Equal(expectedSent, sent!.Value, 0.05f);
        Assert.Equal(Math.Max(Interval, walk), seated.Value, 0.1f);
        Assert.Equal(Interval + expectedSent, second.Value, 0.05f);
    }

    [Fact]
    public void A_seventh_customer_waits_for_a_seat_until_someone_begins_to_leave()
    {
        // Three customers for two seats show the rule. The patience of 30 keeps anyone from
        // leaving unserved and freeing a seat by accident.
        Use(() => new KitchenKit(Level(wave: "1_1_1", percents: "101_100", interval: 1, speed: 20, wait: 30), seatCount: 2));
        _kit.Customers.SpawnWave();
        _kit.RunUntil(() => _kit.Waiting().Length == 2);
        // Three intervals pass, so the third customer is held back by the lack of a seat and not
        // by timing.
        _kit.Host.RunFor(3f);
        Assert.Equal(2, _kit.Customers.activeCustomers.Count);
        Assert.Empty(_kit.Customers.freeSeats);

        _kit.Serve(Bun);
        // Customers on their way out are not counted, so reaching two again means the third was
        // sent once a seat was given up.
        _kit.RunUntil(() => _kit.Customers.activeCustomers.Count(c => !c.isLeaving) == 2, 5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_seat_chosen_for_a_customer_who_is_never_sent_goes_back_to_the_free_seats(bool levelEnds)
    {
        Use(() => new KitchenKit(Level(wave: "1_1_1", percents: "101_100", interval: 5, speed: 20)));
        _kit.Customers.SpawnWave();
        _kit.Host.RunFor(1f);
        Assert.Empty(_kit.Customers.activeCustomers);
        // Nobody has been sent yet, but one of the three seats is already reserved for the first
        // customer.
        Assert.Equal(2, _kit.Customers.freeSeats.Count);

        if (levelEnds)
        {
            _kit.Customers.StopSpawn();
            _kit.Host.RunFor(6f);
            Assert.Empty(_kit.Customers.activeCustomers);
            // The reserved seat is back although its customer was never sent.
            Assert.Equal(3, _kit.Customers.freeSeats.Count);
        }
        else
        {
            // Replaces the pending wave. Its single customer takes one seat, so two stay free; if
            // the earlier reservation were lost, just one would.
            _kit.Customers.SpawnAdditionWave(1);
            _kit.RunUntil(() => !_kit.Customers.isWorking, 10f);
            Assert.Single(_kit.Customers.activeCustomers);
            Assert.Equal(2, _kit.Customers.freeSeats.Count);
        }
    }

    [Fact]
    public void An_additional_wave_longer_than_the_wave_goes_round_its_orders_again()
    {
        Use(() => new KitchenKit(Level(wave: "11", percents: "101_100", interval: 1, speed: 20)));

        // The wave describes one customer with two buns; asking for three repeats that entry, and
        // the customer limit becomes 3.
        _kit.Customers.SpawnAdditionWave(3);
        _kit.RunUntil(() => !_kit.Customers.isWorking, 10f);

        Assert.Equal(3, _kit.Customers.activeCustomers.Count);
        Assert.All(_kit.Customers.activeCustomers, c => Assert.Equal([Bun, Bun], c.foodOrders));
        Assert.Equal(3, _kit.Customers.limitCustomers);
    }

    [Fact]
    public void The_end_of_the_level_sends_everyone_away_at_once_and_serving_finds_nobody()
    {
        CustomerController[] seated = _kit.SeatCustomers(3);
        // Play ends before the customers are sent off, so their unfinished orders do not count as
        // unserved.
        _kit.Driver.isPlaying = false;

        _kit.Customers.StopSpawn();

        // Checked without stepping a frame: the list empties within StopSpawn itself, while the
        // customers still have to walk out.
        Assert.Empty(_kit.Customers.activeCustomers);
        Assert.All(seated, c => Assert.True(c.isLeaving));
        Assert.False(_kit.Customers.CheckFood(Bun));
        // A customer counts as visited at the end of its way out, which is also when it is back in
        // the pool and inactive.
        _kit.RunUntil(() => _kit.Driver.totalCustomerVisited == 3, 10f);
        Assert.Equal(0, _kit.Driver.totalUnservedCustomer);
        Assert.Equal(3, _kit.Customers.customersPool.Count);
        Assert.All(seated, c => Assert.False(c.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Running_out_of_patience_during_play_breaks_the_no_unserved_condition(bool playing, int unserved)
    {
        Use(() => new KitchenKit(Level(wave: "1", percents: "101_100", wait: 6, condition: 3)));
        CustomerController customer = _kit.SeatCustomers(1)[0];
        _kit.Driver.isPlaying = playing;

        _kit.RunUntil(() => customer.isLeaving, 8f);

        Assert.Equal(unserved, _kit.Driver.totalUnservedCustomer);
        // The violation message goes out once with the unserved count, and not at all when play
        // has stopped.
        Assert.Equal(unserved, _kit.Probe.Received.Count(m => m.type == CookingMessageType.OnConditionViolate));
        Assert.Equal(1, _kit.Driver.totalServerCustomer);
    }

    [Fact]
    public void A_dish_served_at_the_last_moment_pays_and_counts_once_whatever_its_food_becomes()
    {
        Use(() => new KitchenKit(Level(wave: "1", percents: "101_100")));
        CustomerController customer = _kit.SeatCustomers(1)[0];
        // Added before serving, because the doubled price has to be fixed at the moment the dish
        // is handed over.
        _kit.Hub.Levels.AddItem(CustomerController.DoubleCoinsBooster);
        _kit.Plates[0].StoreCookedFood(Bun);
        Food food = _kit.Plates[0].activeFood!;

        _kit.Plates[0].ServeFood();
        // The level ends and the booster is used up before the served dish has been paid for.
        _kit.Driver.isPlaying = false;
        _kit.Customers.StopSpawn();
        _kit.Hub.Levels.ConsumeItems();
        Assert.True(_kit.Plates[2].StoreCookedFood(Bun));
        // The food object is already reused on another plate, so the pending payment must not read
        // its value from that object.
        Assert.Same(food, _kit.Plates[2].activeFood);

        _kit.Host.RunFor(4f);
        Assert.Equal([Bun], _kit.Driver.servedFoods);
        // Twice the bun's value, counted once, although the booster is gone by now.
        Assert.Equal(2 * Values[Bun], _kit.Driver.totalGold);
        Assert.Equal(0, _kit.Driver.totalUnservedCustomer);
        Assert.True(customer.isLeaving);
    }

    [Fact]
    public void Auto_serve_hands_a_wanted_dish_over_without_a_tap_and_keeps_one_nobody_wants()
    {
        _kit.SeatCustomers(3);
        _kit.Hub.Levels.AddItem(ServePlateController.AutoServeBooster);

        _kit.Plates[0].StoreCookedFood(Bun);
        _kit.Plates[1].StoreCookedFood(Juice);
        _kit.Host.Step();

        Assert.False(_kit.Plates[0].activeFood);
        Assert.Equal(Juice, _kit.Plates[1].activeFood!.FoodId);
        // One of the three bun orders was filled without a tap; the juice stays because no one
        // ordered it.
        Assert.Equal(2, _kit.Waiting().Count(c => c.foodOrders.Count == 1));
    }

    [Fact]
    public void The_pudding_freezes_patience_and_frozen_customers_still_leave_when_served()
    {
        CustomerController[] seated = _kit.SeatCustomers(3);
        _kit.Customers.OnPuddingActive();
        _kit.Host.RunFor(5f);
        // Exact equality: no patience at all is lost during the five seconds.
        Assert.All(seated, c => Assert.Equal(c.waitTime, c.remainTime));

        _kit.Serve(Bun);
        _kit.RunUntil(() => seated.Count(c => c.isLeaving) == 1, 2f);
        _kit.Customers.OnPuddingDeactive();
        _kit.Host.RunFor(1f);
        // Patience runs again after the effect ends, losing more than half a second in the one
        // second played.
        Assert.All(seated.Where(c => !c.isLeaving), c => Assert.True(c.remainTime < c.waitTime - 0.5f));
    }

    [Fact]
    public void Bubbles_stand_in_the_slots_of_their_count_and_close_up_after_a_serve()
    {
        Use(() => new KitchenKit(Level(wave: "12", percents: "101_100")));
        CustomerController customer = _kit.SeatCustomers(1)[0];
        // Two bubbles use slots 1 and 3, and a single one uses slot 2, so the remaining bubble has
        // to move after a serve.
        Assert.Equal([customer.productsPos[1], customer.productsPos[3]], customer.activeProducts.Select(p => p.Transform.Parent));
        Assert.Equal([Bun, customer.foodOrders[1]], customer.activeProducts.Select(p => p.FoodId));

        _kit.Serve(Bun);
        _kit.Host.RunFor(1f);

        Assert.Same(customer.productsPos[2], customer.activeProducts.Single().Transform.Parent);
        // Compares positions as well as parents, so the bubble must have finished its move and not
        // merely changed slot.
        Assert.Equal(customer.productsPos[2].Position, customer.activeProducts[0].Transform.Position);
        Assert.Equal(2, _kit.Probe.Received.Count(m => m.type == CookingMessageType.OnFoodOrder));
    }

    [Fact]
    public void A_customer_who_walked_out_comes_back_for_the_next_customer_of_its_look()
    {
        // One seat and one look leave the second customer no choice but to reuse the first one's
        // object.
        Use(() => new KitchenKit(Level(wave: "1_1", percents: "101_100", interval: 5, speed: 20), seatCount: 1, customerLooks: 1));
        CustomerController first = _kit.SeatCustomers(1)[0];
        // Adds a dish outside the wave, which gives the object a leftover that must be gone when
        // it returns.
        first.foodOrders.Add(Juice);
        _kit.Serve(Bun);
        _kit.Serve(Juice);
        _kit.RunUntil(() => _kit.Customers.customersPool.Contains(first), 10f);

        _kit.RunUntil(() => _kit.Waiting().Length == 1, 10f);

        Assert.Same(first, _kit.Customers.activeCustomers.Single());
        // The order holds just the new bun; neither the old orders, the bubbles nor the tick may
        // carry over.
        Assert.Equal([Bun], first.foodOrders);
        Assert.Single(first.activeProducts);
        Assert.False(first.tickIcon!.ActiveSelf);
    }

    [Fact]
    public void A_customer_faces_the_side_it_will_leave_by_and_keeps_its_look_unique_while_looks_remain()
    {
        CustomerController[] seated = _kit.SeatCustomers(3);

        // An exit at negative X means the figure is flipped.
        Assert.All(seated, c => Assert.Equal(c.exitTarget!.Position.X < 0, c.animationController!.IsFlipped));
        Assert.NotEqual(seated[0].customerId, seated[1].customerId);
    }

    [Theory]
    [InlineData(1, 0, 4, 0)]
    [InlineData(1, 1, 4, 1)]
    [InlineData(1, 1, 5, 4)]
    [InlineData(1, 3, 5, 5)]
    [InlineData(2, 2, 11, 2)]
    [InlineData(2, 2, 12, 5)]
    public void Six_wave_levels_switch_to_their_second_set_for_experienced_players(int chapter, int stage, int highest, int expected)
    {
        // Six waves form two sets of three, with the stage choosing within a set. Stage 1 gives
        // w1, or w4 for an experienced player, and stage 3 stops at the last entry, w5. The rows
        // switch sets at a highest level of 5 in chapter 1 and 12 in chapter 2.
        var level = new Zestorin.Game.Data.Records.LevelData { chapter = chapter, id = 7, waves = ["w0", "w1", "w2", "w3", "w4", "w5"] };
        // ChooseWave gets the highest level as an argument but finds the stage in the stored level
        // state, so it has to be set first.
        _kit.Hub.Data.SetLevelState(chapter, 7, stage);

        Assert.Equal("w" + expected, CustomerFactory.ChooseWave(level, highest));
    }
}
