/*
 * Stands in for an ad network without showing anything: calls from the code under test only set a
 * property or add to a counter, and no event follows by itself. The test plays the network's part
 * by calling the Raise methods, which run the subscribed handlers synchronously on the calling
 * thread, in whatever order the test chooses. Readiness lives in two flags that the test can set
 * directly, without an event, or through the Raise methods that set them.
 */
namespace Zestorin.Engine.Services.Testing;

/// <summary>An ad network for tests: readiness is set by the test, shows are recorded, and events are raised on demand.</summary>
public sealed class FakeAdNetwork : IAdNetwork
{
    public string AdvertiserId { get; set; } = "fake-advertiser-id";

    public string? AppKey { get; private set; }

    public bool RewardedVideoAvailable { get; set; }

    public bool InterstitialLoaded { get; set; }

    /// <summary>
    /// Null until the first OnApplicationPause, so a test can tell "never told" from "resumed"
    /// (false).
    /// </summary>
    public bool? Paused { get; private set; }

    public int RewardedShows { get; private set; }

    public int InterstitialShows { get; private set; }

    public int InterstitialLoads { get; private set; }

    public event Action<string>? RewardedVideoClicked;

    public event Action? RewardedVideoOpened;

    public event Action? RewardedVideoClosed;

    public event Action<bool>? RewardedVideoAvailabilityChanged;

    public event Action? RewardedVideoStarted;

    public event Action? RewardedVideoEnded;

    public event Action<string>? RewardedVideoRewarded;

    public event Action<AdError>? RewardedVideoShowFailed;

    public event Action? InterstitialReady;

    public event Action<AdError>? InterstitialLoadFailed;

    public event Action? InterstitialShowSucceeded;

    public event Action<AdError>? InterstitialShowFailed;

    public event Action? InterstitialClicked;

    public event Action? InterstitialOpened;

    public event Action? InterstitialClosed;

    public void Init(string appKey) => AppKey = appKey;

    public void ValidateIntegration()
    {
    }

    public void ShouldTrackNetworkState(bool track)
    {
    }

    public void OnApplicationPause(bool paused) => Paused = paused;

    public bool IsRewardedVideoAvailable() => RewardedVideoAvailable;

    /// <summary>
    /// Counts the call even when no video is available, and leaves the availability flag as it was.
    /// </summary>
    public void ShowRewardedVideo() => RewardedShows++;

    /// <summary>
    /// Leaves InterstitialLoaded unchanged; the test completes the load with RaiseInterstitialReady
    /// or RaiseInterstitialLoadFailed.
    /// </summary>
    public void LoadInterstitial() => InterstitialLoads++;

    public bool IsInterstitialReady() => InterstitialLoaded;

    public void ShowInterstitial() => InterstitialShows++;

    /// <summary>The video paid its reward.</summary>
    public void RaiseRewarded(string placement = IAdNetwork.DefaultPlacement) => RewardedVideoRewarded?.Invoke(placement);

    public void RaiseRewardedClosed() => RewardedVideoClosed?.Invoke();

    public void RaiseRewardedOpened() => RewardedVideoOpened?.Invoke();

    public void RaiseRewardedStarted() => RewardedVideoStarted?.Invoke();

    public void RaiseRewardedEnded() => RewardedVideoEnded?.Invoke();

    public void RaiseRewardedClicked(string placement = IAdNetwork.DefaultPlacement) => RewardedVideoClicked?.Invoke(placement);

    public void RaiseRewardedAvailability(bool available)
    {
        // Set before the event, so a handler that asks IsRewardedVideoAvailable gets the value it
        // was just told.
        RewardedVideoAvailable = available;
        RewardedVideoAvailabilityChanged?.Invoke(available);
    }

    public void RaiseRewardedShowFailed(AdError error) => RewardedVideoShowFailed?.Invoke(error);

    public void RaiseInterstitialReady()
    {
        // The flag comes first, so a handler may check IsInterstitialReady and show at once. It
        // then stays true through shows and closing until the test sets InterstitialLoaded to
        // false.
        InterstitialLoaded = true;
        InterstitialReady?.Invoke();
    }

    public void RaiseInterstitialLoadFailed(AdError error) => InterstitialLoadFailed?.Invoke(error);

    public void RaiseInterstitialShowSucceeded() => InterstitialShowSucceeded?.Invoke();

    /// <summary>
    /// Raises the event alone: InterstitialShows keeps its count and InterstitialLoaded its value.
    /// </summary>
    public void RaiseInterstitialShowFailed(AdError error) => InterstitialShowFailed?.Invoke(error);

    public void RaiseInterstitialClicked() => InterstitialClicked?.Invoke();

    public void RaiseInterstitialOpened() => InterstitialOpened?.Invoke();

    public void RaiseInterstitialClosed() => InterstitialClosed?.Invoke();
}
