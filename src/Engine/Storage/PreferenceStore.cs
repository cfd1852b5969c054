using System.Globalization;
using System.Text;
using System.Text.Json;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Storage;

/// <summary>
/// Small typed values by key (int, single float, string), kept in a JSON file. A key holds one
/// value of one type; asking for another type answers the default. Written atomically by
/// <see cref="Save"/>.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private bool _dirty;
    private bool _writeFailing;

    public PreferenceStore(string? path = null)
    {
        FilePath = path;
        if (path is not null)
        {
            Load(path);
        }
    }

    /// <summary>The file behind the store, or null for a store kept in memory only.</summary>
    public string? FilePath { get; }

    public bool IsDirty => _dirty;

    public int Count => _values.Count;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out object? v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out object? v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out object? v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? "");

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _dirty |= _values.Remove(key);

    public void DeleteAll()
    {
        _dirty |= _values.Count > 0;
        _values.Clear();
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out object? current) && current.Equals(value))
        {
            return; // the same value again changes nothing that needs writing
        }

        _values[key] = value;
        _dirty = true;
    }

    /// <summary>Writes the file now (a store without a file does nothing).</summary>
    public void Save()
    {
        if (FilePath is null)
        {
            _dirty = false;
            return;
        }

        if (!_dirty && File.Exists(FilePath))
        {
            return; // nothing changed since the file was read or last written
        }

        try
        {
            AtomicFile.WriteAllBytes(FilePath, Serialize());
            _dirty = false;
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The reason names a temporary file of its own each time; after the first, one same line.
            Log.Error(_writeFailing
                ? $"The preferences still cannot be written to {FilePath}; they stay in memory."
                : $"Cannot write the preferences to {FilePath} ({e.Message}); they stay in memory and are written at the next save.");
            _writeFailing = true;
        }
    }

    internal byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            WriteSection(w, "ints", typeof(int));
            WriteSection(w, "floats", typeof(float));
            WriteSection(w, "strings", typeof(string));
            w.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private void WriteSection(Utf8JsonWriter w, string name, Type type)
    {
        w.WriteStartObject(name);
        foreach ((string key, object value) in _values.OrderBy(static p => p.Key, StringComparer.Ordinal))
        {
            if (value.GetType() != type)
            {
                continue;
            }

            switch (value)
            {
                case int i:
                    w.WriteNumber(key, i);
                    break;
                case float f:
                    // Written as text so every float, NaN and infinities included, round-trips exactly.
                    w.WriteString(key, f.ToString("R", CultureInfo.InvariantCulture));
                    break;
                case string s:
                    w.WriteString(key, s);
                    break;
            }
        }

        w.WriteEndObject();
    }

    private void Load(string path)
    {
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(path));
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the file holds no JSON object");
            }

            ReadSection(path, root, "ints", static value => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i) ? i : null);
            ReadSection(path, root, "floats", static value => value.ValueKind switch
            {
                JsonValueKind.String when float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) => f,
                JsonValueKind.Number when value.TryGetSingle(out float n) => n,
                _ => null,
            });
            ReadSection(path, root, "strings", static value => value.ValueKind == JsonValueKind.String ? value.GetString() : null);
        }
        // Text that is not valid UTF-8 (or an escaped lone surrogate) passes the parse and throws
        // InvalidOperationException only when a key or string is read: just as unreadable.
        catch (Exception e) when (e is JsonException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            KeepAside(path, e);
        }
    }

    /// <summary>
    /// Reads one section of the file. A value of the wrong kind ("LOGIN_TYPE":"2" among the whole
    /// numbers) reads as absent and is logged; it never costs the other preferences.
    /// </summary>
    private void ReadSection(string path, JsonElement root, string section, Func<JsonElement, object?> read)
    {
        if (!root.TryGetProperty(section, out JsonElement values))
        {
            return;
        }

        if (values.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"The section \"{section}\" of the preferences file {path} is not an object; its preferences read as absent.");
            return;
        }

        foreach (JsonProperty p in values.EnumerateObject())
        {
            if (read(p.Value) is { } value)
            {
                _values[p.Name] = value;
            }
            else
            {
                Log.Error($"The preference \"{p.Name}\" in \"{section}\" of {path} is not a {SectionKind(section)} ({p.Value.ValueKind}); it reads as absent.");
            }
        }
    }

    private static string SectionKind(string section) => section switch
    {
        "ints" => "whole number",
        "floats" => "number",
        _ => "text",
    };

    private static void KeepAside(string path, Exception readError)
    {
        string aside = path + ".unreadable-" + WallClock.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.Error($"The preferences file {path} cannot be read ({readError.Message}); it was kept as {aside} and the game starts with empty preferences.");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            // An unwritable data folder: the broken file stays where it is, untouched.
            Log.Error($"The preferences file {path} cannot be read ({readError.Message}) nor moved aside ({moveError.Message}); the game starts with empty preferences.");
        }
    }
}
