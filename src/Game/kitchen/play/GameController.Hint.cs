namespace Zestorin.Game.Kitchen.Play;

public sealed partial class GameController
{
    /// <summary>
    /// Shows the hint hand at the next useful tap and returns true, or returns false and shows
    /// nothing. Asked every frame once the player has been idle long enough and the hand is off.
    /// </summary>
    public bool CanEnableInstructionHand() => false;
}
