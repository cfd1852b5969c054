using System.Collections;
using Zestorin.Engine.Core;
using Zestorin.Game.Data;

namespace Zestorin.Game.Menus;

/// <summary>
/// The built-in scenes of the start-up road: "Start" (the long-lived loader, the bundle component
/// and the status line), "Loading", "Login", and a plain "MainMenu" until the menu is built.
/// </summary>
public static class BootScenes
{
    public const string StartScene = "Start";

    /// <summary>Adds the long-lived loaders to a start scene (the game's own start scene calls this too).</summary>
    public static void AddLoaders()
    {
        if (Parcelmere.Instance is null)
        {
            new SceneObject("Parcelmere").AddComponent<Parcelmere>();
        }

        if (SceneController.Instance is null)
        {
            new SceneObject("SceneController").AddComponent<SceneController>();
        }

        if (SceneController.Instance is { instructionTemplate: null } loader)
        {
            loader.instructionTemplate = Kitchen.Play.HintHand.Template;
        }
    }

    /// <summary>Adds the components that open the start-up chain to the start scene's root.</summary>
    public static Action<SceneObject> AddStartComponents { get; set; } = static root => root.AddComponent<BootStarter>();

    /// <summary>
    /// Registers the scenes and hands the data hub its ways into the bundle preparation and the
    /// scene loader. The own start scene is registered only when the game's start scene is not.
    /// </summary>
    public static void Register()
    {
        DataHooks.PrepareBundles = static () => Parcelmere.Instance?.StartPrepareBundle();
        DataHooks.OpenMainMenu = static () => SceneController.Instance?.LoadScene(SceneController.MainMenuScene, false);
        DataHooks.DefaultBundleVersionText = Parcelmere.GetStringDefaultVersionsAssetBundle;
        DataHooks.ClearBundleCache = ParcelmereCache.Clear;
        Kitchen.Play.KitchenSceneBuilder.Register();
        if (!Scenes.IsRegistered(StartScene))
        {
            Scenes.Register(StartScene, BuildStart);
        }

        Scenes.Register(SceneController.LoadingScene, BootScreens.BuildLoading);
        Scenes.Register(SceneController.LoginScene, BootScreens.BuildLogin);
        if (!Scenes.IsRegistered(SceneController.MainMenuScene))
        {
            Scenes.Register(SceneController.MainMenuScene, BootScreens.BuildMainMenu);
        }
    }

    private static void BuildStart(Scene scene)
    {
        AddLoaders();
        StartScreen.Build();
        AddStartComponents(new SceneObject("Boot"));
    }

    /// <summary>Opens the start-up chain: the remote configuration, then the bundle preparation.</summary>
    private sealed class BootStarter : Component
    {
        protected override void Start() => StartRoutine(Run());

        private static IEnumerator Run()
        {
            BootServices.SetLoadingLabel(BootServices.Translate("txt_Connecting_to_server"));
            yield return null;
            BootServices.StartRemoteConfiguration(static () => Parcelmere.Instance?.StartPrepareBundle());
        }
    }
}
