/*
 * Checks what a tap on the pudding lesson's panel does to the stock, the clock and the start of
 * the level. Both tests build their kitchen through Start, which differs only in the stock given,
 * then wait for the panel, tap its control and step one frame so the tap takes effect. With stock
 * the pudding is used at once; with none a buy panel comes first, and the use follows the
 * purchase.
 */
using Zestorin.Engine.Core;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Kitchen.Panels;
using Zestorin.Game.Kitchen.Play;
using Zestorin.Game.Tests.Kitchen;
using Zestorin.Game.Tests.KitchenPanels;
using Zestorin.Game.Tutorials.Steps;

namespace Zestorin.Game.Tests.Tutorials;

public sealed class PuddingTutorialTests
{
    private const int Pudding = PuddingItemController.ItemId;

    /// <summary>A scripted kitchen whose one lesson points at the pudding button.</summary>
    private const string Recipe = """
        {"objects":[{"name":"Kitchen","builder":"kitchen","builders":[{"builder":"tutorialKitchen","isTut":true}],"children":[
          {"name":"PuddingTutorialController","builder":"PuddingTutorialController",
           "puddingTutorialPanel":"PuddingTutorialController/puddingTutorialPanel","puddingItem":"CanvasCamera/btnPudding",
           "children":[{"name":"puddingTutorialPanel","builder":"tutorialPanel","onClick":"OnClickUsePudding","at":[0,0],"size":[19.2,10.8],"mask":false,"hand":false}]}
        ]}]}
        """;

    private static PanelKitchen Start(int stock) =>
        PanelKitchen.Start(KitchenWorld.Record(GameController.ObjectiveCoins, 100, GameController.LimitSeconds, 60), k =>
        {
            // Each booster gets an entry costing 30, so the buy panel has a pudding to sell when
            // the stock is 0.
            k.Data.itemsData = new ItemsData { items = [.. PanelKitchen.Boosters.Select(id => new ItemData { id = id, itemName = "item_" + id, unlock = "1_1", cost = 30 })] };
            k.Data.AddItem(Pudding, stock);
        }, Recipe);

    [Fact]
    public void With_puddings_in_stock_the_tap_starts_the_level_and_uses_one()
    {
        using PanelKitchen kitchen = Start(stock: 3);
        // The search includes inactive objects because the panel is looked up before it has shown.
        StepPanel panel = SceneObject.FindComponent<StepPanel>(includeInactive: true)!;
        Assert.True(kitchen.Kitchen.Host.RunUntil(() => panel.IsShown, 1.5f), "the pudding panel never showed");
        // The open panel holds game time at zero, and the level has not begun behind it.
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.False(kitchen.Kitchen.Driver.isPlaying);

        kitchen.Kitchen.Tap(panel.SceneObject.FindChild("TutorialCanvas/Control")!);
        kitchen.Step();

        // One of the 3 puddings is spent by the tap itself, leaving 2.
        Assert.Equal(2, kitchen.Data.GetItemQuantity(Pudding));
        Assert.True(kitchen.Kitchen.Analytics.Logged("use_pudding"));
        Assert.True(kitchen.Kitchen.Driver.isPuddingActive);
        // The lesson's object is gone after its single tap, while the level may take up to a
        // second more to start.
        Assert.Null(SceneObject.Find("PuddingTutorialController"));
        Assert.True(kitchen.Kitchen.Host.RunUntil(() => kitchen.Kitchen.Driver.isPlaying, 1f), "the level did not start");
    }

    [Fact]
    public void With_none_in_stock_the_buy_panel_opens_over_the_started_level_and_a_pudding_bought_there_is_used()
    {
        using PanelKitchen kitchen = Start(stock: 0);
        kitchen.Data.Ruby = 100;
        StepPanel panel = SceneObject.FindComponent<StepPanel>(includeInactive: true)!;
        Assert.True(kitchen.Kitchen.Host.RunUntil(() => panel.IsShown, 1.5f), "the pudding panel never showed");
        kitchen.Kitchen.Tap(panel.SceneObject.FindChild("TutorialCanvas/Control")!);
        kitchen.Step();

        GamePlayBuyItemPanelController popup = Assert.Single(SceneObject.FindComponents<GamePlayBuyItemPanelController>());
        // Time still stands under the buy panel; it runs again only after the purchase and the
        // close below.
        Assert.Equal(0f, GameTime.TimeScale);
        popup.OnClickBuy();
        popup.OnClickClose();
        kitchen.RunFor(0.3f);

        Assert.Equal(1f, GameTime.TimeScale);
        // The stock began at 0 and one pudding is in use, so 2 left means the purchase brought 3.
        Assert.Equal(2, kitchen.Data.GetItemQuantity(Pudding));
        Assert.True(kitchen.Kitchen.Driver.isPuddingActive);
        Assert.True(kitchen.Kitchen.Host.RunUntil(() => kitchen.Kitchen.Driver.isPlaying, 1f), "the level did not start under the buy panel");
    }
}
