using System.Numerics;

namespace Zestorin.Engine.Core;

/// <summary>
/// Position, rotation (degrees about z, counter-clockwise) and scale of a scene object relative to
/// its parent. World values are derived through the parent chain.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent => SceneObject.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    /// <summary>Rotation in degrees about the z axis.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set => _localRotation = value;
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>The 2D matrix from local to world space (x and y).</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            Matrix3x2 local = LocalMatrix;
            Transform? parent = Parent;
            return parent is null ? local : local * parent.LocalToWorld;
        }
    }

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
        * Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f))
        * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);

    public Vector3 Position
    {
        get
        {
            Transform? parent = Parent;
            if (parent is null)
            {
                return _localPosition;
            }

            Vector2 xy = Vector2.Transform(new Vector2(_localPosition.X, _localPosition.Y), parent.LocalToWorld);
            return new Vector3(xy, _localPosition.Z + parent.Position.Z);
        }

        set
        {
            Transform? parent = Parent;
            if (parent is null)
            {
                _localPosition = value;
                return;
            }

            Matrix3x2.Invert(parent.LocalToWorld, out Matrix3x2 inverse);
            Vector2 xy = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
            _localPosition = new Vector3(xy, value.Z - parent.Position.Z);
        }
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        get => _localRotation + (Parent?.Rotation ?? 0f);
        set => _localRotation = value - (Parent?.Rotation ?? 0f);
    }

    /// <summary>World scale (product of the chain; rotation is not taken into account).</summary>
    public Vector3 LossyScale => Parent is { } p ? _localScale * p.LossyScale : _localScale;

    public int ChildCount => SceneObject.Children.Count;

    public Transform GetChild(int index) => SceneObject.Children[index].Transform;

    /// <summary>Moves the object under another parent (null: a root of its scene).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true) =>
        SceneObject.SetParent(parent?.SceneObject, worldPositionStays);

    public Vector3 TransformPoint(Vector3 local)
    {
        Vector2 xy = Vector2.Transform(new Vector2(local.X, local.Y), LocalToWorld);
        return new Vector3(xy, Position.Z + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix3x2.Invert(LocalToWorld, out Matrix3x2 inverse);
        Vector2 xy = Vector2.Transform(new Vector2(world.X, world.Y), inverse);
        return new Vector3(xy, world.Z - Position.Z);
    }

    public int GetSiblingIndex() => SceneObject.SiblingIndex;

    public void SetSiblingIndex(int index) => SceneObject.SiblingIndex = index;

    public void SetAsLastSibling() => SceneObject.SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SceneObject.SiblingIndex = 0;

    /// <summary>Finds a descendant by a path of names ("Panel/Button").</summary>
    public Transform? Find(string path) => SceneObject.FindChild(path)?.Transform;
}
