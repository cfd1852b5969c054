namespace Zestorin.Engine.Core;

/// <summary>
/// The single-instance pattern of the game's long-lived services: the first copy to start takes
/// the instance slot and is kept across scene loads; what a later copy does is chosen per service.
/// </summary>
public static class LongLived
{
    /// <summary>
    /// Takes the slot for <paramref name="candidate"/> when it is free (or held by a destroyed
    /// copy). True when the candidate is now the instance; false for a later copy, which has then
    /// done what <paramref name="later"/> says.
    /// </summary>
    public static bool Claim<T>(ref T? slot, T candidate, LaterCopy later)
        where T : Component
    {
        if (slot is not null && !slot.IsDestroyed && !ReferenceEquals(slot, candidate))
        {
            if (later == LaterCopy.DestroysItsObject)
            {
                SceneObject.Destroy(candidate.SceneObject);
            }

            return false;
        }

        slot = candidate;
        SceneObject.KeepAcrossScenes(candidate.SceneObject);
        return true;
    }

    /// <summary>Frees the slot when the instance itself goes (a later copy's end leaves it alone).</summary>
    public static void Release<T>(ref T? slot, T candidate)
        where T : Component
    {
        if (ReferenceEquals(slot, candidate))
        {
            slot = null;
        }
    }
}
