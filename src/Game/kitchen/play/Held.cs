using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen.Play;

/// <summary>
/// A kitchen piece another one works with (the driver, the combo bar, the bin), held by reference:
/// looked up in the scene the first time it is needed, and again only while it is missing or after
/// it was destroyed. Keep it in a plain (not read-only) field.
/// </summary>
public struct Held<T>
    where T : Component
{
    private T? _held;

    /// <summary>The held piece; <paramref name="includeInactive"/> also finds it while its object is switched off.</summary>
    public T? Get(bool includeInactive = false) =>
        _held is { } held && held ? held : _held = SceneObject.FindComponent<T>(includeInactive);
}
