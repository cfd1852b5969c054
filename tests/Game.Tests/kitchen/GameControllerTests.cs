/*
 * Plays whole levels through GameController in a simulated kitchen and checks when play stops,
 * which rescue is offered, and what a win or loss pays, records and publishes. A test builds a
 * level record, starts a KitchenWorld with it, and in most cases calls Begin to get past the start
 * delay. It then feeds the driver events such as coins, burnt food or departing customers, and
 * runs time until an offer or the end. Time is simulated, so ranges such as 10 to 10.1 s allow for
 * the step in which a limit is noticed.
 */
using Zestorin.Engine.Core;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Kitchen.Machines;
using Zestorin.Game.Kitchen.Play;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Tests.Kitchen;

public sealed class GameControllerTests
{
    /// <summary>
    /// Short names for the controller's own codes. They have to be constants, because attribute
    /// arguments such as those of InlineData accept nothing else.
    /// </summary>
    private const int Coins = GameController.ObjectiveCoins;
    private const int Hearts = GameController.ObjectiveHearts;
    private const int Dishes = GameController.ObjectiveDishes;
    private const int Seconds = GameController.LimitSeconds;
    private const int Customers = GameController.LimitCustomers;

    /// <summary>
    /// Meeting the objective does not end the level. All three units are reached at the start, yet
    /// play is still on after 8 s and stops only when the 10 s clock runs out, with no rescue used.
    /// </summary>
    [Theory]
    [InlineData(Coins)]
    [InlineData(Hearts)]
    [InlineData(Dishes)]
    public void Reaching_the_objective_early_keeps_playing_until_the_limit_and_then_wins(int objectiveType)
    {
        using var kitchen = KitchenWorld.Start(KitchenWorld.Record(objectiveType, 3, Seconds, 10)).Begin();
        GameController driver = kitchen.Driver;
        for (int i = 0; i < 3; i++)
        {
            Reach(driver, objectiveType);
        }

        Assert.True(driver.CheckObjective());
        kitchen.RunFor(8f);
        Assert.True(driver.isPlaying);

        kitchen.RunUntilEnd();
        Assert.True(kitchen.Won);
        Assert.InRange(driver.playTime, 10f, 10.1f);
        Assert.Equal(0, driver.itemUsed);
        // The conditional turns an open item panel into a non-null value, so a failure prints
        // "offer" instead of a bare true or false.
        Assert.Null(kitchen.Driver.itemPanel!.SceneObject.ActiveSelf ? "offer" : null);
    }

    /// <summary>
    /// An objective of 100 coins stays out of reach, so every row ends in an offer. A used-up limit
    /// offers more of that limit, seconds or customers, while a broken condition offers the second
    /// chance whatever the limit type. Conditions 1, 2 and 3 are broken by burnt food, thrown food
    /// and an unserved customer.
    /// </summary>
    [Theory]
    [InlineData(Seconds, 0, "time", GameController.MoreSecondsItem)]
    [InlineData(Customers, 0, "customers", GameController.MoreCustomersItem)]
    [InlineData(Seconds, 1, "burn", GameController.SecondChanceItem)]
    [InlineData(Seconds, 2, "throw", GameController.SecondChanceItem)]
    [InlineData(Customers, 3, "leave", GameController.SecondChanceItem)]
    public void A_stop_without_the_objective_offers_the_rescue_that_fits(int limitType, int condition, string stop, int expectedItem)
    {
        using var kitchen = KitchenWorld.Start(KitchenWorld.Record(Coins, 100, limitType, 5, condition)).Begin();
        GameController driver = kitchen.Driver;
        // The "time" row has no case on purpose of its data: nothing happens in the kitchen and
        // the 5 s clock runs out during RunUntilOffer.
        switch (stop)
        {
            case "burn":
                driver.OnFoodBurned(1100);
                break;
            case "throw":
                driver.OnPlayerThrowFood(1110);
                break;
            case "leave":
                kitchen.CustomerLeaves(served: false);
                break;
            case "customers":
                for (int i = 0; i < 5; i++)
                {
                    kitchen.CustomerLeaves();
                }

                break;
        }

        // Taken after the event, so the difference below measures only the play time between the
        // breach and the offer.
        float before = driver.playTime;
        Assert.Equal(expectedItem, kitchen.RunUntilOffer());
        // The offer freezes scaled time, so anything that must go on while it is open has to run
        // on real time.
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.False(driver.isPlaying);
        if (condition > 0)
        {
            // A broken condition stops play at once: no more than the 0.35 s of the stop.
            Assert.InRange(driver.playTime - before, 0f, 0.4f);
        }
    }

    /// <summary>
    /// The level only forbids burnt food, but the second chance wipes the thrown and unserved
    /// counts as well. Of the machines only the burnt one returns to standby; the working one keeps
    /// its state, so cooking in progress is not lost.
    /// </summary>
    [Fact]
    public void A_second_chance_clears_the_broken_condition_tosses_burnt_food_and_play_goes_on_with_the_same_clock()
    {
        using var kitchen = KitchenWorld.Start(KitchenWorld.Record(Coins, 100, Seconds, 30, condition: 1)).Begin();
        GameController driver = kitchen.Driver;
        TestMachine burnt = AddMachine(MachineStates.Burned);
        TestMachine working = AddMachine(MachineStates.Working);
        kitchen.RunFor(2f);
        driver.OnFoodBurned(1100);
        driver.OnPlayerThrowFood(10);
        driver.OnCustomerUnserved();
        Assert.Equal(GameController.SecondChanceItem, kitchen.RunUntilOffer());
        Assert.False(driver.btnPause!.Interactable);
        // Read while the offer has time frozen, this is the value from which the clock must go on
        // after the rescue.
        float clock = driver.playTime;

        driver.OnClickSecondChance();
        kitchen.RunFor(1f);

        Assert.Equal(MachineStates.Standby, burnt.state);
        Assert.Equal(MachineStates.Working, working.state);
        Assert.Empty(driver.burnedFoods);
        Assert.Empty(driver.throwFoods);
        Assert.Equal(0, driver.totalUnservedCustomer);
        Assert.Equal(1, driver.itemUsed);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(driver.isPlaying);
        Assert.True(driver.btnPause.Interactable);
        // The offer is polled every 0.1 s of real time, so play resumes within that.
        Assert.InRange(driver.playTime, clock + 0.8f, clock + 1f);
    }

    /// <summary>
    /// The bonus is added to the limit and the elapsed time is kept. The first offer comes at 10 s;
    /// after 20 more seconds the limit is 30, so the next offer comes at 30 s and not 20 s after a
    /// reset clock.
    /// </summary>
    [Fact]
    public void Twenty_more_seconds_extend_the_clock_and_the_limit_text_shows_them()
    {
        using var kitchen = KitchenWorld.Start(KitchenWorld.Record(Coins, 100, Seconds, 10)).Begin();
        GameController driver = kitchen.Driver;
        Assert.Equal(GameController.MoreSecondsItem, kitchen.RunUntilOffer());
        Assert.Equal("0", driver.limitText!.Text);

        driver.OnClickAddSeconds(20);
        // Up to 0.1 s of this passes before play resumes, so about 11.4 of the 30 s are used and
        // the 18.6 s left are shown as 19.
        kitchen.RunFor(1.5f);

        Assert.True(driver.isPlaying);
        Assert.Equal(20, driver.bonusTime);
        Assert.Equal("19", driver.limitText.Text);
        Assert.Equal(GameController.MoreSecondsItem, kitchen.RunUntilOffer());
        Assert.InRange(driver.playTime, 30f, 30.1f);
    }

    /// <summary>
    /// Departures keep counting across the rescue. Two have left at the first offer, the limit
    /// rises from 2 to 5, and only the fifth departure brings the next offer.
    /// </summary>
    [Fact]
    public void Three_more_customers_raise_the_limit_and_are_sent_at_once()
    {
        using var kitchen = KitchenWorld.Start(KitchenWorld.Record(Coins, 100, Customers, 2)).Begin();
        GameController driver = kitchen.Driver;
        kitchen.CustomerLeaves();
        kitchen.CustomerLeaves();
        Assert.Equal(GameController.MoreCustomersItem, kitchen.RunUntilOffer());

        driver.OnClickAddCustomer(3);
        kitchen.RunFor(0.2f);

        // The spawner gets the number of extra customers, 3, and not the new total of 5.
        Assert.Equal(3, kitchen.Spawner.limitCustomers);
        Assert.True(driver.isPlaying);
        Assert.Equal("3", driver.limitText!.Text);
        kitchen.CustomerLeaves();
        kitchen.CustomerLeaves();
        // Two seconds is longer than the one second that play lasts after the last departure, so
        // still playing here means that a customer is really outstanding.
        kitchen.RunFor(2f);
        Assert.True(driver.isPlaying);
        kitchen.CustomerLeaves();
        Assert.Equal(GameController.MoreCustomersItem, kitchen.RunUntilOffer());
    }

    /// <summary>
    /// Rescues are capped at three per level. With a 2 s limit and 20 s per rescue, offers come at
    /// 2, 22 and 42 s, and the stop at 62 s goes straight to a loss.
    /// </summary>
    [Fact]
    public void After_the_third_rescue_the_next_stop_ends_the_level_without_an_offer()
    {
        using var kitchen = KitchenWorld.Start(KitchenWorld.Record(Coins, 100, Seconds, 2)).Begin();
        GameController driver = kitchen.Driver;
        for (int i = 0; i < 3; i++)
        {
            kitchen.RunUntilOffer();
            driver.OnClickAddSeconds(20);
            // Gives the poll of the offer, which runs every 0.1 s, time to see the answer and
            // resume play before the next wait for an offer.
            kitchen.RunFor(0.2f);
        }

        kitchen.RunUntilEnd();
        Assert.False(kitchen.Won);
        Assert.Equal(3, driver.itemUsed);
        Assert.InRange(driver.playTime, 62f, 62.1f);
        (string _, var parameters) = kitchen.Analytics.Events.Single(e => e.Name == GameController.LevelEndEvent);
        Assert.Equal(3L, parameters.Single(p => p.Name == "boost_endgame").Value);
    }

    /// <summary>
    /// Declining does not settle the result at once. 45 coins are in at the decline and 5 more
    /// arrive a second later, which makes 50 of 50 and a win. In the second row the burnt food
    /// still loses the level, though the objective is met by then.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_declined_offer_is_decided_after_the_end_wait_so_coins_still_flying_count(int condition, bool won)
    {
        using var kitchen = KitchenWorld.Start(KitchenWorld.Record(Coins, 50, Seconds, 5, condition)).Begin();
        GameController driver = kitchen.Driver;
        driver.IncreaseGold(45, false);
        if (condition == 1)
        {
            driver.OnFoodBurned(1100);
        }

        kitchen.RunUntilOffer();
        driver.OnPlayerCancelItemPanel();
        // The last coin prop lands a moment after the offer was declined.
        driver.Invoke(() => driver.IncreaseGold(5, false), 1f);
        kitchen.RunUntilEnd();

        Assert.Equal(won, kitchen.Won);
        Assert.Equal(0, driver.itemUsed);
        if (!won)
        {
            // The panel must blame the condition, as its progress reads 50/50. The record's
            // condition 1 reaches the panel as conditionType 0, so a zero there does not mean that
            // no condition was set.
            Assert.True(driver.losePanel!.isConditionViolate);
            Assert.Equal("50/50", driver.losePanel.objectiveProgress);
            Assert.Equal(0, driver.losePanel.conditionType);
        }
    }

    /// <summary>
    /// A used-up customer limit and a broken condition stop play with different delays. After the
    /// single customer leaves, play is still on at 0.9 s and over at 1.1 s; after the forbidden
    /// throw it is over within 0.05 s.
    /// </summary>
    [Fact]
    public void A_customer_level_plays_one_second_past_the_last_departure_a_broken_condition_stops_at_once()
    {
        using var kitchen = KitchenWorld.Start(KitchenWorld.Record(Coins, 100, Customers, 1, condition: 2)).Begin();
        GameController driver = kitchen.Driver;
        kitchen.CustomerLeaves();
        kitchen.RunFor(0.9f);
        Assert.True(driver.isPlaying);
        kitchen.RunFor(0.2f);
        Assert.False(driver.isPlaying);

        kitchen.RunUntilOffer();
        // The rescue also proves that the same level can stop a second time for another reason:
        // first the limit, then the condition.
        driver.OnClickAddCustomer(3);
        kitchen.RunFor(0.5f);
        driver.OnPlayerThrowFood(10);
        kitchen.RunFor(0.05f);
        Assert.False(driver.isPlaying);
    }

    /// <summary>
    /// The objective is met and the one departure is used up, but the customer takes 5 s to walk
    /// out, so at 4 s the level must still be open. Ending earlier would cut off someone still on
    /// screen.
    /// </summary>
    [Fact]
    public void The_end_of_a_customer_level_waits_until_every_departing_customer_has_walked_out()
    {
        using var kitchen = KitchenWorld.Start(KitchenWorld.Record(Coins, 10, Customers, 1)).Begin();
        GameController driver = kitchen.Driver;
        driver.IncreaseGold(10, false);
        kitchen.CustomerLeaves(walkOut: 5f);
        kitchen.RunFor(4f);
        Assert.False(kitchen.Ended);
        kitchen.RunUntilEnd(3f);
        Assert.True(kitchen.Won);
    }

    /// <summary>
    /// Combo coins are added on every objective type. The rows fit 10 coins a heart, 4 x 10 + 30 =
    /// 70, and 5 coins a dish, 12 x 5 + 15 = 75. On a coin level the collected coins themselves are
    /// paid, 40 + 10 = 50.
    /// </summary>
    [Theory]
    [InlineData(Hearts, 4, 30, 70)]
    [InlineData(Dishes, 12, 0, 60)]
    [InlineData(Dishes, 12, 15, 75)]
    [InlineData(Coins, 40, 10, 50)]
    public void A_won_level_pays_its_coins_by_objective(int objectiveType, int count, int combo, int expected)
    {
        using var kitchen = KitchenWorld.Start(KitchenWorld.Record(objectiveType, count, Seconds, 3)).Begin();
        GameController driver = kitchen.Driver;
        driver.IncreaseGold(combo, isCombo: true);
        if (objectiveType == Coins)
        {
            driver.IncreaseGold(count, false);
        }
        else
        {
            driver.IncreaseGold(55, false); // what customers paid counts only on coin levels
            for (int i = 0; i < count; i++)
            {
                Reach(driver, objectiveType);
            }
        }

        kitchen.RunUntilEnd();

        Assert.True(kitchen.Won);
        Assert.Equal(expected, driver.winPanel!.goldCollected);
        Assert.Equal(expected, kitchen.Levels.collectedGold);
        Assert.Same(kitchen.Level, kitchen.Levels.lastestPassedLevel);
    }

    /// <summary>
    /// OnGameEnd must come before OnWinGame, and one recorder on both types keeps their order in a
    /// single list. The second number of the win payload is 2, for the two burnt foods; one throw
    /// and one unserved customer were also reported.
    /// </summary>
    [Fact]
    public void A_win_publishes_its_payload_and_gives_one_energy_back()
    {
        var messages = new List<string>();
        using var kitchen = KitchenWorld.Start(KitchenWorld.Record(Coins, 5, Seconds, 3), starStage: 1).Begin();
        GameController driver = kitchen.Driver;
        var recorder = new Recorder(messages);
        kitchen.Bus.AddSubcriber(CookingMessageType.OnGameEnd, recorder);
        kitchen.Bus.AddSubcriber(CookingMessageType.OnWinGame, recorder);
        driver.IncreaseGold(5, false);
        driver.OnFoodBurned(1100);
        driver.OnFoodBurned(1200);
        driver.OnPlayerThrowFood(10);
        kitchen.CustomerLeaves(served: false);
        kitchen.Data.HasCollectReward = true;

        kitchen.RunUntilEnd();

        Assert.Equal(["OnGameEnd", "OnWinGame[1, 2, 1, 1]"], messages);
        // One more than the 3 that the lost level leaves in the test below, which is the energy
        // given back.
        Assert.Equal(4, kitchen.Data.Energy);
        Assert.False(kitchen.Data.HasCollectReward);
        Assert.Equal(20, driver.winPanel!.xpReward);
    }

    /// <summary>
    /// An empty message list alone could also mean that the level never finished, so the test first
    /// runs to the end and checks that it was lost.
    /// </summary>
    [Fact]
    public void A_loss_gives_no_energy_back_and_publishes_no_win()
    {
        var messages = new List<string>();
        using var kitchen = KitchenWorld.Start(KitchenWorld.Record(Coins, 5, Seconds, 1)).Begin();
        kitchen.Bus.AddSubcriber(CookingMessageType.OnWinGame, new Recorder(messages));
        kitchen.RunUntilOffer();
        kitchen.Driver.OnPlayerCancelItemPanel();
        kitchen.RunUntilEnd();

        Assert.False(kitchen.Won);
        Assert.Empty(messages);
        Assert.Equal(3, kitchen.Data.Energy);
        Assert.Null(kitchen.Levels.lastestPassedLevel);
    }

    /// <summary>
    /// Both rows win the level and differ only in the isEvent flag of the scene recipe. The win
    /// adds one to the tier's count in a normal kitchen and nothing in an event kitchen.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_result_counts_for_the_player_tier_except_in_event_kitchens(bool isEvent, int wins)
    {
        // The two dollar signs make double braces mark the inserted value, so the single braces of
        // the JSON stay literal.
        string recipe = $$"""{"objects":[{"name":"Kitchen","builder":"kitchen","isEvent":{{(isEvent ? "true" : "false")}}}]}""";
        using var kitchen = KitchenWorld.Start(KitchenWorld.Record(Coins, 1, Seconds, 1), recipe: recipe).Begin();
        kitchen.Driver.IncreaseGold(1, false);
        kitchen.RunUntilEnd();

        Assert.True(kitchen.Won);
        Assert.Equal(wins, kitchen.Classify.winCount);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    /// <summary>
    /// The driver collects these lists once the scene has had three seconds to fill: at 2.8 s they
    /// are empty and at 3.1 s complete. Begin is not called, so the times count from the start of
    /// the kitchen.
    /// </summary>
    [Fact]
    public void The_stations_plates_and_sources_of_the_scene_are_gathered_three_seconds_after_the_start()
    {
        using var kitchen = KitchenWorld.Start(KitchenWorld.Record(Coins, 100, Seconds, 60));
        // These two components are added bare, without what their Start needs, so both errors are
        // expected. They are gathered all the same.
        kitchen.Host.ExpectLog(LogLevel.Error, "Start of IngredientHolder(Holder) threw");
        kitchen.Host.ExpectLog(LogLevel.Error, "Start of ToppingIngredient(Topping) threw");
        TestMachine machine = AddMachine(MachineStates.Standby);
        var holder = new SceneObject("Holder").AddComponent<IngredientHolder>();
        var topping = new SceneObject("Topping").AddComponent<ToppingIngredient>();
        var plate = new SceneObject("Plate").AddComponent<Zestorin.Game.Kitchen.Foods.ServePlateController>();
        kitchen.RunFor(2.8f);
        Assert.Empty(kitchen.Driver.machines);

        kitchen.RunFor(0.3f);

        Assert.Equal([machine], kitchen.Driver.machines);
        Assert.Equal([holder], kitchen.Driver.lstHolder);
        Assert.Equal([topping], kitchen.Driver.toppings);
        Assert.Equal([plate], kitchen.Driver.plates);
    }

    /// <summary>
    /// The level key joins chapter, id and star stage: 3, 7 and 2 give 3_7_2. The parameter names,
    /// including the spelling "restarant", and their order are compared as exact text, so renaming
    /// or moving one breaks this test.
    /// </summary>
    [Fact]
    public void Start_and_end_are_recorded_with_restaurant_level_and_star_stage()
    {
        using var kitchen = KitchenWorld.Start(KitchenWorld.Record(Coins, 1, Seconds, 1, chapter: 3, id: 7), starStage: 2).Begin();
        (string _, var start) = kitchen.Analytics.Events.Single(e => e.Name == GameController.LevelStartEvent);
        Assert.Equal(["restarant=\"3\"", "level=\"3_7_2\"", "star=\"2\""], start.Select(p => p.ToString()));
        Assert.True(kitchen.Logged("3_7_2", "start"));

        kitchen.Driver.IncreaseGold(1, false);
        kitchen.RunUntilEnd();

        Assert.True(kitchen.Logged("3_7_2", "win"));
        (string _, var end) = kitchen.Analytics.Events.Single(e => e.Name == GameController.LevelEndEvent);
        Assert.Equal(["restarant=\"3\"", "level=\"3_7_2\"", "star=\"2\"", "game_result=\"win\"", "boost_endgame=0"], end.Select(p => p.ToString()));
    }

    /// <summary>
    /// Resuming after a rescue counts as a new play phase, so one rescue makes two start entries.
    /// No star stage is passed here, and the key ends in 0.
    /// </summary>
    [Fact]
    public void Every_play_phase_records_its_start_in_the_event_log()
    {
        using var kitchen = KitchenWorld.Start(KitchenWorld.Record(Coins, 100, Seconds, 1, chapter: 2, id: 4)).Begin();
        kitchen.RunUntilOffer();
        kitchen.Driver.OnClickAddSeconds(20);
        kitchen.RunFor(0.2f);
        Assert.Equal(2, kitchen.Logs.Count(l => l.Message.Contains("Event log", StringComparison.Ordinal) && l.Message.Contains("2_4_0", StringComparison.Ordinal) && l.Message.Contains("start", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A press has to do two things: hide the hand and set instructionTime to the current time.
    /// Without the second, the idle time from before the touch would still count.
    /// </summary>
    [Fact]
    public void A_touch_turns_a_shown_hint_hand_off_and_restarts_the_idle_time()
    {
        using var kitchen = KitchenWorld.Start(KitchenWorld.Record(Coins, 100, Seconds, 60)).Begin();
        GameController driver = kitchen.Driver;
        Assert.NotNull(driver.instructionController);
        // The hand has to belong to the kitchen's own scene, not to another one that happens to be
        // loaded.
        Assert.Same(Scenes.GetScene(KitchenWorld.SceneName), driver.instructionController!.SceneObject.Scene);
        kitchen.RunFor(7f);
        driver.instructionController!.Init(new System.Numerics.Vector3(1, 2, 0), "click", null);
        Assert.Equal(HandState.TurnOn, driver.instructionController.handState);

        kitchen.Press(new System.Numerics.Vector2(3, -2));
        kitchen.RunFor(0.05f);

        Assert.Equal(HandState.TurnOff, driver.instructionController.handState);
        Assert.False(driver.instructionController.SceneObject.ActiveSelf);
        Assert.InRange((float)GameTime.Time - driver.instructionTime, 0f, 0.1f);
    }

    /// <summary>
    /// The limit text stands in for the clock. Without the pudding, 3 s of play would have lowered
    /// it by three.
    /// </summary>
    [Fact]
    public void The_pudding_holds_the_clock_still()
    {
        using var kitchen = KitchenWorld.Start(KitchenWorld.Record(Coins, 100, Seconds, 10)).Begin();
        GameController driver = kitchen.Driver;
        kitchen.RunFor(2f);
        driver.isPuddingActive = true;
        string shown = driver.limitText!.Text;
        kitchen.RunFor(3f);
        Assert.Equal(shown, driver.limitText.Text);
        Assert.True(driver.isPlaying);
    }

    /// <summary>
    /// The recorder subscribes before the kitchen starts, so no early message can slip by. Nothing
    /// is sent at 0.4 s, and then Hearts, Customers and condition 3 go out as 2, 2 and 3.
    /// </summary>
    [Fact]
    public void Play_begins_half_a_second_after_the_start_with_the_stage_codes_on_the_bus()
    {
        var messages = new List<string>();
        var recorder = new Recorder(messages);
        using var kitchen = KitchenWorld.Start(KitchenWorld.Record(Hearts, 8, Customers, 6, condition: 3),
            beforeStart: k => k.Bus.AddSubcriber(CookingMessageType.OnGameStart, recorder));
        kitchen.RunFor(0.4f);
        Assert.Empty(messages);
        kitchen.Begin();
        Assert.Equal(["OnGameStart[2, 2, 3]"], messages);
    }

    /// <summary>
    /// With isTut set the loop does not start by itself: 2 s is four times the usual start delay,
    /// and play is still off. The call to ManualStartGameLoop is what sets it going.
    /// </summary>
    [Fact]
    public void A_tutorial_kitchen_waits_for_its_tutorial_to_start_the_loop()
    {
        using var kitchen = KitchenWorld.Start(KitchenWorld.Record(Coins, 1, Seconds, 5), recipe: """{"objects":[{"name":"Kitchen","builder":"kitchen","isTut":true}]}""");
        kitchen.RunFor(2f);
        Assert.False(kitchen.Driver.isPlaying);
        kitchen.Driver.ManualStartGameLoop();
        kitchen.Begin();
    }

    /// <summary>
    /// The record's arrays hold one entry per star stage, and stage 3 reads the third: objective
    /// 30, limit 15, condition 3. Reading the wrong stage would show 0/10 or 0/20.
    /// </summary>
    [Fact]
    public void The_display_comes_from_the_current_star_stage_and_shows_active_boosters_only()
    {
        LevelData level = KitchenWorld.Record(Coins, 0, Seconds, 0);
        level.objectiveType = [1, 2, 3];
        level.objective = [10, 20, 30];
        level.limitType = [1, 2, 2];
        level.limit = [60, 12, 15];
        level.conditionType = [0, 0, 3];
        const string recipe = """{"objects":[{"name":"Kitchen","builder":"kitchen","boosters":[]}]}""";
        using var kitchen = KitchenWorld.Start(level, starStage: 3, recipe: recipe, beforeStart: k => k.Levels.items.AddRange([130000, 110000]));
        GameController driver = kitchen.Driver;

        Assert.Equal("0/30", driver.objectiveProgressText!.Text);
        Assert.Equal("15", driver.limitText!.Text);
        Assert.True(driver.conditionIcon!.SceneObject.ActiveSelf);
        string[] drawn = [.. kitchen.Host.DrawList.Commands.Where(c => c.Text is not null).Select(c => c.Text!)];
        Assert.Equal(["0/30", "15", "II"], drawn);

        // The recipe gives the kitchen no boosters, so the test supplies four icons, all hidden,
        // and lets DisplayActiveIcon turn on those whose ids are among the level's items.
        var icons = new[] { 100000, 110000, 120000, 130000 }.Select(id => new SceneObject("booster_" + id)).ToArray();
        foreach (SceneObject icon in icons)
        {
            icon.SetActive(false);
        }

        driver.boosterItems.AddRange(icons.Select((o, i) => new BoosterItem(100000 + (10000 * i), o)));
        driver.DisplayActiveIcon();

        Assert.Equal([false, true, false, true], icons.Select(o => o.ActiveSelf));
        Assert.Equal(new System.Numerics.Vector3(4.7f, 4.3f, 0), icons[1].Transform.Position);
        // Icons are placed in the order of the icon list, not of the owned items: 130000 was added
        // first but stands second, 1 unit right of 110000 and 0.2 lower.
        Assert.Equal(new System.Numerics.Vector3(5.7f, 4.1f, 0), icons[3].Transform.Position);
    }

    /// <summary>
    /// The button needs the cheat flag on and the hide flag off, so hiding wins when both are set.
    /// The flags are set before the start, ahead of the check on the button.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void The_tester_button_shows_only_for_testers(bool cheat, bool hide, bool shown)
    {
        using var kitchen = KitchenWorld.Start(KitchenWorld.Record(Coins, 1, Seconds, 5), beforeStart: k =>
        {
            k.Online.cheatBool = cheat;
            k.Online.hideCheatIngame = hide;
        });
        Assert.Equal(shown, kitchen.Driver.btnCheat!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Goes through real taps at the buttons' positions, not direct calls. No coin is ever earned
    /// toward the 50, so the win can come only from the tester button.
    /// </summary>
    [Fact]
    public void The_pause_and_tester_buttons_answer_taps()
    {
        using var kitchen = KitchenWorld.Start(KitchenWorld.Record(Coins, 50, Seconds, 30), beforeStart: k => k.Online.cheatBool = true).Begin();
        GameController driver = kitchen.Driver;

        kitchen.Tap(SceneObject.Find(KitchenSceneBuilder.PauseName)!);
        Assert.True(driver.pausePanel!.SceneObject.ActiveSelf);
        Assert.Equal(0f, GameTime.TimeScale);
        driver.pausePanel.OnClickContinue();
        kitchen.RunFor(1f);
        kitchen.Tap(driver.btnCheat!.SceneObject);
        Assert.True(driver.isCheat);

        kitchen.RunUntilEnd(10f);
        Assert.True(kitchen.Won);
    }

    /// <summary>
    /// Play stops a moment before the level ends, and a tap in that gap must not open the pause
    /// panel over the ending.
    /// </summary>
    [Fact]
    public void Once_play_stops_the_pause_button_no_longer_opens_the_pause_panel()
    {
        using var kitchen = KitchenWorld.Start(KitchenWorld.Record(Coins, 30, Seconds, 3)).Begin();
        GameController driver = kitchen.Driver;
        driver.IncreaseGold(30, false);
        // Moves in steps of 0.1 s so that the tap lands just after play has stopped, before the
        // end is reached.
        while (driver.isPlaying)
        {
            kitchen.RunFor(0.1f);
        }

        kitchen.Tap(SceneObject.Find(KitchenSceneBuilder.PauseName)!);
        Assert.False(driver.pausePanel!.SceneObject.ActiveSelf);
        kitchen.RunUntilEnd(10f);
        Assert.True(kitchen.Won);
        Assert.False(driver.pausePanel.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The burnt food breaks condition 1 before the button is pressed, and the level is still won,
    /// with no rescue used.
    /// </summary>
    [Theory]
    [InlineData(Dishes, Customers)]
    [InlineData(Hearts, Seconds)]
    public void The_tester_button_wins_the_level_whatever_the_condition(int objectiveType, int limitType)
    {
        using var kitchen = KitchenWorld.Start(KitchenWorld.Record(objectiveType, 4, limitType, 8, condition: 1)).Begin();
        GameController driver = kitchen.Driver;
        driver.OnFoodBurned(1100);
        driver.OnClickCompleteLevel();
        kitchen.RunUntilEnd(10f);
        Assert.True(kitchen.Won);
        Assert.Equal(0, driver.itemUsed);
    }

    /// <summary>
    /// The pulse shows as a scale above 1 one frame after the gain and must return to exactly 1, or
    /// repeated gains would leave the bar enlarged. The text may pass the goal, 60/40, while the
    /// fill stops at 1.
    /// </summary>
    [Fact]
    public void The_objective_bar_pulses_toward_the_new_progress_and_settles()
    {
        using var kitchen = KitchenWorld.Start(KitchenWorld.Record(Coins, 40, Seconds, 30)).Begin();
        GameController driver = kitchen.Driver;
        driver.IncreaseGold(10, false);
        kitchen.Host.Step();
        Assert.True(driver.Transform.LocalScale.X > 1f);

        kitchen.RunFor(0.3f);
        driver.IncreaseGold(50, false);
        kitchen.RunFor(0.3f);
        Assert.Equal("60/40", driver.objectiveProgressText!.Text);
        Assert.Equal(1f, driver.objectiveProgress!.FillAmount);
        Assert.Equal(1f, driver.Transform.LocalScale.X);
    }

    /// <summary>
    /// Adds one unit of progress through the event that belongs to the objective, so callers can
    /// loop over a count without knowing the type. Other types add nothing.
    /// </summary>
    private static void Reach(GameController driver, int objectiveType)
    {
        switch (objectiveType)
        {
            case Coins:
                driver.IncreaseGold(1, false);
                break;
            case Hearts:
                driver.OnCustomerGiveHeart();
                break;
            case Dishes:
                driver.OnFoodServed(1110);
                break;
        }
    }

    /// <summary>
    /// Sets the state directly instead of cooking anything, so a test can have a burnt machine at
    /// once.
    /// </summary>
    private static TestMachine AddMachine(MachineStates state)
    {
        TestMachine machine = new SceneObject("Machine").AddComponent<TestMachine>();
        machine.state = state;
        return machine;
    }

    /// <summary>
    /// Keeps each message as text in the order of arrival. The text is the type name followed by
    /// its arguments in brackets, or the bare name when there are none, so a test can compare type,
    /// values and order in one assertion.
    /// </summary>
    private sealed class Recorder(List<string> calls) : IMessageHandle
    {
        public void Handle(Message message) => calls.Add(message.ToString());
    }
}
