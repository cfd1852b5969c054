/*
 * Shows a won level's rewards, offers one doubling of the coins and leads back to the main menu.
 * Init stores the amounts, builds the view if needed and starts Reveal, which brings in the cards
 * and buttons in timed steps. A completed video runs OnDoublingEarned and then ShowDoubled, which
 * raises the gold held by LevelDataController and hands the new total to DataController. Continue
 * requests an interstitial before loading the menu, and its flag also blocks a later video
 * request.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Services;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Ads;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Loading;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Kitchen.Panels;

/// <summary>
/// The win panel: the level's coins revealed with confetti, the offer to double them by a
/// rewarded video, and the way back to the main menu.
/// </summary>
public sealed class WinPanelController : Component
{
    /// <summary>
    /// Where Continue sits when it is the only button. The video button is built at this same spot,
    /// so Continue may move here only while that button is hidden.
    /// </summary>
    public static readonly Vector2 ContinueAloneAt = new(0, -50);

    /// <summary>The placement of the doubling video.</summary>
    public string adsName = "x2Win";
    /// <summary>
    /// Drives the cards' start and loop clips. The buttons have their own animator in anim, so
    /// replaying "Appear" there does not restart the cards.
    /// </summary>
    public Animator? panelAnimation;
    public SceneObject? endPanelFrame;
    public Label? goldText;
    public Label? expText;

    /// <summary>The cards above the buttons: the objective reached, the coins, and the key when this win earns it.</summary>
    public SceneObject? objectiveCard;
    public Image? objectiveIcon;
    public Label? objectiveText;
    public SceneObject? coinCard;
    public SceneObject? keyCard;
    public ParticleEmitter? confettiBlast;
    public ParticleEmitter? confettiDrop;
    public Button? videoRewardBtn;
    public Button? continueBtn;

    /// <summary>The buttons' animator ("Appear").</summary>
    public Animator? anim;

    /// <summary>
    /// The amount shown on the coin card: first the value given to Init, then the total from
    /// LevelDataController once doubled.
    /// </summary>
    public int goldCollected;
    public int xpReward;

    /// <summary>
    /// Decided once per Reveal, so the layout, the start clip and the loop clip agree on two or
    /// three cards.
    /// </summary>
    private bool _keyWon;
    /// <summary>
    /// Set when the video is requested, whereas _doubled is set only when its reward arrives.
    /// </summary>
    private bool _doublingAsked;
    private bool _doubled;
    private bool _leaving;

    public void Init(int goldCollected, int xpReward)
    {
        this.goldCollected = goldCollected;
        this.xpReward = xpReward;
        // Must come before the labels are written, since they may not exist until the view is
        // built.
        EnsureView();
        SceneObject.SetActive(true);
        goldText!.Text = goldCollected.ToString(CultureInfo.InvariantCulture);
        expText!.Text = xpReward.ToString(CultureInfo.InvariantCulture);
        ShowObjective(LevelDataController.Instance?.currentLevel);
        // The texts are filled in while hidden; Reveal later switches on the gold alone.
        goldText.SceneObject.SetActive(false);
        expText.SceneObject.SetActive(false);
        confettiBlast?.Play();
        confettiDrop?.Play();
        StartRoutine(Reveal());
    }

    /// <summary>Asks for the doubling video; it can be tried once.</summary>
    public void OnClickShowRewardedVideo()
    {
        if (_doublingAsked || _leaving)
        {
            return;
        }

        _doublingAsked = true;
        Services.Analytics.LogEvent("win_panel_x2reward");
        // Only the first callback changes the coins. The second does nothing, so without a reward
        // the amount stays as it was and Continue remains the way out.
        AdsController.Instance?.ShowVideoReward(OnDoublingEarned, static () => { });
        AdsController.Instance?.ResetTimeStamp();
        if (videoRewardBtn is not null)
        {
            videoRewardBtn.Interactable = false;
        }
    }

    public void OnClickContinue()
    {
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        if (LevelDataController.Instance?.currentLevel is { } level)
        {
            // Requested while the current level is still at hand, before the scene change begins.
            AdsController.Instance?.ShowInterstitial(level.chapter, level.id, 1);
        }

        if (SceneController.Instance is { } loader)
        {
            loader.LoadScene(SceneController.MainMenuScene, true);
        }
        else
        {
            Log.Warning("The win panel found no scene loader; the kitchen stays open.");
        }
    }

    /// <summary>
    /// Counting the waits from the start, the frame appears at 0.05 s, the coins at 0.4 s as the
    /// start clip ends, and the buttons at 0.65 s. Continue accepts taps only from 2.15 s, when the
    /// loop clip takes over.
    /// </summary>
    private IEnumerator Reveal()
    {
        endPanelFrame?.SetActive(false);
        videoRewardBtn?.SceneObject.SetActive(false);
        continueBtn!.SceneObject.SetActive(false);
        continueBtn.Interactable = false;
        _keyWon = IsKeyWon();
        LayOutCards(_keyWon);
        panelAnimation?.Play(_keyWon ? "start_3card" : "start_2card");

        yield return Wait.Seconds(0.05f);
        endPanelFrame?.SetActive(true);
        yield return Wait.Seconds(0.35f);
        goldText!.SceneObject.SetActive(true);
        yield return Wait.Seconds(0.15f);

        // The experience of the level is written but never shown.
        yield return Wait.Seconds(0.1f);
        // The video is offered only if an ads controller exists, a video is ready and this
        // placement may show one.
        bool video = AdsController.Instance is { } ads && ads.IsRewardVideoAdsReady() && ads.CanShowAds(adsName);
        if (video)
        {
            videoRewardBtn?.SceneObject.SetActive(true);
        }
        else
        {
            // Without the video button, Continue moves up from (0, -220) to fill its place.
            UIRect.Of(continueBtn.SceneObject).AnchoredPosition = ContinueAloneAt;
        }

        continueBtn.SceneObject.SetActive(true);
        anim?.Play("Appear");

        yield return Wait.Seconds(1.5f);
        continueBtn.Interactable = true;
        panelAnimation?.Play(_keyWon ? "loop_3card" : "loop_2card");
    }

    /// <summary>
    /// Runs when the video's reward is granted. The guard keeps a repeated callback from doubling
    /// again, which would turn 50 coins into 100 and then 200.
    /// </summary>
    private void OnDoublingEarned()
    {
        if (_doubled)
        {
            return;
        }

        _doubled = true;
        AdsController.Instance?.OnWatchAdsCompleted(adsName);
        videoRewardBtn?.SceneObject.SetActive(false);
        continueBtn?.SceneObject.SetActive(false);
        if (continueBtn is not null)
        {
            // Continue is moved while hidden, so it reappears in the video button's place without
            // a visible jump.
            UIRect.Of(continueBtn.SceneObject).AnchoredPosition = ContinueAloneAt;
        }

        Invoke(ShowDoubled, 0.1f);
    }

    /// <summary>
    /// Doubles the gold held by LevelDataController, not the number given to Init. With 120
    /// collected, added is 120, the total and the label become 240 and the floating text reads
    /// "+120". With no LevelDataController the amount is unchanged and the text reads "+0".
    /// </summary>
    private void ShowDoubled()
    {
        int added = 0;
        if (LevelDataController.Instance is { } levels)
        {
            added = levels.collectedGold;
            levels.collectedGold += added;
            goldCollected = levels.collectedGold;
            // The doubled total is passed on only when a passed level is recorded to attach it to.
            if (levels.lastestPassedLevel is { } won)
            {
                DataController.Instance?.KeepWonLevel(won, goldCollected);
            }
        }

        if (goldText is not null)
        {
            goldText.Text = goldCollected.ToString(CultureInfo.InvariantCulture);
            FloatingText.Spawn(goldText.SceneObject.Parent!, "+" + added.ToString(CultureInfo.InvariantCulture), goldText.Rect.AnchoredPosition + new Vector2(0, 40));
        }

        continueBtn?.SceneObject.SetActive(true);
        anim?.Play("Appear");
    }

    private void ShowObjective(LevelData? level)
    {
        // With no level, the card shows the coin goal and 0. Types outside 1 to 3 are clamped, so
        // 0 picks the first icon and 5 the last.
        int type = level?.ObjectiveType() ?? 1;
        objectiveIcon!.Sprite = UiKit.Art(ObjectiveArt[Math.Clamp(type, 1, ObjectiveArt.Length) - 1]);
        objectiveText!.Text = (level?.Objective() ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Two cards side by side, or three with the key's card on the right.</summary>
    private void LayOutCards(bool keyWon)
    {
        keyCard!.SetActive(keyWon);
        EndPanelCard.LayOut(objectiveCard!, coinCard!, keyCard);
    }

    /// <summary>
    /// Ordered by objective type, starting at 1: type 2 reads index 1, the hearts. Reordering the
    /// names would mismatch icon and goal.
    /// </summary>
    private static readonly string[] ObjectiveArt = ["goal_coins", "goal_hearts", "goal_dishes"];

    /// <summary>The level's key is won by this win when its key stage is the stage just played plus one.</summary>
    private static bool IsKeyWon()
    {
        if (LevelDataController.Instance?.currentLevel is not { } level || DataController.Instance is not { gameData: not null } data)
        {
            return false;
        }

        // With a stored state of 1, a key of 2 is won and a key of 3 is not. Raising the state
        // before Reveal asks would shift the result by one stage. A missing level or game data
        // counts as no key.
        return level.key == data.GetLevelState(level.chapter, level.id) + 1;
    }

    /// <summary>
    /// Builds the view once, with continueBtn as the sign that it exists. Later calls return early,
    /// so no second set of objects or click listeners is added. If continueBtn is assigned
    /// beforehand, the labels and cards that Init and Reveal use must be assigned too.
    /// </summary>
    private void EnsureView()
    {
        if (continueBtn is not null)
        {
            return;
        }

        SceneObject root = SceneObject;
        // Reveal plays these clips by name, so the names must match there. The three-card versions
        // swell slightly more than the two-card ones.
        SceneObject panel = UiKit.EndPanel(root, out Animator animator,
            CardClip("start_3card", 1.15f, false), CardClip("start_2card", 1.05f, false),
            CardClip("loop_3card", 1.04f, true), CardClip("loop_2card", 1.02f, true));
        panelAnimation = animator;

        endPanelFrame = new SceneObject("EndPanelFrame", panel);
        endPanelFrame.AddComponent<UIRect>().Stretch();
        UiKit.Title(endPanelFrame, Translations.Get("gp_level_complete"), 300f);
        objectiveCard = EndPanelCard.Make(endPanelFrame, "ObjectiveCard", Translations.Get("gp_objective"));
        objectiveIcon = UiKit.Icon(objectiveCard, "objectiveIcon", "", new Vector2(-55, -15), new Vector2(90, 90));
        objectiveText = UiKit.PanelText(objectiveCard, "objectiveText", "", 56f, new Vector2(55, -15), new Vector2(130, 80));
        objectiveText.FontStyle = Engine.Rendering.TextStyle.Bold;

        coinCard = EndPanelCard.Make(endPanelFrame, "CoinCard", Translations.Get("gp_coins"));
        UiKit.Icon(coinCard, "CoinIcon", "icon_coin", new Vector2(0, -5), new Vector2(90, 90));
        goldText = UiKit.PanelText(coinCard, "goldText", "", 52f, new Vector2(0, -75), new Vector2(240, 64));
        goldText.FontStyle = Engine.Rendering.TextStyle.Bold;
        expText = UiKit.PanelText(endPanelFrame, "expText", "", 40f, new Vector2(0, 20), new Vector2(320, 60));

        keyCard = EndPanelCard.Make(endPanelFrame, "KeyCard", Translations.Get("gp_key"));
        UiKit.Icon(keyCard, "KeyIcon", "level_key", new Vector2(0, -20), new Vector2(120, 120));

        // The buttons sit beside the frame rather than inside it, so the cards' scaling does not
        // affect them.
        var buttons = new SceneObject("Buttons", panel);
        buttons.AddComponent<UIRect>().Stretch();
        anim = UiKit.AddAnimator(buttons);
        videoRewardBtn = UiKit.Button(buttons, "btnVideo", "btn_purple", Palette.Video, Translations.Get("gp_x2_video"), ContinueAloneAt, new Vector2(420, 120));
        videoRewardBtn.OnClick.AddListener(OnClickShowRewardedVideo);
        continueBtn = UiKit.Button(buttons, "btnContinue", "btn_green", Palette.PopupAction, Translations.Get("txt_Continue"), new Vector2(0, -220), new Vector2(380, 120));
        continueBtn.OnClick.AddListener(OnClickContinue);

        // The blast releases 60 pieces at once from y -2; the drop has no burst and emits at a
        // rate of 40 from y 6.
        confettiBlast = Confetti(root, "ConfettiBlast", new Vector2(0, -2f), 90f, 70f, 60, 0f);
        confettiDrop = Confetti(root, "ConfettiDrop", new Vector2(0, 6f), -90f, 40f, 0, 40f);
    }

    /// <summary>
    /// A burst above zero selects the whole blast profile: its sprite, a 0.2 s duration, higher
    /// speed and stronger gravity. Zero selects the slow, 4 s drop.
    /// </summary>
    private static ParticleEmitter Confetti(SceneObject parent, string name, Vector2 at, float direction, float spread, int burst, float rate)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        ParticleEmitter emitter = obj.AddComponent<ParticleEmitter>();
        emitter.Sprite = UiKit.Art(burst > 0 ? "confetti_1" : "confetti_3");
        emitter.Burst = burst;
        emitter.Rate = rate;
        emitter.Duration = burst > 0 ? 0.2f : 4f;
        emitter.Direction = direction;
        emitter.Spread = spread;
        emitter.Speed = burst > 0 ? new Vector2(6f, 11f) : new Vector2(0.5f, 1.5f);
        emitter.Gravity = new Vector2(0, burst > 0 ? -9f : -1.5f);
        emitter.Lifetime = new Vector2(1.5f, 2.5f);
        emitter.Size = 0.25f;
        emitter.Spin = 360f;
        emitter.StartColor = new Color(1f, 0.82f, 0.36f);
        // The end colour has zero alpha, so pieces fade out instead of vanishing abruptly.
        emitter.EndColor = new Color(0.96f, 0.34f, 0.25f, 0f);
        emitter.SortingLayer = KitchenSorting.Panels;
        emitter.SortingOrder = 50;
        return emitter;
    }

    /// <summary>
    /// Makes a scale clip that peaks at the given size. A start clip goes from 0.7 to the peak at
    /// 0.3 s and settles at 1 by 0.4 s; a loop goes from 1 to the peak at 0.6 s and back by 1.2 s.
    /// Both end at 1, so the loop follows and repeats without a jump. The last key's time equals
    /// Duration; change them together.
    /// </summary>
    private static AnimatorClip CardClip(string name, float peak, bool loop) => new()
    {
        Name = name,
        Duration = loop ? 1.2f : 0.4f,
        Loop = loop,
        Tracks =
        [
            new AnimatorTrack
            {
                // Must match the name EnsureView gives the frame object, or the clip has nothing
                // to scale.
                Path = "EndPanelFrame",
                Property = AnimatedProperty.Scale,
                Keys = loop
                    ? [new(0f, 1f, Ease.InOutQuad), new(0.6f, peak, Ease.InOutQuad), new(1.2f, 1f)]
                    : [new(0f, 0.7f, Ease.OutBack), new(0.3f, peak, Ease.OutQuad), new(0.4f, 1f)],
            },
        ],
    };
}
