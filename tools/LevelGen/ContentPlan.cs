/*
 * Builds the Markdown of the content plan in a StringBuilder and returns it as text; the caller
 * does the file access. Write lays out the fixed prose and the tables that span all restaurants,
 * and calls WriteRestaurant for each restaurant's own tables. HandWrittenPart cuts the part to
 * keep out of the old README, and Program appends it to Write's result, so it must get the old
 * text before the file is overwritten. Rows with numbers go through Inv so that the output does
 * not depend on the machine's culture.
 */
using System.Globalization;
using System.Text;
using Zestorin.Game.Data.Records;

namespace Zestorin.LevelGen;

/// <summary>Writes content/README.md, the content plan, from the restaurant table.</summary>
internal static class ContentPlan
{
    /// <summary>
    /// Kind is compared letter for letter with StationPlan.Kind, so a new station kind needs a row
    /// here to show up in the table of kinds. A row that no station matches is still printed, with
    /// an empty last cell. The nine kinds whose family starts with "burnable" are the same nine as
    /// in LevelWriter.BurnableKinds; keep the two lists in step.
    /// </summary>
    private static readonly (string Kind, string Family)[] Kinds =
    [
        ("CakeMachine", "burnable"), ("BreadMachine", "burnable"), ("CroissantMachine", "burnable"),
        ("LobsterMachine", "burnable"), ("WhippedCreamMachine", "burnable"), ("WaffleMachine", "burnable"),
        ("StewchickenMachine", "burnable"), ("SausageMachine", "burnable, merges into the plate's food"),
        ("GrillPorkMachine", "burnable, merges into the plate's food"),
        ("SoupMachine", "batch, starts by itself"), ("KachangMachine", "batch, starts by itself"),
        ("CurryMachine", "batch, starts on a tap"), ("IceCreamMachine", "batch, starts on a tap"),
        ("FrenchFriedMachine", "batch, starts on a tap, no ready step"),
        ("WaterMachine", "drink, in a MultiWaterMachine group"), ("WineMachine", "drink, a glass per machine level"),
        ("BunMachine", "puts its food straight onto an empty plate"),
    ];

    /// <summary>
    /// These rows are plain text and are not derived from the restaurant table, so the restaurant
    /// numbers and station ids in them have to be edited by hand when the table changes.
    /// </summary>
    private static readonly (string Name, string Where)[] Extras =
    [
        ("MultiWaterMachine", "every WaterMachine group: restaurants 1, 2, 6, 10"),
        ("MultiMachineController", "restaurant 8: the two foie gras pans behind one tap area"),
        ("ToppingIngredient", "every ingredient marked topping below"),
        ("AsparagusIngredientPlate", "restaurant 8: the side plates the asparagus steamer fills"),
        ("OrangePlate", "restaurant 5: the glasses of the orange press (beside the `OrangeJuiceMachine` decor)"),
        ("AlignPlatePosition", "the serving counter (plate machine) of every restaurant"),
        ("GrillMachineController", "restaurant 2: the steak row (220) and the sausage row (230)"),
        ("CrepeMachineSpriteController", "restaurant 6: the crêpe pans (610)"),
        ("CroissantMachineSpriteController", "restaurant 5: the croissant ovens (510)"),
    ];

    /// <summary>The line after which content/README.md holds sections written by hand, kept as they are.</summary>
    public const string HandWrittenMarker = "<!-- Below: sections written by hand; tools/LevelGen keeps them. -->";

    /// <summary>The hand-written sections of an existing README, from the marker on; the marker alone when it has none.</summary>
    public static string HandWrittenPart(string readme)
    {
        // The kept text starts at the marker itself, so the next run finds it again. The line
        // break put in front lies outside the kept part, which is why repeated runs do not pile up
        // blank lines. An empty or marker-free text gives just the marker, ready for sections to
        // be added below it.
        int at = readme.IndexOf(HandWrittenMarker, StringComparison.Ordinal);
        return at >= 0 ? "\n" + readme[at..] : "\n" + HandWrittenMarker + "\n";
    }

    /// <summary>
    /// The restaurants appear in the order of the array, and the result ends with a line break,
    /// which HandWrittenPart's leading one turns into a blank line before the marker.
    /// </summary>
    public static string Write(RestaurantPlan[] restaurants)
    {
        var md = new StringBuilder();
        md.AppendLine("# Content plan");
        md.AppendLine();
        md.AppendLine("What the game's restaurants hold, and which kitchen scene teaches what. This file and the texts under");
        md.AppendLine("`config/` are written by `tools/LevelGen` from its restaurant table and difficulty curve:");
        md.AppendLine("`dotnet run --project tools/LevelGen` from the repository root. Edit the table, not the output.");
        md.AppendLine();
        md.AppendLine("## Rules the data keeps");
        md.AppendLine();
        md.AppendLine("- Machine and ingredient ids are unique over all restaurants (and never equal each other).");
        md.AppendLine("- A dish id is the sum of its ingredient ids; its dish type is the number of its ingredients (1 to 4).");
        md.AppendLine("  A dish is first ordered on the level where its last ingredient unlocks, and every dish on the way");
        md.AppendLine("  of its toppings is a dish too, so merging one topping at a time always finds a recipe.");
        md.AppendLine("- Base foods (made by a station) have ids of four or five digits; toppings and merged-in foods small ids.");
        md.AppendLine("- A wave only names dish types that some unlocked dish of the level has; customers order 1 to 3 dishes.");
        md.AppendLine("- Every station kind of the kitchen is played in at least one restaurant (see the last table).");
        md.AppendLine("- Machines and ingredients start at level 1; upgrade prices grow with the restaurant number.");
        md.AppendLine();
        md.AppendLine("## Restaurants");
        md.AppendLine();
        md.AppendLine("| # | Name | Theme | Kitchen scene | Keys required | Levels | Key gates |");
        md.AppendLine("|---|---|---|---|---|---|---|");
        foreach (RestaurantPlan r in restaurants)
        {
            // The gates are joined before Inv sees them. The last one is also LevelCount, so gates
            // of 10, 20 and 30 print "30" as the number of levels and "10, 20, 30" as the gates.
            md.AppendLine(Inv($"| {r.Id} | {r.Name} | {r.Theme} | \"{r.Scene}\" | {r.KeyRequired} | {r.LevelCount} | {string.Join(", ", r.Gates)} |"));
        }

        md.AppendLine();
        md.AppendLine("Restaurant 1 is open from the start. Level 1-6 grants its key at two stars (the level-6 replay hint");
        md.AppendLine("shows while it stands at one star and is the key gate); collecting level 1-7 offers the starter pack.");
        md.AppendLine();

        foreach (RestaurantPlan r in restaurants)
        {
            WriteRestaurant(md, r);
        }

        md.AppendLine("## Scripted scenes and their tutorial chains");
        md.AppendLine();
        md.AppendLine("A level below is played in its scripted scene while it stands at star stage 0 (2-25 only while the");
        md.AppendLine("free pudding is unclaimed); each scene carries exactly one step tutorial.");
        md.AppendLine();
        md.AppendLine("| Level | Scene | Tutorial chain | Lesson |");
        md.AppendLine("|---|---|---|---|");
        foreach (RestaurantPlan r in restaurants)
        {
            // Scene names number the scripted levels of one restaurant from 1 in level order,
            // whatever their order in the table. Scripted levels 7 and 2 of restaurant 1 give
            // Restaurant1_1 for level 2 and Restaurant1_2 for level 7, so adding an earlier one
            // shifts the names after it.
            int k = 0;
            foreach (ScriptedPlan s in r.Scripted.OrderBy(s => s.Level))
            {
                k++;
                md.AppendLine(Inv($"| {r.Id}-{s.Level} | \"Restaurant{r.Id}_{k}\" | `{s.Chain}` | {s.Lesson} |"));
            }
        }

        md.AppendLine();
        md.AppendLine("## Station kinds played");
        md.AppendLine();
        md.AppendLine("| Kind | Family | Stations |");
        md.AppendLine("|---|---|---|");
        foreach ((string kind, string family) in Kinds)
        {
            // One kind can be played in several restaurants, so the stations are gathered over all
            // of them, each with its restaurant number in front, as in "2: 220 Name".
            string where = string.Join(", ", restaurants.SelectMany(r => r.Stations.Where(s => s.Kind == kind).Select(s => Inv($"{r.Id}: {s.Id} {s.Name}"))));
            md.AppendLine($"| `{kind}` | {family} | {where} |");
        }

        md.AppendLine();
        md.AppendLine("| Group, plate or layout | Where |");
        md.AppendLine("|---|---|");
        foreach ((string name, string where) in Extras)
        {
            md.AppendLine($"| `{name}` | {where} |");
        }

        md.AppendLine();
        md.AppendLine("## Boosters (`config/item_config.json`)");
        md.AppendLine();
        md.AppendLine("| Id | Name | Unlocks with level | Rubies |");
        md.AppendLine("|---|---|---|---|");
        foreach (ItemData item in Boosters.All)
        {
            // Only the separator changes between the stored and the printed form: "1_10" becomes
            // "1-10".
            md.AppendLine(Inv($"| {item.id} | {item.itemName} | {item.unlock!.Replace('_', '-')} | {item.cost} |"));
        }

        md.AppendLine();
        md.AppendLine("A booster that unlocks with level c-l is offered once level c-(l-1) has a star: the pudding (2-25)");
        md.AppendLine("arrives exactly for the pudding lesson of level 2-25.");
        md.AppendLine();
        md.AppendLine("## Other built-in texts");
        md.AppendLine();
        md.AppendLine("- `RestaurantsData/res_config_<n>.json`: the restaurant records above.");
        // The thresholds in this prose repeat the sixWaves and customerLimit conditions of
        // LevelWriter.Build, and the extra job and version lines below repeat values set in
        // Program. None of them is computed, so a change there needs the same change here.
        md.AppendLine("- `LevelsData/level_<c>_<l>.json`: one level record per level; six wave texts (a harder second set)");
        md.AppendLine("  from level 5 in restaurant 1 and level 8 elsewhere; every third level that is not scripted is a");
        md.AppendLine("  customer-limit level whose waves hold at least the limit's customers.");
        md.AppendLine("- `extrajob_data.json`: the last level of restaurants 2 to 10 is an extra job.");
        md.AppendLine("- `deviceid_data.json`: empty; no tester ids ship with the game.");
        md.AppendLine("- `version_data.json`: the app's version, 1.0.0.");
        return md.ToString();
    }

    /// <summary>
    /// Writes one restaurant's heading, summary sentence and three tables. The trailing blank line
    /// separates it from the next heading, so restaurants can be written one after another without
    /// further spacing.
    /// </summary>
    private static void WriteRestaurant(StringBuilder md, RestaurantPlan r)
    {
        md.AppendLine(Inv($"## {r.Id}. {r.Name}"));
        md.AppendLine();
        // Only the first letter of the theme is raised, since the overview table prints it as
        // stored. The theme must have at least one character, or the index throws.
        md.AppendLine(Inv($"{char.ToUpperInvariant(r.Theme[0])}{r.Theme[1..]}. Kitchen \"{r.Scene}\", {r.LevelCount} levels, key gates {string.Join(", ", r.Gates)}, {r.KeyRequired} keys required."));
        md.AppendLine();
        md.AppendLine("| Machine id | Station | Kind | Layout or group | From level | Count at level 1/2/3 | Work time s at level 1/2/3 |");
        md.AppendLine("|---|---|---|---|---|---|---|");
        foreach (StationPlan s in r.Stations)
        {
            // Work times are turned into text one by one because string.Join would format floats
            // with the current culture before Inv could act; a German system would give "2,5/2"
            // instead of "2.5/2".
            md.AppendLine(Inv($"| {s.Id} | {s.Name} | `{s.Kind}` | {s.Layout} | {s.Unlock} | {string.Join("/", s.Counts)} | {string.Join("/", s.WorkTimes.Select(t => t.ToString(CultureInfo.InvariantCulture)))} |"));
        }

        md.AppendLine();
        md.AppendLine("| Ingredient id | Ingredient | Role | From level | Coins at level 1/2/3 |");
        md.AppendLine("|---|---|---|---|---|");
        foreach (IngredientPlan i in r.Ingredients)
        {
            md.AppendLine(Inv($"| {i.Id} | {i.Name} | {(i.Topping ? "topping" : "base")} | {i.Unlock} | {string.Join("/", i.Golds)} |"));
        }

        md.AppendLine();
        md.AppendLine("| Dish id | Ingredients | Type | From level |");
        md.AppendLine("|---|---|---|---|");
        foreach (int[] dish in r.Dishes)
        {
            // Each id is looked up through RestaurantPlan.Ingredient, which throws for an id the
            // restaurant lacks, so a mistyped dish stops the run here at the latest instead of
            // printing a wrong row.
            string names = string.Join(" + ", dish.Select(id => Inv($"{r.Ingredient(id).Name} ({id})")));
            // The sum is the same dish id that LevelWriter.NewDishMix writes. The level is the
            // highest unlock among the ingredients: unlocks of 1 and 4 give 4.
            md.AppendLine(Inv($"| {dish.Sum()} | {names} | {dish.Length} | {r.DishUnlock(dish)} |"));
        }

        md.AppendLine();
    }

    /// <summary>
    /// The FormattableString parameter makes the compiler pass the values unformatted, so the
    /// invariant culture applies to them. With a string parameter they would already be formatted
    /// on arrival.
    /// </summary>
    private static string Inv(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
