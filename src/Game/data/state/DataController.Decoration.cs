/*
 * Answers which decoration houses and rooms are open, and keeps ad-unlocked furniture and bundle
 * links in the player's state. Unlocking is a chain in which each house or room waits for the one
 * before it to be finished. Room id strings are parsed into a house and room number, then take the
 * same path as the integer calls. Adding a link saves at once, while adding furniture changes only
 * the state in memory.
 */
using System.Globalization;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Decoration;
using Zestorin.Game.Decoration.Records;

namespace Zestorin.Game.Data.State;

public sealed partial class DataController
{
    public InGameDecoHouse GetInGameDecoHouse(int ID) => State.GetInGameDecoHouse(ID);

    /// <summary>The player's record of a room named "CH" + house + "_ROOM" + room, created when missing.</summary>
    public InGameDecoRoom GetInGameDecoRoom(string RoomID)
    {
        (int house, int room) = ParseRoomId(RoomID);
        return GetInGameDecoHouse(house).GetInGameDecoRoom(room);
    }

    public bool IsUnlockHouse(int ID) => ID == 0 || GetInGameDecoHouse(ID - 1).IsFinish;

    public bool IsUnlockRoom(int houseID, int roomID)
    {
        // Room 0 has no earlier room, so it opens with its house: (2, 0) asks whether house 1 is
        // finished, while (2, 3) asks only about room 2 of house 2.
        if (roomID == 0)
        {
            return houseID == 0 || GetInGameDecoHouse(houseID - 1).IsFinish;
        }

        return GetInGameDecoHouse(houseID).GetInGameDecoRoom(roomID - 1).IsFinish;
    }

    public bool IsUnlockRoom(string RoomID)
    {
        (int house, int room) = ParseRoomId(RoomID);
        return IsUnlockRoom(house, room);
    }

    public bool CheckFurnitureUnlockByAds(string furnitureID)
    {
        GameData state = State;
        if (state.FurnitureUnlockByAds is not { Count: > 0 } unlocked)
        {
            // A missing list is replaced here, so even this question can write to the state.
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

    private static (int House, int Room) ParseRoomId(string roomId)
    {
        // "CH2_ROOM5" splits into "CH2" and "ROOM5" and yields (2, 5); parts after a second
        // underscore are ignored.
        string[] parts = roomId.Split('_');
        if (parts.Length < 2
            || !int.TryParse(parts[0].Replace("CH", "", StringComparison.Ordinal), NumberStyles.Integer, CultureInfo.InvariantCulture, out int house)
            || !int.TryParse(parts[1].Replace("ROOM", "", StringComparison.Ordinal), NumberStyles.Integer, CultureInfo.InvariantCulture, out int room))
        {
            throw new FormatException($"\"{roomId}\" is not a room id of the form CH<house>_ROOM<room>.");
        }

        return (house, room);
    }
}
