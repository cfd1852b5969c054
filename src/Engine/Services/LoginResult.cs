namespace Zestorin.Engine.Services;

/// <summary>How a social login ended: logged in (with its token), cancelled by the player, or failed.</summary>
public sealed record LoginResult(AccessToken? AccessToken, bool Cancelled, string Error)
{
    public static LoginResult LoggedIn(AccessToken token) => new(token, false, "");

    public static LoginResult WasCancelled() => new(null, true, "");

    public static LoginResult Failed(string error) => new(null, false, error);
}
