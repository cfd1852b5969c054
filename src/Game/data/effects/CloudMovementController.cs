/*
 * Each frame slides the object backwards along its own X axis, or, once X is -15 or less, puts it
 * at X 15 with Y and Z kept.
 */
using System.Numerics;
using Zestorin.Engine.Core;

namespace Zestorin.Game.Data.Effects;

/// <summary>A cloud that drifts left and comes back in from the right.</summary>
public sealed class CloudMovementController : Component
{
    private const float LeftEdge = -15f;
    private const float RightEdge = 15f;

    /// <summary>Units per second.</summary>
    public float speed;

    protected override void Update()
    {
        Vector3 position = Transform.Position;
        if (position.X > LeftEdge)
        {
            // Rotation is in degrees; at 90 the own axis is about (0, 1), so a positive speed
            // moves down.
            float radians = Transform.Rotation * MathF.PI / 180f;
            var ownX = new Vector3(MathF.Cos(radians), MathF.Sin(radians), 0f);
            Transform.Position = position - (ownX * speed * GameTime.DeltaTime);
        }
        else
        {
            Transform.Position = position with { X = RightEdge };
        }
    }
}
