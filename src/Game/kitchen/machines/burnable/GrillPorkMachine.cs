namespace Zestorin.Game.Kitchen.Machines;

/// <summary>
/// A burnable station whose food is merged into the dish on a plate; it keeps its own clock
/// template (whose copy starts as the template shows) and bounces on every tap.
/// </summary>
public sealed class GrillPorkMachine : BurnableMachine
{
    protected override bool MergesIntoPlate => true;

    protected override bool ViolationNamesStation => true;

    protected override bool KeepsSceneClockTemplate => true;

    protected override bool HidesClockWhenMade => false;

    protected override bool PressesOnTap => true;

    public bool IsMachineStandby() => state == MachineStates.Standby;

    protected override void Dress() => SetSkin(StationQueries.IngredientLevel(foodId));
}
