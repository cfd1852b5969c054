using Zestorin.Engine.Core;
using Zestorin.Game.Data;

namespace Zestorin.Game.Economy;

/// <summary>The packages page's remove-ads button: shown while ads are on; once bought it hides itself.</summary>
public sealed class ShopRemoveAds : Component
{
    private bool _buying;

    protected override void Start() => Refresh();

    public void OnBtnBuyClick()
    {
        if (_buying || (DataController.Instance?.RemoveAds ?? 0) == 1)
        {
            return;
        }

        _buying = GoodsGrant.Buy(NoAdsPanelController.ProductId, () =>
        {
            _buying = false;
            if (DataController.Instance is { gameData: not null } data)
            {
                data.RemoveAds = 1;
            }

            GoodsGrant.Save();
            Invoke(Refresh, 0.1f);
        }, () => _buying = false);
    }

    private void Refresh() => SceneObject.SetActive((DataController.Instance?.RemoveAds ?? 0) == 0);
}
