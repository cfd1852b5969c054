namespace Zestorin.Game.Data;

/// <summary>The context the records read; the data hub replaces the default when it loads.</summary>
public static class GameContext
{
    private static IGameContext _current = NoProgressContext.Instance;

    public static IGameContext Current
    {
        get => _current;
        set => _current = value ?? NoProgressContext.Instance;
    }

    /// <summary>Goes back to the answers of a player who has played nothing (tests, resets).</summary>
    public static void Reset() => _current = NoProgressContext.Instance;
}
