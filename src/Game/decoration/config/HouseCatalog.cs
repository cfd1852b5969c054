using System.Globalization;
using Zestorin.Engine.Core;
using Zestorin.Engine.Serialization;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Decoration.Controller;

namespace Zestorin.Game.Decoration.Config;

/// <summary>
/// Where the player's decoration records find the configuration of a house: the decoration hub's
/// parsed configuration while the menu shows (the hub is its one owner), otherwise the built-in
/// "DecorateConfig" text.
/// </summary>
public static class HouseCatalog
{
    public const string BuiltinKey = "DecorateConfig";

    /// <summary>The configuration of house <paramref name="id"/>, or null when no configuration has it.</summary>
    public static HouseData? GetHouseData(int id)
    {
        if (DecoController.Instance is { } hub)
        {
            return hub.GetHouseDataDefault(id);
        }

        return Find(ReadBuiltin(), id);
    }

    /// <summary>The first house of a list with that number.</summary>
    public static HouseData? Find(IReadOnlyList<HouseData>? houses, int id)
    {
        foreach (HouseData house in houses ?? [])
        {
            if (house.ID == id)
            {
                return house;
            }
        }

        return null;
    }

    /// <summary>Parses a decoration configuration; null, with the reason, when the text is empty or not a list of houses.</summary>
    public static List<HouseData>? TryParse(string? text, out string problem)
    {
        problem = "";
        if (string.IsNullOrWhiteSpace(text))
        {
            problem = "the text is empty";
            return null;
        }

        try
        {
            List<HouseData> houses = JsonCollections.ReadList<HouseData>(text);
            if (houses.Count == 0)
            {
                problem = "it lists no house";
                return null;
            }

            if (FirstFault(houses) is { } fault)
            {
                problem = fault;
                return null;
            }

            return houses;
        }
        catch (JsonFormatException e)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>The built-in configuration, parsed afresh; empty when the program ships none or it cannot be read.</summary>
    public static List<HouseData> ReadBuiltin()
    {
        if (!BuiltinAssets.TryReadText(BuiltinKey, out string text))
        {
            Log.Warning("The program ships no built-in decoration configuration; houses get no rooms.");
            return [];
        }

        if (TryParse(text, out string problem) is { } houses)
        {
            return houses;
        }

        Log.Error($"The built-in decoration configuration cannot be read ({problem}); houses get no rooms.");
        return [];
    }

    /// <summary>Largest gift amount and gift draw count a room may name.</summary>
    public const int MaxGiftAmount = 1000;

    /// <summary>Largest price of a piece of furniture, in stars or rubies.</summary>
    public const int MaxPrice = 1_000_000;

    /// <summary>
    /// The first value of a parsed configuration that the menu cannot use, or null: an empty house
    /// or room entry, a room id that is no room id, a price that is not a whole number from 0 to
    /// <see cref="MaxPrice"/> in stars ("0") or rubies ("1"), or a gift amount or count outside 0
    /// to <see cref="MaxGiftAmount"/>.
    /// </summary>
    public static string? FirstFault(IReadOnlyList<HouseData?> houses)
    {
        for (int h = 0; h < houses.Count; h++)
        {
            if (houses[h] is not { } house)
            {
                return $"house entry {h} is empty";
            }

            for (int r = 0; r < (house.Rooms?.Count ?? 0); r++)
            {
                if (house.Rooms![r] is not { } room)
                {
                    return $"room entry {r} of house {house.ID} is empty";
                }

                if (!DecoIds.TryParseRoomId(room.RoomID, out _, out _))
                {
                    return $"room entry {r} of house {house.ID} has the room id \"{room.RoomID}\", which is no room id";
                }

                if (room.NumberGift1 is < 0 or > MaxGiftAmount)
                {
                    return $"room {room.RoomID} draws {room.NumberGift1} gifts (0 to {MaxGiftAmount})";
                }

                foreach (TextPair? gift in (room.Gift1 ?? []).Concat(room.Gift2 ?? []))
                {
                    if (gift is null || !int.TryParse(gift.Value, NumberStyles.None, CultureInfo.InvariantCulture, out int amount) || amount > MaxGiftAmount)
                    {
                        return $"room {room.RoomID} has a gift amount \"{gift?.Value}\" that is not a whole number from 0 to {MaxGiftAmount}";
                    }
                }

                foreach (FurnitureItem? item in room.Furniture ?? [])
                {
                    if (item?.UnlockCost is not { Key: "0" or "1" } cost
                        || !int.TryParse(cost.Value, NumberStyles.None, CultureInfo.InvariantCulture, out int price) || price > MaxPrice)
                    {
                        return $"furniture {item?.ID} of room {room.RoomID} has the price \"{item?.UnlockCost?.Key}\":\"{item?.UnlockCost?.Value}\", not stars or rubies from 0 to {MaxPrice}";
                    }
                }
            }
        }

        return null;
    }
}
