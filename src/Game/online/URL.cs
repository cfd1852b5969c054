using Zestorin.Engine.Core;

namespace Zestorin.Game.Online;

/// <summary>
/// The event-log server's four addresses, all on one base address. The records carry the device's
/// and the player's ids, so the base must be https; plain http is taken only for a loopback address.
/// </summary>
public sealed class URL
{
    public const string ScreenPath = "/api/user/trackscreen";
    public const string EventPath = "/api/user/event";
    public const string LogPath = "/api/user/log";
    public const string AdsPath = "/api/user/trackads";

    private URL(Uri baseAddress)
    {
        string origin = baseAddress.GetLeftPart(UriPartial.Path).TrimEnd('/');
        Host = baseAddress.Host;
        Authority = baseAddress.Authority;
        ScreenURL = origin + ScreenPath;
        LevelURL = origin + EventPath;
        LogEvent = origin + LogPath;
        OpenAppURL = origin + AdsPath;
    }

    public string ScreenURL { get; }

    public string LevelURL { get; }

    /// <summary>No record is ever posted here.</summary>
    public string LogEvent { get; }

    public string OpenAppURL { get; }

    /// <summary>The server's host and its host:port, which error texts must not carry into the log.</summary>
    internal string Host { get; }

    internal string Authority { get; }

    /// <summary>
    /// The addresses on the configured base; null when none is configured, or (with one log line)
    /// when it is neither https nor http on a loopback address.
    /// </summary>
    public static URL? FromSetting(string configured)
    {
        if (string.IsNullOrWhiteSpace(configured))
        {
            return null;
        }

        if (Uri.TryCreate(configured.Trim(), UriKind.Absolute, out Uri? uri)
            && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)))
        {
            return new URL(uri);
        }

        Log.Error("The setting eventLogServerUrl is not an https address (plain http is taken only on a loopback address); the event log is off and its records are not sent.");
        return null;
    }
}
