/*
 * Remembers the version and checksum of each cached bundle between runs. Load builds a new object
 * from the preferences text, the Add methods change only that object in memory, and Save writes
 * both tables back whole. Saving an object loaded earlier therefore overwrites entries another
 * instance has saved since.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Serialization;
using Zestorin.Engine.Storage;

namespace Zestorin.Game.Data.Bundles;

/// <summary>
/// The version and CRC of each bundle copy in the device cache, kept in the preferences store
/// under "CurrentDownLoadedBundleInfo" as {"CRCs":{..},"Versions":{..}}.
/// </summary>
public sealed class CurrentDownLoadedBundleInfo
{
    public const string PreferenceKey = "CurrentDownLoadedBundleInfo";

    public Dictionary<string, uint> CRCs { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, uint> Versions { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Adding a key again replaces its value: 3 and then 4 leaves 4.
    /// </summary>
    public void AddVersions(string key, uint value) => Versions[key] = value;

    public void AddCRCs(string key, uint value) => CRCs[key] = value;

    /// <summary>The stored record; an empty one when none is stored or it cannot be read.</summary>
    public static CurrentDownLoadedBundleInfo Load()
    {
        var info = new CurrentDownLoadedBundleInfo();
        if (!Preferences.HasKey(PreferenceKey))
        {
            return info;
        }

        try
        {
            // Parsing finishes before either table is filled, so malformed text yields an empty
            // record, not a half-read one.
            Dictionary<string, Dictionary<string, uint>> stored =
                JsonCollections.ReadDictionary<Dictionary<string, uint>>(Preferences.GetString(PreferenceKey));
            Copy(stored.GetValueOrDefault("CRCs"), info.CRCs);
            Copy(stored.GetValueOrDefault("Versions"), info.Versions);
        }
        catch (JsonFormatException e)
        {
            Log.Error($"The record of cached bundles cannot be read ({e.Message}); every cached copy counts as not current.");
        }

        return info;
    }

    public void Save()
    {
        // Load looks up these same two names; changing one only here would make its table read
        // back empty.
        var record = new Dictionary<string, Dictionary<string, uint>>(StringComparer.Ordinal)
        {
            ["CRCs"] = CRCs,
            ["Versions"] = Versions,
        };
        Preferences.SetString(PreferenceKey, JsonCollections.WriteDictionary(record));
        Preferences.Save();
    }

    private static void Copy(Dictionary<string, uint>? from, Dictionary<string, uint> to)
    {
        // A section absent from the stored text leaves its table empty.
        if (from is null)
        {
            return;
        }

        foreach ((string key, uint value) in from)
        {
            to[key] = value;
        }
    }
}
