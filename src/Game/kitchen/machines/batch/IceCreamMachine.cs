namespace Zestorin.Game.Kitchen.Machines;

/// <summary>A batch machine started by a tap; it shows "lv4" during its ready step; body picture by machine level.</summary>
public sealed class IceCreamMachine : BodyPictureBatchMachine
{
    protected override bool StartsOnTap => true;

    protected override void ShowReadyStep() => PlayAnimation(StationAnimations.Done);
}
