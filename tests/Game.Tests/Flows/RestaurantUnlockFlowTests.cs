/*
 * Drives whole menu flows around opening a restaurant, each in a MenuWorld that the test creates
 * and disposes. The tests get their world from Menu, which applies the save state before the menu
 * opens and returns once the opening reward phase is over. ServeRestaurant2 fills the served
 * folder for the success path; the failure tests leave those bundles out. Buttons are pressed by
 * calling their handlers, after which Run advances a fixed time or Pump waits for a condition. The
 * order of these calls matters, because the asserts read what animations and downloads have left
 * behind.
 */
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.KeyBox;
using Zestorin.Game.Economy.Rewards;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Levels;
using Zestorin.Game.Menus.Loading;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Menus.Restaurants;
using Zestorin.Game.Tests.Menus;

namespace Zestorin.Game.Tests.Flows;

/// <summary>The end of the first restaurant, the opening of the second, its download from a loopback server and its first level.</summary>
public sealed class RestaurantUnlockFlowTests
{
    /// <summary>
    /// Builds a bundle in memory whose scene holds one root object named after it, such as
    /// "Restaurant2 root". The name goes into the JSON unescaped, so it must hold no quotes or
    /// backslashes.
    /// </summary>
    private static byte[] SceneBundle(string name, string scene)
    {
        var writer = new BundleWriter(name, 1);
        writer.AddScene(scene, "{\"objects\":[{\"name\":\"" + scene + " root\"}]}");
        return writer.ToBytes();
    }

    /// <summary>
    /// The ANDROID folder must already exist, as WriteAllBytes creates files but not directories.
    /// Serving the same name twice replaces the first file.
    /// </summary>
    private static void Serve(MenuWorld world, string name, byte[] bytes) =>
        File.WriteAllBytes(Path.Combine(world.ServedFolder, "ANDROID", name + ".vessa"), bytes);

    /// <summary>Serves the five bundles of restaurant 2: its art, its kitchen and its three scripted scenes.</summary>
    private static void ServeRestaurant2(MenuWorld world)
    {
        Serve(world, "ab_restaurant2", new BundleWriter("ab_restaurant2", 1).ToBytes());
        Serve(world, "ab_scene_restaurant2", SceneBundle("ab_scene_restaurant2", "Restaurant2"));
        // Scene and bundle names come from the game's own helpers, so the served files follow the
        // names the game works out for itself.
        foreach (string scene in LevelStartPlan.ScriptedScenesOf(2))
        {
            Serve(world, SceneController.SceneBundleOf(scene), SceneBundle(SceneController.SceneBundleOf(scene), scene));
        }
    }

    /// <summary>
    /// The state callback runs before OpenMenu, so the menu is built from a finished save. The
    /// caller owns the returned world and must dispose it.
    /// </summary>
    private static MenuWorld Menu(bool online, Action<MenuWorld> state)
    {
        var world = new MenuWorld(online);
        new SceneObject("SceneController").AddComponent<SceneController>();
        state(world);
        world.OpenMenu();
        // Pump reports whether the condition came true within its limit, so a menu stuck in its
        // reward phase fails here and not in a later step of the test.
        Assert.True(world.Pump(() => !world.Menu.isRewarding, 20));
        world.Run(1f);
        return world;
    }

    private static void FinishRestaurant1(MenuWorld world)
    {
        // Twenty levels at state 3 are what the key box later shows as "20/20".
        for (int level = 1; level <= 20; level++)
        {
            world.Data.SetLevelState(1, level, 3);
        }
    }

    [Fact]
    public void TheLastKeyBoxPresentsRestaurant2WhichOpensWithItsRewardDownloadsAndPlays()
    {
        using MenuWorld world = Menu(online: true, FinishRestaurant1);
        // The bundles are in place before the presentation closes, since that is when restaurant 2
        // opens and its card starts to fetch them.
        ServeRestaurant2(world);
        int rubies = world.Data.Ruby;
        world.Menu.OnBtnPlayClick();
        world.Run(1f);
        Assert.Equal(1, world.Data.currentChapter);
        // Finishing all levels is not enough to unlock restaurant 2; the key box and its
        // presentation have to be gone through first.
        Assert.False(world.Data.IsRestaurantUnlocked(2));

        KeyBoxBtnController box = SceneObject.FindComponent<KeyBoxBtnController>()!;
        Assert.Equal("20/20", box.CountText);
        box.OnClickBox();
        // This wait must be long enough for the presentation to appear, yet short enough that its
        // "start" animation is still running and Obj2 is still hidden.
        world.Run(1.2f);
        NewRestaurant presentation = SceneObject.FindComponent<NewRestaurant>()!;
        Assert.Equal("Burger Grill", presentation.txtNamge!.Text);
        Assert.Equal("start", presentation.SkeletonGraphic!.Current!.Animation.Name);
        Assert.False(presentation.Obj2!.ActiveSelf);

        // The shutter rolls up; its events light the effects, its end shows the close button.
        world.Run(2f);
        Assert.True(presentation.Effect!.ActiveSelf);
        Assert.False(presentation.Obj1!.ActiveSelf);
        Assert.True(presentation.Obj2.ActiveSelf);
        presentation.OnClose();
        world.Run(1f);

        // Closing the presentation does three things: it marks restaurant 1 as rewarded, moves the
        // current chapter to 2 and puts up the reward panel.
        Assert.True(world.Data.HasRestaurantRewarded(1));
        Assert.Equal(2, world.Data.currentChapter);
        RewardPanelController reward = RewardPanelController.Find()!;
        Assert.Equal((0, 10, 30), (reward.goldAmount, reward.rubyAmount, reward.unlimitedEnergyTime));
        // The panel already announces 10 rubies, but the balance still equals the count read at
        // the beginning: showing a reward does not pay it.
        Assert.Equal(rubies, world.Data.Ruby);

        // The opened restaurant's card fetches its bundles in the background; then Play shows.
        RestaurantButton card = world.Menu.GetRestaurantButton(2)!;
        Assert.True(world.Pump(card.HasPreDownLoad, 20), "restaurant 2's bundles did not arrive");
        LevelSelectorController selector = world.Menu.levelSelectorController!;
        // Both conditions are needed: the selector must have switched to chapter 2 and its
        // scrolling must have settled before the play button is read.
        Assert.True(world.Pump(() => selector.CurrentChapter == 2 && !selector.isScrollDirty));
        Assert.True(selector.playBtn!.ActiveSelf);

        // The panel is switched off directly instead of through its own buttons. Energy is read
        // only now, so the final assert measures the cost of this one level start.
        reward.SceneObject.SetActive(false);
        int energy = world.Data.Energy;
        selector.OnClickPlay();
        Assert.True(world.Pump(() => Scenes.ActiveScene.Name == "Restaurant2_1", 20), "restaurant 2's first scripted scene did not open");
        Assert.Equal(energy - 1, world.Data.Energy);
    }

    /// <summary>
    /// The server runs but nothing is served for restaurant 2, so each tap on its card starts a
    /// download that cannot succeed.
    /// </summary>
    [Fact]
    public void AFailedCardDownloadRefreshesTheCardAndATapTriesAgain()
    {
        using MenuWorld world = Menu(online: true, _ => { });
        world.Menu.OnBtnPlayClick();
        world.Run(1f);
        RestaurantButton card = world.Menu.GetRestaurantButton(2)!;
        Assert.True(card.DownLoad!.ActiveSelf);

        // Missing content greys the card's own picture and its frames; the bar keeps its colour.
        Assert.Equal("restaurant_2", card.cardImage!.Sprite?.Name);
        Assert.True(card.cardImage.Grayscale);
        Assert.All(card.resElements, e => Assert.True(e.Grayscale));
        Assert.False(card.pgBar!.Grayscale);
        // Restaurant 1's card is the control: it must keep its colour while its neighbour is grey.
        Assert.False(world.Menu.GetRestaurantButton(1)!.cardImage!.Grayscale);

        card.OnClick();
        Assert.True(card.isDownloading);
        Assert.True(world.Pump(() => !card.isDownloading, 20), "the failed download left the card downloading");
        Assert.False(card.ProgressBar!.ActiveSelf);
        // The failure has to clear the store's list as well as the card's flag; the second tap
        // below puts restaurant 2 back into it.
        Assert.Empty(world.Store.DownloadingRestaurant);
        Assert.True(card.DownLoad.ActiveSelf);

        card.OnClick();
        Assert.True(card.isDownloading);
        Assert.Contains(2, world.Store.DownloadingRestaurant);
    }

    /// <summary>
    /// Restaurant 1 is finished and already rewarded, so restaurant 2 is open from the start and
    /// its card downloads without a tap. That download fails, and the card refresh that follows
    /// must not start another.
    /// </summary>
    [Fact]
    public void AFailedBackgroundDownloadIsNotStartedAgainByTheRefreshItCauses()
    {
        using MenuWorld world = Menu(online: true, w =>
        {
            FinishRestaurant1(w);
            w.Data.SetRestaurantRewarded(1);
        });
        world.Menu.OnBtnPlayClick();
        RestaurantButton card = world.Menu.GetRestaurantButton(2)!;
        // The log line is awaited first because isDownloading is also false before the download
        // begins; waiting on the flag alone could pass too early.
        Assert.True(world.Pump(() => world.Logs.Exists(l => l.Message.Contains("DL_ab_restaurant2: dlautostart", StringComparison.Ordinal))));
        Assert.True(world.Pump(() => !card.isDownloading, 20));
        // Three more seconds give an unwanted restart time to show up as a second log line, which
        // Assert.Single would then catch.
        world.Run(3f);

        Assert.Single(world.Logs, l => l.Message.Contains("DL_ab_restaurant2: dlautostart", StringComparison.Ordinal));
        card.OnClick();
        Assert.True(card.isDownloading);
    }

    /// <summary>
    /// The chosen level belongs to restaurant 3, whose card is taken out of the collection, so the
    /// start has to end in the loader's fallback to the main menu.
    /// </summary>
    [Fact]
    public void ALevelOfARestaurantWithoutACardGoesToTheLoadersFallbackAndGivesItsEnergyBack()
    {
        using MenuWorld world = Menu(online: false, w => w.Data.SetLevelState(1, 1, 1));
        world.Menu.activeRestaurantCollection!.restaurantButtons.RemoveAll(b => b.resIndex == 3);
        // A known starting value: the energy must read 2 again once the fallback has finished.
        world.Data.Energy = 2;
        world.Levels.currentLevel = world.Levels.GetLevelData(3, 2);

        world.Menu.levelSelectorController!.OnClickPlay();

        Assert.True(world.Pump(() => world.Logged(LogLevel.Warning, "There is no card of restaurant 3")));
        Assert.True(world.Pump(() => world.Logged(LogLevel.Warning, "the main menu opens instead"), 20));
        // The active scene's name alone is not enough: the new menu must have its instance and the
        // loading scene must be gone before the energy is compared.
        Assert.True(world.Pump(() => Scenes.ActiveScene.Name == SceneController.MainMenuScene && QorvMainMenu.Instance is not null
            && Scenes.GetScene(SceneController.LoadingScene) is null, 20));
        Assert.Equal(2, world.Data.Energy);
    }

    [Fact]
    public void ALockedRestaurantsPopupCountsTheKeysAndItsFindButtonOpensTheLatestRestaurant()
    {
        using MenuWorld world = Menu(online: false, w =>
        {
            // Levels at state 2 count one key each, so 14 of them leave the player one short of
            // the 15 that restaurant 2 asks for.
            for (int level = 1; level <= 14; level++)
            {
                w.Data.SetLevelState(1, level, 2);
            }
        });

        world.Menu.OnSelectRestaurant(2);
        RestaurantUnlockPanel popup = SceneObject.FindComponent<RestaurantUnlockPanel>()!;
        Assert.Equal("You have 14/15 keys.", popup.unlockCondition!.Text);
        world.Run(0.6f);
        popup.OnClickFind();
        world.Run(1f);
        Assert.Equal(1, world.Data.currentChapter);
        Assert.True(world.Menu.levelSelectorController!.IsActive);

        world.Run(0.6f);
        world.Menu.OnSelectRestaurant(11);
        // Selecting 11 gives a popup with chapter -1 and no key condition. All popups are
        // searched, so the check holds even if the earlier one is still present.
        Assert.Contains(SceneObject.FindComponents<RestaurantUnlockPanel>(), p => p.chapter == -1 && p.resName!.Text == "Coming soon" && p.unlockCondition!.Text == "");
    }
}
