/*
 * CollectLevelRewards pays out the last won level and then opens at most one popup, holding
 * isRewarding true so that Play and restaurant choices are ignored meanwhile. Choice and effect
 * are kept apart: Inputs gathers the state, DecidePopup picks a popup from it without changing
 * anything, and Open shows it. When no popup is due after a payout, DisplayMenuPanel starts a
 * second routine that may offer the starter pack or the daily reward, and that routine clears the
 * flag itself.
 */
using System.Collections;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Data.State;
using Zestorin.Game.Decoration;
using Zestorin.Game.Decoration.Controller;
using Zestorin.Game.Economy.Daily;
using Zestorin.Game.Economy.Offers;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Menus.MainMenu;

public sealed partial class QorvMainMenu
{
    /// <summary>
    /// Compared with the cached copy below; a difference makes the login prompt due after a
    /// collected level.
    /// </summary>
    public const string UserIapValueKey = "user_iap_value";
    /// <summary>
    /// The total as it stood when the login prompt was last chosen.
    /// </summary>
    public const string UserIapValueCacheKey = "user_iap_value_CACHE";
    /// <summary>
    /// Holds the time of the starter pack offer; 0 means it has not been made.
    /// </summary>
    public const string StarterPackKey = "starter_pack";

    /// <summary>
    /// The popup order, as one decision: with nothing to collect the upgrade view or the
    /// first-visit popup; after a collected level the first due of login reward, login prompt,
    /// pack offer, no-ads offer, else the last step.
    /// </summary>
    public static MenuPopup DecidePopup(MenuPopupInputs i)
    {
        // Level12Stage is the state of level 2 in chapter 1, so the login reward waits until that
        // level has at least one stage.
        bool loginRewardDue = i.LoginType == 1 && !i.LoginRewardClaimed && i.Level12Stage >= 1;
        if (!i.LevelToCollect)
        {
            // This request beats every popup below. CollectLevelRewards resets the value to 0 when
            // it acts on it, so one request opens the view once.
            if (i.ActionFromStart == 1)
            {
                return MenuPopup.UpgradeView;
            }

            // The popups below are only for a menu with no chapter chosen yet; with chapter 1 or
            // higher nothing opens.
            if (i.CurrentChapter > 0)
            {
                return MenuPopup.None;
            }

            if (loginRewardDue)
            {
                return MenuPopup.LoginReward;
            }

            // The daily reward needs both conditions: claimable with stage 2 gives DailyReward,
            // while claimable with stage 1, or not claimable at all, gives PackOffer.
            return !i.DailyRewardClaimable || i.Level16Stage < 2 ? MenuPopup.PackOffer : MenuPopup.DailyReward;
        }

        if (loginRewardDue)
        {
            return MenuPopup.LoginReward;
        }

        // LoginType 1 never gets the prompt. For others it is due after level 8 of chapter 1, or
        // whenever the purchase total differs from its cached copy.
        if (i.LoginType != 1 && (i.CollectedIs18 || i.PurchaseTotalChanged))
        {
            return MenuPopup.LoginPrompt;
        }

        if (i.PackOfferDue)
        {
            return MenuPopup.PackOffer;
        }

        return i.NoAdsOfferDue ? MenuPopup.NoAdsOffer : MenuPopup.LastStep;
    }

    /// <summary>
    /// After each room build: collects the last won level once (one more star stage, its coins and
    /// star flying to the counters, a save with the cloud post), then opens at most one popup.
    /// </summary>
    public IEnumerator CollectLevelRewards()
    {
        // Set before the first wait so that clicks are ignored from the start. Each way out below
        // has to clear it again, or Play stays dead.
        isRewarding = true;
        yield return Wait.Seconds(0.75f);
        PassiveTutorial.SetState(PassiveTutorialState.main);
        DataController? data = DataController.Instance;
        LevelDataController? levels = LevelDataController.Instance;
        LevelData? passed = levels?.lastestPassedLevel;
        // Nothing to pay out: no data, no passed level, or a level already collected. Passing null
        // to Inputs makes LevelToCollect false, which selects the first half of DecidePopup.
        if (data is null || passed is null || data.HasCollectReward)
        {
            if (data is not null)
            {
                MenuPopup first = DecidePopup(Inputs(data, null));
                if (first == MenuPopup.UpgradeView)
                {
                    // The flag must fall before OnBtnPlayClick, which returns at once while it is
                    // set. The upgrade view is requested 0.2 real seconds later, after the level
                    // selector has been asked to show.
                    isRewarding = false;
                    data.ActionFromStart = 0;
                    OnBtnPlayClick();
                    Invoke(() => levelSelectorController?.OnClickIngredientUpgrade(), 0.2f, realTime: true);
                    yield break;
                }

                Open(first);
            }

            isRewarding = false;
            yield break;
        }

        // Marked before anything is paid, so another run of this routine takes the branch above
        // instead of paying twice. A chapter above 50 is marked too, but ends here without coins,
        // star, save or popup.
        data.HasCollectReward = true;
        if (passed.chapter > 50)
        {
            isRewarding = false;
            yield break;
        }

        if (rewardAudio is not null)
        {
            AudioController.Instance?.PlaySfx(rewardAudio);
        }

        int gold = levels!.collectedGold;
        // The stage from before the win also decides the star fly-in below. Stage 2 becomes 3 and
        // a star flies; stage 3 stays at 3 and only the coins are added.
        int stage = data.GetLevelState(passed.chapter, passed.id);
        if (stage <= 2)
        {
            data.SetLevelState(passed.chapter, passed.id, stage + 1);
        }

        DecoController.Instance?.dcr?.ReSetItemDecoController();

        // The coins are the player's whether or not the strip shows the restaurant; only the
        // fly-ins need its place.
        System.Numerics.Vector3 from = tfBtnPlay ? IconPosition(tfBtnPlay!) : System.Numerics.Vector3.Zero;
        if (HasRestaurantPlace(passed.chapter))
        {
            IncreaseCoin(from, gold);
            if (stage <= 2)
            {
                IncreaseStar(from);
            }
        }
        else
        {
            data.Gold += gold;
            ResetStarNumber();
        }

        data.gameData!.wonLevel = null; // collected: saved together with what it added
        data.SaveData(true);
        yield return Wait.Seconds(1.5f);

        // Read after the payout, so the stages include this win: a first win of level 2 in chapter
        // 1 raises its stage from 0 to 1, which already makes the login reward due for LoginType
        // 1.
        MenuPopup popup = DecidePopup(Inputs(data, passed));
        if (popup == MenuPopup.LoginPrompt)
        {
            // Copying the total makes PurchaseTotalChanged false again, so the same total does not
            // bring the prompt back after the next level.
            Preferences.SetFloat(UserIapValueCacheKey, Preferences.GetFloat(UserIapValueKey));
        }

        if (popup == MenuPopup.LastStep)
        {
            // isRewarding stays true here on purpose of order: the routine started by this call
            // clears it at its end.
            DisplayMenuPanel();
            yield break;
        }

        Open(popup);
        isRewarding = false;
    }

    public void DisplayMenuPanel() => StartRoutine(_DisplayMenuPanel());

    public IEnumerator _DisplayMenuPanel()
    {
        LevelData? q = LevelDataController.Instance?.lastestPassedLevel;
        // With level 7 of chapter 1 as the last passed level, only the starter pack is considered;
        // the daily reward is not tried even when the pack was offered before.
        if (q is { chapter: 1, id: 7 })
        {
            // The stamp records that the offer was made; without the offer in the scene nothing
            // is stamped, so the player still gets it at a later menu that has it.
            if (Preferences.GetFloat(StarterPackKey) == 0f)
            {
                if (StarterPackController.Find() is { } starter)
                {
                    starter.OpenPackPanel();
                    Preferences.SetFloat(StarterPackKey, (float)DataController.NowInTimeBase());
                    Preferences.Save();
                }
                else
                {
                    Missing(null, "The starter pack");
                }
            }
        }
        else if (DailyRewardClaimable() && (DataController.Instance?.GetLevelState(1, 6) ?? 0) >= 2)
        {
            OnClickDailyRewardBtn();
        }

        // Clearing the flag a frame later keeps a click in the frame that opens the popup from
        // also starting Play.
        yield return null;
        isRewarding = false;
    }

    /// <summary>Whether the restaurant strip has a place for a restaurant (until the strip exists: whether it is configured).</summary>
    private bool HasRestaurantPlace(int chapter) =>
        activeRestaurantCollection ? activeRestaurantCollection!.GetRestaurantById(chapter) is not null : DataController.Instance?.GetRestaurantById(chapter) is not null;

    private static bool DailyRewardClaimable() => DailyRewardController.CanClaimReward();

    /// <summary>
    /// Takes a snapshot of all conditions at once, including the offer checks that the decision may
    /// not reach. A null level means there is nothing to collect, and CollectedIs18 stands for
    /// chapter 1, id 8.
    /// </summary>
    private static MenuPopupInputs Inputs(DataController data, LevelData? passed) => new()
    {
        LevelToCollect = passed is not null,
        ActionFromStart = data.ActionFromStart,
        CurrentChapter = data.currentChapter,
        LoginType = Preferences.GetInt(Parcelmere.LoginTypeKey),
        LoginRewardClaimed = data.GetGameData().hasClaimLoginReward != 0,
        Level12Stage = data.GetLevelState(1, 2),
        Level16Stage = data.GetLevelState(1, 6),
        DailyRewardClaimable = DailyRewardClaimable(),
        CollectedIs18 = passed is { chapter: 1, id: 8 },
        PurchaseTotalChanged = Preferences.GetFloat(UserIapValueKey) != Preferences.GetFloat(UserIapValueCacheKey),
        PackOfferDue = PacksLogicController.Find()?.CanOpenPackPanel() ?? false,
        NoAdsOfferDue = NoAdsPanelController.CanDisplayNoAdsPanel(),
    };

    /// <summary>
    /// None, UpgradeView and LastStep have no case and open nothing; the caller handles the last
    /// two itself. A popup whose template or controller is absent is logged through Missing and
    /// skipped.
    /// </summary>
    private void Open(MenuPopup popup)
    {
        switch (popup)
        {
            case MenuPopup.LoginReward:
                if (claimLoginRewardTemplate is not null)
                {
                    SceneObject.Instantiate(claimLoginRewardTemplate, null, overlayCanvas);
                }
                else
                {
                    Missing(null, "The login reward");
                }

                break;
            case MenuPopup.LoginPrompt:
                if (loginPanelTemplate is not null)
                {
                    SceneObject.Instantiate(loginPanelTemplate, null, overlayCanvas);
                }
                else
                {
                    Missing(null, "The login prompt");
                }

                break;
            case MenuPopup.PackOffer:
                if (PacksLogicController.Find() is { } packs)
                {
                    packs.CheckAndOpenPackPanel();
                }
                else
                {
                    Missing(null, "The pack offers");
                    // With no pack controller to run its check, the tutorial state is moved on
                    // from main here.
                    PassiveTutorial.SetState(PassiveTutorialState.mainByPopUp);
                }

                break;
            case MenuPopup.NoAdsOffer:
                if (noAdsPanelTemplate is not null)
                {
                    SceneObject.Instantiate(noAdsPanelTemplate, null, overlayCanvas);
                }
                else
                {
                    Missing(null, "The no-ads offer");
                }

                break;
            case MenuPopup.DailyReward:
                OnClickDailyRewardBtn();
                break;
        }
    }
}
