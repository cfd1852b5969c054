namespace Zestorin.Engine.Animation;

/// <summary>A picture on a part: the sprite's name and its placement on the part.</summary>
public sealed class AttachmentData
{
    public string Bone = "";
    public string Name = "";
    public string Sprite = "";
    public float X;
    public float Y;
    public float Rotation;
    public float ScaleX = 1f;
    public float ScaleY = 1f;

    /// <summary>Drawn size in world units; 0 takes the sprite's own.</summary>
    public float Width;

    public float Height;
}
