namespace Zestorin.Game.Data.State;

/// <summary>The context the records read, one per world; the data hub replaces the default when it loads.</summary>
public static class GameContext
{
    private static readonly Zestorin.Engine.Core.WorldLocal<PerWorld> HeldPerWorld = new(static () => new());

    public static IGameContext Current
    {
        get => S._current;
        set => S._current = value ?? NoProgressContext.Instance;
    }

    private static PerWorld S => HeldPerWorld.Current;

    /// <summary>What each world holds of this (see <see cref="Zestorin.Engine.Core.WorldLocal{T}"/>).</summary>
    private sealed class PerWorld
    {
        internal IGameContext _current = NoProgressContext.Instance;
    }
}
