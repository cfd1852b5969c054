/*
 * Runs login, logout and picture requests over one account stored as JSON. After Init, a login is
 * parked in PendingConsent and announced by ConsentRequested; the dialog answers through the
 * delegates in the request, which lead to the first Answer overload and then to a new token or a
 * cancelled result. The account is guarded by a lock because tokens may be resolved on other
 * threads, while the consent state is kept outside that lock. GraphRequest supports only the
 * picture path and makes the PNG on first use.
 */
using System.Globalization;
using System.Security.Cryptography;
using Zestorin.Engine.Core;
using Zestorin.Engine.Serialization;
using Zestorin.Engine.Storage;

namespace Zestorin.Engine.Services;

/// <summary>
/// The social network of this build: one local account per device (a name and a generated
/// picture), kept in "account.json" of its folder. A login waits in <see cref="PendingConsent"/>
/// until the game's consent dialog answers it; the login survives restarts until logged out.
/// </summary>
public sealed class LocalSocialLogin : ISocialLogin
{
    public const string DefaultAccountName = "Chef";

    private readonly object _gate = new();
    private readonly string _accountFile;
    /// <summary>
    /// Null until a file or a first login supplies an account. After a logout the object stays with
    /// an empty token, which is how the logged-out state is told apart.
    /// </summary>
    private LocalSocialAccount? _account;
    /// <summary>
    /// Receives false when a login starts waiting for consent and true when it has been answered.
    /// It may be null.
    /// </summary>
    private Action<bool>? _onHideGame;

    public LocalSocialLogin(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.GetFullPath(folder);
        _accountFile = Path.Combine(Folder, "account.json");
        PictureFolder = Path.Combine(Folder, "pictures");
        // A token stored in the file makes the player logged in from the start, even before Init.
        _account = ReadAccount();
    }

    public string Folder { get; }

    /// <summary>Where the account pictures are written; only this folder may be served to the game.</summary>
    public string PictureFolder { get; }

    /// <summary>Address under which <see cref="PictureFolder"/> is served (set by the host); empty: picture requests fail.</summary>
    public string PictureBaseUrl { get; set; } = "";

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => CurrentAccessToken is not null;

    public AccessToken? CurrentAccessToken
    {
        get
        {
            lock (_gate)
            {
                return _account is { AccessToken.Length: > 0 } a ? new AccessToken(a.AccessToken, a.Id) : null;
            }
        }
    }

    /// <summary>The login waiting for the player's answer, or null.</summary>
    public SocialConsentRequest? PendingConsent { get; private set; }

    /// <summary>Raised on the main thread when a login starts waiting for consent.</summary>
    public event Action<SocialConsentRequest>? ConsentRequested;

    public int ActivationCount { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        _onHideGame = onHideGame;
        // Set before the callback is posted, so that the callback can start a login.
        IsInitialized = true;
        MainThread.Post(onInitComplete);
    }

    public void ActivateApp() => ActivationCount++;

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<LoginResult> callback)
    {
        ArgumentNullException.ThrowIfNull(permissions);
        ArgumentNullException.ThrowIfNull(callback);
        // Refusals reach the caller through a posted callback; only null arguments throw.
        if (!IsInitialized)
        {
            MainThread.Post(() => callback(LoginResult.Failed("The social network is not initialised.")));
            return;
        }

        // There is a single consent slot, so a second login is refused instead of replacing the
        // request the dialog is showing.
        if (PendingConsent is not null)
        {
            MainThread.Post(() => callback(LoginResult.Failed("Another login is waiting for the player's consent.")));
            return;
        }

        string name;
        lock (_gate)
        {
            // The request carries the known account's name, or an empty one before the first
            // login.
            name = _account?.Name ?? "";
        }

        // The token is granted only inside the accept delegate, so a cancelled login leaves the
        // account as it was. Both delegates run the caller's callback directly on the thread that
        // answers.
        var request = new SocialConsentRequest(
            permissions.ToArray(),
            name,
            (r, chosenName) => Answer(r, () => callback(LoginResult.LoggedIn(GrantToken(chosenName)))),
            r => Answer(r, () => callback(LoginResult.WasCancelled())));
        // Stored before anyone is notified, so a handler that answers at once finds its own
        // request in the slot and clears it.
        PendingConsent = request;
        _onHideGame?.Invoke(false);
        ConsentRequested?.Invoke(request);
    }

    public void LogOut()
    {
        lock (_gate)
        {
            // Without a login there is nothing to clear, and the file is not rewritten.
            if (_account is null || _account.AccessToken.Length == 0)
            {
                return;
            }

            // Only the token is cleared. The id and name stay, so the next login is the same
            // account again.
            _account.AccessToken = "";
            WriteAccount(_account);
        }
    }

    public void GraphRequest(string query, Action<GraphResult> callback)
    {
        ArgumentNullException.ThrowIfNull(query);
        ArgumentNullException.ThrowIfNull(callback);
        // The request is worked out here on the calling thread, including drawing the picture;
        // only the callback is posted.
        GraphResult result = Answer(query);
        MainThread.Post(() => callback(result));
    }

    /// <summary>The account a token belongs to, while that token is the current login's (any thread).</summary>
    public LocalSocialAccount? ResolveToken(string token)
    {
        lock (_gate)
        {
            // The length pattern keeps an empty token from matching a logged-out account.
            // FixedTimeEquals takes the same time wherever texts of equal length differ. The
            // caller gets a copy, since the live account may change once the lock is released.
            return _account is { AccessToken.Length: > 0 } a && CryptographicOperations.FixedTimeEquals(
                System.Text.Encoding.UTF8.GetBytes(a.AccessToken), System.Text.Encoding.UTF8.GetBytes(token ?? ""))
                ? new LocalSocialAccount { Id = a.Id, Name = a.Name, AccessToken = a.AccessToken }
                : null;
        }
    }

    private void Answer(SocialConsentRequest request, Action respond)
    {
        // An answer to a request that is no longer pending must not clear a newer one.
        if (ReferenceEquals(PendingConsent, request))
        {
            PendingConsent = null;
        }

        _onHideGame?.Invoke(true);
        // Runs last, when the slot is already free, so the login callback can start another login.
        respond();
    }

    private AccessToken GrantToken(string? chosenName)
    {
        lock (_gate)
        {
            // The id and name are made once per account, so the chosen name counts only when no
            // account exists yet. A blank name becomes the default, and others are trimmed.
            _account ??= new LocalSocialAccount
            {
                Id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8)),
                Name = string.IsNullOrWhiteSpace(chosenName) ? DefaultAccountName : chosenName.Trim(),
            };
            // Each login gets a new token of 48 hex digits, and ResolveToken stops accepting the
            // previous one.
            _account.AccessToken = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(24));
            WriteAccount(_account);
            return new AccessToken(_account.AccessToken, _account.Id);
        }
    }

    private GraphResult Answer(string query)
    {
        string id;
        lock (_gate)
        {
            if (_account is not { AccessToken.Length: > 0 })
            {
                return GraphResult.Failed("Not logged in.");
            }

            // Only the id is needed further on, so it is copied here and the file work below runs
            // without the lock.
            id = _account.Id;
        }

        int q = query.IndexOf('?');
        // The query part and trailing slashes are cut, so "/me/picture?width=200" is matched as
        // "/me/picture".
        string path = (q < 0 ? query : query[..q]).TrimEnd('/');
        if (path != "/me/picture" && path != "me/picture")
        {
            return GraphResult.Failed($"Unsupported request \"{path}\".");
        }

        if (PictureBaseUrl.Length == 0)
        {
            return GraphResult.Failed("No picture server is set.");
        }

        // The width also sets the height, as pictures are square. A width of 1000 becomes 512, 5
        // becomes 16, and a missing one becomes 100.
        int size = Math.Clamp(QueryInt(query, "width", 100), 16, 512);
        string fileName = $"{id}_{size}.png";
        string file = Path.Combine(PictureFolder, fileName);
        try
        {
            // The file name holds the id and size, so a size drawn once is reused as long as its
            // file exists.
            if (!File.Exists(file))
            {
                AtomicFile.WriteAllBytes(file, AvatarPicture.Png(id, size));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return GraphResult.Failed($"The picture cannot be made: {e.Message}");
        }

        var data = new Dictionary<string, object?>
        {
            ["url"] = PictureBaseUrl.TrimEnd('/') + "/" + fileName,
            ["width"] = size,
            ["height"] = size,
            ["is_silhouette"] = false,
        };
        return new GraphResult("", false, new Dictionary<string, object?> { ["data"] = data });
    }

    /// <summary>
    /// Returns the first pair with this name whose value parses, so "width=x&amp;width=64" gives
    /// 64. NumberStyles.None accepts digits only, so a sign or space, or a number too large for an
    /// int, leads to the fallback.
    /// </summary>
    private static int QueryInt(string query, string name, int fallback)
    {
        int q = query.IndexOf('?');
        if (q < 0)
        {
            return fallback;
        }

        foreach (string pair in query[(q + 1)..].Split('&'))
        {
            int eq = pair.IndexOf('=');
            if (eq > 0 && pair[..eq] == name && int.TryParse(pair[(eq + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int v))
            {
                return v;
            }
        }

        return fallback;
    }

    private LocalSocialAccount? ReadAccount()
    {
        if (!File.Exists(_accountFile))
        {
            return null;
        }

        try
        {
            LocalSocialAccount account = JsonFields.FromJson<LocalSocialAccount>(File.ReadAllText(_accountFile));
            // An account without an id cannot be tied to a user, so it counts as absent and the
            // next login makes a new one.
            return account.Id.Length > 0 ? account : null;
        }
        catch (Exception e) when (e is JsonFormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The local social account {_accountFile} cannot be read ({e.GetType().Name}); the next login makes a new account.");
            return null;
        }
    }

    /// <summary>
    /// Called with the lock held, after the account in memory has changed. A failed write is logged
    /// and not thrown, so the login or logout still completes.
    /// </summary>
    private void WriteAccount(LocalSocialAccount account)
    {
        try
        {
            AtomicFile.WriteAllText(_accountFile, JsonFields.ToJson(account));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot store the local social account in {_accountFile} ({e.Message}); the login lasts for this run only.");
        }
    }
}
