using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>Drives a station's skeleton: skins by level, named animations (always looping), pause and resume.</summary>
public sealed class MachineAnimationController : Component
{
    public SkeletonAnimation? skeletonAnimation;

    // The last animation started: bookkeeping for the scene's designers.
    public string currentAnim = "";
    public float animTimeStamp;
    public float animDuration;

    /// <summary>The animation speed that <see cref="Resume"/> restores.</summary>
    public float originTimeScale = 1f;

    /// <summary>The skeleton's animation state, taken when the component starts.</summary>
    public SkeletonAnimation? AnimationState { get; private set; }

    public void SetMachineSkin(string skinName)
    {
        if (Skeleton is { } skeleton)
        {
            skeleton.Skin = skinName;
        }
    }

    /// <summary>Starts an animation on track 0; it loops whatever <paramref name="isLoop"/> says.</summary>
    public void PlayAnimation(string anim, bool isLoop)
    {
        TrackEntry? entry = Skeleton?.SetAnimation(0, anim, loop: true);
        currentAnim = anim;
        animTimeStamp = (float)GameTime.Time;
        animDuration = entry?.TrackTime ?? 0f;
    }

    public void Pause()
    {
        if (Skeleton is { } skeleton)
        {
            skeleton.TimeScale = 0f;
        }
    }

    public void Resume()
    {
        if (Skeleton is { } skeleton)
        {
            skeleton.TimeScale = originTimeScale;
        }
    }

    protected override void Start() => AnimationState = Skeleton;

    // Stations may play before this component's own start ran; the skeleton is looked up then.
    private SkeletonAnimation? Skeleton => AnimationState ??= skeletonAnimation ?? GetComponent<SkeletonAnimation>();
}
