namespace Zestorin.Engine.Services;

/// <summary>
/// The ad-mediation network: rewarded videos (loaded by the network itself after
/// <see cref="Init"/>) and interstitials (loaded on request). Every event is raised on the main thread.
/// </summary>
public interface IAdNetwork
{
    public const string DefaultPlacement = "DefaultRewardedVideo";

    /// <summary>A string id of the device for advertising.</summary>
    string AdvertiserId { get; }

    void Init(string appKey);

    /// <summary>Diagnostic output about the integration only.</summary>
    void ValidateIntegration();

    void ShouldTrackNetworkState(bool track);

    void OnApplicationPause(bool paused);

    bool IsRewardedVideoAvailable();

    /// <summary>Shows a rewarded video of the default placement.</summary>
    void ShowRewardedVideo();

    void LoadInterstitial();

    bool IsInterstitialReady();

    void ShowInterstitial();

    event Action<string>? RewardedVideoClicked;

    event Action? RewardedVideoOpened;

    event Action? RewardedVideoClosed;

    event Action<bool>? RewardedVideoAvailabilityChanged;

    event Action? RewardedVideoStarted;

    event Action? RewardedVideoEnded;

    /// <summary>The video was watched long enough to pay its reward; given the placement.</summary>
    event Action<string>? RewardedVideoRewarded;

    event Action<AdError>? RewardedVideoShowFailed;

    event Action? InterstitialReady;

    event Action<AdError>? InterstitialLoadFailed;

    event Action? InterstitialShowSucceeded;

    event Action<AdError>? InterstitialShowFailed;

    event Action? InterstitialClicked;

    event Action? InterstitialOpened;

    event Action? InterstitialClosed;
}
