namespace Zestorin.Game.Kitchen.Machines;

/// <summary>A burnable station with the longer window for a challenged player; skin by ingredient level. Its tap area is a box.</summary>
public sealed class LobsterMachine : BurnableMachine
{
    protected override BurnWindow Windows => BurnWindow.Gentle;

    protected override void Dress() => SetSkin(StationQueries.IngredientLevel(foodId));
}
