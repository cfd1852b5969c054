namespace Zestorin.Engine.Core;

/// <summary>The date and time of the world outside the game; tests replace it.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }

    DateTime Now { get; }
}
