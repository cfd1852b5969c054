/*
 * Tests the overlay that shows the local services' ads, login consent and notifications above the
 * game. The constructor loads a small translation table and installs the overlay; tests of a panel
 * then put their own service in the static registry, where the overlay finds it. A service call
 * brings up a panel in a following host step, and a tap or the passing of time ends it. The tests
 * check both sides, the service's events or results and the state of the panel. Setting the
 * world's time scale to 0 shows that countdown and toasts follow real time.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Services;
using Zestorin.Engine.Services.Overlay;
using Zestorin.Engine.UI;

namespace Zestorin.Engine.Tests.Services;

public sealed class ServiceOverlayTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ServiceOverlay _overlay;

    public ServiceOverlayTests()
    {
        // The header names the languages, one column each, and {0} in the consent text is filled
        // with the account name.
        Translations.LoadFromString(
            "key,English,French\n" +
            "txt_Accept,Accept,Accepter\n" +
            "txt_Close,Close,Fermer\n" +
            "txt_Consent_account,Log in as {0},Se connecter en tant que {0}\n");
        _overlay = ServiceOverlay.Install();
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    private void Tap(Button button)
    {
        // Layout runs first because the tap is aimed at the centre of the button's laid-out
        // rectangle.
        UISystem.Current.LayoutAll();
        _host.TapView(UIRect.Of(button.SceneObject).ViewCenter);
    }

    /// <summary>
    /// Closing early gives just "closed", while watching to the end gives "rewarded" and then
    /// "closed". The lists are compared in order, so the reward has to come first.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "closed" })]
    [InlineData(true, new[] { "rewarded", "closed" })]
    public void The_ad_panel_counts_down_in_real_time_and_its_close_button_ends_the_ad_by_the_network_rules(bool watchToEnd, string[] expected)
    {
        var ads = new LocalAdNetwork(Path.Combine(_host.DataFolderPath, "advertising-id"));
        Zestorin.Engine.Services.Services.Ads = ads;
        var events = new List<string>();
        ads.RewardedVideoRewarded += _ => events.Add("rewarded");
        ads.RewardedVideoClosed += () => events.Add("closed");
        ads.Init("app-key");
        // The ad needs LoadSeconds to load, with 0.1 seconds as margin. Loading alone must not
        // open the panel.
        _host.RunFor(ads.LoadSeconds + 0.1f);
        Assert.False(_overlay.AdPanel.ActiveSelf);

        _host.World.Clock.TimeScale = 0;
        ads.ShowRewardedVideo();
        _host.Step();
        Assert.True(_overlay.AdPanel.ActiveInHierarchy);
        Assert.Equal("5", _overlay.AdCountdown.Text);
        // The countdown starts at 5. After 2.1 seconds 2.9 are left, shown rounded up as "3"; once
        // the full length has passed the text is empty.
        _host.RunFor(watchToEnd ? ads.RewardedVideoSeconds + 0.1f : 2.1f);
        Assert.Equal(watchToEnd ? "" : "3", _overlay.AdCountdown.Text);

        Tap(_overlay.AdCloseButton);

        Assert.Equal(expected, events);
        Assert.Null(ads.ShowingAd);
        Assert.False(_overlay.AdPanel.ActiveSelf);
    }

    [Fact]
    public void The_ad_panel_stops_taps_reaching_what_lies_below()
    {
        var ads = new LocalAdNetwork(Path.Combine(_host.DataFolderPath, "advertising-id"));
        Zestorin.Engine.Services.Services.Ads = ads;
        int below = 0;
        Canvas game = Canvas.Create("Game", sortOrder: 100);
        var button = new SceneObject("Play", game.SceneObject).AddComponent<Button>();
        // The image gives the button a 300 by 300 area, so without the ad panel a tap at its
        // centre would have something to hit.
        button.SceneObject.AddComponent<Image>().Rect.SizeDelta = new System.Numerics.Vector2(300, 300);
        button.OnClick.AddListener(() => below++);
        ads.Init("app-key");
        _host.RunFor(ads.LoadSeconds + 0.1f);
        ads.ShowRewardedVideo();
        _host.Step();

        // Aimed at the game's button, not at the ad's close button, so the panel swallows the tap
        // and the ad goes on.
        Tap(button);

        Assert.Equal(0, below);
        Assert.NotNull(ads.ShowingAd);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_consent_dialog_shows_the_account_and_the_permission_and_answers_the_login(bool accept)
    {
        var social = new LocalSocialLogin(Path.Combine(_host.DataFolderPath, "social"));
        Zestorin.Engine.Services.Services.SocialLogin = social;
        // The second callback is told whether the game is shown. It stops time while the dialog
        // covers the game and starts it again afterwards, which the last assertion checks.
        social.Init(() => { }, shown => _host.World.Clock.TimeScale = shown ? 1 : 0);
        LoginResult? result = null;
        social.LogInWithReadPermissions([ISocialLogin.PublicProfile], r => result = r);
        _host.Step();

        Assert.True(_overlay.ConsentDialog.ActiveInHierarchy);
        Assert.Equal("Log in as " + LocalSocialLogin.DefaultAccountName, _overlay.ConsentAccount.Text);
        Assert.Contains(ISocialLogin.PublicProfile, _overlay.ConsentPermission.Text, StringComparison.Ordinal);

        Tap(accept ? _overlay.AcceptButton : _overlay.CancelButton);

        // Accepting yields a token and a logged-in state, cancelling yields neither and sets
        // Cancelled. The result is there right after the tap, without a further step here.
        Assert.Equal(accept, result!.AccessToken is not null);
        Assert.Equal(!accept, result.Cancelled);
        Assert.Equal(accept, social.IsLoggedIn);
        Assert.False(_overlay.ConsentDialog.ActiveSelf);
        Assert.Equal(1f, _host.World.Clock.TimeScale);
    }

    [Fact]
    public void A_change_of_language_retells_the_panel_buttons_and_an_open_consent_dialog()
    {
        var social = new LocalSocialLogin(Path.Combine(_host.DataFolderPath, "social"));
        Zestorin.Engine.Services.Services.SocialLogin = social;
        social.Init(() => { }, _ => { });
        social.LogInWithReadPermissions([ISocialLogin.PublicProfile], _ => { });
        _host.Step();
        Assert.Equal("Accept", _overlay.AcceptButton.SceneObject.GetComponentInChildren<Label>()!.Text);

        // True means the language was found, here as a column of the table loaded in the
        // constructor. The texts are read after the next step.
        Assert.True(Translations.SetLanguage("French"));
        _host.Step();

        Assert.Equal("Accepter", _overlay.AcceptButton.SceneObject.GetComponentInChildren<Label>()!.Text);
        // No ad is showing, so the label sits in an inactive panel and a search without
        // includeInactive would miss it.
        Assert.Equal("Fermer", _overlay.AdCloseButton.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!.Text);
        Assert.Equal("Se connecter en tant que " + LocalSocialLogin.DefaultAccountName, _overlay.ConsentAccount.Text);
    }

    [Fact]
    public void A_due_notification_shows_a_toast_for_a_few_real_seconds_then_the_next_one()
    {
        var notifications = new LocalNotifications(Path.Combine(_host.DataFolderPath, "notifications.json"));
        Zestorin.Engine.Services.Services.Notifications = notifications;
        // Gives the overlay a frame with the new service before anything is scheduled.
        _host.Step();
        notifications.Schedule(TimeSpan.FromSeconds(1), "Energy full", "Come back and cook!", Color.White, "icon");
        notifications.Schedule(TimeSpan.FromSeconds(1), "Second", "Another", Color.White, "icon");
        _host.World.Clock.TimeScale = 0;

        // At 0.5 seconds nothing is due yet; the next run reaches 1.1 seconds, past the due time
        // of one second, although world time stands still.
        _host.RunFor(0.5f);
        Assert.False(_overlay.Toast.ActiveSelf);
        _host.RunFor(0.6f);
        Assert.True(_overlay.Toast.ActiveInHierarchy);
        Assert.Equal(("Energy full", "Come back and cook!"), (_overlay.ToastTitle.Text, _overlay.ToastText.Text));

        // Both entries fell due together, yet the second waits until the first toast has had its
        // time. When that one ends too, the toast is hidden.
        _host.RunFor(ServiceOverlay.ToastSeconds + 0.1f);
        Assert.Equal("Second", _overlay.ToastTitle.Text);
        _host.RunFor(ServiceOverlay.ToastSeconds + 0.1f);
        Assert.False(_overlay.Toast.ActiveSelf);
    }

    [Fact]
    public void Install_makes_one_overlay_that_outlives_scene_loads()
    {
        Scenes.Register("Other", _ => { });
        Scenes.LoadNow("Other");
        _host.Step();

        // A repeated Install returns the living overlay instead of making a second one.
        Assert.Same(_overlay, ServiceOverlay.Install());
        Assert.False(_overlay.IsDestroyed);
    }
}
