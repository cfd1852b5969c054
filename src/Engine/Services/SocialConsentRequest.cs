namespace Zestorin.Engine.Services;

/// <summary>
/// A login waiting for the player's consent in the local provider's dialog. The UI shows the
/// account name and the permissions and answers once with <see cref="Accept"/> or <see cref="Cancel"/>.
/// </summary>
public sealed class SocialConsentRequest
{
    private readonly Action<SocialConsentRequest, string?> _accept;
    private readonly Action<SocialConsentRequest> _cancel;

    internal SocialConsentRequest(IReadOnlyList<string> permissions, string accountName, Action<SocialConsentRequest, string?> accept, Action<SocialConsentRequest> cancel)
    {
        Permissions = permissions;
        AccountName = accountName;
        _accept = accept;
        _cancel = cancel;
    }

    public IReadOnlyList<string> Permissions { get; }

    /// <summary>The name of the device's local account; empty before its first login.</summary>
    public string AccountName { get; }

    public bool IsAnswered { get; private set; }

    /// <summary>Grants the permissions; a first login creates the local account under <paramref name="name"/>.</summary>
    public void Accept(string? name = null)
    {
        if (!IsAnswered)
        {
            IsAnswered = true;
            _accept(this, name);
        }
    }

    public void Cancel()
    {
        if (!IsAnswered)
        {
            IsAnswered = true;
            _cancel(this);
        }
    }
}
