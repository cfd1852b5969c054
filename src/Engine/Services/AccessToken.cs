namespace Zestorin.Engine.Services;

/// <summary>The token of a social-network login; its text makes the cloud credential.</summary>
public sealed record AccessToken(string TokenString, string UserId)
{
    // The token is a secret: keep it out of log lines that print the record.
    public override string ToString() => $"access token of {UserId}";
}
