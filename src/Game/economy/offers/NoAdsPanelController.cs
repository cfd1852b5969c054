using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy.Ads;
using Zestorin.Game.Economy.Shop;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Tutorials;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Economy.Offers;

/// <summary>
/// The no-ads offer: buy the removal of interstitials for good, or watch a video that pauses them
/// while its placement cools down. Offered after every second interstitial decision of the run, at
/// most once every six hours.
/// </summary>
public sealed class NoAdsPanelController : Component
{
    public const string TimeStampKey = "noads_panel_timestamp";
    public const string ProductId = "com.tarvolen.zestorin.noads";
    public const float Spacing = 21600f;

    public string adsName = "no_interstitial";
    public Button? videoAdsBtn;

    private readonly PendingPurchase _purchase = new();
    private bool _closing;

    public static bool CanDisplayNoAdsPanel() => CanDisplay(
        DataController.Instance?.RemoveAds ?? 0,
        DataController.NowInTimeBase() - Preferences.GetFloat(TimeStampKey),
        AdsController.Instance?.interstitialDisplayedCount ?? 0);

    /// <summary>The offer's rule: no flag, six hours since it last showed, and an even, non-zero count of decisions.</summary>
    public static bool CanDisplay(int removeAds, double secondsSinceShown, int interstitialDecisions) =>
        removeAds != 1 && secondsSinceShown >= Spacing && interstitialDecisions % 2 == 0 && interstitialDecisions != 0;

    protected override void Start()
    {
        PassiveTutorial.SetState(PassiveTutorialState.ignoreByPopUp);
        Preferences.SetFloat(TimeStampKey, (float)DataController.NowInTimeBase());
        bool canShow = AdsController.Instance?.CanShowAds(adsName) ?? false;
        if (videoAdsBtn is not null)
        {
            videoAdsBtn.Interactable = canShow;
        }

        GetComponent<Animator>()?.Play("Appear");
        videoAdsBtn?.SceneObject.SetActive((Parcelmere.Instance?.hasInternet ?? false) || canShow);
    }

    public void OnClickVideoAds() => AdsController.Instance?.ShowVideoReward(OnEarnReward, OnCloseAds);

    public void OnEarnReward()
    {
        AdsController.Instance?.OnWatchAdsCompleted(adsName);
        StartRoutine(CloseNextFrame());
    }

    public void OnCloseAds()
    {
    }

    /// <summary>Asks the store; once confirmed the interstitials are removed for good and saved. The popup stays open.</summary>
    public void OnClickBuyNoInterstitialAds()
    {
        if (_closing || (DataController.Instance?.RemoveAds ?? 0) == 1)
        {
            return;
        }

        _purchase.Buy(ProductId, GoodsGrant.RemoveAds);
    }

    public void OnClickClose()
    {
        if (_closing)
        {
            return;
        }

        _closing = true;
        GetComponent<Animator>()?.Play("Disappear");
        Invoke(() =>
        {
            SceneObject.Destroy(SceneObject);
            QorvMainMenu.Instance?.DisplayMenuPanel();
            PassiveTutorial.SetState(PassiveTutorialState.mainByPopUp);
        }, UiKit.CloseSeconds);
    }

    private System.Collections.IEnumerator CloseNextFrame()
    {
        yield return null;
        OnClickClose();
    }
}
