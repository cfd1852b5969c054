namespace Zestorin.Engine.Animation;

/// <summary>A named state: its length in seconds, whether it loops, and its tracks.</summary>
public sealed class AnimatorClip
{
    public string Name = "";
    public float Duration;
    public bool Loop;
    public List<AnimatorTrack> Tracks = [];
}
