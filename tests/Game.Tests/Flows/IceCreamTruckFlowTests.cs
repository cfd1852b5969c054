/*
 * Taps the ice-cream truck on the real menu with a player who has just unlocked the booster. The
 * first test follows the two tutorial overlays from the menu button through the claim to the
 * upgrade panel; the second marks both as done, buys an upgrade and follows its effect over time.
 * Both need Unlocked before the menu opens, and the overlays are looked up by name in the live
 * scene.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.IceCream;
using Zestorin.Game.Tests.Menus;

namespace Zestorin.Game.Tests.Flows;

/// <summary>The truck of the real menu scene, tapped through the screen on a first visit.</summary>
public sealed class IceCreamTruckFlowTests
{
    private static void Tap(MenuWorld world, SceneObject target)
    {
        // The layout is brought up to date first, because the tap goes to the centre of the
        // rectangle as it is laid out at that moment.
        UISystem.Current.LayoutAll();
        world.Host.TapView(UIRect.Of(target).ViewCenter);
    }

    /// <summary>A menu world whose player has reached level 3-5, where the ice-cream booster unlocks.</summary>
    private static MenuWorld Unlocked()
    {
        // Marks levels 1 to 5 of restaurant 3 as played, then confirms that this really unlocks
        // the item, so a changed unlock rule fails here and not somewhere in a test.
        var world = new MenuWorld();
        for (int level = 1; level <= 5; level++)
        {
            world.Data.SetLevelState(3, level, 1);
        }

        Assert.True(world.Data.IsItemUnlocked(IceCreamController.IceCreamItem));
        return world;
    }

    [Fact]
    public void The_first_visit_shows_the_claim_overlay_whose_button_claims_and_then_the_upgrade_overlay_that_opens_the_upgrade_panel()
    {
        using var world = Unlocked();
        world.OpenMenu();
        world.Run(3f);
        IceCreamController truck = world.Menu.iceCreamTruck!;

        Tap(world, world.Menu.BtnIceCream!);
        world.Run(0.4f);
        SceneObject claim = Overlay("IceCreamClaimTutorial");
        Assert.NotNull(claim.FindChild("hand"));
        Assert.StartsWith("Free ice creams!", claim.FindChild("bubble/text")!.GetComponent<Label>()!.Text);

        Tap(world, claim.FindChild("btnTutorial")!);
        world.Host.Step();
        Assert.Equal(3, world.Data.GetItemQuantity(IceCreamController.IceCreamItem));
        // Read one frame after the claim, so the countdown still shows the full three hours.
        Assert.Equal("03:00:00", truck.txtTimeDisPlay!.Text);
        Assert.Null(FindOverlay("IceCreamClaimTutorial"));

        Tap(world, Overlay("IceCreamUpgradeTutorial").FindChild("btnTutorial")!);
        world.Host.Step();
        Assert.Null(FindOverlay("IceCreamUpgradeTutorial"));
        Assert.True(truck.Panel1!.SceneObject.ActiveInHierarchy);
        Assert.Contains(IceCreamController.ClaimTutorialId, world.Data.GetTutorialData());
        Assert.Contains(IceCreamController.UpgradeTutorialId, world.Data.GetTutorialData());
    }

    [Fact]
    public void An_upgrade_plays_the_effect_of_the_truck_and_its_vendor_and_dresses_the_menu_button_in_the_new_level()
    {
        using var world = Unlocked();
        // With both ids recorded beforehand, neither overlay should come up over the truck's
        // panel.
        world.Data.GetTutorialData().AddRange([IceCreamController.ClaimTutorialId, IceCreamController.UpgradeTutorialId]);
        world.Data.Ruby = 100;
        world.OpenMenu();
        world.Run(3f);
        IceCreamController truck = world.Menu.iceCreamTruck!;
        // The skin's name is the truck's level, so 1 here and 2 after the upgrade.
        Assert.Equal(("1", "idle"), (truck.SGBtnIceCream!.Skin, truck.SGBtnIceCream.Current?.Name));

        truck.OnSHowPanel1();
        truck.OnBtnUpgradeClick();
        world.Host.Step();
        Assert.True(truck.EffectUpgradeIceCream!.ActiveInHierarchy);
        Assert.Equal(("2", "idle-claim"), (truck.EffectCar!.Skin, truck.EffectCar.Current?.Name));
        Assert.Equal("idle", truck.EffectHuman!.Current?.Name);
        // The first sprite in the list goes with level 2, as level 1 is never the result of an
        // upgrade.
        Assert.Same(truck.sprEffectLevel[0], truck.imgEffectLevel!.Sprite);
        Assert.Equal(("2", "idle"), (truck.SGBtnIceCream.Skin, truck.SGBtnIceCream.Current?.Name));

        // The effect has two stages of about two seconds: the second animations run at 2.1 s, and
        // the effect is off by 4.2 s.
        world.Run(2.1f);
        Assert.Equal(("click_claim", "idle3"), (truck.EffectCar.Current?.Name, truck.EffectHuman.Current?.Name));
        world.Run(2.1f);
        Assert.False(truck.EffectUpgradeIceCream.ActiveSelf);
    }

    /// <summary>
    /// For overlays that must be there: fails with the missing name, where FindOverlay returns null
    /// for checks that one is gone.
    /// </summary>
    private static SceneObject Overlay(string name) => FindOverlay(name) ?? throw new Xunit.Sdk.XunitException("no overlay " + name);

    /// <summary>
    /// Accepts the name with "(Clone)" added as well, so an overlay made from a template is found
    /// like one placed in the scene.
    /// </summary>
    private static SceneObject? FindOverlay(string name) =>
        SceneObject.FindComponents<UIRect>().Select(r => r.SceneObject).FirstOrDefault(o => o.Name == name || o.Name == name + "(Clone)");
}
