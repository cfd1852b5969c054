/*
 * Proves that HouseCatalog.TryParse refuses a configuration with one unusable value and names the
 * reason. Each case parses the shipped JSON into a fresh tree, spoils a single node of its first
 * room and expects null together with a matching problem text.
 */
using System.Text.Json.Nodes;
using Zestorin.Game.Decoration.Config;

namespace Zestorin.Game.Tests.Decoration;

public sealed class HouseCatalogTests
{
    /// <summary>
    /// Read once for the class from the test's output folder; if the asset is not copied there, the
    /// type fails to initialise and each case fails with it.
    /// </summary>
    private static readonly string Shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "config", "DecorateConfig.json"));

    private static JsonObject FirstRoom(JsonArray houses) => houses[0]!["Rooms"]![0]!.AsObject();

    /// <summary>Spoils the shipped configuration as a hostile remote value would; each names what the refusal says.</summary>
    public static TheoryData<string, string> Spoiled => new()
    {
        { "empty room", "is empty" },
        { "room id", "which is no room id" },
        { "negative price", "not stars or rubies" },
        { "text price", "not stars or rubies" },
        { "price kind", "not stars or rubies" },
        { "negative gift", "not a whole number" },
        { "huge gift", "not a whole number" },
        { "gift count", "gifts (0 to" },
    };

    [Theory]
    [MemberData(nameof(Spoiled))]
    public void A_configuration_with_a_value_the_menu_cannot_use_is_refused_with_its_reason(string spoil, string reason)
    {
        JsonArray houses = JsonNode.Parse(Shipped)!.AsArray();
        JsonObject room = FirstRoom(houses);
        JsonObject cost = room["Furniture"]![0]!["UnlockCost"]!.AsObject();
        JsonObject gift = room["Gift1"]![0]!.AsObject();
        // The default branch serves "gift count", and a misspelt case name would land there too,
        // so a new row in Spoiled needs its own case here.
        switch (spoil)
        {
            case "empty room": houses[0]!["Rooms"]![0] = null; break;
            case "room id": room["RoomID"] = "kitchen"; break;
            case "negative price": cost["Value"] = "-50"; break;
            case "text price": cost["Value"] = "cheap"; break;
            case "price kind": cost["Key"] = "7"; break;
            case "negative gift": gift["Value"] = "-1000"; break;
            // 2147483647 still fits an int, so this case pins an upper limit on the amount and not
            // just a parsing failure.
            case "huge gift": gift["Value"] = int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture); break;
            default: room["NumberGift1"] = int.MaxValue; break;
        }

        // The unspoiled text must parse; otherwise the refusal below could come from something
        // other than the spoiled value.
        Assert.NotNull(HouseCatalog.TryParse(Shipped, out _));
        Assert.Null(HouseCatalog.TryParse(houses.ToJsonString(), out string problem));
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }
}
