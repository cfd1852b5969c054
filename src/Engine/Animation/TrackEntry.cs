namespace Zestorin.Engine.Animation;

/// <summary>The animation playing on a skeleton's track.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(SkeletonAnimationData animation, bool loop)
    {
        Animation = animation;
        Loop = loop;
    }

    /// <summary>Makes the entry play an animation from its beginning, as a new one would.</summary>
    internal void Restart(SkeletonAnimationData animation, bool loop)
    {
        Animation = animation;
        Loop = loop;
        TrackTime = 0f;
        TimeScale = 1f;
        IsComplete = false;
        CompletedLoops = 0;
    }

    public SkeletonAnimationData Animation { get; private set; }

    public string Name => Animation.Name;

    public bool Loop { get; set; }

    /// <summary>Seconds since it started (growing through loops).</summary>
    public float TrackTime { get; set; }

    public float Duration => Animation.Duration;

    public float TimeScale { get; set; } = 1f;

    /// <summary>It played once to its end (not looping).</summary>
    public bool IsComplete { get; internal set; }

    public int CompletedLoops { get; internal set; }
}
