namespace Zestorin.Game.Data.Records;

/// <summary>A booster's stock inside the player state.</summary>
public sealed class ItemState
{
    public int id = 100000;
    public int quantity;
    public bool hasClaimFree;

    public ItemState()
    {
    }

    public ItemState(int itemId)
    {
        id = itemId;
    }

    public ItemState(int itemId, int quantity)
    {
        id = itemId;
        this.quantity = quantity;
    }

    /// <summary>Whether the one free unit of this booster was taken.</summary>
    public bool HasClaimFree
    {
        get => hasClaimFree;
        set => hasClaimFree = value;
    }
}
