using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Services;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy.Ads;
using Zestorin.Game.Economy.Shop;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Tutorials;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Economy.Energy;

/// <summary>
/// The energy popup: a refill to full for rubies, one energy for a rewarded video, and the pages
/// that tell the player energy is full, unlimited, or that more stars are needed.
/// </summary>
public sealed class EnergyPanelController : Component
{
    public const int RefillCost = 40;
    public const int MaxEnergy = 5;
    public const float CloseSeconds = 0.2f;
    public static readonly Vector2 RefillAloneAt = new(0, -112);
    public static readonly Vector2 RefillBesideVideoAt = new(-200, -112);

    /// <summary>Placement of the popup's rewarded video.</summary>
    public string adsName = "energy";
    public SceneObject? EnergyFull;
    public SceneObject? EnergyUnlimited;
    public SceneObject? MoreStar;
    public SceneObject? MoreEnergy;
    public SceneObject? Refill;
    public SoundClip? popUpClip;
    public SoundClip? sfxMoreStar;
    public Button? videoRewardBtn;
    public Button? refillBtn;
    public Animator? buyEnergyAnim;
    public Prefab? endgameRubyPanelTemplate;

    /// <summary>Called after energy was bought or earned.</summary>
    public Action? onBuyCompleted;

    // Set once a refill or a video reward is under way, so a second tap before the popup closes does nothing.
    private bool _acting;

    /// <summary>The popup as a template, with the kitchen's not-enough-rubies panel.</summary>
    public static Prefab Template { get; } = new("EnergyPanel", Build);

    /// <summary>Makes a copy of the popup under <paramref name="parent"/> that calls <paramref name="onBuyCallback"/> after a refill.</summary>
    public static EnergyPanelController Spawn(SceneObject parent, Action? onBuyCallback)
    {
        Services.Analytics.LogEvent("energy", "click", 1);
        SceneObject copy = SceneObject.Instantiate(Template, null, parent);
        EnergyPanelController panel = copy.GetComponent<EnergyPanelController>()!;
        panel.onBuyCompleted = onBuyCallback;
        return panel;
    }

    private bool CanOfferVideo => AdsController.Instance is { } ads && ads.IsRewardVideoAdsReady() && ads.CanShowAds(adsName);

    protected override void Start()
    {
        ApplyButtonRule();
        PlaySound(popUpClip);
        buyEnergyAnim?.Play("Popup");
    }

    /// <summary>Opens the popup on its refill page, keeping the callback for a completed refill.</summary>
    public void OnShow(Action? onBuyCallback)
    {
        onBuyCompleted = onBuyCallback;
        ShowRefill();
    }

    public void ShowEnergyUnlimited() => Open(EnergyUnlimited);

    public void ShowEnergyFull() => Open(EnergyFull);

    public void ShowMoreStar()
    {
        PassiveTutorial.SetState(PassiveTutorialState.ignoreByPopUp);
        Open(MoreStar);
        PlaySound(sfxMoreStar);
    }

    public void ShowRefill()
    {
        PlaySound(sfxMoreStar);
        Open(Refill);
    }

    /// <summary>The video page when a video may be offered, else the refill page.</summary>
    public void ShowMoreEnergy()
    {
        if (CanOfferVideo)
        {
            PlaySound(sfxMoreStar);
            Open(MoreEnergy);
        }
        else
        {
            ShowRefill();
        }
    }

    /// <summary>Refills to full for 40 rubies; short of rubies it opens the shop's rubies or the not-enough-rubies panel.</summary>
    public void OnClickBuyEnergy()
    {
        if (_acting || DataController.Instance is not { gameData: not null } data)
        {
            return;
        }

        if (data.Ruby < RefillCost)
        {
            if (onBuyCompleted is not null && SceneObject.FindComponent<ShopController>() is { } shop)
            {
                shop.OpenShopPanel(ShopController.RubiesTab);
            }
            else if (endgameRubyPanelTemplate is { } template)
            {
                SceneObject? under = QorvMainMenu.Instance?.BlockEverything?.Parent ?? SceneObject.Parent;
                SceneObject.Instantiate(template, null, under);
            }

            return;
        }

        _acting = true;
        Services.Analytics.LogEvent("energy", "fill", MaxEnergy);
        data.Ruby -= RefillCost;
        data.Energy = MaxEnergy;
        MenuCounter()?.ResetBtnBuyEnergy();
        data.SaveData(true);
        onBuyCompleted?.Invoke();
        OnClickCloseEnergyPanel();
    }

    /// <summary>One energy for a rewarded video that ran to its end.</summary>
    public void OnClickShowVideo()
    {
        if (_acting || AdsController.Instance is not { } ads)
        {
            return;
        }

        Services.Analytics.LogEvent("energy", "ads_fill", 1);
        if (ads.IsRewardVideoAdsReady())
        {
            _acting = true;
        }

        ads.ShowVideoReward(OnVideoRewarded, static () => { });
        if (videoRewardBtn is not null)
        {
            videoRewardBtn.Interactable = false;
        }

        if (refillBtn is not null)
        {
            refillBtn.Interactable = false;
        }
    }

    public void OnClickCloseEnergyPanel()
    {
        QorvMainMenu.Instance?.ShowAllMainMenuUI(false);
        buyEnergyAnim?.Play("Popdown");
        Invoke(() =>
        {
            SceneObject.SetActive(false);
            PassiveTutorial.SetState(PassiveTutorialState.mainByPopUp);
        }, CloseSeconds);
    }

    /// <summary>Closes the popup; 0.25 s later the main menu's Play follows when there is one.</summary>
    public void OnBtnPlayNowClick()
    {
        OnClickCloseEnergyPanel();
        Invoke(() => QorvMainMenu.Instance?.OnBtnPlayClick(), 0.25f, realTime: true);
    }

    private static EnergyController? MenuCounter() => QorvMainMenu.Instance is null ? null : EnergyController.Find();

    private void OnVideoRewarded() => Invoke(() =>
    {
        AdsController.Instance?.OnWatchAdsCompleted(adsName);
        if (DataController.Instance is { gameData: not null } data)
        {
            data.IncreaseOneEnergy();

            // The ad counter is written at once; the energy it paid for must not wait for a later save.
            data.SaveData(false);
        }

        MenuCounter()?.ResetBtnBuyEnergy();
        onBuyCompleted?.Invoke();
        OnClickCloseEnergyPanel();
    }, 0.1f);

    private void Open(SceneObject? page)
    {
        _acting = false;
        QorvMainMenu.Instance?.HideAllMainMenuUI(false);
        PassiveTutorial.SetState(PassiveTutorialState.ignoreByPopUp);
        SceneObject.SetActive(true);
        foreach (SceneObject? each in new[] { EnergyFull, EnergyUnlimited, MoreStar, MoreEnergy, Refill })
        {
            each?.SetActive(ReferenceEquals(each, page));
        }

        // Each page opens with its buttons as the popup starts them, also after an earlier video.
        ApplyButtonRule();
        buyEnergyAnim?.Play("Popup");
    }

    /// <summary>The video button shows and works only when a video may be offered; refill works, alone in the middle without one.</summary>
    private void ApplyButtonRule()
    {
        bool video = CanOfferVideo;
        if (videoRewardBtn is not null)
        {
            videoRewardBtn.Interactable = video;
            videoRewardBtn.SceneObject.SetActive(video);
        }

        if (refillBtn is not null)
        {
            UIRect.Of(refillBtn.SceneObject).AnchoredPosition = video ? RefillBesideVideoAt : RefillAloneAt;
            refillBtn.Interactable = true;
        }
    }

    private static void PlaySound(SoundClip? clip)
    {
        if (clip is not null)
        {
            AudioController.Instance?.PlaySfx(clip);
        }
    }

    private static void Build(SceneObject root)
    {
        root.AddComponent<UIRect>().Stretch();
        UiKit.Dim(root);
        SceneObject panel = UiKit.Frame(root, "Panel", new Vector2(980, 660));
        EnergyPanelController popup = root.AddComponent<EnergyPanelController>();
        popup.buyEnergyAnim = panel.GetComponent<Animator>();
        popup.popUpClip = UiKit.PopUpClip();
        popup.sfxMoreStar = UiKit.Sound("more_star");
        popup.endgameRubyPanelTemplate = Kitchen.Panels.EndGameRubyPanel.Template;

        popup.Refill = Page(panel, "Refill", "txt_Energy_refill_title", "txt_Energy_refill_des");
        UiKit.Icon(popup.Refill, "Energy", "icon_energy", new Vector2(0, 40), new Vector2(150, 150));
        popup.refillBtn = UiKit.Button(popup.Refill, "btnRefill", "btn_green", Palette.PopupAction,
            Translations.Get("txt_Energy_refill") + " " + RefillCost.ToString(System.Globalization.CultureInfo.InvariantCulture),
            new Vector2(-200, -112), new Vector2(360, 110));
        popup.refillBtn.OnClick.AddListener(popup.OnClickBuyEnergy);
        popup.videoRewardBtn = UiKit.Button(popup.Refill, "btnVideo", "btn_purple", Palette.Video,
            Translations.Get("txt_Energy_video"), new Vector2(200, -112), new Vector2(360, 110));
        popup.videoRewardBtn.OnClick.AddListener(popup.OnClickShowVideo);

        popup.MoreEnergy = Page(panel, "MoreEnergy", "txt_Energy_more_title", "txt_Energy_more_des");
        Button video = UiKit.Button(popup.MoreEnergy, "btnVideo", "btn_purple", Palette.Video,
            Translations.Get("txt_Energy_video"), new Vector2(0, -112), new Vector2(420, 110));
        video.OnClick.AddListener(popup.OnClickShowVideo);

        popup.EnergyFull = Page(panel, "EnergyFull", "txt_Energy_full_title", "txt_Energy_full_des");
        UiKit.Button(popup.EnergyFull, "btnPlayNow", "btn_green", Palette.PopupAction, Translations.Get("txt_Play_now"), new Vector2(0, -112), new Vector2(360, 110))
            .OnClick.AddListener(popup.OnBtnPlayNowClick);
        popup.EnergyUnlimited = Page(panel, "EnergyUnlimited", "txt_Energy_unlimited_title", "txt_Energy_unlimited_des");
        popup.MoreStar = Page(panel, "MoreStar", "txt_More_star_title", "txt_More_star_des");
        UiKit.Icon(popup.MoreEnergy, "Energy", "icon_energy", new Vector2(-60, 40), new Vector2(150, 150));
        UiKit.Icon(popup.MoreEnergy, "Video", "glyph_video", new Vector2(70, 20), new Vector2(100, 100));
        UiKit.Icon(popup.EnergyFull, "Energy", "icon_energy", new Vector2(0, 40), new Vector2(150, 150));
        UiKit.Icon(popup.EnergyUnlimited, "Unlimited", "icon_unlimited", new Vector2(0, 30), new Vector2(200, 170));
        UiKit.Icon(popup.MoreStar, "Star", "icon_star", new Vector2(0, 30), new Vector2(160, 160));

        popup.EnergyFull.SetActive(false);
        popup.EnergyUnlimited.SetActive(false);
        popup.MoreStar.SetActive(false);
        popup.MoreEnergy.SetActive(false);

        UiKit.Button(panel, "btnClose", "btn_gray", Palette.Muted, Translations.Get("txt_Close"), new Vector2(0, -235), new Vector2(260, 90))
            .OnClick.AddListener(popup.OnClickCloseEnergyPanel);
    }

    private static SceneObject Page(SceneObject panel, string name, string titleKey, string textKey)
    {
        var page = new SceneObject(name, panel);
        page.AddComponent<UIRect>().Stretch();
        UiKit.Title(page, Translations.Get(titleKey), 240f);
        UiKit.PanelText(page, "Description", Translations.Get(textKey), 38f, new Vector2(0, 160), new Vector2(820, 80));
        return page;
    }
}
