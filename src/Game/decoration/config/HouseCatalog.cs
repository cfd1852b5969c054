using Zestorin.Engine.Core;
using Zestorin.Engine.Serialization;
using Zestorin.Engine.Storage;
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
}
