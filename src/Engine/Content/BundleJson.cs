using System.Text.Json;

namespace Zestorin.Engine.Content;

/// <summary>The JSON settings of manifests: public fields, camel-case member names.</summary>
internal static class BundleJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        MaxDepth = 16,
    };
}
