/*
 * Starts a kitchen world from recipes that each carry one bad field, and checks that the start
 * throws an error naming the field and the problem, and that no world stays current afterwards.
 */
using Zestorin.Engine.Core;

namespace Zestorin.Game.Tests.Kitchen;

public sealed class KitchenSceneBuilderTests
{
    [Theory]
    [InlineData("\"objectiveSprites\":[\"icon_missing\"]", "objectiveSprites[0]", "icon_missing")]
    [InlineData("\"limitSprites\":\"clock\"", "limitSprites", "list of sprite names")]
    [InlineData("\"boosters\":[{\"id\":100000}]", "sprite", "required")]
    [InlineData("\"backdrop\":\"wall\"", "backdrop", "wall")]
    [InlineData("\"isTut\":\"yes\"", "isTut", "true or false")]
    public void A_broken_kitchen_recipe_fails_with_the_field_it_got_wrong(string field, string named, string says)
    {
        // The field lands beside "builder" on the kitchen object itself, so it must be a complete
        // "name":value pair.
        string recipe = $$"""{"objects":[{"name":"Kitchen","builder":"kitchen",{{field}}}]}""";
        // The scene loader logs what the recipe got wrong and leaves nothing of the kitchen behind.
        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => KitchenWorld.Start(KitchenWorld.Record(1, 10, 1, 5), recipe: recipe,
            beforeStart: w => w.Host.ExpectLog(LogLevel.Error, "Building scene 'TestKitchen' failed")));
        Assert.Contains(named, e.Message, StringComparison.Ordinal);
        Assert.Contains(says, e.Message, StringComparison.Ordinal);
        // KitchenWorld's constructor disposes itself before rethrowing, which this line guards.
        Assert.False(World.HasCurrent);
    }
}
