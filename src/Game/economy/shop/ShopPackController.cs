using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Game.Data;

namespace Zestorin.Game.Economy;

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

    private bool _buying;

    public void OnClickBuy()
    {
        if (_buying)
        {
            return;
        }

        _buying = GoodsGrant.Buy(productId, Grant, () => _buying = false);
    }

    private void Grant()
    {
        _buying = false;
        if (DataController.Instance is not { gameData: not null } data)
        {
            return;
        }

        data.Ruby += rubyAmount;
        Vector3 from = GoodsGrant.PositionOf(SceneObject);
        GoodsGrant.Fly(rubyPropTemplate, from, 5, 0.405f, i => 0.5f + (0.06f * i), () => GoodsGrant.PositionOf(rubyIcon), i => 0.25f + (0.06f * i));
        GoodsGrant.AddItems(itemIds, itemCounts);
        GoodsGrant.Save();
        int n = GoodsGrant.Units(itemCounts);
        if (n > 0)
        {
            GoodsGrant.Fly(itemPropTemplate, from, n, 0.405f, _ => 0.75f, () => GoodsGrant.PositionOf(itemIcon), i => 0.25f + (0.06f * i));
        }
    }
}
