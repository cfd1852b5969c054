/*
 * Fills a level button in two steps. Init starts DelayInit, which compares the level's index with
 * the restaurant's frontier to choose the face, the stars and canInteract, then waits before it
 * sets the key icon and selects the button if it holds the focus level. OnSelectLevel makes an
 * unlocked level current, tells the level selector and shows the frame; OnLostFocus calms the key
 * and hides the frame again.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Menus.MainMenu;

namespace Zestorin.Game.Menus.Levels;

/// <summary>One level button of the map: passed, current or locked face, stars, key icon, extra-job badge, focus frame.</summary>
public sealed class LevelBtnController : Component
{
    public const float SetUpDelay = 0.1f;

    public int chapter;
    public int index;
    public LevelSelectorController? levelSelector;
    public Sprite?[] cakeSprites = new Sprite?[3];
    public Sprite?[] starBackgrounds = new Sprite?[3];
    public Image? cakeBackground;
    public SceneObject? focusFrame;
    public SceneObject? key;
    public SkeletonGraphic? keySkeletonAnimation;
    public Label? levelIndex;
    public SceneObject[] stars = [];
    public SceneObject[] starsBackground = [];
    public Image?[] starBackgroundImages = [];
    public SceneObject? extraJobslevel;
    public bool canInteract;

    /// <summary>The faces drawn without their pictures: passed, current, locked.</summary>
    public static readonly Color[] FaceColours = [new(0.98f, 0.78f, 0.4f), new(0.42f, 0.77f, 0.49f), new(0.7f, 0.66f, 0.62f)];

    /// <summary>The face of a level: 0 passed, 1 current, 2 locked.</summary>
    public static int Face(int index, int frontier) => index == frontier ? 1 : index > frontier ? 2 : 0;

    /// <summary>The current level of a restaurant; level count + 1 once every level has been passed.</summary>
    public static int Frontier(int levelCount, int highest, int next)
    {
        // With 40 levels, highest 12 and next 13, m is 12, below next, so the frontier is 13. With
        // highest and next both 40 the result is 41, and Face then returns 0 for levels 1 to 40.
        // The m < 2 case keeps a new player (highest 1, next 1) at level 1 instead of counting
        // everything as passed.
        int m = Math.Min(levelCount, highest);
        return m < next ? next : m < 2 ? m : levelCount + 1;
    }

    public void Init(int _chapter, int _index) => StartRoutine(DelayInit(_chapter, _index));

    public IEnumerator DelayInit(int _chapter, int _index)
    {
        SceneObject.SetActive(true);
        chapter = _chapter;
        index = _index;
        if (levelIndex is not null)
        {
            levelIndex.Text = _index.ToString(CultureInfo.InvariantCulture);
        }

        levelSelector = QorvMainMenu.Instance?.levelSelectorController ?? levelSelector;
        DataController? data = DataController.Instance;
        // Without player data the fallbacks 0, 1 and 1 give frontier 1, so level 1 is current and
        // later levels are locked.
        int count = data?.GetTotalLevelsPerRestaurant(chapter) ?? 0;
        int frontier = Frontier(count, data?.GetHighestLevel(chapter) ?? 1, data?.GetNextLevel(chapter) ?? 1);
        int face = Face(index, frontier);
        if (cakeBackground is not null)
        {
            cakeBackground.Sprite = cakeSprites[face];
            cakeBackground.Color = cakeSprites[face] is null ? FaceColours[face] : Color.White;
        }

        canInteract = face != 2;
        for (int i = 0; i < starsBackground.Length; i++)
        {
            // A passed level shows every star background; a current or locked one shows only slot
            // 1.
            starsBackground[i].SetActive(face == 0 || i == 1);
            if (i < starBackgroundImages.Length && starBackgroundImages[i] is { } back && starBackgrounds[face] is { } sprite)
            {
                back.Sprite = sprite;
            }
        }

        int stage = data?.GetLevelState(chapter, index) ?? 0;
        bool extra = stage == 3 && (data?.ExtraJobData.IsExtraJob(chapter, index) ?? false);
        extraJobslevel?.SetActive(extra);
        for (int i = 0; i < stars.Length; i++)
        {
            // Stage 2 lights slots 0 and 1. An extra job, possible only at stage 3, hides all the
            // stars while its badge shows.
            stars[i].SetActive(!extra && i < stage);
        }

        yield return Wait.Seconds(SetUpDelay);
        LevelData? record = LevelDataController.Instance?.GetLevelData(chapter, index);
        // Set before the selection below, because OnSelectLevel shakes the key only when it is
        // already active.
        key?.SetActive(canInteract && record is not null && !record.IsKeyGranted());
        if (levelSelector is not null && index == levelSelector.GetFocusLevelIndex())
        {
            OnSelectLevel();
        }
    }

    public void OnSelectLevel()
    {
        Transform t = SceneObject.Transform;
        // The index and game time keep this key apart from other buttons and from earlier taps,
        // and the shrinking tween adds "b". Both callbacks test SceneObject because a tween may
        // still run after the button is destroyed.
        string tweenKey = "levelbtn" + index.ToString(CultureInfo.InvariantCulture) + GameTime.Time.ToString(CultureInfo.InvariantCulture);
        Tweens.Value(Vector3.One, new Vector3(1.25f), 0.1f, v => { if (SceneObject) { t.LocalScale = v; } }, this, tweenKey)
            .SetEase(Ease.InQuint)
            .OnComplete(() => Tweens.Value(new Vector3(1.25f), Vector3.One, 0.25f, v => { if (SceneObject) { t.LocalScale = v; } }, this, tweenKey + "b").SetEase(Ease.OutQuint));
        // A locked level still bounces, but it does not become current or take the focus.
        if (!canInteract)
        {
            return;
        }

        if (key is { ActiveSelf: true })
        {
            PlayKey("shake");
        }

        if (LevelDataController.Instance is { } levels)
        {
            levels.currentLevel = levels.GetLevelData(chapter, index);
        }

        levelSelector?.OnSelectLevel(this);
        focusFrame?.SetActive(true);
    }

    /// <summary>The key icon's "shake" or "idle"; without its skeleton the icon rocks while it shakes.</summary>
    private void PlayKey(string animation)
    {
        if (keySkeletonAnimation is not null)
        {
            keySkeletonAnimation.SetAnimation(0, animation, true);
            return;
        }

        // The old tween is stopped before the rotation is reset, or it would go on tilting the
        // icon. "shake" then rocks it between -12 and 12 without end, while any other name leaves
        // it upright. Callers have already checked that key is present.
        _keyShake?.Kill();
        _keyShake = null;
        Transform t = key!.Transform;
        t.LocalRotation = 0f;
        if (animation == "shake")
        {
            _keyShake = Tweens.Value(-12f, 12f, 0.12f, v => { if (key) { t.LocalRotation = v; } }, this).SetLoops(-1, LoopType.Yoyo);
        }
    }

    private Tween? _keyShake;

    public void OnLostFocus()
    {
        if (key is { ActiveSelf: true })
        {
            PlayKey("idle");
        }

        focusFrame?.SetActive(false);
    }
}
