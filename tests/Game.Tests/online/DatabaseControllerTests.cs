/*
 * Drives DatabaseController through sign-in, cancel, refusal, log out, offline start, silent login
 * and the upload that follows a save. AccountWorld starts a hub with the controller on it, and
 * tests swap in fakes through the static Services properties before they call the controller.
 * Sign-in results arrive on worker threads while their effects need frames, so the tests step the
 * host until a condition holds instead of asserting at once. Outcomes are read from the stored
 * login type, the count of menu requests, the loading panel and what the fakes recorded.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Serialization;
using Zestorin.Engine.Services;
using Zestorin.Engine.Services.Overlay;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Online;
using Zestorin.Game.Tests.Data;

namespace Zestorin.Game.Tests.OnlineServices;

public sealed class DatabaseControllerTests
{
    /// <summary>
    /// A started hub plus one DatabaseController. The Hub initializer runs before the constructor
    /// body, so the hub exists when StartHub is called, and the controller gets one frame before a
    /// test uses it.
    /// </summary>
    private sealed class AccountWorld : IDisposable
    {
        public AccountWorld()
        {
            Hub.StartHub();
            Account = new SceneObject("Account").AddComponent<DatabaseController>();
            Hub.Host.Step();
        }

        public HubWorld Hub { get; } = new();

        public DatabaseController Account { get; }

        public int Menus => Hub.MenuRequests;

        /// <summary>
        /// A full login is over when the guard flag is down, the menu has been requested and the
        /// loading panel is gone. A tester-only or silent login requests no menu, so waiting for
        /// this after one would run into the time limit.
        /// </summary>
        public bool Settled() => Pump(() => !Account.isLoginFb && Menus > 0 && !Account.activeLoadingPanel);

        /// <summary>Steps frames while the services answer on worker threads, for at most a few real seconds.</summary>
        public bool Pump(Func<bool> condition) => Hub.Host.StepUntil(condition, 10);

        public void Dispose()
        {
            Hub.Dispose();
        }
    }

    /// <summary>
    /// Taps through the host's input instead of calling a handler. Layout runs first because the
    /// tap point is taken from the button's laid-out rectangle.
    /// </summary>
    private static void Tap(HeadlessHost host, Button button)
    {
        UISystem.Current.LayoutAll();
        host.TapView(UIRect.Of(button.SceneObject).ViewCenter);
    }

    [Fact]
    public void Accepting_the_consent_dialog_signs_in_stores_the_social_type_and_takes_the_account_id_without_a_cloud_copy()
    {
        using var world = new AccountWorld();
        ServiceOverlay overlay = ServiceOverlay.Install();

        world.Account.LoginWithFaceBook(true, false);
        world.Hub.Host.Step();
        Assert.True(overlay.ConsentDialog.ActiveInHierarchy);
        Assert.True(world.Account.activeLoadingPanel);
        // A second login while the dialog is open must not finish or load anything; the single
        // menu request checked further down shows that it added no second load.
        world.Account.LoginWithFaceBook(true, false);
        world.Hub.Host.Step();
        Assert.Equal(0, world.Menus);

        Tap(world.Hub.Host, overlay.AcceptButton);

        Assert.True(world.Settled());
        Assert.Equal(DatabaseController.SocialLogin, Preferences.GetInt(DatabaseController.LOGIN_TYPE));
        string userId = Services.Authentication.CurrentUser!.UserId;
        Assert.Equal(userId, world.Hub.Data.gameData!.userID);
        Assert.Equal(1, world.Menus);

        // The signed-in account now owns its cloud child, written by the next save with upload.
        world.Hub.Data.SaveData(true);
        // The upload finishes some time after SaveData returns, so the database is asked again on
        // each frame until the child named after the user id exists.
        Assert.True(world.Pump(() => Services.Database.GetValueAsync(userId).Result.Exists));
    }

    [Fact]
    public void Cancelling_the_consent_loads_the_local_progress_and_a_later_login_may_try_again()
    {
        using var world = new AccountWorld();
        ServiceOverlay overlay = ServiceOverlay.Install();
        world.Account.LoginWithFaceBook(true, false);
        world.Hub.Host.Step();

        Tap(world.Hub.Host, overlay.CancelButton);

        // Settled needs a menu request, so passing it shows that a cancelled login still carries
        // on into the game. No login type may be stored, and the dialog opening again shows that
        // the guard was released.
        Assert.True(world.Settled());
        Assert.False(Preferences.HasKey(DatabaseController.LOGIN_TYPE));
        world.Account.LoginWithFaceBook(true, false);
        world.Hub.Host.Step();
        Assert.True(overlay.ConsentDialog.ActiveInHierarchy);
    }

    /// <summary>
    /// The second argument of LoginWithFaceBook selects the tester-only mode. The fake database is
    /// left as created, and with it "tester-1" must end with the flag set and "someone" with it
    /// clear.
    /// </summary>
    [Theory]
    [InlineData("tester-1", true)]
    [InlineData("someone", false)]
    public void A_tester_only_login_refreshes_the_tester_flag_and_loads_nothing(string userId, bool tester)
    {
        using var world = new AccountWorld();
        Services.SocialLogin = new FakeSocialLogin();
        Services.Authentication = new FakeAuthentication { UserId = userId };
        Services.Database = new FakeRealtimeDatabase();

        world.Account.LoginWithFaceBook(true, true);

        Assert.True(world.Pump(() => world.Account.cheatBool == tester && !world.Account.isLoginFb));
        // For "someone" the awaited flag is false, which does not prove that the look-up has run.
        // The extra half second lets a late answer change the flag, request a menu or open the
        // panel before the checks.
        world.Hub.Host.RunFor(0.5f);
        Assert.Equal(tester, world.Account.cheatBool);
        Assert.Equal(0, world.Menus);
        Assert.False(world.Account.activeLoadingPanel);
    }

    /// <summary>
    /// Reproduces an overlap of two logins. The first, tester-only, is held at its sign-in; its
    /// result then lowers the guard, and a full login starts before the first one's look-up has had
    /// a frame. If the mode were shared between logins, the first would take over the second's and
    /// load the progress.
    /// </summary>
    [Fact]
    public void A_login_keeps_its_mode_when_another_starts_between_its_sign_in_result_and_its_look_up()
    {
        using var world = new AccountWorld();
        var auth = new FakeAuthentication { UserId = "tester-1", Outcome = FakeOutcome.Hold };
        Services.SocialLogin = new FakeSocialLogin();
        Services.Authentication = auth;
        Services.Database = new FakeRealtimeDatabase();
        world.Account.LoginWithFaceBook(true, true);
        Assert.True(world.Pump(() => auth.Held is not null));

        // The result releases the guard on the worker side; the look-up starts only on the next frame.
        auth.Held!.SetResult(new AuthUser("tester-1", "Player"));
        // Waits without stepping the host. Pumping frames here would let the first look-up start
        // and close the gap that the test needs.
        Assert.True(SpinWait.SpinUntil(() => !world.Account.isLoginFb, 5000));
        auth.CurrentUser = new AuthUser("tester-1", "Player");
        // Outcome is still Hold and the test completes no second result, so a menu request could
        // only come from the first login having lost its mode.
        world.Account.LoginWithFaceBook(true, false);

        // The first login stays tester-only: it refreshes the flag and loads nothing.
        Assert.True(world.Pump(() => world.Account.cheatBool));
        world.Hub.Host.RunFor(0.5f);
        Assert.Equal(0, world.Menus);
        // Two recorded sign-ins prove that the second login got past the guard and the overlap
        // really took place.
        Assert.Equal(2, auth.SignIns.Count);
    }

    [Fact]
    public void A_refused_cloud_sign_in_forgets_the_login_type_loads_the_local_progress_and_retries_only_once()
    {
        using var world = new AccountWorld();
        var auth = new FakeAuthentication { Outcome = FakeOutcome.Fail };
        Services.SocialLogin = new FakeSocialLogin();
        Services.Authentication = auth;
        Services.Database = new FakeRealtimeDatabase();

        world.Account.LoginWithFaceBook(true, false);

        Assert.True(world.Settled());
        // The first refusal already loads the local progress, so Settled can pass before the retry
        // is done. The two sign-ins are the first attempt and its one retry.
        Assert.True(world.Pump(() => auth.SignIns.Count == 2 && !world.Account.isLoginFb));
        // Gives a wrong third attempt the chance to show: frames to start it, real time for worker
        // threads to answer, then frames again to handle that answer.
        world.Hub.Host.RunFor(1f);
        Thread.Sleep(50);
        world.Hub.Host.RunFor(1f);
        Assert.Equal(2, auth.SignIns.Count);
        Assert.False(Preferences.HasKey(DatabaseController.LOGIN_TYPE));
        // One menu request for two refusals, so the failed retry must not load the progress a
        // second time.
        Assert.Equal(1, world.Menus);
        Assert.False(world.Account.isLoginFb);
    }

    /// <summary>
    /// Puts the signed-in state together by hand from a token, a stored login type and a picture
    /// file. No frame is stepped after LogOutFacebook, so it has to clear them before it returns.
    /// </summary>
    [Fact]
    public void Log_out_forgets_the_login_type_the_social_session_and_the_cached_picture_but_keeps_the_progress()
    {
        using var world = new AccountWorld();
        var social = new FakeSocialLogin { CurrentAccessToken = new AccessToken("t", "s") };
        Services.SocialLogin = social;
        world.Hub.Data.LoadLocalData();
        Preferences.SetInt(DatabaseController.LOGIN_TYPE, DatabaseController.SocialLogin);
        string picture = DataFolder.File(DatabaseController.ProfilePictureFile);
        File.WriteAllBytes(picture, [1, 2, 3]);

        world.Account.LogOutFacebook();

        Assert.False(Preferences.HasKey(DatabaseController.LOGIN_TYPE));
        Assert.Equal(1, social.LogOutCount);
        Assert.False(File.Exists(picture));
        Assert.NotNull(world.Hub.Data.gameData);
    }

    [Fact]
    public void A_login_without_a_connection_loads_the_local_progress_and_marks_the_offline_start()
    {
        using var world = new AccountWorld();
        var social = new FakeSocialLogin();
        Services.SocialLogin = social;
        Parcelmere bundles = new SceneObject("Parcelmere").AddComponent<Parcelmere>();
        // The connection probe answers no. The login must then stop before the social service is
        // asked, which the empty LoginRequests shows, and still reach the menu with local data.
        bundles.Settings = new ParcelmereSettings { ProbeAnswer = false };
        world.Hub.Host.Step();

        world.Account.LoginWithFaceBook(false, false);

        Assert.True(world.Settled());
        Assert.Equal(2, world.Hub.Data.ActionFromStart);
        Assert.NotNull(world.Hub.Data.gameData);
        Assert.Empty(social.LoginRequests);
        Assert.False(Preferences.HasKey(DatabaseController.LOGIN_TYPE));
    }

    /// <summary>
    /// A null login type leaves the preference unset. Only type 1 together with a current user
    /// uploads; each other row lacks one of the two and must write nothing.
    /// </summary>
    [Theory]
    [InlineData(null, true, false)]
    [InlineData(2, true, false)]
    [InlineData(1, false, false)]
    [InlineData(1, true, true)]
    public void A_save_uploads_the_cloud_record_only_for_a_signed_in_social_login(int? loginType, bool signedIn, bool uploaded)
    {
        using var world = new AccountWorld();
        var database = new FakeRealtimeDatabase();
        Services.Database = database;
        Services.Authentication = new FakeAuthentication { CurrentUser = signedIn ? new AuthUser("cloud-user-7", "Player") : null };
        world.Hub.Data.LoadLocalData();
        if (loginType is { } type)
        {
            Preferences.SetInt(DatabaseController.LOGIN_TYPE, type);
        }

        world.Hub.Data.SaveData(true);

        // Read straight after SaveData without a frame, so the write has to be started inside the
        // call.
        Assert.Equal(uploaded ? 1 : 0, database.Writes.Count);
        if (uploaded)
        {
            (string path, string json) = database.Writes[0];
            DatabaseClient record = JsonFields.FromJson<DatabaseClient>(json);
            // The record is stored under the user id and repeats that id inside, with the save
            // time of the local data as its own time.
            Assert.Equal("cloud-user-7", path);
            Assert.Equal(("cloud-user-7", world.Hub.Data.gameData!.SaveTime), (record.ClientID, record.DateTime));
            Assert.Equal(world.Hub.Data.gameData.gold, record.GameData!.gold);
            // Pins ClientID as the first field of the JSON text, which reading the record back
            // would not notice.
            Assert.StartsWith("{\"ClientID\":", json, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(FakeOutcome.Fail, "The cloud copy upload failed")]
    [InlineData(FakeOutcome.Cancel, "The cloud copy upload was canceled")]
    public void A_failed_upload_is_logged_without_the_record_or_the_token(FakeOutcome outcome, string line)
    {
        using var world = new AccountWorld();
        Services.SocialLogin = new FakeSocialLogin { CurrentAccessToken = new AccessToken("secret-token-9", "s") };
        Services.Database = new FakeRealtimeDatabase { WriteOutcome = outcome };
        Services.Authentication = new FakeAuthentication { CurrentUser = new AuthUser("cloud-user-7", "Player") };
        Preferences.SetInt(DatabaseController.LOGIN_TYPE, DatabaseController.SocialLogin);
        world.Hub.Data.LoadLocalData();

        world.Hub.Data.SaveData(true);

        Assert.True(world.Pump(() => world.Hub.Logged(LogLevel.Warning, line)));
        // The token has a distinctive text and "GameData" is a field name in the uploaded JSON, so
        // finding either in a log message means that private data leaked into it.
        Assert.DoesNotContain(world.Hub.Logs, l => l.Message.Contains("secret-token-9", StringComparison.Ordinal) || l.Message.Contains("\"GameData\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// The stored login type and the token stand for an earlier run's login. The silent path signs
    /// in but requests no menu, which leaves loading the progress to the normal start.
    /// </summary>
    [Fact]
    public void The_silent_login_resumes_a_stored_social_login_once_per_run()
    {
        using var world = new AccountWorld();
        var auth = new FakeAuthentication();
        Services.SocialLogin = new FakeSocialLogin { CurrentAccessToken = new AccessToken("t", "s") };
        Services.Authentication = auth;
        Services.Database = new FakeRealtimeDatabase();
        Preferences.SetInt(DatabaseController.LOGIN_TYPE, DatabaseController.SocialLogin);

        world.Account.CheckSilentLogin();
        // Waiting for the guard to drop matters: otherwise the second call could be turned away by
        // a login still in progress instead of by the once-per-run rule.
        Assert.True(world.Pump(() => auth.SignIns.Count == 1 && !world.Account.isLoginFb));
        world.Account.CheckSilentLogin();
        world.Hub.Host.RunFor(0.5f);

        Assert.Single(auth.SignIns);
        Assert.Equal(0, world.Menus);
    }
}
