using System.Globalization;
using Zestorin.Engine.Core;
using Zestorin.Engine.Serialization;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.Remote;

namespace Zestorin.Game.Data.State;

/// <summary>
/// The level store, and the hand-over between the menus and the kitchen: the level chosen for
/// play, the boosters chosen for it, and the last won level with its coins.
/// </summary>
public sealed class LevelDataController : Component
{
    public const string LevelsFolder = "LevelsData";
    public const string EventLevelsFolder = "Events/LevelsData";

    private const int DoubleCoins = 110000;
    private const int NoBurning = 100000;

    public LevelData? currentLevel;
    public LevelData? lastestPassedLevel;
    public int collectedGold;
    public List<int> items = [];
    public List<LevelData> levelDataDefault = [];

    private static readonly InstanceSlot<LevelDataController> Slot = new();

    public static LevelDataController? Instance => Slot.Instance;

    protected override void Start()
    {
        if (!LongLived.Claim(Slot, this, LaterCopy.StaysInPlace))
        {
            return;
        }

        currentLevel = null;
        lastestPassedLevel = null;
    }

    protected override void OnDestroy() => LongLived.Release(Slot, this);

    public LevelData? GetLevelData(int chapter, int levelId)
    {
        foreach (LevelData level in levelDataDefault)
        {
            if (level.chapter == chapter && level.id == levelId)
            {
                return level;
            }
        }

        return null;
    }

    public void LoadLevel(int chapter, int levelId) => currentLevel = GetLevelData(chapter, levelId);

    /// <summary>Every built-in level record that passes the configuration check, in the asset listing's order.</summary>
    public static LevelData[] LoadAllLevels() => LoadFolder(LevelsFolder);

    public static LevelData[] LoadAllEventsLevels() => LoadFolder(EventLevelsFolder);

    /// <summary>An event level read on demand from its remote value or built-in text; it never enters the store.</summary>
    public static LevelData? GetEventLevelData(int chapter, int levelId)
    {
        string key = string.Create(CultureInfo.InvariantCulture, $"level_{chapter}_{levelId}");
        string? text = FirebaseServiceController.Config.GetEventLevelData(key);
        if (text is null)
        {
            Log.Warning($"Event level {key} has no remote value and no built-in text; there is no such event level.");
            return null;
        }

        return ParseLevel(EventLevelsFolder + "/" + key, text);
    }

    public void AddItem(int id) => items.Add(id);

    public void RemoveItem(int id) => items.Remove(id);

    public bool CheckItemActive(int id) => items.Contains(id);

    public void ConsumeItems() => items.Clear();

    /// <summary>Double coins on a coin level, else no burning on a no-burn level, when unlocked; else 0.</summary>
    public int GetRecommendItemId()
    {
        if (currentLevel is null)
        {
            return 0;
        }

        IGameContext context = GameContext.Current;
        if (currentLevel.ObjectiveType() == 1 && context.IsItemUnlocked(DoubleCoins))
        {
            return DoubleCoins;
        }

        if (currentLevel.ConditionType() == 1 && context.IsItemUnlocked(NoBurning))
        {
            return NoBurning;
        }

        return 0;
    }

    /// <summary>Parses one level text; null, with a log line, when it is no usable level record.</summary>
    public static LevelData? ParseLevel(string name, string text)
    {
        LevelData level;
        try
        {
            level = JsonFields.FromJson<LevelData>(text);
        }
        catch (JsonFormatException e)
        {
            Log.Warning($"Level record {name} is left out: it cannot be read ({e.Message}). The level is not offered.");
            return null;
        }

        return ConfigurationCheck.AcceptLevel(name, level) ? level : null;
    }

    private static LevelData[] LoadFolder(string folder)
    {
        var levels = new List<LevelData>();
        foreach (string key in BuiltinAssets.ListTexts(folder))
        {
            if (BuiltinAssets.TryReadText(key, out string text) && ParseLevel(key, text) is { } level)
            {
                levels.Add(level);
            }
        }

        return [.. levels];
    }
}
