namespace Zestorin.Game.Kitchen.Machines;

/// <summary>A batch machine with a body skeleton, started by a tap.</summary>
public sealed class CurryMachine : BatchMachine
{
    public MachineAnimationController? machineBody;

    protected override bool StartsOnTap => true;

    protected override void Dress() => BatchLooks.DressBodySkeleton(this, machineBody);

    protected override void ShowCooking() => BatchLooks.PlayBoth(this, machineBody, StationAnimations.Cooking);

    protected override void ShowIdle() => BatchLooks.PlayBoth(this, machineBody, StationAnimations.Idle);
}
