using Zestorin.Engine.Core;
using Zestorin.Engine.Serialization;
using Zestorin.Engine.Storage;

namespace Zestorin.Game.Decoration;

/// <summary>
/// Where the player's decoration records find the configuration of a house. The decoration hub
/// installs its own lookup while the menu shows; without one, the built-in "DecorateConfig" text
/// is read.
/// </summary>
public static class HouseCatalog
{
    public const string BuiltinKey = "DecorateConfig";

    private static List<HouseData>? _builtin;

    /// <summary>The hub's house lookup; null to use the built-in configuration.</summary>
    public static Func<int, HouseData?>? Source { get; set; }

    /// <summary>The configuration of house <paramref name="id"/>, or null when no configuration has it.</summary>
    public static HouseData? GetHouseData(int id)
    {
        if (Source is { } source)
        {
            return source(id);
        }

        foreach (HouseData house in Builtin())
        {
            if (house.ID == id)
            {
                return house;
            }
        }

        return null;
    }

    private static List<HouseData> Builtin()
    {
        if (_builtin is not null)
        {
            return _builtin;
        }

        _builtin = [];
        if (BuiltinAssets.TryReadText(BuiltinKey, out string text))
        {
            try
            {
                _builtin = JsonCollections.ReadList<HouseData>(text);
            }
            catch (JsonFormatException e)
            {
                Log.Warning($"The built-in decoration configuration cannot be read ({e.Message}); houses get no rooms.");
            }
        }

        return _builtin;
    }
}
