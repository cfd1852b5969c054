/*
 * Holds the pack list and finds a pack by scanning for its id; price and life time go through that
 * same lookup and fall back to 0.
 */
namespace Zestorin.Game.Economy.Offers;

/// <summary>The record "iap_packs": every store pack of the game.</summary>
public sealed class Packs
{
    public Pack[] packs = [];

    public Pack? GetPackById(string packId)
    {
        foreach (Pack pack in packs)
        {
            // Empty entries are passed over, and the first of two equal ids wins.
            if (pack is not null && pack.id == packId)
            {
                return pack;
            }
        }

        return null;
    }

    public float GetPackPrice(string packId) => GetPackById(packId)?.price ?? 0f;

    public float GetPackLifeTime(string packId) => GetPackById(packId)?.lifeTime ?? 0f;
}
