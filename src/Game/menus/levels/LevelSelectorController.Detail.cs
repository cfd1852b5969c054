/*
 * Runs the level window from opening to closing, switches between its level, ingredient and
 * machine tabs, and fills in the detail of a selected level. DelayOpenDetailPanel stores the
 * chapter and starts a routine that shows the window and then opens the requested tab through the
 * same click handlers the tab buttons use. OnSelectLevel reads the current level from
 * LevelDataController, updates the icons and passes on to ShowDetailLevel, which chooses between
 * play, download and the finished notice. The chapter and level stored there are what the download
 * methods act on later.
 */
using System.Collections;
using System.Globalization;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.State;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Menus.Restaurants;
using Zestorin.Game.Menus.Upgrades;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Menus.Levels;

/// <summary>The level-selection window: opening and closing, the tabs, and the detail of the selected level.</summary>
public sealed partial class LevelSelectorController
{
    public const string CantDownloadAnotherKey = "CANT_DOWNLOAD_ANOTHER_DOWNLOADING";
    public const string Level6TutorialPreference = "level6_2_tut";
    public const int Level6TutorialId = 62;

    public int currentChapter;
    public SubLevelBtnController[] subLevelBtns = [];
    public Image? objectiveIcon, limitIcon, conditionIcon;
    public Label? objectiveText;
    public Sprite?[] objectiveSprites = [], limitSprites = [], conditionSprites = [];
    public SceneObject? playBtn, BtnDownload, BtnPlay;
    public SceneObject? notify, extraJob, detailLevel;
    public Label? restaurantName;
    public SceneObject? ingredientNotiIcon, machineNotiIcon;
    public Prefab? level6_2TutorialPanelTemplate;
    public Animator? AniDetailPanel, AniPanelSelectRestaurant;
    public int CurrentChapter, CurrentLevel;
    /// <summary>
    /// The open tab: 1 is levels, 2 ingredients, 3 machines.
    /// </summary>
    public int CurrentPanelIndex = 1;
    public SceneObject? lv6_2_1, TutToolUpgradeTab;

    /// <summary>The upgrade tab templates of the shown restaurant and where a tab goes.</summary>
    public Prefab? machineUpgradeTemplate, ingredientUpgradeTemplate;
    public SceneObject? upgradeTabParent;
    /// <summary>
    /// The one upgrade tab open at the moment, or null; ShowUpgradeTab and CloseUpgradeTab keep it
    /// to one.
    /// </summary>
    private UpgradeTabController? _upgradeTab;

    public void OnShow()
    {
        PassiveTutorial.SetState(PassiveTutorialState.ignoreBySelectLevel);
        detailPanel?.Parent?.SetActive(true);
    }

    /// <summary>
    /// The chapter has to be stored before the routine starts, because the routine reads it for the
    /// tutorial, the title and the tab. The parent is activated at once; the panel itself follows
    /// after the routine's short wait.
    /// </summary>
    public void DelayOpenDetailPanel(int chapter, int panelIndex)
    {
        currentChapter = chapter;
        CurrentPanelIndex = panelIndex;
        detailPanel?.Parent?.SetActive(true);
        StartRoutine(IEDelayOpenDetailPanel(panelIndex));
    }

    private IEnumerator IEDelayOpenDetailPanel(int panelIndex)
    {
        if (DataController.Instance is { } data)
        {
            List<int> done = data.GetTutorialData();
            // A stored preference of 1 also counts as done: the id is added to the list first, so
            // the check below then fails and the tutorial isn't shown.
            if (Preferences.GetInt(Level6TutorialPreference, 0) == 1 && !done.Contains(Level6TutorialId))
            {
                done.Add(Level6TutorialId);
            }

            // Shows the tutorial only in chapter 1, while the focused key level is 6 and level 6
            // has state 1. The id is added right after the panel is made, and if the template is
            // missing it is not added, so the tutorial stays due.
            if (!done.Contains(Level6TutorialId) && currentChapter == 1 && data.GetFocusKeyLevel(1) == 6 && data.GetLevelState(1, 6) == 1
                && level6_2TutorialPanelTemplate is not null)
            {
                SceneObject.Instantiate(level6_2TutorialPanelTemplate, null, QorvMainMenu.Instance?.cameraCanvas);
                done.Add(Level6TutorialId);
            }
        }

        yield return Wait.Seconds(0.1f);
        AniPanelSelectRestaurant?.Play("PanelSelectRestaurantOn");
        AniDetailPanel?.Play("Appear");
        detailPanel?.SetActive(true);
        if (restaurantName is not null)
        {
            restaurantName.Text = DataController.Instance?.GetRestaurantById(currentChapter)?.restaurantName ?? "";
        }

        RefreshUpgradeDots();
        // Comes last because the handlers work on the chapter and panel set up above. Values other
        // than 1 and 2 open the machine tab.
        switch (panelIndex)
        {
            case 2: OnClickIngredientUpgrade(); break;
            case 1: OnClickLevelSelect(); break;
            default: OnClickMachineUpgrade(); break;
        }
    }

    public void OnBtnCloseLevelDetailClick()
    {
        AniPanelSelectRestaurant?.Play("PanelSelectRestaurantOff");
        AniDetailPanel?.Play("Disappear");
        QorvMainMenu.Instance?.ShowAllMainMenuUI(false);
        // Waits half a second before switching the parent off; doing it at once would cut off the
        // "Disappear" animation started above.
        Invoke(() =>
        {
            detailPanel?.Parent?.SetActive(false);
            PassiveTutorial.SetState(PassiveTutorialState.main);
        }, 0.5f);
    }

    /// <summary>
    /// Closes an open upgrade tab before Init fills the level tab again for the current chapter, so
    /// the two never share the window.
    /// </summary>
    public void OnClickLevelSelect()
    {
        CurrentPanelIndex = 1;
        CloseUpgradeTab();
        RefreshUpgradeDots();
        Init(currentChapter);
    }

    public void OnClickIngredientUpgrade()
    {
        CurrentPanelIndex = 2;
        HidePanel();
        ShowUpgradeTab(ingredientUpgradeTemplate, static (t, p) => IngredientUpgradeController.Spawn(t, p));
    }

    public void OnClickMachineUpgrade()
    {
        CurrentPanelIndex = 3;
        HidePanel();
        ShowUpgradeTab(machineUpgradeTemplate, static (t, p) => MachineUpgradeController.Spawn(t, p));
    }

    /// <summary>The dots on the tab buttons: an upgrade the gold can pay right now.</summary>
    public void RefreshUpgradeDots()
    {
        DataController? data = DataController.Instance;
        // The data must exist and have a valid chapter before prices are looked at. When it isn't
        // ready, && stops before AnyAffordable, which is why data! can't be null there, and both
        // dots go off.
        bool ready = data is not null && data.currentChapter > 0 && data.GetRestaurantById(data.currentChapter) is not null;
        machineNotiIcon?.SetActive(ready && UpgradeTabController.AnyAffordable(UpgradePolicy.Machine, data!));
        ingredientNotiIcon?.SetActive(ready && UpgradeTabController.AnyAffordable(UpgradePolicy.Ingredient, data!));
    }

    /// <summary>
    /// Closes the old tab before checking the template, so a missing template or parent leaves the
    /// window without an upgrade tab and not with the previous one.
    /// </summary>
    private void ShowUpgradeTab(Prefab? template, Func<Prefab, SceneObject, UpgradeTabController> spawn)
    {
        CloseUpgradeTab();
        if (template is null || (upgradeTabParent ?? detailPanel) is not { } parent)
        {
            Log.Info("This window has no upgrade tab of that kind; the tab stays empty.");
            return;
        }

        _upgradeTab = spawn(template, parent);
    }

    private void CloseUpgradeTab()
    {
        if (_upgradeTab)
        {
            _upgradeTab!.HidePanel();
        }

        _upgradeTab = null;
    }

    /// <summary>Hides the level tab for another tab of the window; the menu's chrome stays hidden behind the window.</summary>
    public void HidePanel()
    {
        levelSelectPanel?.SetActive(false);
        // With isScrollDirty set the rows are left in place, and only the panel is hidden.
        if (!isScrollDirty)
        {
            ClearRows();
        }
    }

    /// <summary>
    /// The content comes from LevelDataController's currentLevel and not from the button passed in,
    /// so that level must be set before this call; without one nothing changes, not even the focus.
    /// </summary>
    public void OnSelectLevel(LevelBtnController levelBtn)
    {
        if (LevelDataController.Instance?.currentLevel is not { } d)
        {
            return;
        }

        int s = d.StarStage;
        for (int i = 0; i < subLevelBtns.Length; i++)
        {
            // The first StarStage sub-levels get true, and the one whose number equals the key
            // gets the second flag. With StarStage 2 and key 3, buttons 0 and 1 receive (true,
            // false) and button 2 receives (false, true).
            subLevelBtns[i].Init(i < s, d.key == i + 1);
        }

        SetIcon(objectiveIcon, objectiveSprites, d.ObjectiveType());
        if (objectiveText is not null)
        {
            objectiveText.Text = d.Objective().ToString(CultureInfo.InvariantCulture);
        }

        SetIcon(limitIcon, limitSprites, d.LimitType());
        int condition = d.ConditionType();
        conditionIcon?.SceneObject.SetActive(condition > 0);
        if (condition > 0)
        {
            SetIcon(conditionIcon, conditionSprites, condition);
        }

        // Tests the old button's scene object too, since the reference can outlast the object. On
        // the first selection there is no old button, so no booster choice is dropped.
        if (currentLevelBtn is not null && currentLevelBtn.SceneObject)
        {
            // Tapping the same button again keeps the chosen boosters. For a different one, both
            // the toggles and the items list are reset, so what the row shows and what the level
            // would use stay in step.
            if (!ReferenceEquals(currentLevelBtn, levelBtn))
            {
                // A new level drops the boosters chosen for the last one.
                foreach (ItemBtnController toggle in SceneObject.FindComponents<ItemBtnController>())
                {
                    toggle.OnSelectLevelChange();
                }

                LevelDataController.Instance.items.Clear();
            }

            currentLevelBtn.OnLostFocus();
        }

        currentLevelBtn = levelBtn;
        ShowDetailLevel(d.chapter, d.id);
        if (!isScrollDirty)
        {
            FocusLevel(d.id);
        }

        MessageManager.Publish(Message.OpenLevelSelect(d.chapter, d.id));
    }

    /// <summary>
    /// Kinds count from 1, so kind 1 uses sprites[0]. A kind outside the array or an empty entry
    /// leaves the icon with its former picture and colour.
    /// </summary>
    private static void SetIcon(Image? icon, Sprite?[] sprites, int kind)
    {
        if (icon is not null && kind >= 1 && kind <= sprites.Length && sprites[kind - 1] is { } sprite)
        {
            icon.Sprite = sprite;
            icon.Color = Color.White;
        }
    }

    /// <summary>Play or Download, the finished-level notice and the extra-job frame; the pre-download of the next restaurant.</summary>
    public void ShowDetailLevel(int chapter, int id)
    {
        CurrentChapter = chapter;
        CurrentLevel = id;
        DataController? data = DataController.Instance;
        Parcelmere? store = Parcelmere.Instance;
        RestaurantButton? card = QorvMainMenu.Instance?.GetRestaurantButton(chapter);
        // Chapter 1 needs no download. Another chapter is playable only if its card reports the
        // pre-download and the store isn't still downloading it; a missing card counts as not
        // present.
        bool present = chapter == 1 || (card is not null && card.HasPreDownLoad() && !(store?.DownloadingRestaurant.Contains(chapter) ?? false));
        int s = data?.GetLevelState(chapter, id) ?? 0;
        bool extra = data?.ExtraJobData.IsExtraJob(chapter, id) ?? false;
        // State 3 without an extra job shows the notice alone. State 3 with an extra job takes the
        // other branch, which keeps the detail and adds the extra-job frame.
        if (s == 3 && !extra)
        {
            playBtn?.SetActive(false);
            BtnDownload?.SetActive(false);
            detailLevel?.SetActive(false);
            extraJob?.SetActive(false);
            notify?.SetActive(true);
        }
        else
        {
            playBtn?.SetActive(present);
            BtnDownload?.SetActive(!present);
            detailLevel?.SetActive(true);
            extraJob?.SetActive(s == 3);
            notify?.SetActive(false);
        }

        // From level 10 on, and only on a LAN connection, the next chapter is fetched ahead of
        // need. After the last restaurant there is no card for chapter + 1, so the pattern fails
        // and nothing starts.
        if (id > 9 && store is not null && store.IsLANConnection()
            && QorvMainMenu.Instance?.GetRestaurantButton(chapter + 1) is { } next && !next.HasPreDownLoad())
        {
            next.SilentDownLoad();
        }
    }

    /// <summary>
    /// Repeats the last ShowDetailLevel call from its stored chapter and level, so the buttons
    /// follow the changed download state.
    /// </summary>
    public void ResetAfterDownLoad() => ShowDetailLevel(CurrentChapter, CurrentLevel);

    /// <summary>
    /// Does nothing without a store. If this chapter is already downloading, the tap only brings a
    /// message, worded by whether there is internet, and no second download starts.
    /// </summary>
    public void OnBtnDownLoadClick()
    {
        if (Parcelmere.Instance is not { } store)
        {
            return;
        }

        if (store.DownloadingRestaurant.Contains(CurrentChapter))
        {
            QorvMainMenu.Instance?.ShowNotification(Translations.Get(store.hasInternet ? CantDownloadAnotherKey : QorvMainMenu.NoInternetTryAgainKey));
            return;
        }

        StartRoutine(DownloadAfterProbe(store));
    }

    private IEnumerator DownloadAfterProbe(Parcelmere store)
    {
        // The probe has to finish before hasInternet is read, or the branch would act on an older
        // answer. The download itself goes through the restaurant card's own click.
        yield return store.CheckInternetConnection(null, "OnBtnDownLoadRestaurarntClick");
        if (store.hasInternet)
        {
            QorvMainMenu.Instance?.GetRestaurantButton(CurrentChapter)?.OnClick();
        }
        else
        {
            QorvMainMenu.Instance?.ShowNotification(Translations.Get(QorvMainMenu.NoInternetTryAgainKey));
        }
    }
}
