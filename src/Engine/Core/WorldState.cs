namespace Zestorin.Engine.Core;

/// <summary>
/// The values a world holds for <see cref="WorldLocal{T}"/>: one slot per world-local, found by
/// index, so a look-up is an array read and makes no garbage. State set before a world exists
/// (a host or test that sets the data folder or a service first) is held for the flow of work
/// that set it and becomes the next world's it starts.
/// </summary>
internal sealed class WorldState
{
    private static readonly AsyncLocal<WorldState?> BeforeAWorld = new();
    private static int _count;
    private object?[] _values = new object?[Math.Max(16, Volatile.Read(ref _count))];

    /// <summary>The state of the running world, or of the world still to be started here.</summary>
    internal static WorldState Current => World.Running?.State ?? (BeforeAWorld.Value ??= new WorldState());

    /// <summary>What was set here before a world started, for the world that starts now.</summary>
    internal static WorldState TakeWaiting()
    {
        WorldState state = BeforeAWorld.Value ?? new WorldState();
        BeforeAWorld.Value = null;
        return state;
    }

    internal static int NextIndex() => Interlocked.Increment(ref _count) - 1;

    internal T Get<T>(int index, Func<T> create)
        where T : class
    {
        object?[] values = _values;
        if (index < values.Length && values[index] is T value)
        {
            return value;
        }

        return Create(index, create);
    }

    // A host prepares its world on several threads at start (services, preferences, scenes side
    // by side): a value is made once, under the lock, and a reader sees the array whole or its copy.
    private T Create<T>(int index, Func<T> create)
        where T : class
    {
        lock (this)
        {
            if (index < _values.Length && _values[index] is T made)
            {
                return made;
            }

            made = create();
            if (index >= _values.Length)
            {
                object?[] grown = new object?[Math.Max(index + 1, _values.Length * 2)];
                Array.Copy(_values, grown, _values.Length);
                _values = grown;
            }

            _values[index] = made;
            return made;
        }
    }
}
