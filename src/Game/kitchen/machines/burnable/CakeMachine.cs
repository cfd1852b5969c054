namespace Zestorin.Game.Kitchen.Machines;

/// <summary>The plain burnable station: skin by machine level, food stored on the first free plate.</summary>
public sealed class CakeMachine : BurnableMachine
{
}
