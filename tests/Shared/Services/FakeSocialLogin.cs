using Zestorin.Engine.Services;

namespace Zestorin.Tests.Shared;

/// <summary>A social network for tests: the next login's result is set beforehand; handlers are called at once.</summary>
public sealed class FakeSocialLogin : ISocialLogin
{
    private Action<bool>? _onHideGame;

    public bool InitSucceeds { get; set; } = true;

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => CurrentAccessToken is not null;

    public AccessToken? CurrentAccessToken { get; set; }

    /// <summary>What the next login answers; a logged-in result also becomes the current token.</summary>
    public LoginResult NextLogin { get; set; } = LoginResult.LoggedIn(new AccessToken("fake-token", "social-1"));

    /// <summary>What graph queries answer.</summary>
    public GraphResult NextGraph { get; set; } = GraphResult.Failed("No answer set.");

    public int ActivationCount { get; private set; }

    public List<IReadOnlyList<string>> LoginRequests { get; } = [];

    public List<string> GraphQueries { get; } = [];

    public int LogOutCount { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        _onHideGame = onHideGame;
        IsInitialized = InitSucceeds;
        onInitComplete();
    }

    public void ActivateApp() => ActivationCount++;

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<LoginResult> callback)
    {
        LoginRequests.Add(permissions.ToArray());
        if (NextLogin.AccessToken is { } token)
        {
            CurrentAccessToken = token;
        }

        callback(NextLogin);
    }

    public void LogOut()
    {
        LogOutCount++;
        CurrentAccessToken = null;
    }

    public void GraphRequest(string query, Action<GraphResult> callback)
    {
        GraphQueries.Add(query);
        callback(NextGraph);
    }

    /// <summary>Calls the game's hide handler as the network would: false when it covers the game, true when it shows it again.</summary>
    public void SimulateGameShown(bool isGameShown) => _onHideGame?.Invoke(isGameShown);
}
