/*
 * Regenerates the files under content/config and content/README.md in one run. The root folder
 * comes from the first argument or from a search upwards, and Check must pass before anything on
 * disk is touched. Then the level folder is rebuilt, each restaurant and its levels are written
 * through Write, and the single files and the README follow. LevelWriter, ContentPlan and ToRecord
 * supply the contents, all from the same restaurant table.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zestorin.Engine.Serialization;
using Zestorin.Game.Data.Records;
using Zestorin.LevelGen;

// Writes the built-in configuration texts under content/config and the content plan
// content/README.md from the restaurant table and the difficulty curve.
string root = args.Length > 0 ? Path.GetFullPath(args[0]) : FindRepositoryRoot();
string config = Path.Combine(root, "content", "config");
var indented = new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

// A broken table throws here, while the old level files still exist.
Check(Restaurants.All);

Directory.CreateDirectory(Path.Combine(config, "RestaurantsData"));
string levelsFolder = Path.Combine(config, "LevelsData");
// Emptying the folder removes files of levels that the table no longer has, which overwriting
// alone would leave behind.
if (Directory.Exists(levelsFolder))
{
    Directory.Delete(levelsFolder, recursive: true);
}

Directory.CreateDirectory(levelsFolder);
foreach (RestaurantPlan restaurant in Restaurants.All)
{
    Write(Path.Combine(config, "RestaurantsData", $"res_config_{restaurant.Id}.json"), ToRecord(restaurant));
    for (int level = 1; level <= restaurant.LevelCount; level++)
    {
        Write(Path.Combine(levelsFolder, $"level_{restaurant.Id}_{level}.json"), LevelWriter.Build(restaurant, level));
    }
}

Write(Path.Combine(config, "item_config.json"), new ItemsData { items = Boosters.All });
Write(Path.Combine(config, "extrajob_data.json"), new ExtraJobData
{
    ExtraJobs = [.. Restaurants.All.Where(r => r.Id >= 2).Select(r => new ExtraJob { chapter = r.Id, id = r.LevelCount, reward = 200 * r.Id })],
});
Write(Path.Combine(config, "deviceid_data.json"), new DeviceIdData { deviceId = [] });
Write(Path.Combine(config, "version_data.json"), new VersionApp { androidVersion = "1.0.0", iosVersion = "1.0.0" });
string readme = Path.Combine(root, "content", "README.md");
// The old README is read while the argument is built, before WriteAllText truncates the file;
// splitting this up in another order would lose the hand-written part.
File.WriteAllText(readme, ContentPlan.Write(Restaurants.All) + ContentPlan.HandWrittenPart(File.Exists(readme) ? File.ReadAllText(readme) : ""));
Console.WriteLine($"Wrote the configuration texts under {config}.");

void Write(string path, object record)
{
    // ToJson's text is parsed again only to print it indented.
    string json = JsonNode.Parse(JsonFields.ToJson(record))!.ToJsonString(indented);
    File.WriteAllText(path, json + "\n", new UTF8Encoding(false));
}

static RestaurantData ToRecord(RestaurantPlan plan)
{
    int c = plan.Id;
    // OrderBy is stable, so at equal unlock levels stations stay ahead of ingredients, each in
    // table order.
    var upgradable = plan.Stations.Select(s => (s.Id, s.Unlock))
        .Concat(plan.Ingredients.Select(i => (i.Id, i.Unlock)))
        .OrderBy(x => x.Unlock)
        .Select(x => x.Id)
        .ToList();
    // All steps to level 2 come before any to level 3: ids 10 and 20 give "10_2-20_2-10_3-20_3".
    string order = string.Join("-", upgradable.Select(id => $"{id}_2").Concat(upgradable.Select(id => $"{id}_3")));
    return new RestaurantData
    {
        id = c,
        restaurantName = plan.Name,
        sceneName = plan.Scene,
        keyRequired = plan.KeyRequired,
        shopUpgradeProgress = order,
        levelProgressLock = plan.Gates,
        ingredients = [.. plan.Ingredients.Select(i => new IngredientData
        {
            id = i.Id,
            ingredientName = i.Name,
            level = 1,
            unlock = i.Unlock,
            golds = i.Golds,
            upgradePrices = [0, 150 * c, 450 * c],
            rewardExps = [0, 15 + (5 * c), 30 + (10 * c), 0],
        })],
        machines = [.. plan.Stations.Select(s => new MachineData
        {
            id = s.Id,
            machineName = s.Name,
            level = 1,
            unlock = s.Unlock,
            machineCounts = s.Counts,
            workTimes = s.WorkTimes,
            upgradePrices = [0, 250 * c, 750 * c],
            rewardExps = [0, 20 + (5 * c), 40 + (10 * c), 0],
        })],
    };
}

static void Check(RestaurantPlan[] restaurants)
{
    // Both sets live across the whole loop, so a clash between two restaurants is caught as well
    // as one within a restaurant.
    var ids = new HashSet<int>();
    var dishIds = new HashSet<int>();
    foreach (RestaurantPlan r in restaurants)
    {
        foreach (int id in r.Stations.Select(s => s.Id).Concat(r.Ingredients.Select(i => i.Id)))
        {
            if (!ids.Add(id))
            {
                throw new InvalidOperationException($"Id {id} is used twice.");
            }
        }

        foreach (int[] dish in r.Dishes)
        {
            // Dishes are compared by the sum of their ids, so different ingredients with equal
            // sums are refused too: 100 + 5 clashes with 102 + 3.
            if (!dishIds.Add(dish.Sum()) || dish.Length is < 1 or > 4)
            {
                throw new InvalidOperationException($"Dish {dish.Sum()} of restaurant {r.Id} is not unique or has {dish.Length} ingredients.");
            }
        }
    }
}

static string FindRepositoryRoot()
{
    // GetDirectoryName returns null above the drive's root, which ends the search.
    for (string? dir = Directory.GetCurrentDirectory(); dir is not null; dir = Path.GetDirectoryName(dir))
    {
        if (File.Exists(Path.Combine(dir, "Zestorin.slnx")))
        {
            return dir;
        }
    }

    throw new DirectoryNotFoundException("Run from inside the repository or pass its root folder.");
}
