namespace Zestorin.Desktop;

/// <summary>The font files found for each face; null where none was found.</summary>
public sealed record FontFiles(string? Regular, string? Bold, string? Japanese, string? Korean);
