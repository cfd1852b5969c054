/*
 * Converts whole JSON documents to and from collections using the shared
 * FieldContractResolver.Options. Reads go through JsonReading.Deserialize, which turns malformed
 * text into JsonFormatException; writes call JsonSerializer directly, so its exceptions reach the
 * caller unchanged. No state is kept between calls.
 */
using System.Text.Json;

namespace Zestorin.Engine.Serialization;

/// <summary>
/// Top-level JSON lists and string-keyed dictionaries of records or primitive values, with the
/// same member rules as <see cref="JsonFields"/>.
/// </summary>
public static class JsonCollections
{
    public static List<T> ReadList<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        // The JSON text null is well formed and deserializes to a null reference, so it needs its
        // own exception here; [] gives an empty list.
        return JsonReading.Deserialize(json, typeof(List<T>)) as List<T>
            ?? throw new JsonFormatException($"Expected a JSON array of {typeof(T).Name}, found null.");
    }

    public static string WriteList<T>(IEnumerable<T> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        return JsonSerializer.Serialize(items, FieldContractResolver.Options);
    }

    public static Dictionary<string, T> ReadDictionary<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return JsonReading.Deserialize(json, typeof(Dictionary<string, T>)) as Dictionary<string, T>
            ?? throw new JsonFormatException($"Expected a JSON object of {typeof(T).Name} values, found null.");
    }

    public static string WriteDictionary<T>(IReadOnlyDictionary<string, T> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        return JsonSerializer.Serialize(items, FieldContractResolver.Options);
    }
}
