namespace Zestorin.Engine.Services;

/// <summary>
/// The in-app store. A purchase asks the player and answers once, on the main thread. A confirmed
/// purchase stays pending until the game says its goods are saved (<see cref="FinishPurchase"/>),
/// so a purchase whose grant was cut short can be granted at the next start.
/// </summary>
public interface IStore
{
    /// <summary>A purchase is waiting for its answer; another one is refused meanwhile.</summary>
    bool IsPurchasing { get; }

    /// <summary>Confirmed purchases not finished yet, oldest first.</summary>
    IReadOnlyList<StoreReceipt> PendingPurchases { get; }

    /// <summary>
    /// Asks for the product; <paramref name="answer"/> runs once on the main thread, with the
    /// receipt of a confirmed purchase (null otherwise).
    /// </summary>
    void Purchase(StoreProduct product, Action<PurchaseOutcome, StoreReceipt?> answer);

    /// <summary>The goods of the purchase of <paramref name="receipt"/> are saved.</summary>
    void FinishPurchase(StoreReceipt receipt);
}
