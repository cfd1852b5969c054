using System.Text.Json;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.State;
using Zestorin.Game.Decoration;
using Zestorin.Game.Decoration.Config;
using Zestorin.Game.Decoration.Room;
using Zestorin.Game.Tests.Kitchen.Machines;

namespace Zestorin.Game.Tests.Decoration;

/// <summary>The shipped decoration plan against the shipped level records and room recipes.</summary>
public sealed class DecorationPlanTests
{
    /// <summary>The stars every level record can give: one a star stage.</summary>
    private static int CampaignStars()
    {
        string folder = BuiltinAssets.ResolveInside(Path.Combine("config", LevelDataController.LevelsFolder))!;
        int stars = 0;
        foreach (string file in Directory.EnumerateFiles(folder, "level_*.json"))
        {
            using JsonDocument record = JsonDocument.Parse(File.ReadAllText(file));
            stars += record.RootElement.GetProperty("objective").GetArrayLength();
        }

        return stars;
    }

    internal static int PlanStars(IEnumerable<HouseData> houses) =>
        houses.SelectMany(static h => h.Rooms).SelectMany(static r => r.Furniture)
            .Where(static f => !ItemDecoController.PaysInRubies(f)).Sum(ItemDecoController.PriceOf);

    [Fact]
    public void The_whole_decoration_costs_most_of_the_stars_the_campaign_gives_and_never_more()
    {
        List<HouseData> houses = HouseCatalog.ReadBuiltin();
        int campaign = CampaignStars();
        int plan = PlanStars(houses);

        Assert.InRange(plan, campaign * 85 / 100, campaign);
        // A few slots in rubies; stars climb from house to house.
        Assert.InRange(houses.SelectMany(static h => h.Rooms).SelectMany(static r => r.Furniture).Count(ItemDecoController.PaysInRubies), 3, 10);
        var perSlot = houses.Select(static h => h.Rooms.SelectMany(static r => r.Furniture).Where(static f => !ItemDecoController.PaysInRubies(f)).Average(ItemDecoController.PriceOf)).ToList();
        Assert.Equal(perSlot.Order(), perSlot);
    }

    [Fact]
    public void Five_houses_of_four_rooms_of_six_to_nine_slots_and_the_tutorial_slot_at_one_star()
    {
        List<HouseData> houses = HouseCatalog.ReadBuiltin();

        Assert.True(houses.Count >= 5);
        Assert.All(houses, static h => Assert.Equal(4, h.Rooms.Count));
        Assert.All(houses.SelectMany(static h => h.Rooms), static r => Assert.InRange(r.TotalFurniture, 6, 9));
        Assert.Equal(1, ItemDecoController.PriceOf(houses[0].GetDecoRoomData(0)!.GetFurnitureItem("CH0_ROOM0_ITEM0")!));
    }

    /// <summary>
    /// Each downloadable room's recipe holds exactly its configured slots, each with a worn picture
    /// for its locked state and three or four variants the variant panel shows: a slot with a video
    /// variant has its two pictures and the video one (a third picture would sit in the hidden button).
    /// </summary>
    [Fact]
    public void Every_room_recipe_has_its_slots_with_a_worn_picture_and_three_or_four_variants_the_panel_shows()
    {
        foreach (DecoRoomData room in HouseCatalog.ReadBuiltin().SelectMany(static h => h.Rooms).Where(static r => r.LinkDownloadAsset != "None"))
        {
            DecoIds.TryParseRoomId(room.RoomID, out int h, out int r);
            using JsonDocument recipe = JsonDocument.Parse(File.ReadAllText(Path.Combine(StationWorld.ContentFolder, "rooms", $"{h}_{r}.json")));
            var slots = recipe.RootElement.GetProperty("children").EnumerateArray().ToList();
            Assert.Equal(room.Furniture.Select(static f => f.ID).Order(), slots.Select(static s => s.GetProperty("id").GetString()).Order());
            foreach (JsonElement slot in slots)
            {
                string id = slot.GetProperty("id").GetString()!;
                bool video = slot.TryGetProperty("hasAds", out JsonElement ads) && ads.GetBoolean();
                int pictures = slot.GetProperty("sprites").GetArrayLength();
                Assert.True(slot.TryGetProperty("default", out _), $"{id} shows a bare wall while locked");
                if (video)
                {
                    Assert.Equal(3, pictures);
                }
                else
                {
                    Assert.InRange(pictures, 3, 4);
                }
            }
        }
    }
}
