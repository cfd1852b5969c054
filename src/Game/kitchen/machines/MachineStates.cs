namespace Zestorin.Game.Kitchen.Machines;

/// <summary>What a cooking station holds; stored as an int.</summary>
public enum MachineStates
{
    /// <summary>Empty and idle.</summary>
    Standby = 0,

    /// <summary>Cooking.</summary>
    Working = 1,

    /// <summary>The food is ready.</summary>
    Completed = 2,

    /// <summary>The food burnt.</summary>
    Burned = 3,
}
