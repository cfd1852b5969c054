namespace Zestorin.Engine.Storage;

/// <summary>
/// The read-only assets that ship beside the program (configuration texts, built-in scenes and
/// bundles), under the folder "assets" of the program's output.
/// </summary>
public static class BuiltinAssets
{
    private static readonly Zestorin.Engine.Core.WorldLocal<PerWorld> HeldPerWorld = new(static () => new());

    /// <summary>The running world's assets folder (tests point a world at a folder of their own).</summary>
    public static string Root
    {
        get => S._root;
        set => S._root = Path.GetFullPath(value);
    }

    /// <summary>Reads the configuration text of a key such as "LevelsData/level_1_1" or "item_config".</summary>
    public static bool TryReadText(string key, out string text)
    {
        text = "";
        string? path = ResolveInside(Path.Combine("config", key + ".json"));
        if (path is null || !File.Exists(path))
        {
            return false;
        }

        text = File.ReadAllText(path);
        return true;
    }

    /// <summary>The configuration text of a key, or null when the program ships none.</summary>
    public static string? ReadText(string key) => TryReadText(key, out string text) ? text : null;

    /// <summary>Keys of the configuration texts directly inside a folder ("LevelsData"), sorted.</summary>
    public static IReadOnlyList<string> ListTexts(string folder)
    {
        string? dir = ResolveInside(Path.Combine("config", folder));
        if (dir is null || !Directory.Exists(dir))
        {
            return [];
        }

        var keys = new List<string>();
        foreach (string file in Directory.EnumerateFiles(dir, "*.json"))
        {
            keys.Add(folder.TrimEnd('/') + "/" + Path.GetFileNameWithoutExtension(file));
        }

        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    /// <summary>Reads any built-in file by its path relative to the assets folder ("bundles/material.vessa").</summary>
    public static bool TryReadBytes(string relativePath, out byte[] bytes)
    {
        bytes = [];
        string? path = ResolveInside(relativePath);
        if (path is null || !File.Exists(path))
        {
            return false;
        }

        bytes = File.ReadAllBytes(path);
        return true;
    }

    /// <summary>The full path of a built-in file, or null when the path would leave the assets folder.</summary>
    public static string? ResolveInside(string relativePath)
    {
        if (string.IsNullOrEmpty(relativePath) || Path.IsPathRooted(relativePath))
        {
            return null;
        }

        string full = Path.GetFullPath(Path.Combine(S._root, relativePath));
        string rootWithSep = S._root.EndsWith(Path.DirectorySeparatorChar) ? S._root : S._root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSep, StringComparison.Ordinal) ? full : null;
    }

    private static PerWorld S => HeldPerWorld.Current;

    /// <summary>What each world holds of this (see <see cref="Zestorin.Engine.Core.WorldLocal{T}"/>).</summary>
    private sealed class PerWorld
    {
        internal string _root = Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
