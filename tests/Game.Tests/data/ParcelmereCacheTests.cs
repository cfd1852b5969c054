/*
 * Checks bundle downloads and the cache behind them: which copy is loaded, which file stays on
 * disk and which version is recorded. A ParcelmereWorld supplies the component and its data
 * folder, and a ParcelmereServer answers over loopback. A typical test sets hasInternet, passes a
 * version list to InitDefaultVersion, calls LoadBundle and pumps frames until a callback has run.
 * The listed version and CRC decide whether the cached copy is current, so the list has to be set
 * before the load. A failed download must leave the old file and its record as they were.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Content;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Bundles;

namespace Zestorin.Game.Tests.Data;

public sealed class ParcelmereCacheTests
{
    /// <summary>
    /// The marker text inside each bundle tells which version was loaded, and the differing bytes
    /// give each its own content to compare on disk.
    /// </summary>
    private static readonly byte[] Avatar2 = ParcelmereWorld.BundleBytes("roomavatar", "v2");
    private static readonly byte[] Avatar3 = ParcelmereWorld.BundleBytes("roomavatar", "v3 with a longer marker text");

    [Fact]
    public void FirstStartDownloadsAndRecords_SecondStartUsesTheCache_NewVersionDownloadsAgain()
    {
        using var server = new ParcelmereServer();
        server.Serve("roomavatar.vessa", Avatar2);
        // All three worlds below share this folder, so each acts as a new start of the same
        // installation. The GUID keeps it apart from the folders of other runs.
        string data = Path.Combine(Path.GetTempPath(), "zestorin-boot-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new ParcelmereWorld(data))
            {
                first.Component.hasInternet = true;
                // The listed CRC is computed from the very bytes the server hands out, so the
                // download passes the check.
                first.Component.InitDefaultVersion(ParcelmereWorld.VersionList(("roomavatar", 2, Bundle.Crc32Of(Avatar2))));
                Bundle? loaded = null;
                Progress handle = Parcelmere.LoadBundle(server.Url("roomavatar.vessa"), "roomavatar", b => loaded = b, e => Assert.Fail(e));
                Assert.True(first.Pump(() => handle.isDone && handle.GetProgress() == 1f));
                Assert.Equal("v2", loaded?.GetText("marker"));
                Assert.Same(loaded, Parcelmere.Bundles["roomavatar"]);
                Assert.Equal(2u, first.Component.cdlbInfo.Versions["roomavatar"]);
                Assert.Equal(Avatar2, File.ReadAllBytes(ParcelmereWorld.CacheFile("roomavatar")));
                // No partial file may remain once the finished copy is in place.
                Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(ParcelmereWorld.CacheFile("roomavatar"))!, "*.part"));
                Assert.Contains("DL_roomavatar:dlcomplete", first.Tracked);
            }

            using (var second = new ParcelmereWorld(data))
            {
                second.Component.hasInternet = true;
                // The second start uses the list text stored by the first, so version 2 is listed
                // again and matches the record.
                second.Component.InitDefaultVersion(Parcelmere.GetStringDefaultVersionsAssetBundle());
                Assert.True(second.Component.IsDownloadedSameVersion("roomavatar"));
                int before = server.Requests;
                Progress handle = Parcelmere.LoadBundle(server.Url("roomavatar.vessa"), "roomavatar", null, e => Assert.Fail(e));
                // No frames are pumped: a current cached copy is loaded before LoadBundle returns,
                // and the request count stays the same.
                Assert.True(handle.isDone);
                Assert.Equal("v2", Parcelmere.Bundles["roomavatar"].GetText("marker"));
                Assert.Equal(before, server.Requests);
            }

            using (var third = new ParcelmereWorld(data))
            {
                server.Serve("roomavatar.vessa", Avatar3);
                third.Component.hasInternet = true;
                third.Component.InitDefaultVersion(ParcelmereWorld.VersionList(("roomavatar", 3, Bundle.Crc32Of(Avatar3))));
                // The list now says 3 while the record still says 2, so the cached copy is out of
                // date and the next load goes to the server.
                Assert.False(third.Component.CheckVersionBundle("roomavatar"));
                Progress handle = Parcelmere.LoadBundle(server.Url("roomavatar.vessa"), "roomavatar", null, e => Assert.Fail(e));
                Assert.True(third.Pump(() => handle.isDone && handle.GetProgress() == 1f));
                Assert.Equal("v3 with a longer marker text", Parcelmere.Bundles["roomavatar"].GetText("marker"));
                Assert.Equal(3u, third.Component.cdlbInfo.Versions["roomavatar"]);
            }
        }
        finally
        {
            ParcelmereWorld.TryDelete(data);
        }
    }

    [Fact]
    public void A_new_copy_a_stop_left_beside_the_cache_is_deleted_at_start_and_the_cached_copy_kept()
    {
        string data = Path.Combine(Path.GetTempPath(), "zestorin-boot-" + Guid.NewGuid().ToString("N"));
        try
        {
            string cache = Path.Combine(data, "Mirebask", "room_0_1.vessa");
            Directory.CreateDirectory(Path.GetDirectoryName(cache)!);
            File.WriteAllBytes(cache, Avatar2);
            // Both files must exist before the world is created, because the clean-up under test
            // belongs to its start.
            File.WriteAllBytes(cache + ".new", Avatar3);

            using var world = new ParcelmereWorld(data);

            // Creating the world is the whole action; the leftover is gone by the time the
            // constructor returns, without a pumped frame.
            Assert.False(File.Exists(cache + ".new"));
            Assert.Equal(Avatar2, File.ReadAllBytes(cache));
        }
        finally
        {
            ParcelmereWorld.TryDelete(data);
        }
    }

    [Theory]
    [InlineData("404")]
    [InlineData("truncated")]
    [InlineData("crc")]
    [InlineData("refused")]
    [InlineData("not a bundle")]
    [InlineData("another bundle")]
    [InlineData("trickle")]
    [InlineData("drip, far from the deadline")]
    [InlineData("endless")]
    public void AFailedDownloadKeepsTheOldCopyAndReportsTheError(string fault)
    {
        using var server = new ParcelmereServer();
        using var world = new ParcelmereWorld();
        byte[] old = Avatar2;
        // Puts a version 2 copy in the cache together with its record, so that a failure has
        // something to preserve.
        world.SeedCache("roomavatar", old, 2);
        // Both special bodies are listed below with their true CRC, so the checksum cannot be what
        // rejects them. One has its last 40 bytes zeroed and does not open; the other opens but
        // carries the name material instead of roomavatar.
        byte[] served = fault switch
        {
            "not a bundle" => [.. Avatar3[..^40], .. new byte[40]],
            "another bundle" => ParcelmereWorld.BundleBytes("material", "v3"),
            _ => Avatar3,
        };
        server.Serve("roomavatar.vessa", served);
        // The drip case uses the server's trickle mode too; only the deadline set on the next line
        // tells the two apart.
        server.Mode = fault is "404" or "truncated" or "trickle" or "endless" ? fault : fault.StartsWith("drip", StringComparison.Ordinal) ? "trickle" : "ok";
        // Trickle sends one byte every 100 ms, about 10 bytes a second against the required 100.
        // With 180 seconds allowed, the drip case can only end through the one-second progress
        // window, which the warning checked below confirms.
        world.Component.Settings.DownloadDeadlineSeconds = fault.StartsWith("drip", StringComparison.Ordinal) ? 180 : 1;
        world.Component.Settings.DownloadProgressWindowSeconds = 1;
        world.Component.Settings.DownloadMinBytesPerSecond = 100;
        // Bounds a body that announces no length, as in the endless case.
        world.Component.Settings.MaxBundleBytes = 1_000_000;
        // XOR with a non-zero value always changes a number, so the listed CRC is sure to differ
        // from that of the served bytes.
        uint listed = fault == "crc" ? Bundle.Crc32Of(served) ^ 0x5a5a5a5a : Bundle.Crc32Of(served);
        world.Component.hasInternet = true;
        world.Component.InitDefaultVersion(ParcelmereWorld.VersionList(("roomavatar", 3, listed)));
        string url = fault == "refused" ? ParcelmereServer.RefusedAddress() + "roomavatar.vessa" : server.Url("roomavatar.vessa");

        string? error = null;
        bool finished = false;
        Progress handle = Parcelmere.LoadBundle(url, "roomavatar", _ => finished = true, e => error = e);
        // Waits for either outcome, so a download wrongly accepted fails on the next assertion at
        // once instead of running into the time limit.
        Assert.True(world.Pump(() => error is not null || finished));

        Assert.False(finished);
        Assert.NotNull(handle.Error);
        if (fault.StartsWith("drip", StringComparison.Ordinal))
        {
            Assert.True(world.Logged(LogLevel.Warning, "too little progress"));
        }

        // Progress reaches 1 on failure too, so code waiting for a full bar does not hang;
        // handle.Error is what tells failure from success.
        Assert.Equal(1f, handle.GetProgress());
        Assert.Equal(old, File.ReadAllBytes(ParcelmereWorld.CacheFile("roomavatar")));
        Assert.False(File.Exists(ParcelmereWorld.CacheFile("roomavatar") + ".part"));
        // The record must keep naming version 2. If it moved to 3 while the old bytes stayed, the
        // old copy would pass for the new version.
        Assert.Equal(2u, world.Component.cdlbInfo.Versions["roomavatar"]);
        Assert.False(Parcelmere.Bundles.ContainsKey("roomavatar"));
        Assert.Empty(BundleRegistry.LoadedNames);
        Assert.Contains("DL_roomavatar:dlerror", world.Tracked);

        // The old copy stays usable, as it would offline.
        Parcelmere.LoadBundleFromLocalStorage("", "roomavatar", null, e => Assert.Fail(e));
        Assert.Equal("v2", Parcelmere.Bundles["roomavatar"].GetText("marker"));
    }

    [Fact]
    public void ARefusedDownloadLeavesAnOldCopyThatIsInUseAlone()
    {
        using var server = new ParcelmereServer();
        using var world = new ParcelmereWorld();
        world.SeedCache("roomavatar", Avatar2, 2);

        // The tail is zeroed but the CRC is listed for these same bytes, so the download gets past
        // the checksum and is refused for not opening.
        byte[] broken = [.. Avatar3[..^40], .. new byte[40]];
        server.Serve("roomavatar.vessa", broken);
        world.Component.hasInternet = true;
        world.Component.InitDefaultVersion(ParcelmereWorld.VersionList(("roomavatar", 3, Bundle.Crc32Of(broken))));

        string? error = null;
        Parcelmere.LoadBundle(server.Url("roomavatar.vessa"), "roomavatar", _ => Assert.Fail("a broken bundle was taken"), e => error = e);

        // Loaded while its download runs, so the download is checked without loading a second copy.
        Bundle loaded = Bundle.LoadFromMemory(Avatar2);
        Assert.True(world.Pump(() => error is not null));

        Assert.Contains("not a usable bundle", error, StringComparison.Ordinal);
        // Refusing the download must not unload the copy in use: the bundle object stays loaded,
        // and the registry still holds its name once.
        Assert.True(loaded.IsLoaded);
        Assert.Equal(["roomavatar"], BundleRegistry.LoadedNames);
        Assert.Equal(Avatar2, File.ReadAllBytes(ParcelmereWorld.CacheFile("roomavatar")));
        Assert.Equal(2u, world.Component.cdlbInfo.Versions["roomavatar"]);
    }

    /// <summary>
    /// The rows cover a parent path, capitals, a separator, an absolute path and an empty name.
    /// RoomAvatar differs from the accepted roomavatar only in its capitals.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("RoomAvatar")]
    [InlineData("a/b")]
    [InlineData("/tmp/x")]
    [InlineData("")]
    public void NamesThatCouldLeaveTheCacheAreRefused(string name)
    {
        using var server = new ParcelmereServer();
        using var world = new ParcelmereWorld();
        world.Host.ExpectLog(LogLevel.Error, "may not name a cache file");
        server.Serve("x.vessa", Avatar2);
        world.Component.hasInternet = true;
        string? error = null;
        Progress handle = Parcelmere.LoadBundle(server.Url("x.vessa"), name, _ => Assert.Fail("loaded"), e => error = e);
        // The condition never holds, so this simply runs frames for 0.2 seconds, giving a stray
        // request or success callback time to show up.
        world.Pump(() => false, 0.2);

        Assert.NotNull(error);
        Assert.True(handle.isDone);
        // The name is refused before any connection is made, even though the server would have
        // answered this link.
        Assert.Equal(0, server.Requests);
        Assert.Null(ParcelmereCache.FileOf(name));
        Assert.False(world.Component.HasPredownload(name));
    }

    [Fact]
    public void TwoRequestsForOneNameMakeOneDownload()
    {
        // The slow mode holds the answer back for 300 ms, so the first download is still running
        // when the second call arrives.
        using var server = new ParcelmereServer { Mode = "slow" };
        using var world = new ParcelmereWorld();
        server.Serve("roomavatar.vessa", Avatar2);
        world.Component.hasInternet = true;
        int finished = 0;
        Progress a = Parcelmere.LoadBundle(server.Url("roomavatar.vessa"), "roomavatar", _ => finished++, e => Assert.Fail(e));
        Progress b = Parcelmere.LoadBundle(server.Url("roomavatar.vessa"), "roomavatar", _ => finished++, e => Assert.Fail(e));

        Assert.True(world.Pump(() => finished == 2));
        // The second caller joins the running download: it gets the same Progress object, and its
        // own callback still runs, which makes finished 2.
        Assert.Same(a, b);
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void OfflineOrWithoutALinkALoadFailsWithoutThrowingOrWaiting()
    {
        using var world = new ParcelmereWorld();
        var errors = new List<string>();

        // The flag is switched between the two calls, so the first fails for being offline and the
        // second, while online, for its empty link.
        world.Component.hasInternet = false;
        Progress offline = Parcelmere.LoadBundle("http://127.0.0.1:1/x.vessa", "ab_restaurant2", null, errors.Add);
        world.Component.hasInternet = true;
        Progress emptyLink = Parcelmere.LoadBundle("", "ab_restaurant3", null, errors.Add);
        Assert.True(world.Pump(() => errors.Count == 2));

        // Each cause has its own text, reported in the order of the calls: SomeErrorText when
        // offline, NetworkErrorText for an empty link.
        Assert.Equal([Parcelmere.SomeErrorText, Parcelmere.NetworkErrorText], errors);
        Assert.True(offline.isDone && offline.GetProgress() == 1f);
        Assert.True(emptyLink.isDone && emptyLink.GetProgress() == 1f);
    }

    [Fact]
    public void ACachedFileThatIsNotABundleFailsAndIsNoLongerCurrent()
    {
        using var world = new ParcelmereWorld();
        world.Host.ExpectLog(LogLevel.Error, "Bundle ab_restaurant2: the cached copy cannot be loaded");
        world.SeedCache("ab_restaurant2", "not a zip"u8.ToArray(), 1);
        // Version and CRC both match the unreadable file, so it counts as current until something
        // tries to open it.
        world.Component.InitDefaultVersion(ParcelmereWorld.VersionList(("ab_restaurant2", 1, Bundle.Crc32Of("not a zip"u8))));
        Assert.True(world.Component.CheckVersionBundle("ab_restaurant2"));

        string? error = null;
        // The failure is reported before LoadBundle returns, so no frames are pumped here.
        Parcelmere.LoadBundle("", "ab_restaurant2", _ => Assert.Fail("loaded"), e => error = e);

        Assert.NotNull(error);
        // After the failed load the copy no longer counts as current, although the version list
        // has not changed.
        Assert.False(world.Component.CheckVersionBundle("ab_restaurant2"));
    }

    /// <summary>
    /// The record holds version 2 and CRC 7. A listed 3/7 fails on the version and 2/8 on the CRC;
    /// only 2/7 matches both.
    /// </summary>
    [Theory]
    [InlineData(2u, 7u, true)]
    [InlineData(3u, 7u, false)]
    [InlineData(2u, 8u, false)]
    public void ACopyIsCurrentOnlyWhenVersionAndCrcBothMatch(uint listedVersion, uint listedCrc, bool current)
    {
        using var world = new ParcelmereWorld();
        world.Component.cdlbInfo.AddVersions("ab_restaurant2", 2);
        world.Component.cdlbInfo.AddCRCs(Parcelmere.CrcKey("ab_restaurant2"), 7);
        world.Component.SaveCurrentDownLoadedBundleInfo();
        world.Component.InitDefaultVersion(ParcelmereWorld.VersionList(("ab_restaurant2", listedVersion, listedCrc)));

        Assert.Equal(current, world.Component.CheckVersionBundle("ab_restaurant2"));
        // This is false even for the matching row: only the record was written here, and no file
        // lies in the cache. CheckVersionBundle compares the numbers alone.
        Assert.False(world.Component.IsDownloadedSameVersion("ab_restaurant2"));
        // A name found in neither the list nor the record is simply not current; the lookup does
        // not throw.
        Assert.False(world.Component.CheckVersionBundle("ab_restaurant9"));
    }

    /// <summary>
    /// The rows are an empty text, malformed JSON, and valid JSON whose bundles value has the wrong
    /// type.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("{\"bundles\": 5}")]
    public void AVersionListThatDoesNotParseKeepsTheVersionsKnownSoFar(string text)
    {
        using var world = new ParcelmereWorld();
        world.Host.ExpectLog(LogLevel.Error, "Error Version: the version list does not parse");
        world.Host.ExpectLog(LogLevel.Error, "Error Version: the version list is empty");
        string good = ParcelmereWorld.VersionList(("roomavatar", 4, 9));
        world.Component.InitDefaultVersion(good);

        world.Component.InitDefaultVersion(text);

        Assert.Equal(4u, Parcelmere.Versions["roomavatar"]);
        Assert.Equal(9u, Parcelmere.CRCs[Parcelmere.CrcKey("roomavatar")]);
        // The stored text must stay the good one as well, since a later start can read its
        // versions from there.
        Assert.Equal(good, Preferences.GetString(Parcelmere.VersionsAssetBundleKey));
    }

    [Fact]
    public void TheRecordOfCachedCopiesSurvivesARestartInItsStoredShape()
    {
        using var world = new ParcelmereWorld();
        world.Component.cdlbInfo.AddVersions("roomavatar", 5);
        // 4000000000 is above int.MaxValue (2147483647) but fits a uint, so a signed number
        // anywhere in saving or loading would show up.
        world.Component.cdlbInfo.AddCRCs("unknown/roomavatar", 4000000000);
        world.Component.SaveCurrentDownLoadedBundleInfo();

        string stored = Preferences.GetString(CurrentDownLoadedBundleInfo.PreferenceKey);
        // The exact text matters: records already saved on players' devices have this shape, with
        // CRCs before Versions and no spaces.
        Assert.Equal("{\"CRCs\":{\"unknown/roomavatar\":4000000000},\"Versions\":{\"roomavatar\":5}}", stored);
        CurrentDownLoadedBundleInfo read = CurrentDownLoadedBundleInfo.Load();
        Assert.Equal(5u, read.Versions["roomavatar"]);
        Assert.Equal(4000000000u, read.CRCs["unknown/roomavatar"]);
    }

    /// <summary>
    /// After the text that is not JSON come a root of the wrong kind, a CRCs value that is no
    /// object, then versions that are negative, quoted, above the uint limit of 4294967295, or
    /// fractional. One bad value discards the whole record, even when the other half is readable.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"CRCs\":5,\"Versions\":{\"roomavatar\":2}}")]
    [InlineData("{\"CRCs\":{},\"Versions\":{\"roomavatar\":-1}}")]
    [InlineData("{\"CRCs\":{},\"Versions\":{\"roomavatar\":\"2\"}}")]
    [InlineData("{\"CRCs\":{},\"Versions\":{\"roomavatar\":99999999999}}")]
    [InlineData("{\"CRCs\":{},\"Versions\":{\"roomavatar\":2.5}}")]
    public void ABrokenRecordOfCachedCopiesCountsAsEmpty(string stored)
    {
        using var world = new ParcelmereWorld();
        world.Host.ExpectLog(LogLevel.Error, "The record of cached bundles cannot be read");
        world.SeedCache("roomavatar", Avatar2, 2);
        // Replaces the record SeedCache left while the cached file itself stays on disk.
        Preferences.SetString(CurrentDownLoadedBundleInfo.PreferenceKey, stored);

        world.Component.InitDefaultVersion(ParcelmereWorld.VersionList(("roomavatar", 2, Bundle.Crc32Of(Avatar2))));

        Assert.False(world.Component.CheckVersionBundle("roomavatar"));
        // The file is still found, so it can serve as a fallback although its version is no longer
        // known.
        Assert.True(world.Component.HasPredownload("roomavatar"));
    }
}
