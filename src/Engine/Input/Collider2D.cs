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

    /// <summary>The world-space box around the collider (x right, y up: <c>Y</c> is its bottom).</summary>
    public Rendering.RectF WorldBounds()
    {
        Vector2 half = LocalHalfSize;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            Vector2 corner = Offset + new Vector2((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y);
            Vector3 w = Transform.TransformPoint(new Vector3(corner, 0));
            minX = MathF.Min(minX, w.X);
            maxX = MathF.Max(maxX, w.X);
            minY = MathF.Min(minY, w.Y);
            maxY = MathF.Max(maxY, w.Y);
        }

        return new Rendering.RectF(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>Half the width and height of the collider's local box.</summary>
    protected abstract Vector2 LocalHalfSize { get; }

    protected abstract bool ContainsLocal(Vector2 local);
}
