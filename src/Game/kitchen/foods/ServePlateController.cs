using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen.Foods;

/// <summary>A serve plate on the counter: it holds one food until it is served.</summary>
public class ServePlateController : Component
{
}
