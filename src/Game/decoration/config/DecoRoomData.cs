using Zestorin.Game.Data.Records;

namespace Zestorin.Game.Decoration.Config;

/// <summary>A room of the decoration configuration: its slots, gifts and bundle path.</summary>
public sealed class DecoRoomData
{
    public string RoomID = "";
    public string RoomIcon = "";
    public List<FurnitureItem> Furniture = [];
    public List<TextPair> Gift1 = [];
    public int NumberGift1;
    public List<TextPair> Gift2 = [];
    public string LinkDownloadAsset = "";

    /// <summary>The room number parsed from <see cref="RoomID"/>; -1 when it is not a room id.</summary>
    public int ID => DecoIds.TryParseRoomId(RoomID, out _, out int room) ? room : -1;

    public int TotalFurniture => Furniture?.Count ?? 0;

    /// <summary>The digits between "CH" and the first "_".</summary>
    public string HouseID
    {
        get
        {
            string head = RoomID.Split('_')[0];
            return head.StartsWith("CH", StringComparison.Ordinal) ? head[2..] : head;
        }
    }

    public FurnitureItem? GetFurnitureItem(string ID)
    {
        foreach (FurnitureItem item in Furniture ?? [])
        {
            if (string.Equals(item.ID, ID, StringComparison.Ordinal))
            {
                return item;
            }
        }

        return null;
    }
}
