using System.Numerics;
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;

namespace Zestorin.Game.Tests.Kitchen;

/// <summary>
/// A small "material" bundle made in code: one customer look, bread (1100) and bread with jam
/// (1110 = bread 1100 + jam 10) as foods and bubbles, and the pictures of the room. With it, a
/// kitchen recipe whose room has three seats, three plates, the bin, the combo bar and the props.
/// </summary>
internal static class KitchenTestBundle
{
    public const int Bread = 1100;
    public const int Jam = 10;
    public const int BreadJam = 1110;
    public const int PlateMachine = 100;

    private static readonly string[] Pictures = ["customer", "bread", "breadjam", "plate", "counter", "bin", "coin"];

    /// <param name="extraRecipes">More template recipes, by name.</param>
    public static Bundle Material(params (string Name, string Json)[] extraRecipes)
    {
        // Another fixture may keep the real bundle of that name loaded for the run; this one stands in for it.
        if (BundleRegistry.TryGet(Zestorin.Game.Kitchen.Customers.CustomerFactory.TemplateBundle, out Bundle? loaded))
        {
            loaded.Unload(unloadAllObjects: false);
        }

        var writer = new BundleWriter(Zestorin.Game.Kitchen.Customers.CustomerFactory.TemplateBundle, 1);
        writer.AddAtlas("atlas", Atlas());
        for (int i = 0; i < Pictures.Length; i++)
        {
            writer.AddSprite(Pictures[i], "atlas", new RectInt(i * 4, 0, 4, 4), new Vector2(0.5f, 0.5f));
        }

        writer.AddRecipe("Customer1", """{"builder":"customer","customerId":1,"sprite":"customer"}""");
        writer.AddRecipe("Bread", """{"builder":"food","foodId":1100,"ingredients":[1100],"sprite":"bread"}""");
        writer.AddRecipe("BreadJam", """{"builder":"food","foodId":1110,"ingredients":[1100,10],"sprite":"breadjam"}""");
        writer.AddRecipe("BreadBubble", """{"builder":"bubble","foodId":1100,"ingredients":[1100],"sprite":"bread"}""");
        writer.AddRecipe("BreadJamBubble", """{"builder":"bubble","foodId":1110,"ingredients":[1100,10],"sprite":"breadjam"}""");
        foreach ((string name, string json) in extraRecipes)
        {
            writer.AddRecipe(name, json);
        }

        return Bundle.LoadFromMemory(writer.ToBytes());
    }

    /// <summary>The room: seats at x -4, 0 and 4, plates at -2, 0 and 2 on the counter, the bin, the combo bar and the props.</summary>
    public const string Recipe = """
        {"objects":[{"name":"Kitchen","builder":"kitchen","children":[
          {"name":"CanvasWorld","builder":"canvas","mode":"world","size":[1920,1080],"layer":70,"order":30},
          {"name":"Counter","builder":"sprite","sprite":"counter","size":[19.2,2.4],"position":[0,-2.6],"layer":10},
          {"name":"Seat1","builder":"seat","position":[-4,0.4]},
          {"name":"Seat2","builder":"seat","position":[0,0.4]},
          {"name":"Seat3","builder":"seat","position":[4,0.4]},
          {"name":"Customers","builder":"customers","customers":["Customer1"],"seats":["Seat1","Seat2","Seat3"]},
          {"name":"Foods","builder":"foods","bundle":"material","foods":["Bread","BreadJam"]},
          {"name":"Bubbles","builder":"bubbles","bundle":"material","bubbles":["BreadBubble","BreadJamBubble"]},
          {"name":"Plate1","builder":"plate","id":100,"dishes":["plate"],"position":[-2,-2.6]},
          {"name":"Plate2","builder":"plate","id":100,"dishes":["plate"],"position":[0,-2.6]},
          {"name":"Plate3","builder":"plate","id":100,"dishes":["plate"],"position":[2,-2.6]},
          {"name":"Plates","builder":"plates","machineId":100,"plates":["Plate1","Plate2","Plate3"]},
          {"name":"TrashBin","builder":"trashBin","sprite":"bin","position":[7,-3.4]},
          {"name":"Combo","builder":"comboBar"},
          {"name":"Props","builder":"props","coin":"coin"}
        ]}]}
        """;

    /// <summary>The restaurant of the bundle's dishes: bread pays 8 coins and jam 4 at level 1; three plates.</summary>
    public static Zestorin.Game.Data.Records.RestaurantData Restaurant() => new()
    {
        id = 1,
        levelProgressLock = [10],
        ingredients =
        [
            new() { id = Bread, unlock = 1, golds = [8, 10, 12], upgradePrices = [0, 1, 1] },
            new() { id = Jam, unlock = 1, golds = [4, 5, 6], upgradePrices = [0, 1, 1] },
        ],
        machines = [new() { id = PlateMachine, unlock = 1, machineCounts = [3, 3, 3], workTimes = [1, 1, 1], upgradePrices = [0, 1, 1] }],
    };

    private static byte[] Atlas()
    {
        int width = Pictures.Length * 4;
        var rgba = new byte[width * 4 * 4];
        for (int y = 0; y < 4; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = ((y * width) + x) * 4;
                int picture = x / 4;
                rgba[i] = (byte)(60 + (picture * 25));
                rgba[i + 1] = (byte)(200 - (picture * 20));
                rgba[i + 2] = (byte)(90 + (picture * 15));
                rgba[i + 3] = 255;
            }
        }

        return PngEncoder.EncodeRgba(width, 4, rgba);
    }
}
