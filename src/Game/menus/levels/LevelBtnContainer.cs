using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.KeyBox;

namespace Zestorin.Game.Menus.Levels;

/// <summary>One row of the level map: three button slots and, on the segment's last row, the key box.</summary>
public sealed class LevelBtnContainer : Component
{
    public LevelBtnController[] levelBtns = [];
    public KeyBoxBtnController? keyBoxTemplate;

    /// <summary>What a row is made from: the pictures of its buttons and of its key box.</summary>
    public LevelMapArt Art { get; set; } = new();

    /// <summary>Makes a row like this one under <paramref name="parent"/> and fills it.</summary>
    public SceneObject Spawn(int chapter, int[] levelsIndex, SceneObject parent, bool isLastContainer)
    {
        LevelBtnContainer row = LevelMapArt.NewRow(Art, parent, keyBoxTemplate);
        row.Init(chapter, levelsIndex, isLastContainer);
        return row.SceneObject;
    }

    public void Init(int chapter, int[] levelsIndex, bool isLastContainer)
    {
        for (int s = 0; s < levelBtns.Length; s++)
        {
            if (s < levelsIndex.Length)
            {
                levelBtns[s].SceneObject.SetActive(true);
                levelBtns[s].Init(chapter, levelsIndex[s]);
            }
            else
            {
                levelBtns[s].SceneObject.SetActive(false);
            }
        }

        if (isLastContainer && keyBoxTemplate is not null)
        {
            int slot = Math.Min(levelsIndex.Length, levelBtns.Length - 1);
            Vector3 at = levelBtns.Length > 0 ? levelBtns[slot].SceneObject.Transform.LocalPosition : Vector3.Zero;
            keyBoxTemplate.Spawn(at, SceneObject.Transform);
        }
    }

    public LevelBtnController? GetLevelBtn(int chapter, int id)
    {
        foreach (LevelBtnController button in levelBtns)
        {
            if (button.SceneObject.ActiveSelf && button.chapter == chapter && button.index == id)
            {
                return button;
            }
        }

        return null;
    }
}
