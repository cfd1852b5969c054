namespace Zestorin.Engine.Core;

/// <summary>
/// The single-instance pattern of components that belong to one scene (a kitchen's factories, a
/// menu's hub): the first copy takes the slot and stays in its scene, going with it; a later copy
/// while the first lives destroys its own object unless the component says otherwise. Nothing is kept across scene loads. Each reads
/// its instance one way: <c>public static X? Instance => Slot.Instance;</c>.
/// </summary>
public static class SceneSingle
{
    /// <summary>
    /// Takes the slot for <paramref name="candidate"/> when it is free (or held by a destroyed
    /// copy). True when the candidate is now the instance; false for a later copy, which
    /// then does what <paramref name="later"/> says (by default it destroys its object).
    /// </summary>
    public static bool Claim<T>(InstanceSlot<T> slot, T candidate, LaterCopy later = LaterCopy.DestroysItsObject)
        where T : Component
    {
        ref T? held = ref slot.Held;
        if (held is not null && !held.IsDestroyed && !ReferenceEquals(held, candidate) && later != LaterCopy.TakesOver)
        {
            if (later == LaterCopy.DestroysItsObject)
            {
                SceneObject.Destroy(candidate.SceneObject);
            }

            return false;
        }

        held = candidate;
        return true;
    }

    /// <summary>Frees the slot when the instance itself goes (a later copy's end leaves it alone).</summary>
    public static void Release<T>(InstanceSlot<T> slot, T candidate)
        where T : Component => LongLived.Release(slot, candidate);
}
