namespace Zestorin.Engine.Services;

/// <summary>The cloud sign-in refused a credential (for example an expired access token).</summary>
public sealed class AuthenticationException : Exception
{
    public AuthenticationException(string message)
        : base(message)
    {
    }
}
