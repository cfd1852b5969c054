/*
 * Checks the local ad network, which imitates loading, showing and closing ads as host time
 * passes. The constructor subscribes to its events and writes them as short strings into one list,
 * so the tests can assert their order as well as their presence. A test calls Init with a key,
 * runs the host until an ad has loaded, shows it and closes it through ShowingAd. Rewarded videos
 * load by themselves, while an interstitial has to be requested for every showing.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;

namespace Zestorin.Engine.Tests.Services;

public sealed class LocalAdNetworkTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Keeps the events in the order raised. Interstitial entries begin with "i " so that a test
    /// can pick them out.
    /// </summary>
    private readonly List<string> _events = [];
    private readonly LocalAdNetwork _ads;

    public LocalAdNetworkTests()
    {
        // Subscribing happens before any Init call, so the first availability change is recorded
        // too.
        _ads = new LocalAdNetwork(Path.Combine(_host.DataFolderPath, "advertising-id"));
        _ads.RewardedVideoOpened += () => _events.Add("opened");
        _ads.RewardedVideoStarted += () => _events.Add("started");
        _ads.RewardedVideoEnded += () => _events.Add("ended");
        _ads.RewardedVideoRewarded += p => _events.Add("rewarded " + p);
        _ads.RewardedVideoClosed += () => _events.Add("closed");
        _ads.RewardedVideoAvailabilityChanged += a => _events.Add("available " + a);
        _ads.RewardedVideoShowFailed += _ => _events.Add("show failed");
        _ads.InterstitialReady += () => _events.Add("i ready");
        _ads.InterstitialLoadFailed += _ => _events.Add("i load failed");
        _ads.InterstitialShowSucceeded += () => _events.Add("i shown");
        _ads.InterstitialShowFailed += _ => _events.Add("i show failed");
        _ads.InterstitialClosed += () => _events.Add("i closed");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Without_an_application_key_nothing_ever_loads()
    {
        _ads.Init("");
        _ads.LoadInterstitial();
        _host.RunFor(5);
        Assert.False(_ads.IsRewardedVideoAvailable());
        Assert.False(_ads.IsInterstitialReady());
        _ads.ShowRewardedVideo();
        _host.Step();
        // One failure comes from the load request and one from the show request. Five seconds of
        // frames bring no availability event.
        Assert.Equal(["i load failed", "show failed"], _events);
        Assert.Null(_ads.ShowingAd);
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_pays_once_counting_real_time_while_the_game_is_stopped()
    {
        _ads.Init("1a2b3c4d");
        Assert.False(_ads.IsRewardedVideoAvailable());
        // The extra tenth of a second carries the run safely past the load time despite the frame
        // steps.
        _host.RunFor(_ads.LoadSeconds + 0.1f);
        Assert.True(_ads.IsRewardedVideoAvailable());

        // A time scale of zero stops game time, yet the countdown must go on: 5 seconds become
        // about 3 after two, and 3.1 more finish the ad.
        _host.World.Clock.TimeScale = 0;
        _ads.ShowRewardedVideo();
        AdShowing ad = Assert.IsType<AdShowing>(_ads.ShowingAd);
        Assert.Equal((AdKind.RewardedVideo, 5f), (ad.Kind, ad.SecondsLeft));
        _host.RunFor(2);
        Assert.InRange(ad.SecondsLeft, 2.9f, 3.1f);
        _host.RunFor(3.1f);
        Assert.True(ad.IsFinished);
        _host.RunFor(1);
        ad.Close();
        // The second Close must have no effect, so the list below holds "closed" and the reward
        // just once.
        ad.Close();

        // Availability drops before the video opens, and the reward follows the end of the video
        // but comes before the close.
        Assert.Equal(["available True", "available False", "opened", "started", "ended", "rewarded " + IAdNetwork.DefaultPlacement, "closed"], _events);
        Assert.Null(_ads.ShowingAd);
        // The next video loads after the close without a new request.
        _host.RunFor(_ads.LoadSeconds + 0.1f);
        Assert.True(_ads.IsRewardedVideoAvailable());
    }

    [Fact]
    public void A_rewarded_video_closed_early_only_closes()
    {
        _ads.Init("1a2b3c4d");
        _host.RunFor(_ads.LoadSeconds + 0.1f);
        _ads.ShowRewardedVideo();
        _host.RunFor(1);
        _ads.ShowingAd!.Close();
        // Runs beyond the five seconds the video would have lasted, so a reward that came late
        // would be caught.
        _host.RunFor(6);

        Assert.DoesNotContain(_events, e => e.StartsWith("rewarded", StringComparison.Ordinal) || e == "ended");
        // Four entries come before it: available True, available False, opened and started.
        // Checking by index leaves room for a later availability event.
        Assert.Equal("closed", _events[4]);
    }

    [Fact]
    public void An_interstitial_loads_on_request_shows_once_and_must_be_loaded_again()
    {
        _ads.Init("1a2b3c4d");
        // Nothing has been loaded yet, so this show must fail and gives the first entry expected
        // below.
        _ads.ShowInterstitial();
        _host.Step();
        _ads.LoadInterstitial();
        _host.RunFor(_ads.LoadSeconds + 0.1f);
        Assert.True(_ads.IsInterstitialReady());

        _ads.ShowInterstitial();
        Assert.Equal(AdKind.Interstitial, _ads.ShowingAd!.Kind);
        Assert.False(_ads.IsInterstitialReady());
        _ads.ShowingAd.Close();
        // Waits a full load time to show that, unlike a rewarded video, a closed interstitial does
        // not load again by itself.
        _host.RunFor(_ads.LoadSeconds + 0.1f);
        Assert.False(_ads.IsInterstitialReady());

        // The filter removes the availability events of the rewarded video, which loads in the
        // background after Init.
        Assert.Equal(["i show failed", "i ready", "i shown", "i closed"], _events.Where(e => e.StartsWith("i ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_advertiser_id_is_random_and_kept_for_the_install()
    {
        string id = _ads.AdvertiserId;
        Assert.Matches("^[0-9a-f]{32}$", id);
        // The id belongs to its file: the same path gives it back, while another path gets a new
        // one.
        Assert.Equal(id, new LocalAdNetwork(Path.Combine(_host.DataFolderPath, "advertising-id")).AdvertiserId);
        Assert.NotEqual(id, new LocalAdNetwork(Path.Combine(_host.DataFolderPath, "other-id")).AdvertiserId);
    }
}
