using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;

namespace Zestorin.Game.Tutorials;

/// <summary>
/// The in-level hint hand: a skeletal pointing hand that the level driver places on what to tap
/// next ("click" for a tap, "click_2" for the second tap that throws burned food away) and hides
/// at the next press. It hides itself when it starts.
/// </summary>
public sealed class InstructionController : Component
{
    public const string Click = "click";
    public const string DoubleClick = "click_2";

    /// <summary>The hand's animation; the object's own when the template sets none.</summary>
    public SkeletonAnimation? skeletonAnimation;

    public HandState handState = HandState.TurnOff;

    /// <summary>The object's local scale when the hand started.</summary>
    public Vector3 originScale = Vector3.One;

    private bool _started;

    /// <summary>
    /// Shows the hand at a world point, looping <paramref name="animName"/>. The hand stands in
    /// front of the kitchen by its sorting layer; z is kept at -0.5 only for callers that read it.
    /// </summary>
    public void Init(Vector3 position, string animName, Transform? parent = null)
    {
        EnsureStarted();
        Transform.Position = new Vector3(position.X, position.Y, -0.5f);
        Transform.LocalScale = originScale;
        handState = HandState.TurnOn;
        skeletonAnimation?.SetAnimation(0, animName, loop: true);
        SceneObject.SetActive(true);
    }

    /// <summary>Hides the hand and moves it to the scene's root, out of any parent's scale.</summary>
    public void TurnOff()
    {
        EnsureStarted();
        handState = HandState.TurnOff;
        Transform.SetParent(null);
        SceneObject.SetActive(false);
    }

    protected override void Awake() => skeletonAnimation ??= GetComponent<SkeletonAnimation>();

    protected override void Start() => EnsureStarted();

    // The driver may place the hand in the frame it was made, before the engine started it; the
    // start's hiding must not then undo that first placement.
    private void EnsureStarted()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        originScale = Transform.LocalScale;
        if (handState == HandState.TurnOff)
        {
            SceneObject.SetActive(false);
        }
    }
}
