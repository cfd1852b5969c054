/*
 * Runs the local social login, the cloud sign-in and the realtime database against a headless
 * host's data folder. A login gives a token, the sign-in resolves that token through the social
 * service and yields a user, and the database admits that user to the child named after the user
 * id. Open builds the three services over the same folders, so calling it again stands for a
 * restart of the game. Social callbacks are checked directly or after a host step, while cloud and
 * database tasks are waited for by blocking through Answer.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;

namespace Zestorin.Engine.Tests.Services;

/// <summary>The local social login, the cloud sign-in and the realtime database working together.</summary>
public sealed class CloudAccountTests : IDisposable
{
    /// <summary>
    /// Must exist before the constructor body runs, because Open takes the data folder from it.
    /// xUnit makes a new instance of the class per test, so tests do not share a folder.
    /// </summary>
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Collects the flags passed to the visibility callback given to Init: false when a consent
    /// request hides the game, true once it is answered.
    /// </summary>
    private readonly List<bool> _gameShown = [];
    /// <summary>
    /// These three are not readonly because a test may replace them through Open to act out a
    /// restart.
    /// </summary>
    private LocalSocialLogin _social;
    private LocalAuthentication _auth;
    private LocalRealtimeDatabase _db;

    public CloudAccountTests()
    {
        (_social, _auth, _db) = Open();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_login_waits_for_consent_and_hides_the_game_until_answered()
    {
        LoginResult? result = null;
        _social.LogInWithReadPermissions([ISocialLogin.PublicProfile], r => result = r);

        SocialConsentRequest consent = Assert.IsType<SocialConsentRequest>(_social.PendingConsent);
        Assert.Equal([ISocialLogin.PublicProfile], consent.Permissions);
        Assert.Equal([false], _gameShown);
        Assert.Null(result);

        LoginResult? second = null;
        // A second login while one is pending is refused with an error, delivered by the next
        // step, and leaves the first request in place.
        _social.LogInWithReadPermissions([ISocialLogin.PublicProfile], r => second = r);
        _host.Step();
        Assert.False(string.IsNullOrEmpty(second!.Error));
        Assert.Same(consent, _social.PendingConsent);

        // Accept answers within the call: the game is shown again and the result is set without a
        // frame in between.
        consent.Accept("Mira");
        Assert.Equal([false, true], _gameShown);
        Assert.NotNull(result!.AccessToken);
        Assert.True(_social.IsLoggedIn);
        Assert.Null(_social.PendingConsent);

        // The login survives a restart of the game until the player logs out.
        (LocalSocialLogin again, _, _) = Open();
        // The new instance finds the token in the shared social folder. Logging out there must
        // clear the stored login too, which the next Open checks.
        Assert.Equal(result.AccessToken, again.CurrentAccessToken);
        again.LogOut();
        (again, _, _) = Open();
        Assert.False(again.IsLoggedIn);
    }

    [Fact]
    public void A_cancelled_consent_reports_cancelled_and_logs_nobody_in()
    {
        LoginResult? result = null;
        _social.LogInWithReadPermissions([ISocialLogin.PublicProfile], r => result = r);
        _social.PendingConsent!.Cancel();
        // After a cancel the pending request should be gone, and then this call does nothing. If
        // it were still there, accepting it would have to be without effect for the assertions
        // below to hold.
        _social.PendingConsent?.Accept();

        Assert.True(result!.Cancelled);
        Assert.False(_social.IsLoggedIn);
        Assert.Equal([false, true], _gameShown);
    }

    [Fact]
    public void Sign_in_answers_on_a_worker_and_the_continuation_runs_on_the_main_thread()
    {
        AccessToken token = LogIn();
        int main = Environment.CurrentManagedThreadId;
        // Managed thread ids are positive, so -1 means that the continuation has not run.
        int continuedOn = -1;
        Task<AuthUser> signIn = _auth.SignInWithCredentialAsync(Credential.FromSocialAccessToken(token.TokenString));
        signIn.ContinueOnMainThread(_ => continuedOn = Environment.CurrentManagedThreadId);

        // The answer comes while the main thread does something else; the game's handler waits
        // for the next frame whether the worker was quick or slow.
        Assert.True(SpinWait.SpinUntil(() => signIn.IsCompleted, TimeSpan.FromSeconds(10)));
        // Waiting on the spin runs no frames, so the handler cannot have run although the task is
        // complete. The pump below steps the host and lets it through.
        Assert.Equal(-1, continuedOn);
        Assert.True(Answer.PumpUntil(_host, () => continuedOn != -1));
        Assert.Equal(main, continuedOn);
        Assert.Equal(Answer.Of(signIn), _auth.CurrentUser);
    }

    [Fact]
    public void The_same_social_account_keeps_its_cloud_id_and_a_stale_token_is_refused()
    {
        AccessToken first = LogIn();
        AuthUser user = SignIn(first);
        _social.LogOut();
        // Logging out makes the token stale, and a sign-in with it must fail even though it worked
        // a moment before.
        Assert.IsType<AuthenticationException>(Answer.FailureOf(_auth.SignInWithCredentialAsync(Credential.FromSocialAccessToken(first.TokenString))));

        (_social, _auth, _db) = Open();
        AccessToken second = LogIn();
        Assert.NotEqual(first.TokenString, second.TokenString);
        // The token is new after the second login but the user id is not, so saved data keyed by
        // that id stays reachable.
        Assert.Equal(user.UserId, SignIn(second).UserId);
    }

    [Fact]
    public void A_user_reads_back_exactly_what_it_wrote_under_its_own_child()
    {
        AuthUser user = SignIn(LogIn());
        DatabaseReference mine = _db.RootReference.Child(user.UserId);
        Assert.False(Answer.Of(mine.GetValueAsync()).Exists);

        // Raw text must come back character for character: 1.5e3 is not rewritten as 1500, the
        // long integer loses no digits and the accented letter is not escaped.
        const string record = "{\"ClientID\":\"abc\",\"DateTime\":638000000000000000,\"GameData\":{\"gold\":1.5e3,\"name\":\"Crème\"}}";
        Answer.Of(mine.SetRawJsonValueAsync(record));
        DataSnapshot snapshot = Answer.Of(mine.GetValueAsync());
        Assert.Equal((user.UserId, true, record), (snapshot.Key, snapshot.Exists, snapshot.GetRawJsonValue()));

        // A slash in a child path means the same as chained Child calls, so a write through one
        // form is read through the other. Only that part of the record is replaced.
        Answer.Of(mine.Child("GameData/gold").SetRawJsonValueAsync("42"));
        Assert.Equal("42", Answer.Of(mine.Child("GameData").Child("gold").GetValueAsync()).GetRawJsonValue());
        Assert.Equal("\"Crème\"", Answer.Of(mine.Child("GameData/name").GetValueAsync()).GetRawJsonValue());
        Assert.False(Answer.Of(mine.Child("nothing/here").GetValueAsync()).Exists);

        // Writing null removes the value, so the child no longer exists afterwards.
        Answer.Of(mine.SetRawJsonValueAsync("null"));
        Assert.False(Answer.Of(mine.GetValueAsync()).Exists);
    }

    [Theory]
    [InlineData("someone-else", DatabaseErrorCode.PermissionDenied)]
    [InlineData("", DatabaseErrorCode.InvalidPath)]
    [InlineData("..", DatabaseErrorCode.InvalidPath)]
    [InlineData("a/../b", DatabaseErrorCode.InvalidPath)]
    [InlineData("a#b", DatabaseErrorCode.InvalidPath)]
    public void Another_users_child_and_bad_paths_are_refused(string path, DatabaseErrorCode expected)
    {
        // Signs in first, so that the refusals come from the path and not from a missing user.
        SignIn(LogIn());
        Assert.Equal(expected, Refusal(_db.GetValueAsync(path)));
        Assert.Equal(expected, Refusal(_db.SetRawJsonValueAsync(path, "{}")));
        // The database folder is still absent, which shows that a refused write leaves nothing on
        // disk.
        Assert.False(Directory.Exists(_db.Folder));
    }

    [Fact]
    public void Nothing_is_readable_signed_out_and_a_value_that_is_not_json_is_refused()
    {
        AuthUser user = SignIn(LogIn());
        // The path is the user's own, so only the text itself can be the cause of this refusal.
        Assert.Equal(DatabaseErrorCode.InvalidData, Refusal(_db.SetRawJsonValueAsync(user.UserId, "{not json")));

        _auth.SignOut();
        Assert.Equal(DatabaseErrorCode.PermissionDenied, Refusal(_db.GetValueAsync(user.UserId)));
        Assert.Equal(DatabaseErrorCode.PermissionDenied, Refusal(_db.SetRawJsonValueAsync(user.UserId, "{}")));
    }

    [Fact]
    public void The_profile_picture_query_answers_a_link_to_a_generated_png_in_the_served_folder()
    {
        GraphResult? result = null;
        _social.GraphRequest("/me/picture?redirect=false&width=100&height=100", r => result = r);
        _host.Step();
        Assert.Equal("Not logged in.", result!.Error);

        LogIn();
        _social.GraphRequest("/me/picture?redirect=false&width=100&height=100", r => result = r);
        _host.Step();
        // With a login but no base address there is nothing to build the link from, and the query
        // answers an error.
        Assert.Contains("picture server", result!.Error);

        // No server has to listen here: the test looks at the link and reads the picture from the
        // folder.
        _social.PictureBaseUrl = "http://127.0.0.1:9/pictures/";
        _social.GraphRequest("/me/picture?redirect=false&width=100&height=100", r => result = r);
        _host.Step();
        Assert.Equal("", result!.Error);
        var data = Assert.IsAssignableFrom<IReadOnlyDictionary<string, object?>>(result.ResultDictionary["data"]);
        string url = Assert.IsType<string>(data["url"]);
        Assert.StartsWith("http://127.0.0.1:9/pictures/", url);

        byte[] png = File.ReadAllBytes(Path.Combine(_social.PictureFolder, url[(url.LastIndexOf('/') + 1)..]));
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        // A PNG has an 8-byte signature, then the length and type of its first chunk, so the width
        // lies at offset 16 and the height at 20, both big-endian.
        Assert.Equal(100, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(100, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        // The picture folder is meant to be served, so the account file must not lie in it.
        Assert.DoesNotContain("account.json", Directory.GetFiles(_social.PictureFolder).Select(Path.GetFileName));
    }

    private static DatabaseErrorCode Refusal(Task task)
    {
        return Assert.IsType<DatabaseException>(Answer.FailureOf(task)).Code;
    }

    /// <summary>
    /// The order matters: the authentication needs the social service to resolve tokens, and the
    /// database needs the authentication to know the current user.
    /// </summary>
    private (LocalSocialLogin, LocalAuthentication, LocalRealtimeDatabase) Open()
    {
        string root = _host.DataFolderPath;
        var social = new LocalSocialLogin(Path.Combine(root, "social"));
        social.Init(() => { }, _gameShown.Add);
        var auth = new LocalAuthentication(Path.Combine(root, "cloud"), social.ResolveToken);
        return (social, auth, new LocalRealtimeDatabase(Path.Combine(root, "cloud", "database"), auth));
    }

    /// <summary>
    /// Relies on Accept calling back before it returns. No other consent may be pending, or the new
    /// request would be refused.
    /// </summary>
    private AccessToken LogIn()
    {
        LoginResult? result = null;
        _social.LogInWithReadPermissions([ISocialLogin.PublicProfile], r => result = r);
        _social.PendingConsent!.Accept();
        return result!.AccessToken!;
    }

    private AuthUser SignIn(AccessToken token) =>
        Answer.Of(_auth.SignInWithCredentialAsync(Credential.FromSocialAccessToken(token.TokenString)));
}
