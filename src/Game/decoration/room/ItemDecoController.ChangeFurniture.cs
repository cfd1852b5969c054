using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Game.Data.State;
using Zestorin.Game.Decoration.Controller;
using Zestorin.Game.Decoration.Records;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.MainMenu;

namespace Zestorin.Game.Decoration.Room;

/// <summary>The slot's part of the change-furniture view and of the room-complete animation.</summary>
public sealed partial class ItemDecoController
{
    /// <summary>Shows the lock (locked slot) or the change button (bought slot) after the room's stagger.</summary>
    public void SetUpdataChangeFurniture(float delay)
    {
        if (BtnSelect is not null)
        {
            BtnSelect.Interactable = false;
        }

        HideAll(false);
        SceneObject.SetActive(true);
        SceneObject? button;
        if (!isUnlock)
        {
            ImgItem?.SceneObject.SetActive(HasDefaultImage);
            button = btnLock;
        }
        else
        {
            bool owned = DataController.Instance?.CheckFurnitureUnlockByAds(ID) ?? false;
            button = hasAds && !owned ? BtnChangeWithAds : btnChange;
        }

        Invoke(() =>
        {
            aniChangeFurnitureBtn?.SceneObject.SetActive(true);
            aniChangeFurnitureBtn?.Play("RoomItemDecoChangeFurnitureBtn");
            button?.SetActive(true);
        }, delay);
    }

    /// <summary>Hides the slot's buttons and panels; the unlock button at once or after its hide animation.</summary>
    public void HideAll(bool ignoreAnimBtnUnlock)
    {
        btnLock?.SetActive(false);
        btnChange?.SetActive(false);
        BtnChangeWithAds?.SetActive(false);
        goPanelUnlock?.SetActive(false);
        goPanelSelectItem?.SetActive(false);
        aniChangeFurnitureBtn?.SceneObject.SetActive(false);
        if (ignoreAnimBtnUnlock)
        {
            btnUnlock?.SetActive(false);
        }
        else
        {
            aniBtnUnlock?.Play("BtnUnLockHide");
            Invoke(() => btnUnlock?.SetActive(false), 0.25f);
        }
    }

    public void HideChangeFurniture(float delay) => Invoke(() =>
    {
        aniChangeFurnitureBtn?.Play("RoomItemDecoChangeFurnitureBtnOff");
        Invoke(() =>
        {
            HideAll(true);
            if (furnitureItem is { } item)
            {
                SetUpData(item);
            }

            if (BtnSelect is not null)
            {
                BtnSelect.Interactable = true;
            }
        }, 0.3f);
    }, delay);

    public void HideChangeFurniture2()
    {
        aniChangeFurnitureBtn?.Play("RoomItemDecoChangeFurnitureBtnOff");
        Invoke(() => HideAll(true), 0.3f);
    }

    /// <summary>Plays the unlock button's show or hide on a locked slot; a bought slot keeps its look.</summary>
    public void ShowAnimBtnUnlock(bool active)
    {
        if (isUnlock)
        {
            return;
        }

        aniBtnUnlock?.Play(active ? "BtnUnLockShow" : "BtnUnLockHide");
    }

    public void OnBtnLockClick() => QorvMainMenu.Instance?.ShowNotification(Translations.Get("noti_Keep_decorating"));

    /// <summary>The change button of the view: a bought slot opens its variants alone; a locked one its unlock panel.</summary>
    public void OnChangeItemChangeFurnitureUI()
    {
        DecoController? hub = Hub;
        if (!isUnlock)
        {
            StopBlink();
            OnBtnUnlockClick();
            if (hub is not null)
            {
                hub.IsSelect1 = false;
            }

            return;
        }

        if (hub is not null)
        {
            hub.IsSelect1 = true;
        }

        QorvMainMenu.Instance?.HideAllMainMenuUI(true);
        ShowPanelSelectItem();
        OldSprite = ImgItem?.Sprite;
        hub?.dcr?.ShowAllAnimBtnUnlock(false);
        IsOnChangeItemChangeFurnitureUI = true;
        hub?.dcr?.HideChangeFurnitureItem2(ID);
        aniChangeFurnitureBtn?.Play("RoomItemDecoChangeFurnitureBtnOff");
        Invoke(() =>
        {
            btnChange?.SetActive(false);
            BtnChangeWithAds?.SetActive(false);
        }, 0.3f);
        hub?.PlaySoundSelectItemDecor();
    }

    /// <summary>First step of the room-complete animation: a listed slot shows its default picture, any other hides.</summary>
    public void PrepareCompleteRoomAnimation(bool isShow)
    {
        if (ImgItem is null)
        {
            return;
        }

        if (!isShow)
        {
            ImgItem.SceneObject.SetActive(false);
            return;
        }

        ImgItem.SceneObject.SetActive(true);
        if (HasTransactionEffect && mmte is not null)
        {
            // The chosen picture waits under the wipe, which shows the worn one for now.
            PrepareWipe(sprDefault ?? ImgItem.Sprite);
            return;
        }

        ImgItem.Sprite = sprDefault ?? ImgItem.Sprite;
    }

    /// <summary>Second step: a listed slot turns into its chosen variant, any other reappears.</summary>
    public void DoCompleteRoomAnimation(bool isShow)
    {
        OldSprite = null;
        if (isShow && HasTransactionEffect && mmte is not null)
        {
            mmte.DoAnimation(EndWipe);
            return;
        }

        if (isShow && ImgItem is not null)
        {
            string status = Hub?.GetFurnitureStatus(ID) ?? InGameDecoRoom.Locked;
            if (int.TryParse(status, out int variant) && VariantSprite(variant) is { } picture)
            {
                ImgItem.Sprite = picture;
            }
        }

        ImgItem?.SceneObject.SetActive(true);
        ShowChangeItemEffect();
    }
}
