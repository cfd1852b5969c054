namespace Zestorin.Engine.Animation;

/// <summary>A named event at a time of an animation, raised once per loop as the time passes it.</summary>
public sealed class SkeletonEventData
{
    public float Time;
    public string Name = "";
    public int Int;
    public float Float;
    public string String = "";
}
