using System.Globalization;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;

namespace Zestorin.Engine.Services;

/// <summary>
/// What every store of this build shares: one purchase at a time, the money spent kept in the
/// preferences under <see cref="MoneySpentKey"/>, and the confirmed purchases kept in a file, one
/// product id a line, until their goods are saved. Answers reach the caller on the main thread.
/// </summary>
public abstract class StoreBase : IStore
{
    /// <summary>The preference that sums the prices of every confirmed purchase.</summary>
    public const string MoneySpentKey = "user_iap_value";

    private readonly string _pendingFile;
    private readonly List<string> _pending;

    protected StoreBase(string pendingFile)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(pendingFile);
        _pendingFile = pendingFile;
        _pending = ReadPending(pendingFile);
    }

    /// <summary>The request on screen, or none.</summary>
    public PurchaseRequest? PendingRequest { get; private set; }

    public bool IsPurchasing => PendingRequest is not null;

    public IReadOnlyList<string> PendingPurchases => _pending;

    public void Purchase(StoreProduct product, Action<PurchaseOutcome> answer)
    {
        ArgumentNullException.ThrowIfNull(product);
        ArgumentNullException.ThrowIfNull(answer);
        if (PendingRequest is not null)
        {
            Log.Warning($"Store: {product.Id} was asked for while {PendingRequest.Product.Id} waits for its answer; it is refused.");
            MainThread.Post(() => answer(PurchaseOutcome.Busy));
            return;
        }

        PendingRequest = new PurchaseRequest(product, (request, confirmed) => Answered(request, confirmed, answer));
        Ask(PendingRequest);
    }

    public void FinishPurchase(string productId)
    {
        if (_pending.Remove(productId))
        {
            WritePending();
        }
    }

    /// <summary>Puts the request before the player.</summary>
    protected abstract void Ask(PurchaseRequest request);

    private void Answered(PurchaseRequest request, bool confirmed, Action<PurchaseOutcome> answer)
    {
        if (ReferenceEquals(PendingRequest, request))
        {
            PendingRequest = null;
        }

        if (confirmed)
        {
            // Kept before anyone grants, so that a stop between here and the save loses nothing.
            _pending.Add(request.Product.Id);
            WritePending();
            Preferences.SetFloat(MoneySpentKey, Preferences.GetFloat(MoneySpentKey) + Math.Max(0f, request.Product.Price));
            Preferences.Save();
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Store: {request.Product.Id} confirmed at {request.Product.Price:0.00}; no payment is taken in this build."));
        }

        MainThread.Post(() => answer(confirmed ? PurchaseOutcome.Confirmed : PurchaseOutcome.Cancelled));
    }

    private void WritePending()
    {
        try
        {
            AtomicFile.WriteAllText(_pendingFile, string.Concat(_pending.Select(id => id + "\n")));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Store: the pending purchases cannot be written to {_pendingFile} ({e.Message}); they are kept for this run only.");
        }
    }

    private static List<string> ReadPending(string file)
    {
        try
        {
            return File.Exists(file)
                ? [.. File.ReadAllLines(file).Select(line => line.Trim()).Where(line => line.Length > 0)]
                : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Store: the pending purchases in {file} cannot be read ({e.Message}); none are granted at this start.");
            return [];
        }
    }
}
