using Zestorin.Engine.Core;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Decoration;
using Zestorin.Game.Decoration.Config;
using Zestorin.Game.Decoration.Records;

namespace Zestorin.Game.Data.State;

public sealed partial class DataController
{
    public InGameDecoHouse GetInGameDecoHouse(int ID) => State.GetInGameDecoHouse(ID);

    /// <summary>
    /// The player's record of a room named "CH" + house + "_ROOM" + room, created when missing. A
    /// text that is no room id gets an empty locked record that is not kept.
    /// </summary>
    public InGameDecoRoom GetInGameDecoRoom(string RoomID)
    {
        if (!DecoIds.TryParseRoomId(RoomID, out int house, out int room))
        {
            Log.Error($"\"{RoomID}\" is not a room id of the form CH<house>_ROOM<room>; an empty room record that is not kept is used.");
            return new InGameDecoRoom { ID = -1, RoomID = RoomID ?? "", Furniture = [] };
        }

        return GetInGameDecoHouse(house).GetInGameDecoRoom(room);
    }

    public bool IsUnlockHouse(int ID) => ID == 0 || GetInGameDecoHouse(ID - 1).IsFinish;

    public bool IsUnlockRoom(int houseID, int roomID)
    {
        if (roomID == 0)
        {
            return houseID == 0 || GetInGameDecoHouse(houseID - 1).IsFinish;
        }

        return GetInGameDecoHouse(houseID).GetInGameDecoRoom(roomID - 1).IsFinish;
    }

    /// <summary>Whether a room is open to the player; a text that is no room id names no open room.</summary>
    public bool IsUnlockRoom(string RoomID)
    {
        if (!DecoIds.TryParseRoomId(RoomID, out int house, out int room))
        {
            Log.Error($"\"{RoomID}\" is not a room id of the form CH<house>_ROOM<room>; it is taken as a locked room.");
            return false;
        }

        return IsUnlockRoom(house, room);
    }

    public bool CheckFurnitureUnlockByAds(string furnitureID)
    {
        GameData state = State;
        if (state.FurnitureUnlockByAds is not { Count: > 0 } unlocked)
        {
            state.FurnitureUnlockByAds = [];
            return false;
        }

        return unlocked.Contains(furnitureID);
    }

    public void AddFurnitureUnlockByAds(string furnitureID) => (State.FurnitureUnlockByAds ??= []).Add(furnitureID);

    /// <summary>The saved download link of a bundle, resolved for this run (see <see cref="BundleLinks"/>).</summary>
    public TextPair GetLinkAssetBundle(string strKey) => new(strKey, BundleLinks.FromStored(State.GetLinkAssetBundle(strKey).Value));

    public void AddLinkAssetBundle(string strKey, string url)
    {
        State.AddLinkAssetBundle(strKey, BundleLinks.ToStored(url));
        SaveData(false);
    }
}
