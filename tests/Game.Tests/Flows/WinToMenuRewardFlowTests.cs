using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Kitchen.Panels;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Loading;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Tests.Kitchen;

namespace Zestorin.Game.Tests.Flows;

/// <summary>
/// A level of the first restaurant won by taps, Continue tapped, the real main menu loaded by the
/// game's own road, its reward collected, and the result read back from the save file on disk;
/// the same after a loss and a replay from the lose panel.
/// </summary>
public sealed class WinToMenuRewardFlowTests
{
    private const int Chapter = 1;
    // A level whose customers run out of patience at stage 0, so it can be lost, and whose key comes with its first stage.
    private const int Level = 8;

    private static void Tap(KitchenWorld kitchen, Button button)
    {
        UISystem.Current.LayoutAll();
        kitchen.Host.TapView(UIRect.Of(button.SceneObject).ViewCenter);
    }

    private static Button Named(string name) =>
        SceneObject.FindComponents<Button>().Single(b => b.Name == name && b.SceneObject.ActiveInHierarchy);

    /// <summary>Lets the customers go unserved, turns the rescue offer down, and replays from the lose panel.</summary>
    private static void LoseAndReplay(KitchenWorld kitchen)
    {
        var player = new KitchenPlayer(kitchen);
        for (int offers = 0; !kitchen.Ended && offers < 5; offers++)
        {
            player.IdleUntilStop();
            if (SceneObject.FindComponent<BuyOrWatchAdsItemPanel>() is { } buy && buy.SceneObject.ActiveInHierarchy)
            {
                buy.OnClickClose();
            }
            else if (kitchen.Offering)
            {
                kitchen.Driver.OnPlayerCancelItemPanel();
            }

            kitchen.Host.RunFor(0.5f);
        }

        Assert.True(kitchen.Ended, $"the idle level never ended: offering {kitchen.Offering}, item {kitchen.Driver.itemPanel?.itemId}, panels {string.Join(",", SceneObject.FindComponents<RescueOffer>().Where(p => p.SceneObject.ActiveInHierarchy).Select(p => p.GetType().Name))}, playing {kitchen.Driver.isPlaying}");
        Assert.False(kitchen.Won);
        kitchen.Host.RunFor(2.5f);
        int energy = kitchen.Data.Energy;
        Tap(kitchen, Named("btnReplay"));
        Assert.True(kitchen.FollowReload(), "the replay never loaded the kitchen again");
        kitchen.Begin();
        Assert.Equal(energy - 1, kitchen.Data.Energy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_won_level_continues_to_the_real_menu_which_collects_its_coins_stage_and_key_into_the_save_file(bool lostFirst)
    {
        (byte[] atContinue, int collected) = WinAndCollect(lostFirst);
        ResumesTheWin(atContinue, collected);
    }

    /// <returns>The save file as a stop right after Continue leaves it, and the coins collected.</returns>
    private static (byte[] AtContinue, int Collected) WinAndCollect(bool lostFirst)
    {
        using var road = new BundleKitchen();
        using KitchenWorld kitchen = road.Open(Chapter, Level).Begin();
        int goldBefore = kitchen.Data.Gold;
        int stageBefore = kitchen.Data.GetLevelState(Chapter, Level);
        int keyStage = kitchen.Levels.GetLevelData(Chapter, Level)!.key;
        if (lostFirst)
        {
            LoseAndReplay(kitchen);
        }

        new KitchenPlayer(kitchen).PlayToEnd();
        Assert.True(kitchen.Won, $"level {Chapter}-{Level} was lost");
        int collected = kitchen.Levels.collectedGold;
        Assert.True(collected > 0);
        kitchen.Host.RunFor(2.5f);

        WinPanelController win = kitchen.Driver.winPanel!;
        Assert.True(win.continueBtn!.Interactable);
        Tap(kitchen, win.continueBtn);
        // From here until the menu has collected, a stop must not lose the win: it is on disk already.
        byte[] atContinue = File.ReadAllBytes(Path.Combine(road.DataFolderPath, GameDataFile.FileName));
        WonLevelState kept = GameDataFile.FromBytes(atContinue).wonLevel!;
        Assert.Equal((Chapter, Level, collected), (kept.chapter, kept.id, kept.gold));

        // The game's road: the loading screen, then the main menu built from its recipe, which
        // collects the won level's reward.
        Assert.True(kitchen.Host.StepUntil(() => Scenes.ActiveScene.Name == SceneController.MainMenuScene && Scenes.GetScene(SceneController.LoadingScene) is null
            && QorvMainMenu.Instance is not null, seconds: 30), $"the main menu never opened: {Scenes.ActiveScene.Name}");
        Assert.True(kitchen.Host.StepUntil(() => kitchen.Data.HasCollectReward && QorvMainMenu.Instance is { isRewarding: false }, seconds: 30), "the reward was never collected");
        kitchen.Host.RunFor(1f);

        GameData saved = GameDataFile.FromBytes(File.ReadAllBytes(Path.Combine(road.DataFolderPath, GameDataFile.FileName)));
        Assert.Equal(goldBefore + collected, saved.gold);
        Assert.Equal(stageBefore + 1, saved.GetLevelState(Chapter, Level));
        // The level's key comes with its first star stage: it was not granted before the win, it is in the file now.
        Assert.True(stageBefore < keyStage && saved.GetLevelState(Chapter, Level) >= keyStage, $"stage {stageBefore} before, key at stage {keyStage}");
        Assert.Equal(goldBefore + collected, kitchen.Data.Gold);
        Assert.Equal(0, saved.wonLevel?.chapter ?? 0); // collected once: a later start collects nothing more
        return (atContinue, collected);
    }

    private static void ResumesTheWin(byte[] atContinue, int collected)
    {
        // A start from the file as a stop at Continue left it hands the win to the menu to collect.
        string folder = Path.Combine(Path.GetTempPath(), "zestorin-won-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, GameDataFile.FileName), atContinue);
            using var restart = new Data.HubWorld(folder);
            restart.WriteAsset($"LevelsData/level_{Chapter}_{Level}", Data.HubWorld.Level(Chapter, Level));
            restart.Loaded();
            Assert.Equal((Chapter, Level, collected), (restart.Levels.lastestPassedLevel?.chapter, restart.Levels.lastestPassedLevel?.id, restart.Levels.collectedGold));
            Assert.False(restart.Data.HasCollectReward);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
