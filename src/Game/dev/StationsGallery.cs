/*
 * Turns a fixed table of stations into a scene by writing a JSON recipe and letting the recipe
 * builder create the objects. Build opens the needed bundles first, then walks the table once,
 * taking three recipe nodes per entry from Nodes and putting a caption straight on the canvas.
 * Stations are placed in world units and captions in canvas units, but both are worked out from
 * the same cell centre. A bundle that cannot be opened is logged and skipped, so the recipe may
 * name art that no source holds; a RecipeException raised over it is logged at the end.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Zestorin.Engine.Content;
using Zestorin.Engine.Content.Recipes;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Kitchen.Machines;

namespace Zestorin.Game.Dev;

/// <summary>
/// A developer's page with every station kind of the restaurants side by side, each three times:
/// cooking, ready and burnt (batch stations: working, working on, done; drinks: idle, pouring,
/// poured). It reads the restaurant bundles the build serves, so the art is checked as it ships.
/// <see cref="Register"/> adds it as the scene "Stations".
/// </summary>
public static class StationsGallery
{
    public const string SceneName = "Stations";

    /// <summary>
    /// Seventeen entries in six columns fill two rows and leave five cells in the third; a longer
    /// table adds rows further down.
    /// </summary>
    private const int Columns = 6;
    private const float CellWidth = 3.2f;
    private const float CellHeight = 3.2f;
    /// <summary>
    /// Base scale of a station, multiplied by the entry's Size: the Grand Toaster with 0.85 is
    /// drawn at about 0.357.
    /// </summary>
    private const float Scale = 0.42f;

    /// <summary>
    /// State lists are read by position, 0 to 2 from left to right, so each needs three names, and
    /// each name must exist as an animation of the skeleton it is paired with.
    /// </summary>
    private static readonly string[] Burnable = ["lv1", "lv2", "lv3"];
    private static readonly string[] Batch = ["lv1", "lv2", "lv4"];
    private static readonly string[] Drink = ["idle", "lv1", "lv4"];

    /// <summary>One station kind: its bundle, its skeleton (or picture) and what stands under or beside it.</summary>
    /// <remarks><c>Size</c> shrinks a station wider than a third of its cell, so its three states stand apart.</remarks>
    private sealed record Entry(string Kind, string Station, int Restaurant, string? Skeleton, string[] States,
        string? BodySprite = null, string? BodySkeleton = null, string[]? BodyStates = null, float Size = 1f);

    /// <summary>
    /// The position in the table decides the cell: entry 0 is top left and entry 6 starts the
    /// second row. An entry without a skeleton uses its states as endings of picture names, and an
    /// entry with a BodySkeleton must bring BodyStates too.
    /// </summary>
    private static readonly Entry[] Entries =
    [
        new("CakeMachine", "Cake Oven", 5, "cake_oven", Burnable),
        new("BreadMachine", "Grand Toaster", 10, "grand_toaster", Burnable, BodySprite: "grand_toaster_1", Size: 0.85f),
        new("CroissantMachine", "Croissant Oven", 5, "croissant_oven", Burnable),
        new("LobsterMachine", "Lobster Pot", 4, "lobster_pot", Burnable),
        new("WhippedCreamMachine", "Cream Whipper", 3, "cream_whipper", Burnable, BodySprite: "cream_whipper_1"),
        new("WaffleMachine", "Waffle Iron", 3, "waffle_iron", Burnable, BodySkeleton: "waffle_iron_body", BodyStates: ["on", "on", "off"]),
        new("StewchickenMachine", "Stew Pot", 7, "stew_pot", ["lv1", "lv2", "lv4"], BodySkeleton: "stew_pot_body", BodyStates: ["lv1", "lv2", "idle_2"], Size: 0.9f),
        new("SausageMachine", "Sausage Grill", 2, "sausage_grill", Burnable),
        new("GrillPorkMachine", "Steak Grill", 2, "steak_grill", Burnable),
        new("SoupMachine", "Chowder Kettle", 4, "chowder_kettle", Batch, BodySprite: "chowder_kettle_1"),
        new("KachangMachine", "Ice Shaver", 7, "ice_shaver", Batch, BodySkeleton: "ice_shaver_body", BodyStates: Batch),
        new("CurryMachine", "Curry Cauldron", 7, "curry_cauldron", Batch, BodySkeleton: "curry_cauldron_body", BodyStates: Batch),
        new("IceCreamMachine", "Soft-Serve Machine", 3, "softserve_machine", Batch, BodySprite: "softserve_machine_1"),
        new("FrenchFriedMachine", "Fryer", 2, "fryer", Batch),
        new("WaterMachine", "Soda Fountain", 2, "soda_fountain", Drink),
        new("WineMachine", "Wine Rack", 4, "wine_rack", Drink, Size: 0.72f),
        new("BunMachine", "Bun Station", 2, null, ["1", "2", "3"]),
    ];

    public static void Register() => Scenes.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        new SceneObject("Main Camera").AddComponent<Camera>().Background = new Color(0.96f, 0.9f, 0.8f);
        var assets = new List<IAssetSource>();
        // Several stations share a restaurant, so each bundle is opened once, here for 2, 3, 4, 5,
        // 7 and 10.
        foreach (int restaurant in Entries.Select(e => e.Restaurant).Distinct().Order())
        {
            if (Open("ab_restaurant" + restaurant.ToString(CultureInfo.InvariantCulture)) is { } bundle)
            {
                assets.Add(bundle);
            }
        }

        if (Open(Parcelmere.Material) is { } material)
        {
            assets.Add(material);
        }

        Canvas canvas = Canvas.Create("StationsCanvas");
        Caption(canvas.SceneObject, "Title", "<b>Stations</b>  <size=22>every station kind: cooking, ready, burnt (batch: working, done; drinks: pouring, poured)</size>",
            new Vector2(24, -12), new Vector2(1880, 50), 34, TextAnchor.UpperLeft);

        var objects = new List<string>();
        for (int i = 0; i < Entries.Length; i++)
        {
            Entry entry = Entries[i];
            // Centres the columns on x = 0: column 0 gives -2.5 * 3.2 = -8 and column 5 gives 8.
            // The integer division below picks the row, so cy runs 3.2, 0, -3.2.
            float cx = (-(Columns - 1) / 2f + (i % Columns)) * CellWidth;
            float cy = 3.2f - ((i / Columns) * CellHeight);
            objects.AddRange(Nodes(entry, i, cx, cy));
            // World units become canvas units at 100 to 1 around the point (960, 540), with y
            // negative because labels are placed from the top left. For the first cell x = 960 +
            // (-8 - 1.6) * 100 = 0 and y = -(540 - 185) = -355.
            Caption(canvas.SceneObject, "Caption" + i, $"<b>{entry.Kind}</b>\n<size=18>{entry.Station} (restaurant {entry.Restaurant})</size>",
                new Vector2(960 + ((cx - (CellWidth / 2)) * 100), -(540 - ((cy - 1.35f) * 100))), new Vector2(CellWidth * 100, 60), 20, TextAnchor.UpperCenter);
        }

        string recipe = "{\"objects\":[" + string.Join(",", objects) + "]}";
        try
        {
            // The scene builder is made and run inside the same try, so a RecipeException from
            // either step ends in the log. The camera and captions already exist by then and stay.
            Recipe.ToSceneBuilder(SceneName, recipe, new LayeredAssets([.. assets]))(scene);
        }
        catch (RecipeException e)
        {
            Log.Error($"The stations page cannot show every station ({e.Message}); the restaurant bundles may not be built.");
        }
    }

    private static IEnumerable<string> Nodes(Entry entry, int index, float cx, float cy)
    {
        for (int s = 0; s < 3; s++)
        {
            // The three states stand one world unit apart around the cell centre: for cx = -8 they
            // are at -9, -8 and -7.
            float x = cx + ((s - 1) * 1.0f);
            string scale = (Scale * entry.Size).ToString(CultureInfo.InvariantCulture);
            var node = new StringBuilder();
            string name = $"Station{index}_{s}";
            // The JSON object stays open here; the builder part, any children and the closing
            // brace follow. Numbers use the invariant culture because a decimal comma would break
            // the arrays. Names go in unescaped, so the table must not hold quotes or backslashes.
            node.Append(CultureInfo.InvariantCulture, $"{{\"name\":\"{name}\",\"position\":[{x.ToString(CultureInfo.InvariantCulture)},{(cy - 1.0f).ToString(CultureInfo.InvariantCulture)}],\"scale\":[{scale},{scale},1]");
            // Order 1 draws the skeleton over a body, which gets order 0 in the same layer. The
            // picture case gives names such as bun_station_1.
            node.Append(entry.Skeleton is null
                ? $",\"builder\":\"sprite\",\"sprite\":\"bun_station_{entry.States[s]}\",\"layer\":20"
                : $",\"builder\":\"skeleton\",\"skeleton\":\"{entry.Skeleton}\",\"animation\":\"{entry.States[s]}\",\"layer\":20,\"order\":1");
            var children = new List<string>();
            if (entry.BodySprite is { } body)
            {
                children.Add($"{{\"name\":\"Body\",\"builder\":\"sprite\",\"sprite\":\"{body}\",\"layer\":20,\"order\":0}}");
            }

            if (entry.BodySkeleton is { } bodySkeleton)
            {
                // The body takes the state at the same position as the main skeleton, so the third
                // waffle iron plays lv3 over a body that plays off.
                children.Add($"{{\"name\":\"BodyAnim\",\"builder\":\"skeleton\",\"skeleton\":\"{bodySkeleton}\",\"animation\":\"{entry.BodyStates![s]}\",\"layer\":20,\"order\":0}}");
            }

            if (children.Count > 0)
            {
                node.Append(",\"children\":[").Append(string.Join(",", children)).Append(']');
            }

            yield return node.Append('}').ToString();
        }
    }

    /// <summary>A loaded bundle of that name, else the built one beside the program (served or built in).</summary>
    private static Bundle? Open(string name)
    {
        // A bundle that is already registered is reused instead of being read from disk again.
        if (BundleRegistry.TryGet(name, out Bundle? loaded))
        {
            return loaded;
        }

        // The first existing file decides: if it cannot be parsed, the search ends with null and
        // the second place is not tried. A built-in path that does not resolve becomes an empty
        // string, which the length test skips.
        foreach (string path in new[]
        {
            Path.Combine(AppContext.BaseDirectory, "server", "ANDROID", name + ".vessa"),
            BuiltinAssets.ResolveInside(Path.Combine("bundles", name + ".vessa")) ?? "",
        })
        {
            if (path.Length > 0 && File.Exists(path))
            {
                try
                {
                    return Bundle.LoadFromFile(path);
                }
                catch (BundleFormatException e)
                {
                    Log.Error($"The stations page cannot read {path} ({e.Message}); its stations are left out.");
                    return null;
                }
            }
        }

        Log.Error($"The bundle {name} is not built beside the program; the stations page leaves its stations out.");
        return null;
    }

    private static void Caption(SceneObject parent, string name, string text, Vector2 topLeft, Vector2 size, float fontSize, TextAnchor alignment)
    {
        var label = new SceneObject(name, parent).AddComponent<Label>();
        // Pivot and anchor are both the top left corner, so topLeft is the label's own corner and
        // a negative y moves it down.
        label.Rect.Pivot = new Vector2(0, 1);
        label.Rect.SetAnchor(new Vector2(0, 1), size, topLeft);
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = new Color(0.35f, 0.22f, 0.14f);
        label.Alignment = alignment;
        label.RaycastTarget = false;
    }
}
