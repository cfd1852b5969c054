/*
 * Checks what a second device ends up with when it logs in to an account that already has a cloud
 * record. The first device uploads 500 gold and 30 rubies and is shut down, its account and cloud
 * files are copied over, and the second device then logs in with progress of its own. The devices
 * run one after the other, since they share the static Services and scene lookups. Logins and
 * uploads take several frames, so the waits go through StepUntil with a ten-second limit.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Serialization;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Online;
using Zestorin.Game.Tests.Data;

namespace Zestorin.Game.Tests.Flows;

/// <summary>
/// Two devices, each its own data folder, sharing one account and one cloud (the second is given
/// copies of the first's "social" and "cloud" folders), with the real local sign-in and database.
/// </summary>
public sealed class TwoDeviceCloudFlowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each row, so each row starts with two fresh folders.
    /// </summary>
    private readonly string _first = Folder("first");
    private readonly string _second = Folder("second");

    public void Dispose()
    {
        foreach (string folder in new[] { _first, _second })
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // The local database answers on a worker thread and may still be writing its last
                // file: a folder left in the temporary folder harms no later test.
            }
        }
    }

    /// <summary>
    /// The first device holds 500 gold and 30 rubies. 100 and 5 are behind on both counts, 1000 and
    /// 50 ahead on both, and 1000 with 5 is ahead on one and behind on the other, which brings up
    /// the alert. A toggle of -1 means no alert is answered; otherwise it is the index of the
    /// choice, 0 for this device and 1 for the online copy.
    /// </summary>
    [Theory]
    [InlineData("less progress takes the first device's", 100, 5, -1, 500)]
    [InlineData("more progress keeps its own", 1000, 50, -1, 1000)]
    [InlineData("mixed progress, the online copy chosen", 1000, 5, 1, 500)]
    [InlineData("mixed progress, this device chosen", 1000, 5, 0, 1000)]
    public void The_second_device_logs_in_to_the_first_devices_cloud_copy(string name, int gold, int ruby, int toggle, int expectedGold)
    {
        (string account, string cloudJson) = FirstDeviceUploads(gold: 500, ruby: 30);
        // The first device is already disposed here, and the second must find the copied files
        // when its world is built.
        CopyAccount(_first, _second);

        using var device = new Device(_second);
        device.Progress(gold, ruby);
        // Read before the login, which may replace the save; the bytes are compared with the file
        // set aside.
        byte[] ownSave = File.ReadAllBytes(device.World.SavePath);

        device.Account.LoginWithFaceBook(true, false);
        if (toggle >= 0)
        {
            Assert.True(device.World.Host.StepUntil(() => SceneObject.FindComponent<AccountAlert>() is not null, 10), name);
            AccountAlert alert = SceneObject.FindComponent<AccountAlert>()!;
            device.World.Host.Step();
            // Continue stays locked until one of the two copies has been chosen.
            Assert.False(alert.continueBtn!.Interactable);
            alert.toogles[toggle]!.IsOn = true;
            alert.OnClickContinue();
        }

        // The menu request alone is not enough: the alert must be gone and the login flag cleared
        // before the outcome is read.
        Assert.True(device.World.Host.StepUntil(() => device.World.MenuRequests > 0 && SceneObject.FindComponent<AccountAlert>() is null && !device.Account.isLoginFb, 10), name);
        // No row gives the second device 500 gold of its own, so 500 can only have come from the
        // cloud.
        bool cloudTaken = expectedGold == 500;
        Assert.Equal(expectedGold, device.World.Data.gameData!.gold);
        Assert.Equal(expectedGold, GameDataFile.FromBytes(File.ReadAllBytes(device.World.SavePath)).gold);
        string[] savesAside = Directory.GetFiles(_second, "data.dat.replaced-*");
        string[] cloudAside = Directory.GetFiles(_second, "cloud_copy.*.json");
        // The copy that lost is kept beside the save, exactly once and unchanged: the own save as
        // bytes when the cloud won, the cloud record as text when this device won.
        if (cloudTaken)
        {
            Assert.Equal(ownSave, File.ReadAllBytes(Assert.Single(savesAside)));
            Assert.Empty(cloudAside);
        }
        else
        {
            Assert.Equal(cloudJson, File.ReadAllText(Assert.Single(cloudAside)));
            Assert.Empty(savesAside);
        }

        device.World.Data.SaveData(true);
        // The rows expecting 1000 pass only once the record no longer holds the first device's
        // 500.
        Assert.True(device.World.Host.StepUntil(() => Stored(account)?.GameData?.gold == expectedGold, 10), name);
        Assert.Equal(account, Stored(account)!.ClientID);
    }

    /// <summary>The first device plays as a guest, logs in (a first login: the consent), and its next save creates the cloud record.</summary>
    private (string Account, string Record) FirstDeviceUploads(int gold, int ruby)
    {
        using var device = new Device(_first);
        device.Progress(gold, ruby);
        var social = (LocalSocialLogin)Services.SocialLogin;
        device.Account.LoginWithFaceBook(true, false);
        Assert.True(device.World.Host.StepUntil(() => social.PendingConsent is not null, 10));
        social.PendingConsent!.Accept("Chef");
        Assert.True(device.World.Host.StepUntil(() => device.World.MenuRequests > 0 && !device.Account.isLoginFb && !device.Account.activeLoadingPanel, 10));
        string account = Services.Authentication.CurrentUser!.UserId;
        Assert.Equal(account, device.World.Data.gameData!.userID);
        // The login by itself creates no record, so the one read below comes from the save that
        // follows.
        Assert.Null(RawRecord(account));

        device.World.Data.SaveData(true);
        Assert.True(device.World.Host.StepUntil(() => Stored(account)?.GameData?.gold == gold, 10));
        // The record is read while the device still runs; it is disposed as the method returns.
        return (account, RawRecord(account)!);
    }

    // The cloud answers only to the account signed in on the running device.
    private static string? RawRecord(string account) => Services.Database.GetValueAsync(account).Result.GetRawJsonValue();

    /// <summary>
    /// Null while the account has no record, which lets the waits poll before the first upload has
    /// arrived.
    /// </summary>
    private static DatabaseClient? Stored(string account) => RawRecord(account) is { } json ? JsonFields.FromJson<DatabaseClient>(json) : null;

    private static void CopyAccount(string from, string to)
    {
        // The first device's save file is left out, so its progress can reach the second device
        // only through the cloud.
        foreach (string part in new[] { "social", "cloud" })
        {
            foreach (string file in Directory.GetFiles(Path.Combine(from, part), "*", SearchOption.AllDirectories))
            {
                string target = Path.Combine(to, Path.GetRelativePath(from, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                // Copy does not overwrite: it throws if the target exists, so the copy must come
                // before the second device writes these folders.
                File.Copy(file, target);
            }
        }
    }

    private static string Folder(string name)
    {
        string folder = Path.Combine(Path.GetTempPath(), $"zestorin-{name}-device-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    private sealed class Device : IDisposable
    {
        /// <summary>
        /// The hub is started before the account controller joins it, and the local data is loaded
        /// last. Progress needs that load, as it writes into gameData.
        /// </summary>
        public Device(string folder)
        {
            World = new HubWorld(folder);
            World.StartHub();
            Account = new SceneObject("Account").AddComponent<DatabaseController>();
            World.Host.Step();
            World.Data.LoadLocalData();
        }

        public HubWorld World { get; }

        public DatabaseController Account { get; }

        /// <summary>This device's guest progress, saved.</summary>
        public void Progress(int gold, int ruby)
        {
            (World.Data.gameData!.gold, World.Data.gameData.ruby) = (gold, ruby);
            World.Data.SaveData(false);
        }

        public void Dispose() => World.Dispose();
    }
}
