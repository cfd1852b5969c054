using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Remote;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy.Ads;

namespace Zestorin.Game.Economy.Classes;

/// <summary>
/// Sorts the player into a class (0 to 4) by money spent and keys earned, reports the player tier,
/// and counts this run's wins and losses.
/// </summary>
public sealed class PlayerClassifyController : Component
{
    public const string MoneySpentPreference = "user_iap_value";
    public const string RecordKey = "player_classify_data";
    public const int ClassCount = 5;

    public int winCount;
    public int loseCount;
    public PlayerClassifyData? playerClassifyData;

    private static readonly InstanceSlot<PlayerClassifyController> Slot = new();

    public static PlayerClassifyController? Instance => Slot.Instance;

    protected override void Start()
    {
        if (!LongLived.Claim(Slot, this, LaterCopy.DestroysItsObject))
        {
            return;
        }

    }

    protected override void OnDestroy() => LongLived.Release(Slot, this);

    /// <summary>Reads the class record and hands the ad rows of the current class to the ad rules.</summary>
    public void LoadData()
    {
        FirebaseServiceController config = FirebaseServiceController.Config;
        // A record that parses but cannot classify would fail on every question the shop and offers ask.
        PlayerClassifyData? record = config.ReadRecord<PlayerClassifyData>(RecordKey, config.GetPlayerClassifyData, RecordKey, Fault);
        playerClassifyData = record ?? new PlayerClassifyData();
        AdsController.Instance?.InitAds();
    }

    /// <summary>The class of the player now; 0 before the class record has been read.</summary>
    public static int CurrentClass() =>
        Instance is { playerClassifyData: not null } classify ? classify.GetPlayerClassifyLevel() : 0;

    public int GetPlayerClassifyLevel()
    {
        PlayerClassifyData data = Data;
        float spent = Preferences.GetFloat(MoneySpentPreference, 0f);
        if (spent >= data.moneyThreshold)
        {
            return 4;
        }

        if (spent > 0f)
        {
            return 3;
        }

        if (spent != 0f)
        {
            return 0;
        }

        int keys = DataController.Instance?.GetTotalKeyGranted() ?? 0;
        if (keys >= data.keyThresholds[1])
        {
            return 2;
        }

        return keys >= data.keyThresholds[0] ? 1 : 0;
    }

    public AdsSettings GetAdsSettings() => Row(Data.adsSettingsCollection, nameof(PlayerClassifyData.adsSettingsCollection));

    public AdsFullCondition GetAdsFullCondition() => Row(Data.adsFullConditions, nameof(PlayerClassifyData.adsFullConditions));

    public AdsFullDecor GetAdsFullDecor() => Row(Data.adsFullDecors, nameof(PlayerClassifyData.adsFullDecors));

    public void SaveGameResult(bool gameResult, bool isUseItem)
    {
        if (gameResult)
        {
            winCount++;
        }
        else
        {
            loseCount++;
        }

        DataController.Instance?.GetGameData().SaveGameResult(gameResult, isUseItem);
    }

    /// <summary>-1, 0 or 1 from the recent results; always 0 in the first restaurant.</summary>
    public int GetPlayerTier()
    {
        DataController? data = DataController.Instance;
        if (data is null || data.currentChapter < 2)
        {
            return 0;
        }

        return data.gameData?.PlayerTier ?? 0;
    }

    internal static bool IsUsable(PlayerClassifyData record, out string reason)
    {
        reason = Fault(record) ?? "";
        return reason.Length == 0;
    }

    /// <summary>Why a record cannot classify players or give every class its ad rows, or null.</summary>
    internal static string? Fault(PlayerClassifyData record) =>
        record.keyThresholds is not { Length: >= 2 } ? "fewer than two key thresholds"
        : Rows(record.adsSettingsCollection, "ad settings")
            ?? Rows(record.adsFullConditions, "interstitial conditions")
            ?? Rows(record.adsFullDecors, "decoration interstitials")
            ?? (record.adsSettingsCollection!.Any(static row => row.adsSettings?.Contains(null) == true) ? "an empty ad setting (null) in a row of ad settings" : null);

    private static string? Rows<T>(T[]? rows, string name)
        where T : class =>
        rows is not { Length: >= ClassCount } ? $"fewer than five rows of {name} ({rows?.Length ?? 0})"
        : rows.Contains(null) ? $"an empty row (null) of {name}"
        : null;

    private PlayerClassifyData Data =>
        playerClassifyData ?? throw new InvalidOperationException("The player classes are asked for before they were loaded.");

    private T Row<T>(T[]? rows, string name)
    {
        int playerClass = GetPlayerClassifyLevel();
        if (rows is null || rows.Length <= playerClass)
        {
            throw new InvalidOperationException($"The player class record has no row {playerClass} in {name}.");
        }

        return rows[playerClass];
    }
}
