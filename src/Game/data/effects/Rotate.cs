using Zestorin.Engine.Core;

namespace Zestorin.Game.Data.Effects;

/// <summary>A spinner: turns clockwise at 100 degrees per second.</summary>
public sealed class Rotate : Component
{
    private const float DegreesPerSecond = 100f;

    protected override void Update() => Transform.LocalRotation -= DegreesPerSecond * GameTime.DeltaTime;
}
