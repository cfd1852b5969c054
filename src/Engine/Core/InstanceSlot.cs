using System.Runtime.CompilerServices;

namespace Zestorin.Engine.Core;

/// <summary>
/// Where a single component (<see cref="LongLived"/> or <see cref="SceneSingle"/>) is kept: one
/// slot per world, so a component of one world is never the instance another world reads.
/// </summary>
public sealed class InstanceSlot<T>
    where T : Component
{
    private readonly WorldLocal<StrongBox<T?>> _held = new(static () => new(null));

    /// <summary>The running world's instance; null before one claimed the slot and once it is destroyed.</summary>
    public T? Instance => _held.Current.Value is { IsDestroyed: false } live ? live : null;

    internal ref T? Held => ref _held.Current.Value;
}
