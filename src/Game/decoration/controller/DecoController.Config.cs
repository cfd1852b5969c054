using Zestorin.Engine.Core;
using Zestorin.Game.Data.Remote;
using Zestorin.Game.Data.State;
using Zestorin.Game.Decoration.Config;

namespace Zestorin.Game.Decoration.Controller;

public sealed partial class DecoController
{
    /// <summary>
    /// Reads the decoration configuration and replaces <see cref="houseDatas"/> with it. A source
    /// that does not parse is logged by name and the next one is tried (the remote value, the copy
    /// kept on the device, the built-in text), so a broken remote value never stops the menu.
    /// </summary>
    public void InitTestData()
    {
        List<HouseData>? parsed = null;
        bool Accepts(string text)
        {
            parsed = HouseCatalog.TryParse(text, out string problem);
            if (parsed is null)
            {
                Log.Error($"A decoration configuration was refused: {problem}.");
            }

            return parsed is not null;
        }

        FirebaseServiceController.Config.GetDecorateConfig(Accepts);
        houseDatas = parsed ?? [];
        if (houseDatas.Count == 0)
        {
            Log.Error("No decoration configuration could be read; the menu shows the first room without furniture records.");
        }
    }

    /// <summary>
    /// The house with that number; when the loaded configuration lacks it, the built-in text
    /// replaces the configuration for the rest of the visit and is searched instead.
    /// </summary>
    public HouseData? GetHouseDataDefault(int ID)
    {
        if (HouseCatalog.Find(houseDatas, ID) is { } house)
        {
            return house;
        }

        List<HouseData> builtin = HouseCatalog.ReadBuiltin();
        if (builtin.Count > 0)
        {
            houseDatas = builtin;
        }

        return HouseCatalog.Find(houseDatas, ID);
    }

    /// <summary>The configured room of a house, or null.</summary>
    public DecoRoomData? GetRoomData(int house, int room) => GetHouseDataDefault(house)?.GetDecoRoomData(room);

    /// <summary>The id of the first room, house by house, that the player has not finished; empty when none.</summary>
    public string GetRoomHasStm2Decor()
    {
        if (DataController.Instance is not { } data)
        {
            return "";
        }

        foreach (HouseData house in houseDatas.ToArray())
        {
            if (data.GetInGameDecoHouse(house.ID).IsFinish)
            {
                continue;
            }

            foreach (DecoRoomData room in house.Rooms ?? [])
            {
                if (!data.GetInGameDecoRoom(room.RoomID).IsFinish)
                {
                    return room.RoomID;
                }
            }
        }

        return "";
    }
}
