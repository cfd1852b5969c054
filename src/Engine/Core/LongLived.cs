namespace Zestorin.Engine.Core;

/// <summary>
/// The single-instance pattern of the game's long-lived services: the first copy to start takes
/// the instance slot and is kept across scene loads; what a later copy does is chosen per service.
/// Each reads its instance one way: <c>public static X? Instance => Slot.Instance;</c>.
/// </summary>
public static class LongLived
{
    /// <summary>
    /// Takes the slot for <paramref name="candidate"/> when it is free (or held by a destroyed
    /// copy). True when the candidate is now the instance; false for a later copy, which has then
    /// done what <paramref name="later"/> says.
    /// </summary>
    public static bool Claim<T>(InstanceSlot<T> slot, T candidate, LaterCopy later)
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
        SceneObject.KeepAcrossScenes(candidate.SceneObject);
        return true;
    }

    /// <summary>Frees the slot when the instance itself goes (a later copy's end leaves it alone).</summary>
    public static void Release<T>(InstanceSlot<T> slot, T candidate)
        where T : Component
    {
        ref T? held = ref slot.Held;
        if (ReferenceEquals(held, candidate))
        {
            held = null;
        }
    }

    /// <summary>Whether <paramref name="candidate"/> holds the slot now.</summary>
    public static bool Holds<T>(InstanceSlot<T> slot, T candidate)
        where T : Component => ReferenceEquals(slot.Held, candidate);
}
