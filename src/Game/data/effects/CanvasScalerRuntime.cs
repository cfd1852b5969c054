using Zestorin.Engine.Core;

namespace Zestorin.Game.Data.Effects;

/// <summary>Marks a canvas whose scaling is set at run time; it has no behaviour of its own.</summary>
public sealed class CanvasScalerRuntime : Component
{
}
