/*
 * Builds the level map of one restaurant and scrolls it. Init turns the player state into a
 * LevelMapPlan by way of FactsOf, spawns the planned rows into levelContainer and lists them in
 * activeLvlContainer, whose count then feeds the scroll positions. Scrolling is split in two: Init
 * and FocusLevel write targetScrollValue and raise isScrollDirty, and ScrollFrame, run from
 * Update, moves the content until the plan reports that it has arrived. When a key box opens,
 * OnClickOpenLevelBox extends the shown map in place, or moves on to the next restaurant after the
 * last gate.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Decoration;
using Zestorin.Game.Decoration.Controller;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.KeyBox;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Menus.Restaurants;

namespace Zestorin.Game.Menus.Levels;

/// <summary>The level map of the level-selection window: rows of level buttons up to the key gate, the key box, focus and scrolling.</summary>
public sealed partial class LevelSelectorController
{
    public SceneObject? levelSelectPanel;
    public SceneObject? levelContainer;
    public NewRestaurant? newRestaurant;
    public LevelBtnContainer? levelContainerTemplate;
    public LevelBtnController? currentLevelBtn;
    /// <summary>
    /// The shown rows from first to last. A row's index decides where PlaceRow puts it, so rows are
    /// appended in map order.
    /// </summary>
    public readonly List<SceneObject> activeLvlContainer = [];
    /// <summary>
    /// While true, ScrollFrame keeps moving the content and OnClickPlay ignores taps.
    /// </summary>
    public bool isScrollDirty;
    public int targetScrollValue;
    public int focusLevelIndex;
    public UIRect? levelContainerRect;
    public SceneObject? detailPanel;

    /// <summary>The plan of the last build, for the window and for tests.</summary>
    public LevelMapPlan? LastPlan { get; private set; }

    /// <summary>True while the level-selection window is open.</summary>
    public bool IsActive => detailPanel?.Parent is { ActiveInHierarchy: true };

    /// <summary>What the player state says about a restaurant's map.</summary>
    public static MapFacts FactsOf(DataController data, int chapter)
    {
        // The latest passed level counts here if it belongs to the asked chapter; otherwise
        // PassedHere is null and PassedJustGranted is false.
        LevelData? passed = LevelDataController.Instance?.lastestPassedLevel;
        bool here = passed is not null && passed.chapter == chapter;
        return new MapFacts
        {
            Gates = data.GetRestaurantById(chapter)?.levelProgressLock ?? [],
            Highest = data.GetHighestLevel(chapter),
            Next = data.GetNextLevel(chapter),
            KeyLevel = data.GetFocusKeyLevel(chapter),
            KeyGranted = level => data.IsKeyGranted(chapter, level),
            PassedHere = here ? passed!.id : null,
            PassedJustGranted = here && passed!.IsJustGrantKey(),
            Rewarded = data.HasRestaurantRewarded(chapter),
        };
    }

    /// <summary>
    /// Rebuilds the map from nothing. The old rows and a pending scroll go first, so an early
    /// return leaves an empty map instead of another restaurant's rows.
    /// </summary>
    public void Init(int chapter)
    {
        isScrollDirty = false;
        ClearRows();
        levelSelectPanel?.SetActive(true);
        if (DataController.Instance is not { } data || levelContainer is null || levelContainerTemplate is null)
        {
            return;
        }

        if (data.GetRestaurantById(chapter) is null)
        {
            Log.Warning($"Restaurant {chapter} is not configured; its level map stays empty.");
            return;
        }

        LevelMapPlan plan = LevelMapPlan.Make(FactsOf(data, chapter));
        LastPlan = plan;
        focusLevelIndex = plan.Focus;
        // The planned row count is used because activeLvlContainer is still empty at this point.
        if (levelContainerRect is not null)
        {
            levelContainerRect.SizeDelta = levelContainerRect.SizeDelta with { Y = ContentHeight(plan.Rows.Count) };
        }

        foreach (MapRow row in plan.Rows)
        {
            AddRow(chapter, row);
        }

        // This has to follow the spawning, since GetContentScrollPos reads the number of shown
        // rows. A plan without a target starts no scroll.
        if (plan.ScrollTarget is int target)
        {
            targetScrollValue = GetContentScrollPos(target);
            isScrollDirty = true;
        }
    }

    /// <summary>
    /// The rows and room below them, so the content can scroll as far as the last rows' position
    /// (three rows' height short of the end) whatever the view's height.
    /// </summary>
    private float ContentHeight(int rows)
    {
        float view = levelContainerRect?.SceneObject.Parent?.GetComponent<UIRect>()?.Height ?? 0f;
        // The map counts three level positions to a row, so rows * 3 stands for the last one: 5
        // rows ask for the position of level 15.
        float last = LevelMapPlan.GetContentScrollPos(rows * 3, rows);
        return Math.Max(rows * LevelMapPlan.RowPitch, view + last + LevelMapPlan.StopDistance);
    }

    /// <summary>
    /// Needs the template and the container to be set. PlaceRow gets the count before the row is
    /// added, which is the new row's zero-based index.
    /// </summary>
    private void AddRow(int chapter, MapRow row)
    {
        SceneObject spawned = levelContainerTemplate!.Spawn(chapter, row.Levels, levelContainer!, row.KeyBox);
        LevelMapArt.PlaceRow(spawned, activeLvlContainer.Count);
        activeLvlContainer.Add(spawned);
    }

    /// <summary>Destroys the shown rows, last first.</summary>
    public void ClearRows()
    {
        for (int i = activeLvlContainer.Count - 1; i >= 0; i--)
        {
            SceneObject.Destroy(activeLvlContainer[i]);
        }

        activeLvlContainer.Clear();
    }

    /// <summary>The key box has opened: the next segment, or after the last gate the next restaurant.</summary>
    public void OnClickOpenLevelBox()
    {
        if (DataController.Instance is not { } data)
        {
            return;
        }

        int c = data.currentChapter;
        levelSelectPanel?.SetActive(true);
        int[] g = data.GetLevelProgressUnlock(c);
        if (g.Length == 0)
        {
            return;
        }

        // With three gates, index 2 is the last and leads to restaurant c + 1, while index 0 makes
        // g[1] the next gate to build up to.
        int i = LevelMapPlan.GateIndex(g, data.GetHighestLevel(c));
        if (i == g.Length - 1)
        {
            OnShowNewRestaurant(c + 1);
            return;
        }

        int n = g[i + 1];
        int keys = LevelMapPlan.CountKeys(n, level => data.IsKeyGranted(c, level));
        List<MapRow> rows = LevelMapPlan.RowsAfterOpen(n, keys);
        // Taken before the loop because AddRow lengthens the list. With 4 rows shown and 7
        // planned, rows 0 to 3 are set up again where they stand and 4 to 6 are appended.
        int shown = activeLvlContainer.Count;
        for (int r = 0; r < rows.Count; r++)
        {
            if (r < shown && activeLvlContainer[r].GetComponent<LevelBtnContainer>() is { } existing)
            {
                existing.Init(c, rows[r].Levels, rows[r].KeyBox);
            }
            else
            {
                AddRow(c, rows[r]);
            }
        }

        if (levelContainerRect is not null)
        {
            levelContainerRect.SizeDelta = levelContainerRect.SizeDelta with { Y = ContentHeight(activeLvlContainer.Count) };
        }

        focusLevelIndex = data.GetNextLevel(c);
        FocusLevel(focusLevelIndex);
    }

    /// <summary>
    /// Index is the number of the restaurant to open. Without a presentation the unlock and its
    /// reward go straight to the main menu, so progress does not depend on the popup.
    /// </summary>
    public void OnShowNewRestaurant(int Index)
    {
        if (newRestaurant is null)
        {
            Log.Warning("The next-restaurant presentation is not part of this menu; the restaurant opens without it.");
            QorvMainMenu.Instance?.UnlockResAndCollectReward(Index);
            return;
        }

        // Over the level window, which covers the room's canvas.
        SceneObject? parent = QorvMainMenu.Instance?.overlayCanvas ?? DecoController.Instance?.Canvas;
        NewRestaurant shown = newRestaurant.Spawn(parent);
        shown.OnShow(Index);
    }

    /// <summary>The shown button of a level, or null.</summary>
    public LevelBtnController? GetLevelBtn(int chapter, int id)
    {
        foreach (SceneObject row in activeLvlContainer)
        {
            if (row && row.GetComponent<LevelBtnContainer>()?.GetLevelBtn(chapter, id) is { } button)
            {
                return button;
            }
        }

        return null;
    }

    /// <summary>The focus level; level 1-7 gives way to 1-6 while 1-6 has at most one star.</summary>
    public int GetFocusLevelIndex()
    {
        if (focusLevelIndex == 7 && DataController.Instance is { currentChapter: 1 } data && data.GetLevelState(1, 6) <= 1)
        {
            // The change is written to the field, so later reads see 6 as well.
            focusLevelIndex = 6;
        }

        return focusLevelIndex;
    }

    public int GetContentScrollPos(int levelIndex) => LevelMapPlan.GetContentScrollPos(levelIndex, activeLvlContainer.Count);

    /// <summary>
    /// Aims at the middle position of the last row: 5 rows give 5 × 3 − 1 = 14, between 13 and 15.
    /// </summary>
    public void FocusBoxKey() => FocusLevel((activeLvlContainer.Count * 3) - 1);

    public void FocusCurrentLevel()
    {
        if (DataController.Instance is { } data)
        {
            FocusLevel(data.GetFocusKeyLevel(data.currentChapter));
        }
    }

    /// <summary>
    /// Sets the target and leaves the movement to the coming frames; a second call replaces a
    /// target that is still being approached.
    /// </summary>
    public void FocusLevel(int level)
    {
        targetScrollValue = GetContentScrollPos(level);
        isScrollDirty = true;
    }

    /// <summary>
    /// Selects the extra job if its level is within the highest level reached and stands at state
    /// 3. Otherwise it selects the focus key level, and if that level has no button on the map it
    /// taps the key box instead.
    /// </summary>
    public void OnFindExtraJob()
    {
        if (DataController.Instance is not { } data)
        {
            return;
        }

        int c = data.currentChapter;
        int e = data.ExtraJobData.GetExtraJobId(c);
        if (data.GetHighestLevel(c) >= e && data.GetLevelState(c, e) == 3)
        {
            FocusLevel(e);
            GetLevelBtn(c, e)?.OnSelectLevel();
            return;
        }

        FocusCurrentLevel();
        if (GetLevelBtn(c, data.GetFocusKeyLevel(c)) is { } button)
        {
            button.OnSelectLevel();
        }
        else
        {
            SceneObject.FindComponent<KeyBoxBtnController>()?.OnClickBox();
        }
    }

    private void ScrollFrame()
    {
        if (!isScrollDirty || levelContainerRect is null)
        {
            return;
        }

        float current = levelContainerRect.AnchoredPosition.Y;
        (float next, bool done) = LevelMapPlan.ScrollStep(current, targetScrollValue, GameTime.DeltaTime);
        // The last step's position is not applied: once the plan reports done, the content rests
        // where the previous frame left it.
        if (done)
        {
            isScrollDirty = false;
            return;
        }

        levelContainerRect.AnchoredPosition = levelContainerRect.AnchoredPosition with { Y = next };
    }
}
