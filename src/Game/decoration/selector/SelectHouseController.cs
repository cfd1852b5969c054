using System.Collections;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.State;
using Zestorin.Game.Decoration.Config;
using Zestorin.Game.Decoration.Controller;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Online;
using Zestorin.Game.Tutorials;
using Zestorin.Game.Tutorials.NewRoom;

namespace Zestorin.Game.Decoration.Selector;

/// <summary>
/// The house and room selector: house buttons over the room carousel, Enter or Download under it.
/// It owns every room download outside the room loader and its one list of rooms being downloaded.
/// </summary>
public sealed partial class SelectHouseController : Component
{
    public const string CantDownloadAnotherKey = "CANT_DOWNLOAD_ANOTHER_DOWNLOADING";
    public const string UnlockHouseKey = "noti_unlockHouse";
    public const string UnlockRoomKey = "noti_unlockRoom";

    public SceneObject? goPanel;
    public string SelectedRoomID = "";
    public int CurrentSelectHouse;
    public string CurrentAtMidRoom = "";
    /// <summary>
    /// An id stays here from its acceptance until success, failure or early exit. The lock is per
    /// room: two different rooms may download side by side, one room may not download twice.
    /// </summary>
    public List<string> DownLoadingRoom = [];

    /// <summary>The selector of the menu scene now shown, null elsewhere.</summary>
    public static SelectHouseController? Current =>
        World.HasCurrent ? QorvMainMenu.Instance?.selectHouseController?.GetComponent<SelectHouseController>()
            ?? SceneObject.FindComponent<SelectHouseController>(includeInactive: true) : null;

    public bool IsDownloadingRoom(string RoomID) => DownLoadingRoom.Contains(RoomID);

    /// <summary>Asks for a room download; a room already downloading is refused (a manual request says so).</summary>
    public void OnDownLoadRoom(string RoomID, bool isSilentDownLoad)
    {
        if (IsDownloadingRoom(RoomID))
        {
            if (!isSilentDownLoad)
            {
                QorvMainMenu.Instance?.ShowNotification(Translations.Get(CantDownloadAnotherKey));
            }

            return;
        }

        if (!DecoIds.TryParseRoomId(RoomID, out int house, out int room)
            || DecoController.Instance?.GetRoomData(house, room) is not { } data)
        {
            Log.Warning($"The room {RoomID} is not in the decoration configuration; it is not downloaded.");
            return;
        }

        DownLoadingRoom.Add(RoomID);
        StartRoutine(CheckThenDownload(RoomID, house, room, data.LinkDownloadAsset, isSilentDownLoad));
    }

    private IEnumerator CheckThenDownload(string roomId, int house, int room, string path, bool silent)
    {
        Parcelmere? store = Parcelmere.Instance;
        if (silent || store is null)
        {
            yield return null;
        }
        else
        {
            yield return store.CheckInternetConnection(null, "OnDownLoadRoom");
        }

        if (store is not { hasInternet: true })
        {
            if (!silent && NewRoomTutial.Of(DecoController.Instance) is { } tutorial && tutorial.NewRoomID == roomId)
            {
                tutorial.EndWithoutRoom(DecoController.NoInternetCantDownKey);
            }
            else if (!silent)
            {
                QorvMainMenu.Instance?.ShowNotification(Translations.Get(DecoController.NoInternetCantDownKey));
            }

            APIController.Instance?.LogEvent(silent ? "dlautostart_error" : "dlmanualstart_error", roomId + " no internet?");
            DownLoadingRoom.Remove(roomId);
            yield break;
        }

        PreDownLoadAssetBundle(path, roomId, house, room, silent);
    }

    public static string GetPlayerPrefLink(string key) => Parcelmere.StoredLink(key, create: true);

    /// <summary>Looks the link up (the cached one when the lookup fails), then downloads the room's bundle.</summary>
    public void PreDownLoadAssetBundle(string url, string CurrentRoomIDDownloading, int currentHouseIDDownloading, int currentRoomIDDownloading, bool isSilentDownLoad) =>
        StartRoutine(LinkThenLoad(url, CurrentRoomIDDownloading, currentHouseIDDownloading, currentRoomIDDownloading, isSilentDownLoad));

    private IEnumerator LinkThenLoad(string url, string roomId, int house, int room, bool silent)
    {
        string link = "";
        Task<string?> lookup;
        try
        {
            lookup = Parcelmere.ResolveLink(Parcelmere.Instance?.GetURLDownLoad(url) ?? url);
        }
        catch (Exception e)
        {
            lookup = Task.FromException<string?>(e);
        }

        yield return lookup;
        if (lookup.IsCompletedSuccessfully && !string.IsNullOrEmpty(lookup.Result))
        {
            link = lookup.Result;
        }
        else
        {
            link = GetPlayerPrefLink(DecoController.StoredLinkPrefix + roomId);
            APIController.Instance?.LogEvent("GetDownloadUrlAsync fail", lookup.Exception?.GetBaseException().Message ?? "no link");
        }

        // Without a link the download has failed; waiting would keep the room in the list for good.
        if (link.Length == 0)
        {
            EndDownload(roomId, silent, "no download link is known");
            yield break;
        }

        string bundleName = DecoController.BundleNameOf(house, room);
        if (Parcelmere.Bundles.ContainsKey(bundleName))
        {
            // Loaded meanwhile (a silent download): a second load would never answer.
            DataController.Instance?.AddLinkAssetBundle(roomId, link);
            DownLoadingRoom.Remove(roomId);
            RefreshCard(roomId);
            yield break;
        }

        GetRoomButton(roomId)?.HideUIWhenDownloading();
        Parcelmere.StoreLink(DecoController.StoredLinkPrefix + roomId, link);
        Preferences.Save();
        string track = $"DL_room_{house}_{room}";
        APIController.Instance?.DownloadAssetTracking(track, silent ? "dlautostart" : "dlmanualstart");
        Progress progress = Parcelmere.LoadBundle(link, bundleName,
            _ =>
            {
                DataController.Instance?.AddLinkAssetBundle(roomId, link);

                // The menu may be gone by now: a destroyed selector does nothing more.
                if (!this)
                {
                    return;
                }

                DownLoadingRoom.Remove(roomId);
                RefreshCard(roomId);
                if (NewRoomTutial.Of(DecoController.Instance) is { IsWaitingForRoom: true } tutorial && tutorial.NewRoomID == roomId)
                {
                    tutorial.ShowTut4();
                }
            },
            error =>
            {
                if (this)
                {
                    EndDownload(roomId, silent, error);
                }
            });
        StartRoutine(ShowProgress(roomId, house, progress));
    }

    private void EndDownload(string roomId, bool silent, string reason)
    {
        Log.Warning($"The download of the room {roomId} ended without the room ({reason}).");
        if (NewRoomTutial.Of(DecoController.Instance) is { } tutorial && tutorial.NewRoomID == roomId && (!silent || tutorial.IsWaitingForRoom))
        {
            // The tutorial's waiting page has no way on (its own download or the silent one it waits
            // for failed): it ends as a failed connection check does.
            tutorial.EndWithoutRoom(DecoController.NoInternetCantDownKey);
        }
        else if (!silent)
        {
            QorvMainMenu.Instance?.ShowNotification(Translations.Get(DecoController.NoInternetCantDownKey));
        }

        DownLoadingRoom.Remove(roomId);
        RefreshCard(roomId);
    }
}
