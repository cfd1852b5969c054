using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy.Ads;
using Zestorin.Game.Economy.Rewards;

namespace Zestorin.Game.Economy.Videos;

/// <summary>
/// The menu's free-rubies button: shown once level 1-6 stands at star stage 2 while its placement
/// may show a ready video; a watched video pays 2 to 4 rubies through the reward popup, and the
/// button goes away for the rest of the visit.
/// </summary>
public sealed class FreeRubyVideoRewards : Component
{
    public const string DefaultPlacement = "menuFreeRuby";
    public const float PopupDelay = 0.2f;

    public string adsName = DefaultPlacement;
    public Button? menuVideoRewardBtn;
    public int rewardRubyAmount;

    protected override void Start()
    {
        AdsController? ads = AdsController.Instance;
        bool show = ads is not null && ads.IsRewardVideoAdsReady() && ads.CanShowAds(adsName)
            && (DataController.Instance is { gameData: not null } data && data.GetLevelState(1, 6) >= 2);
        menuVideoRewardBtn?.SceneObject.SetActive(show);
    }

    public void OnClickClaim() => AdsController.Instance?.ShowVideoReward(OnEarnReward, OnCloseAds);

    public void OnEarnReward()
    {
        Services.Analytics.LogEvent("free_ruby", "received", 1);
        rewardRubyAmount = GameRandom.Range(2, 5);
        AdsController.Instance?.OnWatchAdsCompleted(adsName);
        int rubies = rewardRubyAmount;
        Invoke(() =>
        {
            bool canDouble = AdsController.Instance?.CanShowAds(ShopVideoController.DoublingPlacement) ?? false;
            RewardPanelController.Find()?.Init(0, rubies, 0, [], [], canDouble, ShopVideoController.DoublingPlacement, null);
            menuVideoRewardBtn?.SceneObject.SetActive(false);
        }, PopupDelay);
    }

    public void OnCloseAds()
    {
    }
}
