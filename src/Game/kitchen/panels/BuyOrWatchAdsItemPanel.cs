/*
 * Offers a rescue booster against rubies or a rewarded video and ends in one of two ways. Buying,
 * or earning the video's reward, starts Grant, which applies the booster and hides the panel;
 * closing declines the rescue and hides it. The inherited answered flag and Answer() keep these
 * routes from both taking effect, so a new route must pass through them too. Start decides whether
 * the video is offered, and the ruby label follows the data controller's change event until
 * OnDestroy.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Ads;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Kitchen.Panels;

/// <summary>
/// The rescue for 40 rubies or a rewarded video, when none is owned. A bought rescue is applied
/// at once and never enters the stock; after one in a play the video is not offered again.
/// </summary>
public sealed class BuyOrWatchAdsItemPanel : RescueOffer
{
    public const int RubyCost = 40;
    public static readonly Vector2 BuyAloneAt = new(0, -133.87f);

    /// <summary>The rewarded-video placement of this offer.</summary>
    public string adsName = "";
    public Label? rubyText;
    public Label? descriptionText;
    public Prefab? endgameRubyPanelTemplate = EndGameRubyPanel.Template;
    public Button? videoRewardBtn;
    public Button? buyItemBtn;

    private DataController? _listening;
    private bool _videoAsked;

    public static Prefab Template { get; } = new("BuyOrWatchAdsItemPanel", Build);

    public static BuyOrWatchAdsItemPanel Spawn(int itemId, SceneObject parent) => Create<BuyOrWatchAdsItemPanel>(Template, itemId, parent);

    public void OnClickBuyAndUseItem()
    {
        // Also stops when no game data is loaded, since there would be no balance to charge.
        if (answered || DataController.Instance is not { gameData: not null } data)
        {
            return;
        }

        // Exactly 40 rubies are enough. With 39 the ruby panel opens and the offer stays
        // unanswered, so the player can come back to it and buy.
        if (data.Ruby < RubyCost)
        {
            OnClickBuyRuby();
            return;
        }

        // Set before the charge because Grant waits before hiding the panel; a second click in
        // that time would otherwise charge another 40 rubies.
        answered = true;
        data.Ruby -= RubyCost;
        data.SaveData(true);
        StartRoutine(Grant());
    }

    public void OnClickWatchAds()
    {
        if (answered || _videoAsked || AdsController.Instance is not { } ads || !ads.IsRewardVideoAdsReady())
        {
            return;
        }

        // Blocks a second request while one is pending. It is set before the call so that the
        // second callback, which clears it to allow another try, cannot be overwritten if it runs
        // at once.
        _videoAsked = true;
        ads.ShowVideoReward(OnRewardEarned, () => _videoAsked = false);
    }

    public void OnClickBuyRuby()
    {
        if (endgameRubyPanelTemplate is not null)
        {
            // Opened beside this offer under the same parent, not inside it, so hiding or
            // destroying the offer does not take the ruby panel along.
            SceneObject.Instantiate(endgameRubyPanelTemplate, null, SceneObject.Parent);
        }
    }

    public void OnClickClose()
    {
        if (!Answer())
        {
            return;
        }

        RescueBoosters.Decline();
        Hide();
    }

    protected override void Start()
    {
        if (DataController.Instance is { } data)
        {
            // Remembers the very instance subscribed to, so that OnDestroy detaches from that one
            // even if DataController.Instance has changed or gone by then.
            _listening = data;
            data.onDataChange += UpdateRubyText;
        }

        // A chooser handed over by EndGameItemPanel is kept; the search serves an offer opened
        // without one. With no chooser at all, the hasWatchAds test below passes.
        endGameItemPanel ??= SceneObject.FindComponent<EndGameItemPanel>(includeInactive: true);
        bool video = AdsController.Instance is { } ads && ads.IsRewardVideoAdsReady() && ads.CanShowAds(adsName)
            && endGameItemPanel is not { hasWatchAds: true };
        videoRewardBtn?.SceneObject.SetActive(video);
        if (!video && buyItemBtn is not null)
        {
            // Without the video button at x -190, the buy button moves from x 190 to the middle.
            UIRect.Of(buyItemBtn.SceneObject).AnchoredPosition = BuyAloneAt;
        }
    }

    protected override void OnDestroy()
    {
        if (_listening is not null)
        {
            _listening.onDataChange -= UpdateRubyText;
            _listening = null;
        }

        base.OnDestroy();
    }

    protected override void Fill()
    {
        UpdateRubyText();
        if (descriptionText is not null)
        {
            descriptionText.Text = T(RescueBoosters.DescriptionKey(itemId));
        }
    }

    private void UpdateRubyText()
    {
        if (rubyText is not null && DataController.Instance is { gameData: not null } data)
        {
            rubyText.Text = data.Ruby.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void OnRewardEarned()
    {
        // The answer is taken when the reward is earned, not when the video is asked for. If
        // Answer() refuses, nothing is logged or granted.
        if (!Answer())
        {
            return;
        }

        Services.Analytics.LogEvent("free_boost", "received", 1);
        StartRoutine(Grant());
    }

    private IEnumerator Grant()
    {
        // Counts real time, so the wait also ends while the time scale is zero.
        yield return Wait.RealSeconds(0.1f);
        if (endGameItemPanel is not null)
        {
            // Kept on the chooser because each offer is a new instance; the next offer's Start
            // reads it there.
            endGameItemPanel.hasWatchAds = true;
        }

        AdsController.Instance?.OnWatchAdsCompleted(adsName);
        RescueBoosters.Apply(itemId);
        Hide();
    }

    private static void Build(SceneObject root)
    {
        BuyOrWatchAdsItemPanel offer = root.AddComponent<BuyOrWatchAdsItemPanel>();
        // Must be set on the template, as Start checks this placement and Grant reports it.
        offer.adsName = "rescue_item";
        SceneObject panel = BuildFrame(root, offer);
        UiKit.Title(panel, T("gp_buy_item_title"), 260f);
        // Created empty; Fill writes the text once the booster id is known.
        offer.descriptionText = UiKit.PanelText(panel, "Description", "", 38f, new Vector2(0, -25), new Vector2(800, 70));
        UiKit.Icon(panel, "RubyIcon", "icon_ruby", new Vector2(320, 270), new Vector2(60, 60));
        offer.rubyText = UiKit.PanelText(panel, "Rubies", "", 40f, new Vector2(390, 270), new Vector2(120, 60));

        offer.buyItemBtn = UiKit.Button(panel, "btnBuy", "btn_green", Palette.PopupAction, RubyCost.ToString(CultureInfo.InvariantCulture), new Vector2(190, -200), new Vector2(320, 110));
        UiKit.Icon(offer.buyItemBtn.SceneObject, "RubyIcon", "icon_ruby", new Vector2(-100, 4), new Vector2(60, 60));
        offer.buyItemBtn.OnClick.AddListener(offer.OnClickBuyAndUseItem);
        offer.videoRewardBtn = UiKit.Button(panel, "btnVideo", "btn_purple", Palette.Video, T("gp_watch_video"), new Vector2(-190, -200), new Vector2(320, 110));
        offer.videoRewardBtn.OnClick.AddListener(offer.OnClickWatchAds);
        UiKit.Button(panel, "btnClose", "btn_gray", Palette.Muted, T("gp_give_up"), new Vector2(0, -270), new Vector2(260, 80))
            .OnClick.AddListener(offer.OnClickClose);
    }
}
