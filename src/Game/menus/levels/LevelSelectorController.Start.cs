/*
 * Takes a tap on Play through to the scene loader. OnClickPlay either loads the scripted first
 * scene directly or records the furthest level and starts a routine; a frame later StartLevel
 * chooses the scene, checks that it can be loaded, charges energy and boosters, and calls
 * LoadGameScene. What was charged travels along as a LevelCharge, and for kitchens loaded from
 * bundles its GiveBack is passed to the loader as a callback. Two flags hold off a second start:
 * isLockUI covers the preparation, and isClickPlay stays set once a scene has been handed over.
 */
using System.Collections;
using System.Globalization;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Energy;
using Zestorin.Game.Menus.Loading;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Menus.Restaurants;

namespace Zestorin.Game.Menus.Levels;

/// <summary>The level start: the first-play rule, the furthest level started, the scene, the energy gate, boosters, save and the hand-over to the scene loader.</summary>
public sealed partial class LevelSelectorController
{
    /// <summary>
    /// Names both the stored preference and the analytics property, so a change here leaves values
    /// saved under the old name unread.
    /// </summary>
    public const string CurrentLevelPreference = "current_level";
    public const string BadSceneKey = "txt_Level_cannot_start";

    public bool isLockUI;
    /// <summary>
    /// Stays true after a hand-over. StartLevel clears it when it refuses the scene or finds no
    /// energy, so that the player can tap Play again.
    /// </summary>
    public bool isClickPlay;

    /// <summary>The last hand-over to the loader: the scene and the links given (for the log and tests).</summary>
    public (string Scene, string UrlAb, string UrlScene)? LastHandOver { get; private set; }

    public void OnClickPlay()
    {
        if (isClickPlay || isScrollDirty || isLockUI || DataController.Instance is not { } data)
        {
            return;
        }

        if (data.GetLevelState(1, 1) == 0)
        {
            // The scripted first scene plays level 1-1, whatever level is selected.
            if (LevelDataController.Instance is { } first)
            {
                first.currentLevel = first.GetLevelData(1, 1);
            }

            // This path bypasses StartLevel, so the first play costs no energy and uses no
            // boosters.
            SceneController.Instance?.LoadScene(LevelStartPlan.FirstScene, true);
            isClickPlay = true;
            return;
        }

        if (LevelDataController.Instance?.currentLevel is not { } d)
        {
            return;
        }

        isLockUI = true;
        // An open helper panel ends this tap. The lock is released before returning because no
        // routine runs that would do it later.
        if (SceneObject.FindComponent<LevelSelectHelper>() is { } helper && helper.CanShowHelper())
        {
            helper.OpenHelperPanel();
            isLockUI = false;
            return;
        }

        // Level 3-8 gives 3 × 100 + 8 − 100 = 208 and 2-5 gives 105. Since a smaller value is not
        // stored, replaying 2-5 after 3-8 leaves the record at 208.
        int v = LevelStartPlan.CurrentLevelValue(d.chapter, d.id);
        if (Preferences.GetInt(CurrentLevelPreference, 0) < v)
        {
            Preferences.SetInt(CurrentLevelPreference, v);
            Services.Analytics.SetUserProperty(CurrentLevelPreference, d.chapter.ToString(CultureInfo.InvariantCulture) + "_" + d.id.ToString(CultureInfo.InvariantCulture));
        }

        isClickPlay = true;
        StartRoutine(DelayLoadLevel());
    }

    /// <summary>
    /// Waits one frame, then starts the level. The finally block releases the UI lock after a
    /// start, a refusal or an exception alike.
    /// </summary>
    public IEnumerator DelayLoadLevel()
    {
        yield return null;
        try
        {
            StartLevel();
        }
        finally
        {
            isLockUI = false;
        }
    }

    /// <summary>
    /// Relies on OnClickPlay having found the data, the level controller and a selected level a
    /// frame earlier.
    /// </summary>
    private void StartLevel()
    {
        DataController data = DataController.Instance!;
        LevelDataController levels = LevelDataController.Instance!;
        LevelData d = levels.currentLevel!;
        // Clears the result of the previous run; a map built while this is null reports no passed
        // level.
        levels.lastestPassedLevel = null;
        levels.collectedGold = 0;

        bool puddingLevel = LevelStartPlan.IsPuddingLevel(d.chapter, d.id) && d.StarStage == 0;
        // Read before the grant below, so the start that hands out the pudding still gets the
        // scripted scene of 2-25. Once it is claimed, ChooseScene returns the restaurant's kitchen
        // for that level.
        bool puddingClaimed = data.HasClaimFree(LevelStartPlan.PuddingItem);
        string? scene = LevelStartPlan.ChooseScene(data.GetGamePlayScene(d.chapter), d.chapter, d.id, d.StarStage, puddingClaimed);

        // A scene the loader cannot reach is refused before anything is charged.
        if (!CanLoad(scene))
        {
            Log.Error($"Level {d.chapter}-{d.id} names the scene \"{scene}\", which is neither built in nor a restaurant's kitchen; the level does not start.");
            QorvMainMenu.Instance?.ShowNotification(Translations.Get(BadSceneKey));
            isClickPlay = false;
            return;
        }

        // The grant waits until the start can be paid for. With limited energy at 0 nothing is
        // claimed, and a later try still receives the 3 units.
        if (puddingLevel && !puddingClaimed && (data.IsUnlimitedEnergy() || data.Energy > 0))
        {
            data.AddItem(LevelStartPlan.PuddingItem, LevelStartPlan.PuddingGrant);
            data.ClaimFree(LevelStartPlan.PuddingItem);
            data.SaveData(true);
        }

        // A copy, so that the charge and a later refund work from the same ids even if the
        // selection changes meanwhile.
        int[] boosters = [.. levels.items];
        if (data.IsUnlimitedEnergy())
        {
            _ = LoadGameScene(scene!, new LevelCharge(false, boosters));
            UseBoosters(data, boosters);
            if (boosters.Length > 0)
            {
                data.SaveData(false);
            }
        }
        else if (data.Energy < 1)
        {
            // Nothing has been charged on this branch; the player is offered energy and Play
            // becomes usable again.
            EnergyController.Find()?.OpenBuyEnergyPanel();
            isClickPlay = false;
        }
        else
        {
            // The cost is taken and saved before loading begins, so GiveBack adds to a balance
            // that has already been reduced.
            data.Energy -= 1;
            UseBoosters(data, boosters);
            data.SaveData(false);
            _ = LoadGameScene(scene!, new LevelCharge(true, boosters));
        }
    }

    /// <summary>
    /// Takes one unit per entry, so an id listed twice costs two; GiveBack returns them by the same
    /// count.
    /// </summary>
    private static void UseBoosters(DataController data, int[] boosters)
    {
        foreach (int id in boosters)
        {
            data.UseItem(id, 1);
        }
    }

    /// <summary>Whether the loader can reach a scene: one built in, or a kitchen of restaurant 2 and up, which comes from its bundles.</summary>
    public static bool CanLoad(string? scene) =>
        !string.IsNullOrEmpty(scene)
        && (Scenes.IsRegistered(scene) || (LevelStartPlan.TryRestaurantOf(scene, out int n) && n >= 2));

    /// <summary>What a level start took: given back when the kitchen then fails to load.</summary>
    public sealed record LevelCharge(bool Energy, int[] Boosters)
    {
        /// <summary>
        /// Stands for a load that cost nothing; GiveBack on it returns without saving or logging.
        /// </summary>
        public static readonly LevelCharge None = new(false, []);

        public void GiveBack()
        {
            if (DataController.Instance is not { } data || (!Energy && Boosters.Length == 0))
            {
                return;
            }

            if (Energy)
            {
                data.IncreaseOneEnergy();
            }

            foreach (int id in Boosters)
            {
                data.AddItem(id, 1);
            }

            Log.Info($"The kitchen did not load: the energy{(Boosters.Length > 0 ? " and boosters" : "")} of the level start are given back.");
            data.SaveData(false);
        }
    }

    public Task LoadGameScene(string gameScene) => LoadGameScene(gameScene, LevelCharge.None);

    /// <summary>Hands a kitchen to the scene loader, resolving the links of its two bundles when the cached copies are not current.</summary>
    public async Task LoadGameScene(string gameScene, LevelCharge charge)
    {
        // "Restaurant3_2" gives 3. A name that does not fit leaves n at 0 and takes the direct
        // path together with restaurant 1, without bundles or links.
        LevelStartPlan.TryRestaurantOf(gameScene, out int n);
        if (n <= 1)
        {
            LastHandOver = (gameScene, "", "");
            SceneController.Instance?.LoadScene(gameScene, true);
            return;
        }

        Log.Info($"t2: {DateTime.UtcNow:O}");
        RestaurantButton? card = QorvMainMenu.Instance?.GetRestaurantButton(n);
        IReadOnlyList<TextPair> links = card?.LinkBundle ?? [];
        if (card is null)
        {
            Log.Warning($"There is no card of restaurant {n}; its bundles are loaded without download links.");
        }

        string restaurantBundle = SceneController.RestaurantBundleOf(gameScene);
        string sceneBundle = SceneController.SceneBundleOf(gameScene);
        // A link stays empty when the cached bundle is current or there is no store, and is passed
        // to the loader like that. The two bundles are checked separately, so one can need a link
        // while the other does not.
        string urlAb = "", urlScene = "";
        if (Parcelmere.Instance is { } store)
        {
            if (!store.CheckVersionBundle(restaurantBundle))
            {
                urlAb = await store.GetAbURL(restaurantBundle, links);
            }

            if (!store.CheckVersionBundle(sceneBundle))
            {
                urlScene = await store.GetAbURL(sceneBundle, links);
            }
        }

        LastHandOver = (gameScene, urlAb, urlScene);
        SceneController.Instance?.LoadSceneGamePlay(gameScene, urlAb, urlScene, true, charge.GiveBack);
        Log.Info($"t3: {DateTime.UtcNow:O}");
    }
}
