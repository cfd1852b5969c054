using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Decoration.Config;
using Zestorin.Game.Decoration.NewRoom;
using Zestorin.Game.Decoration.Records;
using Zestorin.Game.Decoration.Room;
using Zestorin.Game.Decoration.Selector;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Tutorials;
using Zestorin.Game.Tutorials.NewRoom;

namespace Zestorin.Game.Decoration.Controller;

/// <summary>The change-furniture view, the step after each room build, the next room's pre-download and the presentations after a room.</summary>
public sealed partial class DecoController
{
    public const int TutorialPurchaseDone = 9999990;
    public const int TutorialLastStory = 9999991;
    public const int NewRoomTutorialStarted = 9999992;
    public const int NewRoomTutorialLastStep = 9999993;
    public const string NewRoomRateKey = "NewRoomRate";
    public const string NoRate = "0000";

    public SceneObject? goPanelChangeFurniture;
    public Animator? aniCFProgress;
    public NewRoomPanel? NewRoomPanel;
    public NewApartment? NewApartment;
    public Prefab? pfNewRoomTutorial;

    /// <summary>The new-room tutorial's overlay while it runs.</summary>
    public Tutorials.NewRoom.NewRoomTutial? NewRoomTutial;

    private readonly HashSet<string> _loggedOnce = [];

    public void ShowChangeFurniture()
    {
        SetHint(PassiveTutorialState.ignore);
        QorvMainMenu? menu = QorvMainMenu.Instance;
        menu?.ActiveBlockEverything(true);
        menu?.HideAllMainMenuUI(false);
        isChangingFurniture = true;
        goPanelChangeFurniture?.SetActive(true);
        dcr?.ShowChangeFurnitureItem();
        ResetProgRessBar();
        Invoke(() => QorvMainMenu.Instance?.ActiveBlockEverything(false), 0.25f);
    }

    public void HideChangeFurniture()
    {
        isChangingFurniture = false;
        QorvMainMenu.Instance?.ShowAllMainMenuUI(false);
        dcr?.HideChangeFurnitureItem();
        aniCFProgress?.Play("MainMenuOff");
        Invoke(() =>
        {
            goPanelChangeFurniture?.SetActive(false);
            SetHint(PassiveTutorialState.main);
        }, 0.3f);
    }

    private void LogOnce(string text)
    {
        if (_loggedOnce.Add(text))
        {
            Log.Info(text);
        }
    }

    /// <summary>Runs once the curtain over a new room is open: the tutorial steps, a gift left due, or one rating offer.</summary>
    public void PostLoadStep()
    {
        GameData? state = DataController.Instance?.gameData;
        List<int> done = DataController.Instance?.GetTutorialData() ?? [];
        QorvMainMenu? menu = QorvMainMenu.Instance;
        // Story 0 walks through the first room's first slot, so it starts only over that room.
        bool due = done.Contains(TutorialPurchaseDone) ? !done.Contains(TutorialLastStory) : dcr?.RoomID == FirstRoomId;
        if (due)
        {
            if (menu?.decoTutorialTemplate is not { } template || DataController.Instance is not { } data)
            {
                LogOnce("The first decoration tutorial is not part of the menu; its steps are skipped.");
            }
            else
            {
                StartDecorateTutorial(menu, template, data, done);
                return;
            }
        }

        if (done.Contains(NewRoomTutorialStarted) && !done.Contains(NewRoomTutorialLastStep))
        {
            done.Add(NewRoomTutorialLastStep);
            DataController.Instance?.SaveData(true);
            Tutorials.NewRoom.NewRoomTutial.Of(this)?.ShowTut5();
            return;
        }

        // A gift that fell due but was never offered (the game closed before it) comes now.
        if (state is not null && OfferDueGift())
        {
            return;
        }

        string rate = Preferences.HasKey(NewRoomRateKey) ? Preferences.GetString(NewRoomRateKey) : NoRate;
        if (rate != NoRate)
        {
            menu?.OpenRate();
            Preferences.SetString(NewRoomRateKey, NoRate);
            Preferences.Save();
        }
    }

    /// <summary>
    /// Story 0 (with a star handed back while the first slot is out of reach) until the first
    /// purchase is made; after it, once, story 2 with the tutorial's end recorded and uploaded.
    /// </summary>
    private void StartDecorateTutorial(QorvMainMenu menu, Prefab template, DataController data, List<int> done)
    {
        int story = 0;
        if (!done.Contains(TutorialPurchaseDone))
        {
            // Only up to the first slot's price: leaving before the purchase hands out no further stars.
            if (data.GetCurrentStar() < FirstSlotPrice())
            {
                data.AddSpendStar(-1);
            }
        }
        else
        {
            done.Add(TutorialLastStory);
            data.SaveData(true);
            story = 2;
        }

        menu.HideAllMainMenuUI(false);
        menu.isRewarding = false;
        SceneObject overlay = SceneObject.Instantiate(template, null, menu.SceneObject);
        overlay.GetComponent<Tutorials.Decoration.DecorateTutorial>()?.OnShowStory(story);
    }

    /// <summary>The stars "CH0_ROOM0_ITEM0" costs, read from the room shown; 1 when the room lacks it.</summary>
    private int FirstSlotPrice() =>
        dcr?.GetItemDecoControllerByID(Tutorials.Decoration.DecorateTutorial.FirstSlot)?.furnitureItem is { } item
            ? ItemDecoController.PriceOf(item)
            : 1;

    /// <summary>The room after the one shown: the next of its house, else room 0 of the next house; null at the very end.</summary>
    public DecoRoomData? NextRoomData()
    {
        if (GetRoomData(CurrentSelectedHouse, CurrentSelectedRoom + 1) is { } next)
        {
            return next;
        }

        return GetHouseDataDefault(CurrentSelectedHouse + 1) is not null ? GetRoomData(CurrentSelectedHouse + 1, 0) : null;
    }

    /// <summary>After a purchase: from the fifth bought slot on, the next room is downloaded silently once.</summary>
    public void CheckAutoPreDownLoad()
    {
        if (Parcelmere.Instance is not { } store || !store.IsLANConnection())
        {
            return;
        }

        if (NextRoomData() is not { } next || IsPreDownLoadRoom(next.RoomID) || (InGameDecoRoom?.NumberFurnitureUnlock ?? 0) <= 4)
        {
            return;
        }

        SelectHouseController.Current?.OnDownLoadRoom(next.RoomID, true);
    }

    public bool IsPreDownLoadRoom(string RoomID)
    {
        DecoIds.TryParseRoomId(RoomID, out int house, out int room);
        return (Parcelmere.Instance?.HasPredownload(BundleNameOf(house, room)) ?? false)
            || (SelectHouseController.Current?.IsDownloadingRoom(RoomID) ?? false);
    }

    private void ShowNewRoom(DecoRoomData next, bool newHouse)
    {
        List<int> done = DataController.Instance?.GetTutorialData() ?? [];
        NextAfterCompletedRoom?.Invoke(next, -1);
        if (!newHouse && !done.Contains(NewRoomTutorialStarted) && pfNewRoomTutorial is { } template
            && QorvMainMenu.Instance is { } menu && DataController.Instance is { } data)
        {
            // The first finished room with a next one: the new-room tutorial in place of the plain pop-up.
            done.Add(NewRoomTutorialStarted);
            data.SaveData(true);
            NewRoomTutial = SceneObject.Instantiate(template, null, menu.SceneObject).GetComponent<Tutorials.NewRoom.NewRoomTutial>();
            NewRoomTutial?.OnShowStory(0, next.RoomID);
            menu.HideAllMainMenuUI(false);
            menu.isRewarding = false;
            return;
        }

        if (NewRoomPanel is { } panel)
        {
            panel.SetUpData(next.RoomID, newHouse);
        }
        else
        {
            QorvMainMenu.Instance?.ShowAllMainMenuUI(false);
        }
    }

    private void ShowNewHouse(int house)
    {
        NextAfterCompletedRoom?.Invoke(null, house);
        if (NewApartment is { } template)
        {
            NewApartment story = SceneObject.Instantiate(template.SceneObject, null, Canvas).GetComponent<NewApartment>()!;
            story.SceneObject.SetActive(true);
            story.OnShowStory(house, 1);
        }
        else
        {
            ShowNew1stRoom(house);
        }
    }

    /// <summary>The new-room pop-up for room 0 of house <paramref name="CH"/>, as the next house's first room.</summary>
    public void ShowNew1stRoom(int CH)
    {
        if (GetRoomData(CH, 0) is { } first)
        {
            ShowNewRoom(first, newHouse: true);
        }
    }
}
