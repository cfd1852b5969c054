using System.Runtime.CompilerServices;

namespace Zestorin.Engine.Core;

/// <summary>
/// State that would otherwise be process-wide (a registry, the active cameras), held once per
/// <see cref="World"/>: each world starts with a fresh value, so a test's world cannot leak into
/// the next one, and the value goes with its world.
/// </summary>
public sealed class WorldLocal<T>
    where T : class
{
    private readonly ConditionalWeakTable<World, T> _values = [];
    private readonly ConditionalWeakTable<World, T>.CreateValueCallback _create;

    // The callback is made once: a lambda per look-up would be garbage on every frame that asks.
    public WorldLocal(Func<World, T> create) => _create = w => create(w);

    /// <summary>The value of the running world.</summary>
    public T Current => Of(World.Current);

    public T Of(World world) => _values.GetValue(world, _create);
}
