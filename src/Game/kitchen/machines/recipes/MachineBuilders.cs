using Zestorin.Engine.Content.Recipes;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>Registers the recipe builders of the stations and their clock, so kitchen recipes can place them.</summary>
public static class MachineBuilders
{
    public static void Register()
    {
        RecipeBuilders.Register(MachineClockBuilder.Name, new MachineClockBuilder());
    }
}
