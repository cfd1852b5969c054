using System.Diagnostics.CodeAnalysis;

namespace Zestorin.Engine.Content;

/// <summary>
/// The world's one table of loaded bundles (<see cref="BundleRegistry"/>) read as a dictionary by
/// name: a bundle is in it from its load to its unload, whoever loaded it.
/// </summary>
public sealed class LoadedBundles
{
    /// <summary>The table of the running world (it holds nothing itself).</summary>
    public static readonly LoadedBundles Running = new();

    private LoadedBundles()
    {
    }

    public IReadOnlyList<Bundle> Values => BundleRegistry.All;

    public IReadOnlyList<string> Keys => BundleRegistry.LoadedNames;

    public bool ContainsKey(string name) => BundleRegistry.IsLoaded(name);

    public bool TryGetValue(string name, [NotNullWhen(true)] out Bundle? bundle) => BundleRegistry.TryGet(name, out bundle);

    /// <summary>
    /// The bundle of that name. Setting names a bundle just loaded: a loaded bundle is in the table
    /// already, so this only checks that it stands there under that name.
    /// </summary>
    public Bundle this[string name]
    {
        get => BundleRegistry.TryGet(name, out Bundle? bundle) ? bundle : throw new KeyNotFoundException($"No bundle \"{name}\" is loaded.");
        set
        {
            if (!BundleRegistry.TryGet(name, out Bundle? loaded) || !ReferenceEquals(loaded, value))
            {
                throw new ArgumentException($"The bundle \"{value.Name}\" is not loaded under the name \"{name}\".", nameof(value));
            }
        }
    }

    /// <summary>Unloads the bundle of that name (its loaded objects stay); false when none is loaded.</summary>
    public bool Remove(string name) => Remove(name, out _);

    /// <summary>Unloads the bundle of that name (its loaded objects stay) and gives it; false when none is loaded.</summary>
    public bool Remove(string name, [NotNullWhen(true)] out Bundle? bundle)
    {
        if (!BundleRegistry.TryGet(name, out bundle))
        {
            return false;
        }

        bundle.Unload(unloadAllObjects: false);
        return true;
    }

    /// <summary>Unloads every bundle (their loaded objects stay).</summary>
    public void Clear() => BundleRegistry.UnloadAll(unloadAllObjects: false);
}
