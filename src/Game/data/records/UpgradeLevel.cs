namespace Zestorin.Game.Data.Records;

/// <summary>Reads the player's level of a machine or ingredient as an index into per-level arrays.</summary>
internal static class UpgradeLevel
{
    /// <summary>Levels run from 1 to 3; a saved level outside that range reads as the nearest end.</summary>
    public static int Clamp(int level) => Math.Clamp(level, 1, 3);
}
