using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen.Play;

/// <summary>A booster of the head-up display: its id and the icon shown while it is active.</summary>
public readonly record struct BoosterItem(int id, SceneObject booster);
