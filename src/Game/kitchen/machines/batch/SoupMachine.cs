namespace Zestorin.Game.Kitchen.Machines;

/// <summary>A batch machine that starts by itself whenever a shown plate is empty; body picture by machine level.</summary>
public sealed class SoupMachine : BodyPictureBatchMachine
{
    protected override bool StartsByItself => true;
}
