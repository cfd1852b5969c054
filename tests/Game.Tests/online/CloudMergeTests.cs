/*
 * Tests what a login does when the account already has a cloud record. MergeWorld holds a hub with
 * a save file, a fake login and a fake cloud database; a test writes the device's copy with Local,
 * then the cloud's with Cloud, and logs in. It then compares four places: the state in memory, the
 * save on disk, the copies put aside and the next upload. Clear cases are settled without asking,
 * mixed progress goes through the conflict pop-up, and unreadable records must change nothing.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Serialization;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Online;
using Zestorin.Game.Tests.Data;

namespace Zestorin.Game.Tests.OnlineServices;

/// <summary>
/// A login meets a cloud record: which progress the menu gets, what "data.dat" holds, what the
/// next upload stores, and which copy is kept aside.
/// </summary>
public sealed class CloudMergeTests
{
    /// <summary>
    /// The signed-in user's id, which is also the key of the cloud record and the owner written
    /// into uploads.
    /// </summary>
    private const string Account = "cloud-user-1";

    private sealed class MergeWorld : IDisposable
    {
        /// <summary>
        /// The local data is loaded last, since Local and Cloud both start from the loaded state.
        /// </summary>
        public MergeWorld()
        {
            Hub.StartHub();
            Controller = new SceneObject("Account").AddComponent<DatabaseController>();
            Hub.Host.Step();
            Services.SocialLogin = new FakeSocialLogin();
            Services.Authentication = Auth;
            Services.Database = Database;
            Hub.Data.LoadLocalData();
        }

        public HubWorld Hub { get; } = new();

        public DatabaseController Controller { get; }

        public FakeAuthentication Auth { get; } = new() { UserId = Account };

        public FakeRealtimeDatabase Database { get; } = new();

        /// <summary>
        /// Exactly what Local wrote, kept so that the save or its replaced copy can be compared
        /// byte by byte.
        /// </summary>
        public byte[] LocalBytes { get; private set; } = [];

        public string CloudJson { get; private set; } = "";

        /// <summary>Writes the device's save with these coins, rubies, owner and save time.</summary>
        public void Local(int gold, int ruby, string owner, long saveTime)
        {
            GameData state = Hub.Data.gameData!;
            (state.gold, state.ruby, state.userID, state.SaveTime) = (gold, ruby, owner, saveTime);
            LocalBytes = GameDataFile.ToBytes(state);
            File.WriteAllBytes(Hub.SavePath, LocalBytes);
        }

        /// <summary>Stores the account's cloud record: a copy of the device's state with these coins and rubies.</summary>
        public void Cloud(int gold, int ruby, string owner, long saveTime)
        {
            // The round trip through JSON makes a separate object; without it the changes below
            // would land in the device's own state. Call it after Local, whose state it copies.
            GameData copy = JsonFields.FromJson<GameData>(JsonFields.ToJson(Hub.Data.gameData!));
            (copy.gold, copy.ruby, copy.userID, copy.SaveTime) = (gold, ruby, owner, saveTime);
            CloudJson = JsonFields.ToJson(new DatabaseClient { ClientID = owner, DateTime = saveTime, GameData = copy });
            Database.Values[Account] = CloudJson;
        }

        public bool Pump(Func<bool> condition) => Hub.Host.StepUntil(condition, 10);

        /// <summary>
        /// The menu request alone is not enough: the login must also have ended and the loading
        /// panel be gone before results are compared.
        /// </summary>
        public bool Settled() => Pump(() => !Controller.isLoginFb && Hub.MenuRequests > 0 && !Controller.activeLoadingPanel);

        /// <summary>
        /// Reads the file again each time, so it shows what was saved and not what is in memory.
        /// </summary>
        public int SavedGold => GameDataFile.FromBytes(File.ReadAllBytes(Hub.SavePath)).gold;

        public string[] Aside(string pattern) => Directory.GetFiles(Hub.Host.DataFolderPath, pattern);

        /// <summary>The next save with upload, then the record the cloud holds.</summary>
        public DatabaseClient Uploaded()
        {
            // Counted before the save, so that the wait is for a new write and not an earlier one.
            int writes = Database.Writes.Count;
            Hub.Data.SaveData(true);
            Assert.True(Pump(() => Database.Writes.Count > writes));
            return JsonFields.FromJson<DatabaseClient>(Database.Writes[^1].Json);
        }

        public void Dispose() => Hub.Dispose();
    }

    /// <summary>
    /// Between different owners coins and rubies decide and the time does not: a cloud with 20 and
    /// 2 beats a device with 10 and 1 although it was saved earlier, and equal amounts keep the
    /// device. For the same owner only the save time counts: a device with 10 and 1 saved at 200
    /// beats a cloud with 20 and 2 saved at 100, and at equal times the cloud wins.
    /// </summary>
    public static TheoryData<string, bool, int[], int[], bool> Rows => new()
    {
        // name, same owner, local (gold, ruby, save time), cloud (gold, ruby, save time), cloud taken
        { "other owner, cloud ahead", false, [10, 1, 500], [20, 2, 100], true },
        { "other owner, device ahead", false, [20, 2, 100], [10, 1, 500], false },
        { "other owner, equal", false, [10, 1, 100], [10, 1, 500], false },
        { "same owner, device saved later", true, [10, 1, 200], [20, 2, 100], false },
        { "same owner, same save time", true, [20, 2, 100], [10, 1, 100], true },
        { "same owner, cloud saved later", true, [20, 2, 100], [10, 1, 200], true },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_login_takes_the_dominating_or_later_copy_and_keeps_the_one_it_replaces_aside(string name, bool sameOwner, int[] local, int[] cloud, bool cloudTaken)
    {
        using var world = new MergeWorld();
        world.Local(local[0], local[1], sameOwner ? Account : "guest-device", local[2]);
        world.Cloud(cloud[0], cloud[1], Account, cloud[2]);

        // Each row is decided without the pop-up, because no row has one copy ahead in coins and
        // the other in rubies.
        world.Controller.LoginWithFaceBook(true, false);

        Assert.True(world.Settled(), name);
        int gold = cloudTaken ? cloud[0] : local[0];
        Assert.Equal(gold, world.Hub.Data.gameData!.gold);
        Assert.Equal(gold, world.SavedGold);
        if (cloudTaken)
        {
            // Taken as it stands: the cloud's save time, no upload of its own.
            Assert.Equal(cloud[2], world.Hub.Data.gameData.SaveTime);
            Assert.Empty(world.Database.Writes);
            Assert.Equal(world.LocalBytes, File.ReadAllBytes(Assert.Single(world.Aside("data.dat.replaced-*"))));
            Assert.Empty(world.Aside("cloud_copy.*"));
        }
        else
        {
            // The device copy won and will overwrite the cloud at the next upload, so the cloud's
            // text is kept in a file of its own.
            Assert.Equal(world.CloudJson, File.ReadAllText(Assert.Single(world.Aside("cloud_copy.*.json"))));
            Assert.Empty(world.Aside("data.dat.replaced-*"));
        }

        // Whichever copy won, the upload belongs to the account: a device save owned by
        // "guest-device" changes hands.
        DatabaseClient uploaded = world.Uploaded();
        Assert.Equal((Account, gold, Account), (uploaded.ClientID, uploaded.GameData!.gold, uploaded.GameData.userID));
    }

    /// <summary>
    /// The device leads in coins, 20 to 10, and the cloud in rubies, 2 to 1, so neither copy
    /// dominates and the player has to choose. Toggle 0 keeps the device and toggle 1 takes the
    /// cloud; -1 stands for closing the pop-up.
    /// </summary>
    [Theory]
    [InlineData("continue with the online copy", 1, true)]
    [InlineData("continue with this device", 0, false)]
    [InlineData("close", -1, false)]
    public void Mixed_progress_opens_the_conflict_pop_up_whose_continue_waits_for_a_toggle(string name, int toggle, bool cloudTaken)
    {
        using var world = new MergeWorld();
        world.Local(20, 1, "guest-device", 100);
        world.Cloud(10, 2, Account, 200);

        world.Controller.LoginWithFaceBook(true, false);
        Assert.True(world.Pump(() => SceneObject.FindComponent<AccountAlert>() is not null && !world.Controller.activeLoadingPanel), name);
        AccountAlert alert = SceneObject.FindComponent<AccountAlert>()!;
        world.Hub.Host.Step();
        Assert.Equal(("20", "1", "10", "2"), (alert.localGold!.Text, alert.localRuby!.Text, alert.remoteGold!.Text, alert.remoteRuby!.Text));
        Assert.Equal((false, false, 0.5f), Held(alert));
        // Calls the handler directly, past the disabled button, so the handler itself has to
        // refuse while no toggle is on.
        alert.OnClickContinue();
        world.Hub.Host.RunFor(0.3f);
        Assert.NotNull(SceneObject.FindComponent<AccountAlert>());
        Assert.Equal(0, world.Hub.MenuRequests);

        if (toggle < 0)
        {
            alert.OnClickClose();
        }
        else
        {
            alert.toogles[toggle]!.IsOn = true;
            Assert.Equal((true, true, 1f), Held(alert));
            alert.OnClickContinue();
        }

        Assert.True(world.Pump(() => SceneObject.FindComponent<AccountAlert>() is null));
        // Closing backs out of the login: the player is a guest again, no menu is requested and
        // the device copy stays.
        Assert.Equal(toggle < 0 ? DatabaseController.GuestLogin : DatabaseController.SocialLogin, Preferences.GetInt(DatabaseController.LOGIN_TYPE));
        Assert.Equal(toggle < 0 ? 0 : 1, world.Hub.MenuRequests);
        int gold = cloudTaken ? 10 : 20;
        Assert.Equal((gold, gold), (world.Hub.Data.gameData!.gold, world.SavedGold));
        Assert.Equal(cloudTaken ? 1 : 0, world.Aside("data.dat.replaced-*").Length);
        // Only a kept device copy that will be uploaded puts the cloud record aside; a guest uploads nothing.
        Assert.Equal(toggle == 0 ? 1 : 0, world.Aside("cloud_copy.*").Length);
        if (toggle < 0)
        {
            // A guest's save asks for an upload as well, but nothing may reach the cloud record.
            world.Hub.Data.SaveData(true);
            Assert.Empty(world.Database.Writes);
        }
        else
        {
            Assert.Equal(gold, world.Uploaded().GameData!.gold);
        }
    }

    /// <summary>
    /// The three signs that the continue button is held back: not interactable, its animation off
    /// and its label at half opacity. They change together once a toggle is on.
    /// </summary>
    private static (bool Interactable, bool Animated, float LabelAlpha) Held(AccountAlert alert) =>
        (alert.continueBtn!.Interactable, alert.continueBtn.SceneObject.GetComponent<Zestorin.Engine.Animation.Animator>()!.Enabled, alert.continueBtn.SceneObject.GetComponentsInChildren<Zestorin.Engine.UI.Label>()[0].Color.A);

    /// <summary>
    /// Some rows are not valid JSON for the record and others parse but lack usable content. The
    /// row with null entries carries 99999 coins, which would show up in the state if the record
    /// were taken in part.
    /// </summary>
    [Theory]
    [InlineData("malformed", "{\"ClientID\":\"cloud-user-1\",\"DateTime\":1,\"GameData\":{")]
    [InlineData("null entries", "{\"ClientID\":\"cloud-user-1\",\"DateTime\":1,\"GameData\":{\"gold\":99999,\"itemStates\":[null]}}")]
    [InlineData("no player state", "{\"ClientID\":\"cloud-user-1\",\"DateTime\":1}")]
    [InlineData("wrong types", "{\"ClientID\":\"cloud-user-1\",\"DateTime\":\"soon\",\"GameData\":{\"gold\":\"lots\"}}")]
    [InlineData("not an object", "[1,2,3]")]
    public void A_hostile_cloud_record_counts_as_a_failed_download_and_nothing_is_written(string name, string json)
    {
        using var world = new MergeWorld();
        world.Local(20, 1, "guest-device", 100);
        world.Database.Values[Account] = json;

        world.Controller.LoginWithFaceBook(true, false);

        Assert.True(world.Settled(), name);
        Assert.True(world.Hub.Logged(LogLevel.Warning, "Cant download player data, use local one"), name);
        // The controller's record keeps the text "null" as its id, the same as when nobody is
        // signed in.
        Assert.Equal("null", world.Controller.data.ClientID);
        // The save must be untouched to the byte, not merely hold the same coins.
        Assert.Equal(world.LocalBytes, File.ReadAllBytes(world.Hub.SavePath));
        Assert.Equal(20, world.Hub.Data.gameData!.gold);
        Assert.Empty(world.Aside("data.dat.*-*"));
        Assert.Empty(world.Aside("cloud_copy.*"));
    }

    /// <summary>
    /// Five logins in a row, each with a cloud copy ahead in coins and rubies, so each replaces a
    /// device save and puts it aside. Those saves hold 10 to 14 coins, and the three left must be
    /// the newest: 12, 13 and 14.
    /// </summary>
    [Fact]
    public void Only_the_last_three_copies_of_each_kind_stay_aside()
    {
        using var world = new MergeWorld();
        for (int i = 0; i < 5; i++)
        {
            world.Local(10 + i, 1, "guest-device", 100);
            world.Cloud(100 + i, 2, Account, 200);
            // Clears the record left by the round before, so each login starts like a first one.
            world.Controller.data = new DatabaseClient();
            world.Controller.LoginWithFaceBook(true, false);
            int menus = world.Hub.MenuRequests;
            Assert.True(world.Pump(() => !world.Controller.isLoginFb && world.Hub.MenuRequests > menus && !world.Controller.activeLoadingPanel));
            // Moves the clock on so that each round's copy falls at a different time; the check
            // below relies on names sorting from oldest to newest.
            world.Hub.Host.Clock.Advance(TimeSpan.FromSeconds(1));
        }

        string[] kept = world.Aside("data.dat.replaced-*");
        Assert.Equal(3, kept.Length);
        Assert.Equal([12, 13, 14], kept.Order(StringComparer.Ordinal).Select(f => GameDataFile.FromBytes(File.ReadAllBytes(f)).gold));
    }
}
