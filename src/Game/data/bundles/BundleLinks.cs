namespace Zestorin.Game.Data.Bundles;

/// <summary>
/// Bundle links as they are kept (in the save and the preferences). A link to the content server
/// this run started (its address, and so its port, changes every run) is kept without that address
/// and resolved against the current run's server when read, so it still reaches the bundle at the
/// next start; every other link is kept as it is.
/// </summary>
public static class BundleLinks
{
    /// <summary>What stands for the address of the run's own content server in a kept link.</summary>
    public const string ContentServerPrefix = "content-server:";

    /// <summary>The form to keep <paramref name="link"/> in.</summary>
    public static string ToStored(string link)
    {
        string server = Server;
        return server.Length > 0 && link.StartsWith(server, StringComparison.Ordinal) && (link.Length == server.Length || link[server.Length] == '/')
            ? ContentServerPrefix + link[server.Length..]
            : link;
    }

    /// <summary>The link a kept text stands for this run; empty for the run's server while none runs.</summary>
    public static string FromStored(string stored)
    {
        if (!stored.StartsWith(ContentServerPrefix, StringComparison.Ordinal))
        {
            return stored;
        }

        string server = Server;
        return server.Length > 0 ? server + stored[ContentServerPrefix.Length..] : "";
    }

    /// <summary>The run's content server without a closing slash, so "…:4123" never matches "…:41234/".</summary>
    private static string Server => ParcelmereSettings.ContentServer.TrimEnd('/');
}
