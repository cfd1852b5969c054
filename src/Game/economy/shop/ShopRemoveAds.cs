using Zestorin.Engine.Core;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy.Offers;

namespace Zestorin.Game.Economy.Shop;

/// <summary>The packages page's remove-ads button: shown while ads are on; once bought it hides itself.</summary>
public sealed class ShopRemoveAds : Component
{
    private readonly PendingPurchase _purchase = new();

    protected override void Start() => Refresh();

    public void OnBtnBuyClick()
    {
        if ((DataController.Instance?.RemoveAds ?? 0) == 1)
        {
            return;
        }

        _purchase.Buy(NoAdsPanelController.ProductId, () =>
        {
            GoodsGrant.RemoveAds();
            Invoke(Refresh, 0.1f);
        });
    }

    private void Refresh() => SceneObject.SetActive((DataController.Instance?.RemoveAds ?? 0) == 0);
}
