/*
 * Checks the two gifts of a decoration room on two levels. Direct calls to GiftSlots pin the
 * arithmetic of due gifts, item indices and the bar's marker, while whole runs of a MenuWorld buy
 * furniture and step the scene until the gift box opens. The runs lean on FurniturePurchaseTests
 * for stars, purchases and closing the bar. Asserts placed between Run and Pump calls look at one
 * moment of an animation, so changing a wait or the order of steps changes what they see. Room
 * records that stand for earlier progress are filled before OpenMenu, because the room is judged
 * while it is being built.
 */
using Zestorin.Engine.Core;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Decoration;
using Zestorin.Game.Decoration.Controller;
using Zestorin.Game.Decoration.Records;
using Zestorin.Game.Decoration.Room;
using Zestorin.Game.Tests.Menus;

namespace Zestorin.Game.Tests.Decoration;

/// <summary>The room's two gifts: when each falls due, where its items sit and fly, and what is granted and saved.</summary>
public sealed class GiftsTests
{
    /// <summary>
    /// With gift 1 taken, 6 of 7 slots still yields 0 and 7 of 7 yields 2. With 5 of 5 and gift 1
    /// also at 5, both thresholds are met at once. One call returns a single number, so gift 1 wins
    /// and gift 2 comes from a later call in which the gift 1 flag is true.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 7, false, false, 0)]
    [InlineData(3, 3, 7, false, false, 1)]
    [InlineData(5, 3, 7, false, false, 1)]
    [InlineData(6, 3, 7, true, false, 0)]
    [InlineData(7, 3, 7, true, false, 2)]
    [InlineData(7, 3, 7, true, true, 0)]
    [InlineData(5, 5, 5, false, false, 1)] // gift 1 at the last slot; gift 2 waits for its own offer
    [InlineData(5, 5, 5, true, false, 2)]
    [InlineData(0, 0, 0, false, false, 0)] // a room without slots pays nothing out
    public void Closing_the_bar_offers_the_gift_that_fell_due_gift_2_never_before_gift_1(int bought, int numberGift1, int total, bool gift1, bool gift2, int due) =>
        Assert.Equal(due, GiftSlots.GiftDue(bought, numberGift1, total, gift1, gift2));

    /// <summary>
    /// The two indices differ by one for most ids: "101000" is 3 on the bar and 4 in the pop-up.
    /// "140000" breaks that pattern with 9 and 0. An unknown or empty id gives 0 in both, so on the
    /// bar it cannot be told apart from "100000", and in the pop-up it cannot be told apart from
    /// "140000".
    /// </summary>
    [Theory]
    [InlineData("100000", 0, 1)]
    [InlineData("110000", 1, 2)]
    [InlineData("101000", 3, 4)]
    [InlineData("130000", 8, 9)]
    [InlineData("140000", 9, 0)]
    [InlineData("999999", 0, 0)]
    [InlineData("", 0, 0)]
    public void A_gift_id_picks_its_slot_on_the_bar_and_in_the_pop_up(string id, int bar, int popup)
    {
        Assert.Equal(bar, GiftSlots.ConvertGiftID2Index(id));
        Assert.Equal(popup, GiftSlots.ConvertGiftID2IndexGift(id));
    }

    [Fact]
    public void A_room_without_slots_has_no_marker_and_no_fill()
    {
        // With no slots the position would be a division by zero, so the marker is null and the
        // fill is a plain 0 instead of NaN.
        Assert.Null(GiftSlots.Gift1MarkerX(0, 0));
        Assert.Equal(0f, GiftSlots.Fill(0, 0));
        // For 3 of 7 this is 145 + 2445 / 7, about 494.29. The comparison is exact, so a different
        // grouping of the same formula in GiftSlots could round differently and fail here.
        Assert.Equal(145f + (3 * 815f / 7), GiftSlots.Gift1MarkerX(3, 7));
    }

    [Fact]
    public void The_unlimited_energy_gift_grants_thirty_minutes_whatever_its_count_and_an_unknown_id_grants_nothing()
    {
        using var world = new MenuWorld();
        // The starting stock is read, not assumed to be zero, so the check below measures only
        // what the gift added.
        int before = world.Data.gameData!.GetItemQuantity(100000);
        CompleteRoomGiftPanel.AddGiftItem2Data("140000", "7");
        CompleteRoomGiftPanel.AddGiftItem2Data("100000", "2");
        CompleteRoomGiftPanel.AddGiftItem2Data("555555", "2");
        // The duration is 1800 seconds although the count was "7"; multiplying by the count would
        // give 12600.
        Assert.Equal(30 * 60, world.Data.UnlimitedEnergyDuration);
        Assert.Equal(before + 2, world.Data.gameData!.GetItemQuantity(100000));
        Assert.Equal(0, world.Data.gameData!.GetItemQuantity(555555));
    }

    [Fact]
    public void The_bar_opens_at_the_count_before_the_purchase_fills_to_the_new_one_and_its_close_grants_gift_1()
    {
        using var world = new MenuWorld();
        world.OpenMenu();
        world.Run(3f);
        FurniturePurchaseTests.GiveStars(world, 20);
        // Read before the first purchase, so the difference checked against the saved file at the
        // end covers the whole flow.
        int boosters = world.Data.gameData!.GetItemQuantity(100000);
        // Two purchases bring the room to 2 of 7, one short of gift 1. Each bar is closed before
        // the next purchase; the third purchase below leaves its bar running so that its timing
        // can be watched.
        foreach (string id in new[] { "CH0_ROOM0_ITEM0", "CH0_ROOM0_ITEM1" })
        {
            FurniturePurchaseTests.Buy(world, FurniturePurchaseTests.Slot(world, id));
            FurniturePurchaseTests.CloseBarAndReceive(world);
        }

        InGameDecoRoom record = world.Deco.InGameDecoRoom!;
        Assert.False(record.IsRecieveGift1);
        FurniturePurchaseTests.Buy(world, FurniturePurchaseTests.Slot(world, "CH0_ROOM0_ITEM2"));
        // At this moment the bar is already up but still shows the count from before the purchase;
        // its fill is somewhere below 3/7.
        world.Run(0.81f);
        Assert.True(world.Deco.ProgressBar!.ActiveSelf);
        Assert.Equal("2/7", world.Deco.txtFurnitureUnlockNumber!.Text);
        Assert.True(world.Deco.imgProgressBar!.FillAmount < 3f / 7f);
        world.Run(1f);
        Assert.Equal("3/7", world.Deco.txtFurnitureUnlockNumber.Text);
        Assert.Equal(3f / 7f, world.Deco.imgProgressBar.FillAmount, 4);
        CompleteRoomGiftPanel box = world.Deco.CompleteRoomGiftPanel!;
        Assert.True(world.Pump(() => box.SceneObject.ActiveSelf, 4));
        // The flag is set when the gift is offered, before OnRecieveGift is called below.
        // Collecting the gift is therefore not what marks it.
        Assert.True(record.IsRecieveGift1);
        Assert.True(world.Logged(LogLevel.Info, "Gift 1 of CH0_ROOM0 is offered."));

        // The box shakes closed, its opening event lights the effects, and at its end the open box stands.
        Assert.Equal("start", box.SkeletonGraphic!.Current?.Animation.Name);
        Assert.True(box.Obj1!.ActiveSelf);
        Assert.False(box.Effect!.ActiveSelf);
        Assert.True(world.Pump(() => box.Effect.ActiveSelf, 2));
        Assert.True(box.Obj1.ActiveSelf);
        Assert.True(world.Pump(() => box.Obj2!.ActiveSelf, 2));
        Assert.False(box.Obj1.ActiveSelf);
        box.OnRecieveGift();

        // Each item flies as its own icon towards the Play button.
        world.Run(0.3f);
        // The icons are looked up among the children of the Play button. Children without an Image
        // give null and are dropped, as are pictures that are not gift sprites, so the button's
        // own content does not disturb the expected order.
        Assert.Equal(
            [world.Deco.GiftItemSprites[1], world.Deco.GiftItemSprites[2]],
            world.Menu.tfBtnPlay!.Children.Select(c => c.GetComponent<Engine.UI.Image>()?.Sprite).Where(s => s is not null && world.Deco.GiftItemSprites.Contains(s)));
        world.Run(2.7f);
        Assert.False(world.Menu.BlockEverything!.ActiveSelf);
        // The file is read back from disk, which proves that the gift was saved and not just
        // changed in memory.
        GameData saved = GameDataFile.FromBytes(File.ReadAllBytes(Path.Combine(world.Host.DataFolderPath, GameDataFile.FileName)));
        Assert.True(saved.GetInGameDecoHouse(0).GetInGameDecoRoom(0).IsRecieveGift1);
        Assert.False(saved.GetInGameDecoHouse(0).GetInGameDecoRoom(0).IsRecieveGift2);
        Assert.Equal(boosters + 1, saved.GetItemQuantity(100000));
    }

    [Fact]
    public void A_gift_that_fell_due_but_was_never_offered_comes_at_the_next_build_of_its_room()
    {
        using var world = new MenuWorld();
        InGameDecoRoom record = world.Data.GetInGameDecoRoom("CH0_ROOM0");
        // All seven slots are filled and gift 1 is marked as taken, so GiftDue(7, 3, 7, true,
        // false) gives 2 without any purchase in this run.
        for (int i = 0; i < 7; i++)
        {
            record.GetFurniture($"CH0_ROOM0_ITEM{i}").Value = "0";
        }

        record.IsRecieveGift1 = true;
        world.OpenMenu();
        world.Run(6f);
        Assert.True(world.Logged(LogLevel.Info, "Gift 2 of CH0_ROOM0 is offered."));
        Assert.True(world.Data.GetInGameDecoRoom("CH0_ROOM0").IsRecieveGift2);
    }

    [Fact]
    public void The_last_gift_plays_the_room_complete_animation_brings_the_furniture_back_blinks_and_presents_the_next_room()
    {
        using var world = new MenuWorld();
        InGameDecoRoom record = world.Data.GetInGameDecoRoom("CH0_ROOM0");
        // Six of seven slots are filled, so the single purchase below completes the room. The
        // value "1" chooses the variant that the sofa must show again after the animation.
        for (int i = 0; i < 6; i++)
        {
            record.GetFurniture($"CH0_ROOM0_ITEM{i}").Value = "1";
        }

        record.IsRecieveGift1 = true;
        world.OpenMenu();
        world.Run(3f);
        var presented = new List<string>();
        // A null room is recorded as an empty text, so an event without a room would fail the
        // comparison at the end instead of throwing here.
        world.Deco.NextAfterCompletedRoom += (room, _) => presented.Add(room?.RoomID ?? "");
        FurniturePurchaseTests.GiveStars(world, 4);
        FurniturePurchaseTests.Buy(world, FurniturePurchaseTests.Slot(world, "CH0_ROOM0_ITEM6"));
        CompleteRoomGiftPanel box = world.Deco.CompleteRoomGiftPanel!;
        Assert.True(world.Pump(() => box.Obj2!.ActiveSelf, 8));
        box.OnRecieveGift();

        // The animation plays over the room; the furniture of the closing order waits hidden,
        // the listed slots show their worn pictures.
        SceneObject holder = world.Deco.sgCompleteRoom!.SceneObject.Parent!;
        Assert.True(world.Pump(() => holder.ActiveSelf, 3));
        Assert.Equal("start", world.Deco.sgCompleteRoom.Current?.Animation.Name);
        ItemDecoController sofa = FurniturePurchaseTests.Slot(world, "CH0_ROOM0_ITEM1");
        Assert.True(sofa.mmte!.SceneObject.ActiveSelf);
        Assert.Same(sofa.sprDefault, sofa.mmte.OldImage!.Sprite);
        Assert.False(sofa.ImgItem!.Enabled);
        Assert.False(FurniturePurchaseTests.Slot(world, "CH0_ROOM0_ITEM2").ImgItem!.SceneObject.ActiveSelf);
        Assert.True(world.Pump(() => !holder.ActiveSelf, 4));

        // Slot by slot the furniture comes back in its chosen variants, then the blink, then the next room.
        SceneObject blink = world.Deco.CompleteRoomBlinkEffect!;
        Assert.True(world.Pump(() => blink.ActiveSelf, 3));
        Assert.Same(sofa.VariantSprite(1), sofa.ImgItem.Sprite);
        Assert.True(sofa.ImgItem.Enabled);
        Assert.False(sofa.mmte.SceneObject.ActiveSelf);
        Assert.All(world.Deco.dcr!.itemDecoControllers, slot => Assert.True(slot.ImgItem!.SceneObject.ActiveSelf, slot.ID));
        Assert.Equal("Blink", blink.GetComponent<Engine.Animation.Animator>()!.CurrentState);
        // The next room must not be presented while the blink still shows; the wait that follows
        // then proves that it comes afterwards.
        Assert.Empty(presented);
        Assert.True(world.Pump(() => presented.Count > 0, 3));
        Assert.Equal(["CH0_ROOM1"], presented);
        Assert.False(blink.ActiveSelf);
    }

    [Fact]
    public void The_menu_brings_the_decorations_sounds_skeletons_and_states()
    {
        using var world = new MenuWorld();
        world.OpenMenu();
        DecoController hub = world.Deco;
        CompleteRoomGiftPanel box = hub.CompleteRoomGiftPanel!;
        Assert.All(
            new[] { hub.sfxItemApear, hub.sfxSelectItemDecor, hub.sfxUnlockFur, hub.sfx_item_select, hub.sfx_item_confirm, hub.sfxCompleteRoom1, hub.sfxCompleteRoom2, box.sfxBoxShake, box.sfxOpenBox, box.sfxReward },
            Assert.NotNull);
        Assert.NotNull(box.SkeletonGraphic!.Data!.FindAnimation("start"));
        // Exactly one event is required, since the opening of the box is what lights its effects;
        // the purchase test above depends on that moment.
        Assert.Single(box.SkeletonGraphic.Data.FindAnimation("start")!.Events);
        Assert.NotNull(hub.sgCompleteRoom!.Data!.FindAnimation("start"));
        Assert.NotNull(hub.aniProgressBar);
        Assert.NotNull(box.animation);
    }
}
