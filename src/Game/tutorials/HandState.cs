namespace Zestorin.Game.Tutorials;

/// <summary>Whether the in-level hint hand shows.</summary>
public enum HandState
{
    TurnOn = 0,
    TurnOff = 1,
}
