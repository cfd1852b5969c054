namespace Zestorin.Engine.Services;

/// <summary>The answer of a social-network query: an error text (empty when none), the cancelled flag and the result members.</summary>
public sealed record GraphResult(string Error, bool Cancelled, IReadOnlyDictionary<string, object?> ResultDictionary)
{
    public static GraphResult Failed(string error) => new(error, false, new Dictionary<string, object?>());
}
