namespace Zestorin.Game.Kitchen.Machines;

/// <summary>A batch machine with a body skeleton that starts by itself whenever a shown plate is empty.</summary>
public sealed class KachangMachine : BatchMachine
{
    public MachineAnimationController? machineBody;

    protected override bool StartsByItself => true;

    protected override void Dress() => BatchLooks.DressBodySkeleton(this, machineBody);

    protected override void ShowCooking() => BatchLooks.PlayBoth(this, machineBody, StationAnimations.Cooking);

    protected override void ShowIdle() => BatchLooks.PlayBoth(this, machineBody, StationAnimations.Idle);
}
