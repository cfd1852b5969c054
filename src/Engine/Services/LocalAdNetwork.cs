using Zestorin.Engine.Core;

namespace Zestorin.Engine.Services;

/// <summary>
/// The simulated ad network of this build. After <see cref="Init"/> with a key a rewarded video
/// loads in <see cref="LoadSeconds"/>; an interstitial loads on request. A shown ad is
/// <see cref="ShowingAd"/> until its panel closes it; its countdown runs in real time. Without a
/// key nothing ever loads.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork, IFrameSystem
{
    private readonly string _advertiserIdFile;
    private string? _advertiserId;
    private float? _rewardedLoadLeft;
    private float? _interstitialLoadLeft;
    private bool _rewardedAvailable;
    private bool _interstitialReady;
    private bool _paused;

    /// <param name="advertiserIdFile">Where the advertising id of this install is kept.</param>
    public LocalAdNetwork(string advertiserIdFile)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(advertiserIdFile);
        _advertiserIdFile = advertiserIdFile;
    }

    public float LoadSeconds { get; set; } = 1f;

    public float RewardedVideoSeconds { get; set; } = 5f;

    public float InterstitialSeconds { get; set; } = 3f;

    public bool IsInitialized { get; private set; }

    /// <summary>Ads load only with an application key.</summary>
    public bool IsEnabled { get; private set; }

    public AdShowing? ShowingAd { get; private set; }

    public string AdvertiserId => _advertiserId ??= StoredId.GetOrCreate(_advertiserIdFile);

    int IFrameSystem.Order => 900;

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

    /// <summary>Raised when an ad goes on screen; the game opens its panel for <see cref="ShowingAd"/>.</summary>
    public event Action<AdShowing>? AdShown;

    public void Init(string appKey)
    {
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        IsEnabled = !string.IsNullOrWhiteSpace(appKey);
        if (!IsEnabled)
        {
            Log.Info("Ads are off: no ad-network application key is set.");
            return;
        }

        World.Current.AddSystem(this);
        _rewardedLoadLeft = LoadSeconds;
    }

    public void ValidateIntegration() =>
        Log.Info($"Ad network: local simulation, {(IsEnabled ? "on" : "off")}, rewarded video {(_rewardedAvailable ? "available" : "not available")}, interstitial {(_interstitialReady ? "ready" : "not ready")}.");

    public void ShouldTrackNetworkState(bool track)
    {
    }

    public void OnApplicationPause(bool paused) => _paused = paused;

    public bool IsRewardedVideoAvailable() => _rewardedAvailable;

    public bool IsInterstitialReady() => _interstitialReady;

    public void ShowRewardedVideo()
    {
        if (!_rewardedAvailable || ShowingAd is not null)
        {
            AdError error = new(509, ShowingAd is not null ? "Another ad is showing." : "No rewarded video is available.");
            MainThread.Post(() => RewardedVideoShowFailed?.Invoke(error));
            return;
        }

        _rewardedAvailable = false;
        Show(new AdShowing(AdKind.RewardedVideo, IAdNetwork.DefaultPlacement, RewardedVideoSeconds, Closed, Clicked));
        RewardedVideoAvailabilityChanged?.Invoke(false);
        RewardedVideoOpened?.Invoke();
        RewardedVideoStarted?.Invoke();
    }

    public void LoadInterstitial()
    {
        if (!IsEnabled)
        {
            MainThread.Post(() => InterstitialLoadFailed?.Invoke(new AdError(510, "Ads are off.")));
            return;
        }

        if (!_interstitialReady)
        {
            _interstitialLoadLeft ??= LoadSeconds;
        }
    }

    public void ShowInterstitial()
    {
        if (!_interstitialReady || ShowingAd is not null)
        {
            AdError error = new(509, ShowingAd is not null ? "Another ad is showing." : "No interstitial is loaded.");
            MainThread.Post(() => InterstitialShowFailed?.Invoke(error));
            return;
        }

        _interstitialReady = false;
        Show(new AdShowing(AdKind.Interstitial, "DefaultInterstitial", InterstitialSeconds, Closed, Clicked));
        InterstitialOpened?.Invoke();
        InterstitialShowSucceeded?.Invoke();
    }

    void IFrameSystem.Tick(World world)
    {
        if (_paused)
        {
            return;
        }

        float dt = world.Clock.UnscaledDeltaTime;
        if (ShowingAd is { IsFinished: false } ad)
        {
            ad.SecondsLeft = Math.Max(0f, ad.SecondsLeft - dt);
            if (ad.IsFinished && ad.Kind == AdKind.RewardedVideo)
            {
                RewardedVideoEnded?.Invoke();
                RewardedVideoRewarded?.Invoke(ad.Placement);
            }
        }

        if (ShowingAd is null && _rewardedLoadLeft is float r)
        {
            _rewardedLoadLeft = r - dt;
            if (_rewardedLoadLeft <= 0f)
            {
                _rewardedLoadLeft = null;
                _rewardedAvailable = true;
                RewardedVideoAvailabilityChanged?.Invoke(true);
            }
        }

        if (_interstitialLoadLeft is float i)
        {
            _interstitialLoadLeft = i - dt;
            if (_interstitialLoadLeft <= 0f)
            {
                _interstitialLoadLeft = null;
                _interstitialReady = true;
                InterstitialReady?.Invoke();
            }
        }
    }

    private void Show(AdShowing ad)
    {
        ShowingAd = ad;
        AdShown?.Invoke(ad);
    }

    private void Closed(AdShowing ad)
    {
        if (ReferenceEquals(ShowingAd, ad))
        {
            ShowingAd = null;
        }

        if (ad.Kind == AdKind.RewardedVideo)
        {
            RewardedVideoClosed?.Invoke();
            _rewardedLoadLeft = LoadSeconds;
        }
        else
        {
            InterstitialClosed?.Invoke();
        }
    }

    private void Clicked(AdShowing ad)
    {
        if (ad.Kind == AdKind.RewardedVideo)
        {
            RewardedVideoClicked?.Invoke(ad.Placement);
        }
        else
        {
            InterstitialClicked?.Invoke();
        }
    }
}
