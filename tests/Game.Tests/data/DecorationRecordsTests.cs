/*
 * Checks how the decoration configuration and the player's records of it work together. Hub puts a
 * DecoController with chosen houses into a headless world, and GameData.GetInGameDecoHouse then
 * builds a record from that configuration on the first request and returns the same object later.
 * The other tests need no world: they read InGameDecoRoom, DecoIds and HouseData directly. Lookups
 * on records add what they do not find, so the order of the assertions matters.
 */
using Zestorin.Engine.Core;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Decoration;
using Zestorin.Game.Decoration.Config;
using Zestorin.Game.Decoration.Controller;
using Zestorin.Game.Decoration.Records;

namespace Zestorin.Game.Tests.Data;

public sealed class DecorationRecordsTests
{
    /// <summary>
    /// Room 1 is listed before room 0, so a lookup by list position would return the wrong room.
    /// Room 0 has two items and room 1 has one, so a furniture count also tells which room was
    /// found.
    /// </summary>
    private static HouseData House(int id) => new()
    {
        ID = id,
        HouseID = DecoIds.HouseId(id),
        Rooms =
        [
            new DecoRoomData { RoomID = $"CH{id}_ROOM1", Furniture = [new FurnitureItem { ID = $"CH{id}_ROOM1_ITEM0" }] },
            new DecoRoomData { RoomID = $"CH{id}_ROOM0", Furniture = [new FurnitureItem { ID = $"CH{id}_ROOM0_ITEM0" }, new FurnitureItem { ID = $"CH{id}_ROOM0_ITEM1" }] },
        ],
    };

    /// <summary>A headless world whose decoration hub holds the given configuration.</summary>
    private static HeadlessHost Hub(List<HouseData> houses)
    {
        // The caller owns the returned host and ends the world by disposing it.
        var host = new HeadlessHost();
        new SceneObject("Deco").AddComponent<DecoController>().houseDatas = houses;
        return host;
    }

    [Fact]
    public void A_new_house_record_gets_every_configured_room_with_locked_slots()
    {
        using (Hub([House(0)]))
        {
            var data = new GameData();
            InGameDecoHouse house = data.GetInGameDecoHouse(0);

            Assert.Equal("CH0", house.HouseID);
            Assert.Equal(["CH0_ROOM1", "CH0_ROOM0"], house.Rooms!.Select(r => r.RoomID));
            // GetInGameDecoRoom takes the room number, not the position: 0 finds CH0_ROOM0, second
            // in the list, with its two slots.
            Assert.Equal(["Lock", "Lock"], house.GetInGameDecoRoom(0).Furniture!.Select(f => f.Value));
            Assert.Same(house, data.GetInGameDecoHouse(0));
            Assert.False(house.IsFinish);
        }
    }

    [Fact]
    public void A_house_the_configuration_lacks_gets_a_record_without_rooms()
    {
        using (Hub([]))
        {
            InGameDecoHouse house = new GameData().GetInGameDecoHouse(7);

            Assert.Equal("CH7", house.HouseID);
            Assert.Empty(house.Rooms!);
            Assert.False(house.IsFinish);
            // Asking for room 3 adds an empty record for it, which is why the checks for an empty
            // room list and IsFinish come first and Rooms[0] is CH7_ROOM3 afterwards.
            Assert.Empty(house.GetInGameDecoRoom(3).Furniture!);
            Assert.Equal("CH7_ROOM3", house.Rooms![0].RoomID);
        }
    }

    [Fact]
    public void Only_bought_slots_count_and_a_room_without_entries_is_finished()
    {
        var room = new InGameDecoRoom { Furniture = [new TextPair("a", "UnLock"), new TextPair("b", "0"), new TextPair("c", "9999")] };

        Assert.Equal(2, room.NumberFurnitureUnlock);
        Assert.False(room.IsFinish);
        Assert.True(new InGameDecoRoom().IsFinish);
        // Asking for the unknown slot "d" answers "Lock" and also stores it, so the list grows
        // from three entries to four.
        Assert.Equal("Lock", room.GetFurnitureStatus("d"));
        Assert.Equal(4, room.Furniture!.Count);
    }

    [Theory]
    [InlineData("CH12_ROOM10", true, 12, 10)]
    [InlineData("CH0_ROOM0", true, 0, 0)]
    [InlineData("ROOM", false, -1, -1)]
    public void Room_ids_parse_into_house_and_room_numbers(string id, bool ok, int house, int room)
    {
        Assert.Equal(ok, DecoIds.TryParseRoomId(id, out int h, out int r));
        // A failed parse is judged by its return value alone; the -1 numbers in that row are not
        // compared.
        if (ok)
        {
            Assert.Equal((house, room), (h, r));
        }
    }

    [Fact]
    public void Rooms_listed_out_of_order_are_found_by_their_number()
    {
        HouseData house = House(3);

        Assert.Equal("CH3_ROOM0", house.GetDecoRoomData(0)!.RoomID);
        Assert.Equal(2, house.GetDecoRoomData("CH3_ROOM0")!.TotalFurniture);
        Assert.Null(house.GetDecoRoomData(5));
        // Rooms[0] is CH3_ROOM1, and its HouseID is the bare number taken from the room ID,
        // without the "CH" prefix.
        Assert.Equal("3", house.Rooms[0].HouseID);
    }
}
