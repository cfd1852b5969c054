/*
 * Carries the player's yes or no from the dialog back to the callback given at creation, passing
 * the request itself along.
 */
namespace Zestorin.Engine.Services;

/// <summary>A purchase waiting for the player's answer in the store's dialog; answered once.</summary>
public sealed class PurchaseRequest
{
    private readonly Action<PurchaseRequest, bool> _answer;

    internal PurchaseRequest(StoreProduct product, Action<PurchaseRequest, bool> answer)
    {
        Product = product;
        _answer = answer;
    }

    public StoreProduct Product { get; }

    public bool IsAnswered { get; private set; }

    public void Confirm() => Answer(true);

    public void Cancel() => Answer(false);

    private void Answer(bool confirmed)
    {
        if (!IsAnswered)
        {
            // Set before the callback runs, so a second answer from inside it is ignored.
            IsAnswered = true;
            _answer(this, confirmed);
        }
    }
}
