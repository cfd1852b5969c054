/*
 * Maps bundle names to loaded bundles in one static dictionary, and every access to it takes the
 * same lock. Names compare by ordinal, so case matters. Add claims a name, Remove releases it, and
 * the public members look bundles up or unload them all.
 */
using System.Diagnostics.CodeAnalysis;

namespace Zestorin.Engine.Content;

/// <summary>The table of loaded bundles by name, for the whole process.</summary>
public static class BundleRegistry
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Bundle> Loaded = new(StringComparer.Ordinal);

    public static IReadOnlyList<string> LoadedNames
    {
        get
        {
            lock (Gate)
            {
                // A sorted copy, so the caller can walk it while bundles come and go.
                return Loaded.Keys.Order(StringComparer.Ordinal).ToArray();
            }
        }
    }

    public static bool IsLoaded(string name)
    {
        lock (Gate)
        {
            return Loaded.ContainsKey(name);
        }
    }

    public static bool TryGet(string name, [NotNullWhen(true)] out Bundle? bundle)
    {
        lock (Gate)
        {
            return Loaded.TryGetValue(name, out bundle);
        }
    }

    /// <summary>Unloads every bundle (tests and shutdown).</summary>
    public static void UnloadAll(bool unloadAllObjects)
    {
        Bundle[] all;
        lock (Gate)
        {
            // Copied so that Unload runs outside the lock and the dictionary may change during the
            // loop.
            all = Loaded.Values.ToArray();
        }

        foreach (Bundle bundle in all)
        {
            bundle.Unload(unloadAllObjects);
        }
    }

    internal static void Add(Bundle bundle)
    {
        lock (Gate)
        {
            // Test and insert are one step under the lock, so two loads cannot both claim a name.
            if (!Loaded.TryAdd(bundle.Name, bundle))
            {
                throw new InvalidOperationException(AlreadyLoadedMessage(bundle.Name));
            }
        }
    }

    internal static void Remove(Bundle bundle)
    {
        lock (Gate)
        {
            // A different bundle now holding the same name stays registered.
            if (Loaded.TryGetValue(bundle.Name, out Bundle? current) && ReferenceEquals(current, bundle))
            {
                Loaded.Remove(bundle.Name);
            }
        }
    }

    internal static string AlreadyLoadedMessage(string name) =>
        $"Bundle '{name}' cannot be loaded: a bundle of that name is already loaded.";
}
