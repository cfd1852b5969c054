/*
 * Hands its collected children, spacing, padding and alignment factors to LinearLayout, which
 * places them along a row.
 */
namespace Zestorin.Engine.UI;

/// <summary>Places children left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    internal override void Arrange() =>
        LinearLayout.Arrange(CollectChildren(), true, Spacing, AlignmentFactors(ChildAlignment), Padding, FitToContent, UIRect.Of(SceneObject));
}
