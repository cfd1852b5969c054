/*
 * Draws one star-stage marker: Init turns its two flags into the button's picture or tint, the
 * star backgrounds, the stars and the key marker. In both sprite arrays index 0 is the unlit look
 * and index 1 the lit one.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;

namespace Zestorin.Game.Menus;

/// <summary>One star-stage marker of the level detail: lit when the level has that stage, with the key marker on the key's stage.</summary>
public sealed class SubLevelBtnController : Component
{
    public Sprite?[] levelBtnSprites = new Sprite?[2];
    public Sprite?[] starBackgroundSprites = new Sprite?[2];
    public Image? level;
    public Image[] starBackgrounds = [];
    public SceneObject[] stars = [];
    public SceneObject? key;

    public static readonly Color Unlit = new(0.72f, 0.66f, 0.6f);
    public static readonly Color Lit = new(0.98f, 0.74f, 0.3f);

    public void Init(bool isActive, bool isKey)
    {
        int look = isActive ? 1 : 0;
        if (level is not null)
        {
            // With no picture for this look, the image keeps its sprite and is tinted instead.
            if (levelBtnSprites[look] is { } sprite)
            {
                level.Sprite = sprite;
            }
            else
            {
                level.Color = isActive ? Lit : Unlit;
            }
        }

        foreach (Image back in starBackgrounds)
        {
            // A missing picture leaves the background's present sprite in place.
            back.Sprite = starBackgroundSprites[look] ?? back.Sprite;
        }

        foreach (SceneObject star in stars)
        {
            star.SetActive(isActive);
        }

        key?.SetActive(isKey);
    }
}
