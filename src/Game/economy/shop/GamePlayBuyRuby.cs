using Zestorin.Engine.Core;
using Zestorin.Game.Economy.Classes;

namespace Zestorin.Game.Economy.Shop;

/// <summary>The in-level ruby offer: of its pack variants, only the pair made for the player's class shows.</summary>
public sealed class GamePlayBuyRuby : Component
{
    /// <summary>First and second pack variants, one per player class (0 to 4).</summary>
    public SceneObject?[] firstPacks = [];
    public SceneObject?[] secondPacks = [];

    protected override void Start()
    {
        int playerClass = PlayerClassifyController.CurrentClass();
        Show(firstPacks, playerClass);
        Show(secondPacks, playerClass);
    }

    private static void Show(SceneObject?[] packs, int playerClass)
    {
        for (int i = 0; i < packs.Length; i++)
        {
            packs[i]?.SetActive(i == playerClass);
        }
    }
}
