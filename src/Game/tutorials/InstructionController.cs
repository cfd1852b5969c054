using System.Numerics;
using Zestorin.Engine.Core;

namespace Zestorin.Game.Tutorials;

/// <summary>The in-level hint hand that points at the next useful tap.</summary>
public sealed class InstructionController : Component
{
    public HandState handState = HandState.TurnOff;
    public Vector3 originScale = Vector3.One;

    /// <summary>Shows the hand at a world position, playing <paramref name="animName"/> in a loop.</summary>
    public void Init(Vector3 position, string animName, Transform? parent)
    {
        Transform.Position = new Vector3(position.X, position.Y, -0.5f);
        Transform.LocalScale = originScale;
        handState = HandState.TurnOn;
        SceneObject.SetActive(true);
    }

    /// <summary>Hides the hand and detaches it from any parent.</summary>
    public void TurnOff()
    {
        handState = HandState.TurnOff;
        SceneObject.SetParent(null);
        SceneObject.SetActive(false);
    }

    protected override void Start()
    {
        originScale = Transform.LocalScale;
        SceneObject.SetActive(false);
    }
}
