namespace Zestorin.Desktop;

/// <summary>A font file and the face within it (collections such as .ttc hold several).</summary>
public sealed record FontSource(string Path, int FaceIndex = 0);
