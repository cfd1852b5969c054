using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Online;
using Zestorin.Game.Tests.Menus;

namespace Zestorin.Game.Tests.OnlineServices;

/// <summary>The menu's once-per-run silent login of a stored social account: it only refreshes the tester flag.</summary>
public sealed class TesterLoginOnMenuTests
{
    [Theory]
    [InlineData("offline", false, FakeOutcome.Succeed, false)]
    [InlineData("sign-in canceled", true, FakeOutcome.Cancel, false)]
    [InlineData("tester signed in", true, FakeOutcome.Succeed, true)]
    public void The_silent_login_on_an_open_menu_never_reloads_it_and_a_signed_in_tester_gets_the_tester_button(string name, bool online, FakeOutcome signIn, bool testerButton)
    {
        using var world = new MenuWorld(online);
        Services.RemoteConfig = world.Remote; // the online world's service settings replaced it
        world.Remote.SetActive("deviceid_data", """{"deviceId":["tester-1"]}""");
        var auth = new FakeAuthentication { UserId = "tester-1", Outcome = signIn };
        Services.SocialLogin = new FakeSocialLogin();
        Services.Authentication = auth;
        Services.Database = new FakeRealtimeDatabase();
        Preferences.SetInt(DatabaseController.LOGIN_TYPE, DatabaseController.SocialLogin);
        DatabaseController account = new SceneObject("Account").AddComponent<DatabaseController>();
        world.Host.Step();
        world.OpenMenu();
        QorvMainMenu menu = world.Menu;
        int prepared = Prepared(world);

        // The menu asks for the silent login a second after it opens.
        world.Run(1.5f);
        Assert.True(world.Pump(() => !account.isLoginFb), name);
        Assert.Equal(online ? 1 : 0, auth.SignIns.Count);
        if (testerButton)
        {
            // The look-up answers on a worker thread.
            Assert.True(world.Pump(() => account.cheatBool));
        }

        world.Run(1.5f);

        Assert.Same(menu, world.Menu);
        Assert.Equal(prepared, Prepared(world));
        Assert.Equal(0, world.Data.ActionFromStart);
        Assert.Equal(testerButton, account.cheatBool);
        Assert.Equal(testerButton, menu._cheat!.ActiveSelf);
    }

    // Each load of the progress that hands it to the game ends in this line when no scene loader runs.
    private static int Prepared(MenuWorld world) => world.Logs.Count(l => l.Message.StartsWith("The player state is ready", StringComparison.Ordinal));
}
