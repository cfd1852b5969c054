/*
 * Exercises the ice-cream truck's timer, stock, claims, upgrades and tutorial records. The
 * constructor loads a world with the one item the truck hands out; each test sets the saved
 * duration, stamp, level or stock first and then calls Truck, because the controller reads that
 * state as it starts. Taps and elapsed time follow, and the tests compare the saved data with
 * labels and with the three claim faces. A duration of zero means that a claim is due, unless the
 * stock has reached its cap of 15.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.IceCream;
using Zestorin.Game.Tests.Data;

namespace Zestorin.Game.Tests.EconomyServices;

/// <summary>The ice-cream truck on a headless copy of its panels.</summary>
public sealed class IceCreamTruckTests : IDisposable
{
    private const int IceCream = IceCreamController.IceCreamItem;
    private readonly HubWorld _world = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so every test gets its own world. The item asset
    /// has to be written before Loaded reads it, and the chapter is set on the data that loading
    /// provides.
    /// </summary>
    public IceCreamTruckTests()
    {
        _world.WriteAsset("item_config", """{"items":[{"id":102000,"itemName":"IceCream","unlock":"1_1","cost":10}]}""");
        _world.Loaded();
        _world.Data.currentChapter = 1;
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_first_claim_at_level_0_gives_three_and_counts_down_from_three_hours_in_real_seconds()
    {
        _world.Data.IceCreamDuration = 0;
        IceCreamController truck = Truck();
        Assert.True(truck.BtnClaimOn!.ActiveSelf);
        Assert.True(truck.notification!.ActiveSelf);

        // At level 0 a claim gives three items and restarts the timer at 10,800 s.
        truck.OnBtnClaimClick();
        Assert.Equal(3, _world.Data.GetItemQuantity(IceCream));
        Assert.Equal("03:00:00", truck.txtTimeDisPlay!.Text);
        Assert.Equal("3/15", truck.txtIceCream1!.Text);

        // With the time scale at zero, scaled time stands still. The countdown must lose its
        // second all the same, so it has to run on real time.
        GameTime.TimeScale = 0f;
        _world.Host.RunFor(1.05f);
        Assert.Equal("02:59:59", truck.txtTimeDisPlay.Text);
        Assert.False(truck.notification.ActiveSelf);
        Assert.True(truck.BtnClaimOff!.ActiveSelf);
    }

    [Fact]
    public void Four_hours_away_with_two_left_brings_the_claim_and_its_badge_on_return()
    {
        _world.Data.IceCreamDuration = 7200;
        _world.Data.IceCreamTimeStamp = DataController_Now();
        // The clock moves before the truck is built, so this is the catch-up on opening: 7,200 s
        // less 14,400 s ends at zero and not below.
        _world.Host.Clock.UtcNow += TimeSpan.FromHours(4);

        IceCreamController truck = Truck();

        Assert.Equal(0, _world.Data.IceCreamDuration);
        Assert.True(truck.BtnClaimOn!.ActiveSelf);
        Assert.False(truck.BtnClaimOff!.ActiveSelf);
        Assert.True(truck.notification!.ActiveSelf);
    }

    [Fact]
    public void A_full_stock_shows_the_full_face_without_badge_until_it_drops_and_a_claim_above_the_cap_takes_nothing()
    {
        // The timer is due as well, so this shows that a full stock outranks a due claim.
        _world.Data.IceCreamDuration = 0;
        _world.Data.AddItem(IceCream, 15);
        IceCreamController truck = Truck();
        Assert.True(truck.BtnFull!.ActiveSelf);
        Assert.False(truck.BtnClaimOn!.ActiveSelf);
        Assert.False(truck.notification!.ActiveSelf);

        // Brings the stock to 20, above the cap. The claim must add nothing and must not cut the
        // stock back to 15 either.
        _world.Data.AddItem(IceCream, 5);
        truck.OnBtnClaimClick();
        Assert.Equal(20, _world.Data.GetItemQuantity(IceCream));

        _world.Data.IceCreamDuration = 0;
        // Leaves ten, which makes room for the level 0 claim of three. The face changes on the
        // next tick, without another tap.
        _world.Data.UseItem(IceCream, 10);
        _world.Host.RunFor(1.1f);
        Assert.True(truck.BtnClaimOn.ActiveSelf);
        Assert.False(truck.BtnFull.ActiveSelf);
        Assert.Equal("3", truck.txtClaim!.Text);
    }

    [Fact]
    public void Upgrading_at_level_3_costs_150_rubies_reaches_the_top_and_a_further_upgrade_does_nothing()
    {
        _world.Data.IceCreamTimeLevel = 3;
        _world.Data.Ruby = 400;
        IceCreamController truck = Truck();
        Assert.Equal("150", truck.txtUpgradeCost!.Text);

        truck.OnBtnUpgradeClick();
        Assert.Equal((4, 250), (_world.Data.IceCreamTimeLevel, _world.Data.Ruby));
        Assert.True(truck.Panel1Max!.ActiveSelf);
        Assert.False(truck.Panel1Upgrade!.ActiveSelf);
        Assert.Equal(1f, truck.imgProgressBar!.FillAmount);
        Assert.Equal("15", truck.txtClaim!.Text);

        // The 250 rubies left would pay another 150, so it is the top level and not the balance
        // that stops this tap.
        truck.OnBtnUpgradeClick();
        Assert.Equal((4, 250), (_world.Data.IceCreamTimeLevel, _world.Data.Ruby));
    }

    [Fact]
    public void Too_few_rubies_change_nothing()
    {
        _world.Data.Ruby = 49;
        IceCreamController truck = Truck();

        truck.OnBtnUpgradeClick();

        Assert.Equal((0, 49), (_world.Data.IceCreamTimeLevel, _world.Data.Ruby));
    }

    [Fact]
    public void First_use_starts_at_thirty_minutes_and_the_first_claim_panel_records_its_tutorial_once()
    {
        IceCreamController truck = Truck();
        // The test sets no duration, so this is the starting value of 1,800 s, less what ran while
        // the truck was being built.
        Assert.InRange(_world.Data.IceCreamDuration, 1798, 1800);

        truck.OnBtnIceCreamCarClick();
        _world.Host.RunFor(0.3f);
        // Tapped a second time to show that the tutorial id is not added twice.
        truck.OnBtnIceCreamCarClick();
        _world.Host.RunFor(0.3f);

        Assert.Single(_world.Data.GetTutorialData(), id => id == IceCreamController.ClaimTutorialId);
        // Nearly half an hour is still on the timer, so recording the upgrade tutorial does not
        // depend on a claim being due.
        truck.OnBtnClaimClick();
        Assert.Contains(IceCreamController.UpgradeTutorialId, _world.Data.GetTutorialData());
    }

    /// <summary>
    /// Stamps must use the same time base as the data controller, or the elapsed time would come
    /// out wrong.
    /// </summary>
    private static double DataController_Now() => DataController.NowInTimeBase();

    /// <summary>
    /// Builds the controller with just the parts the tests look at. The fields are assigned before
    /// time runs, so they are in place when the controller first updates its display.
    /// </summary>
    private IceCreamController Truck()
    {
        var o = new SceneObject("IceCreamTruck");
        IceCreamController truck = o.AddComponent<IceCreamController>();
        truck.BtnClaimOff = new SceneObject("off", o);
        truck.BtnClaimOn = new SceneObject("on", o);
        truck.BtnFull = new SceneObject("full", o);
        // Hidden at first, so a face found active later was switched on by the controller. The
        // "off" face starts active for the opposite check.
        truck.BtnClaimOn.SetActive(false);
        truck.BtnFull.SetActive(false);
        truck.notification = new SceneObject("badge", o);
        truck.notification.SetActive(false);
        truck.txtTimeDisPlay = Label(o, "time");
        truck.txtIceCream1 = Label(o, "stock1");
        truck.txtClaim = Label(o, "claim");
        truck.txtUpgradeCost = Label(o, "cost");
        truck.imgProgressBar = new SceneObject("bar", o).AddComponent<Image>();
        truck.Panel1Max = new SceneObject("max", o);
        truck.Panel1Upgrade = new SceneObject("upgrade", o);
        _world.Host.RunFor(0.3f);
        return truck;
    }

    /// <summary>
    /// Has the same name as the Label type; a call binds to this method, while the type argument
    /// still means the type.
    /// </summary>
    private static Label Label(SceneObject parent, string name) => new SceneObject(name, parent).AddComponent<Label>();
}
