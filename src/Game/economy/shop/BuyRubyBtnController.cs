using Zestorin.Engine.Core;
using Zestorin.Game.Data.State;

namespace Zestorin.Game.Economy.Shop;

/// <summary>A ruby pack of the in-level ruby offer: once the store confirms, its rubies are added and the offer closes.</summary>
public sealed class BuyRubyBtnController : Component
{
    public string productId = "";
    public int rubyAmount;
    public SceneObject? rootPanel;

    private readonly PendingPurchase _purchase = new();
    private bool _bought;

    public void OnClick()
    {
        if (_bought)
        {
            return;
        }

        _purchase.Buy(productId, () =>
        {
            _bought = true;
            if (DataController.Instance is { gameData: not null } data)
            {
                data.Ruby += rubyAmount;
            }

            GoodsGrant.Save();
            if (rootPanel)
            {
                SceneObject.Destroy(rootPanel!);
            }
        });
    }
}
