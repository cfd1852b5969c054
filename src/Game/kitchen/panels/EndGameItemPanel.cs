using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen.Panels;

/// <summary>The end-of-level rescue offer: it opens the offer panel that fits the booster.</summary>
public sealed class EndGameItemPanel : Component
{
    /// <summary>The booster last offered.</summary>
    public int itemId;

    /// <summary>Opens the offer for <paramref name="itemId"/> (second chance, twenty seconds or three customers).</summary>
    public void Init(int itemId)
    {
        this.itemId = itemId;
        SceneObject.SetActive(true);
    }
}
