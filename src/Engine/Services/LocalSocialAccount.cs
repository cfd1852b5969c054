namespace Zestorin.Engine.Services;

/// <summary>The account of the local social provider, as kept in its file.</summary>
public sealed class LocalSocialAccount
{
    public string Id = "";
    public string Name = "";

    /// <summary>The token of the current login; empty while logged out.</summary>
    public string AccessToken = "";
}
