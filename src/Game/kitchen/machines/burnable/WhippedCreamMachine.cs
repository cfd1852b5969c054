namespace Zestorin.Game.Kitchen.Machines;

/// <summary>A burnable station whose body picture follows the machine level; its tap area is the scene's.</summary>
public sealed class WhippedCreamMachine : BodyPictureMachine
{
    protected override bool SwitchesTapArea => false;
}
