using System.Collections;
using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.Services;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Effects;
using Zestorin.Game.Data.State;
using Zestorin.Game.Kitchen.Panels;

namespace Zestorin.Game.Economy.Shop;

/// <summary>
/// A booster on the shop's boosters page: bought in batches of 3 for rubies, the first batch free
/// where the button offers it; locked boosters show their locked picture and explain where they unlock.
/// </summary>
public sealed class ShopItemBtnController : Component
{
    public const int BatchUnits = 3;
    public const string FreeText = "Free";

    public int itemId;
    public SceneObject? itemIcon;
    public Label? itemCount;
    public Label? costText;
    public Prefab? itemProp;
    public SceneObject? rubyIcon;
    public TooltipController? tooltip;
    public Button? buyBtn;

    /// <summary>[0] the locked icon, [1] the unlocked icon.</summary>
    public Sprite?[] itemSprites = new Sprite?[2];
    public bool canClaimFree;
    public int currentItemQuantity;
    public float timeStamp = -10f;
    /// <summary>
    /// True while OnClickBuy runs and cleared before it returns, so a second tap straight
    /// afterwards counts as a new purchase.
    /// </summary>
    public bool isOnclicked;

    /// <summary>The free-booster pop-up; empty until the menu's pop-up tutorials exist.</summary>
    public Prefab? freeItemTutorialPanel;
    /// <summary>
    /// The card's resting scale, taken when it is enabled; the tap animation returns to this value.
    /// </summary>
    public Vector3 originScale = Vector3.One;

    protected override void OnEnable()
    {
        originScale = Transform.LocalScale;
        if (DataController.Instance is not { gameData: not null } data)
        {
            return;
        }

        if (itemCount is not null)
        {
            itemCount.Text = data.GetItemQuantity(itemId).ToString(CultureInfo.InvariantCulture);
        }

        bool unlocked = data.IsItemUnlocked(itemId);
        if (buyBtn is not null)
        {
            buyBtn.Interactable = unlocked;
        }

        SetIcon(unlocked ? 1 : 0);
        if (!unlocked)
        {
            ShowCost(data);
            return;
        }

        if (!FreeBatchAvailable(data))
        {
            ShowCost(data);
            return;
        }

        if (costText is not null)
        {
            costText.Text = FreeLabel();
        }

        rubyIcon?.SetActive(false);
        if (LevelDataController.Instance?.currentLevel is { } level && data.GetItemDataById(itemId)?.GetUnlockCondition() is [int chapter, int id] && level.chapter == chapter && level.id == id)
        {
            if (itemId is 130000 or 120000 && SceneObject.Parent is { } row)
            {
                UIRect.Of(row).AnchoredPosition = new Vector2(0, 110);
            }

            if (freeItemTutorialPanel is not null && SceneObject.Find("CanvasOverlay") is { } overlay)
            {
                Tutorials.Popups.FreeItemTutorialPanel.Spawn(freeItemTutorialPanel, itemId, overlay, SceneObject, OnClickBuy);
            }
        }
    }

    protected override void Update() => ShopPunch.Apply(itemIcon, timeStamp);

    public void OnClickInfo()
    {
        if (DataController.Instance is not { gameData: not null } data)
        {
            return;
        }

        if (data.IsItemUnlocked(itemId))
        {
            tooltip?.OnClickNormalTip();
        }
        else
        {
            SceneObject.FindComponent<ItemMessagePanel>()?.Show(data.GetItemUnlockMessage(itemId) ?? "");
        }
    }

    /// <summary>One purchase step per tap: two quick taps with rubies for both buy two batches; a tap on the free batch buys nothing more for a second.</summary>
    public void OnClickBuy()
    {
        if (isOnclicked || DataController.Instance is not { gameData: not null } data)
        {
            return;
        }

        isOnclicked = true;
        Vector3 scale = Transform.LocalScale;
        Tweens.Scale(Transform, scale * 0.85f, 0.03f).SetEase(Ease.OutQuint).OnComplete(() => Tweens.Scale(Transform, originScale, 0.1f).SetEase(Ease.InQuint));
        bool free = FreeBatchAvailable(data);
        int cost = free ? 0 : data.GetItemCost(itemId);
        if (data.Ruby < cost)
        {
            SceneObject.FindComponent<ShopController>()?.Init(ShopController.RubiesTab);
        }
        else
        {
            data.Ruby -= cost;
            currentItemQuantity = data.GetItemQuantity(itemId);
            if (free)
            {
                data.ClaimFree(itemId);
            }

            data.AddItem(itemId, BatchUnits);
            GoodsGrant.Save();
            GoodsGrant.FlyItems(itemProp, GoodsGrant.PositionOf(SceneObject), BatchUnits, () => GoodsGrant.PositionOf(itemIcon), _ =>
            {
                if (itemCount is not null && DataController.Instance is { gameData: not null } now)
                {
                    itemCount.Text = now.GetItemQuantity(itemId).ToString(CultureInfo.InvariantCulture);
                }

                timeStamp = (float)GameTime.Time;
            });
            ShowCost(data);
            Services.Analytics.LogEvent("spend_ruby", new AnalyticsParameter("source", "buy_item"), new AnalyticsParameter("amount", cost));
        }

        // A paid tap frees the button at once (two quick paid taps buy two batches); a free one
        // holds it for a second, since the button has just turned paid under the finger and the
        // second tap of a double tap must not spend rubies.
        isOnclicked = free && data.Ruby >= cost;
        StartRoutine(ClearLater());
    }

    private IEnumerator ClearLater()
    {
        yield return Wait.Seconds(1f);
        isOnclicked = false;
    }

    private bool FreeBatchAvailable(DataController data) => canClaimFree && !data.HasClaimFree(itemId);

    private void ShowCost(DataController data)
    {
        if (costText is not null)
        {
            costText.Text = data.GetItemCost(itemId).ToString(CultureInfo.InvariantCulture);
        }

        rubyIcon?.SetActive(true);
    }

    private void SetIcon(int index)
    {
        // FillBoosters puts the same picture in both slots, so the grey tint for index 0 is what
        // sets a locked booster apart here.
        if (itemIcon?.GetComponent<Image>() is { } image && index < itemSprites.Length && itemSprites[index] is { } sprite)
        {
            image.Sprite = sprite;
            image.Color = index == 0 ? new Color(0.45f, 0.45f, 0.45f, 0.85f) : Color.White;
        }
    }

    private static string FreeLabel()
    {
        string text = Translations.Get(ShopLayouts.FreeKey);
        return text.Length == 0 || text == ShopLayouts.FreeKey ? FreeText : text;
    }
}
