/*
 * Drives the login scene by tapping its buttons and checks which boot hooks are called, what is
 * stored and which scene follows. LoginWorld replaces the hooks before the scene opens, so user
 * ids land in a list and loading the data simply opens the main menu.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data;
using Zestorin.Engine.UI;
using Zestorin.Game.Menus;
using Zestorin.Game.Online;
using Zestorin.Game.Tests.Data;

namespace Zestorin.Game.Tests.Menus;

public sealed class LoginControllerTests
{
    /// <summary>
    /// The caller keeps the list and reads it after the taps. The hooks are static, so they must be
    /// set after the world is made and before the login scene loads.
    /// </summary>
    private static ParcelmereWorld LoginWorld(List<string> userIds)
    {
        var world = new ParcelmereWorld(probeAnswer: false);
        BootServices.LoadData = () => SceneController.Instance!.LoadScene("MainMenu", false);
        BootServices.DeviceUniqueIdentifier = () => "device-42";
        BootServices.SaveUserId = userIds.Add;
        return world;
    }

    [Fact]
    public void TheGuestButtonStoresTheGuestTypeAndTheDeviceIdAndOpensTheMenu()
    {
        var ids = new List<string>();
        using ParcelmereWorld world = LoginWorld(ids);
        world.Loader.LoadSceneLogIn();
        world.Host.Step(3);
        LoginController login = SceneObject.FindComponent<LoginController>()!;

        world.Host.TapView(login.GuestButton.Center);

        Assert.Equal(["device-42"], ids);
        Assert.Equal(LoginController.Guest, Preferences.GetInt(Parcelmere.LoginTypeKey));
        // Reads the preferences file itself, to prove that the login type reached the disk and not
        // only memory.
        Assert.Contains("LOGIN_TYPE", File.ReadAllText(Path.Combine(world.DataFolderPath, Preferences.FileName)));
        // The loader must also have finished, as the scene name can change before isLoading drops.
        Assert.True(world.Pump(() => Scenes.ActiveScene.Name == "MainMenu" && !world.Loader.isLoading));
    }

    [Theory]
    [InlineData("btnLogin", 1)]
    [InlineData("btnClose", 0)]
    public void TheSocialButtonOpensThePopupWhoseLoginButtonStartsTheFullLoginAndWhoseCloseButtonOnlyCloses(string pressed, int logins)
    {
        var ids = new List<string>();
        using ParcelmereWorld world = LoginWorld(ids);
        var calls = new List<(bool, bool)>();
        BootServices.LoginWithFaceBook = (ignoreInternet, ignoreData) => calls.Add((ignoreInternet, ignoreData));
        world.Loader.LoadSceneLogIn();
        world.Host.Step(3);
        LoginController login = SceneObject.FindComponent<LoginController>()!;

        world.Host.TapView(login.SocialButton.Center);
        world.Host.Step();
        LoginPanelController popup = SceneObject.FindComponent<LoginPanelController>()!;
        Assert.NotNull(popup);
        // The popup has only just appeared, so its buttons are laid out first; otherwise the tap
        // could miss their final place.
        UISystem.For(world.Host.World).LayoutAll();
        Button button = pressed == "btnLogin" ? popup.btnLogin! : popup.btnClose!;
        world.Host.TapView(UIRect.Of(button.SceneObject).ViewCenter);
        world.Host.Step();

        // Expects one call with both flags false for the login button, and an empty list for the
        // close button.
        Assert.Equal(Enumerable.Repeat((false, false), logins), calls);
        Assert.Null(SceneObject.FindComponent<LoginPanelController>());
        // Opening the popup or starting the social login must not store an id or a login type, and
        // the login scene stays open.
        Assert.Empty(ids);
        Assert.False(Preferences.HasKey(Parcelmere.LoginTypeKey));
        Assert.Equal("Login", Scenes.ActiveScene.Name);
    }

    [Fact]
    public void AStoredGuestTypeContinuesOnItsOwn()
    {
        var ids = new List<string>();
        using ParcelmereWorld world = LoginWorld(ids);
        // Stored before the scene loads, so the menu has to open without a tap and the device id
        // is still saved once.
        Preferences.SetInt(Parcelmere.LoginTypeKey, LoginController.Guest);
        world.Loader.LoadSceneLogIn();

        Assert.True(world.Pump(() => Scenes.ActiveScene.Name == "MainMenu"));
        Assert.Equal(["device-42"], ids);
    }
}
