namespace Zestorin.Game.Decoration.Room;

/// <summary>Where a furniture slot stands for the player.</summary>
public enum ItemDecoControllerState
{
    /// <summary>Locked and open; the balance is below the price.</summary>
    llock = 0,

    /// <summary>Locked, open and affordable.</summary>
    canUnlock = 1,

    unlockPanel = 2,
    confirmPanel = 3,

    /// <summary>Bought, or locked behind an unmet condition.</summary>
    ignore = 4,
}
