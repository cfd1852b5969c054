namespace Zestorin.Engine.Content;

/// <summary>
/// One asset of a manifest. Every kind but sprites names its archive entry in <see cref="Path"/>;
/// a sprite names its atlas and its region (pixels, y down), pivot (0..1, bottom left origin)
/// and nine-slice border (left, bottom, right, top pixels).
/// </summary>
public sealed class BundleManifestAsset
{
    public string Name = "";

    public string Kind = "";

    public string? Path;

    public string? Atlas;

    public int X;

    public int Y;

    public int Width;

    public int Height;

    public float PivotX = 0.5f;

    public float PivotY = 0.5f;

    public float[]? Border;
}
