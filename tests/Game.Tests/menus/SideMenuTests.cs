/*
 * Drives the side menu through real taps on the screen at the stars of level 1-6. The test sets
 * the stars before the menu opens, taps the sandwich button to slide the tray out, opens and
 * closes the settings from it, then shuts the tray again. Tap points are read from laid-out
 * rectangles, so a layout pass comes before each reading.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Settings;

namespace Zestorin.Game.Tests.Menus;

/// <summary>The side menu as the menu scene places it, tapped through the screen.</summary>
public sealed class SideMenuTests
{
    /// <summary>
    /// No stars ends in Appear_1; one star is enough for Appear_0, but the daily reward button
    /// shows only in the row with three.
    /// </summary>
    [Theory]
    [InlineData(0, "Appear_1", false)]
    [InlineData(1, "Appear_0", false)]
    [InlineData(3, "Appear_0", true)]
    public void Its_button_slides_the_tray_out_by_the_stars_of_level_1_6_and_the_tray_opens_the_settings(int stars, string state, bool daily)
    {
        using var world = new MenuWorld();
        world.Data.SetLevelState(1, 6, stars);
        world.OpenMenu();
        world.Run(3f);
        SandwichPanelController side = Assert.Single(SceneObject.FindComponents<SandwichPanelController>());
        SceneObject settings = world.Menu.settingPanel!.settingPanel!;
        SceneObject settingButton = side.mask!.FindChild("btnSetting")!;
        Assert.Equal(daily, side.dailyRewardBtn!.ActiveSelf);

        UISystem.Current.LayoutAll();
        System.Numerics.Vector2 sandwich = UIRect.Of(side.SceneObject.FindChild("btnSandwich")!).ViewCenter;

        world.Host.TapView(sandwich);
        world.Run(0.6f);
        Assert.True(side.isSandwichOpen);
        Assert.Equal(state, side.anim!.CurrentState);
        UISystem.Current.LayoutAll();
        System.Numerics.Vector2 setting = UIRect.Of(settingButton).ViewCenter;
        world.Host.TapView(setting);
        world.Run(0.1f);
        Assert.True(settings.ActiveSelf);
        world.Menu.settingPanel.OnClickClose();
        world.Run(0.4f);

        // Closed, the tray's buttons are out of sight and out of reach.
        world.Host.TapView(sandwich);
        world.Run(0.6f);
        Assert.False(side.isSandwichOpen);
        // Same point as before, read while the tray was open, so a button still reachable there
        // would open the settings again.
        world.Host.TapView(setting);
        world.Run(0.6f);
        Assert.False(settings.ActiveSelf);
    }
}
