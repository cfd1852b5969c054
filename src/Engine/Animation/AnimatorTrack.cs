namespace Zestorin.Engine.Animation;

/// <summary>Keys for one property of the animator's object or of a child found by path ("Panel/Icon").</summary>
public sealed class AnimatorTrack
{
    public string Path = "";
    public AnimatedProperty Property;
    public List<Keyframe> Keys = [];
}
