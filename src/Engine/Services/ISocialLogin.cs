namespace Zestorin.Engine.Services;

/// <summary>The social network: login with read permissions, the access token, log-out and queries. Handlers run on the main thread.</summary>
public interface ISocialLogin
{
    public const string PublicProfile = "public_profile";

    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    /// <summary>The token of the current login, or null while logged out.</summary>
    AccessToken? CurrentAccessToken { get; }

    /// <param name="onInitComplete">Called once the network is ready (or failed: see <see cref="IsInitialized"/>).</param>
    /// <param name="onHideGame">Called with false while the login covers the game, and with true when the game shows again.</param>
    void Init(Action onInitComplete, Action<bool> onHideGame);

    /// <summary>Tells the network the app was opened.</summary>
    void ActivateApp();

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<LoginResult> callback);

    void LogOut();

    /// <summary>A GET query such as "/me/picture?redirect=false&amp;width=100&amp;height=100".</summary>
    void GraphRequest(string query, Action<GraphResult> callback);
}
