using Zestorin.Engine.Serialization;
using Zestorin.Engine.Storage;

namespace Zestorin.Engine.Services;

/// <summary>
/// Sign-in against the accounts of the local social provider: a valid access token signs in the
/// cloud user bound to its social account (made on first sign-in and kept in "users.json").
/// Answers on a worker thread.
/// </summary>
public sealed class LocalAuthentication : IAuthentication
{
    private readonly object _gate = new();
    private readonly Func<string, LocalSocialAccount?> _resolveToken;
    private readonly string _usersFile;
    private volatile AuthUser? _current;

    /// <param name="folder">Where the table of cloud users is kept.</param>
    /// <param name="resolveToken">The social account an access token belongs to, or null when the token is not valid.</param>
    public LocalAuthentication(string folder, Func<string, LocalSocialAccount?> resolveToken)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        _usersFile = Path.Combine(Path.GetFullPath(folder), "users.json");
        _resolveToken = resolveToken ?? throw new ArgumentNullException(nameof(resolveToken));
    }

    public AuthUser? CurrentUser => _current;

    public Task<AuthUser> SignInWithCredentialAsync(Credential credential)
    {
        ArgumentNullException.ThrowIfNull(credential);
        return Task.Run(() =>
        {
            LocalSocialAccount account = _resolveToken(credential.AccessToken)
                ?? throw new AuthenticationException("The access token of the credential is not valid or has expired.");
            AuthUser user;
            lock (_gate)
            {
                Dictionary<string, string> users = ReadUsers();
                if (!users.TryGetValue(account.Id, out string? userId))
                {
                    userId = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(14));
                    users[account.Id] = userId;
                    AtomicFile.WriteAllText(_usersFile, JsonCollections.WriteDictionary(users));
                }

                user = new AuthUser(userId, account.Name);
            }

            _current = user;
            return user;
        });
    }

    public void SignOut() => _current = null;

    private Dictionary<string, string> ReadUsers()
    {
        if (!File.Exists(_usersFile))
        {
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }

        try
        {
            return JsonCollections.ReadDictionary<string>(File.ReadAllText(_usersFile));
        }
        catch (JsonFormatException e)
        {
            // Cloud ids of this device are lost, but sign-in goes on; the old file is kept for inspection.
            string aside = _usersFile + ".unreadable";
            File.Copy(_usersFile, aside, overwrite: true);
            Core.Log.Error($"The user table {_usersFile} cannot be read ({e.Message}); it was kept as {aside} and new cloud ids are made.");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }
}
