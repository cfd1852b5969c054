using Zestorin.Engine.Core;
using Zestorin.Engine.Services;

namespace Zestorin.Game.Economy.Ads;

/// <summary>
/// The only component that talks to the ad network: it starts the network with the app's key,
/// keeps an interstitial loaded, shows the ads <see cref="AdsController"/> asks for, hands the
/// reward and close of a rewarded video back to the feature that asked, and tells attribution of
/// each paid video and each closed interstitial a second later. Play stands still while an ad covers it.
/// </summary>
public sealed class AdNetworkController : Component
{
    public const string RewardedVideoEvent = "af_reward_video";
    public const string InterstitialEvent = "af_inter_ads";
    public const float AttributionDelay = 1f;

    /// <summary>The ad network's application key; empty takes the build's setting.</summary>
    public string appKey = "";

    private static readonly InstanceSlot<AdNetworkController> Slot = new();
    private IAdNetwork? _network;
    private Action? _onUserEarnedReward;
    private Action? _onAdClosed;

    public static AdNetworkController? Instance => Slot.Instance;

    protected override void Start()
    {
        if (!LongLived.Claim(Slot, this, LaterCopy.DestroysItsObject))
        {
            return;
        }

        if (appKey.Length == 0)
        {
            appKey = Services.Settings.AdsAppKey;
        }

        IAdNetwork network = Services.Ads;
        _network = network;
        network.Init(appKey);
        network.ValidateIntegration();
        network.ShouldTrackNetworkState(true);

        network.RewardedVideoClosed += OnRewardedClosed;
        network.RewardedVideoOpened += OnAdOpened;
        network.RewardedVideoRewarded += OnRewarded;
        network.RewardedVideoShowFailed += OnShowFailed;

        network.InterstitialOpened += OnAdOpened;
        network.InterstitialShowSucceeded += ReloadInterstitialIfNone;
        network.InterstitialShowFailed += OnInterstitialShowFailed;
        network.InterstitialClosed += OnInterstitialClosed;
        network.LoadInterstitial();
    }

    protected override void OnDestroy()
    {
        if (_network is { } network)
        {
            network.RewardedVideoClosed -= OnRewardedClosed;
            network.RewardedVideoOpened -= OnAdOpened;
            network.RewardedVideoRewarded -= OnRewarded;
            network.RewardedVideoShowFailed -= OnShowFailed;
            network.InterstitialOpened -= OnAdOpened;
            network.InterstitialShowSucceeded -= ReloadInterstitialIfNone;
            network.InterstitialShowFailed -= OnInterstitialShowFailed;
            network.InterstitialClosed -= OnInterstitialClosed;
            _network = null;
        }

        TimeStops.Release(this);
        LongLived.Release(Slot, this);
    }

    public bool IsRewardedVideoAdReady()
    {
        bool ready = _network?.IsRewardedVideoAvailable() ?? false;
        Log.Info("RewardVideoAds :" + (ready ? "True" : "False"));
        return ready;
    }

    /// <summary>
    /// Shows a rewarded video for these callbacks. Callbacks of an earlier request are forgotten
    /// first, so a late event of an old video calls nothing; the earned callback runs at most once.
    /// </summary>
    public void OnShowRewardedVideoAd(Action? onUserEarnedReward, Action? onAdClosed)
    {
        _onUserEarnedReward = null;
        _onAdClosed = null;
        if (_network is { } network && network.IsRewardedVideoAvailable())
        {
            _onUserEarnedReward = onUserEarnedReward;
            _onAdClosed = onAdClosed;
            network.ShowRewardedVideo();
        }
        else
        {
            Log.Info("Rewarded ad is not ready yet");
        }
    }

    public bool IsInterstialAdReady()
    {
        bool ready = _network?.IsInterstitialReady() ?? false;
        Log.Info("Interstitial Ready" + (ready ? "True" : "False"));
        return ready;
    }

    public void OnShowInterstialAd()
    {
        if (_network is { } network && network.IsInterstitialReady())
        {
            network.ShowInterstitial();
        }
        else
        {
            Log.Info("Interstial ad is not ready yet");
        }
    }

    private void OnRewarded(string placement)
    {
        Action? earned = _onUserEarnedReward;
        if (earned is null)
        {
            Log.Error("no ads earned event fired");
            return;
        }

        // A network that reports one video's reward twice must not pay it twice.
        _onUserEarnedReward = null;
        earned();
        SendAttributionLater(RewardedVideoEvent);
    }

    private void OnRewardedClosed()
    {
        TimeStops.Release(this);
        Action? closed = _onAdClosed;
        _onAdClosed = null;
        closed?.Invoke();
    }

    private void OnAdOpened() => TimeStops.Hold(this);

    private void OnShowFailed(AdError error) => TimeStops.Release(this);

    private void OnInterstitialShowFailed(AdError error)
    {
        TimeStops.Release(this);
        ReloadInterstitialIfNone();
    }

    private void OnInterstitialClosed()
    {
        TimeStops.Release(this);
        ReloadInterstitialIfNone();
        SendAttributionLater(InterstitialEvent);
    }

    private void ReloadInterstitialIfNone()
    {
        if (_network is { } network && !network.IsInterstitialReady())
        {
            network.LoadInterstitial();
        }
    }

    private void SendAttributionLater(string eventName)
    {
        IAdNetwork? network = _network;
        Invoke(() =>
        {
            var values = new Dictionary<string, string>
            {
                ["af_adv_id"] = network?.AdvertiserId ?? "",
                ["af_quantity"] = "1",
            };
            Services.Attribution.TrackEvent(eventName, values);
        }, AttributionDelay, realTime: true);
    }
}
