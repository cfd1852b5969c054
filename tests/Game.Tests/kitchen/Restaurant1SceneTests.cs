/*
 * Starts the first kitchen through `Restaurant1Kitchen` and inspects the live scene. The theory
 * varies level and machine level and counts the stations, plates and ingredient sources on show;
 * the fact begins play, waits for a customer and checks that customers, order bubbles, food
 * templates and the hint hand are set up as expected. Each test owns its `KitchenWorld` and
 * disposes it at the end.
 */
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Customers;
using Zestorin.Game.Kitchen.Foods;
using Zestorin.Game.Kitchen.Machines;
using Zestorin.Game.Tests.Flows;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Tests.Kitchen;

/// <summary>The shipped first kitchen laid out for the player's machines and the level's unlocks.</summary>
public sealed class Restaurant1SceneTests
{
    /// <summary>
    /// Searches inactive objects too, then keeps those active through all their parents, so a
    /// station under a hidden parent does not count. Names are sorted ordinally to give a stable
    /// result.
    /// </summary>
    private static string[] Shown<T>(string prefix)
        where T : Component =>
        [.. SceneObject.FindComponents<T>(includeInactive: true).Where(c => c.SceneObject.ActiveInHierarchy && c.Name.StartsWith(prefix, StringComparison.Ordinal))
            .Select(c => c.Name).Order(StringComparer.Ordinal)];

    [Theory]
    // level, machine level: toasters, griddles, coffee makers, plates, sources shown
    [InlineData(1, 1, 1, 0, 0, 2, "BreadBox JamPot")]
    [InlineData(8, 1, 1, 1, 1, 2, "BreadBox ButterDish JamPot PancakeBatter")]
    [InlineData(12, 3, 3, 2, 3, 4, "BreadBox ButterDish HoneyJar JamPot PancakeBatter")]
    public void The_stations_plates_and_sources_shown_are_those_the_player_owns_and_the_level_unlocks(
        int level, int machineLevel, int toasters, int griddles, int coffeeMakers, int plates, string sources)
    {
        using KitchenWorld kitchen = Restaurant1Kitchen.Start(level, machineLevel: machineLevel);
        kitchen.Host.Step(2);

        // (A machine level set on a fresh state logs that the state gains the machine.)
        Assert.DoesNotContain(kitchen.Logs, l => l.Level >= LogLevel.Warning && !l.Message.StartsWith("Cant find this machine", StringComparison.Ordinal));
        Assert.Equal(toasters, Shown<BreadMachine>("Toaster").Length);
        Assert.Equal(griddles, Shown<CakeMachine>("Griddle").Length);
        Assert.Equal(coffeeMakers, Shown<WaterMachine>("Coffee").Length);
        Assert.Equal(plates, Shown<ServePlateController>("Plate").Length);
        // A source counts as visible by its `Art` child's own active flag, not by the source
        // object's state. One without such a child is left out.
        string[] visibleSources = [.. SceneObject.FindComponents<IngredientSource>(includeInactive: true)
            .Where(s => s.SceneObject.FindChild("Art") is { ActiveSelf: true }).Select(s => s.Name).Order(StringComparer.Ordinal)];
        Assert.Equal(sources, string.Join(" ", visibleSources));
    }

    [Fact]
    public void Customers_foods_bubbles_and_the_hint_hand_come_from_the_material_templates()
    {
        using KitchenWorld kitchen = Restaurant1Kitchen.Start(8).Begin();
        // Customers need time to arrive, so the host runs until one is waiting; reaching the limit
        // of 20 fails with a clear message.
        Assert.True(kitchen.Host.RunUntil(() => kitchen.Spawner.activeCustomers.Exists(c => c.isWaiting), 20f), "nobody sat down");

        CustomerController customer = kitchen.Spawner.activeCustomers.First(c => c.isWaiting);
        Assert.NotNull(customer.GetComponent<SkeletonAnimation>());
        Assert.Equal(customer.foodOrders.Count, customer.activeProducts.Count);
        // Each bubble's picture is tied to its food by name: food 1100 must show `icon_1100`.
        Assert.All(customer.activeProducts, b => Assert.Equal("icon_" + b.FoodId, b.GetComponent<Engine.UI.Image>()!.Sprite!.Name));
        Assert.Equal(
            [1100, 1110, 1120, 1130, 1160, 1200, 1300, 1330, 1350],
            FoodFactory.Instance!.foodTemplates.Select(f => f.FoodId).Order());
        // Inactive objects are included because the hand need not be showing at this moment.
        InstructionController hand = SceneObject.FindComponent<InstructionController>(includeInactive: true)!;
        Assert.NotNull(hand.GetComponent<SkeletonAnimation>());
    }
}
