namespace Zestorin.Game.Economy.Shop;

/// <summary>The one purchase a button or panel may have open: from the ask until the store answers, further taps ask nothing.</summary>
public sealed class PendingPurchase
{
    public bool Open { get; private set; }

    /// <summary>
    /// Asks the store through <see cref="GoodsGrant.Buy"/> unless this one's purchase is still open;
    /// the answer closes it before <paramref name="granted"/> or <paramref name="notGranted"/> runs.
    /// True when the store was asked.
    /// </summary>
    public bool Buy(string productId, Action granted, Action? notGranted = null)
    {
        if (Open)
        {
            return false;
        }

        Open = GoodsGrant.Buy(
            productId,
            () =>
            {
                Open = false;
                granted();
            },
            () =>
            {
                Open = false;
                notGranted?.Invoke();
            });
        return Open;
    }
}
