using Zestorin.Engine.Core;
using Zestorin.Game.Economy;
using Zestorin.Game.Menus;
using Zestorin.Game.Online;

namespace Zestorin.Game.Data;

/// <summary>
/// The start scene: it creates the long-lived services (each kept across scene loads) and the
/// start screen with its status label, and its configuration gateway starts the chain that ends
/// with the data load.
/// </summary>
public static class GameBoot
{
    public const string StartScene = "Start";
    public const string LabelName = StartScreen.LabelName;

    /// <summary>Registers the start scene (sound goes through the engine's audio device).</summary>
    public static void Register() => Scenes.Register(StartScene, Build);

    /// <summary>Registers the start scene and opens it now.</summary>
    public static Scene Boot()
    {
        Register();
        return Scenes.LoadNow(StartScene);
    }

    private static void Build(Scene scene)
    {
        StartScreen.Build();
        SaveWarning.CheckDataFolder();
        StartupClock.Milestone("start scene built");

        var data = new SceneObject(nameof(DataController));
        data.AddComponent<DataController>();
        data.AddComponent<PushNotification>();

        Menus.BootScenes.AddLoaders();
        new SceneObject(nameof(LevelDataController)).AddComponent<LevelDataController>();
        new SceneObject(nameof(PlayerClassifyController)).AddComponent<PlayerClassifyController>();
        new SceneObject(nameof(AdsController)).AddComponent<AdsController>();
        new SceneObject(nameof(APIController)).AddComponent<APIController>();
        new SceneObject(nameof(DatabaseController)).AddComponent<DatabaseController>();

        Engine.Services.Overlay.ServiceOverlay.Install();
        new SceneObject(nameof(AudioController)).AddComponent<AudioController>();

        // Last, so that every service has started before the start-up chain reaches them.
        new SceneObject(nameof(FirebaseServiceController)).AddComponent<FirebaseServiceController>();
    }
}
