using Zestorin.Game.Kitchen.Foods;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>A serve plate that keeps the look the scene gives it: it starts with its touch area off and changes no picture.</summary>
public sealed class OrangePlate : ServePlateController
{
    protected override void Start() => SetTouchArea(false);
}
