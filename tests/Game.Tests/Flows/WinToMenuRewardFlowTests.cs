using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Data;
using Zestorin.Game.Kitchen.Panels;
using Zestorin.Game.Menus;
using Zestorin.Game.Tests.Kitchen;

namespace Zestorin.Game.Tests.Flows;

/// <summary>
/// A level of the first restaurant won by taps, Continue tapped, the real main menu loaded by the
/// game's own road, its reward collected, and the result read back from the save file on disk.
/// </summary>
public sealed class WinToMenuRewardFlowTests
{
    private const int Chapter = 1;
    private const int Level = 3;

    private static void Tap(KitchenWorld kitchen, Button button)
    {
        UISystem.Current.LayoutAll();
        kitchen.Host.TapView(UIRect.Of(button.SceneObject).ViewCenter);
    }

    [Fact]
    public void A_won_level_continues_to_the_real_menu_which_collects_its_coins_stage_and_key_into_the_save_file()
    {
        using var road = new BundleKitchen();
        using KitchenWorld kitchen = road.Open(Chapter, Level).Begin();
        int goldBefore = kitchen.Data.Gold;
        int stageBefore = kitchen.Data.GetLevelState(Chapter, Level);
        int keyStage = kitchen.Levels.GetLevelData(Chapter, Level)!.key;

        new KitchenPlayer(kitchen).PlayToEnd();
        Assert.True(kitchen.Won, $"level {Chapter}-{Level} was lost");
        int collected = kitchen.Levels.collectedGold;
        Assert.True(collected > 0);
        kitchen.Host.RunFor(2.5f);

        WinPanelController win = kitchen.Driver.winPanel!;
        Assert.True(win.continueBtn!.Interactable);
        Tap(kitchen, win.continueBtn);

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
    }
}
