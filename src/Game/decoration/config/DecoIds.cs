using System.Globalization;

namespace Zestorin.Game.Decoration.Config;

/// <summary>The identifier scheme of houses ("CH1"), rooms ("CH1_ROOM2") and furniture slots.</summary>
public static class DecoIds
{
    public static string HouseId(int house) => "CH" + house.ToString(CultureInfo.InvariantCulture);

    public static string RoomId(string houseId, int room) => houseId + "_ROOM" + room.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads the house and room numbers of "CH&lt;h&gt;_ROOM&lt;r&gt;"; false when the text is not one.</summary>
    public static bool TryParseRoomId(string? roomId, out int house, out int room)
    {
        house = -1;
        room = -1;
        if (roomId is null)
        {
            return false;
        }

        string[] parts = roomId.Split('_');
        return parts.Length >= 2
            && int.TryParse(parts[0].Replace("CH", "", StringComparison.Ordinal), NumberStyles.Integer, CultureInfo.InvariantCulture, out house)
            && int.TryParse(parts[1].Replace("ROOM", "", StringComparison.Ordinal), NumberStyles.Integer, CultureInfo.InvariantCulture, out room);
    }
}
