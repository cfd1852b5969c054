namespace Zestorin.Engine.Core;

/// <summary>
/// State that would otherwise be process-wide (a registry, the service slots, the translations,
/// the active cameras), held once per <see cref="World"/>: each world starts with a fresh value,
/// so two worlds in one process (tests side by side) never see each other's, and the value goes
/// with its world. Set before a world starts, a value becomes that world's.
/// </summary>
public sealed class WorldLocal<T>
    where T : class
{
    private readonly int _index = WorldState.NextIndex();
    private readonly Func<T> _create;

    public WorldLocal(Func<T> create) => _create = create;

    /// <summary>The value of the running world (an array read: no garbage per look-up).</summary>
    public T Current => WorldState.Current.Get(_index, _create);

    public T Of(World world) => world.State.Get(_index, _create);
}
