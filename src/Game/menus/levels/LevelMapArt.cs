/*
 * Holds the sprites and skeletons of the level map and builds its rows from them. NewRow makes a
 * row and calls NewButton for its three slots, which in turn uses MakeImage and MakeSkeleton for
 * the pieces and stores them in the button's controller; PlaceRow then sets the row's height on
 * the content. Optional pieces such as the focus frame, the stars and the key are created up front
 * and hidden, so later code only has to switch them on. The Make helpers also serve other layouts
 * of the level window.
 */
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.KeyBox;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Menus.Levels;

/// <summary>The pictures of the level map's rows, buttons and key box, and how a row is put together.</summary>
public sealed class LevelMapArt
{
    /// <summary>
    /// Centre to centre; with buttons of 170 this leaves 80 between neighbours.
    /// </summary>
    public const float SlotSpacing = 250f;
    public const float ButtonSize = 170f;

    /// <summary>
    /// These arrays are handed to the buttons by reference, so replacing an element later is seen
    /// by rows already built, while assigning a new array is not. NewButton reads Faces[1] and
    /// StarBackgrounds[0] for the first look.
    /// </summary>
    public Sprite?[] Faces = new Sprite?[3];
    public Sprite?[] StarBackgrounds = new Sprite?[3];
    public Sprite? Star, Key, FocusFrame, ExtraJob, KeyBox;
    /// <summary>The skeletons of the key icon ("idle", "shake"), the key box ("click_open") and its key ("FX_key", "idle").</summary>
    public SkeletonData? KeySkeleton, KeyBoxSkeleton, BoxKeySkeleton;
    public Func<string, Sprite?>? SpriteLookup;


    /// <summary>A row of three level slots, 227 px tall, under the map's content.</summary>
    public static LevelBtnContainer NewRow(LevelMapArt art, SceneObject parent, KeyBoxBtnController? keyBoxTemplate)
    {
        var rowRect = UIRect.Of(new SceneObject("LevelRow", parent));
        // Anchored to the top centre of the content, which is what lets PlaceRow count downwards
        // with negative offsets: row 0 lands at y = -113.5 and row 1 at -340.5, the centres of
        // bands 227 tall.
        rowRect.AnchorMin = new Vector2(0.5f, 1f);
        rowRect.AnchorMax = new Vector2(0.5f, 1f);
        rowRect.SizeDelta = new Vector2(SlotSpacing * 3, LevelMapPlan.RowPitch);
        LevelBtnContainer row = rowRect.SceneObject.AddComponent<LevelBtnContainer>();
        row.Art = art;
        row.keyBoxTemplate = keyBoxTemplate;
        row.levelBtns = new LevelBtnController[3];
        for (int s = 0; s < 3; s++)
        {
            // Slots 0, 1 and 2 stand at x = -250, 0 and 250 around the row's centre.
            row.levelBtns[s] = NewButton(art, rowRect.SceneObject, new Vector2((s - 1) * SlotSpacing, 0));
        }

        return row;
    }

    /// <summary>Puts row number <paramref name="row"/> (from the top, from 0) in its place on the content.</summary>
    public static void PlaceRow(SceneObject rowObject, int row) =>
        UIRect.Of(rowObject).AnchoredPosition = new Vector2(0, -(LevelMapPlan.RowPitch / 2f) - (row * LevelMapPlan.RowPitch));

    /// <summary>
    /// Builds a complete slot with its tap wired to OnSelectLevel, but without a level: the number
    /// label has no text yet. The children are made from back to front, since later siblings draw
    /// over earlier ones.
    /// </summary>
    private static LevelBtnController NewButton(LevelMapArt art, SceneObject row, Vector2 at)
    {
        Image face = MakeImage(row, "LevelBtn", art.Faces[1], LevelBtnController.FaceColours[1], at, new Vector2(ButtonSize, ButtonSize));
        face.RaycastTarget = true;
        LevelBtnController button = face.SceneObject.AddComponent<LevelBtnController>();
        button.cakeBackground = face;
        button.cakeSprites = art.Faces;
        button.starBackgrounds = art.StarBackgrounds;
        Button tap = face.SceneObject.AddComponent<Button>();
        tap.PressedScale = 1f;
        tap.OnClick.AddListener(button.OnSelectLevel);

        Image frame = MakeImage(face.SceneObject, "focusFrame", art.FocusFrame, new Color(1f, 0.95f, 0.4f, 0.9f), Vector2.Zero, new Vector2(ButtonSize + 30, ButtonSize + 30));
        frame.SceneObject.SetActive(false);
        button.focusFrame = frame.SceneObject;

        var number = new SceneObject("levelIndex", face.SceneObject).AddComponent<Label>();
        number.Rect.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(ButtonSize, 80), new Vector2(0, -18));
        number.FontSize = 60;
        number.FontStyle = TextStyle.Bold;
        number.Color = new Color(0.29f, 0.18f, 0.133f);
        number.Alignment = TextAnchor.MiddleCenter;
        number.RaycastTarget = false;
        button.levelIndex = number;

        button.starsBackground = new SceneObject[3];
        button.starBackgroundImages = new Image?[3];
        button.stars = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            // Stars stand at x = -52, 0 and 52, just under the button's lower edge: y = -85 - 6 =
            // -91, with the middle one 10 lower at -101. The background and its star share this
            // place, and the background is made first so that the star covers it.
            var place = new Vector2((i - 1) * 52, -(ButtonSize / 2) - 6 + (i == 1 ? -10 : 0));
            Image back = MakeImage(face.SceneObject, "starBg" + i, art.StarBackgrounds[0], new Color(0.45f, 0.35f, 0.3f, 0.6f), place, new Vector2(54, 54));
            button.starsBackground[i] = back.SceneObject;
            button.starBackgroundImages[i] = back;
            Image star = MakeImage(face.SceneObject, "star" + i, art.Star, new Color(1f, 0.82f, 0.2f), place, new Vector2(50, 50));
            button.stars[i] = star.SceneObject;
            star.SceneObject.SetActive(false);
        }

        Image extra = MakeImage(face.SceneObject, "extraJob", art.ExtraJob, new Color(0.85f, 0.35f, 0.75f), new Vector2(0, -(ButtonSize / 2) - 6), new Vector2(120, 54));
        extra.SceneObject.SetActive(false);
        button.extraJobslevel = extra.SceneObject;

        // Evaluates to (75, 75), 10 inside the upper right corner of the button.
        Vector2 keyAt = new(ButtonSize / 2 - 10, ButtonSize / 2 - 10);
        // Both branches fill button.key, so hiding and showing the key works the same way;
        // keySkeletonAnimation is set only when there is a skeleton, and its users must allow for
        // null.
        if (art.KeySkeleton is not null)
        {
            SkeletonGraphic skeleton = MakeSkeleton(face.SceneObject, "key", art.KeySkeleton, art.SpriteLookup, keyAt, new Vector2(70, 70));
            skeleton.SetAnimation(0, "idle", true);
            button.keySkeletonAnimation = skeleton;
            button.key = skeleton.SceneObject;
        }
        else
        {
            button.key = MakeImage(face.SceneObject, "key", art.Key, new Color(1f, 0.8f, 0.25f), keyAt, new Vector2(70, 70)).SceneObject;
        }

        button.key.SetActive(false);
        return button;
    }

    /// <summary>
    /// Makes a picture centred on its parent. A missing sprite gives a block in the fallback
    /// colour, so absent art still shows where the piece stands; with a sprite the colour is white,
    /// which leaves the art untinted. Raycasts are off so that decorations don't take taps meant
    /// for the button under them, and callers that want taps turn them on.
    /// </summary>
    public static Image MakeImage(SceneObject parent, string name, Sprite? sprite, Color fallback, Vector2 at, Vector2 size)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = sprite is null ? fallback : Color.White;
        image.Rect.SetAnchor(new Vector2(0.5f, 0.5f), size, at);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A skeleton drawn in the canvas's order, centred on its rectangle; it never takes a tap.</summary>
    public static SkeletonGraphic MakeSkeleton(SceneObject parent, string name, SkeletonData data, Func<string, Sprite?>? sprites, Vector2 at, Vector2 size)
    {
        var skeleton = new SceneObject(name, parent).AddComponent<SkeletonGraphic>();
        skeleton.Rect.SetAnchor(new Vector2(0.5f, 0.5f), size, at);
        // Assigned only when given, so that a null doesn't overwrite the component's own lookup.
        if (sprites is not null)
        {
            skeleton.SpriteLookup = sprites;
        }

        skeleton.Data = data;
        skeleton.RaycastTarget = false;
        return skeleton;
    }

    public static Label MakeLabel(SceneObject parent, string name, string text, Vector2 at, Vector2 size, float fontSize) =>
        UiKit.Text(parent, name, text, fontSize, Palette.Ink, new Vector2(0.5f, 0.5f), at, size);
}
