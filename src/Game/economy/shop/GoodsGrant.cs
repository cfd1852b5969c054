using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy.Offers;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Economy.Shop;

/// <summary>
/// How every bought pack is handed out: the store is asked first and the goods go to the player
/// state only once the player has confirmed; each grant ends its additions with one save with
/// upload, and only then is the purchase finished with the store. The purchase's receipt is
/// recorded in the player state before the goods are added, so it reaches the disk in the same
/// save: a stop before that save grants the purchase at the next start, a stop after it only
/// finishes it. The fly effects that follow only show what has been added.
/// </summary>
public static class GoodsGrant
{
    private const float ShopSpread = 0.405f;
    private static readonly Func<int, float> ShopSecondLeg = i => 0.25f + (0.06f * i);

    /// <summary>The chime of a confirmed purchase, in the "material" bundle.</summary>
    public const string PurchaseSound = "purchase";

    /// <summary>
    /// Asks the store for <paramref name="productId"/>; when the player confirms,
    /// <paramref name="grant"/> adds the goods and saves them, and then the purchase is finished
    /// with the store. False when another purchase is still open, so nothing was asked.
    /// </summary>
    public static bool Buy(string productId, Action grant, Action? notGranted = null)
    {
        IStore store = Services.Store;
        if (store.IsPurchasing)
        {
            return false;
        }

        var product = new StoreProduct(productId, IAPPackHelper.GetPackName(productId), IAPPackHelper.GetPackPrice(productId));
        store.Purchase(product, (outcome, receipt) =>
        {
            if (outcome != PurchaseOutcome.Confirmed || receipt is null)
            {
                notGranted?.Invoke();
                return;
            }

            if (UiKit.Sound(PurchaseSound) is { } clip)
            {
                AudioController.Instance?.PlaySfx(clip);
            }

            RecordGranted(receipt);
            grant();
            store.FinishPurchase(receipt);
        });
        return true;
    }

    /// <summary>Whether the saved player state already holds the goods of <paramref name="receipt"/>.</summary>
    public static bool WasGranted(StoreReceipt receipt) =>
        DataController.Instance?.gameData?.grantedPurchases?.Contains(receipt.Id) == true;

    /// <summary>
    /// Notes in the player state that <paramref name="receipt"/>'s goods are in it, to be saved with
    /// them. Only receipts the store still holds are kept beside it: a finished one can never come
    /// back, so the list stays as short as the store's.
    /// </summary>
    public static void RecordGranted(StoreReceipt receipt)
    {
        if (DataController.Instance?.gameData is not { } data)
        {
            return;
        }

        HashSet<string> pending = [.. Services.Store.PendingPurchases.Select(static p => p.Id)];
        data.grantedPurchases = [.. (data.grantedPurchases ?? []).Where(pending.Contains).Where(id => id != receipt.Id), receipt.Id];
    }

    /// <summary>Adds rubies, minutes of unlimited energy and booster units (counts of 0 or less add nothing).</summary>
    public static void AddGoods(int rubies, int energyMinutes, int[] itemIds, int[] itemAmounts)
    {
        if (DataController.Instance is not { gameData: not null } data)
        {
            return;
        }

        if (rubies > 0)
        {
            data.Ruby += rubies;
        }

        if (energyMinutes > 0)
        {
            data.AddUnlimitedEnergy(energyMinutes);
        }

        AddItems(itemIds, itemAmounts);
    }

    public static void AddItems(int[] itemIds, int[] itemAmounts)
    {
        if (DataController.Instance is not { gameData: not null } data)
        {
            return;
        }

        for (int k = 0; k < itemIds.Length && k < itemAmounts.Length; k++)
        {
            if (itemAmounts[k] > 0)
            {
                data.AddItem(itemIds[k], itemAmounts[k]);
            }
        }
    }

    /// <summary>The player state with upload, and the preferences that hold the bought marks.</summary>
    public static void Save()
    {
        DataController.Instance?.SaveData(true);
        Preferences.Save();
    }

    /// <summary>Turns the interstitials off for good and saves.</summary>
    public static void RemoveAds()
    {
        if (DataController.Instance is { gameData: not null } data)
        {
            data.RemoveAds = 1;
        }

        Save();
    }

    /// <summary>The shop pages' ruby fly-in: each prop leaves 0.06 s after the one before.</summary>
    public static void FlyRubies(Prefab? template, Vector3 from, int count, Func<Vector3> target, Action<int>? arrived = null) =>
        Fly(template, from, count, ShopSpread, i => 0.5f + (0.06f * i), target, ShopSecondLeg, arrived);

    /// <summary>The shop pages' booster fly-in: all props spread together, then fly 0.06 s apart.</summary>
    public static void FlyItems(Prefab? template, Vector3 from, int count, Func<Vector3> target, Action<int>? arrived = null) =>
        Fly(template, from, count, ShopSpread, _ => 0.75f, target, ShopSecondLeg, arrived);

    /// <summary>Sum of the counts, the number of props a booster fly-in shows.</summary>
    public static int Units(int[] amounts)
    {
        int n = 0;
        foreach (int amount in amounts)
        {
            n += amount;
        }

        return n;
    }

    /// <summary>
    /// Flies <paramref name="count"/> props from <paramref name="from"/>: each spreads by up to
    /// <paramref name="spread"/> world units (quintic ease-out), then flies to the target (quadratic
    /// ease-in) and is destroyed there, after <paramref name="arrived"/> with its index. The props
    /// are sprites of the scene, drawn over every canvas.
    /// </summary>
    public static void Fly(Prefab? template, Vector3 from, int count, float spread, Func<int, float> firstLeg, Func<Vector3> target, Func<int, float> secondLeg, Action<int>? arrived = null)
    {
        if (template is null)
        {
            for (int i = 0; i < count; i++)
            {
                arrived?.Invoke(i);
            }

            return;
        }

        Vector3 start = from + new Vector3(0, 0, -0.1f);
        for (int i = 0; i < count; i++)
        {
            int index = i;
            SceneObject prop = SceneObject.Instantiate(template, start);
            Vector3 spreadTo = start + new Vector3(GameRandom.Range(-spread, spread), GameRandom.Range(-spread, spread), 0);
            // No tween key: props flown in the same frame (a pack's rubies and its boosters) would
            // share one and stop each other, leaving a prop where it was.
            Tweens.Move(prop.Transform, spreadTo, firstLeg(i)).SetEase(Ease.OutQuint).OnComplete(() =>
            {
                if (!prop)
                {
                    return;
                }

                Tweens.Move(prop.Transform, target(), secondLeg(index)).SetEase(Ease.InQuad).OnComplete(() =>
                {
                    arrived?.Invoke(index);
                    SceneObject.Destroy(prop);
                });
            });
        }
    }

    /// <summary>Where a UI object or a scene object stands in the world.</summary>
    public static Vector3 PositionOf(SceneObject? target) =>
        target is null ? Vector3.Zero : target.GetComponent<UIRect>() is { } rect ? rect.WorldPosition : target.Transform.Position;
}
