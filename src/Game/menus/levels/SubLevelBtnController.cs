/*
 * Init sets the whole look of one stage marker from two flags, choosing sprites by index and
 * switching the star and key objects on or off.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Menus.Levels;

/// <summary>One star-stage marker of the level detail: lit when the level has that stage, with the key marker on the key's stage.</summary>
public sealed class SubLevelBtnController : Component
{
    /// <summary>
    /// Slot 0 is the unlit look and slot 1 the lit one; a slot may be null, but Init needs both to
    /// exist.
    /// </summary>
    public Sprite?[] levelBtnSprites = new Sprite?[2];
    public Sprite?[] starBackgroundSprites = new Sprite?[2];
    public Image? level;
    public Image[] starBackgrounds = [];
    public SceneObject[] stars = [];
    public SceneObject? key;


    public void Init(bool isActive, bool isKey)
    {
        int look = isActive ? 1 : 0;
        if (level is not null)
        {
            if (levelBtnSprites[look] is { } sprite)
            {
                level.Sprite = sprite;
            }
            else
            {
                // Without a sprite for this look, a palette tint still tells lit from unlit.
                level.Color = isActive ? Palette.StageLit : Palette.StageUnlit;
            }
        }

        foreach (Image back in starBackgrounds)
        {
            // A null slot leaves the image's present sprite in place.
            back.Sprite = starBackgroundSprites[look] ?? back.Sprite;
        }

        foreach (SceneObject star in stars)
        {
            star.SetActive(isActive);
        }

        // Depends on isKey alone, so an unlit stage can still show the key.
        key?.SetActive(isKey);
    }
}
