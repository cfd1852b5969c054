/*
 * Runs the house and room selector from opening to entering a room. OnShow builds the buttons if
 * needed, refreshes the house locks and calls OnSelectHouse, which binds the chosen house's rooms
 * to a shared set of cards and fades them in. OnSelectRoom then stores SelectedRoomID, which the
 * download and enter buttons act on, and OnFinishLoadRoom closes the panel. CurrentSelectHouse
 * ties running downloads to the view: ShowProgress touches a card only while its house is
 * selected.
 */
using System.Collections;
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Decoration.Carousel;
using Zestorin.Game.Decoration.Config;
using Zestorin.Game.Decoration.Controller;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Decoration.Selector;

/// <summary>The selector's panel, house buttons, room cards and the big buttons.</summary>
public sealed partial class SelectHouseController
{
    public Animator? AniPanel, AniDetailPanel;
    public List<HouseButton> houseButtons = [];
    /// <summary>
    /// One set of cards serves every house. A card left over from a larger house is inactive but
    /// still holds its old ddr, so look cards up through GetRoomButton, which skips inactive ones.
    /// </summary>
    public List<RoomButton> roomButtons = [];
    public Label? txtRoomName, txtRoomDes;
    public SceneObject? Lock, Unlock;
    public SceneObject? Content;
    public SceneObject? BtnEnter, BtnDownload;
    public ScrollRectEnsureVisible? scrollRectEnsureVisible;
    public SceneObject? lightRoom;
    public CanvasGroup? canvasGroupContent;
    public HorizontalLayoutGroup? horizontalLayout;

    /// <summary>The row the house buttons are made in, and the art they and the cards are drawn with.</summary>
    public SceneObject? HouseRow;
    public Func<string, Sprite?>? Art;

    /// <summary>
    /// The running or last fade, kept so that a new house selection can stop it.
    /// </summary>
    private Routine? _fade;

    /// <summary>The card row's side padding that puts the first and the last card in the middle: ((width × 1080 div height) − 260) × 0.5.</summary>
    public static int RowPadding(int screenWidth, int screenHeight) =>
        screenHeight <= 0 ? 0 : (int)(((screenWidth * 1080 / screenHeight) - SelectorLayout.CardWidth) * 0.5f);

    protected override void Start() => StartRoutine(PadRow());

    private IEnumerator PadRow()
    {
        // The view size is read once, a second after the start; a later resize does not change the
        // padding.
        yield return new WaitForSeconds(1f);
        if (horizontalLayout is not null)
        {
            Vector2 view = SceneObject.World.ViewSize;
            int p = RowPadding((int)view.X, (int)view.Y);
            horizontalLayout.Padding = new Padding(p, p, 0, 0);
        }
    }

    /// <summary>
    /// Makes a house button per configured house and as many cards as the largest house has rooms,
    /// once: the menu's configuration is read when the hub starts, so the selector follows it.
    /// </summary>
    private void MakeButtons()
    {
        // Returning here leaves roomButtons empty, so the next OnShow tries again.
        if (Art is null || DecoController.Instance is not { } hub)
        {
            return;
        }

        int largest = 0;
        foreach (HouseData house in hub.houseDatas)
        {
            largest = Math.Max(largest, house.Rooms?.Count ?? 0);
            if (HouseRow is not null && GetHouseButton(house.ID) is null)
            {
                houseButtons.Add(SelectorLayout.MakeHouseButton(HouseRow, house, Art));
            }
        }

        if (Content is not null)
        {
            // Children already in Content count as cards: with houses of 3 and 5 rooms and 2
            // children present, cards 2, 3 and 4 are made. OnShow collects them into roomButtons
            // afterwards.
            for (int i = Content.Children.Count; i < largest; i++)
            {
                SelectorLayout.MakeCard(Content, i, Art);
            }
        }
    }

    public void OnShow()
    {
        PassiveTutorial.SetState(PassiveTutorialState.ignoreBySelectRoom);
        QorvMainMenu? menu = QorvMainMenu.Instance;
        // Input stays blocked until the delayed call below has scrolled to the current room.
        menu?.ActiveBlockEverything(true);
        menu?.HideAllMainMenuUI(false);
        goPanel?.SetActive(true);
        AniPanel?.Play("PanelSelectRestaurantOn");
        if (roomButtons.Count == 0)
        {
            MakeButtons();
        }

        if (roomButtons.Count == 0 && Content is not null)
        {
            roomButtons = [.. Content.GetComponentsInChildren<RoomButton>()];
        }

        scrollRectEnsureVisible?.StartSetOpacityScale();
        // The locks must be refreshed before OnSelectHouse, which reads isUnlock from these
        // buttons.
        foreach (HouseButton house in houseButtons)
        {
            house.SetUpData();
        }

        GameData? state = DataController.Instance?.gameData;
        // Passing true skips OnSelectHouse's own delayed scroll, since the call below does the
        // jump here.
        OnSelectHouse(state?.DecoCurrentHouse ?? 0, true);
        Invoke(() =>
        {
            scrollRectEnsureVisible?.ScrollToItemImmediately(DataController.Instance?.gameData?.DecoCurrentRoom ?? 0);
            QorvMainMenu.Instance?.ActiveBlockEverything(false);
        }, 0.05f, realTime: true);
    }

    public void OnHide()
    {
        lightRoom?.SetActive(false);
        AniDetailPanel?.Play("Disappear");
        AniPanel?.Play("PanelSelectRestaurantOff");
        QorvMainMenu.Instance?.ShowAllMainMenuUI(false);
        // The panel stays active for half a second so that its closing animation can play.
        Invoke(() =>
        {
            goPanel?.SetActive(false);
            PassiveTutorial.SetState(PassiveTutorialState.mainByPopUp);
        }, 0.5f, realTime: true);
    }

    public void OnSelectHouse(int ID, bool ignoreScroll)
    {
        CurrentSelectHouse = ID;
        foreach (HouseButton house in houseButtons)
        {
            house.ActiveSelect(house.ID == ID);
        }

        // A locked house ends here with a notice, before any card is touched. A house without a
        // button passes as unlocked.
        if (GetHouseButton(ID) is { isUnlock: false })
        {
            OnBtnHouseLockClick();
            return;
        }

        // All cards go off first and SetUpData switches on those it binds, so with 5 cards and 3
        // rooms the last 2 stay hidden.
        foreach (RoomButton card in roomButtons)
        {
            card.SceneObject.SetActive(false);
        }

        Lock?.SetActive(false);
        Unlock?.SetActive(true);
        lightRoom?.SetActive(true);
        if (canvasGroupContent is not null)
        {
            canvasGroupContent.Alpha = 0f;
        }

        List<DecoRoomData> rooms = DecoController.Instance?.GetHouseDataDefault(ID)?.Rooms ?? [];
        for (int i = 0; i < rooms.Count && i < roomButtons.Count; i++)
        {
            roomButtons[i].SetUpData(rooms[i], false);
        }

        scrollRectEnsureVisible?.ResetData();
        if (!ignoreScroll)
        {
            Invoke(() =>
            {
                GameData? state = DataController.Instance?.gameData;
                // The current room is a position inside the current house only; any other house
                // opens on its first card.
                scrollRectEnsureVisible?.ScrollToItemImmediately(state is not null && state.DecoCurrentHouse == ID ? state.DecoCurrentRoom : 0);
            }, 0.1f, realTime: true);
        }

        // Two fades at once would both write the same alpha, so the earlier one is stopped.
        if (_fade is not null)
        {
            StopRoutine(_fade);
        }

        _fade = StartRoutine(FadeCards());
    }

    private IEnumerator FadeCards()
    {
        yield return new WaitForEndOfFrame();
        float t = 0f;
        // The exact comparison with 1 is reached because Math.Min caps the sum: 0.99 + 0.02
        // becomes 1. Alpha grows by the frame time, so the fade takes about one second of game
        // time.
        while (canvasGroupContent is { } group && group.Alpha != 1f)
        {
            t = Math.Min(1f, t + GameTime.DeltaTime);
            group.Alpha = t;
            yield return null;
        }
    }

    public void OnBtnHouseLockClick() => QorvMainMenu.Instance?.ShowNotification(Translations.Get(UnlockHouseKey));

    public void OnSelectRoom(string roomID)
    {
        SelectedRoomID = roomID;
        SetRoomTitle(roomID);
        // The card sets the big buttons from its stored flags; when no active card has this id
        // they keep their state.
        GetRoomButton(roomID)?.OnSelect();
        SetRoomDes(roomID);
    }

    public void SetRoomTitle(string roomID)
    {
        if (txtRoomName is not null)
        {
            txtRoomName.Text = Translations.Get("NAME_" + roomID);
        }
    }

    public void SetRoomDes(string roomID)
    {
        if (txtRoomDes is not null)
        {
            txtRoomDes.SceneObject.Parent?.SetActive(true);
            txtRoomDes.Text = Translations.Get("DES_" + roomID);
        }
    }

    public void ActiveBtnDownload(bool active) => BtnDownload?.SetActive(active);

    /// <summary>
    /// Download wins over enter, so ActiveBtnDownload has to be called before this.
    /// </summary>
    public void ActiveBtnEnter(bool active) => BtnEnter?.SetActive(active && !(BtnDownload?.ActiveSelf ?? false));

    public void OnBtnDownLoadClick() => OnDownLoadRoom(SelectedRoomID, false);

    /// <summary>Enter: the curtain closes, and 0.9 s later the room builds and becomes the decoration position.</summary>
    public void OnBtnEnterClick()
    {
        // Copied now, because SelectedRoomID may change during the 0.9 s before the callback runs.
        string roomId = SelectedRoomID;
        DecoController.Instance?.ShowAnimationChangeRoom(false);
        Invoke(() =>
        {
            if (!DecoIds.TryParseRoomId(roomId, out int house, out int room))
            {
                Log.Error($"The selected room \"{roomId}\" is no room id; the room shown stays and the curtain opens again.");
                DecoController.Instance?.HideAnimationChangeRoom();
                return;
            }

            DecoController.Instance?.InitRoom(house, room);
            if (DataController.Instance?.gameData is { } state)
            {
                state.DecoCurrentHouse = house;
                state.DecoCurrentRoom = room;
            }
        }, 0.9f, realTime: true);
    }

    /// <summary>The entered room stands: the selector closes when it is open.</summary>
    public void OnFinishLoadRoomIfOpen()
    {
        if (goPanel is { ActiveSelf: true })
        {
            OnFinishLoadRoom();
        }
    }

    public void OnFinishLoadRoom()
    {
        goPanel?.SetActive(false);
        QorvMainMenu.Instance?.ShowAllMainMenuUI(false);
        PassiveTutorial.SetState(PassiveTutorialState.mainByPopUp);
    }

    public void DisableClickAllBtnRoom(string ignoreID)
    {
        foreach (RoomButton card in roomButtons)
        {
            // Only the card named by ignoreID stays clickable; a null or empty id makes every card
            // scroll instead of act.
            card.canClick = !string.IsNullOrEmpty(ignoreID) && card.ddr?.RoomID == ignoreID;
        }
    }

    public HouseButton? GetHouseButton(int ID) => houseButtons.Find(h => h.ID == ID);

    public RoomButton? GetRoomButton(int ID) => roomButtons.Find(r => r.SceneObject.ActiveSelf && r.ddr?.ID == ID);

    public RoomButton? GetRoomButton(string RoomID) => roomButtons.Find(r => r.SceneObject.ActiveSelf && r.ddr?.RoomID == RoomID);

    private void RefreshCard(string roomId)
    {
        if (GetRoomButton(roomId) is { ddr: { } data } card)
        {
            // True keeps the redraw from starting a download of its own.
            card.SetUpData(data, true);
            // The big buttons belong to the selected room, so another card's refresh must leave
            // them alone.
            if (SelectedRoomID == roomId)
            {
                card.OnSelect();
            }
        }
    }

    /// <summary>Moves the card's bar every second frame while its house is on show.</summary>
    private IEnumerator ShowProgress(string roomId, int house, Progress progress)
    {
        // The two yields make one pass last two frames. The house is compared anew each pass, so
        // the bar pauses when the player looks at another house and resumes on return.
        while (!progress.isDone)
        {
            yield return null;
            if (CurrentSelectHouse == house)
            {
                GetRoomButton(roomId)?.ShowDownload(progress.GetProgress());
            }

            yield return null;
        }

        // If another house is on show, nothing is redrawn here; selecting this house again runs
        // SetUpData on its cards.
        if (CurrentSelectHouse == house)
        {
            RefreshCard(roomId);
        }
    }
}
