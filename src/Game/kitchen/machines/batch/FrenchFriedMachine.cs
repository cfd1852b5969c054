namespace Zestorin.Game.Kitchen.Machines;

/// <summary>A batch machine started by a tap that hands out as soon as its work time ends; skin by machine level.</summary>
public sealed class FrenchFriedMachine : BatchMachine
{
    protected override bool StartsOnTap => true;

    protected override bool HasReadyStep => false;

    protected override void Dress()
    {
        animationController = GetComponent<MachineAnimationController>();
        SetSkin(StationQueries.MachineLevel(id));
    }

    protected override void ShowCooking() => PlayAnimation(StationAnimations.Ready);
}
