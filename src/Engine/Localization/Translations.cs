using System.Globalization;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;

namespace Zestorin.Engine.Localization;

/// <summary>
/// Texts by key in the current language. The language is kept in the preferences store; labels
/// listen to <see cref="S.LanguageChanged"/> to refresh. A missing key is logged once and shows as the key.
/// </summary>
public static class Translations
{
    private static readonly WorldLocal<PerWorld> HeldPerWorld = new(static () => new());

    public const string PreferenceKey = "CurrentLanguage";
    public const string DefaultLanguage = "English";

    /// <summary>Where the built-in table lives, relative to the program's assets folder.</summary>
    public const string BuiltinTablePath = "loc/strings.csv";

    /// <summary>The languages the game offers, by the names the table's columns carry.</summary>
    public static IReadOnlyList<string> SupportedLanguages { get; } =
        ["English", "French", "Japanese", "Korean", "Portuguese", "Russian", "Spanish", "Deutsch"];

    public static event Action<string>? LanguageChanged
    {
        add => S.LanguageChanged += value;
        remove => S.LanguageChanged -= value;
    }

    /// <summary>The table in use; the built-in one is read on first use.</summary>
    public static LocalizationTable Table
    {
        get => S._table ??= LoadBuiltin();
        private set => S._table = value;
    }

    /// <summary>The current language's name: the stored choice, else English.</summary>
    public static string CurrentLanguage
    {
        get
        {
            if (S._language is null)
            {
                string stored = Preferences.GetString(PreferenceKey);
                S._language = SupportedLanguages.Contains(stored) ? stored : DefaultLanguage;
            }

            return S._language;
        }

        set => SetLanguage(value);
    }

    /// <summary>Makes a language current and stores the choice; false (nothing changes) for a name not offered.</summary>
    public static bool SetLanguage(string language)
    {
        if (!SupportedLanguages.Contains(language))
        {
            Log.Warning($"The language \"{language}\" is not offered; the texts stay in {CurrentLanguage}.");
            return false;
        }

        if (language == CurrentLanguage)
        {
            return true;
        }

        S._language = language;
        Preferences.SetString(PreferenceKey, language);
        Preferences.Save();
        S.LanguageChanged?.Invoke(language);
        return true;
    }

    /// <summary>The text of a key in the current language; the key itself when the table lacks it.</summary>
    public static string Get(string key) => Get(key, key);

    /// <summary>The text of a key in the current language; <paramref name="fallback"/> when the table lacks it.</summary>
    public static string Get(string key, string fallback)
    {
        if (Table.TryGet(key, CurrentLanguage, out string text))
        {
            return text;
        }

        ReportMissing(key);
        return fallback;
    }

    /// <summary>The text of a key with its "{0}", "{1}", ... holes filled; a broken pattern shows unfilled.</summary>
    public static string Format(string key, params object?[] args)
    {
        string pattern = Get(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, args);
        }
        catch (FormatException)
        {
            Log.Warning($"The text of \"{key}\" in {CurrentLanguage} is not a valid pattern for {args.Length} values; it is shown unfilled.");
            return pattern;
        }
    }

    /// <summary>Replaces the table (a text read by tests, or another file).</summary>
    public static void UseTable(LocalizationTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        Table = table;
        S.ReportedMissing.Clear();
    }

    /// <summary>Reads a table from text; on a malformed text logs why and keeps the current table.</summary>
    public static bool LoadFromString(string csv)
    {
        try
        {
            UseTable(LocalizationTable.Parse(csv));
            return true;
        }
        catch (FormatException e)
        {
            Log.Error($"The localisation table cannot be read ({e.Message}); the texts stay as they were.");
            return false;
        }
    }

    private static LocalizationTable LoadBuiltin()
    {
        string? path = BuiltinAssets.ResolveInside(BuiltinTablePath);
        if (path is null || !File.Exists(path))
        {
            Log.Error($"The localisation table {BuiltinTablePath} is missing from the program's assets; every text shows its key.");
            return LocalizationTable.Empty;
        }

        try
        {
            return LocalizationTable.Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The localisation table {path} cannot be read ({e.Message}); every text shows its key.");
            return LocalizationTable.Empty;
        }
    }

    private static void ReportMissing(string key)
    {
        lock (S.ReportedMissing)
        {
            if (S.ReportedMissing.Add(key))
            {
                Log.Warning($"The text \"{key}\" is not in the localisation table; the key is shown instead.");
            }
        }
    }

    private static PerWorld S => HeldPerWorld.Current;

    /// <summary>What each world holds of this (see <see cref="WorldLocal{T}"/>).</summary>
    private sealed class PerWorld
    {
        internal readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);
        internal LocalizationTable? _table;
        internal string? _language;
        internal Action<string>? LanguageChanged;
    }
}
