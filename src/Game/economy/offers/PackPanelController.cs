using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy.Energy;
using Zestorin.Game.Economy.Shop;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Economy.Offers;

/// <summary>A class pack's popup: its sale countdown, close, and the buy action that grants the contents set on it.</summary>
public sealed class PackPanelController : SaleCountdownPanel
{
    public string packId = "com.tarvolen.quellmoor.saletest";
    public int rubyAmount;

    /// <summary>Minutes of unlimited energy.</summary>
    public int unlimitedEnergyTime;
    public int[] itemIds = [];
    public int[] itemAmounts = [];
    public Prefab? itemPropTemplate;

    /// <summary>Where the bought boosters fly: the menu's shop button.</summary>
    public SceneObject? flyTarget;

    private readonly PendingPurchase _purchase = new();
    public bool IsClosing => Closing;

    protected override void Start()
    {
        PassiveTutorial.SetState(PassiveTutorialState.ignoreByPopUp);
        packLifeTime = IAPPackHelper.GetPackLifeTime(packId);
        packTimeStamp = Preferences.GetFloat(PacksLogicController.TimeStampPrefix + packId);
        GetComponent<Animator>()?.Play("Appear");
    }

    /// <summary>Asks the store; once confirmed grants the contents, saves with upload and closes. A second tap does nothing.</summary>
    public void OnClickBuy()
    {
        if (Closing)
        {
            return;
        }

        _purchase.Buy(packId, Grant);
    }

    private void Grant()
    {
        Preferences.SetInt(packId, 1);
        var from = GoodsGrant.PositionOf(SceneObject);
        if (rubyAmount > 0)
        {
            if (QorvMainMenu.Instance is { } menu)
            {
                menu.IncreaseGem(from, rubyAmount);
            }
            else
            {
                GoodsGrant.AddGoods(rubyAmount, 0, [], []);
            }
        }

        if (unlimitedEnergyTime > 0)
        {
            DataController.Instance?.AddUnlimitedEnergy(unlimitedEnergyTime);
            EnergyController.Find()?.PlayUnlimitedEnergyEffect();
        }

        if (itemIds.Length > 0)
        {
            GoodsGrant.AddItems(itemIds, itemAmounts);
            SceneObject? target = flyTarget ?? PacksLogicController.Find()?.shopBtn;
            GoodsGrant.Fly(itemPropTemplate, from, GoodsGrant.Units(itemAmounts), 1.5f, i => 0.5f + (0.06f * i), () => GoodsGrant.PositionOf(target), i => 0.5f + (0.06f * i));
        }

        GoodsGrant.Save();
        OnClickClosePanel();
    }
}
