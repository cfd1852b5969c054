using Zestorin.Engine.Core;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Decoration;
using Zestorin.Game.Decoration.Config;
using Zestorin.Game.Decoration.Controller;
using Zestorin.Game.Decoration.NewRoom;
using Zestorin.Game.Decoration.Records;
using Zestorin.Game.Decoration.Room;
using Zestorin.Game.Decoration.Selector;
using Zestorin.Game.Tests.Decoration;
using Zestorin.Game.Tests.Menus;

namespace Zestorin.Game.Tests.Flows;

/// <summary>The decoration road from a fresh state: every room of house 0 bought, gifted and completed, on into house 1, the rooms downloaded from a loopback server.</summary>
public sealed class DecorationRoadFlowTests
{
    private static readonly string Built = Path.Combine(AppContext.BaseDirectory, "server", "ANDROID", "rooms");

    private static GameData Saved(MenuWorld world) =>
        GameDataFile.FromBytes(File.ReadAllBytes(Path.Combine(world.Host.DataFolderPath, GameDataFile.FileName)));

    private static (NewRoomPanel Panel, SelectHouseController Selector) AddPresentation(MenuWorld world)
    {
        var panel = new SceneObject("NewRoomPanel", world.Menu.SceneObject).AddComponent<NewRoomPanel>();
        panel.SceneObject.SetActive(false);
        world.Deco.NewRoomPanel = panel;
        var selector = new SceneObject("SelectHouseController", world.Menu.SceneObject).AddComponent<SelectHouseController>();
        world.Menu.selectHouseController = selector.SceneObject;
        return (panel, selector);
    }

    /// <summary>Buys every slot of the room shown in order, with just enough stars or rubies each time.</summary>
    private static void BuyRoom(MenuWorld world)
    {
        DecoRoomController room = world.Deco.dcr!;
        foreach (ItemDecoController slot in room.itemDecoControllers)
        {
            FurnitureItem item = slot.furnitureItem!;
            int price = ItemDecoController.PriceOf(item);
            if (ItemDecoController.PaysInRubies(item))
            {
                world.Data.Ruby = price;
            }
            else
            {
                FurniturePurchaseTests.GiveStars(world, price);
            }

            FurniturePurchaseTests.Buy(world, slot);
            Assert.Equal("0", world.Deco.GetFurnitureStatus(slot.ID));
            FurniturePurchaseTests.CloseBarAndReceive(world);
        }
    }

    private static void EnterFromSelector(MenuWorld world, SelectHouseController selector, string roomId)
    {
        selector.OnDownLoadRoom(roomId, false);
        Assert.True(world.Pump(() => !selector.IsDownloadingRoom(roomId)), $"the download of {roomId} never ended");
        selector.SelectedRoomID = roomId;
        int rooms = world.Rooms.Count;
        selector.OnBtnEnterClick();
        Assert.True(world.Pump(() => world.Rooms.Count > rooms), $"{roomId} was never built");
        world.Run(4f);
    }

    [Fact]
    public void From_a_fresh_state_every_room_of_house_0_is_decorated_and_the_road_leads_into_house_1()
    {
        using var world = new MenuWorld(online: true);
        foreach (string file in Directory.EnumerateFiles(Built))
        {
            File.Copy(file, Path.Combine(world.ServedFolder, "ANDROID", "rooms", Path.GetFileName(file)));
        }

        world.OpenMenu();
        world.Run(3f);
        (NewRoomPanel panel, SelectHouseController selector) = AddPresentation(world);
        var presented = new List<string>();
        world.Deco.NextAfterCompletedRoom += (room, _) => presented.Add(room?.RoomID ?? "");

        // House 0, room 0 (built in), then room 1 from its bundle.
        foreach ((string roomId, string next) in new[] { ("CH0_ROOM0", "CH0_ROOM1"), ("CH0_ROOM1", "CH1_ROOM0"), ("CH1_ROOM0", "CH1_ROOM1") })
        {
            Assert.Equal(roomId, world.Deco.dcr!.RoomID);
            BuyRoom(world);
            if (next == "CH1_ROOM0")
            {
                // The last room of house 0 tells the new house's story first: skipped, revealed, skipped.
                Assert.True(world.Pump(() => SceneObject.FindComponent<NewApartment>() is not null), "finishing house 0 told no story");
                NewApartment story = SceneObject.FindComponent<NewApartment>()!;
                Assert.Equal(1, story.CHID);
                story.OnBtnSkipClick();
                story.OnHideNewApartment();
                story.OnBtnSkipClick();
            }

            Assert.True(world.Pump(() => presented.Contains(next)), $"finishing {roomId} did not present {next}");
            Assert.Equal(next, panel.RoomID);
            Assert.Equal(next == "CH1_ROOM0", panel.isNewCH);

            GameData saved = Saved(world);
            DecoIds.TryParseRoomId(roomId, out int house, out int room);
            InGameDecoRoom record = saved.GetInGameDecoHouse(house).GetInGameDecoRoom(room);
            Assert.True(record.IsFinish, string.Join(",", record.Furniture!.Select(f => f.Key + "=" + f.Value)));
            Assert.True(record.IsRecieveGift1);
            Assert.True(record.IsRecieveGift2);
            // Every price was paid from a balance of exactly the price, and the payments are in the file.
            Assert.Equal(world.Data.gameData!.SpendStar, saved.SpendStar);
            Assert.Equal(0, world.Data.GetCurrentStar());
            Assert.Equal(0, saved.ruby);

            panel.OnGotoRoomList();
            panel.OnGotoRoomList();
            world.Run(0.5f);
            DecoIds.TryParseRoomId(next, out int nextHouse, out int nextRoom);
            Assert.Equal((nextHouse, nextRoom), (world.Data.gameData!.DecoCurrentHouse, world.Data.gameData.DecoCurrentRoom));
            EnterFromSelector(world, selector, next);
            Assert.Equal(next, world.Deco.dcr!.RoomID);
            Assert.False(string.IsNullOrEmpty(Saved(world).GetLinkAssetBundle(next).Value), $"no link was saved for {next}");
        }

        Assert.True(world.Data.IsUnlockHouse(1));
    }

    [Fact]
    public void A_hostile_room_bundle_falls_back_to_the_first_room_and_its_gifts_follow_the_room_shown()
    {
        using var world = new MenuWorld(online: true);
        byte[] hostile = new byte[4096];
        new Random(7).NextBytes(hostile);
        "VESSA"u8.CopyTo(hostile);
        world.Serve(0, 1, hostile);
        world.Data.GetGameData().DecoCurrentRoom = 1;
        world.OpenMenu();
        Assert.True(world.Pump(() => world.Rooms.Count > 0 && world.Rooms[^1].RoomID == "CH0_ROOM0"));
        world.Run(3f);

        // The position still names room 1, but a purchase and its gifts belong to the room shown.
        Assert.Equal(1, world.Data.gameData!.DecoCurrentRoom);
        FurniturePurchaseTests.GiveStars(world, 10);
        FurniturePurchaseTests.Buy(world, FurniturePurchaseTests.Slot(world, "CH0_ROOM0_ITEM0"));
        Assert.Equal("0", world.Data.GetInGameDecoRoom("CH0_ROOM0").GetFurnitureStatus("CH0_ROOM0_ITEM0"));
        Assert.Equal(0, world.Data.GetInGameDecoRoom("CH0_ROOM1").NumberFurnitureUnlock);
        Assert.Equal(DecoController.FirstRoomId, world.Deco.DRD!.RoomID);
    }
}
