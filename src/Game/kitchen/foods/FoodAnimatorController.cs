using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen.Foods;

/// <summary>The animator of a food or bubble: "FoodAppear" when it shows, changes or refuses a tap.</summary>
public sealed class FoodAnimatorController : Component
{
    public const string Appear = "FoodAppear";
    public const string Idle = "Idle";

    public Animator? anim;

    /// <summary>The state last asked for (also without an animator, so a test can read it).</summary>
    public string LastState { get; private set; } = "";

    protected override void OnEnable() => anim = GetComponent<Animator>();

    protected override void OnDisable() => Play(Idle);

    public void Play(string animationState)
    {
        LastState = animationState;
        if (anim is not null && anim.HasState(animationState))
        {
            anim.Play(animationState);
        }
    }
}
