using Zestorin.Engine.Core;

namespace Zestorin.Engine.UI;

/// <summary>Keeps its element out of the parent's layout group.</summary>
public sealed class LayoutIgnore : Component
{
}
