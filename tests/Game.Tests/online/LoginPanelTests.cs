/*
 * Tests the two places in the menus where a social login shows: the one-time login reward and the
 * log out in the settings. Both use a MenuWorld and store the social login type before the menu
 * opens, since the menu reads that preference instead of signing in. The tests then act through
 * the panels and check the saved file, the preferences and the visible buttons. Waits between
 * steps let panels open and close.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Menus.Settings;
using Zestorin.Game.Online;
using Zestorin.Game.Tests.Menus;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Tests.OnlineServices;

public sealed class LoginPanelTests
{
    [Fact]
    public void The_menu_offers_the_login_reward_whose_claim_is_saved_whole_at_once_and_never_offered_again()
    {
        using var world = new MenuWorld();
        Preferences.SetInt(DatabaseController.LOGIN_TYPE, DatabaseController.SocialLogin);
        world.Data.SetLevelState(1, 2, 1);
        world.Data.GetTutorialData().Add(PassiveTutorial.DecorationTutorialDone); // the hints are running
        world.Data.SaveData(false);
        // Read before the menu opens, so the later sums measure just what the reward adds.
        int rubies = world.Data.Ruby;
        world.Data.currentChapter = 0; // a first visit of the menu in this run
        world.OpenMenu();

        // Waits for the button reference as well as the panel, because the test taps that button
        // next.
        Assert.True(world.Pump(() => SceneObject.FindComponent<LoginPanelController>() is { btnClaim: not null }), "the reward form did not open");
        LoginPanelController panel = SceneObject.FindComponent<LoginPanelController>()!;
        world.Run(0.5f);
        // The passive hints are held back while the form is open and must return to main after it
        // has closed.
        Assert.Equal(PassiveTutorialState.ignoreByPopUp, PassiveTutorial.Instance!.tutorialState);
        UISystem.Current.LayoutAll();
        world.Host.TapView(UIRect.Of(panel.btnClaim!.SceneObject).ViewCenter);
        world.Host.Step();

        // Read back as a quit right now would leave it: the flag, the energy and the rubies.
        GameData saved = GameDataFile.FromBytes(File.ReadAllBytes(Path.Combine(world.Host.DataFolderPath, GameDataFile.FileName)));
        // The file is read one frame after the tap, so flag, rubies and energy must be written
        // together. If the rubies were saved without the flag, quitting at that moment would let
        // the player claim twice.
        Assert.Equal((1, rubies + LoginPanelController.RewardRubies), (saved.hasClaimLoginReward, saved.ruby));
        // The constant counts minutes and the saved field seconds, hence the factor 60.
        Assert.Equal(LoginPanelController.RewardEnergyMinutes * 60, saved.unlimitedEnergyTime);

        // A second tap while it closes hands out nothing more.
        panel.OnClickClaim();
        Assert.True(world.Pump(() => SceneObject.FindComponent<LoginPanelController>() is null));
        world.Host.Step();
        Assert.Equal(PassiveTutorialState.main, PassiveTutorial.Instance!.tutorialState);
        // Leaves time for a late second payout; the ruby count must still be the old one plus a
        // single reward.
        world.Run(3f);
        Assert.Equal(rubies + LoginPanelController.RewardRubies, world.Data.Ruby);
    }

    [Fact]
    public void The_settings_log_out_asks_first_then_forgets_the_account_shows_the_login_button_and_removes_the_picture()
    {
        using var world = new MenuWorld();
        Preferences.SetInt(DatabaseController.LOGIN_TYPE, DatabaseController.SocialLogin);
        new SceneObject("Account").AddComponent<DatabaseController>();
        world.Host.Step();
        string picture = Path.Combine(world.Host.DataFolderPath, DatabaseController.ProfilePictureFile);
        // A real 2 by 2 image, 2 * 2 * 4 = 16 bytes of RGBA. It has to decode, since the sprite is
        // checked below and an undecodable picture file gets deleted.
        File.WriteAllBytes(picture, Zestorin.Engine.Content.PngEncoder.EncodeRgba(2, 2, new byte[16]));
        world.OpenMenu();
        SettingPanelController settings = world.Menu.settingPanel!;
        settings.Init();
        world.Run(0.5f);
        Assert.True(settings.BtnFBLogged!.ActiveInHierarchy);
        Assert.NotNull(settings.BtnFBLogged.GetComponentsInChildren<ProfilePicController>()[0].profilePic!.Sprite);

        settings.OnClickLogOut();
        world.Run(0.3f);
        Assert.True(settings.logOutPopup!.SceneObject.ActiveInHierarchy);
        // Closing the question is the "no" answer: the popup goes away and the login type stays.
        settings.logOutPopup.OnClickClose();
        world.Run(0.3f);
        Assert.False(settings.logOutPopup.SceneObject.ActiveInHierarchy);
        Assert.True(Preferences.HasKey(DatabaseController.LOGIN_TYPE));

        settings.OnClickLogOut();
        world.Run(0.3f);
        // Confirming must clear the preference and the file and also swap the two buttons, without
        // the settings being opened again.
        settings.logOutPopup.OnClickLogOut();
        world.Run(0.3f);

        Assert.False(Preferences.HasKey(DatabaseController.LOGIN_TYPE));
        Assert.False(File.Exists(picture));
        Assert.True(settings.BtnFBLogin!.ActiveInHierarchy);
        Assert.False(settings.BtnFBLogged.ActiveInHierarchy);
        Assert.False(settings.logOutPopup.SceneObject.ActiveInHierarchy);
    }
}
