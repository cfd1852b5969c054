using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen.Panels;

/// <summary>The pause panel: it stops the level until it closes.</summary>
public sealed class PausePanelController : Component
{
    public void Init() => SceneObject.SetActive(true);
}
