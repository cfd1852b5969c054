namespace Zestorin.Desktop;

/// <summary>The fonts found for each face; null where none was found.</summary>
public sealed record FontFiles(FontSource? Regular, FontSource? Bold, FontSource? Japanese, FontSource? Korean);
