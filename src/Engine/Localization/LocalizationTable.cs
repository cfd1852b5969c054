namespace Zestorin.Engine.Localization;

/// <summary>
/// The game's texts: one row per key, one column per language, read from a CSV whose header is
/// "key" followed by the language names.
/// </summary>
public sealed class LocalizationTable
{
    private readonly Dictionary<string, string[]> _rows;
    private readonly string[] _languages;

    private LocalizationTable(string[] languages, Dictionary<string, string[]> rows)
    {
        _languages = languages;
        _rows = rows;
    }

    public static LocalizationTable Empty { get; } = new([], new Dictionary<string, string[]>(StringComparer.Ordinal));

    /// <summary>The language columns, in the order of the file.</summary>
    public IReadOnlyList<string> Languages => _languages;

    public int Count => _rows.Count;

    public IEnumerable<string> Keys => _rows.Keys;

    /// <summary>Reads a table; a malformed text raises <see cref="FormatException"/> naming the line.</summary>
    public static LocalizationTable Parse(string csv)
    {
        List<string[]> rows = CsvTable.Parse(csv);
        if (rows.Count == 0 || rows[0].Length < 2 || !string.Equals(rows[0][0].Trim(), "key", StringComparison.OrdinalIgnoreCase))
        {
            throw new FormatException("Line 1: the header must be \"key\" followed by the language names.");
        }

        string[] languages = rows[0][1..].Select(static l => l.Trim()).ToArray();
        var table = new Dictionary<string, string[]>(StringComparer.Ordinal);
        for (int r = 1; r < rows.Count; r++)
        {
            string[] row = rows[r];
            string key = row[0].Trim();
            if (key.Length == 0)
            {
                continue;
            }

            if (row.Length - 1 > languages.Length)
            {
                throw new FormatException($"Row {r + 1} (\"{key}\"): {row.Length} fields, more than the header's {languages.Length + 1}.");
            }

            var texts = new string[languages.Length];
            for (int c = 0; c < languages.Length; c++)
            {
                texts[c] = c + 1 < row.Length ? row[c + 1] : "";
            }

            // A key listed twice keeps its first row, like every lookup by key in the game.
            table.TryAdd(key, texts);
        }

        return new LocalizationTable(languages, table);
    }

    public bool ContainsKey(string key) => _rows.ContainsKey(key);

    public int IndexOfLanguage(string language) => Array.IndexOf(_languages, language);

    /// <summary>
    /// The text of a key in a language; an empty cell falls back to the first language column.
    /// False when the key is not in the table.
    /// </summary>
    public bool TryGet(string key, string language, out string text)
    {
        text = "";
        if (!_rows.TryGetValue(key, out string[]? texts))
        {
            return false;
        }

        int index = IndexOfLanguage(language);
        text = index >= 0 ? texts[index] : "";
        if (text.Length == 0 && texts.Length > 0)
        {
            text = texts[0];
        }

        return true;
    }
}
