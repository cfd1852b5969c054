using System.Numerics;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Input;

/// <summary>The touch area of a selectable object, in its local space.</summary>
public abstract class Collider2D : Component
{
    public Vector2 Offset { get; set; }

    /// <summary>True when the world point lies inside the collider.</summary>
    public bool Contains(Vector2 worldPoint)
    {
        Vector3 local = Transform.InverseTransformPoint(new Vector3(worldPoint, 0));
        return ContainsLocal(new Vector2(local.X, local.Y) - Offset);
    }

    protected abstract bool ContainsLocal(Vector2 local);
}
