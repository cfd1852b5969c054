/*
 * Drives the login scene by real taps in a headless world and checks the outcome in the player
 * data, the preferences and the active scene. Each test builds its world through LoginWorld, loads
 * the scene with the world's loader, and steps frames so that controllers and popups exist before
 * they are looked up. The paths covered are the guest button, the social popup with its two
 * buttons, and a stored guest type that needs no tap.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.State;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Login;
using Zestorin.Game.Online;
using Zestorin.Engine.Services;
using Zestorin.Game.Tests.Data;
using Zestorin.Tests.Shared;

namespace Zestorin.Game.Tests.Menus;

public sealed class LoginControllerTests
{
    /// <summary>
    /// The data hub is required because UserId reads DataController.Instance. The fixed device id
    /// gives the guest tests a known value to find in the player data.
    /// </summary>
    private static ParcelmereWorld LoginWorld(bool? probeAnswer = false)
    {
        var world = new ParcelmereWorld(probeAnswer: probeAnswer, withDataHub: true);
        Services.Device = new FakeDeviceInfo { DeviceUniqueIdentifier = "device-42" };
        return world;
    }

    private static string? UserId() => DataController.Instance!.GetGameData().userID;

    [Fact]
    public void TheGuestButtonStoresTheGuestTypeAndTheDeviceIdAndOpensTheMenu()
    {
        using ParcelmereWorld world = LoginWorld();
        world.Loader.LoadSceneLogIn();
        world.Host.Step(3);
        LoginController login = SceneObject.FindComponent<LoginController>()!;

        world.Host.TapView(login.GuestButton.Center);

        Assert.Equal("device-42", UserId());
        Assert.Equal(LoginController.Guest, Preferences.GetInt(Parcelmere.LoginTypeKey));
        // Reads the file itself, since GetInt alone would not show that the login type reached the
        // disk.
        Assert.Contains("LOGIN_TYPE", File.ReadAllText(Path.Combine(world.DataFolderPath, Preferences.FileName)));
        Assert.True(world.Pump(() => Scenes.ActiveScene.Name == "MainMenu" && !world.Loader.isLoading));
    }

    /// <summary>
    /// Each row names the button to press, how many login requests the fake service must have
    /// received, and the scene that must be active at the end.
    /// </summary>
    [Theory]
    [InlineData("btnLogin", 1, "MainMenu")]
    [InlineData("btnClose", 0, "Login")]
    public void TheSocialButtonOpensThePopupWhoseLoginButtonStartsTheFullLoginAndWhoseCloseButtonOnlyCloses(string pressed, int logins, string scene)
    {
        using ParcelmereWorld world = LoginWorld(probeAnswer: true);
        var social = new FakeSocialLogin();
        // The fake must be in place before the login button is tapped, since its LoginRequests
        // list is what the test counts.
        Services.SocialLogin = social;
        new SceneObject(nameof(DatabaseController)).AddComponent<DatabaseController>();
        world.Host.Step();
        world.Loader.LoadSceneLogIn();
        world.Host.Step(3);
        LoginController login = SceneObject.FindComponent<LoginController>()!;

        world.Host.TapView(login.SocialButton.Center);
        world.Host.Step();
        LoginPanelController popup = SceneObject.FindComponent<LoginPanelController>()!;
        Assert.NotNull(popup);
        // The tap goes to the centre of the button's rectangle, so the new popup is laid out
        // before that rectangle is read.
        UISystem.For(world.Host.World).LayoutAll();
        Button button = pressed == "btnLogin" ? popup.btnLogin! : popup.btnClose!;
        world.Host.TapView(UIRect.Of(button.SceneObject).ViewCenter);
        world.Host.Step();

        // The full login runs to its end (the menu); a closed popup leaves the login scene waiting.
        world.Host.Step(30);
        Assert.True(world.Pump(() => Scenes.ActiveScene.Name == scene && !world.Loader.isLoading));
        Assert.Equal(logins, social.LoginRequests.Count);
        Assert.Null(SceneObject.FindComponent<LoginPanelController>());
        // Neither button may leave traces of a guest login. Closing the popup must not store a
        // login type at all, so the key itself has to be absent.
        Assert.NotEqual("device-42", UserId());
        Assert.NotEqual(LoginController.Guest, Preferences.GetInt(Parcelmere.LoginTypeKey, 0));
        if (logins == 0)
        {
            Assert.False(Preferences.HasKey(Parcelmere.LoginTypeKey));
        }
    }

    [Fact]
    public void AStoredGuestTypeContinuesOnItsOwn()
    {
        using ParcelmereWorld world = LoginWorld();
        // Stored before the scene loads, so the login scene finds it on start and goes on to the
        // menu without a tap.
        Preferences.SetInt(Parcelmere.LoginTypeKey, LoginController.Guest);
        world.Loader.LoadSceneLogIn();

        Assert.True(world.Pump(() => Scenes.ActiveScene.Name == "MainMenu"));
        Assert.Equal("device-42", UserId());
    }
}
