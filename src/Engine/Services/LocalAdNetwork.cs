/*
 * Simulates rewarded videos and interstitials with countdowns that a frame system advances. Init
 * with a non-blank key registers the object with the current world, and from then on Tick runs the
 * load timers and the remaining seconds of the ad on screen. A successful show call uses up the
 * ready flag, fills ShowingAd and raises the inherited events. The panel reports back through the
 * Closed and Clicked callbacks carried by the AdShowing, and Closed frees the slot. Both ad kinds
 * share that one slot, so a second ad is refused until the first has closed.
 */
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Services;

/// <summary>
/// The simulated ad network of this build. After <see cref="Init"/> with a key a rewarded video
/// loads in <see cref="LoadSeconds"/>; an interstitial loads on request. A shown ad is
/// <see cref="ShowingAd"/> until its panel closes it; its countdown runs in real time. Without a
/// key nothing ever loads.
/// </summary>
public sealed class LocalAdNetwork : AdNetworkEvents, IAdNetwork, IFrameSystem
{
    private readonly string _advertiserIdFile;
    private string? _advertiserId;
    /// <summary>
    /// Unscaled seconds until the load completes; null means that no load is running. The
    /// interstitial timer below works the same way.
    /// </summary>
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

    /// <summary>
    /// The first read asks StoredId for the id, and later reads return the cached string.
    /// </summary>
    public string AdvertiserId => _advertiserId ??= StoredId.GetOrCreate(_advertiserIdFile);

    int IFrameSystem.Order => 900;

    /// <summary>Raised when an ad goes on screen; the game opens its panel for <see cref="ShowingAd"/>.</summary>
    public event Action<AdShowing>? AdShown;

    public void Init(string appKey)
    {
        // Only the first call counts: a second one would register the system twice. A key passed
        // later is ignored, even when the first was blank.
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

        // Needs a current world. The blank-key path has already returned, so a disabled network is
        // not registered for ticks.
        World.Current.AddSystem(this);
        // The rewarded video starts loading unasked, while an interstitial timer starts only in
        // LoadInterstitial.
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
        // Needs a loaded video and a free slot. When both are missing, the error names the showing
        // ad.
        if (!_rewardedAvailable || ShowingAd is not null)
        {
            AdError error = new(509, ShowingAd is not null ? "Another ad is showing." : "No rewarded video is available.");
            MainThread.Post(() => OnRewardedVideoShowFailed(error));
            return;
        }

        // The flag is cleared and the slot filled before the events go out, so a handler that asks
        // for availability sees the new state.
        _rewardedAvailable = false;
        Show(new AdShowing(AdKind.RewardedVideo, IAdNetwork.DefaultPlacement, RewardedVideoSeconds, Closed, Clicked));
        OnRewardedVideoAvailabilityChanged(false);
        OnRewardedVideoOpened();
        OnRewardedVideoStarted();
    }

    public void LoadInterstitial()
    {
        if (!IsEnabled)
        {
            MainThread.Post(() => OnInterstitialLoadFailed(new AdError(510, "Ads are off.")));
            return;
        }

        if (!_interstitialReady)
        {
            // The ??= keeps a running countdown: a second request with 0.4 s left does not put it
            // back to the full time.
            _interstitialLoadLeft ??= LoadSeconds;
        }
    }

    public void ShowInterstitial()
    {
        if (!_interstitialReady || ShowingAd is not null)
        {
            AdError error = new(509, ShowingAd is not null ? "Another ad is showing." : "No interstitial is loaded.");
            MainThread.Post(() => OnInterstitialShowFailed(error));
            return;
        }

        _interstitialReady = false;
        Show(new AdShowing(AdKind.Interstitial, "DefaultInterstitial", InterstitialSeconds, Closed, Clicked));
        OnInterstitialOpened();
        OnInterstitialShowSucceeded();
    }

    void IFrameSystem.Tick(World world)
    {
        // A pause freezes every countdown at its present value, because nothing is subtracted
        // until the game resumes.
        if (_paused)
        {
            return;
        }

        float dt = world.Clock.UnscaledDeltaTime;
        // Ads finished before this tick are skipped, so the ended and rewarded events come only in
        // the tick that finishes the video. Closing it earlier raises no reward.
        if (ShowingAd is { IsFinished: false } ad)
        {
            ad.SecondsLeft = Math.Max(0f, ad.SecondsLeft - dt);
            if (ad.IsFinished && ad.Kind == AdKind.RewardedVideo)
            {
                OnRewardedVideoEnded();
                OnRewardedVideoRewarded(ad.Placement);
            }
        }

        // Rewarded loading waits while an ad is on screen; the interstitial timer below does not.
        // With 1 s to load and ticks of 0.25 s, the video becomes available on the fourth tick.
        if (ShowingAd is null && _rewardedLoadLeft is float r)
        {
            _rewardedLoadLeft = r - dt;
            if (_rewardedLoadLeft <= 0f)
            {
                // Clearing the timer ends the load, so the availability event is raised once for
                // each countdown.
                _rewardedLoadLeft = null;
                _rewardedAvailable = true;
                OnRewardedVideoAvailabilityChanged(true);
            }
        }

        if (_interstitialLoadLeft is float i)
        {
            _interstitialLoadLeft = i - dt;
            if (_interstitialLoadLeft <= 0f)
            {
                _interstitialLoadLeft = null;
                _interstitialReady = true;
                OnInterstitialReady();
            }
        }
    }

    private void Show(AdShowing ad)
    {
        // The slot is filled first, so a handler of AdShown can already read ShowingAd.
        ShowingAd = ad;
        AdShown?.Invoke(ad);
    }

    private void Closed(AdShowing ad)
    {
        // A late close from an earlier ad must not empty the slot of a newer one.
        if (ReferenceEquals(ShowingAd, ad))
        {
            ShowingAd = null;
        }

        if (ad.Kind == AdKind.RewardedVideo)
        {
            OnRewardedVideoClosed();
            // The next video is loaded from here with the full load time. An interstitial has to
            // be requested again.
            _rewardedLoadLeft = LoadSeconds;
        }
        else
        {
            OnInterstitialClosed();
        }
    }

    private void Clicked(AdShowing ad)
    {
        if (ad.Kind == AdKind.RewardedVideo)
        {
            OnRewardedVideoClicked(ad.Placement);
        }
        else
        {
            OnInterstitialClicked();
        }
    }
}
