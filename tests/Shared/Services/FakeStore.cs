using Zestorin.Engine.Services;

namespace Zestorin.Tests.Shared;

/// <summary>
/// A store for tests: purchases wait in <see cref="StoreBase.PendingRequest"/> until the test
/// confirms or cancels them (or answer at once with <see cref="AutoAnswer"/>); the pending file
/// and the money spent work as in the stand-in.
/// </summary>
public sealed class FakeStore(string pendingFile) : StoreBase(pendingFile)
{
    public List<StoreProduct> Asked { get; } = [];

    /// <summary>When set, every request is answered at once with it.</summary>
    public bool? AutoAnswer { get; set; }

    public void Confirm() => PendingRequest?.Confirm();

    public void Cancel() => PendingRequest?.Cancel();

    protected override void Ask(PurchaseRequest request)
    {
        Asked.Add(request.Product);
        if (AutoAnswer is bool confirm)
        {
            if (confirm)
            {
                request.Confirm();
            }
            else
            {
                request.Cancel();
            }
        }
    }
}
