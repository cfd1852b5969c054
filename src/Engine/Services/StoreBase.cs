using System.Globalization;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;

namespace Zestorin.Engine.Services;

/// <summary>
/// What every store of this build shares: one purchase at a time, the money spent kept in the
/// preferences under <see cref="MoneySpentKey"/>, and the confirmed purchases kept in a file, one
/// "product-id receipt-id" a line, until their goods are saved. Answers reach the caller on the main thread.
/// </summary>
public abstract class StoreBase : IStore
{
    /// <summary>The preference that sums the prices of every confirmed purchase.</summary>
    public const string MoneySpentKey = "user_iap_value";

    private readonly string _pendingFile;
    private readonly List<StoreReceipt> _pending;

    protected StoreBase(string pendingFile)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(pendingFile);
        _pendingFile = pendingFile;
        _pending = ReadPending(pendingFile, out bool givenReceipts);
        if (givenReceipts)
        {
            WritePending(); // so that the receipts given now stay the same at the next start
        }
    }

    /// <summary>The request on screen, or none.</summary>
    public PurchaseRequest? PendingRequest { get; private set; }

    public bool IsPurchasing => PendingRequest is not null;

    public IReadOnlyList<StoreReceipt> PendingPurchases => _pending;

    public void Purchase(StoreProduct product, Action<PurchaseOutcome, StoreReceipt?> answer)
    {
        ArgumentNullException.ThrowIfNull(product);
        ArgumentNullException.ThrowIfNull(answer);
        if (PendingRequest is not null)
        {
            Log.Warning($"Store: {product.Id} was asked for while {PendingRequest.Product.Id} waits for its answer; it is refused.");
            MainThread.Post(() => answer(PurchaseOutcome.Busy, null));
            return;
        }

        PendingRequest = new PurchaseRequest(product, (request, confirmed) => Answered(request, confirmed, answer));
        Ask(PendingRequest);
    }

    public void FinishPurchase(StoreReceipt receipt)
    {
        ArgumentNullException.ThrowIfNull(receipt);
        if (_pending.RemoveAll(p => p.Id == receipt.Id) > 0)
        {
            WritePending();
        }
    }

    /// <summary>Puts the request before the player.</summary>
    protected abstract void Ask(PurchaseRequest request);

    private void Answered(PurchaseRequest request, bool confirmed, Action<PurchaseOutcome, StoreReceipt?> answer)
    {
        if (ReferenceEquals(PendingRequest, request))
        {
            PendingRequest = null;
        }

        StoreReceipt? receipt = null;
        if (confirmed)
        {
            // Kept before anyone grants, so that a stop between here and the save loses nothing.
            receipt = new StoreReceipt(NewReceiptId(), request.Product.Id);
            _pending.Add(receipt);
            WritePending();
            Preferences.SetFloat(MoneySpentKey, Preferences.GetFloat(MoneySpentKey) + Math.Max(0f, request.Product.Price));
            Preferences.Save();
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Store: {request.Product.Id} confirmed at {request.Product.Price:0.00}; no payment is taken in this build."));
        }

        MainThread.Post(() => answer(confirmed ? PurchaseOutcome.Confirmed : PurchaseOutcome.Cancelled, receipt));
    }

    private static string NewReceiptId() => Guid.NewGuid().ToString("N");

    private void WritePending()
    {
        try
        {
            AtomicFile.WriteAllText(_pendingFile, string.Concat(_pending.Select(p => p.ProductId + " " + p.Id + "\n")));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Store: the pending purchases cannot be written to {_pendingFile} ({e.Message}); they are kept for this run only.");
        }
    }

    /// <summary>
    /// The pending purchases of the file; a line of a product id alone (written before purchases
    /// had receipts) gets a receipt of its own, so it is granted once like any other.
    /// </summary>
    private static List<StoreReceipt> ReadPending(string file, out bool givenReceipts)
    {
        givenReceipts = false;
        try
        {
            if (!File.Exists(file))
            {
                return [];
            }

            var pending = new List<StoreReceipt>();
            foreach (string line in File.ReadAllLines(file))
            {
                string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                if (parts.Length > 0)
                {
                    givenReceipts |= parts.Length == 1;
                    pending.Add(new StoreReceipt(parts.Length > 1 ? parts[1] : NewReceiptId(), parts[0]));
                }
            }

            return pending;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Store: the pending purchases in {file} cannot be read ({e.Message}); none are granted at this start.");
            return [];
        }
    }
}
