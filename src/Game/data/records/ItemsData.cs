/*
 * Looks up boosters by id with a linear scan and draws a random one from those the player has
 * unlocked.
 */
using Zestorin.Engine.Core;

namespace Zestorin.Game.Data.Records;

/// <summary>The booster configuration, in configuration order.</summary>
public sealed class ItemsData
{
    public ItemData[] items = [];

    public ItemData? GetItemDataById(int itemId)
    {
        // A null array counts as empty, and with duplicate ids the first entry wins.
        foreach (ItemData item in items ?? [])
        {
            if (item.id == itemId)
            {
                return item;
            }
        }

        return null;
    }

    public string GetItemName(int itemId) => GetItemDataById(itemId)?.itemName ?? "";

    public bool IsItemUnlock(int itemId) => GetItemDataById(itemId)?.IsUnlock() ?? false;

    public string? GetItemUnlockMessage(int itemId) => GetItemDataById(itemId)?.GetItemUnlockMessage();

    /// <summary>
    /// An unknown id gives -1, which keeps it apart from a booster that costs 0.
    /// </summary>
    public int GetItemCost(int itemId) => GetItemDataById(itemId)?.cost ?? -1;

    /// <summary>One of the unlocked boosters, chosen uniformly by the game's random source; 0 when none is unlocked.</summary>
    public int GetRandomItemId() => PickUnlocked(GameRandom.Range);

    public int GetRandomItemId(Random random) => PickUnlocked(random.Next);

    /// <summary>
    /// The delegate gets 0 and the count and must return an index below the count; the empty case
    /// is settled before it is called.
    /// </summary>
    private int PickUnlocked(Func<int, int, int> index)
    {
        var unlocked = new List<int>();
        foreach (ItemData item in items ?? [])
        {
            if (item.IsUnlock())
            {
                unlocked.Add(item.id);
            }
        }

        return unlocked.Count == 0 ? 0 : unlocked[index(0, unlocked.Count)];
    }
}
