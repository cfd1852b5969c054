/*
 * Checks the built-in house plan on its own, then through a running menu world. The first two
 * tests read the plan and the first room's recipe without opening a menu. The others open one and
 * look at the room's scale, the hub's house and room lookups, and the slot controllers. Slot
 * controllers take their state from the player records when ReSetItemDecoController runs, so a
 * test changes the records first, resets, and only then looks.
 */
using System.Text.Json;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Decoration;
using Zestorin.Game.Decoration.Config;
using Zestorin.Game.Decoration.Room;
using Zestorin.Game.Tests.Menus;

namespace Zestorin.Game.Tests.Decoration;

/// <summary>The built-in decoration plan and the hub's lookups over it.</summary>
public sealed class DecorateConfigTests
{
    private static readonly HashSet<string> GiftIds = ["100000", "110000", "120000", "101000", "100100", "100200", "100300", "102000", "130000", "140000"];

    [Fact]
    public void The_built_in_plan_keeps_the_rules_the_first_room_and_the_gifts_rely_on()
    {
        List<HouseData> houses = HouseCatalog.ReadBuiltin();

        Assert.True(houses.Count >= 2);
        for (int h = 0; h < houses.Count; h++)
        {
            HouseData house = houses[h];
            // A house's ID is its position in the list and its HouseID is built from it, so the
            // second house must be 1 and CH1.
            Assert.Equal((h, "CH" + h), (house.ID, house.HouseID));
            Assert.True(house.Rooms.Count >= 2, house.HouseID);
            foreach (DecoRoomData room in house.Rooms)
            {
                Assert.True(DecoIds.TryParseRoomId(room.RoomID, out int rh, out _) && rh == h, room.RoomID);
                Assert.True(room.TotalFurniture >= 5, room.RoomID);
                // The first gift must come after at least one slot and before the last: a room of
                // 6 slots allows 1 to 5.
                Assert.InRange(room.NumberGift1, 1, room.TotalFurniture - 1);
                // The comparison works both ways: the first room must have no download, and every
                // other room must name one.
                Assert.Equal(room.RoomID == "CH0_ROOM0", room.LinkDownloadAsset == "None");
                var ids = room.Furniture.Select(f => f.ID).ToList();
                Assert.Equal(ids.Count, ids.Distinct().Count());
                foreach (FurnitureItem item in room.Furniture)
                {
                    Assert.StartsWith(room.RoomID + "_ITEM", item.ID, StringComparison.Ordinal);
                    Assert.Contains(item.UnlockCost.Key, new[] { "0", "1" });
                    // The amount is stored as text, so it has to parse as a whole number as well
                    // as be above zero.
                    Assert.True(int.Parse(item.UnlockCost.Value) > 0, item.ID);
                    // A condition may name only a slot of the same room, since ids holds this
                    // room's slots alone.
                    Assert.True(item.UnlockCondition == "None" || ids.Contains(item.UnlockCondition), item.ID);
                }

                foreach (TextPair gift in room.Gift1.Concat(room.Gift2))
                {
                    Assert.Contains(gift.Key, GiftIds);
                }

                // A gift key may appear once in Gift1; Gift2 is checked only against the known
                // keys.
                Assert.Equal(room.Gift1.Count, room.Gift1.Select(g => g.Key).Distinct().Count());
            }
        }

        DecoRoomData first = houses[0].GetDecoRoomData(0)!;
        Assert.Equal(("0", "1"), (first.GetFurnitureItem("CH0_ROOM0_ITEM0")!.UnlockCost.Key, first.GetFurnitureItem("CH0_ROOM0_ITEM0")!.UnlockCost.Value));
        Assert.NotNull(houses[0].GetDecoRoomData("CH0_ROOM1"));
    }

    [Fact]
    public void Every_slot_of_the_built_in_first_room_is_configured_and_has_three_or_four_variants()
    {
        string recipe = File.ReadAllText(BuiltinAssets.ResolveInside("scenes/PrefabsRoom/0_0.json")!);
        using JsonDocument doc = JsonDocument.Parse(recipe);
        DecoRoomData room = HouseCatalog.ReadBuiltin()[0].GetDecoRoomData(0)!;
        var slots = doc.RootElement.GetProperty("children").EnumerateArray().ToList();

        // Both sides are sorted, so the recipe may list its slots in any order, but a missing,
        // extra or repeated id fails.
        Assert.Equal(room.Furniture.Select(f => f.ID).Order(), slots.Select(s => s.GetProperty("id").GetString()).Order());
        Assert.All(slots, s => Assert.InRange(s.GetProperty("sprites").GetArrayLength(), 3, 4));
    }

    /// <summary>
    /// The first row is 4:3 and shrinks both axes by different amounts, the second is 16:10 and
    /// shrinks only the width, and the wider windows keep full scale.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 0.8f, 0.85f)]
    [InlineData(1280, 800, 0.95f, 1f)]
    [InlineData(1920, 1080, 1f, 1f)]
    [InlineData(2560, 1080, 1f, 1f)]
    public void The_room_is_scaled_for_four_by_three_and_sixteen_by_ten_windows(int width, int height, float x, float y)
    {
        using var world = new MenuWorld();
        // The size is set before the menu opens, so the room is built for this window.
        world.Host.World.ViewSize = new System.Numerics.Vector2(width, height);
        world.OpenMenu();

        System.Numerics.Vector3 scale = world.Rooms[0].Transform.LocalScale;
        Assert.Equal((x, y), (scale.X, scale.Y));
    }

    [Fact]
    public void A_house_only_the_built_in_text_has_switches_the_hub_to_it_and_a_house_neither_has_is_null()
    {
        using var world = new MenuWorld().OpenMenu();
        // Leaves the hub with house 0 alone, so a request for house 1 cannot be met from its list
        // and has to fall back to the built-in text, which then replaces the list. House 99 is in
        // neither, hence null.
        world.Deco.houseDatas = [new HouseData { ID = 0, HouseID = "CH0" }];

        Assert.Equal("CH1", world.Deco.GetHouseDataDefault(1)!.HouseID);
        Assert.True(world.Deco.houseDatas.Count >= 2);
        Assert.Null(world.Deco.GetHouseDataDefault(99));
    }

    [Fact]
    public void The_first_unfinished_room_and_the_affordable_slots_follow_the_player_records()
    {
        using var world = new MenuWorld().OpenMenu();
        Assert.Equal("CH0_ROOM0", world.Deco.GetRoomHasStm2Decor());
        // Any variant index counts as bought, so giving each slot variant 0 finishes the room and
        // the search moves on to CH0_ROOM1.
        foreach (TextPair entry in world.Data.GetInGameDecoRoom("CH0_ROOM0").Furniture!)
        {
            entry.Value = "0";
        }

        Assert.Equal("CH0_ROOM1", world.Deco.GetRoomHasStm2Decor());

        world.Deco.SetFurnitureStatus("CH0_ROOM0_ITEM0", "Lock");
        // The star balance falls as SpendStar rises, so -1 with nothing earned leaves one star,
        // just the price of this slot.
        world.Data.GetGameData().SpendStar = -1;
        world.Deco.dcr!.ReSetItemDecoController();
        Assert.Equal("CH0_ROOM0_ITEM0", world.Deco.dcr.GetCanUnlockItemDecoController()!.ID);
        Assert.False(world.Deco.dcr.IsUnlockAllItem());
        Assert.Same(world.Deco.dcr.itemDecoControllers[1], world.Deco.dcr.GetItemDecoControllerByID(world.Deco.dcr.itemDecoControllers[1].ID));
        // Only the slot locked again above may be open for purchase; the others still hold variant
        // 0.
        Assert.Equal(1, world.Deco.dcr.itemDecoControllers.Count(i => i.idcState == ItemDecoControllerState.llock || i.idcState == ItemDecoControllerState.canUnlock));

        // With no star left the slot is still locked but can no longer be afforded, so the lookup
        // gives null.
        world.Data.GetGameData().SpendStar = 0;
        world.Deco.dcr.ReSetItemDecoController();
        Assert.Null(world.Deco.dcr.GetCanUnlockItemDecoController());
    }

    [Fact]
    public void A_bought_slot_shows_its_variant_picture_and_an_index_past_the_end_the_last()
    {
        using var world = new MenuWorld().OpenMenu();
        ItemDecoController sofa = world.Deco.dcr!.GetItemDecoControllerByID("CH0_ROOM0_ITEM1")!;
        world.Deco.SetFurnitureStatus(sofa.ID, "1");
        world.Deco.dcr.ReSetItemDecoController();
        // The status text is the index of the variant: "1" shows the second picture.
        Assert.Same(sofa.SpritesItem[1], sofa.ImgItem!.Sprite);
        Assert.False(sofa.btnUnlock!.ActiveSelf);
        Assert.Equal(ItemDecoControllerState.ignore, sofa.idcState);

        // Only the picture is limited to the last variant; the status itself stays "9999" in the
        // records and in the save file, as the final check shows.
        world.Deco.SetFurnitureStatus(sofa.ID, "9999");
        world.Deco.dcr.ReSetItemDecoController();
        Assert.Same(sofa.SpritesItem[^1], sofa.ImgItem.Sprite);
        GameData saved = GameDataFile.FromBytes(File.ReadAllBytes(Path.Combine(world.Host.DataFolderPath, GameDataFile.FileName)));
        Assert.Equal("9999", saved.GetInGameDecoHouse(0).GetInGameDecoRoom(0).GetFurnitureStatus(sofa.ID));
    }
}
