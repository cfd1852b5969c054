namespace Zestorin.Engine.Storage;

/// <summary>
/// The persistent data folder: <c>--data-dir</c>, else <c>ZESTORIN_DATA_DIR</c>, else
/// <c>$XDG_DATA_HOME/tarvolen/zestorin</c> (<c>~/.local/share/tarvolen/zestorin</c>).
/// </summary>
public static class DataFolder
{
    private static readonly Zestorin.Engine.Core.WorldLocal<PerWorld> HeldPerWorld = new(static () => new());

    public const string EnvironmentVariable = "ZESTORIN_DATA_DIR";

    public static string Path
    {
        get => S._path ??= Resolve(null);
        set
        {
            S._path = System.IO.Path.GetFullPath(value);
            Directory.CreateDirectory(S._path);
        }
    }

    /// <summary>Works out the folder from a command-line value, the environment and the XDG rules.</summary>
    public static string Resolve(string? commandLineValue)
    {
        string? chosen = !string.IsNullOrWhiteSpace(commandLineValue) ? commandLineValue : Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (string.IsNullOrWhiteSpace(chosen))
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (string.IsNullOrWhiteSpace(xdg) || !System.IO.Path.IsPathRooted(xdg))
            {
                xdg = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            }

            chosen = System.IO.Path.Combine(xdg, "tarvolen", "zestorin");
        }

        string full = System.IO.Path.GetFullPath(chosen);
        Directory.CreateDirectory(full);
        return full;
    }

    /// <summary>
    /// Whether a new file can be written in the folder now (a small probe file is made and removed);
    /// <paramref name="reason"/> says why not.
    /// </summary>
    public static bool CanWrite(string folder, out string reason)
    {
        string probe = System.IO.Path.Combine(folder, ".write-probe-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            reason = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return false;
        }
    }

    /// <summary>A file of the data folder by its name ("data.dat").</summary>
    public static string File(string name) => System.IO.Path.Combine(Path, name);

    private static PerWorld S => HeldPerWorld.Current;

    /// <summary>What each world holds of this (see <see cref="Zestorin.Engine.Core.WorldLocal{T}"/>).</summary>
    private sealed class PerWorld
    {
        internal string? _path;
    }
}
