namespace Zestorin.Engine.Animation;

/// <summary>A part of a skeleton in its setup pose (world units, degrees, y up); parts draw in list order.</summary>
public sealed class BoneData
{
    public string Name = "";

    /// <summary>The parent part's name; empty for a part on the root.</summary>
    public string Parent = "";

    public float X;
    public float Y;
    public float Rotation;
    public float ScaleX = 1f;
    public float ScaleY = 1f;

    /// <summary>The attachment shown in the setup pose; empty shows none.</summary>
    public string Attachment = "";

    /// <summary>Tint as "#rrggbb" or "#rrggbbaa".</summary>
    public string Color = "#ffffff";
}
