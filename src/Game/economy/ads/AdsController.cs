using Zestorin.Engine.Core;
using Zestorin.Engine.Serialization;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.State;
using Zestorin.Game.Decoration.Config;
using Zestorin.Game.Economy.Classes;

namespace Zestorin.Game.Economy.Ads;

/// <summary>
/// The one place the game asks for ads: the per-placement counters that limit rewarded videos
/// (kept in "ads_data.dat"), the interstitial decisions after level events and decoration
/// changes, and the hand-over of rewarded videos to the ad-network wrapper.
/// </summary>
public sealed class AdsController : Component
{
    public const string FileName = "ads_data.dat";
    public const string NoInterstitialPlacement = "no_interstitial";

    /// <summary>After this many seconds without a completed video a placement's count lapses.</summary>
    public const double CountLapseSeconds = 64800;

    public AdsSetting[] adsSettings = [];
    public AdsDataCollection adsDataCollection = new();
    public string dataPath = "";
    public AdsFullCondition? AdsFullCondition;
    public AdsFullDecor? AdsFullDecor;
    public int interstitialDisplayedCount;
    public int AdsFullConditionWinCount;
    public int AdsFullConditionFailCount;
    public int AdsFullConditionPauseCount;
    public int AdsFullDecorCount;
    public float timeStamp = -1000f;
    public float timeStampDecor = -1000f;

    private static readonly InstanceSlot<AdsController> Slot = new();

    public static AdsController? Instance => Slot.Instance;

    /// <summary>Now on the device's local clock, in seconds since 2000-01-01 00:00.</summary>
    public static double LocalNow() => DataController.ConvertToUnixTime(WallClock.Now);

    protected override void Start()
    {
        if (!LongLived.Claim(Slot, this, LaterCopy.DestroysItsObject))
        {
            return;
        }

        dataPath = DataFolder.File(FileName);
        LoadCounters();
        timeStamp = -1000f;
        timeStampDecor = -1000f;
        interstitialDisplayedCount = 0;
    }

    protected override void OnDestroy() => LongLived.Release(Slot, this);

    /// <summary>Takes the settings and rules of the player's class at this moment.</summary>
    public void InitAds()
    {
        PlayerClassifyController? classify = PlayerClassifyController.Instance;
        if (classify is null)
        {
            return;
        }

        try
        {
            adsSettings = classify.GetAdsSettings().adsSettings ?? [];
            AdsFullCondition = classify.GetAdsFullCondition();
            UpdateCounters();
            AdsFullDecor = classify.GetAdsFullDecor();
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"The ad rules keep their settings: {e.Message}");
        }
    }

    /// <summary>Whether the placement may offer a video now: below its quota and past its cooldown.</summary>
    public bool CanShowAds(string adsName)
    {
        AdsData counter = adsDataCollection.GetAdsDataByName(adsName);
        AdsSetting setting = GetAdsSettingByName(counter.adsName);
        double now = LocalNow();
        if (now - counter.adsTimeStamp > CountLapseSeconds)
        {
            counter.adsCount = 0;
        }

        return counter.adsCount < setting.adsQuota && now - counter.adsTimeStamp > setting.adsCooldown;
    }

    /// <summary>Counts a completed video for the placement, stamps it and writes the counters.</summary>
    public void OnWatchAdsCompleted(string adsName)
    {
        AdsData counter = adsDataCollection.GetAdsDataByName(adsName);
        counter.adsCount++;
        counter.adsTimeStamp = LocalNow();
        SaveCounters();
    }

    /// <summary>Whole minutes until the placement's cooldown ends; at least 1.</summary>
    public int GetAdsCooldown(string adsName)
    {
        AdsData counter = adsDataCollection.GetAdsDataByName(adsName);
        AdsSetting setting = GetAdsSettingByName(counter.adsName);
        int minutes = (int)((counter.adsTimeStamp + setting.adsCooldown - LocalNow()) / 60);
        return Math.Max(1, minutes);
    }

    public void ResetAdsCount(string adsName) => adsDataCollection.GetAdsDataByName(adsName).adsCount = 0;

    /// <summary>The last setting of that name; none gives the defaults (quota 1, cooldown 1800).</summary>
    public AdsSetting GetAdsSettingByName(string name)
    {
        AdsSetting[] settings = adsSettings ?? [];
        for (int i = settings.Length - 1; i >= 0; i--)
        {
            if (settings[i] is { } setting && setting.adsName == name)
            {
                return setting;
            }
        }

        return new AdsSetting();
    }

    public bool IsRewardVideoAdsReady() => AdNetworkController.Instance is { } wrapper && wrapper.IsRewardedVideoAdReady();

    /// <summary>
    /// Shows a rewarded video when one is ready and restarts the win and loss interstitial counts;
    /// with none ready nothing happens and neither callback is ever called.
    /// </summary>
    public void ShowVideoReward(Action? onUserEarnedReward, Action? onAdClosed)
    {
        if (AdNetworkController.Instance is not { } wrapper || !wrapper.IsRewardedVideoAdReady())
        {
            return;
        }

        wrapper.OnShowRewardedVideoAd(onUserEarnedReward, onAdClosed);
        AdsFullConditionWinCount = 0;
        AdsFullConditionFailCount = 0;
    }

    /// <summary>The interstitial decision after a level event: type 0 pause or quit, 1 win, 2 loss.</summary>
    public void ShowInterstitial(int chap, int Level, int type)
    {
        AdsFullCondition rule = AdsFullCondition ?? new AdsFullCondition();
        if (InterstitialsBarred())
        {
            return;
        }

        if (rule.Chap >= chap && Level < rule.Level)
        {
            return;
        }

        switch (type)
        {
            case 0:
                if (AdsFullConditionPauseCount < rule.PauseCount || rule.PauseCount == -1)
                {
                    AdsFullConditionPauseCount++;
                    return;
                }

                AdsFullConditionPauseCount = 0;
                break;
            case 2:
                if (AdsFullConditionFailCount < rule.FailCount)
                {
                    AdsFullConditionFailCount++;
                    return;
                }

                AdsFullConditionFailCount = 0;
                break;
            case 1:
                if (AdsFullConditionWinCount < rule.WinCount)
                {
                    AdsFullConditionWinCount++;
                    return;
                }

                AdsFullConditionWinCount = 0;
                break;
        }

        float now = (float)GameTime.Time;
        if (!(now - timeStamp > rule.TimeCheck))
        {
            return;
        }

        interstitialDisplayedCount++;
        ShowNetworkInterstitial();
        timeStamp = now;
    }

    private readonly HashSet<string> _unknownDecorRoomLogged = [];

    /// <summary>The interstitial decision after a decoration change; it does not count towards the displayed interstitials.</summary>
    public void ShowInterstitialDecor()
    {
        AdsFullDecor rule = AdsFullDecor ?? new AdsFullDecor();
        if (InterstitialsBarred())
        {
            return;
        }

        // The rule names the room whose completion opens these ads; a rule naming no room shows none.
        if (!DecoIds.TryParseRoomId(rule.ItemID ?? "", out _, out _))
        {
            if (_unknownDecorRoomLogged.Add(rule.ItemID ?? ""))
            {
                Log.Warning($"The decoration interstitial rule names no room ('{rule.ItemID}'); no decoration interstitial is shown.");
            }

            return;
        }

        if (DataController.Instance is not { gameData: not null } data || !data.GetInGameDecoRoom(rule.ItemID!).IsFinish)
        {
            return;
        }

        if (AdsFullDecorCount < rule.DecorCount)
        {
            AdsFullDecorCount++;
            return;
        }

        AdsFullDecorCount = 0;
        float now = (float)GameTime.Time;
        if (now - timeStampDecor > rule.TimeCheck)
        {
            ShowNetworkInterstitial();
            timeStampDecor = now;
        }
    }

    /// <summary>Restarts the interstitial spacing at the current game time.</summary>
    public void ResetTimeStamp() => timeStamp = (float)GameTime.Time;

    private bool InterstitialsBarred()
    {
        if (DataController.Instance is { gameData: { } state } && state.RemoveAds == 1)
        {
            return true;
        }

        if (!CanShowAds(NoInterstitialPlacement))
        {
            return true;
        }

        float threshold = PlayerClassifyController.Instance?.playerClassifyData?.moneyThreshold ?? new PlayerClassifyData().moneyThreshold;
        return Preferences.GetFloat(PlayerClassifyController.MoneySpentPreference, 0f) >= threshold;
    }

    private static void ShowNetworkInterstitial()
    {
        if (AdNetworkController.Instance is { } wrapper && wrapper.IsInterstialAdReady())
        {
            wrapper.OnShowInterstialAd();
        }
    }

    private void LoadCounters()
    {
        if (!File.Exists(dataPath))
        {
            ResetCounters();
            return;
        }

        try
        {
            string json = NrbfString.Read(File.ReadAllBytes(dataPath));
            AdsDataCollection collection = JsonFields.FromJson<AdsDataCollection>(json)
                ?? throw new InvalidDataException("the file holds no counters");
            collection.adsCollection = [.. (collection.adsCollection ?? []).Where(static c => c is not null)];
            adsDataCollection = collection;
        }
        catch (Exception e)
        {
            Log.Error($"The ad counters in {dataPath} cannot be read ({e.Message}); fresh counters replace them.");
            ResetCounters();
        }
    }

    private void ResetCounters()
    {
        adsDataCollection = new AdsDataCollection { adsCollection = FreshCounters(adsSettings) };
        SaveCounters();
    }

    /// <summary>Takes over the counters of the placements that remain, when the new settings list more placements than the file holds.</summary>
    private void UpdateCounters()
    {
        AdsData[] fresh = FreshCounters(adsSettings);
        AdsData[] stored = adsDataCollection.adsCollection ?? [];
        if (stored.Length >= fresh.Length)
        {
            return;
        }

        for (int i = 0; i < fresh.Length; i++)
        {
            for (int j = stored.Length - 1; j >= 0; j--)
            {
                if (stored[j].adsName == fresh[i].adsName)
                {
                    fresh[i] = stored[j];
                    break;
                }
            }
        }

        adsDataCollection.adsCollection = fresh;
    }

    private static AdsData[] FreshCounters(AdsSetting[]? settings) =>
        [.. (settings ?? []).Where(static s => s is not null).Select(static s => new AdsData { adsName = s.adsName })];

    private void SaveCounters()
    {
        if (dataPath.Length == 0)
        {
            dataPath = DataFolder.File(FileName);
        }

        try
        {
            AtomicFile.WriteAllBytes(dataPath, NrbfString.Write(JsonFields.ToJson(adsDataCollection)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The ad counters could not be written to {dataPath} ({e.Message}); they are kept in memory until the next completed video.");
        }
    }
}
