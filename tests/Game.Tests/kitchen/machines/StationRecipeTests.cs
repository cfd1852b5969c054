/*
 * Builds a small kitchen line from recipe JSON and the real art, then plays it by tapping world
 * positions. Line writes the JSON, Build instantiates it through RecipeAssets, and the tests find
 * the resulting components in the scene. The recipe links its objects by path, so the tests cover
 * both working links and wrong ones. One test skips the recipe and checks the tap order of a
 * station assembled by hand.
 */
using System.Numerics;
using Zestorin.Engine.Content.Recipes;
using Zestorin.Engine.Core;
using Zestorin.Engine.Input;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Kitchen.Foods;
using Zestorin.Game.Kitchen.Machines;
using static Zestorin.Game.Tests.Kitchen.KitchenKit;

namespace Zestorin.Game.Tests.Kitchen.Machines;

/// <summary>Stations placed by a kitchen recipe with the real art, then played.</summary>
public sealed class StationRecipeTests : IDisposable
{
    private readonly StationWorld _world = new(withCustomers: true, realMaterial: true);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Both parameters are JSON array text pasted in as is, so a test can break one link and leave
    /// the rest valid. In this raw string only doubled braces insert values; single braces are
    /// plain JSON.
    /// </summary>
    private static string Line(string toasterPlates = "[\"Plate\"]", string breadMachines = "[\"Toaster\"]") => $$"""
        {
          "name": "Line",
          "children": [
            { "name": "Plate", "position": [0, -3],
              "builders": [ { "builder": "sprite", "sprite": "plate_1" }, { "builder": "touch", "size": [1.2, 0.8] }, { "builder": "orangePlate", "id": 100 } ] },
            { "name": "Toaster", "position": [0, 0],
              "builders": [
                { "builder": "skeleton", "skeleton": "toaster", "animation": "idle", "layer": 20, "order": 10 },
                { "builder": "touch", "size": [1.6, 1.4] },
                { "builder": "breadMachine", "id": {{StationWorld.Machine}}, "foodId": {{Bun}}, "plates": {{toasterPlates}}, "clockPos": "Toaster/ClockPos",
                  "completeSfx": "ding", "processSfx": "cook_start", "burnSfx": "burn" } ],
              "children": [ { "name": "ClockPos", "position": [0, 1.2] } ] },
            { "name": "Bread", "position": [-4, 0],
              "builders": [ { "builder": "sprite", "sprite": "holder_bread_1" }, { "builder": "touch", "size": [1, 1] },
                            { "builder": "ingredientHolder", "id": {{Bun}}, "machines": {{breadMachines}}, "sprites": ["holder_bread_1", "holder_bread_2", "holder_bread_3"] } ] }
          ]
        }
        """;

    private SceneObject Build(string json)
    {
        // The recipe exists only in memory under the name Line; sprites, sounds and other recipes
        // still come from the material bundle.
        var assets = new RecipeAssets(Parcelmere.Bundles[Parcelmere.Material], "Line", json);
        return Recipe.Instantiate("Line", assets);
    }

    [Fact]
    public void A_recipe_places_a_holder_a_station_and_its_plate_that_play_as_a_kitchen()
    {
        Build(Line());
        _world.Step();
        var toaster = SceneObject.FindComponent<BreadMachine>()!;
        var plate = SceneObject.FindComponent<OrangePlate>()!;
        Assert.Same(plate, Assert.Single(toaster.plates));
        Assert.NotNull(toaster.activeClock);
        // The marker is a child 1.2 above the toaster at the origin, so the clock takes its x and
        // y from there and stands at depth -1.
        Assert.Equal(new Vector3(0, 1.2f, -1), toaster.activeClock!.Transform.Position);

        // This taps the bread holder, not the toaster: the holder passes its bread to the machine
        // listed in its recipe entry.
        _world.Host.TapWorld(new Vector2(-4, 0));
        Assert.Equal(MachineStates.Working, toaster.state);
        _world.Run(StationWorld.WorkTime + 0.1f);
        // The whole list is compared, so a burn sound or a second start would fail here as well.
        Assert.Equal(["cook_start", "ding"], _world.Effects);
        Assert.Equal("lv2", toaster.GetComponent<Engine.Animation.SkeletonAnimation>()!.Current!.Name);
        // The layer takes the bits above the lowest 20 and the order is added: 20 * 1048576 + 10 =
        // 20971530. A higher layer thus outranks any order below 1048576.
        Assert.Equal((20 << 20) + 10, toaster.GetComponent<TouchSelectable>()!.SortOrder);
        // The second tap is on the finished toaster and moves the bun to the plate, which frees
        // the machine.
        _world.Host.TapWorld(new Vector2(0, 0));

        Assert.Equal(Bun, plate.activeFood!.FoodId);
        Assert.Equal(MachineStates.Standby, toaster.state);
    }

    [Fact]
    public void A_station_drawn_by_a_skeleton_is_tapped_in_the_order_it_is_drawn()
    {
        var obj = new SceneObject("Oven");
        var skeleton = obj.AddComponent<Engine.Animation.SkeletonAnimation>();
        skeleton.SortingLayer = 20;
        skeleton.SortingOrder = 10;
        TouchSelectable touch = obj.AddComponent<TouchSelectable>();
        // No frame runs between this and the check, so the order must be right as soon as the
        // machine is added.
        obj.AddComponent<CakeMachine>();

        Assert.Equal((20 << 20) + 10, touch.SortOrder);
    }

    /// <summary>
    /// The rows cover a path that leads nowhere, a plate path to an object without a plate, and a
    /// machine path to an object without a machine.
    /// </summary>
    [Theory]
    [InlineData("[\"Nowhere\"]", "[\"Toaster\"]", "plates")]
    [InlineData("[\"Bread\"]", "[\"Toaster\"]", "'Bread' has no ServePlateController")]
    [InlineData("[\"Plate\"]", "[\"Plate\"]", "'Plate' has no Machine")]
    public void A_wrong_path_is_an_error_naming_the_recipe_and_the_field(string plates, string machines, string expected)
    {
        RecipeException error = Assert.Throws<RecipeException>(() => Build(Line(plates, machines)));

        Assert.Contains("Line", error.Message);
        Assert.Contains(expected, error.Message);
        // In the last row the toaster itself is valid and only the holder's link is wrong, yet no
        // toaster may remain in the scene.
        Assert.Null(SceneObject.FindComponent<BreadMachine>());
    }

    /// <summary>The material's art plus one recipe of the test's own.</summary>
    private sealed class RecipeAssets(IAssetSource material, string name, string json) : IAssetSource
    {
        public string Description => "the test's recipe over " + material.Description;

        public Sprite? FindSprite(string sprite) => material.FindSprite(sprite);

        public Engine.Audio.SoundClip? FindSound(string sound) => material.FindSound(sound);

        /// <summary>
        /// Only the exact recipe name gets the test's JSON; any other name is looked up in the
        /// material.
        /// </summary>
        public string? FindRecipe(string recipe) => recipe == name ? json : material.FindRecipe(recipe);

        public string? FindText(string text) => material.FindText(text);
    }
}
