namespace Zestorin.Engine.Services;

/// <summary>What the cloud sign-in is given: the access token of a social-network login.</summary>
public sealed class Credential
{
    private Credential(string provider, string accessToken)
    {
        Provider = provider;
        AccessToken = accessToken;
    }

    public string Provider { get; }

    public string AccessToken { get; }

    public static Credential FromSocialAccessToken(string accessToken)
    {
        ArgumentNullException.ThrowIfNull(accessToken);
        return new Credential("social", accessToken);
    }

    public override string ToString() => $"{Provider} credential";
}
