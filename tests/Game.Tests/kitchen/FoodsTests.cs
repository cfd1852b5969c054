/*
 * Checks how dishes are merged, held on plates, thrown away and pooled, mostly by driving a small
 * kitchen from KitchenKit. xUnit creates the class anew for each test case, so each starts with
 * its own kit, which Dispose releases. Most tests act on a plate or the bin, advance simulated
 * time through the kit's host, then read the plate, the pool, the driver's thrown foods or the
 * recorded messages. The recipe and duplicate-id tests call static helpers on templates they build
 * themselves.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Kitchen.Foods;
using static Zestorin.Game.Tests.Kitchen.KitchenKit;

namespace Zestorin.Game.Tests.Kitchen;

public sealed class FoodsTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the burst test swaps in a kit with another level. Dispose releases
    /// whichever kit is here when the test ends.
    /// </summary>
    private KitchenKit _kit = new();

    public void Dispose() => _kit.Dispose();

    private ServePlateController Plate => _kit.Plates[0];

    /// <summary>
    /// The merged id is the sum of the ingredient ids, and it counts only if the first template
    /// with that id lists them. 1 and 10 give 11, but 11 and 10 give 21, which has no template in
    /// the second row, so the result is -1. In the fourth row the first template 11 lacks 10, and
    /// the later one that has it is not used.
    /// </summary>
    [Theory]
    [InlineData("1:1|10:10|11:1,10", "1,10", 11)]
    [InlineData("1:1|10:10|11:1,10", "11,10", -1)]
    [InlineData("1:1|10:10|11:1,10|21:1,10", "1,10,10", 21)]
    [InlineData("11:1,5|11:1,10", "1,10", -1)]
    [InlineData("1:1", "2", -1)]
    public void Recipe_is_the_sum_of_the_ingredients_when_the_first_template_of_that_id_lists_each(string templates, string ids, int expected)
    {
        var holder = new SceneObject("Recipes", active: false);
        List<Food> foods = [.. templates.Split('|').Select(t =>
        {
            string[] parts = t.Split(':');
            var food = new SceneObject(t, holder).AddComponent<ComonFood>();
            food.foodBase = new FoodBaseAsset { foodId = int.Parse(parts[0]), ingredientIds = [.. parts[1].Split(',').Select(int.Parse)] };
            return (Food)food;
        })];

        // An id has to be listed, but not as often as it is used: 1, 10, 10 sums to 21 and passes
        // with a template that lists 10 once.
        Assert.Equal(expected, FoodFactory.GetMergeFoodId(foods, [.. ids.Split(',').Select(int.Parse)]));
    }

    [Fact]
    public void A_plate_holds_one_food_and_merges_toppings_by_recipe()
    {
        Assert.False(Plate.AddIngredient(Patty));
        Assert.True(Plate.StoreCookedFood(Bun));
        Assert.True(Plate.IsTouchable);
        Food bun = Plate.activeFood!;
        Assert.False(Plate.StoreCookedFood(Juice));

        Assert.True(Plate.AddIngredient(Patty));
        Assert.Equal(Burger, Plate.activeFood!.FoodId);
        Assert.Same(Plate.SceneObject, Plate.activeFood.SceneObject.Parent);
        // The merge puts another food object on the plate, and the old bun goes to the pool
        // inactive.
        Assert.False(bun.SceneObject.ActiveSelf);
        Assert.Contains(bun, _kit.Foods.foodsPool);

        Assert.False(Plate.AddIngredient(Patty));
        Assert.Equal(Burger, Plate.activeFood!.FoodId);

        // The pooled bun comes back for the next bun, wherever it is wanted.
        Assert.True(_kit.Plates[1].StoreCookedFood(Bun));
        Assert.Same(bun, _kit.Plates[1].activeFood);
        Assert.Equal(FoodAnimatorController.Appear, bun.GetComponent<FoodAnimatorController>()!.LastState);
    }

    /// <summary>
    /// The second tap must come within half a second: 0.4 s throws, 0.6 s does not. With isToss
    /// true even 0.1 s throws nothing, so here that flag forbids the throw.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false, true)]
    [InlineData(0.6f, false, false)]
    [InlineData(0.1f, true, false)]
    public void A_dish_nobody_wants_is_thrown_on_a_second_tap_within_half_a_second(float gap, bool neverToss, bool thrown)
    {
        ((ComonFood)_kit.Foods.foodTemplates[0]).isToss = neverToss;
        Plate.StoreCookedFood(Bun);
        Vector2 at = new(Plate.Transform.Position.X, Plate.Transform.Position.Y);

        _kit.Host.TapWorld(at);
        _kit.Host.RunFor(gap - (2 * _kit.Host.FrameStep));
        _kit.Host.TapWorld(at);

        Assert.Equal(thrown, !Plate.activeFood);
        Assert.Equal(thrown ? [Bun] : [], _kit.Driver.throwFoods);
        Assert.Equal(!thrown, Plate.IsTouchable);
    }

    /// <summary>
    /// Condition 2 is broken by throwing food, and 0 is not. Three throws 0.1 s apart are all
    /// listed by the driver, yet the burst sends a single violation message at most.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(0, 0)]
    public void Throws_in_a_burst_report_a_broken_no_throw_condition_once_and_are_all_recorded(int condition, int violations)
    {
        _kit.Dispose();
        _kit = new KitchenKit(Level(condition: condition));
        _kit.Host.RunFor(0.5f);

        _kit.Bin.TossTrash(Bun);
        _kit.Host.RunFor(0.1f);
        _kit.Bin.TossTrash(Juice);
        _kit.Host.RunFor(0.1f);
        _kit.Bin.TossTrash(Bun);

        Assert.Equal([Bun, Juice, Bun], _kit.Driver.throwFoods);
        Message[] sent = [.. _kit.Probe.Received.Where(m => m.type == CookingMessageType.OnConditionViolate)];
        Assert.Equal(violations, sent.Length);
        if (violations > 0)
        {
            Assert.Equal(2, sent[0].GetInt(0));
            Assert.Equal(_kit.Bin.Transform.Position, sent[0].GetPosition(1));
            Assert.Same(_kit.Bin.SceneObject, sent[0].GetSender(2));
        }
    }

    /// <summary>
    /// Other dishes need two taps to be thrown, but one ServeFood call clears the coffee, and the
    /// driver records no throw.
    /// </summary>
    [Fact]
    public void A_coffee_frees_its_plate_at_the_first_tap_and_never_merges()
    {
        var holder = new SceneObject("More", active: false);
        var coffee = new SceneObject("Coffee", holder).AddComponent<Coffee>();
        coffee.foodBase = new FoodBaseAsset { foodId = 900, ingredientIds = [900] };
        _kit.Foods.foodTemplates.Add(coffee);

        Plate.StoreCookedFood(900);
        Assert.False(Plate.AddIngredient(Bun));
        Plate.ServeFood();

        Assert.False(Plate.activeFood);
        Assert.Empty(_kit.Driver.throwFoods);
    }

    [Theory]
    [InlineData(100, 2)]
    [InlineData(200, 0)]
    public void A_station_shows_as_many_plates_as_its_plate_machine_grants_and_none_while_locked(int machineId, int shown)
    {
        // The station is built inactive so that machineId and plates are set before activation
        // puts them to use.
        var group = new SceneObject("Station", active: false).AddComponent<PlateLevelController>();
        group.machineId = machineId;
        group.plates = _kit.Plates;
        group.SceneObject.SetActive(true);
        _kit.Host.Step();

        Assert.Equal(shown, _kit.Plates.Count(p => p.SceneObject.ActiveSelf));
        Assert.All(_kit.Plates.Take(shown), p => Assert.True(p.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_second_factory_in_the_kitchen_goes_and_the_first_keeps_serving()
    {
        FoodFactory first = _kit.Foods;
        var second = new SceneObject("SecondFoods").AddComponent<FoodFactory>();
        _kit.Host.Step();

        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(first, FoodFactory.Instance);
    }

    /// <summary>
    /// The list is edited in place: ids 5, 5 and 6 leave Toast and Jam, in their old order.
    /// </summary>
    [Fact]
    public void Of_two_templates_with_one_id_the_later_is_left_out_with_an_error_naming_both()
    {
        _kit.Host.ExpectLog(LogLevel.Error, "Kitchen food templates 'Toast' and 'Toast2' both have id 5");
        var holder = new SceneObject("Twins", active: false);
        List<Food> twins = [.. new[] { "Toast", "Toast2", "Jam" }.Select((name, i) =>
        {
            var food = new SceneObject(name, holder).AddComponent<ComonFood>();
            food.foodBase = new FoodBaseAsset { foodId = i < 2 ? 5 : 6 };
            return (Food)food;
        })];

        KitchenTemplates.DropDuplicateIds("food", twins, f => f.FoodId);

        Assert.Equal(["Toast", "Jam"], twins.Select(f => f.Name));
        Assert.True(_kit.Hub.Logged(Engine.Core.LogLevel.Error, "Kitchen food templates 'Toast' and 'Toast2' both have id 5"));
    }
}
