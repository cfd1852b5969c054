/*
 * Exercises the main menu at two levels. The static rules for coin shares, ruby packs, the latest
 * restaurant and the popup choice are called with plain inputs, while the other tests open a whole
 * menu in a MenuWorld and drive it by method calls, taps and simulated time. Saved data such as
 * level stars is set before OpenMenu, so that the menu opens on it. Animations and delays only
 * move on when the world is run, so each check on them depends on the seconds run before it.
 */
using Zestorin.Engine.Core;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.MainMenu;

namespace Zestorin.Game.Tests.Menus;

public sealed class QorvMainMenuTests
{
    /// <summary>
    /// The first two shares are a fifth of the total, rounded down, and the third takes what is
    /// left. For 7 that is 1, 1 and 5; below 5 the first two are zero and the third carries
    /// everything.
    /// </summary>
    [Theory]
    [InlineData(100, new[] { 20, 20, 60 })]
    [InlineData(7, new[] { 1, 1, 5 })]
    [InlineData(4, new[] { 0, 0, 4 })]
    public void Coins_fly_in_three_shares_that_add_up(int total, int[] shares) =>
        Assert.Equal(shares, QorvMainMenu.CoinShares(total));

    /// <summary>
    /// The number of packs is the total, capped at ten, and each pack but the last holds total /
    /// count rounded down. For 25 that gives ten packs: nine of 2 make 18, and the last takes the
    /// remaining 7.
    /// </summary>
    [Theory]
    [InlineData(50, 10, 5, 5)]
    [InlineData(25, 10, 2, 7)]
    [InlineData(12, 10, 1, 3)]
    [InlineData(7, 7, 1, 1)]
    [InlineData(1, 1, 1, 1)]
    public void Rubies_fly_in_at_most_ten_packs_the_last_taking_the_rest(int total, int count, int each, int last)
    {
        int[] packs = QorvMainMenu.GemPacks(total);
        Assert.Equal(count, packs.Length);
        // With a total of 1 this slice is empty and the check passes without comparing anything;
        // the checks on the last pack and on the sum cover that case.
        Assert.All(packs[..^1], p => Assert.Equal(each, p));
        Assert.Equal(last, packs[^1]);
        Assert.Equal(total, packs.Sum());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_ruby_fly_in_below_one_adds_and_flies_nothing(int amount)
    {
        using var world = new MenuWorld().OpenMenu();
        int rubies = world.Data.Ruby;
        Assert.Empty(QorvMainMenu.GemPacks(amount));

        world.Menu.IncreaseGem(System.Numerics.Vector3.Zero, amount);
        // Three seconds give a flight time to start and land if one had been wrongly launched, so
        // the unchanged label and the released lock mean something.
        world.Run(3f);

        Assert.Equal(rubies, world.Data.Ruby);
        Assert.False(world.Menu.isLockUpdateData);
        Assert.Equal(rubies.ToString(), world.Menu.rubyText[0].Text);
    }

    [Fact]
    public void A_ruby_fly_in_shows_the_old_total_until_the_packs_land_while_the_rubies_are_stored_at_once()
    {
        using var world = new MenuWorld().OpenMenu();
        world.Run(4f);
        int rubies = world.Data.Ruby;

        world.Menu.IncreaseGem(System.Numerics.Vector3.Zero, 12);

        // The stored total already counts all 12 when the call returns, so nothing is lost if the
        // flight is cut short. The labels lag on purpose and catch up only after time has run.
        Assert.Equal(rubies + 12, world.Data.Ruby);
        Assert.All(world.Menu.rubyText, l => Assert.Equal(rubies.ToString(), l.Text));
        world.Run(5f);
        Assert.All(world.Menu.rubyText, l => Assert.Equal((rubies + 12).ToString(), l.Text));
    }

    /// <summary>
    /// A gap ends the run: with 2, 3 and 5 unlocked, 4 is missing and the answer is 3, although 5
    /// is open. Restaurant 1 counts as unlocked in each case, so an empty list gives 1, and a run
    /// up to 12 is cut to 10.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 3, 5 }, 3)]
    [InlineData(new int[0], 1)]
    [InlineData(new[] { 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 }, 10)]
    [InlineData(new[] { 2, 3, 4, 5, 6 }, 6)]
    public void Play_opens_the_last_of_the_unbroken_run_of_unlocked_restaurants_at_most_the_tenth(int[] unlocked, int expected) =>
        Assert.Equal(expected, QorvMainMenu.LatestRestaurant(id => id == 1 || unlocked.Contains(id)));

    /// <summary>
    /// Several rows switch on more than one condition, to pin down which popup wins. The guest who
    /// collected 1-8 also has a pack offer due, yet gets the login prompt; with both offers due,
    /// the pack comes before no-ads. Inputs a row does not set keep the defaults of
    /// MenuPopupInputs, so a new input must have a default that leaves these rows unchanged.
    /// </summary>
    public static TheoryData<string, MenuPopupInputs, MenuPopup> Popups => new()
    {
        { "lost level, upgrade asked", new() { ActionFromStart = 1, CurrentChapter = 0 }, MenuPopup.UpgradeView },
        { "restaurant already opened", new() { CurrentChapter = 2 }, MenuPopup.None },
        { "first visit, social login reward due", new() { LoginType = 1, Level12Stage = 1 }, MenuPopup.LoginReward },
        { "first visit, reward claimed", new() { LoginType = 1, Level12Stage = 1, LoginRewardClaimed = true }, MenuPopup.PackOffer },
        { "first visit, daily claimable, 1-6 at 1", new() { DailyRewardClaimable = true, Level16Stage = 1 }, MenuPopup.PackOffer },
        { "first visit, daily claimable, 1-6 at 2", new() { DailyRewardClaimable = true, Level16Stage = 2 }, MenuPopup.DailyReward },
        { "first visit, daily claimed", new() { Level16Stage = 3 }, MenuPopup.PackOffer },
        { "collected, login reward first", new() { LevelToCollect = true, LoginType = 1, Level12Stage = 2, CollectedIs18 = true }, MenuPopup.LoginReward },
        { "collected 1-8 as a guest", new() { LevelToCollect = true, LoginType = 2, CollectedIs18 = true, PackOfferDue = true }, MenuPopup.LoginPrompt },
        { "collected after a purchase", new() { LevelToCollect = true, PurchaseTotalChanged = true }, MenuPopup.LoginPrompt },
        { "collected, social login, 1-8", new() { LevelToCollect = true, LoginType = 1, LoginRewardClaimed = true, CollectedIs18 = true }, MenuPopup.LastStep },
        { "collected, pack due", new() { LevelToCollect = true, PackOfferDue = true, NoAdsOfferDue = true }, MenuPopup.PackOffer },
        { "collected, no-ads due", new() { LevelToCollect = true, NoAdsOfferDue = true }, MenuPopup.NoAdsOffer },
        { "collected, nothing due", new() { LevelToCollect = true, ActionFromStart = 1 }, MenuPopup.LastStep },
    };

    /// <summary>
    /// The first argument only labels the row in the test results.
    /// </summary>
    [Theory]
    [MemberData(nameof(Popups))]
    public void The_popup_order_opens_the_first_that_applies(string _, MenuPopupInputs inputs, MenuPopup expected) =>
        Assert.Equal(expected, QorvMainMenu.DecidePopup(inputs));

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    [InlineData(3, false, true)]
    public void The_settings_button_gives_way_to_the_fold_out_menu_once_level_1_6_has_two_stars(int stage, bool settings, bool foldOut)
    {
        using var world = new MenuWorld();
        // The stars must be stored before the menu opens, since the check follows without any
        // further step that could refresh the buttons.
        world.Data.SetLevelState(1, 6, stage);
        world.OpenMenu();

        Assert.Equal((settings, foldOut), (world.Menu.BtnSetting!.ActiveSelf, world.Menu.BtnTopRightMenu!.ActiveSelf));
    }

    [Fact]
    public void The_fold_out_menu_starts_folded_opens_after_half_a_second_and_folds_after_three_tenths()
    {
        using var world = new MenuWorld();
        world.Data.SetLevelState(1, 6, 2);
        world.OpenMenu();
        world.Run(4f);
        QorvMainMenu menu = world.Menu;
        Assert.False(menu.isShowTopRightMenu);
        Assert.Equal("BtnMenuUp", menu.AniTopRightMenu!.CurrentState);

        Tap(world, menu.BtnTopRightMenu!);
        // After 0.4 s both animations have changed state but the flag is still down; at 0.6 s it
        // is up. That brackets the half-second delay between the tap and the menu counting as
        // open.
        world.Run(0.4f);
        Assert.Equal("BtnMenuDown", menu.AniTopRightMenu.CurrentState);
        Assert.Equal("BtnRightOut", menu.AniShopGroup!.CurrentState);
        Assert.False(menu.isShowTopRightMenu);
        world.Run(0.2f);
        Assert.True(menu.isShowTopRightMenu);

        Tap(world, menu.BtnTopRightMenu!);
        // Folding changes the animation state within the tap itself, while the flag drops only
        // after 0.3 s, hence the run of 0.35 s.
        Assert.Equal("BtnMenuUp", menu.AniTopRightMenu.CurrentState);
        world.Run(0.35f);
        Assert.False(menu.isShowTopRightMenu);
    }

    /// <summary>
    /// Sends the tap through the host at the object's world position instead of calling its
    /// handler, so the object must be laid out and reachable there.
    /// </summary>
    private static void Tap(MenuWorld world, SceneObject target)
    {
        System.Numerics.Vector3 at = Engine.UI.UIRect.Of(target).WorldPosition;
        world.Host.TapWorld(new System.Numerics.Vector2(at.X, at.Y));
    }

    [Fact]
    public void Play_opens_the_level_window_on_the_latest_restaurant_and_hides_the_chrome()
    {
        using var world = new MenuWorld().OpenMenu();
        world.Run(4f);

        Tap(world, world.Menu.tfBtnPlay!);
        // No time passes between the two taps, so the result must be the same as for a single one.
        Tap(world, world.Menu.tfBtnPlay!);
        world.Run(1f);

        Assert.True(world.Menu.levelSelectorController!.IsActive);
        Assert.Equal(1, world.Data.currentChapter);
        Assert.Equal(1, world.Menu.levelSelectorController.CurrentLevel);
        Assert.True(world.Menu.GetRestaurantButton(1)!.Select!.ActiveSelf);
        Assert.Equal("BottomRightOff", world.Menu.AniBotRight!.CurrentState);
    }

    [Fact]
    public void Play_and_restaurant_choices_are_dropped_while_rewards_are_collected_and_within_half_a_second()
    {
        using var world = new MenuWorld().OpenMenu();
        world.Run(4f);
        // Minus one is a value no choice here produces, so a choice that slipped through would
        // show up as 1.
        world.Data.currentChapter = -1;
        world.Menu.isRewarding = true;
        world.Menu.OnSelectRestaurant(1);
        Assert.Equal(-1, world.Data.currentChapter);

        world.Menu.isRewarding = false;
        // The rewards are over, but no time has run since the refused call, so this choice is
        // dropped as well. After 0.6 s the same call goes through.
        world.Menu.OnSelectRestaurant(1);
        Assert.Equal(-1, world.Data.currentChapter);
        world.Run(0.6f);
        world.Menu.OnSelectRestaurant(1);
        Assert.Equal(1, world.Data.currentChapter);
    }

    [Fact]
    public void The_menu_recipe_holds_every_panel_the_hub_asks_for_and_one_without_a_panel_fails_its_check()
    {
        using var world = new MenuWorld();
        world.OpenMenu();
        // The complete menu has to pass without an error first, so that the failure below can only
        // come from the template taken away.
        Assert.True(world.Menu.CheckRecipe());
        Assert.DoesNotContain(world.Logs, l => l.Level == LogLevel.Error);

        world.Menu.restaurantUnlockTemplate = null;
        world.Host.ExpectLog(LogLevel.Error, "The restaurant unlock popup is missing from the menu recipe");

        Assert.False(world.Menu.CheckRecipe());
        Assert.True(world.Logged(LogLevel.Error, "The restaurant unlock popup is missing from the menu recipe"));
    }
}
