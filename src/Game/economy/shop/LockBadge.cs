using Zestorin.Engine.Core;
using Zestorin.Game.Data.State;

namespace Zestorin.Game.Economy.Shop;

/// <summary>Shows the padlock over a shop booster while it is locked; checked each time the page shows.</summary>
internal sealed class LockBadge : Component
{
    public int itemId;
    public SceneObject? lockIcon;

    protected override void OnEnable() => lockIcon?.SetActive(!(DataController.Instance?.IsItemUnlocked(itemId) ?? true));
}
