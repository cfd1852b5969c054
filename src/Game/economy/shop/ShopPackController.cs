/*
 * A buy click passes Grant to the pending purchase, and Grant pays out the whole pack in one go.
 * Rubies are credited to the balance directly; their five flying props carry no arrival callback,
 * so they only display the gain.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Game.Data.State;

namespace Zestorin.Game.Economy.Shop;

/// <summary>A pack of rubies and boosters on the packages page; granted once the store confirms.</summary>
public sealed class ShopPackController : Component
{
    public string productId = "";
    public Prefab? rubyPropTemplate;
    public Prefab? itemPropTemplate;
    public SceneObject? rubyIcon;
    public SceneObject? itemIcon;
    public int rubyAmount;
    public int[] itemIds = [];
    public int[] itemCounts = [];

    private readonly PendingPurchase _purchase = new();

    public void OnClickBuy() => _purchase.Buy(productId, Grant);

    private void Grant()
    {
        if (DataController.Instance is not { gameData: not null } data)
        {
            return;
        }

        data.Ruby += rubyAmount;
        Vector3 from = GoodsGrant.PositionOf(SceneObject);
        GoodsGrant.FlyRubies(rubyPropTemplate, from, 5, () => GoodsGrant.PositionOf(rubyIcon));
        GoodsGrant.AddItems(itemIds, itemCounts);
        // Saved after both rubies and items are added, so one save covers the whole pack.
        GoodsGrant.Save();
        int n = GoodsGrant.Units(itemCounts);
        if (n > 0)
        {
            GoodsGrant.FlyItems(itemPropTemplate, from, n, () => GoodsGrant.PositionOf(itemIcon));
        }
    }
}
