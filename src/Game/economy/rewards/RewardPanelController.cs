/*
 * Carries one reward at a time from Init to Closed. Init stores the amounts and fills the cards; a
 * watched video goes through OnEarnReward, which doubles the stored amounts and then calls the
 * same OnClickClaim as a plain claim. The claim adds the goods, runs onGranted, saves, and leaves
 * Closed to hide the panel and run the caller's callback. The _claimed and _earned flags, reset by
 * Init, keep a reward from being granted or doubled twice.
 */
using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy.Ads;
using Zestorin.Game.Economy.Energy;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Economy.Rewards;

/// <summary>
/// The menu's one popup for every reward that is not bought: coins, rubies, minutes of unlimited
/// energy and boosters on one, two or three cards, an offer to double all of it for a rewarded
/// video, and the claim that grants, saves with an upload, closes and runs the caller's action.
/// </summary>
public sealed class RewardPanelController : Component
{
    /// <summary>
    /// Time left for the "Disappear" animation before Closed hides the panel.
    /// </summary>
    public const float CloseSeconds = 0.2f;
    public const float EarnDelay = 0.1f;

    public string adsName = "";
    public SceneObject? rewardPanel;
    public SceneObject? shopIcon;
    public Button? claimBtn;
    public Button? claim1Btn;
    public Button? videoRewardBtn;

    /// <summary>Slot 0 the one-card layout, 1 and 2 the two-card layout, 3 to 5 the three-card layout.</summary>
    public SceneObject[] rewardElements = [];
    public Sprite? coinIcon;
    public Sprite? rubyIcon;
    public Sprite? energyIcon;
    public Sprite[] itemIcons = [];
    public Prefab[] itemEffectTemplates = [];
    public SoundClip? popUpClip;

    public int goldAmount;
    public int rubyAmount;
    public int unlimitedEnergyTime;
    public int[] itemIds = [];
    public int[] itemAmounts = [];
    public Action? onCloseCallback;

    /// <summary>Runs once the claim has added the goods, before they are saved: what it notes in the player state is saved with them.</summary>
    public Action? onGranted;

    // One claim per Init: a second tap during the close, or a video earned after a claim, grants nothing.
    private bool _claimed;
    /// <summary>
    /// Raised at the first earn report, ahead of the delayed doubling, so a second report within
    /// EarnDelay cannot double again.
    /// </summary>
    private bool _earned;

    /// <summary>The menu's reward popup, open or not.</summary>
    public static RewardPanelController? Find() => SceneObject.FindComponent<RewardPanelController>(includeInactive: true);

    /// <summary>The slots a reward of <paramref name="kinds"/> kinds is laid out on.</summary>
    public static int[] LayoutSlots(int kinds) => kinds switch
    {
        1 => [0],
        2 => [1, 2],
        _ => [3, 4, 5],
    };

    /// <summary>Fills the cards and opens the popup; item arrays are never null.</summary>
    public void Init(int gold, int ruby, int unlimitedMinutes, int[] ids, int[] amounts, bool canDouble, string? placement, Action? closeCallBack)
    {
        PassiveTutorial.SetState(PassiveTutorialState.ignoreByPopUp);
        PlaySound(popUpClip);

        goldAmount = 0;
        rubyAmount = 0;
        unlimitedEnergyTime = 0;
        itemIds = [];
        itemAmounts = [];
        onCloseCallback = closeCallBack;
        // A caller must set onGranted after Init returns, since a value assigned earlier is lost
        // here.
        onGranted = null;
        _claimed = false;
        _earned = false;
        // Drops a Closed or a doubling still waiting from the previous reward, which would
        // otherwise hide this one or double its amounts.
        CancelInvokes();
        foreach (SceneObject slot in rewardElements)
        {
            slot.SetActive(false);
        }

        // Negative amounts become 0, which gives neither a card nor a grant.
        goldAmount = Math.Max(0, gold);
        rubyAmount = Math.Max(0, ruby);
        unlimitedEnergyTime = Math.Max(0, unlimitedMinutes);
        if (ids is { Length: > 0 })
        {
            // Copies are kept because the doubling rewrites itemAmounts in place and must not
            // change the caller's array.
            itemIds = (int[])ids.Clone();
            itemAmounts = (int[])(amounts ?? []).Clone();
        }

        var cards = new List<(Sprite? Icon, string Text)>(4);
        if (goldAmount > 0)
        {
            cards.Add((coinIcon, Number(goldAmount)));
        }

        if (rubyAmount > 0)
        {
            cards.Add((rubyIcon, Number(rubyAmount)));
        }

        if (unlimitedEnergyTime > 0)
        {
            cards.Add((energyIcon, Number(unlimitedEnergyTime) + " mins"));
        }

        if (itemIds.Length > 0)
        {
            // All boosters share one card with the first icon and the summed units: amounts 1, 2
            // and 3 show "6".
            cards.Add((itemIcons.Length > 0 ? itemIcons[0] : null, Number(itemAmounts.Sum())));
        }

        if (cards.Count > 0)
        {
            // The number of kinds picks the layout, and cards fill it in the order added: coins
            // and boosters alone give coins slot 1 and boosters slot 2.
            int[] slots = LayoutSlots(cards.Count);
            for (int i = 0; i < cards.Count && i < slots.Length; i++)
            {
                if (slots[i] < rewardElements.Length)
                {
                    ShowCard(rewardElements[slots[i]], cards[i].Icon, cards[i].Text);
                }
            }
        }

        // Decided once per Init: doubling needs the caller's consent, an ads controller and a
        // video that is ready. Without it claimBtn stands alone; with it claim1Btn appears beside
        // the video button.
        bool doubling = canDouble && AdsController.Instance is { } ads && ads.IsRewardVideoAdsReady();
        adsName = placement ?? "";
        claimBtn?.SceneObject.SetActive(!doubling);
        claim1Btn?.SceneObject.SetActive(doubling);
        if (videoRewardBtn is not null)
        {
            videoRewardBtn.SceneObject.SetActive(doubling);
            videoRewardBtn.Interactable = doubling;
        }

        SceneObject panel = Panel;
        panel.SetActive(true);
        panel.GetComponentInChildren<Animator>(includeInactive: true)?.Play("Appear");
    }

    /// <summary>The doubling button: a rewarded video, then the doubled claim.</summary>
    public void OnClickWatchAds()
    {
        if (_claimed)
        {
            return;
        }

        Services.Analytics.LogEvent("x2_reward", "click", 1);
        AdsController.Instance?.ShowVideoReward(OnEarnReward, OnCloseAds);
    }

    public void OnEarnReward()
    {
        if (_claimed || _earned)
        {
            return;
        }

        _earned = true;
        Invoke(() =>
        {
            // The player can still claim during EarnDelay; the plain amounts are then already
            // granted, so nothing may be doubled or granted after them.
            if (_claimed)
            {
                return;
            }

            // The fields themselves are doubled because OnClickClaim reads them: 100 coins and
            // boosters [1, 2] are claimed as 200 and [2, 4].
            goldAmount *= 2;
            rubyAmount *= 2;
            unlimitedEnergyTime *= 2;
            for (int i = 0; i < itemAmounts.Length; i++)
            {
                itemAmounts[i] *= 2;
            }

            AdsController.Instance?.OnWatchAdsCompleted(adsName);
            OnClickClaim();
        }, EarnDelay);
    }

    public void OnCloseAds()
    {
    }

    /// <summary>Grants everything on show, saves with an upload and closes.</summary>
    public void OnClickClaim()
    {
        if (_claimed)
        {
            return;
        }

        // Set before anything is granted, so a further tap while the popup closes returns at the
        // check above.
        _claimed = true;
        DataController? data = DataController.Instance;
        Vector3 from = UIRect.Of(Panel).WorldPosition;
        QorvMainMenu? menu = QorvMainMenu.Instance;
        if (goldAmount > 0)
        {
            // Only one branch runs: the menu takes the amount together with the start position of
            // its effect, and the player state is written directly only when there is no menu.
            if (menu is not null)
            {
                menu.IncreaseCoin(from, goldAmount);
            }
            else if (data is { gameData: not null })
            {
                data.Gold += goldAmount;
            }
        }

        if (rubyAmount > 0)
        {
            if (menu is not null)
            {
                menu.IncreaseGem(from, rubyAmount);
            }
            else if (data is { gameData: not null })
            {
                data.Ruby += rubyAmount;
            }
        }

        if (unlimitedEnergyTime > 0 && data is { gameData: not null })
        {
            data.AddUnlimitedEnergy(unlimitedEnergyTime);
            EnergyController.Find()?.PlayUnlimitedEnergyEffect();
        }

        if (itemIds.Length > 0)
        {
            // The flight is only for show; the loop below adds the units at once, even when no
            // prop can be flown.
            FlyItems(from, itemAmounts.Sum());
            if (data is { gameData: not null })
            {
                for (int k = 0; k < itemIds.Length; k++)
                {
                    // An id without a matching amount is passed 0: ids [4, 7] with amounts [2]
                    // give 2 units of 4 and 0 of 7.
                    data.AddItem(itemIds[k], k < itemAmounts.Length ? itemAmounts[k] : 0);
                }
            }
        }

        onGranted?.Invoke();
        onGranted = null;
        if (data is { gameData: not null })
        {
            // Saved here and not in Closed, so keeping the goods does not depend on the delayed
            // step.
            data.SaveData(true);
        }

        SceneObject panel = Panel;
        panel.GetComponentInChildren<Animator>(includeInactive: true)?.Play("Disappear");
        Invoke(Closed, CloseSeconds);
    }

    /// <summary>
    /// Without a rewardPanel the component's own object is shown, animated and hidden.
    /// </summary>
    private SceneObject Panel => rewardPanel ?? SceneObject;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void ShowCard(SceneObject card, Sprite? icon, string text)
    {
        card.SetActive(true);
        // The icon goes to the Image on the card's first child, while the label may sit anywhere
        // below the card. A null icon leaves the sprite already there.
        if (card.Children.Count > 0 && card.Children[0].GetComponent<Image>() is { } image && icon is not null)
        {
            image.Sprite = icon;
        }

        if (card.GetComponentInChildren<Label>(includeInactive: true) is { } label)
        {
            label.Text = text;
        }
    }

    private static void PlaySound(SoundClip? clip)
    {
        if (clip is not null)
        {
            AudioController.Instance?.PlaySfx(clip);
        }
    }

    private void FlyItems(Vector3 from, int total)
    {
        if (itemEffectTemplates.Length == 0 || shopIcon is null)
        {
            return;
        }

        Prefab template = itemEffectTemplates[0];
        // The props are world sprites; they fly in the scene above the popup's canvas.
        SceneObject? parent = Panel.Parent?.Parent;
        Vector3 start = from + new Vector3(0, 0, -0.1f);
        for (int i = 0; i < total; i++)
        {
            SceneObject prop = SceneObject.Instantiate(template, start, parent);
            // Each leg lasts 0.06 s longer per prop, so they arrive one after another: prop 0
            // needs 0.5 s a leg and lands after 1 s, prop 10 needs 1.1 s and lands after 2.2 s.
            float duration = 0.5f + (0.06f * i);
            Vector3 spread = start + new Vector3(GameRandom.Range(-1.5f, 1.5f), GameRandom.Range(-1.5f, 1.5f), 0);
            // The index keeps the props of one flight from sharing a key, which would make their
            // tweens stop each other. Both legs of a prop can use the same key because the second
            // starts only when the first has completed.
            string key = "item" + i.ToString(CultureInfo.InvariantCulture) + GameTime.Time.ToString(CultureInfo.InvariantCulture);
            SceneObject target = shopIcon;
            // The icon's position is read when the second leg starts, so a prop heads for where
            // the icon stands then.
            Tweens.Move(prop.Transform, spread, duration, key).SetEase(Ease.OutQuint).OnComplete(() =>
                Tweens.Move(prop.Transform, UIRect.Of(target).WorldPosition, duration, key).SetEase(Ease.InQuad)
                    .OnComplete(() => SceneObject.Destroy(prop)));
        }
    }

    private void Closed()
    {
        // Hidden before the callback runs, so a callback that opens the next reward through Init
        // does not have its panel hidden again. The object is kept, and Find also returns inactive
        // ones.
        Panel.SetActive(false);
        Action? close = onCloseCallback;
        // Cleared before the call, so a new callback set by an Init inside it is not wiped.
        onCloseCallback = null;
        close?.Invoke();
        // While the level selector is open the tutorial state is left alone; a missing menu counts
        // as not showing it.
        bool selectorShowing = QorvMainMenu.Instance?.levelSelectorController is { IsActive: true };
        if (!selectorShowing)
        {
            PassiveTutorial.SetState(PassiveTutorialState.mainByPopUp);
        }
    }
}
