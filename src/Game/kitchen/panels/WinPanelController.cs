using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen.Panels;

/// <summary>The win panel: the level's coins and experience.</summary>
public sealed class WinPanelController : Component
{
    public int goldCollected;
    public int xpReward;

    public void Init(int goldCollected, int xpReward)
    {
        this.goldCollected = goldCollected;
        this.xpReward = xpReward;
        SceneObject.SetActive(true);
    }
}
