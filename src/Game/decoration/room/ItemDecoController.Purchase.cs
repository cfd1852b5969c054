using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Services;
using Zestorin.Game.Data.Effects;
using Zestorin.Game.Data.State;
using Zestorin.Game.Decoration.Config;
using Zestorin.Game.Decoration.Controller;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Ads;
using Zestorin.Game.Economy.Energy;
using Zestorin.Game.Economy.Shop;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Online;
using Zestorin.Game.Tutorials;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Decoration.Room;

/// <summary>The slot's purchase: the unlock panel, the payment and its fly prop, the variant panel, confirm and cancel.</summary>
public sealed partial class ItemDecoController
{

    private static DecoController? Hub => DecoController.Instance;

    private static QorvMainMenu? Menu => QorvMainMenu.Instance;

    /// <summary>True for a ruby price (cost key 1), false for stars.</summary>
    public static bool PaysInRubies(FurnitureItem item) => item.UnlockCost.Key == "1";

    public static int PriceOf(FurnitureItem item) =>
        int.TryParse(item.UnlockCost.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int p) ? p : 0;

    /// <summary>The balance the slot's price is paid from: current stars or rubies.</summary>
    public static int BalanceFor(FurnitureItem item, DataController? data) =>
        data is null ? 0 : PaysInRubies(item) ? data.Ruby : data.GetCurrentStar();

    /// <summary>The picture was tapped: a bought slot opens its variants, a locked one its unlock panel.</summary>
    public void OnItemCLick()
    {
        if (Hub is not { } hub || hub.IsSelect1)
        {
            return;
        }

        hub.IsSelect1 = true;
        StartBlink();
        if (isUnlock)
        {
            Menu?.HideAllMainMenuUI(true);
            ShowPanelSelectItem();
            OldSprite = ImgItem?.Sprite;
            hub.dcr?.ShowAllAnimBtnUnlock(false);
            hub.PlaySoundSelectItemDecor();
        }
        else
        {
            StopBlink();
            OnBtnUnlockClick();
            hub.IsSelect1 = false;
        }
    }

    /// <summary>Toggles the unlock panel with the slot's price.</summary>
    public void OnBtnUnlockClick()
    {
        if (goPanelUnlock is { ActiveSelf: true } panel)
        {
            aniPanelUnlock?.Play("PanelUnlockOff");
            Invoke(() =>
            {
                panel.SetActive(false);
                PassiveTutorial.SetState(PassiveTutorialState.main, null);
            }, 0.2f);
            return;
        }

        Hub?.PlaySoundSelectItemDecor();
        BringPanelsToFront();
        goPanelUnlock?.SetActive(true);
        aniPanelUnlock?.Play("PanelUnlockOn");
        idcState = ItemDecoControllerState.unlockPanel;
        PassiveTutorial.SetState(PassiveTutorialState.unlock1, this);
        if (txtNmae is not null)
        {
            txtNmae.Text = Translations.Get("NAME_" + ID);
        }
    }

    /// <summary>Buy in the unlock panel: short of the price it opens the top-up offer, else the payment flies in.</summary>
    public void OnBtnPanelUnlockClick()
    {
        if (furnitureItem is not { } item)
        {
            return;
        }

        bool rubies = PaysInRubies(item);
        int price = PriceOf(item);
        DataController? data = DataController.Instance;
        if (BalanceFor(item, data) < price)
        {
            aniPanelUnlock?.Play("PanelUnlockOff");
            Invoke(() =>
            {
                goPanelUnlock?.SetActive(false);
                if (rubies)
                {
                    StopBlink();
                    OpenRubyShop();
                }
                else
                {
                    OpenMoreStars();
                }

                if (Hub is { } hub)
                {
                    hub.IsSelect1 = false;
                }
            }, 0.2f);
            return;
        }

        Hub?.PlaySoundUnlockItem();
        QorvMainMenu? menu = Menu;
        SceneObject? template = rubies ? menu?.pfRubyFly : menu?.pfStarFly;
        SceneObject? counter = rubies ? menu?.rubyIcon : menu?.starIcon;
        // The prop is a world sprite over the menu: it flies between the world points of the two UI pieces.
        Vector3 goal = WorldOf(btnUnlock ? btnUnlock! : SceneObject);
        if (template && counter)
        {
            Vector3 from = WorldOf(counter!);
            SceneObject prop = SceneObject.Instantiate(template!, new Vector3(from.X, from.Y, goal.Z));
            prop.SetActive(true);
            DropItemFly fly = prop.GetComponent<DropItemFly>() ?? prop.AddComponent<DropItemFly>();
            StartRoutine(fly.IMove(goal.X, goal.Y, 1f, () => OnCompleteUnlock(rubies ? 1 : 0)));
        }
        else
        {
            // No fly prop in this menu: the payment lands at once.
            Invoke(() => OnCompleteUnlock(rubies ? 1 : 0), 0f);
        }

        menu?.ActiveBlockEverything(true);
        OnBtnUnlockClick();
    }

    /// <summary>The payment arrived: it is taken, the variant panel opens on variant 0 and the purchase is stored.</summary>
    public void OnCompleteUnlock(int type)
    {
        isFirstUnlock = true;

        // The variant choice of a purchase holds the selection until its confirm, so no other
        // slot's panel opens beside it.
        if (Hub is { } selecting)
        {
            selecting.IsSelect1 = true;
        }

        int price = furnitureItem is { } item ? PriceOf(item) : 0;
        if (DataController.Instance is { } data)
        {
            if (type == 1)
            {
                data.Ruby -= price;
            }
            else
            {
                data.AddSpendStar(price);
            }
        }

        StartBlink();
        UnlockSuccessClick?.SetActive(true);
        Hub?.CheckAutoPreDownLoad();
        Invoke(() =>
        {
            OldSprite = ImgItem?.Sprite;
            Hub?.dcr?.ShowAllAnimBtnUnlock(false);
            ShowPanelSelectItem();
            // Variant 0 is stored (and the purchase with it) by this first pick: one save.
            OnPSIItemCLick(0);
            isUnlock = true;
            ShowProgressBar = true;
            Menu?.HideAllMainMenuUI(true);
        }, 0.2f);
        Invoke(() =>
        {
            btnUnlock?.SetActive(false);
            UnlockSuccessClick?.SetActive(false);
            Menu?.ActiveBlockEverything(false);
        }, 0.6f);
    }

    private void ShowPanelSelectItem()
    {
        PassiveTutorial.SetState(PassiveTutorialState.confirm, this);
        aniPanelSelectItem?.Play("PanelSelectItemOn");
        BringPanelsToFront();
        goPanelSelectItem?.SetActive(true);
        idcState = ItemDecoControllerState.confirmPanel;
    }

    /// <summary>True when the variant may be stored: a picture variant, or the video variant once owned.</summary>
    public bool IsSelectable(int Index, bool owned) => Index < 4 || (Index == VideoVariant && hasAds && owned);

    /// <summary>A variant was tapped: it is shown, and stored at once when selectable.</summary>
    public void OnPSIItemCLick(int Index)
    {
        Hub?.PlaySoundSelect1ItemDecor();
        if (ImgItem is not null && VariantSprite(Index) is { } picture)
        {
            ImgItem.Sprite = picture;
        }

        bool owned = DataController.Instance?.CheckFurnitureUnlockByAds(ID) ?? false;
        bool selectable = IsSelectable(Index, owned);
        BtnConfirm?.SetActive(selectable);
        BtnConfirmAds?.SetActive(Index == VideoVariant && hasAds && !owned);
        string state = isFirstUnlock ? "ConfirmButton" : "ConfirmButtonNormal";
        aniBtnConfirm?.Play(state);
        aniBtnConfirmAds?.Play(state);
        ImgItem?.SceneObject.SetActive(true);
        if (selectable)
        {
            Hub?.SetFurnitureStatus(ID, Index.ToString(CultureInfo.InvariantCulture));
        }

        foreach (SceneObject? highlight in goSelectHL)
        {
            highlight?.SetActive(false);
        }

        goSelectHLItemAds?.SetActive(false);
        goSelectHLItemAdsOn?.SetActive(false);
        if (Index is >= 0 and <= 3 && Index < goSelectHL.Length)
        {
            goSelectHL[Index]?.SetActive(true);
        }
        else if (Index == VideoVariant)
        {
            (owned ? goSelectHLItemAdsOn : goSelectHLItemAds)?.SetActive(true);
        }

        SelectedIndex = Index;
    }

    /// <summary>Closes the variant panel without confirming (not while a purchase awaits its confirm).</summary>
    public void OnCancelPanelSelectItemClick()
    {
        if (isFirstUnlock)
        {
            return;
        }

        if (furnitureItem is { } item)
        {
            SetUpData(item);
        }

        aniPanelSelectItem?.Play("PanelSelectItemOff");
        if (!ShowProgressBar)
        {
            Menu?.ShowAllMainMenuUI(true);
        }

        Invoke(() =>
        {
            PassiveTutorial.SetState(PassiveTutorialState.main, null);
            goPanelSelectItem?.SetActive(false);
            AfterWipe(() => ReturnFromPanel());
        }, 0.3f);
    }

    /// <summary>
    /// Back from the variant panel: to the change-furniture view when it was opened from there
    /// (false), otherwise to the room with its unlock buttons (true).
    /// </summary>
    private bool ReturnFromPanel()
    {
        if (Hub is { } hub)
        {
            hub.IsSelect1 = false;
        }

        if (IsOnChangeItemChangeFurnitureUI)
        {
            IsOnChangeItemChangeFurnitureUI = false;
            Hub?.ShowChangeFurniture();
            return false;
        }

        Hub?.dcr?.ShowAllAnimBtnUnlock(true);
        StopBlink();
        return true;
    }

    public void OnBtnConfirmClick()
    {
        Hub?.PlaySoundConfirmItemDecor();
        OnBtnConfirmClickNoSound();
    }

    /// <summary>Confirms the variant: the first confirm of a purchase is tracked and leads to the progress bar.</summary>
    public void OnBtnConfirmClickNoSound()
    {
        if (isFirstUnlock)
        {
            string name = ID + "_" + SelectedIndex.ToString(CultureInfo.InvariantCulture);
            Services.Analytics.LogEvent("unlock_decor", name, 1);
            APIController.Instance?.DecorTracking(name);
        }

        isFirstUnlock = false;
        Hub?.dcr?.ReSetItemDecoController();
        aniPanelSelectItem?.Play("PanelSelectItemOff");
        bool changed = !ReferenceEquals(ImgItem?.Sprite, OldSprite);
        if (!ShowProgressBar)
        {
            Menu?.ShowAllMainMenuUI(true);
            if (changed)
            {
                AdsController.Instance?.ShowInterstitialDecor();
            }
        }

        Invoke(() =>
        {
            PassiveTutorial.SetState(PassiveTutorialState.main, null);
            goPanelSelectItem?.SetActive(false);
            ShowChangeItemEffect();
            AfterWipe(FinishConfirm);
        }, 0.3f);
    }

    private void FinishConfirm()
    {
        if (ReturnFromPanel() && ShowProgressBar)
        {
            Menu?.ActiveBlockEverything(true);
            Invoke(() =>
            {
                Menu?.ActiveBlockEverything(false);
                Hub?.ShowProgressBar();
                ShowProgressBar = false;
            }, 0.8f);
        }
    }

    /// <summary>With the wipe and a changed picture, wipes from the old picture and then goes on; otherwise goes on now.</summary>
    private void AfterWipe(Action next)
    {
        if (HasTransactionEffect && mmte is not null && ImgItem is not null && !ReferenceEquals(ImgItem.Sprite, OldSprite))
        {
            PrepareWipe(OldSprite);
            mmte.DoAnimation(() =>
            {
                EndWipe();
                next();
            });
            return;
        }

        next();
    }

    /// <summary>The wipe stands at its start: the old picture over the slot, the new one under a closed mask.</summary>
    private void PrepareWipe(Sprite? from)
    {
        if (mmte is null || ImgItem is null)
        {
            return;
        }

        if (mmteNewImage is not null)
        {
            mmteNewImage.Sprite = ImgItem.Sprite;
        }

        ImgItem.Enabled = false;
        mmte.Prepare(from);
    }

    private void EndWipe()
    {
        if (ImgItem is not null)
        {
            ImgItem.Enabled = true;
        }
    }

    /// <summary>The appear effect and sound after a change (nothing when neither a purchase nor a new picture).</summary>
    public void ShowChangeItemEffect()
    {
        if (!ShowProgressBar && ReferenceEquals(ImgItem?.Sprite, OldSprite))
        {
            return;
        }

        void Appear()
        {
            UnlockSuccessEffect?.SetActive(true);
            Hub?.PlaySoundItemApear();
        }

        if (HasTransactionEffect)
        {
            Invoke(Appear, 0.4f);
        }
        else if (aniItem is not null)
        {
            aniItem.Play("RoomItemComplete1");
            Invoke(Appear, 0.4f);
        }
        else
        {
            Appear();
        }

        Invoke(() => UnlockSuccessEffect?.SetActive(false), 0.8f);
    }

    /// <summary>Confirm-by-video: the furniture video panel with this slot's three answers.</summary>
    public void OnBtnConfirmAdsClick() => Menu?.ShowUnlockFurniture(OnUseGemUnlock, OnEarnReward, OnCloseAds);

    public void OnUseGemUnlock() => OnEarnReward();

    /// <summary>The video variant is owned: it is stored, confirmed and drawn.</summary>
    public void OnEarnReward()
    {
        DataController.Instance?.AddFurnitureUnlockByAds(ID);
        Hub?.SetFurnitureStatus(ID, VideoVariant.ToString(CultureInfo.InvariantCulture));
        OnBtnConfirmClickNoSound();
        if (furnitureItem is { } item)
        {
            SetUpData(item);
        }

        if (Hub is { isChangingFurniture: true })
        {
            SetUpdataChangeFurniture(0f);
        }
    }

    public void OnCloseAds()
    {
    }

    private void OpenMoreStars()
    {
        EnergyPanelController? energy = Menu?.EnergyAndTopMenuPanelController?.GetComponent<EnergyPanelController>()
            ?? SceneObject.FindComponent<EnergyPanelController>(includeInactive: true);
        if (energy is null)
        {
            Log.Info("The more-stars page is not in this menu; the purchase is skipped.");
            return;
        }

        energy.ShowMoreStar();
    }

    internal static void OpenRubyShop()
    {
        if (SceneObject.FindComponent<ShopController>(includeInactive: true) is { } shop)
        {
            shop.OpenShopPanel(ShopController.RubiesTab);
        }
        else
        {
            Log.Info("The shop is not in this menu; the ruby top-up is skipped.");
        }
    }

    private static Vector3 WorldOf(SceneObject piece) =>
        piece.GetComponent<Engine.UI.UIRect>() is { } rect ? rect.WorldPosition : piece.Transform.Position;

    private void StartBlink()
    {
        StopBlink();
        if (ImgItem is { } image)
        {
            ChangeImgColor = Tweens.Color(image, Palette.Blink, 0.5f).SetLoops(-1, LoopType.Yoyo);
        }
    }

    private void StopBlink()
    {
        ChangeImgColor?.Kill();
        ChangeImgColor = null;
        if (ImgItem is not null)
        {
            ImgItem.Color = Color.White;
        }
    }
}
