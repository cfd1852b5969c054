/*
 * Runs an upgrade tab from opening to purchase. Start prepares the buttons and picks the first
 * selection; Select stores it in Selected and starts the routine that rewrites the detail.
 * OnClickUpgrade either takes the gold and calls Upgrade, or gives Upgrade to the ruby top-up as
 * its callback. Upgrade raises the level, publishes it and starts DelayUpgrade, which refreshes
 * the button and the detail. Two flags link these steps: isUpgrading turns taps away until
 * DelayUpgrade clears it, and canDisplayUpgradeHand holds a hand request until the next detail is
 * shown.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.Input;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Data.State;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Menus.Levels;
using Zestorin.Game.Menus.TopUp;

namespace Zestorin.Game.Menus.Upgrades;

/// <summary>
/// An upgrade tab of the level window: it lists the restaurant's machines or ingredients, shows
/// the selected one's values now and next with the price, and raises its level for coins or,
/// when coins are short, through the ruby top-up. The machine and ingredient tabs differ only by
/// their <see cref="UpgradePolicy"/> and the values their detail writes.
/// </summary>
public abstract class UpgradeTabController : Component
{
    /// <summary>
    /// The level at which upgrading ends. UpgradePolicy.Affordable and the detail both test against
    /// it, and the layout builds three pictures and three pips to match.
    /// </summary>
    public const int TopLevel = 3;
    private const float EffectSeconds = 1f;

    public SceneObject? detailPanel, costPanel;
    public Button? upgradeBtn;
    public Prefab? tapParticle, upgradeEffect;
    public SoundClip? rewardAudio;
    public SceneObject? upgradeHelpingHand;
    public bool canDisplayUpgradeHand;
    public bool isUpgrading;

    private long _bounces;

    public abstract UpgradePolicy Policy { get; }

    public abstract IReadOnlyList<UpgradeBtnController> Buttons { get; }

    /// <summary>The hand pointing at a button, placed by <see cref="ShowUpgradeHelper"/>.</summary>
    protected abstract SceneObject? ButtonHelpingHand { get; }

    public UpgradeBtnController? Selected { get; private set; }

    /// <summary>Writes the selected one's values into the detail; <paramref name="top"/> at level 3.</summary>
    protected abstract void WriteDetail(DataController data, int id, bool top);

    /// <summary>The tab's own tutorials when it opens; true when one took the selection.</summary>
    protected virtual bool PlaceTutorials(DataController data) => false;

    /// <summary>A copy of this template under the parent, third from the end among its children.</summary>
    public static T Spawn<T>(Prefab template, SceneObject parent) where T : UpgradeTabController
    {
        SceneObject copy = SceneObject.Instantiate(template, null, parent);
        // The count already includes the copy: with six children it moves to index 3, leaving two
        // after it. Below three children, Max keeps the index at 0.
        copy.SiblingIndex = Math.Max(0, parent.Children.Count - 3);
        return copy.GetComponent<T>() ?? throw new InvalidOperationException($"The template {template.Name} has no {typeof(T).Name}.");
    }

    public void HidePanel() => SceneObject.Destroy(SceneObject);

    protected override void Start()
    {
        if (DataController.Instance is not { } data)
        {
            return;
        }

        int recommended = Policy.Recommended(data);
        var rows = new List<(int Id, bool Unlocked, int Price)>(Buttons.Count);
        foreach (UpgradeBtnController button in Buttons)
        {
            // Tab and Init come before the row, because Init sets the Unlocked value that the row
            // copies.
            button.Tab = this;
            button.Init();
            rows.Add((button.Id, button.Unlocked, Policy.Price(data, button.Id)));
        }

        // A tutorial that took the selection must keep it; going on would select another button
        // over it.
        if (PlaceTutorials(data))
        {
            return;
        }

        int first = UpgradePolicy.FirstSelection(rows, recommended, data.Gold);
        if (first >= 0)
        {
            Select(Buttons[first]);
            // Select only takes the frame off the previous button. Showing the new one is left to
            // the caller, here and in OnSelect.
            Buttons[first].focusFrame?.SetActive(true);
        }
    }

    protected override void Update()
    {
        // A press anywhere dismisses both hands. A pending canDisplayUpgradeHand is left alone, so
        // the press that selects a button can still bring up the upgrade hand with its detail.
        if (Pointer.WentDown)
        {
            if (ButtonHelpingHand is { ActiveSelf: true } hand)
            {
                hand.SetActive(false);
            }

            if (upgradeHelpingHand is { ActiveSelf: true })
            {
                upgradeHelpingHand.SetActive(false);
            }
        }
    }

    public void Select(UpgradeBtnController button)
    {
        // The last test uses the component's own truth value, beyond the null check, before
        // calling into it. Selecting the same button again keeps its frame but still rewrites the
        // detail.
        if (Selected is not null && !ReferenceEquals(Selected, button) && Selected)
        {
            Selected.OnLostFocus();
        }

        Selected = button;
        StartRoutine(UpdateDetailPanelView());
    }

    public IEnumerator UpdateDetailPanelView()
    {
        if (Selected is not { } button || DataController.Instance is not { } data)
        {
            yield break;
        }

        // Taken before the wait, so this run writes the button it began with even if Selected
        // changes meanwhile.
        int id = button.Id;
        detailPanel?.SetActive(false);
        costPanel?.SetActive(false);
        yield return Policy.DetailWait > 0 ? Wait.Seconds(Policy.DetailWait) : Wait.NextFrame;
        // Read after the wait, so a level raised in the meantime counts. At level 3 the upgrade
        // button goes and the cost panel stays hidden from above.
        bool top = Policy.Level(data, id) >= TopLevel;
        upgradeBtn?.SceneObject.SetActive(!top);
        if (!top)
        {
            costPanel?.SetActive(true);
            Bounce();
        }

        WriteDetail(data, id, top);
        detailPanel?.SetActive(true);
        // The request is used up here, so one call of ShowUpgradeHelper shows the hand for one
        // detail only.
        if (canDisplayUpgradeHand)
        {
            upgradeHelpingHand?.SetActive(true);
            canDisplayUpgradeHand = false;
        }
    }

    public void OnClickUpgrade()
    {
        if (isUpgrading || Selected is not { } button || DataController.Instance is not { } data)
        {
            return;
        }

        // Set before any other work, so a second tap cannot pay twice while the first upgrade is
        // running.
        isUpgrading = true;
        PlaceEffect(tapParticle, upgradeBtn?.SceneObject);
        if (rewardAudio is not null)
        {
            AudioController.Instance?.PlaySfx(rewardAudio);
        }

        Bounce();
        int price = Policy.Price(data, button.Id);
        // Gold equal to the price is enough: with a price of 500, 500 pays directly and 499 goes
        // to the top-up.
        if (data.Gold < price)
        {
            if (UpgradeWithRubyPanel.Find() is { } topUp)
            {
                topUp.Init(price, Upgrade);
            }
            else
            {
                Log.Warning("The gold falls short of an upgrade and the menu has no ruby top-up; nothing is upgraded.");
            }

            // Released at once, since the top-up may call Upgrade later or not at all, and a flag
            // left set would block further taps.
            isUpgrading = false;
            return;
        }

        // Upgrade takes no gold itself, so it is paid here. Saving comes last so that the save
        // holds both the lower gold and the new level.
        data.Gold -= price;
        Upgrade();
        data.SaveData(true);
    }

    /// <summary>Raises the selected one by a level and publishes it; pays nothing and does not save.</summary>
    public void Upgrade()
    {
        if (Selected is not { } button || DataController.Instance is not { } data)
        {
            return;
        }

        Preferences.SetFloat(LevelSelectHelper.HELPER_TIMESTAMP, (float)DataController.NowInTimeBase());
        if (Policy.ArmsUpgrading)
        {
            // After a coin payment the flag is already set. This matters for the top-up's
            // callback, which arrives once OnClickUpgrade has cleared it.
            isUpgrading = true;
        }

        int level = Policy.Level(data, button.Id);
        // Read before SetLevel, so the message carries the price as it stood before the raise.
        int paid = Policy.Price(data, button.Id);
        if (Policy.LogsUpgrade)
        {
            Log.Info(button.Id.ToString(CultureInfo.InvariantCulture) + " " + level.ToString(CultureInfo.InvariantCulture));
        }

        Policy.SetLevel(data, button.Id, level + 1);
        // The level is read back from the data, so listeners get what was stored rather than level
        // + 1 by assumption.
        MessageManager.Publish(Policy.Published(Policy.Level(data, button.Id), paid));
        StartRoutine(DelayUpgrade(button));
    }

    /// <summary>True when some unlocked one below level 3 costs no more than the gold held.</summary>
    public bool IsUpgradeAvailable() =>
        DataController.Instance is { } data && Buttons.Any(button => Policy.Affordable(data, button.Id));

    /// <summary>Whether some unlocked one of the shown restaurant below level 3 costs no more than the gold held.</summary>
    public static bool AnyAffordable(UpgradePolicy policy, DataController data) =>
        data.GetRestaurantById(data.currentChapter) is { } restaurant && policy.RestaurantIds(restaurant).Any(id => policy.Affordable(data, id));

    /// <summary>Points the hand at the first button the gold and rubies could pay; the upgrade button's hand follows at the next detail.</summary>
    public void ShowUpgradeHelper()
    {
        if (DataController.Instance is not { } data || ButtonHelpingHand is not { } hand)
        {
            return;
        }

        // Filled in the order of Buttons, because the target that comes back is an index into that
        // list.
        var prices = new List<int>(Buttons.Count);
        foreach (UpgradeBtnController button in Buttons)
        {
            prices.Add(Policy.Price(data, button.Id));
        }

        int target = UpgradePolicy.HelperTarget(prices, data.Gold, data.Ruby);
        if (target < 0)
        {
            return;
        }

        hand.Transform.Position = Buttons[target].Transform.Position + Policy.HandOffset;
        hand.SetActive(true);
        canDisplayUpgradeHand = true;
    }

    private IEnumerator DelayUpgrade(UpgradeBtnController button)
    {
        // The button comes in as a parameter because Selected may move to another one during this
        // wait.
        yield return Policy.EffectWait > 0 ? Wait.Seconds(Policy.EffectWait) : Wait.NextFrame;
        PlaceEffect(upgradeEffect, button ? button.SceneObject : null);
        // The button may have been destroyed while waiting; then there is neither an effect nor a
        // refresh, but the flag below is still cleared.
        if (button)
        {
            button.Init();
        }

        StartRoutine(UpdateDetailPanelView());
        isUpgrading = false;
    }

    private void Bounce()
    {
        if (upgradeBtn is null)
        {
            return;
        }

        Transform t = upgradeBtn.Transform;
        // The counter keeps keys distinct even when two bounces start at the same clock time.
        string key = "UpgradeBtn" + GameTime.RealTime.ToString(CultureInfo.InvariantCulture) + "_" + _bounces++;
        // Starting from the current scale lets a bounce that interrupts another go on without a
        // jump. Three steps of 0.1 seconds lead through 1.9 and 1.7 to rest at 1.77.
        Vector3 start = t.LocalScale;
        Tweens.Sequence(key)
            .Append(Tweens.Value(start, new Vector3(1.9f, 1.9f, 1f), 0.1f, v => SetScale(t, v)).SetEase(Ease.OutQuint))
            .Append(Tweens.Value(new Vector3(1.9f, 1.9f, 1f), new Vector3(1.7f, 1.7f, 1f), 0.1f, v => SetScale(t, v)).SetEase(Ease.InOutQuint))
            .Append(Tweens.Value(new Vector3(1.7f, 1.7f, 1f), new Vector3(1.77f, 1.77f, 1f), 0.1f, v => SetScale(t, v)).SetEase(Ease.InQuint));
    }

    private static void SetScale(Transform t, Vector3 scale)
    {
        // A tween can outlive the tab, so each step checks that the button's object still exists.
        if (t.SceneObject)
        {
            t.LocalScale = scale;
        }
    }

    private void PlaceEffect(Prefab? template, SceneObject? at)
    {
        if (template is null || at is null)
        {
            return;
        }

        // Placed beside the target under the same parent, one unit lower in Z, and removed after
        // EffectSeconds.
        SceneObject effect = SceneObject.Instantiate(template, at.Transform.Position - Vector3.UnitZ, at.Parent);
        SceneObject.Destroy(effect, EffectSeconds);
    }

    protected static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    /// <summary>
    /// The invariant culture writes 1.5 with a point whatever the device's language.
    /// </summary>
    protected static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
