/*
 * Keeps the remaining wait, stock and truck level in DataController and makes the buttons, labels
 * and panels follow them. Start leads to Begin, which first takes off the time spent away and then
 * starts the routine that calls Tick about once a second. A claim pays out through ClaimAmount and
 * sets the wait back to full, which the running Tick then picks up; an upgrade raises the level
 * that ClaimAmount and UpgradePrice read. Methods that change this state write it first and redraw
 * afterwards, because the redraw helpers read Stock and Level afresh.
 */
using System.Collections;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Effects;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy.Shop;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Economy.IceCream;

/// <summary>
/// The ice-cream truck of the main menu: every three hours a free claim of ice-cream boosters by the
/// truck's level, up to a stock of 15; the truck is upgraded with rubies from level 0 to 4.
/// </summary>
public sealed class IceCreamController : Component
{
    public const int IceCreamItem = 102000;
    public const int ClaimTutorialId = 102001;
    public const int UpgradeTutorialId = 102002;
    public const string UpgradeTutorialPreference = "has_display_icecream_upgrade_tut";
    /// <summary>
    /// In seconds, as Tick takes one off per call: 3 × 3600 = 10800.
    /// </summary>
    public const int ICESCREAM_REPLENISH_TIME = 10800;
    public const int StockCap = 15;
    public const int MaxLevel = 4;
    /// <summary>
    /// Indexed by level, so it needs MaxLevel + 1 entries; ClaimAmount clamps the level to
    /// 0..MaxLevel before reading it.
    /// </summary>
    public static readonly int[] ICESCREAM_MILESTONE = [3, 5, 7, 10, 15];
    /// <summary>
    /// Entry i is the price from level i to i + 1, so it is one entry shorter than the claim
    /// amounts. Its length is what ends the upgrades: UpgradePrice(3) is 150, UpgradePrice(4) is
    /// null.
    /// </summary>
    public static readonly int[] ICESCREAM_UPGRADECOST_MILESTONE = [50, 70, 100, 150];

    private const float StartDelay = 0.25f;
    private const float PanelCloseSeconds = 0.2f;

    public Animator? Panel0, Panel1;
    public SceneObject? BtnClaimOff, BtnClaimOn, BtnFull;
    public Label? txtTimeDisPlay;
    public Label? txtIceCream1, txtIceCream2, txtIceCream3;
    public Label? txtUpgradeCost;
    public Label? txtClaim;
    public Image? imgProgressBar;
    public Image? imgEffectLevel;
    public Sprite?[] sprEffectLevel = [];
    public SceneObject? EffectUpgradeIceCream;
    public SkeletonGraphic? EffectCar, EffectHuman;
    public SkeletonGraphic? SGBtnIceCream;
    public SceneObject? Panel1Max, Panel1Upgrade;
    public SceneObject? notification;
    public Prefab? iceCreamClaimTemplate, iceCreamUpgradeTemplate;

    private Routine? _countdown;

    /// <summary>What a claim gives: the level's amount, never past the cap, and nothing when the stock is already above it.</summary>
    public static int ClaimAmount(int stock, int level) =>
        Math.Max(0, Math.Min(ICESCREAM_MILESTONE[Math.Clamp(level, 0, MaxLevel)], StockCap - stock));

    /// <summary>The time left after being away: whole seconds since the stamp come off, a clock set back counts nothing.</summary>
    public static int CatchUp(int duration, double stamp, double now)
    {
        // With stamp 1000 and now 1030.7 this gives 30, so a duration of 100 becomes 70; a
        // duration of 20 would stop at 0.
        double elapsed = Math.Max(0, Math.Floor(now - stamp));
        return (int)Math.Max(0, duration - Math.Min(elapsed, int.MaxValue));
    }

    /// <summary>The ruby price of the next upgrade; none at the top level.</summary>
    public static int? UpgradePrice(int level) =>
        level >= 0 && level < ICESCREAM_UPGRADECOST_MILESTONE.Length ? ICESCREAM_UPGRADECOST_MILESTONE[level] : null;

    private static DataController? Data => DataController.Instance;

    /// <summary>
    /// Without player data the stock reads as 0, so the labels can still be written.
    /// </summary>
    private int Stock => Data?.GetItemQuantity(IceCreamItem) ?? 0;

    private int Level => Data?.IceCreamTimeLevel ?? 0;

    protected override void Start() => Invoke(Begin, StartDelay);

    private void Begin()
    {
        // Stands before the unlock check so that the claim label gets its amount even when the
        // truck is still locked.
        SetClaimText();
        if (Data is not { } data || !data.IsItemUnlocked(IceCreamItem))
        {
            return;
        }

        // Must come before the countdown starts: Tick moves the stamp to now, and the time spent
        // away could then no longer be worked out.
        data.IceCreamDuration = CatchUp(data.IceCreamDuration, data.IceCreamTimeStamp, DataController.NowInTimeBase());
        _countdown = StartRoutine(Countdown());
        UpdateStockLabels();
        UpdateLevelDisplay();
        SetTruckSkin();
    }

    private IEnumerator Countdown()
    {
        while (true)
        {
            Tick();
            yield return Wait.RealSeconds(1f);
        }
    }

    /// <summary>One second of the countdown; the faces of the claim button and the badge follow.</summary>
    public void Tick()
    {
        if (Data is not { } data)
        {
            return;
        }

        // The second that brings the duration from 1 to 0 still shows the waiting face; the claim
        // or full face appears on the next tick.
        if (data.IceCreamDuration > 0)
        {
            data.IceCreamDuration -= 1;
            SetText(txtTimeDisPlay, ToolHelper.GetTextTime(data.IceCreamDuration));
            BtnClaimOff?.SetActive(true);
            BtnClaimOn?.SetActive(false);
            BtnFull?.SetActive(false);
            // The stamp moves along with each second taken off, so a later CatchUp counts only the
            // time since the last tick and takes nothing off twice.
            data.IceCreamTimeStamp = DataController.NowInTimeBase();
            notification?.SetActive(false);
            return;
        }

        BtnClaimOff?.SetActive(false);
        // Checked again on each tick once the wait is over, so stock used up elsewhere turns the
        // full face back into a claim without a new wait.
        if (Stock < StockCap)
        {
            BtnFull?.SetActive(false);
            // The amount is rewritten only when the button switches on, not on each tick.
            if (BtnClaimOn is not null && !BtnClaimOn.ActiveSelf)
            {
                BtnClaimOn.SetActive(true);
                SetClaimText();
            }

            notification?.SetActive(true);
        }
        else
        {
            BtnFull?.SetActive(true);
            BtnClaimOn?.SetActive(false);
            notification?.SetActive(false);
        }
    }

    public void OnBtnClaimClick()
    {
        if (Data is not { } data)
        {
            return;
        }

        // The amount is worked out from the stock before the claim: 12 held at level 2 gives
        // min(7, 15 - 12) = 3.
        data.AddItem(IceCreamItem, ClaimAmount(Stock, Level));
        // Duration and stamp are set together and before the save, so that the saved state holds
        // the claim and its new wait.
        data.IceCreamDuration = ICESCREAM_REPLENISH_TIME;
        data.IceCreamTimeStamp = DataController.NowInTimeBase();
        data.SaveData(true);
        SetText(txtTimeDisPlay, ToolHelper.GetTextTime(ICESCREAM_REPLENISH_TIME));
        // Switches the button at once instead of leaving the claim face up until the next tick.
        if (BtnClaimOff is not null && !BtnClaimOff.ActiveSelf)
        {
            BtnClaimOff.SetActive(true);
            BtnClaimOn?.SetActive(false);
        }

        UpdateStockLabels();
        // Runs after the stock has grown and so shows what the next claim would give: from 10 at
        // level 1, a claim of 5 leaves 0.
        SetClaimText();

        List<int> done = data.GetTutorialData();
        // A preference of 1 counts as the tutorial having been shown: its id is recorded, and the
        // check below then skips the overlay.
        if (Preferences.GetInt(UpgradeTutorialPreference, 0) == 1 && !done.Contains(UpgradeTutorialId))
        {
            done.Add(UpgradeTutorialId);
        }

        if (done.Contains(UpgradeTutorialId))
        {
            return;
        }

        done.Add(UpgradeTutorialId);
        SpawnOverlay(iceCreamUpgradeTemplate, "tut_icecream_upgrade", OnSHowPanel1);
    }

    public void OnBtnUpgradeClick()
    {
        // At the top level there is no price, so the method ends here before rubies or level are
        // touched.
        if (Data is not { } data || UpgradePrice(Level) is not int price)
        {
            return;
        }

        // Holding exactly the price is enough. When short, nothing is charged and the shop's ruby
        // panel opens instead.
        if (data.Ruby < price)
        {
            ShopController? shop = SceneObject.FindComponent<ShopController>(includeInactive: true);
            if (shop is null)
            {
                Log.Warning("The truck's upgrade asks for more rubies, but the menu has no shop to sell them; nothing changes.");
            }

            shop?.OnClickRubyPanel();
            return;
        }

        // Rubies and level change before the save and the redraws below, which read the new level.
        // With 70 rubies at level 1, 0 rubies and level 2 remain, and the base claim rises from 5
        // to 7.
        data.Ruby -= price;
        data.IceCreamTimeLevel = Level + 1;
        data.SaveData(true);
        UpdateStockLabels();
        UpdateLevelDisplay();
        StartRoutine(UpgradeEffect());
        SetClaimText();
        SetTruckSkin();
    }

    public void OnBtnIceCreamCarClick()
    {
        PassiveTutorial.SetState(PassiveTutorialState.ignoreByPopUp);
        Panel0?.SceneObject.Parent?.SetActive(true);
        Panel0?.Play("Appear");
        UpdateStockLabels();
        Invoke(() =>
        {
            if (Data is not { } data || data.GetTutorialData().Contains(ClaimTutorialId))
            {
                return;
            }

            // Recorded before the overlay is made, so opening the panel again does not bring up a
            // second one.
            data.GetTutorialData().Add(ClaimTutorialId);
            SpawnOverlay(iceCreamClaimTemplate, "tut_icecream_claim", OnBtnClaimClick);
        }, StartDelay);
    }

    public void OnSHowPanel0() => OnBtnIceCreamCarClick();

    public void OnHidePanel0()
    {
        Panel0?.Play("Disappear");
        // The parent is switched off only after the delay, which leaves the closing animation time
        // to play.
        Invoke(() =>
        {
            Panel0?.SceneObject.Parent?.SetActive(false);
            PassiveTutorial.SetState(PassiveTutorialState.mainByPopUp);
        }, PanelCloseSeconds);
    }

    public void OnSHowPanel1()
    {
        Panel1?.SceneObject.Parent?.SetActive(true);
        Panel1?.Play("Appear");
        UpdateLevelDisplay();
    }

    public void OnHidePanel1()
    {
        Panel1?.Play("Disappear");
        Invoke(() => Panel1?.SceneObject.Parent?.SetActive(false), PanelCloseSeconds);
    }

    private void UpdateStockLabels()
    {
        string text = Stock.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + StockCap;
        SetText(txtIceCream1, text);
        SetText(txtIceCream2, text);
        SetText(txtIceCream3, text);
    }

    private void UpdateLevelDisplay()
    {
        int level = Level;
        Panel1Upgrade?.SetActive(true);
        Panel1Max?.SetActive(false);
        if (imgProgressBar is not null)
        {
            // Four upgrades fill the bar in quarters: level 0 is empty, level 2 is 0.5 and level 4
            // is 1.
            imgProgressBar.FillAmount = level * 0.25f;
        }

        if (level > 3)
        {
            Panel1Upgrade?.SetActive(false);
            Panel1Max?.SetActive(true);
        }
        else if (UpgradePrice(level) is int price)
        {
            SetText(txtUpgradeCost, price.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private IEnumerator UpgradeEffect()
    {
        // Read after the upgrade was stored, so this is the level just reached.
        int level = Level;
        EffectUpgradeIceCream?.SetActive(true);
        if (EffectCar is not null)
        {
            EffectCar.Skin = (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            EffectCar.SetAnimation(0, "idle-claim", true);
        }

        EffectHuman?.SetAnimation(0, "idle", true);
        // Sprites start at level 1, hence the index level - 1. A missing entry leaves the image as
        // it was.
        if (imgEffectLevel is not null && level >= 1 && level - 1 < sprEffectLevel.Length && sprEffectLevel[level - 1] is { } sprite)
        {
            imgEffectLevel.Sprite = sprite;
        }

        yield return Wait.Seconds(2f);
        EffectCar?.SetAnimation(0, "click_claim", false);
        EffectHuman?.SetAnimation(0, "idle3", true);
        Data?.SaveData(false);
        yield return Wait.Seconds(2f);
        EffectUpgradeIceCream?.SetActive(false);
    }

    private void SetTruckSkin()
    {
        if (SGBtnIceCream is not null)
        {
            // Skins are named from "1", levels count from 0: level 0 wears skin "1" and level 4
            // skin "5". UpgradeEffect uses the same rule.
            SGBtnIceCream.Skin = (Level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            SGBtnIceCream.SetAnimation(0, "idle", true);
        }
    }

    /// <summary>
    /// Uses the same ClaimAmount as the claim itself, so label and payout follow one rule. It must
    /// be called again after stock or level changes.
    /// </summary>
    private void SetClaimText() =>
        SetText(txtClaim, ClaimAmount(Stock, Level).ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Shows a tutorial overlay whose button logs the event, runs the given step and then removes
    /// the overlay. Without a template nothing is shown and the step does not run.
    /// </summary>
    private void SpawnOverlay(Prefab? template, string analyticsEvent, Action then)
    {
        if (template is null)
        {
            return;
        }

        SceneObject overlay = SceneObject.Instantiate(template, null, SceneObject.Parent);
        if (overlay.GetComponentInChildren<Button>() is { } button)
        {
            button.OnClick.AddListener(() =>
            {
                Services.Analytics.LogEvent(analyticsEvent);
                then();
                SceneObject.Destroy(overlay);
            });
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
