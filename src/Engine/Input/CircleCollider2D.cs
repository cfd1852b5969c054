/*
 * A round touch area centred on Offset, in local space.
 */
using System.Numerics;

namespace Zestorin.Engine.Input;

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    protected override Vector2 LocalHalfSize => new(Radius, Radius);

    /// <summary>
    /// Comparing squares saves a square root; the rim counts as inside.
    /// </summary>
    protected override bool ContainsLocal(Vector2 local) => local.LengthSquared() <= Radius * Radius;
}
