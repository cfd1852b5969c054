namespace Zestorin.Game.Kitchen.Machines;

/// <summary>A burnable station with the longer window for a challenged player; its tap area is the scene's.</summary>
public sealed class CroissantMachine : BurnableMachine
{
    protected override BurnWindow Windows => BurnWindow.Gentle;

    protected override bool SwitchesTapArea => false;

    protected override void Dress() => SetSkin(StationQueries.IngredientLevel(foodId));
}
