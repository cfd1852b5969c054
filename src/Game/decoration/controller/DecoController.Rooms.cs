using System.Collections;
using Zestorin.Engine.Content.Recipes;
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.State;
using Zestorin.Game.Decoration.Config;
using Zestorin.Game.Decoration.Records;
using Zestorin.Game.Decoration.Room;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Boot;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Decoration.Controller;

public sealed partial class DecoController
{
    public const string FirstRoomId = "CH0_ROOM0";
    public const string BuiltInRoomFolder = "PrefabsRoom/";
    public const string NoInternetCantDownKey = "NO_INTERNET_CANT_DOWN";
    public const string StoredLinkPrefix = "URL_";

    // Each build gets a number; an answer of an earlier build (a slow download, a link lookup)
    // finds a newer number and is dropped, so one build never places a second room.
    private int _build;

    // A download may answer after the menu was left: a destroyed hub then does nothing.
    private bool Alive => this && !IsDestroyed;

    /// <summary>The road a room build takes, first match: A, B, C, D, then E.</summary>
    public static RoomRoad ChooseRoad(string roomId, string savedLink, bool bundleLoaded, bool cacheFile)
    {
        bool noLink = string.IsNullOrEmpty(savedLink);
        if (noLink && roomId == FirstRoomId)
        {
            return RoomRoad.BuiltIn;
        }

        if (bundleLoaded)
        {
            return RoomRoad.Loaded;
        }

        if (noLink)
        {
            return cacheFile ? RoomRoad.Cached : RoomRoad.Download;
        }

        return RoomRoad.SavedLink;
    }

    public static string BundleNameOf(int house, int room) => $"room_{house}_{room}";

    public static string ObjectNameOf(int house, int room) => $"{house}_{room}";

    /// <summary>Builds room <paramref name="Room_ID"/> of house <paramref name="House_ID"/>; every failure falls back to the first room.</summary>
    public void InitRoom(int House_ID, int Room_ID) => InitRoom(House_ID, Room_ID, builtInOnly: false);

    private void InitRoom(int house, int room, bool builtInOnly) =>
        Guarded($"CH{house}_ROOM{room}", builtInOnly, () => BuildRoom(house, room, builtInOnly));

    /// <summary>
    /// Runs one step of a room build so that no exception of a bad configuration or bundle leaves
    /// the curtain and the menu's input blocker up: the first room is shown instead, and when the
    /// first room itself fails the curtain opens over whatever stands.
    /// </summary>
    private void Guarded(string roomId, bool firstRoom, Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            if (firstRoom)
            {
                Log.Error($"The first room cannot be built ({e.GetType().Name}: {e.Message}); the curtain opens without it.");
                HideAnimationChangeRoom();
            }
            else
            {
                Log.Error($"The room {roomId} cannot be built ({e.GetType().Name}: {e.Message}); the first room is shown.");
                InitFirstRoom();
            }
        }
    }

    private void BuildRoom(int house, int room, bool builtInOnly)
    {
        int build = ++_build;
        SetHint(PassiveTutorialState.ignore);
        CurrentSelectedHouse = house;
        CurrentSelectedRoom = room;
        if (DataController.Instance is { } data)
        {
            InGameDecoHouse = data.GetInGameDecoHouse(house);
            InGameDecoRoom = InGameDecoHouse.GetInGameDecoRoom(room);
        }

        RemoveRoomShown();

        string roomId = DecoIds.RoomId(DecoIds.HouseId(house), room);
        string bundleName = BundleNameOf(house, room);
        string objectName = ObjectNameOf(house, room);
        if (builtInOnly || Parcelmere.Instance is not { } store)
        {
            if (!builtInOnly)
            {
                Log.Error($"No bundle store is running; the room {roomId} cannot be loaded and the first room is shown.");
            }

            PlaceBuiltInRoom(ObjectNameOf(0, 0));
            return;
        }

        string savedLink = DataController.Instance?.GetLinkAssetBundle(roomId).Value ?? "";
        RoomRoad road = ChooseRoad(roomId, savedLink, Parcelmere.Bundles.ContainsKey(bundleName), store.HasPredownload(bundleName));
        Log.Info($"Room {roomId}: road {road}.");
        switch (road)
        {
            case RoomRoad.BuiltIn:
                PlaceBuiltInRoom(objectName);
                break;
            case RoomRoad.Loaded:
                LoadRoomFromAssetBundle(bundleName, objectName);
                break;
            case RoomRoad.Cached:
                Parcelmere.LoadBundleFromLocalStorage("", bundleName,
                    _ =>
                    {
                        if (build == _build && Alive && !HoldsRecipe(bundleName, objectName))
                        {
                            // A cached copy that opens but lacks its room is of no use: fetch it anew.
                            Log.Warning($"The cached bundle of the room {roomId} holds no room {objectName}; it is deleted and downloaded again.");
                            Parcelmere.UnloadBundle(bundleName, true);
                            ParcelmereCache.TryDelete(ParcelmereCache.FileOf(bundleName));
                            StartRoutine(DownloadRoad(build, roomId));
                            return;
                        }

                        if (build == _build && Alive)
                        {
                            LoadRoomFromAssetBundle(bundleName, objectName);
                        }

                        if (Alive)
                        {
                            RepairLinkDownLoad(roomId);
                        }
                    },
                    error =>
                    {
                        Log.Warning($"The cached bundle of the room {roomId} cannot be loaded ({error}); it is deleted and the first room is shown.");
                        if (build == _build && Alive)
                        {
                            InitFirstRoom();
                        }

                        ParcelmereCache.TryDelete(ParcelmereCache.FileOf(bundleName));
                        RepairLinkDownLoad(roomId);
                    });
                break;
            case RoomRoad.Download:
                StartRoutine(DownloadRoad(build, roomId));
                break;
            case RoomRoad.SavedLink:
                if (store.CheckVersionBundle(bundleName))
                {
                    Parcelmere.LoadBundle(savedLink, bundleName,
                        _ => { if (build == _build && Alive) { LoadRoomFromAssetBundle(bundleName, objectName); } },
                        error =>
                        {
                            Log.Warning($"The room {roomId} cannot be loaded through its saved link ({error}); the first room is shown.");
                            if (build == _build && Alive)
                            {
                                InitFirstRoom();
                            }
                        });
                }
                else if (ConfiguredPath(roomId) is { } path)
                {
                    // A newer version is out: one road only, a fresh lookup that stores the new
                    // link, with the saved link as the fallback when the lookup fails.
                    FixedDownLoadAssetBundle(store.GetURLDownLoad(path), roomId, savedLink);
                }
                else
                {
                    InitFirstRoom();
                }

                break;
        }
    }

    private static bool HoldsRecipe(string bundleName, string objectName) =>
        Parcelmere.Bundles.TryGetValue(bundleName, out Bundle? bundle) && bundle.Contains(objectName, AssetKind.Recipe);

    /// <summary>The fallback of every failure: the built-in first room, whatever link "CH0_ROOM0" may hold.</summary>
    private void InitFirstRoom() => InitRoom(0, 0, builtInOnly: true);

    private void RemoveRoomShown()
    {
        DecoRoomController? shown = dcr ? dcr : SceneObject.FindComponent<DecoRoomController>(includeInactive: true);
        if (shown)
        {
            SceneObject.Destroy(shown!.SceneObject);
        }

        dcr = null;
    }

    private string? ConfiguredPath(string roomId)
    {
        DecoIds.TryParseRoomId(roomId, out int house, out int room);
        string? path = GetRoomData(house, room)?.LinkDownloadAsset;
        if (string.IsNullOrEmpty(path) || path == "None")
        {
            Log.Error($"The room {roomId} names no bundle path in the decoration configuration; the first room is shown.");
            return null;
        }

        return path;
    }

    private IEnumerator DownloadRoad(int build, string roomId)
    {
        Parcelmere store = Parcelmere.Instance!;
        yield return store.CheckInternetConnection(null, "");
        if (build != _build)
        {
            yield break;
        }

        if (!store.hasInternet)
        {
            FailDownload(roomId, "there is no connection");
            yield break;
        }

        if (ConfiguredPath(roomId) is { } path)
        {
            FixedDownLoadAssetBundle(store.GetURLDownLoad(path), roomId);
        }
        else
        {
            InitFirstRoom();
        }
    }

    /// <summary>Looks up the download link of a room's bundle, then downloads and builds it.</summary>
    public void FixedDownLoadAssetBundle(string url, string RoomID) => FixedDownLoadAssetBundle(url, RoomID, "");

    private void FixedDownLoadAssetBundle(string url, string roomId, string fallbackLink) =>
        StartRoutine(LookUpThenDownload(_build, url, roomId, fallbackLink));

    private IEnumerator LookUpThenDownload(int build, string url, string roomId, string fallbackLink)
    {
        DownLoadURL = "";
        Task<string?> lookup = Parcelmere.ResolveLink(url);
        yield return lookup;
        if (build != _build)
        {
            yield break;
        }

        if (!string.IsNullOrEmpty(lookup.Result))
        {
            DownLoadURL = lookup.Result;
        }
        else
        {
            DownLoadURL = fallbackLink.Length > 0 ? fallbackLink : Parcelmere.StoredLink(StoredLinkPrefix + roomId, create: true);
        }

        yield return DelayFixedDownLoadAssetBundle(roomId);
    }

    /// <summary>
    /// Downloads and builds a room through <see cref="DownLoadURL"/>. Without a link (the lookup
    /// failed and none was stored) the download has failed: the toast and the first room.
    /// </summary>
    public IEnumerator DelayFixedDownLoadAssetBundle(string RoomID)
    {
        int build = _build;
        yield return null;
        if (build != _build)
        {
            yield break;
        }

        if (DownLoadURL.Length == 0)
        {
            FailDownload(RoomID, "no download link is known");
            yield break;
        }

        DecoIds.TryParseRoomId(RoomID, out int house, out int room);
        string link = DownLoadURL;
        Parcelmere.StoreLink(StoredLinkPrefix + RoomID, link);
        Preferences.Save();
        string bundleName = BundleNameOf(house, room);
        string objectName = ObjectNameOf(house, room);
        if (Parcelmere.Bundles.ContainsKey(bundleName))
        {
            // Loaded meanwhile (the selector's silent download): a second load would never answer.
            LoadRoomFromAssetBundle(bundleName, objectName);
            yield break;
        }

        Parcelmere.LoadBundle(link, bundleName,
            _ =>
            {
                DataController.Instance?.AddLinkAssetBundle(RoomID, link);
                if (build == _build && Alive)
                {
                    LoadRoomFromAssetBundle(bundleName, objectName);
                }
            },
            error =>
            {
                if (build == _build && Alive)
                {
                    FailDownload(RoomID, error);
                }
            });
    }

    private void FailDownload(string roomId, string reason)
    {
        Log.Warning($"The room {roomId} cannot be downloaded ({reason}); the first room is shown.");
        QorvMainMenu.Instance?.ShowNotification(Translations.Get(NoInternetCantDownKey));
        InitFirstRoom();
    }

    /// <summary>Stores the download link of a room whose bundle is cached without one (when online).</summary>
    public void RepairLinkDownLoad(string RoomID)
    {
        Log.Info("RepairLinkDownLoad:" + RoomID);
        if (Alive && Parcelmere.Instance is { hasInternet: true })
        {
            StartRoutine(FixedRepairLinkDownLoad(RoomID));
        }
    }

    public IEnumerator FixedRepairLinkDownLoad(string RoomID)
    {
        if (!DecoIds.TryParseRoomId(RoomID, out int house, out int room)
            || GetRoomData(house, room)?.LinkDownloadAsset is not { Length: > 0 } path || path == "None")
        {
            yield break;
        }

        Task<string?> lookup = Parcelmere.ResolveLink(Parcelmere.Instance!.GetURLDownLoad(path));
        yield return lookup;
        if (!string.IsNullOrEmpty(lookup.Result))
        {
            DataController.Instance?.AddLinkAssetBundle(RoomID, lookup.Result);
        }
    }

    /// <summary>Builds the room object "<paramref name="objectName"/>" of a loaded bundle.</summary>
    public void LoadRoomFromAssetBundle(string bundleName, string objectName) =>
        Guarded($"{objectName} of the bundle {bundleName}", false, () => BuildFromBundle(bundleName, objectName));

    private void BuildFromBundle(string bundleName, string objectName)
    {
        if (!Parcelmere.Bundles.TryGetValue(bundleName, out Bundle? bundle))
        {
            Log.Error($"The bundle {bundleName} is not loaded; the first room is shown.");
            InitFirstRoom();
            return;
        }

        SceneObject room;
        try
        {
            room = Recipe.Instantiate(objectName, SceneRecipes.AssetsOf(bundle), Canvas);
        }
        catch (RecipeException e)
        {
            // A new copy that does not build is dropped for the cached one, which is tried once more.
            if (Parcelmere.Instance?.DropNewCopy(bundleName) == true)
            {
                Log.Warning($"The room {objectName} of the new copy of the bundle {bundleName} cannot be built ({e.Message}); it is built from the cached copy.");
                BuildFromBundle(bundleName, objectName);
                return;
            }

            Log.Error($"The room {objectName} of the bundle {bundleName} cannot be built ({e.Message}); the first room is shown.");
            InitFirstRoom();
            return;
        }

        Parcelmere.Instance?.KeepNewCopy(bundleName);
        PlaceRoom(room);
    }

    private void PlaceBuiltInRoom(string objectName)
    {
        SceneObject room;
        try
        {
            room = SceneRecipes.InstantiateBuiltInPrefab(BuiltInRoomFolder + objectName, Canvas);
        }
        catch (Exception e) when (e is RecipeException or IOException)
        {
            Log.Error($"The built-in room {objectName} cannot be built ({e.Message}); an empty room is shown.");
            room = new SceneObject(objectName, Canvas);
            room.AddComponent<DecoRoomController>().RoomID = FirstRoomId;
        }

        PlaceRoom(room);
    }

    /// <summary>Room ready: first child of the canvas, set up, curtain opened, the menu's collection started.</summary>
    private void PlaceRoom(SceneObject room)
    {
        room.SiblingIndex = 0;
        dcr = room.GetComponent<DecoRoomController>() ?? room.AddComponent<DecoRoomController>();
        dcr.SetUpData(GetRoomData(CurrentSelectedHouse, CurrentSelectedRoom));
        InitProgRessBar();
        HideAnimationChangeRoom();
        if (QorvMainMenu.Instance is { } menu)
        {
            StartRoutine(menu.CollectLevelRewards());
        }

        RoomReady?.Invoke(dcr);
    }
}
