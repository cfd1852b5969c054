/*
 * Follows scripted tutorial events from configuration to completion, on a loaded HubWorld with a
 * real message bus and recorded analytics. Keeper hands events to an EventManager and steps the
 * host; InitiateGameEvent then subscribes those not yet completed. A matching message opens a
 * panel and, for one-time events, records the id in the game data and ends the subscription. The
 * final tests skip the bus and check how ScriptedEvents reads its JSON configuration and hands out
 * preloaded events.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Game.Data.Records;
using Zestorin.Tests.Shared;
using Zestorin.Engine.Storage;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Kitchen.Events;
using Zestorin.Game.Tests.Data;
using Zestorin.Game.Tutorials;
using Zestorin.Game.Tutorials.Events;

namespace Zestorin.Game.Tests.Kitchen;

public sealed class ScriptedEventTests : IDisposable
{
    private readonly HubWorld _world = new HubWorld().Loaded();
    private readonly FakeAnalytics _analytics = new();
    private readonly MessageManager _bus;

    public ScriptedEventTests()
    {
        // Field initializers run before this body, so the world is already loaded when the fake
        // replaces the analytics service.
        Engine.Services.Services.Analytics = _analytics;
        _bus = new SceneObject("Bus").AddComponent<MessageManager>();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The name includes the food id, for example FoodTutorial_2106, and is also what the legacy
    /// completion file is named after.
    /// </summary>
    private static FoodTutorial Food(int id, int food) =>
        new() { id = id, name = "FoodTutorial_" + food, messageType = CookingMessageType.OnFoodOrder, foodId = food };

    private EventManager Keeper(params GameEvent[] events)
    {
        EventManager keeper = new SceneObject("Events").AddComponent<EventManager>();
        // Must come before the step: the first-run test does nothing after Keeper returns and
        // still expects its event to be reset.
        keeper.registerEvents = [.. events];
        _world.Host.Step();
        return keeper;
    }

    /// <summary>
    /// Tests also add ids through this property to stage earlier completions, which works because
    /// GetTutorialData returns the list the events consult. It is fetched anew on each use.
    /// </summary>
    private List<int> Completed => _world.Data.GetTutorialData();

    [Fact]
    public void A_food_event_ignores_other_foods_then_fires_once_records_its_id_and_stops_listening()
    {
        FoodTutorial burger = Food(3105, 2106);
        EventManager keeper = Keeper(burger);
        keeper.InitiateGameEvent();

        _bus.SendMessage(Message.FoodOrder(1100, Vector3.One));
        Assert.False(burger.isCompleted);
        Assert.Null(SceneObject.FindComponent<EventPanel>());

        // Sent twice on purpose: the first message completes the event and takes it off the bus,
        // so the second must not open another panel.
        _bus.SendMessage(Message.FoodOrder(2106, new Vector3(2, 3, 0)));
        _bus.SendMessage(Message.FoodOrder(2106, new Vector3(2, 3, 0)));
        // The event has already left the bus, so this checks that unregistering again changes
        // nothing.
        burger.UnRegister();

        EventPanel panel = Assert.Single(SceneObject.FindComponents<EventPanel>());
        Assert.IsType<CommonFoodTutorialPanel>(panel);
        // The panel mask sits at 100 units per world unit: (2, 3) becomes (200, 300).
        Assert.Equal(new Vector2(200, 300), panel.mask!.AnchoredPosition);
        Assert.Equal([3105], Completed);
        Assert.False(_bus.IsSubscribed(CookingMessageType.OnFoodOrder, burger));
        var logged = Assert.Single(_analytics.Events);
        Assert.Equal(("tut_food_first_time", "2106"), (logged.Name, Assert.Single(logged.Parameters).Name));

        // The save on completion kept the id: the next run never arms the event.
        GameData saved = GameDataFile.FromBytes(File.ReadAllBytes(_world.SavePath));
        Assert.Contains(3105, saved.completedTutorials!);
    }

    [Fact]
    public void An_event_whose_id_a_cloud_copy_completed_this_run_shows_nothing_and_leaves_the_bus()
    {
        FoodTutorial burger = Food(3105, 2106);
        Keeper(burger).InitiateGameEvent();
        // Added after the event was armed, so the completed list has to be consulted again when
        // the message arrives. The event then leaves the bus without a panel or analytics, and its
        // id is not added twice.
        Completed.Add(3105);

        _bus.SendMessage(Message.FoodOrder(2106, Vector3.Zero));

        Assert.Null(SceneObject.FindComponent<EventPanel>());
        Assert.Empty(_analytics.Events);
        Assert.False(_bus.IsSubscribed(CookingMessageType.OnFoodOrder, burger));
        Assert.Equal([3105], Completed);
    }

    [Fact]
    public void Events_are_armed_once_per_run_even_through_a_hard_reset_or_a_second_keeper()
    {
        FoodTutorial burger = Food(3105, 2106);
        var heart = new HeartGoalTutorial { id = 3021, name = "Heart", messageType = CookingMessageType.HeartGoal };
        // Stored before arming, so the heart event is marked completed and never subscribed.
        Completed.Add(3021);
        EventManager keeper = Keeper(burger, heart);

        keeper.InitiateGameEvent();
        Assert.True(heart.isCompleted);
        Assert.Equal(0, _bus.SubscriberCount(CookingMessageType.HeartGoal));

        _bus.SendMessage(Message.FoodOrder(2106, Vector3.Zero));
        // The burger has fired by now. Neither the reset with another InitiateGameEvent nor a
        // second keeper may put it or the heart event back on the bus, so both counts stay at 0.
        _world.Data.HardResetData();
        keeper.InitiateGameEvent();
        var second = new SceneObject("Events 2");
        second.AddComponent<EventManager>();
        _world.Host.Step();

        Assert.Same(keeper, EventManager.Instance);
        Assert.True(second.IsDestroyed);
        Assert.Equal(0, _bus.SubscriberCount(CookingMessageType.OnFoodOrder));
        Assert.Equal(0, _bus.SubscriberCount(CookingMessageType.HeartGoal));
    }

    /// <summary>
    /// A null file means none is written. Only the JSON boolean true counts; the string "true", an
    /// array and cut-off JSON are treated as not completed and must not throw.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("""{"id":3105,"isCompleted":true}""", true)]
    [InlineData("""{"isCompleted":false}""", false)]
    [InlineData("""{"isCompleted":"true"}""", false)]
    [InlineData("""[true]""", false)]
    [InlineData("""{"isCompleted":tr""", false)]
    public void A_legacy_completion_file_counts_only_when_it_says_completed(string? file, bool completed)
    {
        FoodTutorial burger = Food(3105, 2106);
        if (file is not null)
        {
            string folder = DataFolder.Path + GameEvent.SAVE_FOLDER;
            Directory.CreateDirectory(folder);
            // The path is plain concatenation of data folder, save folder, event name and
            // extension, so the legacy file is found by the event's name and not by its id.
            File.WriteAllText(folder + burger.name + ".gev", file);
        }

        Keeper(burger).InitiateGameEvent();

        Assert.Equal(completed, burger.isCompleted);
        // A legacy completion is carried over into the completed list, and the event is then not
        // armed; otherwise it is armed as usual.
        Assert.Equal(completed, Completed.Contains(3105));
        Assert.Equal(!completed, _bus.IsSubscribed(CookingMessageType.OnFoodOrder, burger));
    }

    /// <summary>
    /// The two sources disagree here. A legacy file can add a completion but cannot take back one
    /// that the list already holds.
    /// </summary>
    [Fact]
    public void An_id_in_the_completed_list_wins_over_a_legacy_file_that_says_not_completed()
    {
        FoodTutorial burger = Food(3105, 2106);
        Directory.CreateDirectory(DataFolder.Path + GameEvent.SAVE_FOLDER);
        File.WriteAllText(DataFolder.Path + GameEvent.SAVE_FOLDER + burger.name + ".gev", """{"isCompleted":false}""");
        Completed.Add(3105);

        Keeper(burger).InitiateGameEvent();

        Assert.True(burger.isCompleted);
        Assert.Equal(0, _bus.SubscriberCount(CookingMessageType.OnFoodOrder));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_first_run_on_a_device_resets_every_event_once(int marker, bool staysCompleted)
    {
        // Marker 0 leaves the key unset, as on a device that has never run the game. The reset
        // then clears isCompleted and sets the key to 1; with the key already 1 the flag survives.
        if (marker != 0)
        {
            Preferences.SetInt(EventManager.FirstTimeKey, marker);
        }

        FoodTutorial burger = Food(3105, 2106);
        burger.isCompleted = true;
        Keeper(burger);

        Assert.Equal(staysCompleted, burger.isCompleted);
        Assert.Equal(1, Preferences.GetInt(EventManager.FirstTimeKey));
    }

    [Fact]
    public void Each_kind_fires_on_its_own_payload_and_only_the_violation_keeps_listening()
    {
        // Passed below as the sender of FoodBurned. The toss event finds its station through this
        // object's Toaster component.
        var machine = new SceneObject("Toaster") { Transform = { Position = new Vector3(4, -1, 0) } };
        machine.AddComponent<Toaster>();
        var condition = new ConditionTutorial { id = 1, name = "C2", messageType = CookingMessageType.OnGameStart, condition = 2 };
        var limit = new TimeLimitTutorial { id = 2, name = "L1", messageType = CookingMessageType.OnGameStart, limit = 1 };
        var violate = new ConditionViolateTutorial { id = 3, name = "V3", messageType = CookingMessageType.OnConditionViolate, condition = 3 };
        var toss = new FoodTossTutorial { id = 4, name = "T", messageType = CookingMessageType.OnFoodBurned };
        var heart = new HeartGoalTutorial { id = 5, name = "H", messageType = CookingMessageType.HeartGoal };
        var play = new PlayBtnTutorial { id = 6, name = "P", messageType = CookingMessageType.OnOpenLevelSelect, chapter = 1, level = 6 };
        Keeper(condition, limit, violate, toss, heart, play).InitiateGameEvent();

        // This first start matches limit 1 but not condition 2, and the next one matches the
        // condition, which is why id 2 precedes id 1 in the completed list.
        _bus.SendMessage(Message.GameStart(1, 1, 1));
        _bus.SendMessage(Message.GameStart(1, 2, 2));
        _bus.SendMessage(Message.ConditionViolate(1, Vector3.Zero));
        _bus.SendMessage(Message.ConditionViolate(3, new Vector3(1, 2, 0)));
        _bus.SendMessage(Message.ConditionViolate(3, new Vector3(1, 2, 0)));
        _bus.SendMessage(Message.FoodBurned(0, Vector3.Zero, machine));
        _bus.SendMessage(Message.HeartGoal(new Vector3(0, 3, 0)));
        // The play button event needs both chapter 1 and level 6, so the two messages that match
        // just one of them are ignored.
        _bus.SendMessage(Message.OpenLevelSelect(1, 5));
        _bus.SendMessage(Message.OpenLevelSelect(2, 6));
        _bus.SendMessage(Message.OpenLevelSelect(1, 6));

        Assert.Equal([2, 1, 4, 5, 6], Completed);
        Assert.False(violate.isCompleted);
        Assert.True(_bus.IsSubscribed(CookingMessageType.OnConditionViolate, violate));
        // Seven panels from six events, in firing order: the violation for condition 3 was sent
        // twice and opened one each time, while the one for condition 1 opened none. Time limits
        // share the condition panel and differ in its text.
        Assert.Equal(
            ["ConditionTutorialPanel:tut_time_limit", "ConditionTutorialPanel:tut_throw_condidtion",
             "ConditionViolatePanel:tut_cus_leave_violate", "ConditionViolatePanel:tut_cus_leave_violate",
             "FoodTossTutorialPanel:tut_toss_twice", "HeartTutorialPanel:tut_heart_1", "PlayBtnTutorialPanel:tut_playbtn"],
            SceneObject.FindComponents<EventPanel>().Select(static p => p.Name + ":" + p.tutorialMessage?.Text));
        // Index 4 is the toss panel in the list above, so another message sent before FoodBurned
        // would shift it.
        Assert.Same(machine.GetComponent<Toaster>(), ((FoodTossTutorialPanel)SceneObject.FindComponents<EventPanel>()[4]).burnMachine);
        // Condition, heart and play button events log nothing. The parameter name carries the
        // value, such as 110 for the station id.
        Assert.Equal(
            ["tut_limit_violate:1", "tut_condition_violate:3", "tut_condition_violate:3", "tut_food_burned:110"],
            _analytics.Events.Select(static e => e.Name + ":" + e.Parameters[0].Name));
    }

    [Fact]
    public void Unusable_configuration_entries_are_left_out_with_a_reason()
    {
        _world.Host.ExpectLog(LogLevel.Error, "Scripted event");
        _world.Host.ExpectLog(LogLevel.Error, "The scripted events");
        List<GameEvent> events = ScriptedEvents.Read("""
            {"events":[
              {"kind":"FoodTutorial","name":"Food","id":1,"messageType":101,"foodId":2106},
              {"kind":"Nope","name":"X","id":2,"messageType":0},
              {"kind":"FoodTutorial","name":"Again","id":1,"messageType":101},
              {"kind":"HeartGoalTutorial","name":"../../escape","id":3,"messageType":12},
              {"kind":"HeartGoalTutorial","name":"Heart","id":4,"messageType":99},
              {"kind":"HeartGoalTutorial","name":"Heart","id":5,"messageType":"twelve"},
              {"kind":"HeartGoalTutorial","name":"Done","id":6,"messageType":12,"isCompleted":true},
              {"kind":"HeartGoalTutorial","name":"Level6","id":62,"messageType":12},
              {"kind":"HeartGoalTutorial","name":"Deco","id":9999991,"messageType":12},
              {"kind":"HeartGoalTutorial","name":"IceCream","id":102002,"messageType":12},
              {"kind":"HeartGoalTutorial","name":"BuyInstantCook","id":120001,"messageType":12},
              {"kind":"HeartGoalTutorial","name":"Pudding","id":101000,"messageType":12}
            ]}
            """);

        // Of twelve entries two remain. Entry 6 claims to be completed but loads as not completed,
        // so configuration cannot mark an event as done.
        Assert.Equal([(1, false), (6, false)], events.Select(static e => (e.id, e.isCompleted)));
        Assert.Equal(2106, Assert.IsType<FoodTutorial>(events[0]).foodId);
        // Positions count from 0, so event 2 is the third entry. The first holder of a repeated id
        // is kept and the later one is refused.
        Assert.True(_world.Logged(LogLevel.Error, "Scripted event 2 (FoodTutorial Again (1)) repeats the id 1 of event 0 (FoodTutorial Food (1))"));
        // Completions are kept as bare ids in one list, so an event sharing an id with another
        // tutorial would count as done when that one was.
        foreach (int reserved in new[] { 62, 9999991, 102002, 120001, 101000 })
        {
            Assert.True(_world.Logged(LogLevel.Error, $"takes the id {reserved}, which marks another tutorial"), $"the reserved id {reserved} was not refused");
        }

        // Names become part of a file path in the legacy lookup, so one with path parts such as
        // "../" is refused.
        Assert.True(_world.Logged(LogLevel.Error, "needs a plain name"));
        Assert.True(_world.Logged(LogLevel.Error, "unknown message type 99"));
        // Truncated JSON and a root that is not an object give an empty list instead of an
        // exception.
        Assert.Empty(ScriptedEvents.Read("{\"events\":"));
        Assert.Empty(ScriptedEvents.Read("[]"));
    }

    [Fact]
    public void Events_read_ahead_go_to_the_next_load_only_so_no_two_keepers_share_them()
    {
        _world.WriteAsset(ScriptedEvents.ConfigKey, """
            {"events":[{"kind":"FoodTutorial","name":"Food","id":1,"messageType":101,"foodId":2106},
                       {"kind":"HeartGoalTutorial","name":"Heart","id":4,"messageType":12}]}
            """);
        // The asset has to be written first. The preloaded events go to the first LoadBuiltIn, and
        // the second has to build its own.
        ScriptedEvents.Preload();
        List<GameEvent> first = ScriptedEvents.LoadBuiltIn();
        List<GameEvent> second = ScriptedEvents.LoadBuiltIn();

        Assert.Equal([1, 4], first.Select(static e => e.id));
        Assert.Equal([1, 4], second.Select(static e => e.id));
        // Compared by reference because events carry changing state such as isCompleted; a shared
        // object would let one keeper's completion show up in another.
        Assert.All(first, e => Assert.DoesNotContain(second, other => ReferenceEquals(other, e)));
    }

    /// <summary>
    /// Smallest station the toss event can use. TossFood stays empty because the test checks which
    /// station the panel holds and tosses nothing.
    /// </summary>
    private sealed class Toaster : Component, ITossableStation
    {
        public int StationId => 110;

        public void TossFood()
        {
        }
    }
}
