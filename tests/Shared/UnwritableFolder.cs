using System.Diagnostics;

namespace Zestorin.Tests.Shared;

/// <summary>
/// Makes an existing folder refuse new files, renames and deletions until disposed: by its mode
/// bits for an ordinary user, by the immutable attribute for root (whom mode bits do not stop).
/// <see cref="Holds"/> is false where neither works (a file system without the attribute, or a
/// container without the right to set it); tests then have nothing to show and pass.
/// </summary>
internal sealed class UnwritableFolder : IDisposable
{
    private readonly UnixFileMode _mode;
    private bool _immutable;

    public UnwritableFolder(string path)
    {
        Path = path;
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        _mode = File.GetUnixFileMode(path);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        if (!Refuses(path))
        {
            _immutable = Chattr("+i", path);
        }

        Holds = Refuses(path);
    }

    public string Path { get; }

    /// <summary>Whether the folder really refuses writes now.</summary>
    public bool Holds { get; }

    public void Dispose()
    {
        if (_immutable)
        {
            Chattr("-i", Path);
            _immutable = false;
        }

        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(Path, _mode);
        }
    }

    private static bool Refuses(string folder)
    {
        string probe = System.IO.Path.Combine(folder, ".probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static bool Chattr(string flag, string path)
    {
        try
        {
            using Process? chattr = Process.Start(new ProcessStartInfo("chattr", [flag, path])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            });
            if (chattr is null)
            {
                return false;
            }

            chattr.WaitForExit();
            return chattr.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
