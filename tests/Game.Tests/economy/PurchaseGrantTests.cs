/*
 * Follows a purchase from the tap on a buy button to the goods in the saved file, through
 * confirmation, cancelling and a stop at two different moments. `Buyer` turns each name in
 * `Grants` into a real button or popup, its product and the goods expected from it, so the same
 * theories run over all of them. The restart tests open two worlds in turn on one folder, where
 * the saved state, the preferences and the store's pending purchases carry over. In those, the
 * silent queue is created first, the data is loaded next, and only then is the queue released.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Offers;
using Zestorin.Game.Economy.Shop;
using Zestorin.Tests.Shared;

namespace Zestorin.Game.Tests.EconomyServices;

public sealed class PurchaseGrantTests
{
    private const string P = "com.tarvolen.zestorin.";

    /// <summary>What a grant should leave in the saved state, over what the player had.</summary>
    private sealed record Goods(int Rubies = 0, int EnergyMinutes = 0, int BoosterUnits = 0, int RemoveAds = 0, string? Mark = null, bool Repeatable = false);

    /// <summary>
    /// Each name selects a case in `Buyer`. The last one is handled by the `default` branch, so a
    /// name added here without its own case would quietly test the in-level ruby pack again.
    /// </summary>
    public static TheoryData<string> Grants => ["pack popup", "starter pack", "no-ads popup", "shop remove-ads", "shop ruby pack", "shop pack", "in-level ruby pack"];

    /// <summary>Makes the buyer of a grant on the world's canvas; returns its buy action, its product and what it grants.</summary>
    private static (Action Buy, string Product, Goods Goods) Buyer(PurchaseWorld world, string grant)
    {
        SceneObject canvas = world.Canvas.SceneObject;
        switch (grant)
        {
            case "pack popup":
                PackPanelController popup = SceneObject.Instantiate(PackLayouts.ClassPackPopup(P + "pack1"), null, canvas).GetComponent<PackPanelController>()!;
                return (popup.OnClickBuy, P + "pack1", new Goods(100, 30, 3, Mark: P + "pack1"));
            case "starter pack":
                StarterPackController starter = new SceneObject("Starter", canvas).AddComponent<StarterPackController>();
                // This pack is marked bought under `BoughtKey`, not under its product id as the
                // class pack is.
                return (() => starter.OnClickBuyPack(StarterPackController.Pack80), StarterPackController.Pack80, new Goods(200, 120, 27, Mark: StarterPackController.BoughtKey));
            case "no-ads popup":
                NoAdsPanelController noAds = new SceneObject("NoAds", canvas).AddComponent<NoAdsPanelController>();
                // Sells the same product as the shop's remove-ads button below; both are expected
                // to leave `RemoveAds` at 1 and set no bought mark.
                return (noAds.OnClickBuyNoInterstitialAds, NoAdsPanelController.ProductId, new Goods(RemoveAds: 1));
            case "shop remove-ads":
                ShopRemoveAds remove = new SceneObject("RemoveAds", canvas).AddComponent<ShopRemoveAds>();
                return (remove.OnBtnBuyClick, NoAdsPanelController.ProductId, new Goods(RemoveAds: 1));
            case "shop ruby pack":
                ShopRubyBtnController ruby = new SceneObject("Ruby", canvas).AddComponent<ShopRubyBtnController>();
                ruby.productId = ShopCatalog.RubyPack(200);
                ruby.rubyAmount = 200;
                return (ruby.OnClickBuyRuby, ruby.productId, new Goods(200, Repeatable: true));
            case "shop pack":
                ShopPackController pack = new SceneObject("Pack", canvas).AddComponent<ShopPackController>();
                pack.productId = P + "shoppack_small";
                pack.rubyAmount = 150;
                pack.itemIds = [100000, 110000, 120000];
                // The count of -1 adds no units, so the expected total is 2 + 2 = 4.
                pack.itemCounts = [2, 2, -1];
                return (pack.OnClickBuy, pack.productId, new Goods(150, 0, 4, Repeatable: true));
            default:
                var panel = new SceneObject("RubyOffer", canvas);
                BuyRubyBtnController button = new SceneObject("Pack", panel).AddComponent<BuyRubyBtnController>();
                button.productId = ShopCatalog.RubyPack(80);
                button.rubyAmount = 80;
                button.rootPanel = panel;
                // Not repeatable, unlike the shop's ruby pack: a tap after the grant must not ask
                // the store again.
                return (button.OnClick, button.productId, new Goods(80));
        }
    }

    [Fact]
    public void A_packs_rubies_and_boosters_flown_in_one_frame_all_arrive_and_leave_no_prop_behind()
    {
        using var host = new HeadlessHost();
        var template = new Prefab("GrantProp", static root => root.AddComponent<Engine.Rendering.SpriteRenderer>());
        int arrived = 0;
        // No frame runs between the two flights, so nine props are in the air together; both
        // callbacks raise the same counter, and a lost arrival shows as less than 9.
        GoodsGrant.FlyRubies(template, Vector3.Zero, 5, () => new Vector3(3, 3, 0), _ => arrived++);
        GoodsGrant.FlyItems(template, Vector3.Zero, 4, () => new Vector3(-3, 3, 0), _ => arrived++);
        host.RunFor(3f);

        Assert.Equal(9, arrived);
        // Looks under both names, since a prop may carry the template's name with or without the
        // clone suffix.
        Assert.Null(SceneObject.Find("GrantProp(Clone)") ?? SceneObject.Find("GrantProp"));
    }

    private static int Units(GameData data) => PurchaseWorld.Boosters.Sum(id => data.GetItemQuantity(id));

    [Theory]
    [MemberData(nameof(Grants))]
    public void A_confirmed_purchase_grants_once_however_often_it_is_tapped_while_asked_and_the_saved_state_holds_every_good(string grant)
    {
        using var world = new PurchaseWorld();
        // Starting from 7 and not 0 tells a grant that adds from one that overwrites: a 200 ruby
        // pack must end at 207.
        world.Data.Ruby = 7;
        world.Data.SaveData(false);
        (Action buy, string product, Goods goods) = Buyer(world, grant);
        world.Host.Step();

        // Two taps in one frame and a third in a later one, all before the store answers, must
        // lead to a single question.
        buy();
        buy();
        world.Host.Step();
        buy();
        StoreProduct asked = Assert.Single(world.Store.Asked);
        Assert.Equal((product, IAPPackHelper.GetPackPrice(product)), (asked.Id, asked.Price));
        // Without this, a product missing from the price list could pass the comparison above with
        // zero on both sides.
        Assert.True(asked.Price > 0);

        world.Answer(confirm: true);
        // Taps once more straight after the confirmation. For repeatable goods this asks the store
        // a second time, but that question is never answered, so the totals below still hold one
        // grant.
        buy();
        world.Host.RunFor(1.5f);

        GameData saved = world.Saved();
        Assert.Equal(7 + goods.Rubies, saved.ruby);
        Assert.Equal(goods.EnergyMinutes * 60, saved.unlimitedEnergyTime);
        Assert.Equal(goods.BoosterUnits, Units(saved));
        Assert.Equal(goods.RemoveAds, saved.RemoveAds);
        if (goods.Mark is { } mark)
        {
            Assert.Equal(1, Preferences.GetInt(mark));
        }

        // Only the confirmed purchase counts towards the spent value, even where a second question
        // is open.
        Assert.Equal(asked.Price, Preferences.GetFloat(IAPPackHelper.IAP_VALUE), 3);
        Assert.Empty(world.Store.PendingPurchases);

        // A tap after the grant is another purchase only where the goods can be bought again.
        Assert.Equal(goods.Repeatable ? 2 : 1, world.Store.Asked.Count);
    }

    [Theory]
    [MemberData(nameof(Grants))]
    public void A_cancelled_purchase_changes_nothing_and_the_button_can_ask_again(string grant)
    {
        using var world = new PurchaseWorld();
        world.Data.Ruby = 7;
        world.Data.SaveData(false);
        // Comparing the whole file, and not chosen fields, catches a change to anything in the
        // saved state.
        byte[] before = File.ReadAllBytes(world.Hub.SavePath);
        (Action buy, string _, Goods goods) = Buyer(world, grant);
        world.Host.Step();

        buy();
        world.Answer(confirm: false);
        world.Host.RunFor(1f);

        Assert.Equal(before, File.ReadAllBytes(world.Hub.SavePath));
        Assert.Equal((7, 0), (world.Data.Ruby, Units(world.Data.GetGameData())));
        Assert.Equal(0, world.Data.RemoveAds);
        Assert.Equal(0f, Preferences.GetFloat(IAPPackHelper.IAP_VALUE));
        if (goods.Mark is { } mark)
        {
            Assert.Equal(0, Preferences.GetInt(mark));
        }

        // The earlier question and this one make two, which shows that cancelling released the
        // button.
        buy();
        Assert.Equal(2, world.Store.Asked.Count);
    }

    [Fact]
    public void A_stop_between_the_confirmation_and_the_save_grants_at_the_next_start_once_even_across_a_scene_load()
    {
        // A fresh name for each run keeps saves and pending purchases of other runs out of this
        // one.
        string folder = Path.Combine(Path.GetTempPath(), "zestorin-purchase-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block ends the first world before the second opens the same folder, as a restart
            // would.
            using (var first = new PurchaseWorld(dataFolder: folder))
            {
                first.Data.Ruby = 5;
                first.Data.SaveData(false);
                (Action buyRubies, _, _) = Buyer(first, "shop ruby pack");
                (Action buyPack, _, _) = Buyer(first, "pack popup");
                buyRubies();
                first.Answer(confirm: true);
                Assert.Equal(205, first.Saved().ruby);

                // The player confirms and the game stops before the answer is handled.
                buyPack();
                // Confirms at the store alone. `Answer` above also got the goods handled and
                // saved, giving 5 + 200 = 205; here no frame runs afterwards, so the file still
                // says 205 while the purchase is pending.
                first.Store.Confirm();
                Assert.Equal(205, first.Saved().ruby);
            }

            // With `load: false` the player data is not there yet, so the pending purchase has to
            // wait in the queue.
            using var second = new PurchaseWorld(dataFolder: folder, load: false);
            Assert.Equal([P + "pack1"], second.Store.PendingPurchases.Select(r => r.ProductId));
            IAPSilentProcesser queue = IAPSilentProcesser.Create();
            Scenes.Register("Elsewhere", _ => { });
            Scenes.LoadNow("Elsewhere");
            second.Host.RunFor(1.5f);
            // The queue must outlive the scene load, otherwise the purchase would not be granted
            // in this session.
            Assert.True(queue);

            // Data first, then release: the grant adds to the loaded player state, giving 205 +
            // 100 rubies.
            second.Hub.Loaded();
            IAPSilentProcesser.Release();
            second.Host.Step(3);

            GameData saved = second.Saved();
            Assert.Equal(205 + 100, saved.ruby);
            Assert.Equal(3, Units(saved));
            Assert.Equal(30 * 60, saved.unlimitedEnergyTime);
            Assert.Equal(1, Preferences.GetInt(P + "pack1")); // marked bought, so not offered again
            // A new store reads the pending file from disk, so this checks what the next start
            // would find and not only what is in memory.
            Assert.Empty(new FakeStore(Path.Combine(folder, "store-pending.txt")).PendingPurchases);
            // Once it has worked through its purchases the queue object is gone.
            Assert.False(queue);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [MemberData(nameof(Grants))]
    public void A_stop_after_the_goods_are_saved_but_before_the_store_is_told_grants_nothing_more_at_the_next_start(string grant)
    {
        string folder = Path.Combine(Path.GetTempPath(), "zestorin-purchase-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared outside the block because the second world's state is compared with it
            // after the first is disposed.
            GameData granted;
            Goods goods;
            using (var first = new PurchaseWorld(dataFolder: folder))
            {
                first.Data.Ruby = 5;
                first.Data.SaveData(false);
                (Action buy, _, goods) = Buyer(first, grant);
                first.Host.Step();
                buy();
                first.Store.Confirm();
                string pendingFile = Path.Combine(folder, "store-pending.txt");
                string prefsFile = Path.Combine(folder, Preferences.FileName);
                // The copies are taken after the confirmation but before the frame that handles
                // it, so they hold the purchase as pending and the preferences without the bought
                // mark.
                byte[] pending = File.ReadAllBytes(pendingFile);
                byte[] prefs = File.ReadAllBytes(prefsFile);
                first.Host.Step();
                granted = first.Saved();

                // The stop: data.dat holds the goods, the preferences and the pending file do not know yet.
                File.WriteAllBytes(pendingFile, pending);
                File.WriteAllBytes(prefsFile, prefs);
            }

            using var second = new PurchaseWorld(dataFolder: folder, load: false);
            Assert.Single(second.Store.PendingPurchases);
            IAPSilentProcesser.Create();
            second.Hub.Loaded();
            IAPSilentProcesser.Release();
            second.Host.RunFor(1.5f);

            GameData saved = second.Saved();
            // The purchase is still pending at the second start, yet the state must equal the one
            // already granted: a 200 ruby pack stays at 205 and does not become 405.
            Assert.Equal(
                (granted.ruby, granted.unlimitedEnergyTime, Units(granted), granted.RemoveAds),
                (saved.ruby, saved.unlimitedEnergyTime, Units(saved), saved.RemoveAds));
            // Although nothing more is granted, the purchase must still be closed with the store,
            // or it would come back at each start.
            Assert.Empty(second.Store.PendingPurchases);
            if (goods.Mark is { } mark)
            {
                Assert.Equal(1, Preferences.GetInt(mark)); // a one-time pack is not offered again
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Two_queued_purchases_of_one_pack_grant_twice_and_an_unknown_pack_grants_nothing()
    {
        using var world = new PurchaseWorld();
        world.Data.Ruby = 1;
        IAPSilentProcesser queue = IAPSilentProcesser.Create();
        // The entries a and c share a product but are separate purchases, so both count: 1 + 80 +
        // 80 = 161. The unknown one sits between them to show that it is logged and does not hold
        // up the next.
        queue.iapPacks.AddRange([new("a", ShopCatalog.RubyPack(80)), new("b", "com.example.unknown"), new("c", ShopCatalog.RubyPack(80))]);
        IAPSilentProcesser.Release();
        world.Host.RunFor(1.2f);

        Assert.Equal(161, world.Saved().ruby);
        Assert.True(world.Hub.Logged(LogLevel.Warning, "com.example.unknown"));
    }

    /// <summary>
    /// Each share is the amount divided by five, rounded down, and the last also takes the
    /// remainder, so the shares add up to the pack: 12 gives four times 2 and then 2 + 2 = 4. Below
    /// five the first four shares are 0 and the last carries everything.
    /// </summary>
    [Theory]
    [InlineData(12, new[] { 2, 2, 2, 2, 4 })]
    [InlineData(3, new[] { 0, 0, 0, 0, 3 })]
    [InlineData(500, new[] { 100, 100, 100, 100, 100 })]
    public void A_shop_ruby_pack_flies_in_five_shares(int rubies, int[] shares) =>
        Assert.Equal(shares, ShopRubyBtnController.Shares(rubies));
}
