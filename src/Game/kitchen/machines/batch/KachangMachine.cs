namespace Zestorin.Game.Kitchen.Machines;

/// <summary>A batch machine with a body skeleton that starts by itself whenever a shown plate is empty.</summary>
public sealed class KachangMachine : BodySkeletonBatchMachine
{
    protected override bool StartsByItself => true;
}
