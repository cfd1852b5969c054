using System.Collections;
using System.Globalization;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Services;
using Zestorin.Engine.UI;
using Zestorin.Game.Economy.Ads;
using Zestorin.Game.Economy.Rewards;
using Zestorin.Game.Economy.Shop;

namespace Zestorin.Game.Economy.Videos;

/// <summary>
/// The shop's free-rubies button: a rewarded video pays 2 to 4 rubies through the reward popup
/// (which offers the doubling) and closes the shop; while the placement cools down the label
/// shows how long it still rests, and while no video is to be had (no ad network, or none loaded)
/// that there are no videos.
/// </summary>
public sealed class ShopVideoController : Component
{
    public const string WatchKey = "shop_watch_video";
    public const string UnavailableKey = "shop_video_unavailable";
    public const string DoublingPlacement = "x2Ruby";

    public string adsName = "menuRewardRuby";
    public Label? statusText;
    public Button? watchBtn;
    public int rewardRubyAmount;

    /// <summary>The waiting label of <paramref name="minutes"/> minutes: "1h 30m".</summary>
    public static string CooldownText(int minutes) =>
        string.Create(CultureInfo.InvariantCulture, $"{minutes / 60}h {minutes % 60}m");

    protected override void Start()
    {
        AdsController? ads = AdsController.Instance;
        bool ready = ads is not null && ads.IsRewardVideoAdsReady();
        bool rested = ads is not null && ads.CanShowAds(adsName);
        bool usable = ready && rested;
        if (watchBtn is not null)
        {
            watchBtn.Interactable = usable;
        }

        if (statusText is null)
        {
            return;
        }

        if (usable)
        {
            string text = Translations.Get(WatchKey);
            statusText.Text = text.Length == 0 || text == WatchKey ? "Watch" : text;
        }
        else if (ads is not null && !rested)
        {
            statusText.Text = CooldownText(ads.GetAdsCooldown(adsName));
        }
        else
        {
            statusText.Text = Translations.Get(UnavailableKey, "No videos now");
        }
    }

    public void OnClickClaim() => AdsController.Instance?.ShowVideoReward(OnEarnReward, OnCloseAds);

    public void OnEarnReward()
    {
        Services.Analytics.LogEvent("free_ruby", "received", 1);
        rewardRubyAmount = GameRandom.Range(2, 5);
        AdsController.Instance?.OnWatchAdsCompleted(adsName);
        StartRoutine(OpenRewardNextFrame(rewardRubyAmount));
    }

    public void OnCloseAds()
    {
    }

    private static IEnumerator OpenRewardNextFrame(int rubies)
    {
        yield return null;
        RewardPanelController.Find()?.Init(0, rubies, 0, [], [], true, DoublingPlacement, null);
        SceneObject.FindComponent<ShopController>()?.OnClickClose();
    }
}
