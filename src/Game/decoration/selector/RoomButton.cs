/*
 * Draws one room card and turns a tap into a scroll, a download, an unlock notice or entering the
 * room. SetUpData binds a DecoRoomData, asks LookOf for the card's look and keeps its two button
 * flags; OnSelect hands those flags to the big buttons of SelectHouseController.Current, and
 * OnClick branches on them. The flags are therefore only as fresh as the last SetUpData, which the
 * selector repeats when a download ends.
 */
using System.Globalization;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.State;
using Zestorin.Game.Decoration.Config;
using Zestorin.Game.Decoration.Controller;
using Zestorin.Game.Decoration.NewRoom;
using Zestorin.Game.Decoration.Records;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.MainMenu;

namespace Zestorin.Game.Decoration.Selector;

/// <summary>What a room card shows and which big button it offers.</summary>
public readonly record struct RoomCardLook(bool Lock, bool Unlock, bool IconDownload, bool Enter, bool Download);

/// <summary>One room card of the carousel.</summary>
public sealed class RoomButton : Component
{
    public SceneObject? goLock, goUnlock, goDownload;
    public Label? txtFuriture;
    public Image? imgprocessBar;
    public Image? imgIcon;
    public DecoRoomData? ddr;
    public bool showBtnEnter;
    public bool showBtnDownLoad;
    /// <summary>
    /// Set by the selector's DisableClickAllBtnRoom; while false, a tap only scrolls to this card.
    /// </summary>
    public bool canClick;
    public SceneObject? iconDownload;
    public bool isPredownload = true;

    /// <summary>The card's look from the room's lock, its bundle link and whether the bundle is on the device.</summary>
    public static RoomCardLook LookOf(bool unlocked, string link, bool onDevice)
    {
        // A null, empty or "None" link means the room needs no bundle.
        bool hasLink = !string.IsNullOrEmpty(link) && link != "None";
        if (!unlocked)
        {
            // A locked room can still offer its download: a link with no bundle on the device
            // gives Lock, IconDownload and Download together, while with the bundle present only
            // Lock stays.
            bool download = hasLink && !onDevice;
            return new RoomCardLook(true, false, download, false, download);
        }

        bool enter = !hasLink || onDevice;
        return new RoomCardLook(false, true, !enter, enter, !enter);
    }

    public void SetUpData(DecoRoomData ddr, bool ignoreDownload)
    {
        this.ddr = ddr;
        isPredownload = true;
        SceneObject.SetActive(true);
        DataController? data = DataController.Instance;
        InGameDecoRoom? record = data?.GetInGameDecoRoom(ddr.RoomID);
        bool unlocked = data?.IsUnlockRoom(ddr.RoomID) ?? ddr.RoomID == DecoController.FirstRoomId;
        if (imgIcon is not null && RoomAvatars.Find(ddr.RoomID + "_AVA") is { } picture)
        {
            imgIcon.Sprite = picture;
        }

        SelectHouseController? selector = SelectHouseController.Current;
        // The first room, and an id that does not parse, keep isPredownload true. For the others a
        // bundle whose download is still running counts as absent.
        if (ddr.RoomID != DecoController.FirstRoomId && DecoIds.TryParseRoomId(ddr.RoomID, out int house, out int room))
        {
            isPredownload = (Parcelmere.Instance?.HasPredownload(DecoController.BundleNameOf(house, room)) ?? false)
                && !(selector?.IsDownloadingRoom(ddr.RoomID) ?? false);
        }

        RoomCardLook look = LookOf(unlocked, ddr.RoomID == DecoController.FirstRoomId ? "None" : ddr.LinkDownloadAsset, isPredownload);
        goLock?.SetActive(look.Lock);
        goUnlock?.SetActive(look.Unlock);
        goDownload?.SetActive(false);
        iconDownload?.SetActive(look.IconDownload);
        showBtnEnter = look.Enter;
        showBtnDownLoad = look.Download;
        if (unlocked && txtFuriture is not null)
        {
            // A missing record reads "0/0"; 3 unlocked of 12 reads "3/12".
            int total = record?.Furniture?.Count ?? 0;
            txtFuriture.Text = (record?.NumberFurnitureUnlock ?? 0).ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
        }

        // Drawing an unlocked card can itself start a download: the bundle must be absent,
        // DownLoadingRoom may hold at most one entry, and IsLANConnection must be true. A caller
        // that only wants a redraw passes ignoreDownload as true.
        if (unlocked && !isPredownload && !ignoreDownload && selector is { DownLoadingRoom.Count: <= 1 }
            && (Parcelmere.Instance?.IsLANConnection() ?? false))
        {
            selector.OnDownLoadRoom(ddr.RoomID, true);
        }
    }

    public void ReSetUpData(bool ignoreDownload)
    {
        if (ddr is not null)
        {
            SetUpData(ddr, ignoreDownload);
        }

        OnSelect();
    }

    public void OnSelect()
    {
        SelectHouseController? selector = SelectHouseController.Current;
        // Download goes first because ActiveBtnEnter reads whether the download button is active.
        selector?.ActiveBtnDownload(showBtnDownLoad);
        selector?.ActiveBtnEnter(showBtnEnter);
    }

    public void OnClick()
    {
        SelectHouseController? selector = SelectHouseController.Current;
        if (selector is null || ddr is null)
        {
            return;
        }

        if (!canClick)
        {
            selector.scrollRectEnsureVisible?.ScrollToItem(ddr.ID);
            return;
        }

        // Download is tested first, so a locked room with a bundle to fetch downloads instead of
        // showing the notice; the notice is left for a locked room with neither flag.
        if (showBtnDownLoad)
        {
            iconDownload?.SetActive(false);
            goUnlock?.SetActive(false);
            selector.SelectedRoomID = ddr.RoomID;
            selector.OnDownLoadRoom(ddr.RoomID, false);
        }
        else if (!showBtnEnter)
        {
            QorvMainMenu.Instance?.ShowNotification(Translations.Get(SelectHouseController.UnlockRoomKey));
        }
        else
        {
            selector.SelectedRoomID = ddr.RoomID;
            selector.OnBtnEnterClick();
        }
    }

    public void ShowDownload(float percent)
    {
        goDownload?.SetActive(true);
        goUnlock?.SetActive(false);
        iconDownload?.SetActive(false);
        if (imgprocessBar is not null)
        {
            imgprocessBar.FillAmount = percent;
        }
    }

    public void HideUIWhenDownloading()
    {
        iconDownload?.SetActive(false);
        goUnlock?.SetActive(false);
    }
}
