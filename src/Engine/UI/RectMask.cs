using Zestorin.Engine.Core;

namespace Zestorin.Engine.UI;

/// <summary>Clips the element's children to its rectangle (which may change at run time).</summary>
public sealed class RectMask : Component
{
}
