using Zestorin.Game.Decoration.Config;

namespace Zestorin.Game.Decoration.Records;

/// <summary>The player's progress in one house: its room records.</summary>
public sealed class InGameDecoHouse
{
    public int ID;
    public string HouseID = "";
    public List<InGameDecoRoom>? Rooms;

    /// <summary>
    /// Finds or creates the record of room <paramref name="ID"/>. A new record gets one "Lock" entry
    /// per slot of the room's configuration; a room the configuration lacks gets none.
    /// </summary>
    public InGameDecoRoom GetInGameDecoRoom(int ID)
    {
        Rooms ??= [];
        foreach (InGameDecoRoom existing in Rooms)
        {
            if (existing.ID == ID)
            {
                return existing;
            }
        }

        var room = new InGameDecoRoom
        {
            ID = ID,
            Furniture = [],
            RoomID = DecoIds.RoomId(HouseID, ID),
        };
        DecoRoomData? config = HouseCatalog.GetHouseData(this.ID)?.GetDecoRoomData(ID);
        foreach (FurnitureItem item in config?.Furniture ?? [])
        {
            room.GetFurnitureStatus(item.ID);
        }

        Rooms.Add(room);
        return room;
    }

    /// <summary>False without room records; otherwise whether every room is finished.</summary>
    public bool IsFinish
    {
        get
        {
            if (Rooms is not { Count: > 0 })
            {
                return false;
            }

            foreach (InGameDecoRoom room in Rooms)
            {
                if (!room.IsFinish)
                {
                    return false;
                }
            }

            return true;
        }
    }
}
