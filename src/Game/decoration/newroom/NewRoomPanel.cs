/*
 * Presents one room and then leaves by one of two ways. SetUpData fills and opens the pop-up;
 * OnBackClick returns to the main menu, while OnGotoRoomList first moves the player's decoration
 * position and then opens the house selector. Both ways close through OnHide and schedule their
 * follow-up slightly later than its end. The delays run in real time, so they do not depend on the
 * game's time scale.
 */
using Zestorin.Engine.Animation;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Data.State;
using Zestorin.Game.Decoration.Config;
using Zestorin.Game.Decoration.Controller;
using Zestorin.Game.Decoration.Selector;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Decoration.NewRoom;

/// <summary>The new-room pop-up: the next room's picture, name and description, and the way to the room list.</summary>
public sealed class NewRoomPanel : Component
{
    public SoundClip? backgroundSound;
    public SceneObject? Light, Effect;
    public Label? txtRoomName, txtDes;
    public Image? Icon;
    public Animator? anim;
    public bool isNewCH;
    public bool isGotoRoomList;

    /// <summary>The room presented.</summary>
    public string RoomID = "";

    public void SetUpData(string RoomID, bool isNewCH)
    {
        this.RoomID = RoomID;
        // Re-arms the room-list control, which works once per opening.
        isGotoRoomList = false;
        this.isNewCH = isNewCH;
        SceneObject.SetActive(true);
        anim?.Play("Popup");
        if (txtRoomName is not null)
        {
            txtRoomName.Text = Translations.Get("NAME_" + RoomID);
        }

        if (txtDes is not null)
        {
            txtDes.Text = Translations.Get("DES_" + RoomID);
        }

        // When no picture is found the icon keeps its previous sprite.
        if (Icon is not null && RoomAvatars.Find(RoomID + "_AVA") is { } picture)
        {
            Icon.Sprite = picture;
        }

        if (backgroundSound is not null)
        {
            AudioController.Instance?.PlaySfx(backgroundSound);
        }

        // Light and sparks wait 0.2 s so that the card's opening animation is under way before
        // they appear.
        Invoke(() =>
        {
            Light?.SetActive(true);
            Effect?.SetActive(true);
        }, 0.2f, realTime: true);
        // Stores the presented room under the hub's key and writes it out at once, so it survives
        // the end of the run.
        Preferences.SetString(DecoController.NewRoomRateKey, RoomID);
        Preferences.Save();
    }

    public void OnHide()
    {
        anim?.Play("Popdown");
        // The object is switched off only after 0.3 s, since doing it at once would cut off the
        // closing animation.
        Invoke(() =>
        {
            SceneObject.SetActive(false);
            PassiveTutorial.SetState(PassiveTutorialState.mainByPopUp);
        }, 0.3f, realTime: true);
    }

    public void OnBackClick()
    {
        Light?.SetActive(false);
        Effect?.SetActive(false);
        OnHide();
        // 0.32 s falls just after the 0.3 s of OnHide, so the menu returns once the pop-up is
        // gone.
        Invoke(() => QorvMainMenu.Instance?.ShowAllMainMenuUI(false), 0.32f, realTime: true);
    }

    /// <summary>Moves the decoration position on to the presented room (once per opening) and opens the selector.</summary>
    public void OnGotoRoomList()
    {
        // The control can still be tapped while the card closes; a second tap must not schedule
        // the selector again.
        if (isGotoRoomList)
        {
            return;
        }

        isGotoRoomList = true;
        Light?.SetActive(false);
        Effect?.SetActive(false);
        OnHide();
        // The position moves to the room presented, whatever position a fallback left behind.
        if (DataController.Instance?.gameData is { } state && DecoIds.TryParseRoomId(RoomID, out int house, out int room))
        {
            // Reached only when the id parses; otherwise the old position stays, yet the selector
            // still opens.
            state.DecoCurrentHouse = house;
            state.DecoCurrentRoom = room;
        }

        Invoke(() =>
        {
            // Without a selector the menu's interface is brought back instead, so the player is
            // not left on an empty screen.
            if (SelectHouseController.Current is { } selector)
            {
                selector.OnShow();
            }
            else
            {
                QorvMainMenu.Instance?.ShowAllMainMenuUI(false);
            }
        }, 0.32f, realTime: true);
    }
}
