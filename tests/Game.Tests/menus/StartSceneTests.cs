/*
 * Checks the way from start-up to the first playable scene. The first test runs the real start
 * scene in a HubWorld and follows it through connecting, loading the player state and starting the
 * shared controllers until the menu scene is active. The second uses a MenuWorld and calls
 * LoadData directly, to see how a requested level diverts the scene that follows a load.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.State;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Kitchen.Events;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Boot;
using Zestorin.Game.Menus.Loading;
using Zestorin.Game.Menus.Login;
using Zestorin.Game.Tests.Data;

namespace Zestorin.Game.Tests.Menus;

public sealed class StartSceneTests
{
    [Fact]
    public void The_start_scene_connects_loads_the_player_state_and_asks_for_the_menu()
    {
        using var world = new HubWorld();
        // The test world carries no built-in bundles or version list, so these errors belong to a
        // normal run here and are announced before the scene starts.
        world.Host.ExpectLog(LogLevel.Error, "wtf: the built-in bundle \"material\" is missing");
        world.Host.ExpectLog(LogLevel.Error, "wtf: the built-in bundle \"roomavatar\" is missing");
        world.Host.ExpectLog(LogLevel.Error, "Error Version: the version list is empty");
        world.Host.ExpectLog(LogLevel.Error, "The built-in version list \"VersionsAssetBundle\" is missing");
        // Written before the scene loads, so the event manager finds exactly one scripted event to
        // register.
        world.WriteAsset("game_events", """{"events":[{"kind":"HeartGoalTutorial","name":"Heart","id":3021,"messageType":12}]}""");
        BootScenes.Register();
        Preferences.SetInt(Parcelmere.LoginTypeKey, LoginController.Guest);
        // An empty object takes the menu's place: the test only needs the scene change, not the
        // menu's contents.
        Scenes.Register(SceneController.MainMenuScene, static _ => new SceneObject("menu stand-in"));

        Scenes.LoadNow(BootScenes.StartScene);
        world.Host.Step();
        Assert.Contains(world.Host.DrawList.Texts(), t => t.StartsWith("txt_Connecting_to_server", StringComparison.Ordinal));
        Assert.True(world.Host.RunUntil(() => Scenes.ActiveScene.Name == SceneController.MainMenuScene, 5f));

        Assert.NotNull(DataController.Instance!.gameData);
        Assert.True(File.Exists(world.SavePath));
        Assert.Equal(9, LevelDataController.Instance!.levelDataDefault.Count);
        Assert.True(DataController.Instance.GetComponent<Online.PushNotification>()!.hasInit);

        // The bus and the scripted events started with the scene; the load armed the events.
        GameEvent heart = Assert.Single(EventManager.Instance!.registerEvents);
        Assert.True(MessageManager.Instance!.IsSubscribed(CookingMessageType.HeartGoal, heart));
    }

    /// <summary>
    /// The request for level 1-2 is used up by the first load. The second LoadData finds none left
    /// and goes to the menu.
    /// </summary>
    [Fact]
    public void A_start_up_asked_for_a_level_opens_its_kitchen_once_and_the_menu_after()
    {
        using var world = new MenuWorld();
        new SceneObject(nameof(SceneController)).AddComponent<SceneController>();
        world.Host.Step();
        world.Data.OpenLevelAfterLoad(1, 2);

        world.Data.LoadData();
        Assert.True(world.Pump(() => Scenes.ActiveScene.Name == "Restaurant1" && !SceneController.Instance!.isLoading));
        Assert.Equal((1, 2), (world.Levels.currentLevel!.chapter, world.Levels.currentLevel.id));

        world.Data.LoadData();
        Assert.True(world.Pump(() => Scenes.ActiveScene.Name == SceneController.MainMenuScene && !SceneController.Instance!.isLoading));
    }
}
