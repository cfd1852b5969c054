namespace Zestorin.Engine.Core;

/// <summary>The game's source of chance; seed it to make a run repeatable.</summary>
public static class GameRandom
{
    private static Random _random = new();

    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>An integer from min (inclusive) to max (exclusive); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float from min to max, both inclusive.</summary>
    public static float Range(float min, float max) => min + ((float)_random.NextDouble() * (max - min));

    /// <summary>A float from 0 to 1.</summary>
    public static float Value => (float)_random.NextDouble();
}
