namespace Zestorin.Game.Tutorials;

/// <summary>What the food-toss tutorial needs of the station whose food burned.</summary>
public interface ITossableStation
{
    /// <summary>The station's machine id.</summary>
    int StationId { get; }

    /// <summary>Throws the burned food away.</summary>
    void TossFood();
}
