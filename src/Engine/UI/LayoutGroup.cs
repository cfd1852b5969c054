using System.Numerics;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.UI;

/// <summary>
/// Places the active children of its element (each at its own size) before the canvas is laid
/// out. Children are anchored to the group's top-left corner.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<UIRect> _children = new(16);

    public Padding Padding { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Grows or shrinks the group's own rectangle along its direction of growth to hold its children.</summary>
    public bool FitToContent { get; set; }

    internal abstract void Arrange();

    /// <summary>The children that take part, in sibling order.</summary>
    private protected List<UIRect> CollectChildren()
    {
        _children.Clear();
        IReadOnlyList<SceneObject> children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i];
            if (child.ActiveSelf && !child.IsDestroyed && child.GetComponent<LayoutIgnore>() is null)
            {
                _children.Add(UIRect.Of(child));
            }
        }

        return _children;
    }

    /// <summary>0, 0.5 or 1 across and down for the alignment.</summary>
    private protected static Vector2 AlignmentFactors(TextAnchor a) => new(((int)a % 3) * 0.5f, ((int)a / 3) * 0.5f);

    /// <summary>Puts a child's top-left corner at (x, y) measured right and down from the group's top-left corner.</summary>
    private protected static void Place(UIRect child, float x, float y, Vector2 size)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = size;
        Vector2 pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + (pivot.X * size.X), -(y + ((1 - pivot.Y) * size.Y)));
    }
}
