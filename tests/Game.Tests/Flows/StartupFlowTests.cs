/*
 * Runs the game's start-up from boot to the login scene or the main menu, using ParcelmereWorld
 * instances over temporary data folders. One test starts twice on the same folder, so the second
 * start finds the login choice and cached bundle left by the first. Another locks the folder to
 * show that a start without any saving still reaches the menu. Expected log errors and the remote
 * configuration are set up before the start scene loads, and the tests then pump frames until the
 * wanted scene is active.
 */
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Engine.Net;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.Effects;
using Zestorin.Game.Data.Remote;
using Zestorin.Game.Data.State;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Boot;
using Zestorin.Game.Menus.Loading;
using Zestorin.Game.Menus.Login;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Tests.Data;
using Zestorin.Tests.Shared;

namespace Zestorin.Game.Tests.Flows;

/// <summary>The whole start-up road, from an empty data folder to the main menu, against a real content server.</summary>
public sealed class StartupFlowTests
{
    [Fact]
    public void AFreshStartReachesTheMenuThroughTheLoginScene_AndTheNextStartGoesStraightThere()
    {
        // A fresh GUID in each name keeps runs from meeting each other's files.
        string served = Path.Combine(Path.GetTempPath(), "zestorin-served-" + Guid.NewGuid().ToString("N"));
        string data = Path.Combine(Path.GetTempPath(), "zestorin-boot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(served, "ANDROID"));
        byte[] avatar = ParcelmereWorld.BundleBytes("roomavatar", "served");
        File.WriteAllBytes(Path.Combine(served, "ANDROID", "roomavatar.vessa"), avatar);
        // The list carries the CRC-32 of the very bytes written to the served folder, so file and
        // list must be made from the same array.
        string versions = ParcelmereWorld.VersionList(("roomavatar", 2, Bundle.Crc32Of(avatar)));
        File.WriteAllText(Path.Combine(served, "ANDROID", "versions.json"), versions);
        // The server outlives both worlds, so the second start could download again; that it does
        // not is the cache's doing.
        using var server = new StaticFileServer(served);
        server.Start();
        try
        {
            // This world is disposed before the next one opens the same data folder, which makes
            // the pair behave like a quit and a restart.
            using (var first = new ParcelmereWorld(data, server.BaseAddress, probeAnswer: null, withComponents: false))
            {
                // The fake remote configuration answers no values: the built-in ones are used.
                first.Host.ExpectLog(LogLevel.Error, "has no text; its defaults are used.");
                first.Host.ExpectLog(LogLevel.Error, "The ad rules keep their settings");
                var labels = new List<string>();
                ServeVersions(versions);
                Scenes.LoadNow(BootScenes.StartScene);

                // The condition also samples the start label on each pass and records only
                // changes: A, A, B becomes A, B. The null checks cover passes in which the start
                // scene or its label does not exist.
                Assert.True(first.Pump(() =>
                {
                    TextAnimation? startLabel = Scenes.GetScene(BootScenes.StartScene)?.Roots.Select(r => r.GetComponentInChildren<TextAnimation>()).FirstOrDefault(c => c is not null);
                    if (startLabel?.ShowText is { Length: > 0 } shown && (labels.Count == 0 || labels[^1] != shown))
                    {
                        labels.Add(shown);
                    }

                    return Scenes.ActiveScene.Name == "Login";
                }));
                // Connecting labels are dropped so that the result does not depend on whether, or
                // how often, they were sampled.
                labels.RemoveAll(l => l.StartsWith(FirebaseServiceController.ConnectingLabel, StringComparison.Ordinal));
                // "txt_Just_a_few_seconds" goes up in the frame the login scene replaces the start scene: never seen.
                Assert.Equal(["txt_Prepare_game_asset"], labels);
                Assert.True(Parcelmere.Instance!.hasInternet);
                // The marker text tells where a bundle came from: roomavatar was replaced by the
                // download, while material is still the built-in one.
                Assert.Equal("served", Parcelmere.Bundles["roomavatar"].GetText("marker"));
                Assert.Equal("built-in", Parcelmere.Bundles["material"].GetText("marker"));
                Assert.Equal(avatar, File.ReadAllBytes(ParcelmereWorld.CacheFile("roomavatar")));

                LoginController login = SceneObject.FindComponent<LoginController>()!;
                first.Host.TapView(login.GuestButton.Center);
                Assert.True(first.Pump(() => Scenes.ActiveScene.Name == "MainMenu" && Scenes.GetScene("Loading") is null));
                Assert.NotNull(QorvMainMenu.Instance);
                // The stored login type is what lets the next start on this folder pass over the
                // login scene.
                Assert.Equal(LoginController.Guest, Preferences.GetInt(Parcelmere.LoginTypeKey));
            }

            using (var second = new ParcelmereWorld(data, server.BaseAddress, probeAnswer: null, withComponents: false))
            {
                // The fake remote configuration answers no values: the built-in ones are used.
                second.Host.ExpectLog(LogLevel.Error, "has no text; its defaults are used.");
                second.Host.ExpectLog(LogLevel.Error, "The ad rules keep their settings");
                var scenes = new List<string>();
                // The handler is attached before the start scene loads, so even a brief visit to
                // the login scene would be recorded.
                second.Host.World.Scenes.SceneLoaded += (scene, _) => scenes.Add(scene.Name);
                ServeVersions(versions);
                Scenes.LoadNow(BootScenes.StartScene);

                Assert.True(second.Pump(() => Scenes.ActiveScene.Name == "MainMenu" && Scenes.GetScene("Loading") is null));
                Assert.DoesNotContain("Login", scenes);
                Assert.Equal("served", Parcelmere.Bundles["roomavatar"].GetText("marker"));
                // The served content is there without a completed download being tracked, so it
                // came from the file the first start cached.
                Assert.DoesNotContain("DL_roomavatar:dlcomplete", second.Tracked);
            }
        }
        finally
        {
            ParcelmereWorld.TryDelete(served);
            ParcelmereWorld.TryDelete(data);
        }
    }

    /// <summary>The remote configuration answers the served version list, as the live one would.</summary>
    private static void ServeVersions(string versions)
    {
        // Replaces the whole service, so it has to be called for each world, after the world is
        // made and before its start scene loads.
        var remote = new FakeRemoteConfig();
        remote.Remote["BundleVersion"] = versions;
        Services.RemoteConfig = remote;
    }

    /// <summary>
    /// Enters through BootScenes.Boot on a world without ready-made components, so the bundles and
    /// the SceneController checked below must come from the boot itself.
    /// </summary>
    [Fact]
    public void TheGamesStartSceneHandsOverToTheBundlePreparationAndTheLoginScene()
    {
        using var world = new ParcelmereWorld(probeAnswer: false, withComponents: false);
        BootScenes.Boot();

        Assert.True(world.Pump(() => Scenes.ActiveScene.Name == "Login"));
        Assert.True(Parcelmere.Bundles.ContainsKey("material"));
        Assert.NotNull(SceneController.Instance);
        Assert.Same(Zestorin.Game.Kitchen.Play.HintHand.Template, SceneController.Instance.instructionTemplate);
    }

    [Fact]
    public void AnUnwritableDataFolderStillReachesTheMenu_TellsThePlayer_AndLeavesTheFolderAsItWas()
    {
        string data = Path.Combine(Path.GetTempPath(), "zestorin-locked-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        string prefs = Path.Combine(data, Preferences.FileName);
        // Written before the folder is locked. The stored login type takes the start past the
        // login scene, where it would otherwise wait for a tap.
        File.WriteAllText(prefs, """{"ints":{"LOGIN_TYPE":1}}""");
        var errors = new List<string>();
        void Collect(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        }

        // Subscribed before the world exists, so errors raised while it is being built are
        // collected too.
        Log.Written += Collect;
        try
        {
            using var locked = new UnwritableFolder(data);
            // Where the lock has no effect on this system or account, the test ends early without
            // checking the start; the finally block still runs.
            if (!locked.Holds)
            {
                return;
            }

            // Disposal goes in reverse order: the world closes while the folder is still locked,
            // then the lock is lifted, and only then does the finally block inspect the folder.
            using var world = new ParcelmereWorld(data, probeAnswer: false, withComponents: false);
            // Every write into the locked folder fails with a line that names it.
            world.Host.ExpectLog(LogLevel.Error, data);
            // The fake remote configuration answers no values: the built-in ones are used.
            world.Host.ExpectLog(LogLevel.Error, "has no text; its defaults are used.");
            world.Host.ExpectLog(LogLevel.Error, "The ad rules keep their settings");
            BootScenes.Boot();

            Assert.True(world.Pump(() => Scenes.ActiveScene.Name == "MainMenu" && Scenes.GetScene("Loading") is null));
            Assert.NotNull(DataController.Instance!.gameData);
            SaveWarning warning = Assert.IsType<SaveWarning>(SaveWarning.Instance);
            // One more frame is drawn so that the warning's text is in the draw list.
            world.Host.Step();
            Assert.Contains(warning.Text.Text, world.Host.DrawList.Texts());
            Assert.Contains(errors, e => e.Contains("The data folder " + data + " cannot be written", StringComparison.Ordinal));
            Assert.Contains(errors, e => e.Contains("data.dat cannot be written", StringComparison.Ordinal));

            DataController.Instance.Gold = 50;
            // This save fails as well, but the 50 gold stays in memory. The first error line must
            // not be repeated; later failures use the "still cannot be written" wording.
            DataController.Instance.SaveData(true);
            Assert.Equal(50, DataController.Instance.Gold);
            Assert.Single(errors, e => e.Contains("data.dat cannot be written", StringComparison.Ordinal));
            Assert.Contains(errors, e => e.Contains("data.dat still cannot be written", StringComparison.Ordinal));
        }
        finally
        {
            Log.Written -= Collect;
            // The preferences file must be the only entry in the folder, with its text unchanged:
            // neither the start, the save nor the world's disposal may leave anything behind.
            Assert.Equal([prefs], Directory.GetFiles(data));
            Assert.Empty(Directory.GetDirectories(data));
            Assert.Equal("""{"ints":{"LOGIN_TYPE":1}}""", File.ReadAllText(prefs));
            ParcelmereWorld.TryDelete(data);
        }
    }
}
