using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;

namespace Zestorin.Game.Kitchen;

/// <summary>
/// World positions of kitchen things, whether they are world objects or elements of a canvas
/// (bubbles and bars on the world canvas over the seats, icons of the head-up display): an
/// element's place is laid out from its anchors, so it is read and moved through its rectangle.
/// </summary>
public static class KitchenPlace
{
    public static Vector3 Get(SceneObject obj) =>
        AsElement(obj) is { } rect ? rect.WorldPosition : obj.Transform.Position;

    public static Vector3 Get(Transform transform) => Get(transform.SceneObject);

    public static void Set(SceneObject obj, Vector3 worldPoint)
    {
        if (AsElement(obj) is { } rect)
        {
            rect.MoveToWorld(worldPoint);
        }
        else
        {
            obj.Transform.Position = worldPoint;
        }
    }

    /// <summary>The object's rectangle when it is an element inside a canvas (not a canvas root).</summary>
    private static UIRect? AsElement(SceneObject obj) =>
        obj.GetComponent<UIRect>() is { } rect && obj.GetComponent<Canvas>() is null && obj.Parent?.GetComponentInParent<Canvas>() is not null ? rect : null;
}
