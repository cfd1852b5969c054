using Zestorin.Engine.Serialization;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Decoration;
using Zestorin.Game.Decoration.Records;

namespace Zestorin.Game.Tests.Data;

public sealed class SaveFileTests
{
    /// <summary>
    /// Fills the state with values that a careless writer would damage. 0.1 + 0.2 is not exactly
    /// 0.3 and needs all its digits, 1e-7 is very small, and SaveTime is an odd number above 2^53,
    /// so a detour through a double would change it.
    /// </summary>
    private static GameData Played()
    {
        GameData data = new(Fixtures.Items(100000, 110000), Fixtures.Restaurants(200), Fixtures.Levels(2))
        {
            xp = 1234,
            gold = 560,
            ruby = 17,
            energy = 3,
            energyTimeStamp = 770_000_123.456789,
            unlimitedEnergyTimeStamp = 0.1 + 0.2,
            IceCreamTimeStamp = 1e-7,
            unlimitedEnergyTime = 1800,
            IceCreamTimeDuration = 900,
            IceCreamLevel = 2,
            userID = "guest-42",
            SaveTime = 638_500_000_000_000_123L,
            RemoveAds = 1,
            hasClaimLoginReward = 1,
            SpendStar = -1,
            DecoCurrentHouse = 1,
            DecoCurrentRoom = 2,
            FurnitureUnlockByAds = ["CH0_ROOM0_ITEM3"],
        };
        data.SetLevelState(1, 2, 3);
        data.AddItem(110000, 4);
        data.ClaimFree(110000);
        data.completedTutorials!.AddRange([62, 9999990, 102001]);
        data.SetRestaurantRewarded(2);
        data.AddLinkAssetBundle("CH0_ROOM1", "https://127.0.0.1/room_0_1");
        data.gameDecoHouses!.Add(new InGameDecoHouse
        {
            ID = 0,
            HouseID = "CH0",
            Rooms = [new InGameDecoRoom { ID = 1, RoomID = "CH0_ROOM1", IsRecieveGift1 = true, Furniture = [new TextPair("CH0_ROOM1_ITEM0", "9999")] }],
        });
        return data;
    }

    [Fact]
    public void A_saved_state_reads_back_equal_in_every_member()
    {
        using var context = new FakeGameContext { CurrentChapter = 2 };
        GameData data = Played();
        for (int i = 0; i < 5; i++)
        {
            data.SaveGameResult(true, false);
        }

        // Five wins lift the tier to 1, which gives meaning to the 0 after reading: the tier is
        // not part of the JSON and starts again from zero.
        Assert.Equal(1, data.PlayerTier);
        GameData read = GameDataFile.FromBytes(GameDataFile.ToBytes(data));

        // Equal texts cover the members that are written, but a value rounded by the writer would
        // look the same in both, so the time stamps are also compared directly.
        Assert.Equal(JsonFields.ToJson(data), JsonFields.ToJson(read));
        Assert.Equal(data.energyTimeStamp, read.energyTimeStamp);
        Assert.Equal(data.unlimitedEnergyTimeStamp, read.unlimitedEnergyTimeStamp);
        Assert.Equal(data.IceCreamTimeStamp, read.IceCreamTimeStamp);
        Assert.Equal(638_500_000_000_000_123L, read.SaveTime);
        Assert.Equal("9999", read.gameDecoHouses![0].Rooms![0].Furniture![0].Value);
        Assert.Equal(0, read.PlayerTier);
    }

    [Fact]
    public void The_json_lists_the_members_in_order_and_writes_absent_ones_empty()
    {
        string json = JsonFields.ToJson(new GameData());

        string[] members =
        [
            "xp", "gold", "ruby", "energy", "energyTimeStamp", "unlimitedEnergyTimeStamp", "IceCreamTimeStamp",
            "unlimitedEnergyTime", "IceCreamTimeDuration", "gameResultRecords", "restaurantRewardRecords", "itemStates",
            "machineStates", "ingredientStates", "levelStates", "completedTutorials", "IceCreamLevel", "userID", "SaveTime",
            "RemoveAds", "hasClaimLoginReward", "SpendStar", "gameDecoHouses", "listAssetBundle", "DecoCurrentHouse",
            "DecoCurrentRoom", "FurnitureUnlockByAds",
        ];
        int at = -1;
        foreach (string member in members)
        {
            // The quotes and the colon keep energy from matching inside energyTimeStamp. A missing
            // member gives -1, which cannot exceed the previous position, so one check catches
            // both missing and misplaced names.
            int next = json.IndexOf($"\"{member}\":", StringComparison.Ordinal);
            Assert.True(next > at, $"{member} is missing or out of order");
            at = next;
        }

        Assert.Contains("\"userID\":\"\"", json);
        Assert.Contains("\"listAssetBundle\":[]", json);
        Assert.DoesNotContain("Tier", json);
        Assert.DoesNotContain("BASE_LEVEL", json);
    }

    [Fact]
    public void The_file_starts_with_the_stream_header_and_one_string_record()
    {
        byte[] bytes = GameDataFile.ToBytes(new GameData());
        byte[] expected =
        [
            0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0,
            0x06, 1, 0, 0, 0,
        ];

        Assert.Equal(expected, bytes[..22]);
        int length = System.Text.Encoding.UTF8.GetByteCount(JsonFields.ToJson(new GameData()));
        // From 128 bytes on the length takes two bytes; with a shorter text the offsets checked
        // below would be wrong.
        Assert.True(length >= 128, "the test expects a two-byte length prefix");
        // The low seven bits come first, with the top bit set to say that another byte follows. A
        // length of 300 would give 0xAC and 0x02, since 300 is 2 * 128 + 44.
        Assert.Equal([(byte)(0x80 | (length & 0x7F)), (byte)(length >> 7)], bytes[22..24]);
        Assert.Equal(0x0B, bytes[^1]);
        Assert.Equal(22 + 2 + length + 1, bytes.Length);
    }

    [Fact]
    public void Bytes_after_the_end_of_the_message_are_ignored()
    {
        byte[] bytes = [.. GameDataFile.ToBytes(Played()), 0x42, 0x00, 0xFF];

        Assert.Equal(1234, GameDataFile.FromBytes(bytes).xp);
    }

    [Fact]
    public void Members_missing_from_an_older_file_stay_empty()
    {
        // The unknown member is passed over without an error. Missing numbers read as 0 and
        // missing lists as null rather than empty, so code that uses a state just read must expect
        // null there.
        GameData read = GameDataFile.FromBytes(NrbfString.Write("{\"gold\":5,\"itemStates\":[],\"machineStates\":[],\"ingredientStates\":[],\"levelStates\":[],\"future\":1}"));

        Assert.Equal(5, read.gold);
        Assert.Equal(0, read.energy);
        Assert.Null(read.restaurantRewardRecords);
        Assert.Null(read.gameDecoHouses);
        Assert.Null(read.listAssetBundle);
        Assert.Null(read.FurnitureUnlockByAds);
    }

    /// <summary>
    /// No bytes at all and a header cut off after four bytes both fail in the framing, before there
    /// is any text to parse.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x00, 1, 0, 0 })]
    public void Broken_bytes_are_refused(byte[] bytes)
    {
        Assert.Throws<InvalidDataException>(() => GameDataFile.FromBytes(bytes));
    }

    [Fact]
    public void A_string_that_is_not_a_player_state_is_refused()
    {
        // The framing is sound here and only the text inside is wrong, so the failure is a JSON
        // exception and not InvalidDataException.
        Assert.Throws<JsonFormatException>(() => GameDataFile.FromBytes(NrbfString.Write("not json")));
    }
}
