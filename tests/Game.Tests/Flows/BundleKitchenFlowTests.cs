/*
 * Plays kitchens of the later restaurants from downloaded bundles to a win. A BundleKitchen serves
 * the built bundles on loopback and opens a level, Begin starts it, and a KitchenPlayer taps until
 * it ends; the asserts then compare the logs, the cached files and what the driver recorded. The
 * last test opens no kitchen: it checks the built bundle files against the download links, the
 * version list and the scene names that a scripted start relies on.
 */
using System.Text.Json;
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Foods;
using Zestorin.Game.Kitchen.Machines;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Levels;
using Zestorin.Game.Menus.Loading;
using Zestorin.Game.Menus.Restaurants;
using Zestorin.Game.Tests.Kitchen;

namespace Zestorin.Game.Tests.Flows;

/// <summary>
/// Levels of restaurants 2 to 10, each opened as a player opens it with a fresh data folder: both
/// bundles downloaded from the loopback server, the kitchen loaded from them, and the level won by
/// taps alone. The later level of each restaurant has every station of its kitchen at work.
/// </summary>
public sealed class BundleKitchenFlowTests
{
    /// <summary>
    /// A win is enough for the rows with false; the rows with true also fail when an unlocked
    /// machine's food went into no served dish.
    /// </summary>
    [Theory]
    [InlineData(2, 1, false)]
    [InlineData(2, 21, true)]
    [InlineData(3, 1, false)]
    [InlineData(3, 30, true)]
    [InlineData(4, 1, false)]
    [InlineData(4, 20, true)]
    [InlineData(5, 1, false)]
    [InlineData(5, 16, true)]
    [InlineData(6, 1, false)]
    [InlineData(6, 15, true)]
    [InlineData(7, 1, false)]
    [InlineData(7, 20, true)]
    [InlineData(8, 1, false)]
    [InlineData(8, 21, true)]
    [InlineData(9, 1, false)]
    [InlineData(9, 20, true)]
    [InlineData(10, 1, false)]
    [InlineData(10, 20, true)]
    public void A_downloaded_kitchen_is_won_by_tapping_what_the_customers_order(int chapter, int level, bool everyStation)
    {
        // Declared before the kitchen so that it is disposed after it: the world closes while the
        // server and the data folder still exist.
        using var road = new BundleKitchen();
        using KitchenWorld kitchen = road.Open(chapter, level).Begin();
        // Checked before the first tap, so an error from downloading or building shows up as
        // itself and not as a lost level.
        Assert.DoesNotContain(kitchen.Logs, l => l.Level >= LogLevel.Error);
        // The data folder is new for each BundleKitchen, so a file found here was put there by
        // this start. Chapter 2 needs ab_restaurant2 and ab_scene_restaurant2.
        Assert.True(File.Exists(road.CachedFile("ab_restaurant" + chapter)));
        Assert.True(File.Exists(road.CachedFile("ab_scene_restaurant" + chapter)));
        var player = new KitchenPlayer(kitchen);

        player.PlayToEnd();

        Assert.True(kitchen.Won, $"level {chapter}-{level} was lost: {kitchen.Driver.Progress}/{kitchen.Driver.Objective}, served {string.Join(",", player.Served)}");
        // Sorting both sides ignores the order of serving but keeps the counts: a dish served
        // twice must be in both lists twice.
        Assert.Equal(player.Served.Order(), kitchen.Driver.servedFoods.Order());
        if (everyStation)
        {
            // Ingredient ids by dish id, to trace a served dish back to the machines that supplied
            // it.
            Dictionary<int, int[]> made = FoodFactory.Instance!.foodTemplates.ToDictionary(f => f.FoodId, f => f.IngredientIds);
            // A machine is idle when its foodId is an ingredient of no served dish. With dishes
            // made of {1, 2} and {3} served, an unlocked machine for food 4 is listed, even if it
            // was used and its food thrown away.
            var idle = SceneObject.FindComponents<Machine>()
                .Where(m => m.SceneObject.ActiveInHierarchy && StationQueries.IsMachineUnlocked(m.id))
                .Where(m => !kitchen.Driver.servedFoods.Any(d => made[d].Contains(m.foodId)))
                .Select(m => $"{m.GetType().Name} {m.Name}")
                .ToList();
            Assert.True(idle.Count == 0, $"stations never played in {chapter}-{level}: {string.Join(", ", idle)}");
        }
    }

    [Fact]
    public void A_scripted_level_of_a_later_restaurant_downloads_its_scene_bundle_and_plays_the_kitchen()
    {
        using var road = new BundleKitchen();
        using KitchenWorld kitchen = road.Open(4, 1, starless: true).Begin();
        // The first assert checks the scene the plan chose, the second the scene that was really
        // opened, so a wrong choice and a failed load can be told apart.
        Assert.Equal("Restaurant4_1", road.StartedScene);
        Assert.Equal("Restaurant4_1", Scenes.ActiveScene.Name);
        Assert.DoesNotContain(kitchen.Logs, l => l.Level >= LogLevel.Error);
        Assert.True(File.Exists(road.CachedFile("ab_restaurant4")));
        // Only the scene bundle carries the scripted name; the restaurant bundle is the same one
        // an ordinary level of restaurant 4 uses.
        Assert.True(File.Exists(road.CachedFile("ab_scene_restaurant4_1")));
        var player = new KitchenPlayer(kitchen);

        player.PlayToEnd();

        Assert.True(kitchen.Won, $"level 4-1 was lost: {kitchen.Driver.Progress}/{kitchen.Driver.Objective}");
    }

    /// <summary>
    /// Every scripted scene of restaurants 2 and up: named in its card's download links, served with
    /// its CRC in the version list, and holding the one scene the loader opens, under the scripted name.
    /// </summary>
    [Fact]
    public void Every_scripted_scene_of_the_later_restaurants_is_served_under_its_name()
    {
        string served = Path.Combine(AppContext.BaseDirectory, "server", "ANDROID");
        using JsonDocument list = JsonDocument.Parse(File.ReadAllText(Path.Combine(served, "versions.json")));
        // ToDictionary throws on a repeated key, so a bundle listed twice fails the test too.
        Dictionary<string, uint> crcs = list.RootElement.GetProperty("bundles").EnumerateArray()
            .ToDictionary(b => b.GetProperty("bundleName").GetString()!, b => b.GetProperty("crc").GetUInt32());
        foreach ((int chapter, _, string scene) in LevelStartPlan.ScriptedScenes.Where(s => s.Chapter >= 2))
        {
            string name = SceneController.SceneBundleOf(scene);
            Assert.Contains(RestaurantButton.LinksOf(chapter, "Restaurant" + chapter), l => l.Key == name && l.Value == name + ".vessa");
            string file = Path.Combine(served, name + ".vessa");
            Assert.True(File.Exists(file), $"{name} is not served");
            Assert.True(crcs.TryGetValue(name, out uint crc), $"{name} is not in the version list");
            Assert.Equal(Bundle.Crc32Of(file), crc);
            Bundle bundle = Bundle.LoadFromFile(file);
            try
            {
                // Compares whole lists, so a second scene in the bundle fails as well; folder and
                // extension of the scene path are ignored.
                Assert.Equal([scene], bundle.SceneNames.Select(Path.GetFileNameWithoutExtension));
            }
            finally
            {
                // Runs after a failed assert too, so the bundle does not stay loaded for other
                // tests.
                bundle.Unload(true);
            }
        }
    }
}
