using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Storage;

/// <summary>
/// The one way the game writes files: to a temporary file beside the target, flushed to disk,
/// then renamed over it, so a crash leaves either the old file or the new one, never half of one.
/// Where the platform allows, the folder is synced after the rename so that the rename itself
/// survives a power loss. A temporary file left by a process that was killed mid-write is removed
/// by <see cref="RemoveStaleTemporaries"/> at the next start.
/// </summary>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";

    // A write never takes this long; an older temporary file is stale even if its process id was reused.
    private static readonly TimeSpan StaleAge = TimeSpan.FromMinutes(10);

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        string temp = TempPathFor(path, dir);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }

        SyncFolder(dir);
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>
    /// Deletes, under <paramref name="folder"/> and its sub-folders, the temporary files of writes
    /// that never finished (their process is gone, or they are old); returns how many went.
    /// </summary>
    public static int RemoveStaleTemporaries(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return 0;
        }

        var options = new EnumerationOptions
        {
            RecurseSubdirectories = true,
            IgnoreInaccessible = true,
            AttributesToSkip = FileAttributes.ReparsePoint,
        };
        int removed = 0;
        try
        {
            foreach (string file in Directory.EnumerateFiles(folder, "." + "*" + TempSuffix, options))
            {
                if (TempOwner(Path.GetFileName(file)) is not { } owner || !IsStale(file, owner))
                {
                    continue;
                }

                if (TryDelete(file))
                {
                    removed++;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The leftover temporary files in {folder} could not all be looked at ({e.Message}); they stay.");
        }

        return removed;
    }

    private static string TempPathFor(string path, string dir) =>
        Path.Combine(dir, "." + Path.GetFileName(path) + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "." + Guid.NewGuid().ToString("N")[..8] + TempSuffix);

    /// <summary>The process id in ".&lt;name&gt;.&lt;pid&gt;.&lt;8 hex&gt;.tmp", or null for any other name.</summary>
    private static int? TempOwner(string name)
    {
        if (!name.StartsWith('.') || !name.EndsWith(TempSuffix, StringComparison.Ordinal))
        {
            return null;
        }

        string[] parts = name[..^TempSuffix.Length].Split('.');
        if (parts.Length < 4 || parts[^1].Length != 8 || !parts[^1].All(Uri.IsHexDigit))
        {
            return null;
        }

        return int.TryParse(parts[^2], NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? pid : null;
    }

    private static bool IsStale(string file, int owner)
    {
        if (owner == Environment.ProcessId)
        {
            return false;
        }

        if (!IsRunning(owner))
        {
            return true;
        }

        try
        {
            return DateTime.UtcNow - File.GetLastWriteTimeUtc(file) > StaleAge;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool IsRunning(int pid)
    {
        if (Directory.Exists("/proc/self"))
        {
            return Directory.Exists("/proc/" + pid.ToString(CultureInfo.InvariantCulture));
        }

        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>Makes a rename in <paramref name="dir"/> durable; a no-op where folders cannot be synced.</summary>
    public static void SyncFolder(string dir)
    {
        if (OperatingSystem.IsWindows())
        {
            // NTFS journals the rename itself; a folder cannot be opened for flushing here.
            return;
        }

        try
        {
            Posix.SyncDirectory(dir);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the rename is as durable as the file system makes it.
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        return false;
    }

    private static class Posix
    {
        private const int ReadOnly = 0;

        public static void SyncDirectory(string dir)
        {
            int fd = open(dir, ReadOnly);
            if (fd < 0)
            {
                return;
            }

            try
            {
                // Some file systems refuse fsync on a folder (EINVAL); the file itself is already on disk.
                _ = fsync(fd);
            }
            finally
            {
                _ = close(fd);
            }
        }

        [DllImport("libc", SetLastError = true)]
        private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        private static extern int fsync(int fd);

        [DllImport("libc")]
        private static extern int close(int fd);
    }
}
