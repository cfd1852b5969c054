/*
 * Replaces the ad network with properties and counters that a test reads or sets. Calls from the
 * game only record what was asked and raise no events, so showing an ad has no outcome by itself.
 * The test plays the network's part by calling the Raise methods, which pass to the event methods
 * inherited from AdNetworkEvents, in whatever order the scenario needs.
 */
using Zestorin.Engine.Services;

namespace Zestorin.Tests.Shared;

/// <summary>An ad network for tests: readiness is set by the test, shows are recorded, and events are raised on demand.</summary>
public sealed class FakeAdNetwork : AdNetworkEvents, IAdNetwork
{
    public string AdvertiserId { get; set; } = "fake-advertiser-id";

    /// <summary>
    /// Null until Init is called, so a test can tell that the network was never started.
    /// </summary>
    public string? AppKey { get; private set; }

    public bool RewardedVideoAvailable { get; set; }

    public bool InterstitialLoaded { get; set; }

    /// <summary>
    /// Null means no pause call has arrived, which differs from false, a reported resume.
    /// </summary>
    public bool? Paused { get; private set; }

    public int RewardedShows { get; private set; }

    public int InterstitialShows { get; private set; }

    public int InterstitialLoads { get; private set; }

    public void Init(string appKey) => AppKey = appKey;

    public void ValidateIntegration()
    {
    }

    public void ShouldTrackNetworkState(bool track)
    {
    }

    public void OnApplicationPause(bool paused) => Paused = paused;

    public bool IsRewardedVideoAvailable() => RewardedVideoAvailable;

    public void ShowRewardedVideo() => RewardedShows++;

    /// <summary>
    /// Counting a load does not make an interstitial ready; the test does that with
    /// RaiseInterstitialReady or InterstitialLoaded.
    /// </summary>
    public void LoadInterstitial() => InterstitialLoads++;

    public bool IsInterstitialReady() => InterstitialLoaded;

    /// <summary>
    /// InterstitialLoaded stays set after a show, so a test that needs the ad used up must clear
    /// it.
    /// </summary>
    public void ShowInterstitial() => InterstitialShows++;

    /// <summary>The video paid its reward.</summary>
    public void RaiseRewarded(string placement = IAdNetwork.DefaultPlacement) => OnRewardedVideoRewarded(placement);

    public void RaiseRewardedClosed() => OnRewardedVideoClosed();

    public void RaiseRewardedOpened() => OnRewardedVideoOpened();

    public void RaiseRewardedStarted() => OnRewardedVideoStarted();

    public void RaiseRewardedEnded() => OnRewardedVideoEnded();

    public void RaiseRewardedClicked(string placement = IAdNetwork.DefaultPlacement) => OnRewardedVideoClicked(placement);

    public void RaiseRewardedAvailability(bool available)
    {
        // The flag changes before the event is raised, so a handler that asks
        // IsRewardedVideoAvailable gets the new answer.
        RewardedVideoAvailable = available;
        OnRewardedVideoAvailabilityChanged(available);
    }

    public void RaiseRewardedShowFailed(AdError error) => OnRewardedVideoShowFailed(error);

    public void RaiseInterstitialReady()
    {
        // Set before the event, so a handler may check readiness and show the ad at once.
        InterstitialLoaded = true;
        OnInterstitialReady();
    }

    public void RaiseInterstitialLoadFailed(AdError error) => OnInterstitialLoadFailed(error);

    public void RaiseInterstitialShowSucceeded() => OnInterstitialShowSucceeded();

    public void RaiseInterstitialShowFailed(AdError error) => OnInterstitialShowFailed(error);

    public void RaiseInterstitialClicked() => OnInterstitialClicked();

    public void RaiseInterstitialOpened() => OnInterstitialOpened();

    public void RaiseInterstitialClosed() => OnInterstitialClosed();
}
