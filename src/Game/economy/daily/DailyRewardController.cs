using System.Collections;
using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy.Ads;
using Zestorin.Game.Economy.Offers;
using Zestorin.Game.Economy.Rewards;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Economy.Daily;

/// <summary>
/// The daily reward popup: seven day tiles and, once per calendar day, a mystery box whose claim
/// pays the next day of a cycle of seven through the reward popup, with its doubling video.
/// </summary>
public sealed class DailyRewardController : Component
{
    public const string LastRewardDayKey = "last_reward_day";
    public const string RewardProgressKey = "reward_progress";
    public const string DayKey = "daily_reward_day";
    public const int CycleDays = 7;
    public const float CloseSeconds = 0.2f;

    public string adsName = "x2Daily";
    public SceneObject? Container;
    public SoundClip? popUpClip;

    /// <summary>Tiles of days 1 to 6: claimed, to claim now, still to come.</summary>
    public Prefab[] normalDays = [];

    /// <summary>Tiles of day 7: claimed, to claim now, still to come.</summary>
    public Prefab[] specialDays = [];
    public Prefab? fireworkTemplate;

    /// <summary>Played with the firework.</summary>
    public SoundClip? sfxFirework;
    public SceneObject[] spawnsPos = [];
    public int rewardProgress;
    public int lastRewardDay;

    private bool _claiming;

    /// <summary>What one claim pays: coins, rubies, unlimited minutes, and one booster with its amount (0 for none).</summary>
    public readonly record struct DailyReward(int Gold, int Ruby, int Minutes, int ItemAmount);

    /// <summary>The calendar date of the last claim, as a day number, so a clock set back can be told apart.</summary>
    public const string LastRewardDateKey = "last_reward_date";

    private static int Today => WallClock.Now.DayOfYear;

    private static int TodayNumber => DateOnly.FromDateTime(WallClock.Now).DayNumber;

    /// <summary>
    /// Whether today (local date) comes after the date of the last claim: a clock set back gives
    /// nothing until it passes that date again. Preferences from before the date was kept compare
    /// the day of the year.
    /// </summary>
    public static bool CanClaimReward() => Preferences.HasKey(LastRewardDateKey)
        ? TodayNumber > Preferences.GetInt(LastRewardDateKey)
        : Preferences.GetInt(LastRewardDayKey, -1) != Today;

    /// <summary>The reward of cycle day <paramref name="day"/> (1..7) for the draws given.</summary>
    /// <param name="r">0..99; 50 or less takes the second variant.</param>
    /// <param name="coins">Draws a whole number from the first bound to the second, both included.</param>
    public static DailyReward RewardOf(int day, int r, Func<int, int, int> coins)
    {
        bool first = r >= 51;
        return day switch
        {
            1 => first ? new(100, 0, 0, 0) : new(0, 0, 15, 0),
            2 => new(0, 1, 0, 1),
            3 => first ? new(coins(100, 149), 1, 15, 0) : new(coins(100, 149), 1, 0, 1),
            4 => first ? new(coins(150, 199), 1, 15, 0) : new(coins(150, 199), 1, 0, 1),
            5 => first ? new(coins(250, 299), 2, 15, 0) : new(coins(250, 299), 2, 0, 1),
            6 => new(coins(350, 399), 2, 0, 1),
            _ => first ? new(coins(450, 499), 5, 30, 0) : new(coins(450, 499), 5, 0, 2),
        };
    }

    /// <summary>Draws the reward of cycle day <paramref name="day"/> from the game's random source.</summary>
    public static DailyReward DrawReward(int day)
    {
        int r = day is 2 or 6 ? 0 : GameRandom.Range(0, 100);
        return RewardOf(day, r, static (a, b) => GameRandom.Range(a, b + 1));
    }

    protected override void Start()
    {
        if (Container is not null && MathF.Abs(SceneObject.World.AspectRatio - 1.3f) <= 0.1f)
        {
            Container.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        }

        int today = Today;
        lastRewardDay = Preferences.GetInt(LastRewardDayKey, -1);
        if (lastRewardDay == -1)
        {
            lastRewardDay = today - 1;
            Preferences.SetInt(LastRewardDayKey, lastRewardDay);
        }

        PlaySound(popUpClip);
        bool claimedToday = !CanClaimReward();
        rewardProgress = Preferences.GetInt(RewardProgressKey, 0);
        if (claimedToday)
        {
            rewardProgress--;
        }

        string dayText = Translations.Get(DayKey);
        for (int i = 0; i < CycleDays - 1; i++)
        {
            int state = i < rewardProgress ? 0 : i == rewardProgress ? (claimedToday ? 0 : 1) : 2;
            PlaceTile(normalDays, state, i, dayText + " " + (i + 1).ToString(CultureInfo.InvariantCulture));
        }

        int seventh = rewardProgress == CycleDays - 1 ? (claimedToday ? 0 : 1) : 2;
        PlaceTile(specialDays, seventh, CycleDays - 1, dayText + " 7");
        PassiveTutorial.SetState(PassiveTutorialState.ignoreByPopUp);
    }

    public void OnClickClaim()
    {
        if (_claiming || !CanClaimReward())
        {
            return;
        }

        _claiming = true;
        Services.Analytics.LogEvent("daily_reward", "progress", (rewardProgress + 1) % CycleDays);
        StartRoutine(Claim());
    }

    public void OnClickClose()
    {
        PlayState("Disappear");
        SceneObject.Destroy(SceneObject, CloseSeconds);
        PassiveTutorial.SetState(PassiveTutorialState.mainByPopUp);
    }

    private static void PlaySound(SoundClip? clip)
    {
        if (clip is not null)
        {
            AudioController.Instance?.PlaySfx(clip);
        }
    }

    private static void OpenPackOffer()
    {
        PacksLogicController.Find()?.OnClickOpenPackPanel();
    }

    private void PlaceTile(Prefab[] templates, int state, int index, string text)
    {
        if (state >= templates.Length || index >= spawnsPos.Length)
        {
            return;
        }

        SceneObject at = spawnsPos[index];
        SceneObject tile = SceneObject.Instantiate(templates[state], at.Transform.Position, at);
        if (tile.GetComponentInChildren<Label>(includeInactive: true) is { } label)
        {
            label.Text = text;
        }
    }

    private void PlayState(string state) =>
        (Container ?? SceneObject).GetComponentInChildren<Engine.Animation.Animator>(includeInactive: true)?.Play(state);

    /// <summary>
    /// Pays a daily reward that an earlier run claimed but whose popup never added it (the game
    /// stopped in between), and puts the claim's day and progress back into the preferences should
    /// the stop have come before they were written.
    /// </summary>
    public static void SettleOwed(DataController data)
    {
        if (data.gameData?.dailyClaim is not { owed: true } claim)
        {
            return;
        }

        Preferences.SetInt(LastRewardDayKey, claim.day);
        Preferences.SetInt(RewardProgressKey, claim.progress);
        if (claim.date > 0)
        {
            Preferences.SetInt(LastRewardDateKey, claim.date);
        }

        Pay(data, claim);
        data.SaveData(false);
        Preferences.Save();
        Log.Info($"The daily reward claimed on day {claim.day} of the year was not collected before the game stopped; it is granted now.");
    }

    private static void Pay(DataController data, DailyClaimState claim)
    {
        claim.owed = false;
        data.Gold += Math.Max(0, claim.gold);
        data.Ruby += Math.Max(0, claim.ruby);
        if (claim.minutes > 0)
        {
            data.AddUnlimitedEnergy(claim.minutes);
        }

        if (claim.itemId != 0 && claim.itemAmount > 0)
        {
            data.AddItem(claim.itemId, claim.itemAmount);
        }
    }

    private IEnumerator Claim()
    {
        int p = Preferences.GetInt(RewardProgressKey, 0);
        DailyReward reward = DrawReward((p % CycleDays) + 1);
        int[] ids = [];
        int[] amounts = [];
        if (reward.ItemAmount > 0)
        {
            int item = DataController.Instance?.GetRandomItemId() ?? 0;
            if (item == 0)
            {
                Log.Warning($"The daily reward of day {p + 1} drew a booster while none is unlocked; it grants the rest without one.");
            }
            else
            {
                ids = [item];
                amounts = [reward.ItemAmount];
            }
        }

        // The claim and the reward it owes reach the save in one write, before the preferences
        // count the day: a stop before it loses nothing, a stop after it is paid at the next start.
        DataController? data = DataController.Instance is { gameData: not null } d ? d : null;
        DailyClaimState claim = new()
        {
            day = Today,
            date = TodayNumber,
            progress = (p + 1) % CycleDays,
            gold = reward.Gold,
            ruby = reward.Ruby,
            minutes = reward.Minutes,
            itemId = ids.Length > 0 ? ids[0] : 0,
            itemAmount = amounts.Length > 0 ? amounts[0] : 0,
            owed = true,
        };
        if (data is not null)
        {
            data.gameData!.dailyClaim = claim;
            data.SaveData(false);
        }

        Preferences.SetInt(RewardProgressKey, claim.progress);
        Preferences.SetInt(LastRewardDayKey, claim.day);
        Preferences.SetInt(LastRewardDateKey, claim.date);
        Preferences.Save();

        if (fireworkTemplate is not null)
        {
            SceneObject firework = SceneObject.Instantiate(fireworkTemplate, null, Container ?? SceneObject);
            SceneObject.Destroy(firework, 1f);
            PlaySound(sfxFirework);
        }

        yield return Wait.Seconds(1.1f);
        PlayState("Disappear");
        yield return Wait.Seconds(0.25f);

        bool canDouble = AdsController.Instance?.CanShowAds(adsName) ?? false;
        if (RewardPanelController.Find() is { } popup)
        {
            popup.Init(reward.Gold, reward.Ruby, reward.Minutes, ids, amounts, canDouble, adsName, OpenPackOffer);
            popup.onGranted = () => claim.owed = false;
        }
        else if (data is not null)
        {
            Log.Warning("The daily reward found no reward popup in the scene; its reward is granted without showing it.");
            Pay(data, claim);
            data.SaveData(true);
        }

        SceneObject.Destroy(SceneObject);
    }
}
