namespace Zestorin.Game.Kitchen.Machines;

/// <summary>What a cooking station is doing.</summary>
public enum MachineStates
{
    Standby = 0,
    Working = 1,
    Completed = 2,
    Burned = 3,
}
