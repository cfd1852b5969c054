namespace Zestorin.Engine.Animation;

/// <summary>One key of a part's timeline; which fields count depends on the timeline's property.</summary>
public sealed class BoneKeyData
{
    public float Time;
    public float X;
    public float Y;
    public float Value;
    public string Color = "#ffffff";
    public string Attachment = "";
    public Ease Ease = Ease.Linear;
}
