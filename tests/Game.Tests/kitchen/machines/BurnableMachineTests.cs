/*
 * Follows the stations whose finished food burns when it is left too long. FillIngredent takes a
 * station from Standby to Working, the work time brings it to Completed, and the burn window ends
 * in Burned, from where two quick taps or TossFood lead back to Standby. Make builds a station of
 * a named kind, and Ready carries one on to Completed, where many of the tests begin. Time moves
 * only through the world's Step, Run and Tap, so the margins in the tests are counted in frames of
 * a sixtieth of a second.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Input;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Kitchen.Machines;

namespace Zestorin.Game.Tests.Kitchen.Machines;

public sealed class BurnableMachineTests : IDisposable
{
    /// <summary>
    /// Away from the origin, so a position left at its default cannot pass for the station's own in
    /// the effect and message checks.
    /// </summary>
    private static readonly Vector3 At = new(2, -1, 0);

    private readonly StationWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Static and given its world, so that another test class can build the same stations in a
    /// world of its own. The stew and grill kinds also get a clock template, and the sausage kind
    /// gets a child object named "sausage", before the test uses them.
    /// </summary>
    internal static BurnableMachine Make(StationWorld world, string kind, Vector3 at) => kind switch
    {
        nameof(CakeMachine) => world.Station<CakeMachine>(kind, at),
        nameof(BreadMachine) => world.Station<BreadMachine>(kind, at),
        nameof(CroissantMachine) => world.Station<CroissantMachine>(kind, at),
        nameof(LobsterMachine) => world.Station<LobsterMachine>(kind, at),
        nameof(WhippedCreamMachine) => world.Station<WhippedCreamMachine>(kind, at),
        nameof(WaffleMachine) => world.Station<WaffleMachine>(kind, at),
        nameof(StewchickenMachine) => world.Station<StewchickenMachine>(kind, at, m => m.clockTemplate = MachineClockTests.SceneClock()),
        nameof(SausageMachine) => world.Station<SausageMachine>(kind, at, m => new SceneObject("sausage", m.SceneObject)),
        nameof(GrillPorkMachine) => world.Station<GrillPorkMachine>(kind, at, m => m.clockTemplate = MachineClockTests.SceneClock()),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Waits for the machine's own workDuration, read after the fill, so it also fits a station
    /// whose cooking time a booster has changed. The extra 0.05 s means that the burn window is
    /// already about three frames old on return; the tests below count on that.
    /// </summary>
    private BurnableMachine Ready(string kind)
    {
        BurnableMachine machine = Make(_world, kind, At);
        _world.Step();
        Assert.True(machine.FillIngredent());
        _world.Run(machine.workDuration + 0.05f);
        Assert.Equal(MachineStates.Completed, machine.state);
        return machine;
    }

    /// <summary>
    /// The three names are the animations while cooking, ready and burnt. They are not the same for
    /// each kind: the waffle station cooks in "idle" and the stew station is one level ahead. The
    /// last value tells whether throwing the burnt food away turns the tap area off.
    /// </summary>
    [Theory]
    [InlineData(nameof(CakeMachine), "lv1", "lv2", "lv3", true)]
    [InlineData(nameof(BreadMachine), "lv1", "lv2", "lv3", true)]
    [InlineData(nameof(CroissantMachine), "lv1", "lv2", "lv3", false)]
    [InlineData(nameof(LobsterMachine), "lv1", "lv2", "lv3", true)]
    [InlineData(nameof(WhippedCreamMachine), "lv1", "lv2", "lv3", false)]
    [InlineData(nameof(WaffleMachine), "idle", "lv2", "lv3", true)]
    [InlineData(nameof(StewchickenMachine), "lv2", "lv3", "lv4", true)]
    [InlineData(nameof(SausageMachine), "lv1", "lv2", "lv3", true)]
    [InlineData(nameof(GrillPorkMachine), "lv1", "lv2", "lv3", true)]
    public void Cooks_for_the_work_time_holds_the_food_ready_then_burns_it(string kind, string cooking, string ready, string burnt, bool switchesTapArea)
    {
        BurnableMachine machine = Make(_world, kind, At);
        _world.Step();
        var tapArea = machine.GetComponent<BoxCollider2D>()!;
        MachineAnimationController anim = machine.animationController!;

        Assert.True(machine.FillIngredent());
        // A station that is already cooking refuses a second ingredient.
        Assert.False(machine.FillIngredent());
        Assert.Equal(MachineStates.Working, machine.state);
        Assert.Equal(cooking, anim.currentAnim);
        // The toaster cannot be tapped while it works; the check after completion shows its tap
        // area on again.
        if (kind == nameof(BreadMachine))
        {
            Assert.False(tapArea.Enabled);
        }

        _world.Run(StationWorld.WorkTime - 0.1f);
        Assert.Equal(MachineStates.Working, machine.state);
        Assert.Equal(MachineClockController.CookingClock, machine.activeClock!.currentActiveClock);

        // Together with the run before, this ends 0.05 s after the work time.
        _world.Run(0.15f);
        Assert.Equal(MachineStates.Completed, machine.state);
        Assert.Equal(ready, anim.currentAnim);
        Assert.Equal(15f, machine.burnTime);
        Assert.True(tapArea.Enabled);

        tapArea.Enabled = false;
        // The window has already run for 0.05 s, so 15 more seconds end just after the food burns.
        _world.Run(15f);
        Assert.Equal(MachineStates.Burned, machine.state);
        Assert.Equal(burnt, anim.currentAnim);
        Assert.Equal(MachineClockController.NoClock, machine.activeClock.currentActiveClock);
        // The exact list also proves that no sound played twice.
        Assert.Equal(["process", "complete", "burn"], _world.Effects);

        // Two quick taps throw the burnt food away; the switching kinds also turn their tap area off.
        tapArea.Enabled = true;
        // The first call only notes the time and is refused; the second follows at once and throws
        // the food away.
        Assert.False(machine.ServeFood());
        Assert.True(machine.ServeFood());
        Assert.Equal(MachineStates.Standby, machine.state);
        // The area was switched on just before the taps, so finding it off here is the result of
        // the throw.
        Assert.Equal(!switchesTapArea, tapArea.Enabled);
    }

    /// <summary>
    /// Tier 0 gives 15 s and tier -1 gives 23 s. Tier 1 shortens the window to 12 s, except for the
    /// croissant and lobster stations, which get 23 s there.
    /// </summary>
    [Theory]
    [InlineData(nameof(CakeMachine), 0, 15f)]
    [InlineData(nameof(CakeMachine), -1, 23f)]
    [InlineData(nameof(CakeMachine), 1, 12f)]
    [InlineData(nameof(BreadMachine), 1, 12f)]
    [InlineData(nameof(WhippedCreamMachine), 1, 12f)]
    [InlineData(nameof(WaffleMachine), -1, 23f)]
    [InlineData(nameof(StewchickenMachine), 1, 12f)]
    [InlineData(nameof(SausageMachine), 1, 12f)]
    [InlineData(nameof(GrillPorkMachine), 0, 15f)]
    [InlineData(nameof(CroissantMachine), 0, 15f)]
    [InlineData(nameof(CroissantMachine), -1, 23f)]
    [InlineData(nameof(CroissantMachine), 1, 23f)]
    [InlineData(nameof(LobsterMachine), 1, 23f)]
    public void The_burn_window_follows_the_kind_and_the_player_tier(string kind, int tier, float window)
    {
        _world.Tier(tier);
        BurnableMachine machine = Ready(kind);

        Assert.Equal(window, machine.burnTime);
        // Counting the 0.05 s spent in Ready, a 12 s window is checked at about 11.85 s, still
        // ready, and at about 12.1 s, burnt.
        _world.Run(window - 0.2f);
        Assert.Equal(MachineStates.Completed, machine.state);
        _world.Run(0.25f);
        Assert.Equal(MachineStates.Burned, machine.state);
    }

    /// <summary>
    /// Three quarters of the 15 s window is 11.25 s. In the clock's arrays, index 1 is the burn
    /// clock and index 2 the urgent one.
    /// </summary>
    [Fact]
    public void The_burn_clock_turns_urgent_after_three_quarters_of_the_window_without_a_pop_in()
    {
        BurnableMachine machine = Ready(nameof(CakeMachine));
        MachineClockController clock = machine.activeClock!;

        _world.Step();
        Assert.Equal(MachineClockController.BurnClock, clock.currentActiveClock);
        Assert.True(clock.clocks[1].Transform.LocalScale.X < 0.5f, "the burn clock pops in from nothing");

        // Ready and the single step have used about 0.07 s, so this stops near 11.22 s, just short
        // of the change; the next run reaches about 11.37 s.
        _world.Run(11.25f - 0.1f);
        Assert.Equal(MachineClockController.BurnClock, clock.currentActiveClock);
        Assert.True(clock.clocks[1].ActiveSelf);
        _world.Run(0.15f);
        Assert.Equal(MachineClockController.UrgentClock, clock.currentActiveClock);
        Assert.False(clock.clocks[1].ActiveSelf);
        Assert.True(clock.clocks[2].ActiveSelf);
        // Full size at once: the urgent clock replaces one already on show, so it does not grow in
        // as the burn clock did.
        Assert.Equal(Vector3.One, clock.clocks[2].Transform.LocalScale);
        // The fill carries on from the elapsed share of the window, about 11.37 / 15 = 0.76, and
        // does not begin again at zero.
        Assert.InRange(clock.clockFillLayers[2].FillAmount, 0.75f, 0.77f);
    }

    [Fact]
    public void Under_the_no_burn_booster_ready_food_never_burns_and_shows_no_clock()
    {
        _world.Boost(StationQueries.NoBurnBooster);
        BurnableMachine machine = Ready(nameof(LobsterMachine));

        // Longer than the longest burn window in the tier table, 23 s, so a window of any listed
        // length would have run out.
        _world.Run(60f);

        Assert.Equal(MachineStates.Completed, machine.state);
        Assert.Equal(MachineClockController.NoClock, machine.activeClock!.currentActiveClock);
        Assert.All(machine.activeClock.clocks, c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void Under_the_instant_cook_booster_every_cook_of_the_level_takes_six_hundredths()
    {
        _world.Boost(StationQueries.InstantCookBooster);
        var effect = new SceneObject("InstantEffect", active: false);
        CakeMachine machine = _world.Station<CakeMachine>("cake", At, m => m.instantCookEffect = effect);
        _world.Step();

        machine.FillIngredent();
        Assert.Equal(Machine.InstantCookSeconds, machine.workDuration);
        // The template is inactive, so what Find returns here is the active copy made by the fill.
        SceneObject copy = SceneObject.Find("InstantEffect") ?? throw new Xunit.Sdk.XunitException("no effect shown");
        Assert.Equal(At, copy.Transform.Position);
        // 0.06 s is 3.6 frames, so five frames are enough to finish.
        _world.Step(5);
        Assert.Equal(MachineStates.Completed, machine.state);

        // The second cook shows that the booster is not used up by the first.
        machine.TossFood();
        machine.FillIngredent();
        _world.Step(5);
        Assert.Equal(MachineStates.Completed, machine.state);
        _world.Run(2.1f);
        Assert.Null(SceneObject.Find("InstantEffect"));
    }

    [Fact]
    public void A_burnt_food_goes_to_the_bin_on_a_second_tap_within_half_a_second()
    {
        BurnableMachine machine = Ready(nameof(CakeMachine));
        _world.Run(15.1f);
        Assert.Equal(MachineStates.Burned, machine.state);

        // A tap's press lands a frame after the release of the one before: two frames lie between the gaps asked for.
        const float TapFrames = 2f / 60f;
        _world.Tap(machine);
        Assert.Equal(MachineStates.Burned, machine.state);
        // A gap of 0.6 s is over the limit, so the second tap throws nothing away but starts a new
        // interval. The third tap comes 0.4 s after it and succeeds, though it is a full second
        // after the first.
        _world.Run(0.6f - TapFrames);
        _world.Tap(machine);
        Assert.Equal(MachineStates.Burned, machine.state);
        _world.Run(0.4f - TapFrames);
        _world.Tap(machine);
        Assert.Equal(MachineStates.Standby, machine.state);
        Assert.Equal("idle", machine.animationController!.currentAnim);
        Assert.False(machine.GetComponent<BoxCollider2D>()!.Enabled);
    }

    [Fact]
    public void A_tap_within_half_a_second_of_an_earlier_refused_tap_throws_the_food_away()
    {
        BurnableMachine machine = Ready(nameof(CakeMachine));
        // Leaves the food at about 14.85 s of its 15 s window: still ready, so the tap is refused,
        // but its time is recorded.
        _world.Run(14.8f);
        Assert.False(machine.ServeFood());
        _world.Run(0.3f);
        Assert.Equal(MachineStates.Burned, machine.state);

        // A single call is enough, because the tap on the ready food 0.3 s earlier counts as the
        // first of the pair.
        Assert.True(machine.ServeFood());
        Assert.Equal(MachineStates.Standby, machine.state);
    }

    [Fact]
    public void After_the_rescue_tosses_a_burnt_food_the_tap_area_stays_on_and_taps_only_record_their_time()
    {
        BurnableMachine machine = Ready(nameof(CakeMachine));
        _world.Run(15.1f);

        machine.TossFood();
        Assert.Equal(MachineStates.Standby, machine.state);
        // Differs from throwing the food away by taps, which turns this station's tap area off.
        Assert.True(machine.GetComponent<BoxCollider2D>()!.Enabled);

        // Puts a second between the burnt food and the tap, so the fresh time stamp below can only
        // come from this tap.
        _world.Run(1f);
        _world.Tap(machine);
        Assert.Equal(MachineStates.Standby, machine.state);
        Assert.InRange(_world.Now - machine.clickTimeStamp, 0f, 0.05f);
    }

    /// <summary>
    /// One station burns twice. On a level with condition 1 it reports a violation, and without the
    /// condition it reports a burnt food. The flag marks the kinds whose violation carries their
    /// own position and the sender; the others send a point one unit higher and no sender.
    /// </summary>
    [Theory]
    [InlineData(nameof(CakeMachine), false)]
    [InlineData(nameof(WaffleMachine), false)]
    [InlineData(nameof(BreadMachine), false)]
    [InlineData(nameof(SausageMachine), true)]
    [InlineData(nameof(GrillPorkMachine), true)]
    public void A_burn_breaks_the_no_burn_condition_or_tells_the_toss_tutorial(string kind, bool namesItself)
    {
        var probe = new BusProbe(CookingMessageType.OnConditionViolate, CookingMessageType.OnFoodBurned);
        var looks = new List<string>();
        // Records the animation at the moment a message arrives, which reveals whether the look
        // changes before or after the message. The station is looked up then because it has not
        // been created yet.
        probe.OnHandle = _ => looks.Add(FindStation(kind).animationController!.currentAnim);

        _world.Condition(1);
        BurnableMachine onConditionLevel = Ready(kind);
        _world.Run(15.1f);
        _world.Condition(0);
        onConditionLevel.TossFood();
        onConditionLevel.FillIngredent();
        // Covers the whole second cook and the 15 s window, with 0.2 s to spare.
        _world.Run(StationWorld.WorkTime + 15.2f);

        Assert.Equal(2, probe.Received.Count);
        Message violation = probe.Received[0];
        Assert.Equal(CookingMessageType.OnConditionViolate, violation.type);
        Assert.Equal(1, violation.GetInt(0));
        Assert.Equal(namesItself ? At : At + Vector3.UnitY, violation.GetPosition(1));
        Assert.Equal(namesItself ? 3 : 2, violation.Count);
        if (namesItself)
        {
            Assert.Same(onConditionLevel.SceneObject, violation.GetSender(2));
        }

        // Unlike the violation, this message has the same form for both groups: the raised
        // position and the sender.
        Message burned = probe.Received[1];
        Assert.Equal(CookingMessageType.OnFoodBurned, burned.type);
        Assert.Equal(0, burned.GetInt(0));
        Assert.Equal(At + Vector3.UnitY, burned.GetPosition(1));
        Assert.Same(onConditionLevel.SceneObject, burned.GetSender(2));

        // The toaster shows its food burnt before it tells anyone; the others tell first.
        string lookAtMessage = kind == nameof(BreadMachine) ? "lv3" : "lv2";
        Assert.Equal([lookAtMessage, lookAtMessage], looks);
    }

    /// <summary>
    /// Compares the exact class name, and Single throws if there is no such station or more than
    /// one.
    /// </summary>
    private static BurnableMachine FindStation(string kind) =>
        SceneObject.FindComponents<BurnableMachine>().Single(m => m.GetType().Name == kind);

    [Fact]
    public void After_the_end_of_the_level_the_station_freezes_and_ignores_taps_but_still_accepts_an_ingredient()
    {
        BurnableMachine ready = Ready(nameof(CakeMachine));
        BurnableMachine idle = Make(_world, nameof(CakeMachine), new Vector3(-3, -1, 0));
        _world.Step();

        MessageManager.Publish(Message.GameEnd());
        _world.Run(20f);
        Assert.Equal(MachineStates.Completed, ready.state);
        // The tolerance takes in the 0.05 s that Ready spent in the window; the 20 s after the end
        // of the level must not count.
        Assert.Equal(15f, ready.timeRemain, 0.1f);

        float before = ready.clickTimeStamp;
        _world.Tap(ready);
        // The time stamp stays as it was, so the tap was dropped before it could be recorded.
        Assert.Equal(before, ready.clickTimeStamp);

        Assert.True(idle.FillIngredent());
        _world.Run(10f);
        Assert.Equal(MachineStates.Working, idle.state);
    }

    /// <summary>
    /// The body has an animation of its own, one level behind the station's: "lv1" while cooking
    /// and "lv2" when ready. The first check falls 0.05 s after completion and the next at 0.55 s,
    /// on either side of the half-second change to "idle_2".
    /// </summary>
    [Fact]
    public void The_stew_station_starts_its_body_idle_half_a_second_after_the_food_is_ready_and_bounces_on_taps()
    {
        var body = new SceneObject("body").AddComponent<MachineAnimationController>();
        StewchickenMachine stew = _world.Station<StewchickenMachine>("stew", At, m =>
        {
            m.clockTemplate = MachineClockTests.SceneClock();
            m.machineBodyAnimation = body;
        });
        _world.Step();

        stew.FillIngredent();
        Assert.Equal("lv1", body.currentAnim);
        _world.Run(StationWorld.WorkTime + 0.05f);
        Assert.Equal("lv2", body.currentAnim);
        _world.Run(0.5f);
        Assert.Equal("idle_2", body.currentAnim);

        _world.Tap(stew);
        // Caught early, while the bounce is still enlarging the station; 0.3 s later the scale
        // must be exactly one again.
        _world.Run(0.05f);
        Assert.True(stew.Transform.LocalScale.X > 1.01f);
        _world.Run(0.3f);
        Assert.Equal(Vector3.One, stew.Transform.LocalScale);
    }
}
