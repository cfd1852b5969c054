namespace Zestorin.Game.Data.Records;

/// <summary>A machine's upgrade level inside the player state.</summary>
public sealed class MachineState
{
    public int id;
    public int level;

    public MachineState()
    {
    }

    public MachineState(int machineId, int machineLevel)
    {
        id = machineId;
        level = machineLevel;
    }

    /// <summary>The machine level; a set is capped at 3.</summary>
    public int Level
    {
        get => level;
        set => level = Math.Min(3, value);
    }
}
