/*
 * Serialises the bundles in the order given, so the same plan and checksums yield the same bytes
 * and the caller can leave an unchanged list alone.
 */
using System.Text.Json;

namespace Zestorin.ContentBuilder;

/// <summary>
/// Writes the version list the game reads: {"bundles":[{"bundleName":..,"version":..,"crc":..}]},
/// members in that order.
/// </summary>
public static class VersionListWriter
{
    public static byte[] Write(IEnumerable<(string Name, uint Version, uint Crc)> bundles)
    {
        using var output = new MemoryStream();
        // The writer buffers its output, so its block must close, which flushes it, before the
        // newline is added and the stream is copied.
        using (var json = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("bundles");
            foreach ((string name, uint version, uint crc) in bundles)
            {
                json.WriteStartObject();
                json.WriteString("bundleName", name);
                json.WriteNumber("version", version);
                json.WriteNumber("crc", crc);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        output.WriteByte((byte)'\n');
        return output.ToArray();
    }
}
