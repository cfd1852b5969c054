using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>The orange press's decor beside its glasses; it has no behaviour of its own.</summary>
public sealed class OrangeJuiceMachine : Component
{
}
