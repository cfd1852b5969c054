using Zestorin.Engine.Storage;

namespace Zestorin.Game.Data.Bundles;

/// <summary>
/// The bundle cache folder "&lt;data folder&gt;/Mirebask": one "&lt;name&gt;.vessa" per bundle. Only
/// names of lower-case letters, digits and '_' reach a path, and every path is checked to stay
/// inside the folder.
/// </summary>
public static class ParcelmereCache
{
    public const string FolderName = "Mirebask";
    public const string Extension = ".vessa";
    public const string PartExtension = ".part";
    public const string PendingExtension = ".new";

    public static string Folder => Path.Combine(DataFolder.Path, FolderName);

    public static bool IsValidName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 128)
        {
            return false;
        }

        foreach (char c in name)
        {
            if (!(c is >= 'a' and <= 'z' or >= '0' and <= '9' or '_'))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The cache file of a bundle, or null when the name may not reach a path.</summary>
    public static string? FileOf(string? name) => Inside(name, Extension);

    /// <summary>The file a download is written to before it is checked and renamed.</summary>
    public static string? PartFileOf(string? name) => Inside(name, Extension + PartExtension);

    /// <summary>A checked new copy kept beside the cached one until something was built from it.</summary>
    public static string? PendingFileOf(string? name) => Inside(name, Extension + PendingExtension);

    /// <summary>Deletes the new copies a stop left before anything was built from them.</summary>
    public static void DeletePending()
    {
        string folder = Folder;
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (string file in Directory.EnumerateFiles(folder, "*" + Extension + PendingExtension))
        {
            TryDelete(file);
        }
    }

    public static bool Exists(string? name) => FileOf(name) is { } path && File.Exists(path);

    /// <summary>Deletes every cached bundle (the tester reset).</summary>
    public static void Clear()
    {
        string folder = Folder;
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (string file in Directory.EnumerateFiles(folder))
        {
            TryDelete(file);
        }
    }

    internal static void TryDelete(string? path)
    {
        if (path is null)
        {
            return;
        }

        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Core.Log.Warning($"Cannot delete {path} ({e.Message}); it stays until the next download replaces it.");
        }
    }

    private static string? Inside(string? name, string extension)
    {
        if (!IsValidName(name))
        {
            return null;
        }

        string folder = Path.GetFullPath(Folder);
        string full = Path.GetFullPath(Path.Combine(folder, name + extension));
        return full.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}
