/*
 * Holds the level's time while the player ticks boosters, resumes or quits. Init opens the panel;
 * the toggles built by BuildToggle then add and remove ids in activeItems, and OnClickContinue
 * spends those before the Closing routine lets time run again. OnClickExit only swaps to the quit
 * view, from which the player can still continue or confirm with OnClickQuit. The _open flag
 * guards these steps, and waits use real time because game time is stopped.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Services;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Ads;
using Zestorin.Game.Kitchen.Play;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Loading;
using Zestorin.Game.Online;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Kitchen.Panels;

/// <summary>
/// The pause panel: it stops the level, lets the player switch on level-long boosters for the
/// rest of the level, and leads to the quit view and out of the level.
/// </summary>
public sealed class PausePanelController : Component
{
    private Held<GameController> _driver;

    public const float InterstitialDelay = 1f;

    /// <summary>The level-long boosters the panel offers.</summary>
    public static readonly int[] OfferedBoosters = [BoosterArt.AntiOverCook, BoosterArt.DoubleCoin, BoosterArt.InstantCook, BoosterArt.AutoServe];

    public SoundClip? popUpClip;
    public SceneObject? pausePanel;
    public SceneObject? quitPanel;
    public Prefab buyItemPanelController = GamePlayBuyItemPanelController.Template;
    public Label? message;
    public Animator? pauseAnim;
    public Animator? quitAnim;

    /// <summary>Boosters ticked since the panel opened, in the order they were ticked.</summary>
    public List<int> activeItems = [];

    /// <summary>
    /// The pending ad, kept so that leaving the pause view within InterstitialDelay can cancel it.
    /// </summary>
    private Routine? _interstitial;
    private Routine? _closing;
    /// <summary>
    /// True from Init until continue or quit is accepted; it stays true in the quit view.
    /// </summary>
    private bool _open;

    public void Init()
    {
        if (_open)
        {
            return;
        }

        EnsureView();
        // The panel can be reopened while it is still closing. Without this stop the old routine
        // would release the time hold and deactivate the panel that has just opened.
        StopRoutine(_closing);
        _closing = null;
        _open = true;
        SceneObject.SetActive(true);
        // Each hold needs a release with the same key; Closing, OnClickQuit and OnDestroy provide
        // it.
        TimeStops.Hold(this);
        PlaySound();
        pausePanel!.SetActive(true);
        quitPanel!.SetActive(false);
        LevelData? level = LevelDataController.Instance?.currentLevel;
        message!.Text = Translations.Get("gp_level") + " " + (level?.id ?? 0).ToString(CultureInfo.InvariantCulture);
        activeItems = [];
        pauseAnim?.Play("Appear");
        _interstitial = StartRoutine(InterstitialAfterADelay());
    }

    public void AddItem(int itemId) => activeItems.Add(itemId);

    public void RemoveItem(int itemId) => activeItems.Remove(itemId);

    /// <summary>Switches on the ticked boosters, one unit each in tick order, and resumes play.</summary>
    public void OnClickContinue()
    {
        if (!_open)
        {
            return;
        }

        // Cleared before any unit is spent, so a second tap during the closing animation cannot
        // spend again.
        _open = false;
        DataController? data = DataController.Instance;
        // Ticking two boosters takes one unit of each and saves after each. An empty list simply
        // closes the panel.
        foreach (int id in activeItems)
        {
            Services.Analytics.LogEvent("pause_panel", "boost", id);
            LevelDataController.Instance?.AddItem(id);
            data?.UseItem(id, 1);
            data?.SaveData(true);
        }

        activeItems = [];
        CancelInterstitial();
        _closing = StartRoutine(Closing());
    }

    public void OnClickExit()
    {
        if (!_open)
        {
            return;
        }

        // The ticked ids are kept here, so continuing from the quit view still switches them on.
        CancelInterstitial();
        pausePanel!.SetActive(false);
        PlaySound();
        quitPanel!.SetActive(true);
        quitAnim?.Play("Appear");
    }

    /// <summary>Leaves the level for the main menu; the level's boosters are dropped (units already spent stay spent).</summary>
    public void OnClickQuit()
    {
        if (!_open)
        {
            return;
        }

        // When leaving is not possible the click turns into a continue. The list is emptied first
        // so that this path spends no units.
        if (!SceneController.CanLeaveForMenu())
        {
            activeItems = [];
            OnClickContinue();
            return;
        }

        _open = false;
        CancelInterstitial();
        // This path does not run Closing, so the hold is released here; otherwise the main menu
        // would be entered with it still in place.
        TimeStops.Release(this);
        LevelDataController.Instance?.ConsumeItems();
        string name = _driver.Get(includeInactive: true)?.LevelName ?? "";
        APIController.Instance?.LevelTracking(name, "quit");
        Services.Analytics.LogEvent("pause_panel", "quit_level", 1);
        SceneController.Instance?.LoadSceneWhenFree(SceneController.MainMenuScene, true);
    }

    /// <summary>Opens the buy popup for a booster under the panel's parent.</summary>
    public void OnClickOpenBuyItemPanel(int itemId)
    {
        // The search skips creation when a popup is found, so repeated clicks do not stack popups.
        // The popup is placed beside this panel, not inside it.
        if (SceneObject.FindComponent<GamePlayBuyItemPanelController>() is null)
        {
            GamePlayBuyItemPanelController.Spawn(itemId, SceneObject.Parent ?? SceneObject);
        }
    }

    /// <summary>
    /// Covers a scene that is torn down while the panel is open. After a quit it repeats a release
    /// already made.
    /// </summary>
    protected override void OnDestroy() => TimeStops.Release(this);

    private IEnumerator InterstitialAfterADelay()
    {
        yield return Wait.RealSeconds(InterstitialDelay);
        // The routine is about to end, so the handle is dropped and a later cancel has nothing to
        // stop.
        _interstitial = null;
        if (LevelDataController.Instance?.currentLevel is { } level)
        {
            AdsController.Instance?.ShowInterstitial(level.chapter, level.id, 0);
        }
    }

    private void CancelInterstitial()
    {
        StopRoutine(_interstitial);
        _interstitial = null;
    }

    private IEnumerator Closing()
    {
        pauseAnim?.Play("Disappear");
        quitAnim?.Play("Disappear");
        // Time is released and the views are hidden only after the closing animation, so the level
        // does not run behind a visible panel. Deactivating this object comes last because the
        // routine runs on it.
        yield return Wait.RealSeconds(UiKit.CloseSeconds);
        TimeStops.Release(this);
        _driver.Get(includeInactive: true)?.DisplayActiveIcon();
        pausePanel?.SetActive(false);
        quitPanel?.SetActive(false);
        SceneObject.SetActive(false);
    }

    private void PlaySound()
    {
        if (popUpClip is not null)
        {
            AudioController.Instance?.PlaySfx(popUpClip);
        }
    }

    private void EnsureView()
    {
        // A pausePanel assigned beforehand skips the whole build, so quitPanel and message must
        // then be assigned too, as Init uses them without a check.
        if (pausePanel is not null)
        {
            return;
        }

        SceneObject root = SceneObject;
        if (root.GetComponent<Image>() is null)
        {
            UiKit.Dim(root);
        }

        popUpClip ??= UiKit.PopUpClip();
        pausePanel = UiKit.Frame(root, "PauseView", new Vector2(1100, 760));
        pauseAnim = pausePanel.GetComponent<Animator>();
        message = UiKit.Title(pausePanel, "", 300f);
        UiKit.PanelText(pausePanel, "Boosters", Translations.Get("gp_pause_boosters"), 36f, new Vector2(0, 200), new Vector2(900, 60));
        for (int i = 0; i < OfferedBoosters.Length; i++)
        {
            // Four cards land at -375, -125, 125 and 375, centered on the frame. Cards 210 wide
            // leave gaps of 40; another booster would need a new start and spacing.
            BuildToggle(pausePanel, OfferedBoosters[i], new Vector2(-375 + (250 * i), 40));
        }

        UiKit.Button(pausePanel, "btnExit", "btn_orange", Palette.Accent, Translations.Get("gp_quit"), new Vector2(-210, -250), new Vector2(320, 110))
            .OnClick.AddListener(OnClickExit);
        UiKit.Button(pausePanel, "btnContinue", "btn_green", Palette.PopupAction, Translations.Get("txt_Continue"), new Vector2(210, -250), new Vector2(320, 110))
            .OnClick.AddListener(OnClickContinue);

        quitPanel = UiKit.Frame(root, "QuitView", new Vector2(860, 520));
        quitAnim = quitPanel.GetComponent<Animator>();
        UiKit.Title(quitPanel, Translations.Get("gp_quit_title"), 170f);
        UiKit.PanelText(quitPanel, "Description", Translations.Get("gp_quit_des"), 38f, new Vector2(0, 40), new Vector2(760, 120));
        UiKit.Button(quitPanel, "btnQuit", "btn_orange", Palette.Accent, Translations.Get("gp_quit"), new Vector2(-190, -150), new Vector2(320, 110))
            .OnClick.AddListener(OnClickQuit);
        UiKit.Button(quitPanel, "btnContinue", "btn_green", Palette.PopupAction, Translations.Get("txt_Continue"), new Vector2(190, -150), new Vector2(320, 110))
            .OnClick.AddListener(OnClickContinue);
        // Both views start inactive. When Init activates the pause view, each toggle's OnEnable
        // runs with its id and images already assigned.
        pausePanel.SetActive(false);
        quitPanel.SetActive(false);
    }

    private void BuildToggle(SceneObject parent, int itemId, Vector2 at)
    {
        var card = new SceneObject("Booster" + itemId.ToString(CultureInfo.InvariantCulture), parent).AddComponent<Image>();
        card.Color = new Color(1f, 0.93f, 0.82f);
        card.Rect.SetAnchor(UiKit.Center, new Vector2(210, 230), at);
        var toggle = card.SceneObject.AddComponent<GamePlayItemBtn>();
        toggle.itemId = itemId;
        Sprite? art = BoosterArt.Of(itemId);
        // The same sprite fills both slots on purpose: SetPicture sees equal references and draws
        // the locked state gray.
        toggle.boostSprites = [art, art];
        toggle.boosterImage = UiKit.Icon(card.SceneObject, "Booster", BoosterArt.Name(itemId), new Vector2(0, 10), new Vector2(150, 150));

        var badge = UiKit.Icon(card.SceneObject, "Badge", "", new Vector2(70, -80), new Vector2(70, 70));
        badge.Color = new Color(0.85f, 0.25f, 0.2f);
        // The label goes directly under the badge because the toggle hides the badge through the
        // label's parent.
        toggle.itemCount = UiKit.PanelText(badge.SceneObject, "Count", "", 36f, Vector2.Zero, new Vector2(70, 70));
        toggle.itemCount.Color = Color.White;
        toggle.plusIcon = UiKit.PlusSign(card.SceneObject, new Vector2(-70, -80), 54);
        Image tick = UiKit.Icon(card.SceneObject, "Tick", "glyph_tick", new Vector2(70, 80), new Vector2(70, 70));
        tick.Color = tick.Sprite is null ? Palette.PopupAction : Color.White;
        toggle.tick = tick.SceneObject;
        Label tag = UiKit.PanelText(card.SceneObject, "Recommend", Translations.Get("gp_recommend"), 26f, new Vector2(0, 100), new Vector2(200, 40));
        tag.Color = Palette.Accent;
        toggle.recommendTag = tag.SceneObject;

        // The toggle knows nothing of the popup; this listener passes on the id of its own card.
        toggle.onClickBuy.AddListener(() => OnClickOpenBuyItemPanel(itemId));
        card.SceneObject.AddComponent<Button>().OnClick.AddListener(toggle.OnClick);
    }
}
