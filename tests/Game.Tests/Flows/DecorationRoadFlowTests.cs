/*
 * Runs the decoration menu against a loopback server that hands out room bundles. The long test
 * gives the player the stars of the whole campaign once, then repeats one cycle per room: buy its
 * slots, check the saved file, meet the next room in the new-room panel, download it and enter it
 * through the selector. The short test serves a broken bundle and checks that purchases are booked
 * to the room on screen. Balance, current room and saved file carry over from one cycle to the
 * next, so a failure in one room often has its cause in an earlier one.
 */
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

/// <summary>The decoration road from a fresh state: every room of every house bought, gifted and completed, the rooms downloaded from a loopback server.</summary>
public sealed class DecorationRoadFlowTests
{
    /// <summary>
    /// The room bundles lying beside the test binaries; the long test copies them into the folder
    /// the server hands out.
    /// </summary>
    private static readonly string Built = Path.Combine(AppContext.BaseDirectory, "server", "ANDROID", "rooms");

    /// <summary>
    /// Parses the file on disk afresh on each call, so it shows what was really saved and not what
    /// the running game holds in memory.
    /// </summary>
    private static GameData Saved(MenuWorld world) =>
        GameDataFile.FromBytes(File.ReadAllBytes(Path.Combine(world.Host.DataFolderPath, GameDataFile.FileName)));

    /// <summary>
    /// Both objects hang under the menu's scene object, so the menu must be open before this is
    /// called. The panel starts inactive and is handed to the decoration controller, which the long
    /// test expects to fill in its room.
    /// </summary>
    private static (NewRoomPanel Panel, SelectHouseController Selector) AddPresentation(MenuWorld world)
    {
        var panel = new SceneObject("NewRoomPanel", world.Menu.SceneObject).AddComponent<NewRoomPanel>();
        panel.SceneObject.SetActive(false);
        world.Deco.NewRoomPanel = panel;
        var selector = new SceneObject("SelectHouseController", world.Menu.SceneObject).AddComponent<SelectHouseController>();
        world.Menu.selectHouseController = selector.SceneObject;
        return (panel, selector);
    }

    /// <summary>Buys every slot of the room shown in order from the balance the road holds, rubies given as each ruby slot needs them.</summary>
    private static void BuyRoom(MenuWorld world)
    {
        DecoRoomController room = world.Deco.dcr!;
        // Each slot is bought and its bar closed before the next one, so gifts that fall due on
        // the way are received in the same pass.
        foreach (ItemDecoController slot in room.itemDecoControllers)
        {
            FurnitureItem item = slot.furnitureItem!;
            int price = ItemDecoController.PriceOf(item);
            if (ItemDecoController.PaysInRubies(item))
            {
                // Sets the balance to exactly the price instead of adding to it, so the purchase
                // leaves zero; the check on the saved rubies relies on that.
                world.Data.Ruby = price;
            }

            FurniturePurchaseTests.Buy(world, slot);
            Assert.Equal("0", world.Deco.GetFurnitureStatus(slot.ID));
            FurniturePurchaseTests.CloseBarAndReceive(world);
        }
    }

    /// <summary>
    /// Brings the player into a room as the selector does: download, select, enter. The download
    /// must have ended before the enter click, and the method returns only after the new room is
    /// built and has run for four seconds.
    /// </summary>
    private static void EnterFromSelector(MenuWorld world, SelectHouseController selector, string roomId)
    {
        selector.OnDownLoadRoom(roomId, false);
        Assert.True(world.Pump(() => !selector.IsDownloadingRoom(roomId)), $"the download of {roomId} never ended");
        selector.SelectedRoomID = roomId;
        // Counted before the click, so the wait below ends on a newly built room and not on one
        // that was already there.
        int rooms = world.Rooms.Count;
        selector.OnBtnEnterClick();
        Assert.True(world.Pump(() => world.Rooms.Count > rooms), $"{roomId} was never built");
        world.Run(4f);
    }

    [Fact]
    public void From_a_fresh_state_the_stars_of_the_whole_campaign_decorate_every_room_of_every_house()
    {
        using var world = new MenuWorld(online: true);
        // The server's folder is filled before the menu opens, so the rooms are there to download
        // when the road reaches them.
        foreach (string file in Directory.EnumerateFiles(Built))
        {
            File.Copy(file, Path.Combine(world.ServedFolder, "ANDROID", "rooms", Path.GetFileName(file)));
        }

        world.OpenMenu();
        world.Run(3f);
        (NewRoomPanel panel, SelectHouseController selector) = AddPresentation(world);
        var presented = new List<string>();
        // Collects the rooms the controller announces; the loop waits for the next room's id to
        // turn up here. A null room is noted as an empty string.
        world.Deco.NextAfterCompletedRoom += (room, _) => presented.Add(room?.RoomID ?? "");

        // Every star the level records give, once: the road spends them room after room.
        List<string> road = [.. HouseCatalog.ReadBuiltin().SelectMany(static h => h.Rooms).Select(static r => r.RoomID)];
        // The sum over the restaurants of the most stars each can give, handed out in one go;
        // nothing is added later, so the road must be payable from this alone.
        int campaign = world.Data.restaurantDatas.Sum(r => world.Data.GetRestaurantMaxStar(r.id));
        FurniturePurchaseTests.GiveStars(world, campaign);
        for (int i = 0; i < road.Count; i++)
        {
            string roomId = road[i];
            // The room on screen must be the one the road is at before anything is bought, or the
            // purchases would be booked elsewhere.
            Assert.Equal(roomId, world.Deco.dcr!.RoomID);
            int before = world.Data.GetCurrentStar();
            // Worked out before buying, from the star-priced furniture only; ruby slots are paid
            // from the other balance and must not show up in the star difference.
            int cost = world.Deco.DRD!.Furniture.Where(static f => !ItemDecoController.PaysInRubies(f)).Sum(ItemDecoController.PriceOf);
            BuyRoom(world);

            // Read from disk only after the last slot is bought, so the finish mark and both gifts
            // must have been saved along with the purchases.
            GameData saved = Saved(world);
            DecoIds.TryParseRoomId(roomId, out int house, out int room);
            InGameDecoRoom record = saved.GetInGameDecoHouse(house).GetInGameDecoRoom(room);
            Assert.True(record.IsFinish, string.Join(",", record.Furniture!.Select(f => f.Key + "=" + f.Value)));
            Assert.True(record.IsRecieveGift1);
            Assert.True(record.IsRecieveGift2);
            // The room took its price from the balance, and the payments are in the file.
            Assert.Equal(before - cost, world.Data.GetCurrentStar());
            Assert.Equal(world.Data.gameData!.SpendStar, saved.SpendStar);
            Assert.Equal(0, saved.ruby);
            // The last room has no successor, so the loop ends before looking for a next room to
            // present.
            if (i == road.Count - 1)
            {
                break;
            }

            string next = road[i + 1];
            DecoIds.TryParseRoomId(next, out int nextHouse, out int nextRoom);
            // Only a change of house brings a story. For example, going from the last room of
            // house 0 to the first of house 1 opens it, while two rooms of one house skip this
            // block.
            if (nextHouse != house)
            {
                // The last room of a house tells the new house's story first: skipped, revealed, skipped.
                Assert.True(world.Pump(() => SceneObject.FindComponent<NewApartment>() is not null), $"finishing house {house} told no story");
                NewApartment story = SceneObject.FindComponent<NewApartment>()!;
                Assert.Equal(nextHouse, story.CHID);
                story.OnBtnSkipClick();
                story.OnHideNewApartment();
                story.OnBtnSkipClick();
            }

            Assert.True(world.Pump(() => presented.Contains(next)), $"finishing {roomId} did not present {next}");
            Assert.Equal(next, panel.RoomID);
            // The panel must mark the first room of a new house as such, and must not do so
            // between rooms of the same house.
            Assert.Equal(nextHouse != house, panel.isNewCH);

            // The call is made twice in a row, and the position checked below must still be
            // exactly one room further on.
            panel.OnGotoRoomList();
            panel.OnGotoRoomList();
            world.Run(0.5f);
            Assert.Equal((nextHouse, nextRoom), (world.Data.gameData!.DecoCurrentHouse, world.Data.gameData.DecoCurrentRoom));
            EnterFromSelector(world, selector, next);
            Assert.Equal(next, world.Deco.dcr!.RoomID);
            Assert.False(string.IsNullOrEmpty(Saved(world).GetLinkAssetBundle(next).Value), $"no link was saved for {next}");
            Assert.True(world.Data.IsUnlockHouse(nextHouse));
        }

        // What is left may be at most 15 percent of the stars given, rounded down: from 1000
        // stars, 150 could remain. Dearer furniture can push the balance below zero, and cheaper
        // furniture can push it over the limit.
        Assert.InRange(world.Data.GetCurrentStar(), 0, campaign * 15 / 100);
    }

    [Fact]
    public void A_hostile_room_bundle_falls_back_to_the_first_room_and_its_gifts_follow_the_room_shown()
    {
        using var world = new MenuWorld(online: true);
        // Noise from a fixed seed, so the bytes are the same on each run, with the first five then
        // overwritten by fixed letters. It is served as room 1 of house 0.
        byte[] hostile = new byte[4096];
        new Random(7).NextBytes(hostile);
        "VESSA"u8.CopyTo(hostile);
        world.Serve(0, 1, hostile);
        // Set before the menu opens, so that opening it goes for the broken room first.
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
