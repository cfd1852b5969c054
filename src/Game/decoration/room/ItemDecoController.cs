using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Effects;
using Zestorin.Game.Data.State;
using Zestorin.Game.Decoration.Config;
using Zestorin.Game.Decoration.Controller;
using Zestorin.Game.Decoration.Records;
using Zestorin.Game.Economy;
using Zestorin.Game.Menus;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Decoration.Room;

/// <summary>
/// A furniture slot of a room: draws the slot from the status stored for it (a locked slot with
/// its price and unlock button, a bought one with its variant picture), sells it for stars or
/// rubies, lets the player pick and confirm a variant, and serves the change-furniture view and
/// the room-complete animation. It is the only writer of furniture statuses.
/// </summary>
public sealed partial class ItemDecoController : Component
{
    public const int VideoVariant = 9999;

    public string ID = "";
    public ItemDecoControllerState idcState = ItemDecoControllerState.ignore;
    public Label? txtNmae;
    public Label? txtCost;
    public SceneObject? btnUnlock;
    public Button? BtnSelect;
    public bool HasDefaultImage;
    public Sprite? sprDefault;
    public Image? ImgItem;
    public Sprite?[] SpritesItem = [];
    public bool isUnlock;
    public bool hasAds;
    public SceneObject? EnoughStar;
    public SceneObject?[] goSelectHL = [];
    public SceneObject? iconItemAds;
    public SceneObject? goSelectHLItemAds;
    public SceneObject? goSelectHLItemAdsOn;
    public SceneObject? goBGItemAdsOn;
    public SceneObject? iconAds;
    public SceneObject? BtnConfirm;
    public SceneObject? BtnConfirmAds;
    public SceneObject? goGem;
    public SceneObject? goCoin;

    /// <summary>The unlock panel's copy of the price: its text and its star and ruby icons.</summary>
    public Label? txtPanelCost;
    public SceneObject? goPanelGem, goPanelCoin;
    public FurnitureItem? furnitureItem;
    public Animator? aniBtnUnlock;
    public bool HasTransactionEffect;
    public MovingMaskTransactionEffect? mmte;

    /// <summary>The wipe's picture under its mask: the new picture it reveals.</summary>
    public Image? mmteNewImage;
    public SceneObject? btnChange;
    public SceneObject? BtnChangeWithAds;
    public SceneObject? btnLock;
    public SceneObject? goPanelUnlock;
    public SceneObject? UnlockSuccessClick;
    public SceneObject? UnlockSuccessEffect;
    public SceneObject? goPanelSelectItem;
    public bool ShowProgressBar;
    public Animator? aniPanelUnlock, aniPanelSelectItem, aniChangeFurnitureBtn, aniBtnConfirm, aniBtnConfirmAds, aniItem;
    public bool IsOnChangeItemChangeFurnitureUI;
    public bool isFirstUnlock;
    public Sprite? OldSprite;
    public int SelectedIndex;
    public Tween? ChangeImgColor;

    /// <summary>Draws the slot from its stored status.</summary>
    public void SetUpData(FurnitureItem item)
    {
        idcState = ItemDecoControllerState.ignore;
        iconItemAds?.SetActive(false);
        foreach (SceneObject? highlight in goSelectHL)
        {
            highlight?.SetActive(false);
        }

        goSelectHLItemAds?.SetActive(false);
        goSelectHLItemAdsOn?.SetActive(false);
        furnitureItem = item;

        DecoController? hub = DecoController.Instance;
        DataController? data = DataController.Instance;
        string status = hub?.GetFurnitureStatus(ID) ?? InGameDecoRoom.Locked;
        isUnlock = status != InGameDecoRoom.Locked;
        bool owned = data?.CheckFurnitureUnlockByAds(ID) ?? false;

        if (status == InGameDecoRoom.Locked)
        {
            SetUpLocked(item, hub, data);
        }
        else if (int.TryParse(status, NumberStyles.Integer, CultureInfo.InvariantCulture, out int variant))
        {
            SetUpBought(variant, owned);
        }

        if (hasAds)
        {
            goBGItemAdsOn?.SetActive(owned);
            iconAds?.SetActive(!owned);
        }

        iconItemAds?.SetActive(hasAds);
        if (goSelectHL.Length > 2 && goSelectHL[2]?.Parent is { } third)
        {
            third.SetActive(!hasAds);
        }
    }

    private void SetUpLocked(FurnitureItem item, DecoController? hub, DataController? data)
    {
        idcState = ItemDecoControllerState.llock;
        BtnSelect?.SceneObject.SetActive(false);
        if (ImgItem is not null)
        {
            ImgItem.SceneObject.SetActive(HasDefaultImage);
            if (HasDefaultImage)
            {
                ImgItem.Sprite = sprDefault ?? ImgItem.Sprite;
            }
        }

        bool open = true;
        if (item.UnlockCondition is { Length: > 0 } condition && condition != "None")
        {
            string before = hub?.GetFurnitureStatus(condition) ?? InGameDecoRoom.Locked;
            open = before != InGameDecoRoom.Locked && before != InGameDecoRoom.Unlocked;
        }

        btnUnlock?.SetActive(open);
        if (BtnSelect is not null)
        {
            BtnSelect.Interactable = open;
        }

        if (!open)
        {
            idcState = ItemDecoControllerState.ignore;
        }

        if (txtNmae is not null)
        {
            txtNmae.Text = Translations.Get("NAME_" + ID);
        }

        bool rubies = item.UnlockCost.Key == "1";
        goCoin?.SetActive(!rubies);
        goGem?.SetActive(rubies);
        goPanelCoin?.SetActive(!rubies);
        goPanelGem?.SetActive(rubies);
        int price = int.TryParse(item.UnlockCost.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int p) ? p : 0;
        foreach (Label? cost in (ReadOnlySpan<Label?>)[txtCost, txtPanelCost])
        {
            if (cost is not null)
            {
                cost.Text = price.ToString(CultureInfo.InvariantCulture);
            }
        }

        int balance = data is null ? 0 : rubies ? data.Ruby : data.GetCurrentStar();
        EnoughStar?.SetActive(balance >= price);
        if (balance >= price && idcState == ItemDecoControllerState.llock)
        {
            idcState = ItemDecoControllerState.canUnlock;
        }

        if (open)
        {
            aniBtnUnlock?.Play("BtnUnLockShow");
        }
    }

    private void SetUpBought(int variant, bool owned)
    {
        BtnSelect?.SceneObject.SetActive(true);
        ImgItem?.SceneObject.SetActive(true);
        btnUnlock?.SetActive(false);
        if (ImgItem is not null && VariantSprite(variant) is { } picture)
        {
            ImgItem.Sprite = picture;
        }

        if (variant == VideoVariant)
        {
            (owned ? goSelectHLItemAdsOn : goSelectHLItemAds)?.SetActive(true);
            BtnConfirm?.SetActive(hasAds && owned);
        }
        else
        {
            if (variant >= 0 && variant < goSelectHL.Length)
            {
                goSelectHL[variant]?.SetActive(true);
            }

            BtnConfirm?.SetActive(variant < 4);
        }

        BtnConfirmAds?.SetActive(variant == VideoVariant && hasAds && !owned);
    }

    /// <summary>The holder of the slot's buttons and panels in the room's panel layer, over every slot's picture.</summary>
    public UIRect? PanelHolder;

    /// <summary>
    /// Moves the slot's badge, panels and change-furniture buttons into a holder of the room's panel
    /// layer that covers the slot's own rectangle, so no later slot's picture draws over them.
    /// </summary>
    public void LiftPanels(SceneObject layer)
    {
        if (PanelHolder is not null)
        {
            return;
        }

        UIRect own = UIRect.Of(SceneObject);
        PanelHolder = UIRect.Of(new SceneObject(SceneObject.Name + "_panels", layer));
        PanelHolder.AnchorMin = own.AnchorMin;
        PanelHolder.AnchorMax = own.AnchorMax;
        PanelHolder.Pivot = own.Pivot;
        PanelHolder.SizeDelta = own.SizeDelta;
        PanelHolder.AnchoredPosition = own.AnchoredPosition;
        foreach (SceneObject? part in (ReadOnlySpan<SceneObject?>)[btnUnlock, goPanelUnlock, goPanelSelectItem, btnChange, BtnChangeWithAds, btnLock, aniChangeFurnitureBtn?.SceneObject])
        {
            if (part is not null && ReferenceEquals(part.Parent, SceneObject))
            {
                part.SetParent(PanelHolder.SceneObject, worldPositionStays: false);
            }
        }
    }

    /// <summary>Draws the slot's panels over every other slot's (an opened panel comes to the front).</summary>
    public void BringPanelsToFront()
    {
        if (PanelHolder?.SceneObject is { Parent: { } layer } holder)
        {
            holder.SiblingIndex = layer.Children.Count - 1;
        }
    }

    /// <summary>The picture of a variant; an index past the end (and the video variant) takes the last one.</summary>
    public Sprite? VariantSprite(int variant)
    {
        if (SpritesItem.Length == 0)
        {
            return null;
        }

        return SpritesItem[Math.Clamp(variant, 0, SpritesItem.Length - 1)];
    }
}
