using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zestorin.Engine.Content;

/// <summary>The JSON settings of manifests: public fields, camel-case member names.</summary>
internal static class BundleJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        MaxDepth = 16,
    };
}
