using System.Collections;
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy.Offers;

namespace Zestorin.Game.Economy.Shop;

/// <summary>
/// Grants, once the player state has been loaded, the packs whose purchase was confirmed but whose
/// goods were never saved (the store keeps them pending). It outlives the start scene until it has
/// granted, and then removes itself.
/// </summary>
public sealed class IAPSilentProcesser : Component
{
    public List<StoreReceipt> iapPacks = [];
    public bool canProcessIAP;

    private static readonly InstanceSlot<IAPSilentProcesser> Slot = new();

    public static IAPSilentProcesser? Instance => Slot.Instance;

    /// <summary>Made by the start scene with the store's pending purchases.</summary>
    public static IAPSilentProcesser Create()
    {
        var obj = new SceneObject(nameof(IAPSilentProcesser));
        SceneObject.KeepAcrossScenes(obj);
        IAPSilentProcesser processer = obj.AddComponent<IAPSilentProcesser>();
        processer.iapPacks.AddRange(Services.Store.PendingPurchases);
        return processer;
    }

    /// <summary>The player state is loaded: the queue may grant.</summary>
    public static void Release()
    {
        if (Instance is { } processer)
        {
            processer.canProcessIAP = true;
        }
    }

    protected override void Awake() => LongLived.Claim(Slot, this, LaterCopy.StaysInPlace);

    protected override void Start() => StartRoutine(GrantQueued());

    protected override void OnDestroy() => LongLived.Release(Slot, this);

    public void ProcessPurchase(StoreReceipt receipt)
    {
        string packId = receipt.ProductId;
        if (ShopCatalog.BoughtMark(packId) is { } mark)
        {
            Preferences.SetInt(mark, 1); // a one-time pack is never offered again, granted now or before
        }

        if (GoodsGrant.WasGranted(receipt))
        {
            Log.Info($"The purchase {receipt.Id} of {packId} waited to be finished, but its goods are already in the saved player state; it is only finished.");
            return;
        }

        Pack? pack = IAPPackHelper.BuiltIn.GetPackById(packId);
        if (pack is null)
        {
            Log.Warning($"A purchase of {packId} waited to be granted, but the built-in pack record has no such pack; nothing is granted for it.");
            return;
        }

        GoodsGrant.RecordGranted(receipt);
        GoodsGrant.AddGoods(pack.rubyAmount, pack.unlimitedEnergyTime, pack.itemIds, pack.itemAmounts);
        if (pack.removeAds != 0 && DataController.Instance is { gameData: not null } data)
        {
            data.RemoveAds = 1;
        }
    }

    private IEnumerator GrantQueued()
    {
        yield return Wait.Seconds(1f);
        while (!canProcessIAP)
        {
            yield return null;
        }

        StoreReceipt[] granted = [.. iapPacks];
        foreach (StoreReceipt receipt in granted)
        {
            ProcessPurchase(receipt);
        }

        GoodsGrant.Save();
        foreach (StoreReceipt receipt in granted)
        {
            Services.Store.FinishPurchase(receipt);
        }

        if (granted.Length > 0)
        {
            Log.Info($"Handled {granted.Length} purchase(s) confirmed in an earlier run: {string.Join(", ", granted.Select(static r => r.ProductId))}.");
        }

        SceneObject.Destroy(SceneObject);
    }
}
