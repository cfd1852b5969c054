namespace Zestorin.Engine.Content;

/// <summary>The rules for bundle names, asset names and archive entry names.</summary>
public static class BundleNames
{
    /// <summary>Bundle and asset names: letters, digits, '_', '-', '.' and spaces, not starting with '.'.</summary>
    public static bool IsValidName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 200 || name[0] == '.' || name[0] == ' ')
        {
            return false;
        }

        foreach (char c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.' or ' '))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Why an archive entry name is refused, or null when it is a plain relative path that stays
    /// inside the bundle: no "..", no absolute path, no drive letter, no backslash.
    /// </summary>
    public static string? ProblemWithEntryName(string? entry)
    {
        if (string.IsNullOrEmpty(entry))
        {
            return "empty entry name";
        }

        if (entry.Length > 260)
        {
            return "entry name too long";
        }

        if (entry.Contains('\\'))
        {
            return "backslash in entry name";
        }

        if (entry[0] == '/')
        {
            return "absolute entry path";
        }

        if (entry.Contains(':'))
        {
            return "drive letter or colon in entry name";
        }

        foreach (char c in entry)
        {
            if (char.IsControl(c))
            {
                return "control character in entry name";
            }
        }

        foreach (string segment in entry.Split('/'))
        {
            if (segment is ".." or ".")
            {
                return "entry name leaves the bundle";
            }
        }

        return null;
    }
}
