/*
 * Hands the collected children, spacing, alignment factors, padding and own rectangle to
 * LinearLayout.Arrange, passing false for the top-to-bottom direction.
 */
namespace Zestorin.Engine.UI;

/// <summary>Places children top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    internal override void Arrange() =>
        LinearLayout.Arrange(CollectChildren(), false, Spacing, AlignmentFactors(ChildAlignment), Padding, FitToContent, UIRect.Of(SceneObject));
}
