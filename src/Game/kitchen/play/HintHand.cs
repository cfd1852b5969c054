using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Game.Menus;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Kitchen.Play;

/// <summary>The in-level hint hand's template; the scene loader holds it and each kitchen makes its hand from it.</summary>
public static class HintHand
{
    public const string SpriteName = "icon_hand";

    public static Prefab Template { get; } = new("InstructionHand", Build);

    private static void Build(SceneObject root)
    {
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = ScreenKit.Art(SpriteName);
        renderer.Size = new Vector2(0.96f, 1.2f);
        renderer.SortingLayer = KitchenSorting.Tutorial;
        root.AddComponent<InstructionController>();
    }
}
