/*
 * Tests the local store's purchases through the dialog a player would tap. A purchase opens the
 * dialog, a tap on confirm or cancel decides it, and the answer arrives in a later host step.
 * Confirmed purchases stay as receipts in a pending file until finished, and a new LocalStore on
 * that file plays the part of a restart. Store and overlay meet through the static registry, where
 * the constructor puts the store before installing the overlay.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Engine.Services.Overlay;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;

namespace Zestorin.Engine.Tests.Services;

public sealed class LocalStoreTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ServiceOverlay _overlay;
    private readonly LocalStore _store;
    private readonly string _pendingFile;

    public LocalStoreTests()
    {
        _pendingFile = Path.Combine(_host.DataFolderPath, "store-pending.txt");
        _store = new LocalStore(_pendingFile);
        Zestorin.Engine.Services.Services.Store = _store;
        // The overlay's texts come from the program's assets, which the engine tests do not ship.
        _host.ExpectLog(LogLevel.Error, "is missing from the program's assets");
        _overlay = ServiceOverlay.Install();
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    private void Tap(Button button)
    {
        // The tap point comes from the button's laid-out rectangle, so layout has to be brought up
        // to date first.
        UISystem.Current.LayoutAll();
        _host.TapView(UIRect.Of(button.SceneObject).ViewCenter);
    }

    /// <summary>
    /// Hands back the live list that the callback fills: it is still empty while the dialog waits,
    /// and gains the outcome in a later step.
    /// </summary>
    private List<PurchaseOutcome> Buy(string id, float price)
    {
        var answers = new List<PurchaseOutcome>();
        _store.Purchase(new StoreProduct(id, "Ruby sack", price), (outcome, _) => answers.Add(outcome));
        _host.Step();
        return answers;
    }

    [Fact]
    public void A_confirmed_purchase_answers_on_the_next_frame_adds_its_price_and_stays_pending_across_a_restart_until_finished()
    {
        Preferences.SetFloat(StoreBase.MoneySpentKey, 1.5f);
        List<PurchaseOutcome> answers = Buy("com.test.rubies", 2.99f);

        Assert.True(_overlay.PurchaseDialog.ActiveInHierarchy);
        Assert.Equal("Ruby sack", _overlay.PurchaseName.Text);
        Assert.Equal("Price: 2.99", _overlay.PurchasePrice.Text);
        Tap(_overlay.ConfirmPurchaseButton);
        Assert.Empty(answers);
        _host.Step();

        Assert.Equal([PurchaseOutcome.Confirmed], answers);
        Assert.False(_overlay.PurchaseDialog.ActiveSelf);
        // 1.5 already spent plus 2.99 gives 4.49, compared to three decimals because float sums
        // are inexact.
        Assert.Equal(4.49f, Preferences.GetFloat(StoreBase.MoneySpentKey), 3);
        StoreReceipt receipt = Assert.Single(_store.PendingPurchases);
        Assert.Equal([receipt], new LocalStore(_pendingFile).PendingPurchases);
        Assert.Equal("com.test.rubies", receipt.ProductId);

        _store.FinishPurchase(receipt);
        Assert.Empty(new LocalStore(_pendingFile).PendingPurchases);
    }

    [Fact]
    public void A_pending_line_of_a_product_id_alone_gets_a_receipt_that_stays_the_same_at_every_start()
    {
        // A line holds a product id and, after a space, an optional receipt id. The first line has
        // none, so one is supplied, and loading twice must give equal receipts.
        File.WriteAllText(_pendingFile, "com.test.old\ncom.test.new abc123\n");
        StoreReceipt[] first = [.. new LocalStore(_pendingFile).PendingPurchases];
        Assert.Equal(["com.test.old", "com.test.new"], first.Select(r => r.ProductId));
        Assert.Equal("abc123", first[1].Id);
        Assert.Equal(first, new LocalStore(_pendingFile).PendingPurchases);
    }

    [Fact]
    public void A_cancel_changes_nothing_and_a_second_purchase_while_one_is_open_is_refused()
    {
        List<PurchaseOutcome> first = Buy("com.test.a", 0.99f);
        List<PurchaseOutcome> second = Buy("com.test.b", 4.99f);
        // The refusal leaves the open request alone: the dialog still belongs to "com.test.a".
        Assert.Equal([PurchaseOutcome.Busy], second);
        Assert.Equal("com.test.a", _store.PendingRequest!.Product.Id);

        Tap(_overlay.CancelPurchaseButton);
        _host.Step();

        Assert.Equal([PurchaseOutcome.Cancelled], first);
        Assert.Equal(0f, Preferences.GetFloat(StoreBase.MoneySpentKey));
        Assert.Empty(_store.PendingPurchases);
        // With nothing confirmed, the pending file is not even created.
        Assert.False(File.Exists(_pendingFile));
        Assert.False(_store.IsPurchasing);
    }
}
