/*
 * A rectangular touch area centred on Offset, tested in the object's local space.
 */
using System.Numerics;

namespace Zestorin.Engine.Input;

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    protected override Vector2 LocalHalfSize => Size / 2f;

    /// <summary>
    /// Points on the edges count as inside.
    /// </summary>
    protected override bool ContainsLocal(Vector2 local) =>
        MathF.Abs(local.X) <= Size.X / 2f && MathF.Abs(local.Y) <= Size.Y / 2f;
}
