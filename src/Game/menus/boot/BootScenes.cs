using Zestorin.Engine.Core;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.Remote;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Ads;
using Zestorin.Game.Economy.Classes;
using Zestorin.Game.Economy.Shop;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Kitchen.Events;
using Zestorin.Game.Menus.Loading;
using Zestorin.Game.Online;

namespace Zestorin.Game.Menus.Boot;

/// <summary>
/// The built-in scenes of the start-up road: "Start", "Loading", "Login", and "MainMenu" (the
/// menu's own builder, unless a scene recipe registered it first). "Start" is the one start scene: it creates the long-lived services
/// (each kept across scene loads) and the start screen with its status label; its configuration
/// gateway starts last and opens the chain that ends with the data load.
/// </summary>
public static class BootScenes
{
    public const string StartScene = "Start";
    public const string LabelName = StartScreen.LabelName;

    /// <summary>Registers the scenes and opens "Start" now.</summary>
    public static Scene Boot(StartupOptions? options = null)
    {
        Register(options);
        return Scenes.LoadNow(StartScene);
    }

    /// <summary>Adds the long-lived loaders (bundles, scenes) unless they already run.</summary>
    public static void AddLoaders()
    {
        if (Parcelmere.Instance is null)
        {
            new SceneObject("Parcelmere").AddComponent<Parcelmere>();
        }

        SceneController loader = SceneController.Instance ?? new SceneObject("SceneController").AddComponent<SceneController>();
        loader.instructionTemplate ??= Kitchen.Play.HintHand.Template;
    }

    /// <summary>The start screen's backdrop, for a window that draws its opening frame before the start scene is built.</summary>
    public static Color OpeningBackdrop => Ui.Palette.StartBackdrop;

    /// <summary>
    /// Registers the recipe builders and the scenes (the start-up road's own, then the built-in
    /// scene recipes); "Start" runs the road with <paramref name="options"/>.
    /// </summary>
    public static void Register(StartupOptions? options = null)
    {
        StartupOptions road = options ?? StartupOptions.Default;
        SceneRecipes.RegisterBuilders();
        Scenes.Register(StartScene, scene => BuildStart(scene, road));
        Scenes.Register(SceneController.LoadingScene, BootScreens.BuildLoading);
        Scenes.Register(SceneController.LoginScene, BootScreens.BuildLogin);
        if (!Scenes.IsRegistered(SceneController.MainMenuScene))
        {
            Scenes.Register(SceneController.MainMenuScene, BootScreens.BuildMainMenu);
        }

        SceneRecipes.RegisterBuiltIn();
    }

    private static void BuildStart(Scene scene, StartupOptions options)
    {
        StartScreen.Build();
        SaveWarning.CheckDataFolder();
        StartupClock.Milestone("start scene built");

        // The bus and the scripted events first: the data hub publishes and arms events as it loads.
        new SceneObject(nameof(MessageManager)).AddComponent<MessageManager>();
        new SceneObject(nameof(EventManager)).AddComponent<EventManager>();

        var data = new SceneObject(nameof(DataController));
        DataController hub = data.AddComponent<DataController>();
        if (options.Level is var (chapter, level))
        {
            hub.OpenLevelAfterLoad(chapter, level);
        }

        data.AddComponent<PushNotification>();
        IAPSilentProcesser.Create();

        AddLoaders();
        new SceneObject(nameof(LevelDataController)).AddComponent<LevelDataController>();
        new SceneObject(nameof(PlayerClassifyController)).AddComponent<PlayerClassifyController>();
        new SceneObject(nameof(AdsController)).AddComponent<AdsController>();
        new SceneObject(nameof(AdNetworkController)).AddComponent<AdNetworkController>();
        new SceneObject(nameof(APIController)).AddComponent<APIController>();
        new SceneObject(nameof(AttributionController)).AddComponent<AttributionController>();
        new SceneObject(nameof(DatabaseController)).AddComponent<DatabaseController>();

        Engine.Services.Overlay.ServiceOverlay.Install();
        new SceneObject(nameof(AudioController)).AddComponent<AudioController>();

        // Last, so that every service has started before the start-up chain reaches them.
        new SceneObject(nameof(FirebaseServiceController)).AddComponent<FirebaseServiceController>();
    }
}
