using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen;

/// <summary>
/// The single instance of a kitchen factory: one per kitchen scene. A holder whose scene was
/// unloaded counts as absent, so the next kitchen's factory takes the place.
/// </summary>
internal static class SceneInstance
{
    public static T? Get<T>(T? slot)
        where T : Component => IsLive(slot) ? slot : null;

    /// <summary>True when the candidate now holds the slot; a later copy destroys its own object.</summary>
    public static bool Claim<T>(ref T? slot, T candidate)
        where T : Component
    {
        if (IsLive(slot) && !ReferenceEquals(slot, candidate))
        {
            SceneObject.Destroy(candidate.SceneObject);
            return false;
        }

        slot = candidate;
        return true;
    }

    public static void Release<T>(ref T? slot, T candidate)
        where T : Component
    {
        if (ReferenceEquals(slot, candidate))
        {
            slot = null;
        }
    }

    private static bool IsLive<T>(T? slot)
        where T : Component => slot is { IsDestroyed: false } && slot.SceneObject.Scene.IsLoaded && !slot.SceneObject.IsDestroyPending;
}
