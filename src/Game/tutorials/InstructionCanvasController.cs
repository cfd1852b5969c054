using System.Numerics;
using Zestorin.Engine.Core;

namespace Zestorin.Game.Tutorials;

/// <summary>The pointing hand drawn in interface space: it shows over a point it is given, under a parent when one is given.</summary>
public sealed class InstructionCanvasController : Component
{
    /// <summary>The pointing object inside the hand's own object.</summary>
    public SceneObject? Hand;

    protected override void Start() => SceneObject.SetActive(false);

    public void InitUI(Vector3 position, Transform? parent = null)
    {
        if (parent is not null)
        {
            SceneObject.Transform.SetParent(parent, worldPositionStays: true);
        }

        if (Hand is not null)
        {
            Hand.Transform.Position = new Vector3(position.X, position.Y, 0f);
        }

        SceneObject.SetActive(true);
    }

    public void TurnOff() => SceneObject.SetActive(false);
}
