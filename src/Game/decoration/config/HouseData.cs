namespace Zestorin.Game.Decoration.Config;

/// <summary>A house of the decoration configuration with its rooms.</summary>
public sealed class HouseData
{
    public string HouseID = "";
    public int ID;
    public List<DecoRoomData> Rooms = [];

    /// <summary>The first room whose number, parsed from its id, is <paramref name="ID"/>.</summary>
    public DecoRoomData? GetDecoRoomData(int ID)
    {
        foreach (DecoRoomData room in Rooms ?? [])
        {
            if (room.ID == ID)
            {
                return room;
            }
        }

        return null;
    }

    public DecoRoomData? GetDecoRoomData(string RoomID)
    {
        foreach (DecoRoomData room in Rooms ?? [])
        {
            if (string.Equals(room.RoomID, RoomID, StringComparison.Ordinal))
            {
                return room;
            }
        }

        return null;
    }
}
