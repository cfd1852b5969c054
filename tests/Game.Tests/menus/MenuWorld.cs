using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Engine.Net;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.State;
using Zestorin.Game.Decoration;
using Zestorin.Game.Decoration.Controller;
using Zestorin.Game.Decoration.Room;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Boot;
using Zestorin.Game.Menus.Loading;
using Zestorin.Game.Menus.MainMenu;

namespace Zestorin.Game.Tests.Menus;

/// <summary>
/// A headless world with the game's real built-in content (the material bundle, the "MainMenu"
/// recipe, the first room, the configuration texts), the data hub with a loaded player state,
/// the bundle store, and optionally a loopback content server. <see cref="OpenMenu"/> loads the
/// menu scene as the scene loader would.
/// </summary>
internal sealed class MenuWorld : IDisposable
{
    private readonly TestHost _test;
    private StaticFileServer? _server;

    /// <param name="firstDecorationDone">
    /// The player has been through the first decoration tutorial (both its markers recorded), so
    /// its overlay does not cover the menu; false plays a player who has not.
    /// </param>
    /// <param name="newRoomTutorialDone">The player has been through the new-room tutorial, so a finished room opens the plain new-room pop-up.</param>
    public MenuWorld(bool online = false, string? dataFolder = null, bool firstDecorationDone = true, bool newRoomTutorialDone = true)
    {
        _test = new TestHost(dataFolder);
        _test.Written += (_, message) =>
        {
            if (message.StartsWith("Notification: ", StringComparison.Ordinal))
            {
                Notifications.Add(message["Notification: ".Length..]);
            }
        };
        Services.RemoteConfig = Remote;
        ServedFolder = Path.Combine(Path.GetTempPath(), "zestorin-rooms-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(ServedFolder, "ANDROID", "rooms"));
        if (online)
        {
            _server = new StaticFileServer(ServedFolder);
            _server.Start();
            Services.Configure(new ServiceSettings { ContentServerUrl = _server.BaseAddress });
        }

        ParcelmereSettings.Current = new ParcelmereSettings { ProbeAnswer = online };
        BootScenes.Register();
        Store = new SceneObject(nameof(Parcelmere)).AddComponent<Parcelmere>();

        // As after the start-up's connection probe.
        Store.hasInternet = online;
        Parcelmere.Bundles[Parcelmere.Material] = Bundle.LoadFromFile(BuiltinAssets.ResolveInside("bundles/material.vessa")!);
        Data = new SceneObject(nameof(DataController)).AddComponent<DataController>();
        Levels = new SceneObject(nameof(LevelDataController)).AddComponent<LevelDataController>();
        Host.Step();
        Data.LoadData();
        List<int> done = Data.GetTutorialData();
        if (firstDecorationDone)
        {
            done.AddRange([DecoController.TutorialPurchaseDone, DecoController.TutorialLastStory]);
        }

        if (newRoomTutorialDone)
        {
            done.AddRange([DecoController.NewRoomTutorialStarted, DecoController.NewRoomTutorialLastStep]);
        }
    }

    public HeadlessHost Host => _test.Host;

    public FakeRemoteConfig Remote { get; } = new();

    public Parcelmere Store { get; }

    public DataController Data { get; }

    public LevelDataController Levels { get; }

    public string ServedFolder { get; }

    public string ServerAddress => _server?.BaseAddress ?? "";

    public List<(LogLevel Level, string Message)> Logs => _test.Logs;

    public List<string> Notifications { get; } = [];

    /// <summary>Rooms placed, in order.</summary>
    public List<DecoRoomController> Rooms { get; } = [];

    public QorvMainMenu Menu => QorvMainMenu.Instance!;

    public DecoController Deco => DecoController.Instance!;

    /// <summary>Loads "MainMenu" and runs frames until its first room stands.</summary>
    public MenuWorld OpenMenu(bool waitForRoom = true)
    {
        Scenes.LoadNow(SceneController.MainMenuScene);
        Host.Step();
        Deco.RoomReady += Rooms.Add;
        if (waitForRoom)
        {
            Assert.True(Pump(() => Rooms.Count > 0), "the menu placed no room");
        }

        return this;
    }

    /// <summary>Runs frames (letting the loopback server answer between them) until the condition holds.</summary>
    public bool Pump(Func<bool> condition, double seconds = 10) => Host.StepUntil(condition, seconds);

    /// <summary>Runs frames for a span of game time.</summary>
    public void Run(float seconds) => Host.RunFor(seconds);

    /// <summary>A room bundle "room_h_r" whose room object "h_r" has two slots drawn with the first room's art.</summary>
    public static byte[] RoomBundle(int house, int room)
    {
        var writer = new BundleWriter(DecoController.BundleNameOf(house, room), 1);
        string id = $"CH{house}_ROOM{room}";
        writer.AddRecipe(DecoController.ObjectNameOf(house, room), $$"""
            {"builder":"decoroom","roomId":"{{id}}","backdrop":"room0_backdrop","children":[
              {"name":"a","builder":"decoitem","id":"{{id}}_ITEM0","sprites":["sofa_0","sofa_1"],"default":"sofa_old"},
              {"name":"b","builder":"decoitem","id":"{{id}}_ITEM1","sprites":["rug_0","rug_1"]}]}
            """);
        return writer.ToBytes();
    }

    /// <summary>The cache file of a bundle in the data folder.</summary>
    public static string CacheFile(string bundle) => ParcelmereCache.FileOf(bundle)!;

    /// <summary>Serves a room bundle at the path the decoration configuration names for it.</summary>
    public string Serve(int house, int room, byte[] bytes)
    {
        string path = Path.Combine(ServedFolder, "ANDROID", "rooms", DecoController.BundleNameOf(house, room) + ".vessa");
        File.WriteAllBytes(path, bytes);
        return ServerAddress + "ANDROID/rooms/" + DecoController.BundleNameOf(house, room) + ".vessa";
    }

    public bool Logged(LogLevel level, string part) => _test.Logged(level, part);

    public void Dispose()
    {
        try
        {
            // A world that logged what its test did not expect throws here; the server and folder go all the same.
            _test.Dispose();
        }
        finally
        {
            _server?.Dispose();
            try
            {
                Directory.Delete(ServedFolder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
