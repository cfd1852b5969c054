using System.Globalization;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;

namespace Zestorin.Game.Data.State;

/// <summary>
/// Copies of the player's progress kept beside the save before something replaces it (an
/// unreadable save, a save the cloud copy replaced, a cloud copy the device's progress will
/// overwrite): each under a dated name made of a prefix and a suffix, and only the last
/// <see cref="Kept"/> of each kind stay.
/// </summary>
public static class FilesAside
{
    public const int Kept = 3;

    /// <summary>A name not yet taken: <paramref name="prefix"/>, the time in UTC, a counter when needed, <paramref name="suffix"/>.</summary>
    public static string FreeName(string prefix, string suffix)
    {
        string stamp = WallClock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = prefix + stamp + suffix;
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = prefix + stamp + "-" + n.ToString("00", CultureInfo.InvariantCulture) + suffix;
        }

        return aside;
    }

    /// <summary>Copies <paramref name="source"/> aside; false (logged) when it cannot be.</summary>
    public static bool Copy(string source, string prefix, string suffix, string what)
    {
        string aside = FreeName(prefix, suffix);
        try
        {
            File.Copy(source, aside);
            Log.Warning($"{what} is kept as {aside}.");
            Prune(prefix, suffix);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{what} cannot be kept aside as {aside} ({e.Message}); it is replaced all the same.");
            return false;
        }
    }

    /// <summary>Writes <paramref name="text"/> aside; false (logged) when it cannot be.</summary>
    public static bool Write(string text, string prefix, string suffix, string what)
    {
        string aside = FreeName(prefix, suffix);
        try
        {
            AtomicFile.WriteAllText(aside, text);
            Log.Warning($"{what} is kept as {aside}.");
            Prune(prefix, suffix);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{what} cannot be kept aside as {aside} ({e.Message}); it is overwritten all the same.");
            return false;
        }
    }

    /// <summary>Deletes all but the newest <see cref="Kept"/> files of one kind (the dated names sort by time).</summary>
    public static void Prune(string prefix, string suffix)
    {
        string folder = Path.GetDirectoryName(prefix) is { Length: > 0 } dir ? dir : ".";
        string namePrefix = Path.GetFileName(prefix);
        string[] kind;
        try
        {
            kind = Directory.GetFiles(folder, namePrefix + "*" + suffix)
                .Where(f => Path.GetFileName(f).Length > namePrefix.Length + suffix.Length && char.IsAsciiDigit(Path.GetFileName(f)[namePrefix.Length]))
                .Order(StringComparer.Ordinal)
                .ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The files kept aside in {folder} cannot be listed ({e.Message}); older ones stay.");
            return;
        }

        foreach (string old in kind.SkipLast(Kept))
        {
            try
            {
                File.Delete(old);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The old file {old} kept aside cannot be deleted ({e.Message}); it stays.");
            }
        }
    }
}
