using Zestorin.Engine.Core;

namespace Zestorin.Engine.UI;

/// <summary>
/// Reveals the element's children only inside the mask's scaled rectangle, so scaling the mask
/// (a patience bar's (1, fill, 1)) reveals part of what lies under it. The mask's own image, if
/// any, is hidden unless <see cref="ShowMaskGraphic"/>.
/// </summary>
public sealed class SpriteMask : Component
{
    public bool ShowMaskGraphic { get; set; }
}
