using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Economy.Offers;

/// <summary>The starter pack's popup (80 % or 90 %): its countdown to the end of the offer, close and buy.</summary>
public sealed class StarterPackPanelController : SaleCountdownPanel
{
    public string packId = "com.tarvolen.zestorin.saletest";

    protected override void Start()
    {
        packLifeTime = IAPPackHelper.GetPackLifeTime(packId);
        if (packId == StarterPackController.Pack90)
        {
            packLifeTime += IAPPackHelper.GetPackLifeTime(StarterPackController.Pack80);
        }

        packTimeStamp = Preferences.GetFloat(StarterPackController.STARTER_PACK_HASH);
        GetComponent<Animator>()?.Play("Appear");
    }

    protected override void OnClosing() => StarterPackController.Find()?.CheckBtn();

    /// <summary>Asks the store; once confirmed the menu's controller grants the pack and the popup closes.</summary>
    public void OnClickBuy()
    {
        if (Closing)
        {
            return;
        }

        StarterPackController.Find()?.OnClickBuyPack(packId, OnClickClosePanel);
    }
}
