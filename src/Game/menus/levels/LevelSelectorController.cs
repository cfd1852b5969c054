using Zestorin.Engine.Core;

namespace Zestorin.Game.Menus.Levels;

/// <summary>
/// The level-selection window of a restaurant: its map (<c>LevelSelectorController.Map.cs</c>),
/// the window and the level detail (<c>.Detail.cs</c>) and the level start (<c>.Start.cs</c>).
/// </summary>
public sealed partial class LevelSelectorController : Component
{
    protected override void Update() => ScrollFrame();
}
