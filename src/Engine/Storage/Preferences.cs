namespace Zestorin.Engine.Storage;

/// <summary>The game's preferences store ("prefs.json" in the data folder once opened).</summary>
public static class Preferences
{
    private static readonly Zestorin.Engine.Core.WorldLocal<PerWorld> HeldPerWorld = new(static () => new());

    public const string FileName = "prefs.json";

    /// <summary>The running world's store.</summary>
    public static PreferenceStore Store
    {
        get => S._store;
        private set => S._store = value;
    }

    /// <summary>Opens the store of a data folder (hosts do this at start).</summary>
    public static PreferenceStore Open(string dataFolder)
    {
        Store = new PreferenceStore(Path.Combine(dataFolder, FileName));
        return Store;
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static void Save() => Store.Save();

    private static PerWorld S => HeldPerWorld.Current;

    /// <summary>What each world holds of this (see <see cref="Zestorin.Engine.Core.WorldLocal{T}"/>).</summary>
    private sealed class PerWorld
    {
        internal PreferenceStore _store = new();
    }
}
