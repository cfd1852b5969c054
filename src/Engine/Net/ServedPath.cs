/*
 * Decides which file a request target means and reports the outcome as an HTTP status number.
 * Resolve works from text to disk: it strips the query, decodes, checks the segments, compares the
 * joined path with the root, then follows links and finally asks whether the file exists. The root
 * passed in must come from ResolveRoot, because IsInside compares plain text.
 */
namespace Zestorin.Engine.Net;

/// <summary>
/// Maps a request target onto a file below the served root, refusing every path that could leave it.
/// </summary>
internal static class ServedPath
{
    public const int Found = 200;
    public const int BadRequest = 400;
    public const int Forbidden = 403;
    public const int NotFound = 404;

    /// <param name="root">Full path of the served folder, links already resolved.</param>
    public static int Resolve(string root, string target, out string fullPath)
    {
        fullPath = string.Empty;
        int queryStart = target.IndexOfAny(['?', '#']);
        string rawPath = queryStart < 0 ? target : target[..queryStart];
        if (!rawPath.StartsWith('/') || rawPath.Contains('\\'))
        {
            return BadRequest;
        }

        string decoded;
        try
        {
            decoded = Uri.UnescapeDataString(rawPath);
        }
        catch (UriFormatException)
        {
            return BadRequest;
        }

        // Checked again after decoding, since %5C turns into a backslash only at this point.
        if (decoded.Contains('\\') || decoded.Any(char.IsControl))
        {
            return BadRequest;
        }

        string[] segments = decoded.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (segments.Length == 0)
        {
            return NotFound;
        }

        // Segments are tested in decoded form, so "%2e%2e" is seen as ".." and refused with 400.
        foreach (string segment in segments)
        {
            if (segment is "." or ".." || Path.IsPathRooted(segment))
            {
                return BadRequest;
            }
        }

        string candidate = Path.GetFullPath(Path.Combine(root, Path.Combine(segments)));
        if (!IsInside(root, candidate))
        {
            return Forbidden;
        }

        // Every step of the path is checked, so a link anywhere along it cannot lead outside.
        string current = root;
        foreach (string segment in segments)
        {
            current = Path.Combine(current, segment);
            var info = new FileInfo(current);
            if (info.LinkTarget is null)
            {
                continue;
            }

            // Follows a chain of links to its end, so the last target is what must lie below the
            // root.
            FileSystemInfo? final = info.ResolveLinkTarget(returnFinalTarget: true);
            if (final is null || !IsInside(root, Path.GetFullPath(final.FullName)))
            {
                return Forbidden;
            }
        }

        // A directory gives false here and so also ends as 404.
        if (!File.Exists(candidate))
        {
            return NotFound;
        }

        fullPath = candidate;
        return Found;
    }

    public static string ResolveRoot(string folder)
    {
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        var info = new DirectoryInfo(full);
        if (info.LinkTarget is not null && info.ResolveLinkTarget(returnFinalTarget: true) is { } final)
        {
            full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(final.FullName));
        }

        return full;
    }

    /// <summary>
    /// The added separator keeps a sibling out: with root /srv/www, the path /srv/www2/a does not
    /// start with /srv/www/.
    /// </summary>
    private static bool IsInside(string root, string path) =>
        path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
}
