namespace Zestorin.Engine.Core;

/// <summary>The game's source of chance; seed it to make a run repeatable.</summary>
public static class GameRandom
{
    private static readonly WorldLocal<PerWorld> HeldPerWorld = new(static () => new());

    public static void Seed(int seed) => S._random = new Random(seed);

    /// <summary>An integer from min (inclusive) to max (exclusive); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : S._random.Next(min, max);

    /// <summary>A float from min to max, both inclusive.</summary>
    public static float Range(float min, float max) => min + ((float)S._random.NextDouble() * (max - min));

    /// <summary>A float from 0 to 1.</summary>
    public static float Value => (float)S._random.NextDouble();

    private static PerWorld S => HeldPerWorld.Current;

    /// <summary>What each world holds of this (see <see cref="WorldLocal{T}"/>).</summary>
    private sealed class PerWorld
    {
        internal Random _random = new();
    }
}
