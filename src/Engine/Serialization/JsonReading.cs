using System.Text.Json;

namespace Zestorin.Engine.Serialization;

/// <summary>Runs the field-contract reader and turns every reading fault into <see cref="JsonFormatException"/>.</summary>
internal static class JsonReading
{
    public static object? Deserialize(string json, Type type)
    {
        try
        {
            return JsonSerializer.Deserialize(json, type, FieldContractResolver.Options);
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is null
                ? string.Empty
                : $" (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})";
            throw new JsonFormatException($"Invalid JSON for {type.Name}{where}: {e.Message}", e.LineNumber, e.BytePositionInLine, e);
        }
        catch (ArgumentException e)
        {
            // Text that cannot be transcoded to UTF-8 (a lone surrogate) lands here.
            throw new JsonFormatException($"Invalid JSON text for {type.Name}: {e.Message}", e);
        }
    }
}
