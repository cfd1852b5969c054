using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Game.Data.Effects;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Decoration.Config;
using Zestorin.Game.Decoration.Records;
using Zestorin.Game.Decoration.Room;
using Zestorin.Game.Decoration.Selector;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Decoration.Controller;

/// <summary>
/// The decoration hub of "MainMenu": it owns the parsed decoration configuration, shows the
/// curtain while the current room is built, builds the room from one of its five sources and,
/// once the room stands, hands over to the menu's collection of the last won level.
/// </summary>
public sealed partial class DecoController : Component
{
    public const float FirstBuildDelay = 0.8f;

    private static readonly InstanceSlot<DecoController> Slot = new();

    /// <summary>Parent of the room object; the room is its first child, behind the rest.</summary>
    public SceneObject? Canvas;

    public int CurrentSelectedHouse;
    public int CurrentSelectedRoom;

    /// <summary>The parsed decoration configuration, replaced at every start of the hub.</summary>
    public List<HouseData> houseDatas = [];

    /// <summary>The room shown.</summary>
    public DecoRoomController? dcr;

    public InGameDecoHouse? InGameDecoHouse;
    public InGameDecoRoom? InGameDecoRoom;

    /// <summary>The loading background shown under the curtain at a menu entry.</summary>
    public SceneObject? BackgroundLoading;

    /// <summary>The curtain ("start" closes it over the menu, "end" opens it).</summary>
    public SkeletonAnimation? sgChangeRoom;

    /// <summary>The curtain's moving loading label.</summary>
    public TextAnimation? txtChangeRoom;

    /// <summary>Template of a flying item carrying the shared fly effect.</summary>
    public SceneObject? pfItem;

    /// <summary>Download link found by the last link lookup of the download road; empty while none.</summary>
    public string DownLoadURL = "";

    /// <summary>The change-furniture view is open.</summary>
    public bool isChangingFurniture;

    /// <summary>A slot's picture has been tapped and its variant choice is open.</summary>
    public bool IsSelect1;

    /// <summary>The hub of the menu scene now shown, null elsewhere.</summary>
    public static DecoController? Instance => Slot.Instance;

    /// <summary>Raised each time a room stands (tests and measurements listen).</summary>
    public event Action<DecoRoomController>? RoomReady;

    protected override void Awake() => SceneSingle.Claim(Slot, this, LaterCopy.StaysInPlace);

    protected override void Start()
    {
        if (!LongLived.Holds(Slot, this))
        {
            return;
        }

        ShowAnimationChangeRoom(true);
        InitTestData();
        Invoke(BuildCurrentRoom, FirstBuildDelay);
    }

    protected override void OnDestroy() => SceneSingle.Release(Slot, this);

    private void BuildCurrentRoom()
    {
        GameData? state = DataController.Instance?.gameData;
        InitRoom(state?.DecoCurrentHouse ?? 0, state?.DecoCurrentRoom ?? 0);
    }

    /// <summary>Shows the curtain and blocks the menu's input; the background only at a menu entry.</summary>
    public void ShowAnimationChangeRoom(bool showBackgroundLoading)
    {
        BackgroundLoading?.SetActive(showBackgroundLoading);
        QorvMainMenu.Instance?.ActiveBlockEverything(true);
        if (sgChangeRoom is { } curtain)
        {
            curtain.SceneObject.SetActive(true);
            curtain.SetAnimation(0, "start", false);
        }

        Invoke(() => txtChangeRoom?.OnShow(), 0.7f);
    }

    /// <summary>Opens the curtain over the room that now stands: 1.5 s, then the "end" animation for 1 s.</summary>
    public void HideAnimationChangeRoom()
    {
        BackgroundLoading?.SetActive(false);
        Invoke(OpenCurtain, 1.5f);
    }

    private void OpenCurtain()
    {
        txtChangeRoom?.OnHide();
        if (sgChangeRoom is not { } curtain || !curtain.SceneObject.ActiveSelf)
        {
            PostLoadStep();
            return;
        }

        curtain.SetAnimation(0, "end", false);
        Invoke(() =>
        {
            curtain.SceneObject.SetActive(false);
            QorvMainMenu.Instance?.ActiveBlockEverything(false);
            SelectHouseController.Current?.OnFinishLoadRoomIfOpen();
            PostLoadStep();
        }, 1f);
    }

    /// <summary>The status of a slot of the room shown ("Lock" when the hub shows no room).</summary>
    public string GetFurnitureStatus(string FurnitureID) => InGameDecoRoom?.GetFurnitureStatus(FurnitureID) ?? InGameDecoRoom.Locked;

    /// <summary>Sets the status of a slot of the room shown and saves the player state locally.</summary>
    public void SetFurnitureStatus(string FurnitureID, string Status)
    {
        if (InGameDecoRoom is null)
        {
            Log.Warning($"The furniture {FurnitureID} cannot be set to {Status}: no room is shown.");
            return;
        }

        InGameDecoRoom.GetFurniture(FurnitureID).Value = Status;
        DataController.Instance?.SaveData(false);
    }

    private static void SetHint(PassiveTutorialState state) => PassiveTutorial.SetState(state);
}
