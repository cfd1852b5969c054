using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Game.Kitchen.Customers;

/// <summary>
/// A customer's skeletal animation and mood: the idle, discomfort and frustrated loops follow
/// its patience, changed only when the current loop has finished.
/// </summary>
public sealed class CustomerAnimationController : Component
{
    public const string Move = "move";
    public const string Idle = "idle";
    public const string IdleVariation = "idle_nor";
    public const string Discomfort = "discomfort";
    public const string Frustrating = "frustrating";
    public const string Happy = "happy";
    public const string HappyOut = "happy_out";

    public string currentAnim = "";
    public float animTimeStamp;
    public float animDuration;
    public bool isCompleted;

    private SkeletonAnimation? _skeleton;
    private SpriteRenderer? _picture;

    /// <summary>True while the customer is drawn mirrored.</summary>
    public bool IsFlipped { get; private set; }

    protected override void Awake()
    {
        _skeleton = GetComponent<SkeletonAnimation>();
        _picture = GetComponent<SpriteRenderer>();
        if (_skeleton is not null)
        {
            _skeleton.OnStart += _ => isCompleted = false;
            _skeleton.OnComplete += OnLoopComplete;
        }
    }

    /// <summary>Plays an animation on the one track; it always loops.</summary>
    public void PlayAnimation(string anim, bool isLoop)
    {
        _skeleton?.SetAnimation(0, anim, true);
        currentAnim = anim;
        animTimeStamp = (float)GameTime.Time;
        animDuration = 0;

        // Without a skeleton there is no loop to wait for: the animation counts as finished.
        isCompleted = _skeleton is null;
    }

    public void SetSkeletonState(bool isFlip)
    {
        IsFlipped = isFlip;
        if (_skeleton is not null)
        {
            _skeleton.ScaleX = isFlip ? -1f : 1f;
        }
        else if (_picture is not null)
        {
            _picture.FlipX = isFlip;
        }
    }

    /// <summary>Idle above half the patience, discomfort above a quarter, frustrated below.</summary>
    public void UpdateWaitingAnimation(float percentTimeRemain)
    {
        if (!isCompleted || (float)GameTime.Time <= animTimeStamp)
        {
            return;
        }

        string wanted = MoodFor(percentTimeRemain);
        if (wanted != currentAnim)
        {
            PlayAnimation(wanted, true);
        }
    }

    public static string MoodFor(float percentTimeRemain) =>
        percentTimeRemain > 0.5f ? Idle : percentTimeRemain > 0.25f ? Discomfort : Frustrating;

    private void OnLoopComplete(TrackEntry entry)
    {
        isCompleted = true;
        if (currentAnim == Idle && GameRandom.Range(0, 100) > 75)
        {
            PlayAnimation(IdleVariation, true);
        }
    }
}
