using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Decoration.Config;
using Zestorin.Game.Decoration.Controller;
using Zestorin.Game.Decoration.Selector;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Tutorials.Decoration;
using Zestorin.Game.Tutorials.Story;

namespace Zestorin.Game.Tutorials.NewRoom;

/// <summary>
/// The one-time road from the first finished room to the next: a story, the new-room pop-up, the
/// room list, the new room's download and entering it, and a last step. Between its steps the
/// overlay hides itself; the selector and the hub show its later steps.
/// </summary>
public sealed class NewRoomTutial : Component
{
    public const string DownloadingKey = "NewRoomTutorial3_2";
    public const float PauseSeconds = 1f;

    public Label? txtDisplayText;
    public StoryText CurrentText = new("NewRoomTutorial0_1", "NewRoomTutorial0_2", "NewRoomTutorial0_3");
    public int currentStory;
    public SceneObject? Tut1, Tut2, Tut3, Tut3_2, Tut4, Tut5;
    public SceneObject?[] RePositionGo = [];
    public string NewRoomID = "";

    private StoryTypewriter? _typewriter;

    public StoryTypewriter Typewriter => _typewriter ??= txtDisplayText is { } box
        ? new StoryTypewriter(this, box, Translations.Get)
        : new StoryTypewriter(this, static _ => { }, Translations.Get);

    public int CurrentIndex => Typewriter.CurrentIndex;

    public bool isShowingText => Typewriter.isShowingText;

    /// <summary>True while the overlay waits on its downloading page for the new room.</summary>
    public bool IsWaitingForRoom => Tut3_2 is { ActiveInHierarchy: true };

    /// <summary>The hub's overlay, when it has one that is still there.</summary>
    public static NewRoomTutial? Of(DecoController? hub) => hub?.NewRoomTutial is { IsDestroyed: false } overlay ? overlay : null;

    public void OnShowStory(int index, string roomId)
    {
        PassiveTutorial.SetState(PassiveTutorialState.ignoreByPopUp);
        NewRoomID = roomId;
        HideAll();
        Tut1?.SetActive(true);
        currentStory = index;
        Typewriter.Begin(CurrentText);
        RePosition();
    }

    /// <summary>Moves the card steps' masks onto the room carousel's centre.</summary>
    private void RePosition()
    {
        if (SelectHouseController.Current?.scrollRectEnsureVisible?.CenterPos is { } centre)
        {
            foreach (SceneObject? piece in RePositionGo)
            {
                TutorialOverlayLayout.PlaceMask(piece, centre);
            }
        }
    }

    public void OnSkipText()
    {
        if (!Typewriter.OnSkipText() && currentStory == 0)
        {
            DelayTut2();
        }
    }

    public void OnBtnSkipClick()
    {
        Typewriter.Stop();
        if (currentStory == 0)
        {
            DelayTut2();
        }
    }

    /// <summary>The new-room pop-up opens under a second's pause; then the step that leads to the room list.</summary>
    public void DelayTut2()
    {
        Typewriter.Stop();
        Pause(() => Show(Tut2));
        DecoController.Instance?.NewRoomPanel?.SetUpData(NewRoomID, false);
    }

    public void OnTut2Click()
    {
        DecoController.Instance?.NewRoomPanel?.OnGotoRoomList();
        Pause(() =>
        {
            Show(Tut3);
            PassiveTutorial.SetState(PassiveTutorialState.ignoreByPopUp);
            PassiveTutorial.Instance?.HideHand();
        });
    }

    /// <summary>The new room's card is tapped for the player: it downloads, or is entered when on the device.</summary>
    public void OnTut3Click()
    {
        TapRoomCard();
        bool loaded = DecoIds.TryParseRoomId(NewRoomID, out int house, out int room)
            && Parcelmere.Bundles.ContainsKey(DecoController.BundleNameOf(house, room));
        if (loaded)
        {
            SceneObject.SetActive(false);
        }
        else
        {
            Show(Tut3_2);
        }
    }

    public void OnTut3_2Click() => QorvMainMenu.Instance?.ShowNotification(Translations.Get(DownloadingKey));

    /// <summary>The new room has downloaded: the step that enters it.</summary>
    public void ShowTut4() => Show(Tut4);

    public void OnTut4Click()
    {
        TapRoomCard();
        SceneObject.SetActive(false);
    }

    /// <summary>The new room is shown: the last step.</summary>
    public void ShowTut5() => Show(Tut5);

    public void OnTut5Click()
    {
        SceneObject.Destroy(SceneObject);
        PassiveTutorial.SetState(PassiveTutorialState.mainByPopUp);
        string rate = Preferences.HasKey(DecoController.NewRoomRateKey) ? Preferences.GetString(DecoController.NewRoomRateKey) : DecoController.NoRate;
        if (rate != DecoController.NoRate)
        {
            QorvMainMenu.Instance?.OpenRate();
            Preferences.SetString(DecoController.NewRoomRateKey, DecoController.NoRate);
            Preferences.Save();
        }
    }

    /// <summary>
    /// The new room cannot come (no connection, or its download failed): the tutorial ends, input is
    /// free again and the toast says why; the room stays reachable in the selector.
    /// </summary>
    public void EndWithoutRoom(string toastKey)
    {
        SceneObject.Destroy(SceneObject);
        QorvMainMenu.Instance?.ActiveBlockEverything(false);
        QorvMainMenu.Instance?.ShowNotification(Translations.Get(toastKey));
        PassiveTutorial.SetState(PassiveTutorialState.mainByPopUp);
    }

    public void HideAll()
    {
        foreach (SceneObject? step in (ReadOnlySpan<SceneObject?>)[Tut3_2, Tut1, Tut2, Tut3, Tut4, Tut5])
        {
            step?.SetActive(false);
        }
    }

    private void Show(SceneObject? step)
    {
        SceneObject.SetActive(true);
        HideAll();
        step?.SetActive(true);
        RePosition();
    }

    /// <summary>Input blocked and the overlay hidden for a second of real time, then <paramref name="then"/>.</summary>
    private void Pause(Action then)
    {
        QorvMainMenu? menu = QorvMainMenu.Instance;
        menu?.ActiveBlockEverything(true);
        HideAll();

        // The overlay's own object hides, so the wait runs on the hub that outlives it.
        Component runner = (Component?)DecoController.Instance ?? this;
        runner.Invoke(() =>
        {
            if (!this)
            {
                return;
            }

            QorvMainMenu.Instance?.ActiveBlockEverything(false);
            then();
        }, PauseSeconds, realTime: true);
        SceneObject.SetActive(false);
    }

    private void TapRoomCard()
    {
        if (SelectHouseController.Current?.GetRoomButton(NewRoomID) is { } card)
        {
            card.canClick = true;
            card.OnClick();
        }
    }

    protected override void OnDestroy() => _typewriter?.Stop();
}
