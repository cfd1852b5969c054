namespace Zestorin.Engine.Core;

/// <summary>
/// The single-instance pattern of components that belong to one scene (a kitchen's factories):
/// the first copy takes the slot and stays in its scene, going with it; a later copy while the
/// first lives destroys its own object. Nothing is kept across scene loads.
/// </summary>
public static class SceneSingle
{
    /// <summary>
    /// Takes the slot for <paramref name="candidate"/> when it is free (or held by a destroyed
    /// copy). True when the candidate is now the instance; false for a later copy, whose object
    /// is then destroyed.
    /// </summary>
    public static bool Claim<T>(ref T? slot, T candidate)
        where T : Component
    {
        if (slot is not null && !slot.IsDestroyed && !ReferenceEquals(slot, candidate))
        {
            SceneObject.Destroy(candidate.SceneObject);
            return false;
        }

        slot = candidate;
        return true;
    }

    /// <summary>The live instance in the slot, or null once it went with its scene.</summary>
    public static T? Live<T>(T? slot)
        where T : Component => slot is { IsDestroyed: false } ? slot : null;

    /// <summary>Frees the slot when the instance itself goes (a later copy's end leaves it alone).</summary>
    public static void Release<T>(ref T? slot, T candidate)
        where T : Component => LongLived.Release(ref slot, candidate);
}
