using System.Text.Json;

namespace Zestorin.Engine.Serialization;

/// <summary>
/// JSON over the public instance fields of plain records: every field is written, in declaration
/// order; reading matches names exactly, ignores unknown members and leaves missing ones as they
/// were initialised.
/// </summary>
public static class JsonFields
{
    public static string ToJson(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return JsonSerializer.Serialize(record, record.GetType(), FieldContractResolver.Options);
    }

    /// <summary>The same text as <see cref="ToJson"/>, as UTF-8 bytes.</summary>
    public static byte[] ToJsonUtf8(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return JsonSerializer.SerializeToUtf8Bytes(record, record.GetType(), FieldContractResolver.Options);
    }

    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    public static object FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(type);
        object? value = JsonReading.Deserialize(json, type);
        return value ?? throw new JsonFormatException($"Expected a JSON value of {type.Name}, found null.");
    }
}
