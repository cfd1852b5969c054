/*
 * Drives slots of the first room through a purchase in a running menu world. The unlock button
 * opens the price panel, the panel's button starts the payment's flight, and its arrival sets
 * isFirstUnlock and opens the variant choice, which a confirm ends. While the choice is open the
 * hub's IsSelect1 stays true and other slots ignore taps. Clicks start timed steps, so tests
 * advance the world with Run or Pump before checking results. The internal helpers serve other
 * decoration tests too.
 */
using Zestorin.Engine.Core;
using Zestorin.Game.Data.Effects;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Decoration;
using Zestorin.Game.Decoration.Room;
using Zestorin.Game.Decoration.Unlock;
using Zestorin.Game.Economy.Ads;
using Zestorin.Game.Tests.Menus;

namespace Zestorin.Game.Tests.Decoration;

/// <summary>Buying a slot of the first room: the price, the payment, the variant choice and its confirm.</summary>
public sealed class FurniturePurchaseTests
{
    /// <summary>
    /// Reads the save file afresh, so a check on it covers what was written and not just what is in
    /// memory.
    /// </summary>
    private static GameData Saved(MenuWorld world) =>
        GameDataFile.FromBytes(File.ReadAllBytes(Path.Combine(world.Host.DataFolderPath, GameDataFile.FileName)));

    /// <summary>
    /// The balance follows from a counter of spent stars, so it is reached by shifting that
    /// counter: with 3 stars and 5 wanted, -2 is added to the spent stars.
    /// </summary>
    internal static void GiveStars(MenuWorld world, int stars) =>
        world.Data.AddSpendStar(-(stars - world.Data.GetCurrentStar()));

    /// <summary>
    /// The slot must belong to the room the hub has open; an unknown id gives null despite the
    /// non-null return type.
    /// </summary>
    internal static ItemDecoController Slot(MenuWorld world, string id) => world.Deco.dcr!.GetItemDecoControllerByID(id)!;

    /// <summary>Buys a slot through its panel and confirms variant 0, running the flight and the panel's timings.</summary>
    internal static void Buy(MenuWorld world, ItemDecoController slot)
    {
        slot.OnBtnUnlockClick();
        slot.OnBtnPanelUnlockClick();
        // The payment counts as made when its flight lands, so the confirm has to wait for
        // isFirstUnlock.
        Assert.True(world.Pump(() => slot.isFirstUnlock), "the payment never arrived");
        world.Run(0.7f);
        slot.OnBtnConfirmClick();
        world.Run(0.4f);
    }

    /// <summary>Runs until the bar has closed and takes the gift the box offers, if any.</summary>
    internal static void CloseBarAndReceive(MenuWorld world)
    {
        world.Run(5f);
        // The menu shows one popup at a time: a rating prompt the last gift asked for closes first.
        if (SceneObject.FindComponent<Zestorin.Game.Menus.Settings.RateUsController>() is { } rating)
        {
            rating.OnClickClose();
            world.Run(1f);
        }

        // The box may be missing or hidden when no gift is due, and then nothing is claimed.
        if (world.Deco.CompleteRoomGiftPanel is { } box && box.SceneObject.ActiveSelf)
        {
            box.OnRecieveGift();
            world.Run(3f);
        }
    }

    /// <summary>
    /// The rows pin the prices from both sides: ITEM3 is bought at 3 and refused at 2, ITEM5 is
    /// bought at 5 and refused at 4. A balance of 4 on ITEM3 leaves 1.
    /// </summary>
    [Theory]
    [InlineData("CH0_ROOM0_ITEM3", 3, true)]
    [InlineData("CH0_ROOM0_ITEM3", 4, true)]
    [InlineData("CH0_ROOM0_ITEM3", 2, false)]
    [InlineData("CH0_ROOM0_ITEM5", 5, true)]
    [InlineData("CH0_ROOM0_ITEM5", 4, false)]
    public void A_slot_is_bought_with_exactly_its_price_and_one_less_buys_nothing(string id, int balance, bool bought)
    {
        using var world = new MenuWorld();
        world.OpenMenu();
        world.Run(3f);
        ItemDecoController slot = Slot(world, id);
        // Currency and price come from the slot's configuration, so the test fills the matching
        // balance without naming the currency in its rows.
        bool rubies = ItemDecoController.PaysInRubies(slot.furnitureItem!);
        int price = ItemDecoController.PriceOf(slot.furnitureItem!);

        // The unlock panel shows the price in its own currency.
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), slot.txtPanelCost!.Text);
        Assert.Equal(rubies, slot.goPanelGem!.ActiveSelf);
        Assert.Equal(!rubies, slot.goPanelCoin!.ActiveSelf);
        if (rubies)
        {
            world.Data.Ruby = balance;
        }
        else
        {
            GiveStars(world, balance);
        }

        slot.OnBtnUnlockClick();
        slot.OnBtnPanelUnlockClick();
        // Runs a fixed time rather than waiting on isFirstUnlock, because a refused purchase never
        // sets it.
        world.Run(2f);

        Assert.Equal(bought, slot.isFirstUnlock);
        Assert.Equal(bought ? balance - price : balance, rubies ? world.Data.Ruby : world.Data.GetCurrentStar());
        Assert.Equal(bought ? "0" : "Lock", world.Deco.GetFurnitureStatus(id));
        // A purchase leaves the variant choice open, which holds the selection; a refusal must
        // leave it free.
        Assert.Equal(bought, world.Deco.IsSelect1);
        GameData saved = Saved(world);
        Assert.Equal(bought ? "0" : "Lock", saved.GetInGameDecoHouse(0).GetInGameDecoRoom(0).GetFurnitureStatus(id));
        // Rubies are stored as a balance but stars as a spent counter, so the star case compares
        // the file with the counter in memory.
        if (bought)
        {
            // The status and its payment reach the file together.
            Assert.Equal(rubies ? balance - price : world.Data.gameData!.SpendStar, rubies ? saved.ruby : saved.SpendStar);
        }
        else
        {
            // A refusal must not leave the menu's blocking object active, or the player could not
            // go on.
            Assert.False(world.Menu.BlockEverything!.ActiveSelf);
        }
    }

    [Theory]
    [InlineData("CH0_ROOM0_ITEM3")]
    [InlineData("CH0_ROOM0_ITEM5")]
    public void A_purchase_saves_once_and_the_menus_star_counter_follows_the_stars_left(string id)
    {
        using var world = new MenuWorld();
        world.OpenMenu();
        world.Run(3f);
        ItemDecoController slot = Slot(world, id);
        int price = ItemDecoController.PriceOf(slot.furnitureItem!);
        if (ItemDecoController.PaysInRubies(slot.furnitureItem!))
        {
            world.Data.Ruby = price;
        }
        else
        {
            GiveStars(world, price + 2);
        }

        // No frame runs between giving the stars and this check, so the counter has to follow the
        // balance at once.
        Assert.Equal(world.Data.GetCurrentStar().ToString(System.Globalization.CultureInfo.InvariantCulture), world.Menu.StarNumber!.Text);
        int saves = 0;
        // Subscribed after the balance is set up, so only saves made by the purchase are counted.
        world.Data.onSaved += () => saves++;

        slot.OnBtnUnlockClick();
        slot.OnBtnPanelUnlockClick();
        world.Run(2f);

        Assert.True(slot.isFirstUnlock);
        // Status and payment share a single save; with two, the file could for a moment hold one
        // without the other.
        Assert.Equal(1, saves);
        Assert.Equal(world.Data.GetCurrentStar().ToString(System.Globalization.CultureInfo.InvariantCulture), world.Menu.StarNumber!.Text);
    }

    [Fact]
    public void The_variant_choice_of_a_purchase_holds_the_selection_until_its_confirm_and_cannot_be_cancelled()
    {
        using var world = new MenuWorld();
        world.OpenMenu();
        world.Run(3f);
        GiveStars(world, 10);
        ItemDecoController sofa = Slot(world, "CH0_ROOM0_ITEM1");
        ItemDecoController rug = Slot(world, "CH0_ROOM0_ITEM0");
        sofa.OnBtnUnlockClick();
        sofa.OnBtnPanelUnlockClick();
        Assert.True(world.Pump(() => sofa.isFirstUnlock));
        world.Run(0.7f);

        // Another slot's picture is ignored while the choice is open, and the panel cannot be cancelled.
        rug.OnItemCLick();
        Assert.NotEqual(ItemDecoControllerState.unlockPanel, rug.idcState);
        // During a purchase's choice the cancel has no effect, so isFirstUnlock must still be true
        // afterwards.
        sofa.OnCancelPanelSelectItemClick();
        Assert.True(sofa.isFirstUnlock);

        // A tap stores the variant straight away; the confirm ends the choice and logs the event,
        // whose name ends in the variant's index, here _1.
        sofa.OnPSIItemCLick(1);
        Assert.Equal("1", world.Deco.GetFurnitureStatus("CH0_ROOM0_ITEM1"));
        sofa.OnBtnConfirmClick();
        Assert.True(world.Logged(LogLevel.Info, "Analytics event unlock_decor CH0_ROOM0_ITEM1_1"));
        world.Run(1.2f); // the panel closes and the sofa wipes in
        Assert.False(world.Deco.IsSelect1);
        Assert.False(sofa.isFirstUnlock);

        // Later confirms are not tracked again; a cancel keeps the last tapped variant.
        int tracked = world.Logs.Count(l => l.Message.Contains("Analytics event unlock_decor", StringComparison.Ordinal));
        // The slot is already bought, so a tap on its picture reopens the choice, and this time
        // the cancel closes it and variant 2 stays stored.
        sofa.OnItemCLick();
        sofa.OnPSIItemCLick(2);
        sofa.OnCancelPanelSelectItemClick();
        world.Run(1.2f);
        Assert.Equal("2", world.Deco.GetFurnitureStatus("CH0_ROOM0_ITEM1"));
        Assert.Equal(tracked, world.Logs.Count(l => l.Message.Contains("Analytics event unlock_decor", StringComparison.Ordinal)));
        Assert.False(world.Deco.IsSelect1);
    }

    [Fact]
    public void An_unowned_video_variant_is_only_previewed_and_owning_it_stores_it()
    {
        using var world = new MenuWorld();
        world.OpenMenu();
        world.Run(3f);
        ItemDecoController slot = Slot(world, "CH0_ROOM0_ITEM1");
        // The flag is set by hand, and SetUpData runs after it so that the slot is set up as one
        // with a video variant.
        slot.hasAds = true;
        world.Deco.SetFurnitureStatus(slot.ID, "0");
        slot.SetUpData(slot.furnitureItem!);

        // A tap on an unowned video variant must leave the stored status at "0"; only the reward
        // below changes it.
        slot.OnPSIItemCLick(ItemDecoController.VideoVariant);
        Assert.Equal("0", world.Deco.GetFurnitureStatus(slot.ID));

        slot.OnEarnReward();
        Assert.Equal("9999", world.Deco.GetFurnitureStatus(slot.ID));
        // Ownership is recorded apart from the shown variant, in a list that also has to reach the
        // save file.
        Assert.True(world.Data.CheckFurnitureUnlockByAds(slot.ID));
        Assert.Contains(slot.ID, Saved(world).FurnitureUnlockByAds!);
    }

    /// <summary>
    /// The balance needed and the amount charged differ: 4 rubies would cover the charge but are
    /// refused, 5 leave 1 and 9 leave 5.
    /// </summary>
    [Theory]
    [InlineData(5, 1, true)]
    [InlineData(4, 4, false)]
    [InlineData(9, 5, true)]
    public void The_video_panel_asks_for_five_rubies_and_takes_four(int rubies, int left, bool unlocked)
    {
        using var world = new MenuWorld();
        world.OpenMenu();
        world.Run(3f);
        world.Data.Ruby = rubies;
        var panel = new SceneObject("UnlockFurniture").AddComponent<UnlockFurniture>();
        bool used = false;
        panel.OnShow(() => used = true, null, null);
        panel.OnBtnRubyClick();
        Assert.Equal(left, world.Data.Ruby);
        Assert.Equal(unlocked, used);
        // The panel closes itself once paid and stays open after a refusal.
        Assert.Equal(!unlocked, panel.IsShowing);
    }

    [Fact]
    public void A_decoration_ad_rule_naming_no_room_shows_nothing_and_is_logged_once()
    {
        using var world = new MenuWorld();
        var ads = new SceneObject("Ads").AddComponent<AdsController>();
        ads.AdsFullDecor = new AdsFullDecor { ItemID = "" };
        ads.ShowInterstitialDecor();
        // The second call is what shows that the message is logged only once.
        ads.ShowInterstitialDecor();
        Assert.Single(world.Logs, l => l.Message.Contains("names no room", StringComparison.Ordinal));
    }

    [Fact]
    public void An_open_panel_takes_the_taps_over_the_pictures_of_later_slots()
    {
        using var world = new MenuWorld();
        world.OpenMenu();
        world.Run(3f);
        // A bought slot opens its variant panel when tapped, which is the panel this test needs.
        world.Deco.SetFurnitureStatus("CH0_ROOM0_ITEM0", "1");
        world.Deco.dcr!.ReSetItemDecoController();
        ItemDecoController rug = Slot(world, "CH0_ROOM0_ITEM0");
        rug.OnItemCLick();
        world.Run(0.5f);

        // The first variant of the rug's panel lies over the sofa, a later slot.
        SceneObject variant = rug.goPanelSelectItem!.FindChild("variantBox0/variant0")!;
        Engine.UI.UISystem ui = Engine.UI.UISystem.For(world.Deco.SceneObject.World);
        ui.Raycast(System.Numerics.Vector2.Zero); // lays the canvases out
        Assert.Same(variant, ui.Raycast(Engine.UI.UIRect.Of(variant).ViewCenter));
        // The raycast goes to the centre of the control in view coordinates and must return that
        // very object, so anything drawn over it fails the check.
        Assert.Same(rug.BtnConfirm, ui.Raycast(Engine.UI.UIRect.Of(rug.BtnConfirm!).ViewCenter));

        // An opened unlock panel comes in front of every other slot's badge and panels too.
        world.Deco.SetFurnitureStatus("CH0_ROOM0_ITEM0", "Lock");
        world.Deco.dcr!.ReSetItemDecoController();
        rug.OnBtnUnlockClick();
        ui.Raycast(System.Numerics.Vector2.Zero);
        SceneObject buy = rug.goPanelUnlock!.FindChild("btnBuy")!;
        Assert.Same(buy, ui.Raycast(Engine.UI.UIRect.Of(buy).ViewCenter));
    }

    [Fact]
    public void A_changed_picture_wipes_in_from_the_old_one_before_the_bar_opens()
    {
        using var world = new MenuWorld();
        world.OpenMenu();
        world.Run(3f);
        GiveStars(world, 5);
        ItemDecoController rug = Slot(world, "CH0_ROOM0_ITEM0");
        // Taken before the purchase, because buying changes the slot's picture.
        Engine.Core.Sprite? worn = rug.ImgItem!.Sprite;
        rug.OnBtnUnlockClick();
        rug.OnBtnPanelUnlockClick();
        Assert.True(world.Pump(() => rug.isFirstUnlock));
        world.Run(0.7f);
        rug.OnPSIItemCLick(2);
        rug.OnBtnConfirmClick();
        // Stops partway through the wipe; a longer run would find it finished and the checks below
        // would fail.
        world.Run(0.35f);

        // The worn rug covers the slot and the mask opens on the chosen one.
        Assert.True(rug.mmte!.SceneObject.ActiveSelf);
        Assert.Same(worn, rug.mmte.OldImage!.Sprite);
        Assert.Same(rug.VariantSprite(2), rug.mmteNewImage!.Sprite);
        // The slot's own image is off during the wipe, so the new picture does not show outside
        // the mask.
        Assert.False(rug.ImgItem.Enabled);
        // A width below EndPos means the mask is still opening.
        Assert.True(rug.mmte.RectTransformMask!.Width < rug.mmte.EndPos);
        Assert.True(world.Deco.IsSelect1);

        Assert.True(world.Pump(() => !rug.mmte.SceneObject.ActiveSelf, 3));
        Assert.True(rug.ImgItem.Enabled);
        Assert.False(world.Deco.IsSelect1);
        // The progress bar may open only after the wipe has ended and the selection is free.
        Assert.True(world.Pump(() => world.Deco.ProgressBar!.ActiveSelf, 2));
    }

    /// <summary>
    /// The rows imply side limits of -890 and 890. The plant's panel would reach 830 + 325 = 1155,
    /// so it moves by -265; the frame's would reach -925, so it moves by 35. A panel 2000 wide fits
    /// nowhere and is centred.
    /// </summary>
    [Theory]
    [InlineData(0f, -400f, 650f, 235f, 0f, 235f)] // the rug: straight above
    [InlineData(830f, -190f, 650f, 300f, -265f, 300f)] // the plant at the right edge: moved in
    [InlineData(-600f, 250f, 650f, 225f, 35f, -225f)] // the frame under the top bar: below, moved in
    [InlineData(0f, 0f, 2000f, 100f, 0f, 100f)] // wider than the room: centred
    public void A_slot_panel_stays_inside_the_room_every_window_shows(float x, float y, float width, float above, float dx, float dy)
    {
        // The last two arguments are the vertical offsets tried above and below the slot; the
        // frame's row ends with the lower one.
        System.Numerics.Vector2 at = DecoRoomBuilders.PanelOffset(new(x, y), new(width, 170), above, -above);
        Assert.Equal(new System.Numerics.Vector2(dx, dy), at);
    }

    [Fact]
    public void The_payment_flies_over_the_menu_from_the_star_counter_to_the_slot_badge()
    {
        using var world = new MenuWorld();
        world.OpenMenu();
        world.Run(3f);
        GiveStars(world, 5);
        ItemDecoController rug = Slot(world, "CH0_ROOM0_ITEM0");
        // Both ends of the flight are measured before the clicks, so nothing the purchase changes
        // can shift the expected points.
        System.Numerics.Vector3 counter = Engine.UI.UIRect.Of(world.Menu.starIcon!).WorldPosition;
        System.Numerics.Vector3 badge = Engine.UI.UIRect.Of(rug.btnUnlock!).WorldPosition;
        rug.OnBtnUnlockClick();
        rug.OnBtnPanelUnlockClick();

        DropItemFly prop = SceneObject.FindComponent<DropItemFly>()!;
        // The flying prop is a root object, not a child of the slot or the menu.
        Assert.Null(prop.SceneObject.Parent);
        Assert.True(System.Numerics.Vector2.Distance(new(counter.X, counter.Y), new(prop.Transform.Position.X, prop.Transform.Position.Y)) < 0.5f);
        System.Numerics.Vector3 last = prop.Transform.Position;
        Assert.True(world.Pump(() =>
        {
            // The prop is destroyed on landing and then tests false, so last keeps the position
            // from its final step.
            if (prop)
            {
                last = prop.Transform.Position;
            }

            return rug.isFirstUnlock;
        }));
        Assert.True(System.Numerics.Vector2.Distance(new(badge.X, badge.Y), new(last.X, last.Y)) <= 1f); // it lands within its arrival distance
        Assert.False(prop);
    }
}
