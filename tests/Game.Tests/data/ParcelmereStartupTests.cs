/*
 * Checks the start-up from the connection probe through the bundles to the Login scene or the data
 * load, and the batch download of a restaurant's bundles. A ParcelmereWorld sets the scene:
 * probeAnswer fixes what the probe reports, or with null lets it really connect, and contentServer
 * is the base of the download links. Each test starts one entry point, StartPrepareBundle,
 * PrepareUrl, CheckInternetConnection or PrepareDownLoadLink, and most then pump frames until its
 * outcome shows. Whatever goes wrong on the network, start-up must still reach its end with a
 * usable copy.
 */
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Menus;

namespace Zestorin.Game.Tests.Data;

/// <summary>
/// xUnit runs the tests of one collection one after another. Scenes, Preferences, Log and
/// Parcelmere.Bundles are static, so tests running side by side would see each other's state.
/// </summary>
[Collection(ProcessState.Name)]
public sealed class ParcelmereStartupTests
{
    [Fact]
    public void OfflineFirstStartLoadsTheBuiltInBundlesAndOpensTheLoginScene()
    {
        using var world = new ParcelmereWorld(probeAnswer: false);
        world.Component.StartPrepareBundle();

        Assert.True(world.Pump(() => Scenes.ActiveScene.Name == "Login"));
        Assert.Equal("built-in", Parcelmere.Bundles["roomavatar"].GetText("marker"));
        Assert.Equal("built-in", Parcelmere.Bundles["material"].GetText("marker"));
        // No login type is stored, so the start leads to the Login scene and player data is not
        // loaded.
        Assert.Equal(0, world.LoadDataCalls);
        Assert.False(world.Component.hasInternet);
    }

    [Fact]
    public void ABrokenBuiltInMaterialBundleIsReportedAndTheStartUpGoesOn()
    {
        using var world = new ParcelmereWorld(probeAnswer: false);
        world.Host.ExpectLog(LogLevel.Error, "The built-in bundle \"material\" cannot be loaded");
        // Overwrites the built-in file after the world has created its assets and before start-up
        // reads them.
        File.WriteAllBytes(Path.Combine(world.AssetsFolder, "bundles", "material.vessa"), [1, 2, 3, 4]);
        var errors = new List<string>();
        void Collect(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        }

        Log.Written += Collect;
        try
        {
            world.Component.StartPrepareBundle();
            Assert.True(world.Pump(() => Scenes.ActiveScene.Name == "Login"));
        }
        finally
        {
            // Log.Written is static: without this the handler would stay attached and go on
            // collecting errors from later tests.
            Log.Written -= Collect;
        }

        Assert.False(Parcelmere.Bundles.ContainsKey("material"));
        Assert.Contains(errors, e => e.Contains("built-in bundle \"material\" cannot be loaded", StringComparison.Ordinal));
        // The damage stays with one bundle; roomavatar is loaded all the same.
        Assert.Equal("built-in", Parcelmere.Bundles["roomavatar"].GetText("marker"));
    }

    [Fact]
    public void AStoredLoginTypeGoesToTheDataLoadInsteadOfTheLoginScene()
    {
        using var world = new ParcelmereWorld(probeAnswer: false);
        Preferences.SetInt(Parcelmere.LoginTypeKey, 2);
        world.Component.StartPrepareBundle();

        Assert.True(world.Pump(() => world.LoadDataCalls == 1));
        // Runs five more frames, so that a Login scene opened late, after the data load, would be
        // caught too.
        world.Host.Step(5);
        Assert.Null(Scenes.GetScene("Login"));
    }

    [Fact]
    public void OnlineStartWhoseLinkCannotBeResolvedFallsBackToTheBuiltInCopy()
    {
        // The probe says online but there is no content server, so the link comes out empty and
        // the built-in copy has to step in.
        using var world = new ParcelmereWorld(contentServer: "", probeAnswer: true);
        world.Component.StartPrepareBundle();

        Assert.True(world.Pump(() => Scenes.ActiveScene.Name == "Login"));
        Assert.Equal("built-in", Parcelmere.Bundles["roomavatar"].GetText("marker"));
        Assert.True(Parcelmere.Bundles.ContainsKey("material"));
        Assert.Equal("", world.Component.DictionaryUrl["AvatarUrl"]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheOtherRoadDownloadsTheVersionListThenTheRoomPictures(bool serverUp)
    {
        using var server = new ParcelmereServer();
        byte[] avatar = ParcelmereWorld.BundleBytes("roomavatar", "downloaded");
        // The list names version 5 with the true CRC of the served bundle, so with the server up
        // the download is both wanted and accepted.
        server.Serve("ANDROID/versions.json", System.Text.Encoding.UTF8.GetBytes(ParcelmereWorld.VersionList(("roomavatar", 5, Bundle.Crc32Of(avatar)))));
        server.Serve("ANDROID/roomavatar.vessa", avatar);
        using var world = new ParcelmereWorld(contentServer: serverUp ? server.BaseAddress : "");
        world.Host.ExpectLog(LogLevel.Error, "The version list could not be downloaded");
        // Set by hand, because this test enters at PrepareUrl and not at StartPrepareBundle.
        world.Component.hasInternet = serverUp;

        world.Component.PrepareUrl();

        Assert.True(world.Pump(() => Scenes.ActiveScene.Name == "Login"));
        Assert.True(Parcelmere.Bundles.ContainsKey("material"));
        Assert.Equal(serverUp ? "downloaded" : "built-in", Parcelmere.Bundles["roomavatar"].GetText("marker"));
        // 5 comes from the downloaded list; 1 is what remains when that list cannot be fetched.
        Assert.Equal(serverUp ? 5u : 1u, Parcelmere.Versions["roomavatar"]);
        Assert.Equal(serverUp ? server.Url("ANDROID/versions.json") : "", world.Component.DictionaryUrl["VersionUrl"]);
    }

    [Fact]
    public void TheProbeFallsBackToTheSecondAddress()
    {
        using var server = new ParcelmereServer();
        server.Serve("ok.txt", "ok"u8.ToArray());
        using var world = new ParcelmereWorld(probeAnswer: null);
        // The first address refuses the connection, so a true answer can only have come from the
        // second.
        world.Component.Settings = new ParcelmereSettings { ProbeUrl = ParcelmereServer.RefusedAddress() + "x", SecondProbeUrl = server.Url("ok.txt") };
        bool? answer = null;
        world.Component.StartRoutine(world.Component.CheckInternetConnection(a => answer = a, "test"));

        Assert.True(world.Pump(() => answer is not null));
        Assert.True(answer);
        Assert.True(world.Component.hasInternet);
    }

    [Theory]
    [InlineData("trickle")]
    [InlineData("endless")]
    public void AHostileServerDoesNotHoldTheStartUp_TheCachedCopyIsUsed(string mode)
    {
        using var server = new ParcelmereServer { Mode = mode };
        server.Serve("ANDROID/roomavatar.vessa", ParcelmereWorld.BundleBytes("roomavatar", "served"));
        using var world = new ParcelmereWorld(contentServer: server.BaseAddress);
        // Recorded as version 0, the copy counts as outdated, so start-up tries the server before
        // falling back to it.
        world.SeedCache("roomavatar", ParcelmereWorld.BundleBytes("roomavatar", "cached"), 0);
        world.Component.Settings.DownloadDeadlineSeconds = 1;
        world.Component.Settings.MaxBundleBytes = 1_000_000;

        world.Component.StartPrepareBundle();

        // The limit of 8 seconds leaves room for the one-second download deadline plus the rest of
        // the start-up.
        Assert.True(world.Pump(() => Scenes.ActiveScene.Name == "Login", seconds: 8));
        // One request means the failed download is not tried again during start-up.
        Assert.Equal(1, server.Requests);
        Assert.Equal("cached", Parcelmere.Bundles["roomavatar"].GetText("marker"));
        Assert.True(File.Exists(ParcelmereWorld.CacheFile("roomavatar")));
        Assert.False(File.Exists(ParcelmereWorld.CacheFile("roomavatar") + ".part"));
    }

    [Fact]
    public void AnEndlessProbeAnswerIsReadOnlyToASmallBoundAndCountsAsOffline()
    {
        using var server = new ParcelmereServer { Mode = "endless" };
        server.Serve("versions.json", "{}"u8.ToArray());
        using var world = new ParcelmereWorld(probeAnswer: null);
        world.Component.Settings = new ParcelmereSettings { ProbeUrl = server.Url("versions.json") };
        bool? answer = null;
        // Taken before the probe, so that the difference below covers everything allocated while
        // the endless body arrives.
        long before = GC.GetTotalAllocatedBytes();
        world.Component.StartRoutine(world.Component.CheckInternetConnection(a => answer = a, "test"));

        Assert.True(world.Pump(() => answer is not null));
        Assert.False(answer);
        // 64L << 20 is 64 MiB. The server would go on to 4 GiB, so reading the body without a
        // bound would overshoot. The count is for the whole process and includes the server's own
        // buffers.
        Assert.InRange(GC.GetTotalAllocatedBytes() - before, 0, 64L << 20);
    }

    [Fact]
    public void ABatchDownloadsEveryBundleAndStoresTheirLinks()
    {
        using var server = new ParcelmereServer();
        server.Serve("ANDROID/ab_restaurant2.vessa", ParcelmereWorld.BundleBytes("ab_restaurant2", "r2"));
        server.Serve("ANDROID/ab_scene_restaurant2.vessa", ParcelmereWorld.BundleBytes("ab_scene_restaurant2", "s2", "Restaurant2"));
        using var world = new ParcelmereWorld(contentServer: server.BaseAddress, withDataHub: true);
        world.Component.hasInternet = true;
        // Marks restaurant 2 as downloading, the state in which a batch is started.
        world.Component.DownloadingRestaurant.Add(2);
        var progress = new List<float>();
        bool done = false;
        // Each pair holds the bundle name as its key and the file name, relative to the server, as
        // its value.
        TextPair[] links = [new("ab_restaurant2", "ab_restaurant2.vessa"), new("ab_scene_restaurant2", "ab_scene_restaurant2.vessa")];

        world.Component.PrepareDownLoadLink(2, links, progress.Add, () => done = true, false, e => Assert.Fail(e));

        Assert.True(world.Pump(() => done));
        Assert.Equal(0f, progress[0]);
        Assert.True(Parcelmere.Bundles.ContainsKey("ab_restaurant2") && Parcelmere.Bundles.ContainsKey("ab_scene_restaurant2"));
        // create: false asks only for a link already stored, so the check cannot produce the entry
        // it looks for.
        Assert.Equal(server.Url("ANDROID/ab_restaurant2.vessa"), Parcelmere.StoredLink("URL_ab_restaurant2.vessa", create: false));
        GameData state = DataController.Instance!.GetGameData();
        // The links are kept in the game state in batch order, in a stored form that FromStored
        // turns back into the address.
        Assert.Equal([("ab_restaurant2", server.Url("ANDROID/ab_restaurant2.vessa")), ("ab_scene_restaurant2", server.Url("ANDROID/ab_scene_restaurant2.vessa"))],
            state.listAssetBundle!.Select(p => (p.Key, BundleLinks.FromStored(p.Value))));
        Assert.Equal(2, world.Saves);
        Assert.Contains("DL_ab_restaurant2:dlmanualstart", world.Tracked);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABatchEndsOnItsFirstErrorAndTellsItsCaller(bool silent)
    {
        using var server = new ParcelmereServer();
        // Only the second file is served, so the first link of the batch gets a 404.
        server.Serve("ANDROID/ab_scene_restaurant2.vessa", ParcelmereWorld.BundleBytes("ab_scene_restaurant2", "s2"));
        using var world = new ParcelmereWorld(contentServer: server.BaseAddress);
        world.Component.hasInternet = true;
        world.Component.DownloadingRestaurant.Add(2);
        string? failure = null;
        bool done = false;
        TextPair[] links = [new("ab_restaurant2", "ab_restaurant2.vessa"), new("ab_scene_restaurant2", "ab_scene_restaurant2.vessa")];

        world.Component.PrepareDownLoadLink(2, links, null, () => done = true, silent, e => failure = e);

        Assert.True(world.Pump(() => failure is not null));
        // Ten more frames give a late completion or a second request the chance to appear.
        world.Host.Step(10);
        Assert.False(done);
        Assert.Empty(world.Component.DownloadingRestaurant);
        // A single request shows that the bundles are fetched in turn and that the second is not
        // attempted after the first fails.
        Assert.Equal(1, server.Requests);
        // silent holds back only the message to the player; the error callback has run in both
        // rows.
        Assert.Equal(silent ? [] : ["NO_INTERNET_CANT_DOWN"], world.Notifications);
    }

    [Fact]
    public void ABatchStartedOfflineOnlyNotifiesAndClearsTheMark()
    {
        using var world = new ParcelmereWorld();
        world.Component.hasInternet = false;
        world.Component.DownloadingRestaurant.Add(3);
        bool done = false;

        world.Component.PrepareDownLoadLink(3, [new("ab_restaurant3", "ab_restaurant3.vessa")], null, () => done = true, false);

        // No frames are pumped: the offline check ends the batch within the call. Clearing the
        // mark lets the restaurant be requested again.
        Assert.False(done);
        Assert.Empty(world.Component.DownloadingRestaurant);
        Assert.Equal(["NO_INTERNET_TRY_AGAIN"], world.Notifications);
    }

    [Fact]
    public async Task LinksAndStoragePaths()
    {
        using var world = new ParcelmereWorld();
        Parcelmere p = world.Component;
        string b = p.BundlesBaseUrl;
        Assert.Equal(b + "/ANDROID/x.vessa", p.GetURLDownLoad("x.vessa"));
        // A full link has its base removed and the rest prefixed like a file name, so
        // "/ANDROID/x.vessa" becomes "/ANDROID/" + "/ANDROID/x.vessa".
        Assert.Equal(b + "/ANDROID//ANDROID/x.vessa", p.GetURLDownLoad(b + "/ANDROID/x.vessa"));

        p.hasInternet = false;
        Task<string> offline = p.GetAbURL("ab_restaurant4", [new("ab_restaurant4", "r4.vessa")]);
        // Offline the task is already complete on return, so a caller does not wait on the
        // network.
        Assert.True(offline.IsCompleted);
        Assert.Equal("", await offline);
        // The lookup creates the preference entry even offline, under "URL_" plus the file name
        // from the pair, not the bundle name.
        Assert.True(Preferences.HasKey("URL_r4.vessa"));
        // The pairs hold no ab_restaurant5, and a missing name gives an empty link instead of an
        // exception.
        Assert.Equal("", await p.GetAbURL("ab_restaurant5", [new("ab_restaurant4", "r4.vessa")]));
    }
}
