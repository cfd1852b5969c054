/*
 * Runs the menu from its start to its teardown. StartMenu claims the single Instance slot, fills
 * the counters, subscribes to data changes and enables Play after a second; OnDestroy undoes the
 * subscriptions and releases the slot. Play shows the level selector and passes the latest
 * unlocked restaurant to OnSelectRestaurant, which a card click also reaches. isRewarding, shared
 * with the reward routine, blocks both paths, and Missing lets a request for an absent panel be
 * logged and dropped.
 */
using System.Collections;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Effects;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Data.State;
using Zestorin.Game.Decoration;
using Zestorin.Game.Decoration.Unlock;
using Zestorin.Game.Economy.Offers;
using Zestorin.Game.Menus.Levels;
using Zestorin.Game.Menus.Restaurants;
using Zestorin.Game.Online;

namespace Zestorin.Game.Menus.MainMenu;

/// <summary>
/// The hub of "MainMenu": the menu music, the counters, the chrome around the decoration room,
/// Play and the choice of restaurant, and the menu's services (toast, input blocker, fly-ins).
/// </summary>
public sealed partial class QorvMainMenu : Component
{

    public const int IceCreamItem = 102000;
    public const string NoInternetTryAgainKey = "NO_INTERNET_TRY_AGAIN";

    private static readonly InstanceSlot<QorvMainMenu> Slot = new();
    /// <summary>
    /// Names already reported by Missing. The set belongs to the instance, so a new menu reports
    /// them afresh.
    /// </summary>
    private readonly HashSet<string> _missingLogged = [];

    /// <summary>
    /// True while level rewards are being collected; OnBtnPlayClick and OnSelectRestaurant do
    /// nothing until it is false.
    /// </summary>
    public bool isRewarding;
    /// <summary>
    /// Time of the last accepted selection click. Starting at -10 lets a click at time 0 through,
    /// since 0 - (-10) = 10 is above the half-second limit.
    /// </summary>
    public float clickTimeStamp = -10f;
    public int targetGold;
    public int targetGem;
    public bool isLockUpdateData;
    public bool isShowTopRightMenu;

    public Animator? AniTopLeft, AniLeft, AniRight, AniButtonRight, AniBotLeft, AniBotRight, AniTopRight, AniSubRuby, AniTopRightMenu, AniShopGroup;
    public Label[] goldText = [];
    public Label[] rubyText = [];
    public Label? StarNumber;
    public SceneObject? coinIcon, rubyIcon, starIcon, heartIcon, TargetRubyIcon;
    public SceneObject? coinProp, gemProp, starProp, pfStarFly, pfRubyFly;
    public SceneObject? tfBtnPlay, tfBtnSelectRoom, BtnIceCream, BtnTopRightMenu, BtnSetting, BtnDailyReward, _cheat;
    public Button? btnPlay;
    public SceneObject? BlockEverything;
    public SceneObject? overlayCanvas, cameraCanvas;
    public SoundClip? backgroundMusic, sfxNotification, coinIncreaseAudio, rewardAudio;
    public InGameNotification? InGameNotification;

    // Panels and popup templates of menu parts still to come; an empty one is skipped and logged once.
    public SceneObject? selectHouseController, EnergyAndTopMenuPanelController, unlockFurniture;
    public LevelSelectorController? levelSelectorController;
    public RestaurantCollection? activeRestaurantCollection;
    public Prefab? loginPanelTemplate, claimLoginRewardTemplate, dailyRewardTemplate, noAdsPanelTemplate;
    public RestaurantUnlockPanel? restaurantUnlockTemplate, restaurantCommingSoonTemplate;
    public Prefab? decoTutorialTemplate;

    /// <summary>The live hub, null outside the menu scene.</summary>
    public static QorvMainMenu? Instance => Slot.Instance;

    /// <summary>The start-up milestone of the first frame a menu runs.</summary>
    public const string FirstFrameMilestone = "first main menu frame";

    private bool _shown;

    protected override void Start() => StartRoutine(StartMenu());

    protected override void Update()
    {
        // Only the first update of this menu reports the milestone; later frames leave here.
        if (_shown)
        {
            return;
        }

        _shown = true;
        StartupClock.Milestone(FirstFrameMilestone);
    }

    protected override void OnDestroy()
    {
        // Without this the data hub would go on calling a destroyed menu. Removing a handler that
        // was not added does nothing, so this also holds when StartMenu never got as far as
        // subscribing.
        if (DataController.Instance is { } data)
        {
            data.onDataChange -= OnDataChange;
            data.onDataChange -= UpdateGoldAndRuby;
            data.onDataChange -= UpdateStarNumber;
        }

        SceneSingle.Release(Slot, this);
    }

    private IEnumerator StartMenu()
    {
        if (backgroundMusic is not null)
        {
            AudioController.Instance?.PlayMusic(backgroundMusic, isLoop: true);
        }

        // Claimed before the first wait, so other code can reach the menu through Instance while
        // Play is still disabled.
        SceneSingle.Claim(Slot, this, LaterCopy.StaysInPlace);

        // The result is not used; the call is made for the error lines it logs about absent
        // panels.
        CheckRecipe();
        ResetStarNumber();
        DataController? data = DataController.Instance;
        BtnIceCream?.SetActive(data?.IsItemUnlocked(IceCreamItem) ?? false);
        UpdateGoldAndRuby();
        if (data is not null)
        {
            data.onDataChange += UpdateGoldAndRuby;
            data.onDataChange += UpdateStarNumber;
        }

        ShowAllMainMenuUI(false);
        // The state of level 6 in chapter 1 switches the layout. Stage 0 or 1 shows the separate
        // settings button; from stage 2 the top-right menu and the daily reward button replace it.
        // Without data the stage counts as 0.
        int stage = data?.GetLevelState(1, 6) ?? 0;
        BtnSetting?.SetActive(stage < 2);
        BtnTopRightMenu?.SetActive(stage > 1);
        BtnDailyReward?.SetActive(stage > 1);
        // Play is off for the first second. OnBtnPlayClick checks Interactable as well, so a call
        // from code is ignored too.
        SetPlayEnabled(false);
        isShowTopRightMenu = true;
        HideTopRightMenu();

        yield return Wait.Seconds(1f);
        SetPlayEnabled(true);
        // Value 2 asks for the no-internet toast and is reset so that it shows once. Value 1 is
        // left alone, because CollectLevelRewards uses it for the upgrade view.
        if (data is { ActionFromStart: 2 })
        {
            data.ActionFromStart = 0;
            ShowNotification(Translations.Get(NoInternetTryAgainKey));
        }

        DatabaseController.Instance?.CheckSilentLogin();
        // Reads the tester flag as it stands right after the login check; if the flag changes
        // later, SetCheat has to be called again.
        SetCheat();
    }

    private void SetPlayEnabled(bool enabled)
    {
        if (btnPlay is not null)
        {
            btnPlay.Interactable = enabled;
        }
    }

    /// <summary>Play: the level selector on the latest restaurant (ignored while rewards are collected).</summary>
    public void OnBtnPlayClick()
    {
        // A menu without a Play button passes this test, because the pattern matches only an
        // existing button that is disabled.
        if (isRewarding || btnPlay is { Interactable: false })
        {
            return;
        }

        if (Missing(levelSelectorController?.SceneObject, "The level selector"))
        {
            return;
        }

        levelSelectorController!.OnShow();
        // The cards are refreshed before one is selected, so the selection is applied to their
        // current state.
        activeRestaurantCollection?.InitiateResBtns();
        OpenLastestRestaurant();
        HideAllMainMenuUI(false);
    }

    /// <summary>The last restaurant of the unbroken run of unlocked ones, at most the tenth.</summary>
    public static int LatestRestaurant(Func<int, bool> isUnlocked)
    {
        // Restaurant 1 counts as unlocked without being asked. With 2 and 3 unlocked, 4 locked and
        // 5 unlocked the result is 3, since the run ends at the gap. If all are unlocked, k
        // reaches 11 and the return caps it at 10.
        int k = 1;
        while (k <= 10 && isUnlocked(k + 1))
        {
            k++;
        }

        return Math.Min(k, 10);
    }

    /// <summary>
    /// Goes through OnSelectRestaurant, so the half-second click limit and the isRewarding check
    /// apply here too. Without data only restaurant 1 is chosen.
    /// </summary>
    public void OpenLastestRestaurant() =>
        OnSelectRestaurant(LatestRestaurant(id => DataController.Instance?.IsRestaurantUnlocked(id) ?? false));

    public void OnSelectRestaurant(int chapter)
    {
        // Drops a second selection within half a second, whichever restaurant it names, so a
        // double tap cannot open two popups.
        if ((float)GameTime.Time - clickTimeStamp < 0.5f)
        {
            return;
        }

        // Stamped before the checks below, so a click refused because of isRewarding also starts
        // the half second.
        clickTimeStamp = (float)GameTime.Time;
        if (isRewarding || DataController.Instance is not { } data)
        {
            return;
        }

        // An unlocked restaurant opens its level detail, a configured but locked one the unlock
        // popup, and a number without configuration the coming-soon popup, which gets -1 instead
        // of a chapter.
        if (data.IsRestaurantUnlocked(chapter))
        {
            // Only an unlocked restaurant becomes the current chapter. DelayUnlockAndCollectReward
            // reads this value right after its call to decide about the unlock reward.
            data.currentChapter = chapter;
            if (!Missing(levelSelectorController?.SceneObject, "The level detail"))
            {
                levelSelectorController!.DelayOpenDetailPanel(chapter, 1);
            }

            activeRestaurantCollection?.OnSelectRestaurant(chapter);
        }
        else if (data.GetRestaurantById(chapter) is not null)
        {
            if (!Missing(restaurantUnlockTemplate?.SceneObject, "The restaurant unlock popup"))
            {
                restaurantUnlockTemplate!.Spawn(chapter, overlayCanvas);
            }
        }
        else if (!Missing(restaurantCommingSoonTemplate?.SceneObject, "The coming-soon popup"))
        {
            restaurantCommingSoonTemplate!.Spawn(-1, overlayCanvas);
        }
    }

    public void OnClickSettingBtn()
    {
        if (!Missing(settingPanel?.SceneObject, "The settings panel"))
        {
            settingPanel!.Init();
        }
    }

    /// <summary>Opens the daily reward popup on the camera canvas.</summary>
    public void OnClickDailyRewardBtn()
    {
        if (dailyRewardTemplate is null)
        {
            Missing(null, "The daily reward");
            return;
        }

        SceneObject.Instantiate(dailyRewardTemplate, null, cameraCanvas);
    }

    public void OpenRate()
    {
        // The prompt is opened by the settings panel, so that panel is what is checked; the
        // different name gives its absence a log line separate from that of the settings button.
        if (!Missing(settingPanel?.SceneObject, "The rate-us prompt"))
        {
            settingPanel!.OnOpenRateUs();
        }
    }

    public void ShowUnlockFurniture(Action? onUserUsedGem, Action? onUserEarnedReward, Action? onAdClosed)
    {
        // If the panel or its UnlockFurniture component is absent, none of the three callbacks is
        // run, so a caller must not wait for one.
        if (!Missing(unlockFurniture, "The furniture video panel"))
        {
            unlockFurniture!.GetComponent<UnlockFurniture>()?.OnShow(onUserUsedGem, onUserEarnedReward, onAdClosed);
        }
    }

    /// <summary>The tester button shows exactly when the online layer's tester flag is set.</summary>
    public void SetCheat() => _cheat?.SetActive(DatabaseController.Instance?.cheatBool ?? false);

    /// <summary>Plays the notification sound and shows the toast.</summary>
    public void ShowNotification(string text)
    {
        // Logged first, so the text is kept even when the menu has neither sound nor toast.
        Log.Info($"Notification: {text}");
        if (sfxNotification is not null)
        {
            AudioController.Instance?.PlaySfx(sfxNotification);
        }

        if (InGameNotification is not null)
        {
            InGameNotification.OnShow(text);
        }
    }

    /// <summary>The toast of the menu when one is shown; otherwise the text only goes to the log.</summary>
    public static void Notify(string text)
    {
        if (Instance is { } menu)
        {
            menu.ShowNotification(text);
        }
        else
        {
            Log.Info($"Notification: {text}");
        }
    }

    public void ActiveBlockEverything(bool active) => BlockEverything?.SetActive(active);

    /// <summary>
    /// The menu recipe's check: every panel the hub asks for is there. Each missing one is an error
    /// (logged once per menu); false when any is missing.
    /// </summary>
    public bool CheckRecipe()
    {
        bool whole = true;
        foreach ((bool present, string what) in new (bool, string)[]
        {
            (levelSelectorController, "The level selector"),
            (restaurantUnlockTemplate, "The restaurant unlock popup"),
            (iceCreamTruck, "The ice-cream truck"),
            (cheatPanel, "The tester panel"),
            (loginPanelTemplate is not null, "The login prompt"),
            (noAdsPanelTemplate is not null, "The no-ads offer"),
            (StarterPackController.Find() is not null, "The starter pack"),
            (PacksLogicController.Find() is not null, "The pack offers"),
        })
        {
            // Missing(null, ...) logs and returns true, so an absent panel turns the result false.
            // The loop does not stop there, which gets each absent panel its own line in one pass.
            whole &= present || !Missing(null, what);
        }

        return whole;
    }

    /// <summary>True, with one error line per menu, when the menu recipe lacks a panel the hub asks for.</summary>
    private bool Missing(SceneObject? panel, string what)
    {
        if (panel)
        {
            return false;
        }

        // Add returns false for a name already in the set, so a second request for the same panel
        // is still refused but not logged again.
        if (_missingLogged.Add(what))
        {
            Log.Error($"{what} is missing from the menu recipe; the request is skipped.");
        }

        return true;
    }
}
