/*
 * Checks the win and lose panels that follow a coin level of two seconds. WonWith and Lost play
 * such a level to its end inside PanelKitchen.Then, which disposes the kitchen if a setup step
 * fails, and the tests then click the panel held by the driver. Repeated clicks check that a
 * reward, a replay or a scene change happens once. Outcomes are read from the collected gold, the
 * energy, the requested scenes and the ad counters.
 */
using Zestorin.Game.Data.Records;
using Zestorin.Engine.Core;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Energy;
using Zestorin.Game.Kitchen.Panels;
using Zestorin.Game.Kitchen.Play;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Loading;
using Zestorin.Game.Tests.Kitchen;

namespace Zestorin.Game.Tests.KitchenPanels;

public sealed class EndPanelTests
{
    /// <summary>
    /// The objective equals the coins added, so the goal is met exactly and the level is won when
    /// it ends. Video availability is set before that, because the panel chooses its buttons from
    /// it, and the last 2.5 seconds let the panel finish appearing.
    /// </summary>
    private static PanelKitchen WonWith(int coins, bool videoReady) =>
        PanelKitchen.Start(KitchenWorld.Record(GameController.ObjectiveCoins, coins, GameController.LimitSeconds, 2)).Then(kitchen =>
        {
            kitchen.Network.RewardedVideoAvailable = videoReady;
            kitchen.Kitchen.Begin().Driver.IncreaseGold(coins, false);
            kitchen.Kitchen.RunUntilEnd();
            Assert.True(kitchen.Kitchen.Won);
            kitchen.RunFor(2.5f);
        });

    /// <summary>
    /// No coins are earned against a goal of 100, so time runs out and a rescue is offered first.
    /// The loss comes only after that offer is declined.
    /// </summary>
    private static PanelKitchen Lost(int energy, bool unlimited = false) =>
        PanelKitchen.Start(KitchenWorld.Record(GameController.ObjectiveCoins, 100, GameController.LimitSeconds, 2)).Then(kitchen =>
        {
            kitchen.Kitchen.Begin();
            // With the free claim spent and no unit owned, the offer is the buy-or-watch panel
            // closed below. An unused claim would bring up a different panel.
            kitchen.Data.ClaimFree(GameController.MoreSecondsItem);
            kitchen.Kitchen.RunUntilOffer();
            kitchen.Find<BuyOrWatchAdsItemPanel>()!.OnClickClose();

            kitchen.Kitchen.RunUntilEnd();
            Assert.False(kitchen.Kitchen.Won);
            // Energy is set after the level has ended, so Replay starts from exactly the number
            // the test passed in.
            kitchen.Data.gameData!.energy = energy;
            if (unlimited)
            {
                kitchen.Data.AddUnlimitedEnergy(30);
            }
        });

    [Fact]
    public void Doubling_a_win_of_120_shows_240_and_a_floating_120_once_and_continue_leaves_once()
    {
        using PanelKitchen kitchen = WonWith(120, videoReady: true);
        // The reward is raised twice below for a single show, and this error is expected along
        // with it.
        kitchen.Kitchen.Host.ExpectLog(LogLevel.Error, "no ads earned event fired");
        WinPanelController win = kitchen.Kitchen.Driver.winPanel!;
        Assert.Equal("120", win.goldText!.Text);
        Assert.True(win.videoRewardBtn!.SceneObject.ActiveSelf);
        Assert.True(win.continueBtn!.Interactable);
        Assert.False(win.expText!.SceneObject.ActiveSelf);

        win.OnClickShowRewardedVideo();
        win.OnClickShowRewardedVideo();
        Assert.Equal(1, kitchen.Network.RewardedShows);
        kitchen.Network.RaiseRewarded();
        kitchen.Network.RaiseRewarded();
        kitchen.RunFor(0.3f);

        // The video adds the win once more, 120 + 120 = 240; paying for the repeated reward as
        // well would give 360.
        Assert.Equal(240, kitchen.Kitchen.Levels.collectedGold);
        Assert.Equal("240", win.goldText.Text);
        Assert.Contains(SceneObject.FindComponents<Engine.UI.Label>(), l => l.Text == "+120");
        Assert.Equal(1, kitchen.Ads.adsDataCollection.GetAdsDataByName("x2Win").adsCount);
        Assert.Equal(1, kitchen.Kitchen.Analytics.Events.Count(e => e.Name == "win_panel_x2reward"));

        win.OnClickContinue();
        win.OnClickContinue();
        Assert.Equal([SceneController.MainMenuScene], kitchen.Loads);
        // Leaving asks for one interstitial, even with two clicks on Continue.
        Assert.Equal(1, kitchen.Ads.interstitialDisplayedCount);
    }

    /// <summary>
    /// A win adds one star stage to those held. Holding 1 reaches stage 2, where the key is, and
    /// gives three cards; holding 2 reaches stage 3 and holding 3 reaches nothing new, so both give
    /// two.
    /// </summary>
    [Theory]
    [InlineData(1, "3card")]
    [InlineData(2, "2card")]
    [InlineData(3, "2card")]
    public void The_win_panel_shows_three_cards_only_when_the_win_earns_the_levels_key(int heldStages, string cards)
    {
        LevelData level = KitchenWorld.Record(GameController.ObjectiveCoins, 10, GameController.LimitSeconds, 2);
        // The key comes with the level's second star stage.
        level.key = 2;
        using PanelKitchen kitchen = PanelKitchen.Start(level, k => k.Data.SetLevelState(1, 1, heldStages)).Then(k =>
        {
            k.Kitchen.Begin().Driver.IncreaseGold(10, false);
            k.Kitchen.RunUntilEnd();
            k.RunFor(2.5f);
        });

        WinPanelController win = kitchen.Kitchen.Driver.winPanel!;
        Assert.EndsWith(cards, win.panelAnimation!.CurrentState);
        // The cards carry what was won: the objective reached with its icon, the coins, and the key only with three cards.
        Assert.Equal("10", win.objectiveText!.Text);
        Assert.Equal("10", win.goldText!.Text);
        Assert.Same(win.coinCard, win.goldText.SceneObject.Parent);
        Assert.Equal(cards == "3card", win.keyCard!.ActiveSelf);
        // Only visible cards are measured. Positions that add up to 0 mean the row is centred,
        // whether it has two cards or three.
        float[] xs = [.. new[] { win.objectiveCard!, win.coinCard!, win.keyCard }.Where(c => c.ActiveSelf).Select(c => Engine.UI.UIRect.Of(c).AnchoredPosition.X)];
        Assert.Equal(0f, xs.Sum(), 3);
    }

    [Fact]
    public void Without_a_video_the_continue_button_takes_its_place()
    {
        using PanelKitchen kitchen = WonWith(50, videoReady: false);
        WinPanelController win = kitchen.Kitchen.Driver.winPanel!;

        Assert.False(win.videoRewardBtn!.SceneObject.ActiveSelf);
        Assert.Equal(WinPanelController.ContinueAloneAt, Engine.UI.UIRect.Of(win.continueBtn!.SceneObject).AnchoredPosition);
        // With no video to watch, the gold stays at what was earned.
        Assert.Equal(50, kitchen.Kitchen.Levels.collectedGold);
    }

    /// <summary>
    /// Two taps on Replay take 3 energy to 2 and not to 1. Unlimited energy reloads at 0 without
    /// going negative, and plain 0 loads nothing and opens one energy popup.
    /// </summary>
    [Theory]
    [InlineData(3, false, 2, true)]
    [InlineData(0, true, 0, true)]
    [InlineData(0, false, 0, false)]
    public void Replay_takes_one_energy_once_unless_unlimited_and_without_energy_opens_the_energy_popup(int energy, bool unlimited, int energyAfter, bool reloads)
    {
        using PanelKitchen kitchen = Lost(energy, unlimited);
        LosePanelController lose = kitchen.Kitchen.Driver.losePanel!;

        lose.OnClickReplay();
        lose.OnClickReplay();
        kitchen.Step();

        Assert.Equal(energyAfter, kitchen.Data.Energy);
        Assert.Equal(reloads ? [KitchenWorld.SceneName] : [], kitchen.Loads);
        Assert.Equal(reloads ? 0 : 1, SceneObject.FindComponents<EnergyPanelController>().Count);
    }

    /// <summary>
    /// Lost declined the only offer, so the panel shows no coins of the 100 and no broken rule.
    /// Both taps on Upgrade together cause one load and one interstitial.
    /// </summary>
    [Fact]
    public void Upgrade_leaves_once_for_the_menus_upgrades_and_asks_one_interstitial_after_the_loss()
    {
        using PanelKitchen kitchen = Lost(3);
        LosePanelController lose = kitchen.Kitchen.Driver.losePanel!;
        Assert.Equal("0/100", lose.objectiveProgressText!.Text);
        Assert.False(lose.conditionIcon!.SceneObject.ActiveSelf);

        lose.OnClickUpgrade();
        lose.OnClickUpgrade();

        Assert.Equal(1, kitchen.Data.ActionFromStart);
        Assert.Equal([SceneController.MainMenuScene], kitchen.Loads);
        Assert.Equal(1, kitchen.Ads.interstitialDisplayedCount);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, -145f)]
    public void The_lose_panel_shows_the_objectives_progress_on_its_card_and_the_broken_rules_card_beside_it_only_when_one_broke(bool broke, float objectiveX)
    {
        using PanelKitchen kitchen = Lost(3);
        LosePanelController lose = kitchen.Kitchen.Driver.losePanel!;

        // Init is called again on the panel that is already showing, so the new values have to
        // replace those of the real loss.
        lose.Init(GameController.ObjectiveHearts, "4/9", broke, 1);

        Assert.Equal("4/9", lose.objectiveProgressText!.Text);
        Assert.Same(lose.objectiveCard, lose.objectiveProgressText.SceneObject.Parent);
        Assert.Equal(broke, lose.conditionCard!.ActiveSelf);
        // Alone, the objective card sits in the centre at 0; it moves to -145 to make room for the
        // card of the broken rule.
        Assert.Equal(objectiveX, Engine.UI.UIRect.Of(lose.objectiveCard!).AnchoredPosition.X, 3);
    }
}
