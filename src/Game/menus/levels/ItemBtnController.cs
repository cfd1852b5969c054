/*
 * Drives a booster toggle by keeping isActive, the level controller's booster list and the visible
 * tick and badge in step. OnEnable rebuilds them from the player data and, for an unlocked
 * booster, starts Refresh, which polls the owned count until OnDisable stops it. OnClick flips the
 * choice, or leads to the shop when none is owned. Hints pass through OfferHint, which checks for
 * the marker in the tutorial list, and then ShowHint, which records it; ShowEquipTutorial goes to
 * ShowHint directly.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Effects;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Shop;

namespace Zestorin.Game.Menus.Levels;

/// <summary>
/// One booster toggle of the level detail: the owned count or "+", a lock before the booster
/// unlocks, the tag on the booster recommended for the selected level, and the one-time buy and
/// equip hints. A chosen booster's id is in the level's booster list; the toggle shows what that
/// list holds each time it is shown, so Play never spends a booster the player sees unchosen.
/// </summary>
public sealed class ItemBtnController : Component
{
    public const string BuyTutorialPreference = "item_buy_tut";
    public const string EquipTutorialPreference = "item_equip_tut";
    public const string TutorialEvent = "tut_boost_level_select";
    public const int AutoServe = 130000;
    public const float RefreshSeconds = 0.1f;
    public static readonly Vector2 HintRowPosition = new(-167, -7);

    public int itemId;
    public SceneObject? tick, recommendTag, plusIcon, helperHand;

    /// <summary>0 locked, 1 unlocked.</summary>
    public Sprite?[] boostSprites = new Sprite?[2];

    /// <summary>The owned count or "+"; its parent is the count badge.</summary>
    public Label? itemCount;
    public UIEvent onClickBuy = new();
    public Image? boosterImage;
    public Prefab? itemBuyTutorial, itemEquipTutorial;
    public bool isActive;
    /// <summary>
    /// Owned count cached by OnEnable and by each Refresh pass. OnClick decides from this copy, so
    /// it can lag the player data by about RefreshSeconds.
    /// </summary>
    public int quatity;

    private Routine? _refresh;

    /// <summary>The equip hint's marker in the completed list; the buy hint's is the id plus 1.</summary>
    public static int EquipMarker(int itemId) => itemId;

    public static int BuyMarker(int itemId) => itemId + 1;

    private SceneObject? Badge => itemCount?.SceneObject.Parent;

    private static LevelDataController? Levels => LevelDataController.Instance;

    protected override void OnEnable()
    {
        if (DataController.Instance is not { } data)
        {
            return;
        }

        quatity = data.GetItemQuantity(itemId);
        // All three conditions must hold: a booster still in the level's list but with 0 owned
        // comes up unchosen and is then taken out of the list. A missing level controller also
        // counts as unchosen.
        isActive = quatity > 0 && data.IsItemUnlocked(itemId) && (Levels?.CheckItemActive(itemId) ?? false);
        if (!isActive)
        {
            // Shown unchosen means not spent at Play.
            Levels?.RemoveItem(itemId);
        }

        tick?.SetActive(isActive);
        if (!data.IsItemUnlocked(itemId))
        {
            SetPicture(0);
            Badge?.SetActive(false);
            plusIcon?.SetActive(false);
            recommendTag?.SetActive(false);
            // Leaves before Refresh starts, so a locked toggle is not polled and a later unlock
            // shows at the next enable.
            return;
        }

        SetPicture(1);
        Badge?.SetActive(!isActive);
        if (quatity <= 0)
        {
            plusIcon?.SetActive(true);
            OfferHint(data, BuyTutorialPreference, BuyMarker(itemId), "buy", itemBuyTutorial);
        }
        else
        {
            SetText(quatity.ToString(CultureInfo.InvariantCulture));
            plusIcon?.SetActive(false);
            OfferHint(data, EquipTutorialPreference, EquipMarker(itemId), "equip", itemEquipTutorial);
        }

        recommendTag?.SetActive(IsRecommended);
        _refresh = StartRoutine(Refresh());
    }

    protected override void OnDisable()
    {
        StopRoutine(_refresh);
        _refresh = null;
    }

    protected override void Update()
    {
        if (helperHand is { ActiveSelf: true } && Engine.Input.Pointer.WentDown)
        {
            helperHand.SetActive(false);
        }
    }

    public void OnClick()
    {
        if (DataController.Instance is not { } data)
        {
            return;
        }

        // With none owned the result is false whatever it was before, which sends an unlocked
        // booster to the buy branch below; with 3 owned, taps alternate between true and false.
        isActive = quatity > 0 && !isActive;
        tick?.SetActive(isActive);
        if (!data.IsItemUnlocked(itemId))
        {
            string message = data.GetItemUnlockMessage(itemId) ?? "";
            if (SceneObject.FindComponent<ItemMessagePanel>(includeInactive: true) is { } panel)
            {
                panel.Show(message);
            }
            else
            {
                Log.Info("A locked booster was tapped, but the menu has no message pop-up: " + message);
            }

            return;
        }

        if (isActive)
        {
            if (Levels is { } levels && !levels.CheckItemActive(itemId))
            {
                levels.AddItem(itemId);
            }

            Badge?.SetActive(false);
            tick?.SetActive(true);
            return;
        }

        // Reached with isActive false, either because the player unchose the booster or because
        // none is owned. Only the second case asks to buy, and both end with the booster out of
        // the list.
        if (quatity <= 0)
        {
            onClickBuy.Invoke();
            // The equip hint is hooked to the shop's closing only while its marker is missing,
            // because ShowEquipTutorial does not check the marker itself.
            if (!data.GetTutorialData().Contains(EquipMarker(itemId)))
            {
                if (SceneObject.FindComponent<ShopController>(includeInactive: true) is { } shop)
                {
                    shop.onShopClose = ShowEquipTutorial;
                }
                else
                {
                    Log.Info("A booster with none owned was tapped, but the menu has no shop; its equip hint waits for the next view.");
                }
            }
        }

        Levels?.RemoveItem(itemId);
        Badge?.SetActive(true);
        tick?.SetActive(false);
    }

    public void OnSelectLevelChange()
    {
        // Only a chosen toggle has something to undo; the steps below match unchoosing by a tap,
        // without the buy path.
        if (!isActive)
        {
            return;
        }

        isActive = false;
        Levels?.RemoveItem(itemId);
        Badge?.SetActive(true);
        tick?.SetActive(false);
    }

    /// <summary>
    /// The visible tag is the test, so a caller can run this on every toggle and only a recommended
    /// one shows its hand. Update hides the hand at the next pointer press.
    /// </summary>
    public void ShowHelperHandTutorial() => helperHand?.SetActive(recommendTag?.ActiveSelf ?? false);

    public void ShowEquipTutorial()
    {
        if (DataController.Instance is not { } data)
        {
            return;
        }

        ShowHint(data, EquipMarker(itemId), "equip", itemEquipTutorial);
    }

    private IEnumerator Refresh()
    {
        // Loops until OnDisable stops the routine. It refreshes the count, plus icon and tag,
        // while isActive and the tick stay as the last tap, level change or enable left them.
        while (true)
        {
            if (DataController.Instance is { } data)
            {
                quatity = data.GetItemQuantity(itemId);
                if (data.IsItemUnlocked(itemId))
                {
                    plusIcon?.SetActive(quatity <= 0);
                    SetText(quatity <= 0 ? "+" : quatity.ToString(CultureInfo.InvariantCulture));
                    recommendTag?.SetActive(IsRecommended);
                }
            }

            yield return Wait.RealSeconds(RefreshSeconds);
        }
    }

    /// <summary>
    /// Without a level controller the recommended id is read as 0, which matches only a toggle
    /// whose itemId is 0.
    /// </summary>
    private bool IsRecommended => (Levels?.GetRecommendItemId() ?? 0) == itemId;

    /// <summary>A hint shown once per player state; a device that saw it under the old preference never sees it again.</summary>
    private void OfferHint(DataController data, string legacyPreference, int marker, string kind, Prefab? template)
    {
        List<int> done = data.GetTutorialData();
        // For item 130000 the buy hint's old preference is "item_buy_tut130000"; a value of 1
        // there adds marker 130001 to the list, so the check below skips the hint.
        if (Preferences.GetInt(legacyPreference + itemId.ToString(CultureInfo.InvariantCulture), 0) == 1 && !done.Contains(marker))
        {
            done.Add(marker);
        }

        if (!done.Contains(marker))
        {
            ShowHint(data, marker, kind, template);
        }
    }

    private void ShowHint(DataController data, int marker, string kind, Prefab? template)
    {
        Services.Analytics.LogEvent(TutorialEvent, kind, itemId);
        if (template is not null)
        {
            Tutorials.Popups.ItemSelectTutorialPanel.Spawn(template, SceneObject, OnClick);
        }

        if (itemId == AutoServe && SceneObject.Parent?.GetComponent<UIRect>() is { } row)
        {
            row.AnchoredPosition = HintRowPosition;
        }

        // The marker is recorded even when there was no template to spawn, so OfferHint will not
        // offer that hint again. It is added in place with no write back here, which relies on
        // GetTutorialData handing out the stored list.
        List<int> done = data.GetTutorialData();
        if (!done.Contains(marker))
        {
            done.Add(marker);
        }
    }

    private void SetPicture(int index)
    {
        // A missing image, index or sprite leaves the current picture as it is.
        if (boosterImage is not null && index < boostSprites.Length && boostSprites[index] is { } sprite)
        {
            boosterImage.Sprite = sprite;
        }
    }

    private void SetText(string text)
    {
        if (itemCount is not null)
        {
            itemCount.Text = text;
        }
    }
}
