namespace Zestorin.Game.Kitchen.Machines;

/// <summary>A batch machine with a body skeleton, started by a tap.</summary>
public sealed class CurryMachine : BodySkeletonBatchMachine
{
    protected override bool StartsOnTap => true;
}
