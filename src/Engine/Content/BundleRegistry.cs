/*
 * Keeps the loaded bundles of each world by name and lets a name be held only once at a time.
 * Bundle.Register adds a bundle and Bundle.Unload removes it; the rest only reads, or goes through
 * Unload. Access to the table is under the world's gate, and the lists handed out are copies, so
 * later loads do not change them.
 */
using System.Diagnostics.CodeAnalysis;

namespace Zestorin.Engine.Content;

/// <summary>The table of loaded bundles by name, one per world.</summary>
public static class BundleRegistry
{
    private static readonly Zestorin.Engine.Core.WorldLocal<PerWorld> HeldPerWorld = new(static () => new());

    public static IReadOnlyList<string> LoadedNames
    {
        get
        {
            lock (S.Gate)
            {
                return S.Loaded.Keys.Order(StringComparer.Ordinal).ToArray();
            }
        }
    }

    /// <summary>Every loaded bundle, in the order of their names.</summary>
    public static IReadOnlyList<Bundle> All
    {
        get
        {
            lock (S.Gate)
            {
                return S.Loaded.OrderBy(static p => p.Key, StringComparer.Ordinal).Select(static p => p.Value).ToArray();
            }
        }
    }

    public static bool IsLoaded(string name)
    {
        lock (S.Gate)
        {
            return S.Loaded.ContainsKey(name);
        }
    }

    public static bool TryGet(string name, [NotNullWhen(true)] out Bundle? bundle)
    {
        lock (S.Gate)
        {
            return S.Loaded.TryGetValue(name, out bundle);
        }
    }

    /// <summary>Unloads every bundle (tests and shutdown).</summary>
    public static void UnloadAll(bool unloadAllObjects)
    {
        // Copied first because Unload calls Remove, and changing the dictionary while enumerating
        // it would throw.
        Bundle[] all;
        lock (S.Gate)
        {
            all = S.Loaded.Values.ToArray();
        }

        foreach (Bundle bundle in all)
        {
            bundle.Unload(unloadAllObjects);
        }
    }

    internal static void Add(Bundle bundle)
    {
        lock (S.Gate)
        {
            // Test and insert are one step under the lock, so of two loads racing for a name one
            // gets this exception, which BundleLoadRequest reports as its error.
            if (!S.Loaded.TryAdd(bundle.Name, bundle))
            {
                throw new InvalidOperationException(AlreadyLoadedMessage(bundle.Name));
            }
        }
    }

    internal static void Remove(Bundle bundle)
    {
        lock (S.Gate)
        {
            // Removes the entry only if it is this very bundle; another one held under the same
            // name stays.
            if (S.Loaded.TryGetValue(bundle.Name, out Bundle? current) && ReferenceEquals(current, bundle))
            {
                S.Loaded.Remove(bundle.Name);
            }
        }
    }

    internal static string AlreadyLoadedMessage(string name) =>
        $"Bundle '{name}' cannot be loaded: a bundle of that name is already loaded.";

    /// <summary>
    /// Resolved at each use, so it follows the current world.
    /// </summary>
    private static PerWorld S => HeldPerWorld.Current;

    /// <summary>What each world holds of this (see <see cref="Zestorin.Engine.Core.WorldLocal{T}"/>).</summary>
    private sealed class PerWorld
    {
        internal readonly object Gate = new();
        internal readonly Dictionary<string, Bundle> Loaded = new(StringComparer.Ordinal);
    }
}
