namespace Zestorin.Engine.Services;

/// <summary>
/// The store stand-in of this build: no payment exists, so every purchase opens a confirm dialog
/// (drawn by the service overlay from <see cref="StoreBase.PendingRequest"/>) that names the
/// product and its price and says that nothing is paid.
/// </summary>
public sealed class LocalStore : StoreBase
{
    public LocalStore(string pendingFile)
        : base(pendingFile)
    {
    }

    /// <summary>Raised when a request goes on screen.</summary>
    public event Action<PurchaseRequest>? Asked;

    protected override void Ask(PurchaseRequest request) => Asked?.Invoke(request);
}
