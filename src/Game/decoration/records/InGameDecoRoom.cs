using Zestorin.Game.Data.Records;

namespace Zestorin.Game.Decoration.Records;

/// <summary>The player's progress in one room: the status of each furniture slot and the two gifts.</summary>
public sealed class InGameDecoRoom
{
    public const string Locked = "Lock";
    public const string Unlocked = "UnLock";

    public int ID;
    public List<TextPair>? Furniture;
    public bool IsRecieveGift1;
    public bool IsRecieveGift2;
    public string RoomID = "";

    /// <summary>The slot's entry, created as "Lock" when missing.</summary>
    public TextPair GetFurniture(string ID)
    {
        Furniture ??= [];
        foreach (TextPair entry in Furniture)
        {
            if (string.Equals(entry.Key, ID, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        var created = new TextPair(ID, Locked);
        Furniture.Add(created);
        return created;
    }

    public string GetFurnitureStatus(string ID) => GetFurniture(ID).Value;

    /// <summary>The number of bought slots: entries neither "Lock" nor "UnLock".</summary>
    public int NumberFurnitureUnlock
    {
        get
        {
            int count = 0;
            foreach (TextPair entry in Furniture ?? [])
            {
                if (IsBought(entry.Value))
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>True when no slot is still to buy; a room without entries is finished.</summary>
    public bool IsFinish
    {
        get
        {
            foreach (TextPair entry in Furniture ?? [])
            {
                if (!IsBought(entry.Value))
                {
                    return false;
                }
            }

            return true;
        }
    }

    private static bool IsBought(string status) => status != Locked && status != Unlocked;
}
