namespace Zestorin.Game.Kitchen.Machines;

/// <summary>The rules that show a kitchen's stations, plates, locks and bodies by the player's owned count and level.</summary>
public static class StationLayout
{
    /// <summary>A station or plate slot shows when its machine is unlocked and the slot is within the owned count.</summary>
    public static bool IsStationShown(bool unlocked, int slot, int ownedCount) => unlocked && slot < ownedCount;

    /// <summary>A slot's lock overlay shows when the machine is locked or the slot is beyond the owned count.</summary>
    public static bool IsLockShown(bool unlocked, int slot, int ownedCount) => !unlocked || slot >= ownedCount;

    /// <summary>Exactly one body picture shows: the one for the owned count, none when locked.</summary>
    public static bool IsBodyShown(bool unlocked, int slot, int ownedCount) => unlocked && slot + 1 == ownedCount;

    /// <summary>Which plate moves to which of the three positions at a plate machine's level; level 3 keeps the scene's places.</summary>
    public static ReadOnlySpan<(int Plate, int Position)> PlateMoves(int machineLevel) => machineLevel switch
    {
        1 => Level1Moves,
        2 => Level2Moves,
        _ => [],
    };

    private static readonly (int, int)[] Level1Moves = [(0, 0)];
    private static readonly (int, int)[] Level2Moves = [(0, 1), (1, 2)];
}
