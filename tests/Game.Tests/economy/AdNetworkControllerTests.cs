/*
 * Checks how the ad-network wrapper turns network events into rewards, loads and attribution
 * events. One test runs the local network, whose video has a real length; the others use the fake
 * network, where the test raises each event itself and so controls order and repetition. Callbacks
 * only increase counters, which are compared after the events.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Ads;

namespace Zestorin.Game.Tests.EconomyServices;

public sealed class AdNetworkControllerTests
{
    private static (AdsWorld World, LocalAdNetwork Network) WithLocalNetwork()
    {
        var network = new LocalAdNetwork(Path.Combine(Path.GetTempPath(), "zestorin-adid-" + Guid.NewGuid().ToString("N")))
        {
            RewardedVideoSeconds = 3f,
        };
        var world = new AdsWorld(network);
        world.Play(1.2f);
        return (world, network);
    }

    [Theory]
    [InlineData(1.5f, 0, 0)]
    [InlineData(3.2f, 1, 1)]
    public void A_rewarded_video_pays_only_when_it_ran_to_its_end_and_play_stands_still_while_it_shows(float watched, int earned, int attribution)
    {
        (AdsWorld world, LocalAdNetwork network) = WithLocalNetwork();
        using (world)
        {
            int paid = 0, closed = 0;
            Assert.True(world.Ads.IsRewardVideoAdsReady());
            world.Ads.ShowVideoReward(() => paid++, () => closed++);
            Assert.NotNull(network.ShowingAd);
            double gameBefore = GameTime.Time;

            world.Play(watched);
            // Play is still stopped in the 3.2 second case, although the video lasts 3: closing
            // the ad, not reaching its end, lets the game run again.
            Assert.Equal(0f, GameTime.TimeScale);
            Assert.Equal(gameBefore, GameTime.Time, 6);
            network.ShowingAd!.Close();
            // The attribution event comes about a second after the close, so 1.1 seconds are
            // enough to see it.
            world.Play(1.1f);

            Assert.Equal((earned, 1), (paid, closed));
            Assert.Equal(1f, GameTime.TimeScale);
            Assert.Equal(attribution, world.Attribution.Events.Count(e => e.Name == AdNetworkController.RewardedVideoEvent));
        }
    }

    [Fact]
    public void A_reward_reported_twice_for_one_video_pays_once()
    {
        using var world = new AdsWorld();
        world.Hub.Host.ExpectLog(LogLevel.Error, "no ads earned event fired");
        world.Network.RewardedVideoAvailable = true;
        int paid = 0;
        world.Ads.ShowVideoReward(() => paid++, null);

        world.Network.RaiseRewarded();
        // The first event uses up the callback; the second finds none and logs the error declared
        // above.
        world.Network.RaiseRewarded();

        Assert.Equal(1, paid);
        Assert.True(world.Hub.Logged(LogLevel.Error, "no ads earned event fired"));
    }

    [Fact]
    public void Asking_while_none_is_ready_forgets_the_earlier_callbacks_so_a_late_event_calls_nothing()
    {
        using var world = new AdsWorld();
        world.Hub.Host.ExpectLog(LogLevel.Error, "no ads earned event fired");
        world.Network.RewardedVideoAvailable = true;
        int earlier = 0;
        world.Wrapper.OnShowRewardedVideoAd(() => earlier++, () => earlier++);
        world.Network.RewardedVideoAvailable = false;

        // These callbacks add 10 where the first pair adds 1, so a wrong total would tell which
        // pair ran.
        world.Wrapper.OnShowRewardedVideoAd(() => earlier += 10, () => earlier += 10);
        world.Network.RaiseRewarded();
        world.Network.RaiseRewardedClosed();

        Assert.Equal(0, earlier);
        Assert.Equal(1, world.Network.RewardedShows);
        Assert.True(world.Hub.Logged(LogLevel.Info, "Rewarded ad is not ready yet"));
    }

    [Fact]
    public void A_closed_interstitial_loads_the_next_and_is_reported_a_real_second_later_while_play_is_stopped()
    {
        using var world = new AdsWorld();
        int loadsAtStart = world.Network.InterstitialLoads;
        world.Network.InterstitialLoaded = true;
        world.Wrapper.OnShowInterstialAd();
        world.Network.RaiseInterstitialOpened();
        // A shown interstitial is used up, so the close must ask for another; only the increase
        // over loadsAtStart is checked.
        world.Network.InterstitialLoaded = false;
        var panel = new SceneObject("Pause").AddComponent<Probe>();
        // With game time held at zero, a delay measured in game time would never end, so the event
        // below proves a real-time one.
        TimeStops.Hold(panel);

        world.Network.RaiseInterstitialClosed();
        Assert.Equal(loadsAtStart + 1, world.Network.InterstitialLoads);
        Assert.Equal(0f, GameTime.TimeScale);
        world.Play(0.9f);
        Assert.Empty(world.Attribution.Events);
        // Together with the 0.9 seconds before, this makes 1.1 and crosses the one-second mark.
        world.Play(0.2f);

        (string name, Dictionary<string, string> values) = Assert.Single(world.Attribution.Events);
        Assert.Equal(AdNetworkController.InterstitialEvent, name);
        Assert.Equal(("fake-advertiser-id", "1"), (values["af_adv_id"], values["af_quantity"]));
        Assert.Equal(1, world.Network.InterstitialShows);
    }

    /// <summary>
    /// Has no behaviour: it only serves as the component in whose name play is held.
    /// </summary>
    private sealed class Probe : Component
    {
    }
}
