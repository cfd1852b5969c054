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

    /// <summary>Product ids of confirmed purchases whose goods are not saved yet, oldest first.</summary>
    IReadOnlyList<string> PendingPurchases { get; }

    /// <summary>Asks for the product; <paramref name="answer"/> runs once on the main thread.</summary>
    void Purchase(StoreProduct product, Action<PurchaseOutcome> answer);

    /// <summary>The goods of one confirmed purchase of <paramref name="productId"/> are saved.</summary>
    void FinishPurchase(string productId);
}
