using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.Remote;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Classes;
using Zestorin.Game.Economy.Daily;
using Zestorin.Game.Economy.Shop;
using Zestorin.Game.Kitchen.Events;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Loading;
using Zestorin.Game.Online;

namespace Zestorin.Game.Data.State;

/// <summary>
/// The long-lived facade over the player state: it owns the one <see cref="GameData"/> and the
/// configuration records that belong to the player's progress, loads and saves them, and answers
/// the questions of the menus and the kitchen about currencies, energy, boosters, levels,
/// restaurants and upgrades.
/// </summary>
public sealed partial class DataController : Component, IGameContext
{
    public const string SaveFileName = GameDataFile.FileName;

    public int currentChapter = -1;
    public GameData? gameData;
    public RestaurantData[] restaurantDatas = [];
    public ItemsData itemsData = new();
    public VersionApp version = new();
    public ExtraJobData ExtraJobData = new();
    public DeviceIdData deviceIdData = new();
    public string dataPath = "";

    /// <summary>What the main menu does on its next start: 0 nothing, 1 upgrades, 2 the login fell back to local data.</summary>
    public int ActionFromStart;

    /// <summary>False from a win until the menu has collected that level's reward.</summary>
    public bool HasCollectReward;

    private bool _saveFailing;

    /// <summary>The level the start-up opens in place of the menu (the developer's start), taken once.</summary>
    private (int Chapter, int Level)? _startLevel;

    private static readonly InstanceSlot<DataController> Slot = new();

    public static DataController? Instance => Slot.Instance;

    /// <summary>Fired after every change of gold, rubies or spent stars through this component.</summary>
    public event Action? onDataChange;

    /// <summary>Fired after each write of the save file.</summary>
    public event Action? onSaved;

    int IGameContext.CurrentChapter => currentChapter;

    /// <summary>The loaded state; asking before the first load is a programming error.</summary>
    private GameData State => gameData ?? throw new InvalidOperationException("The player state is not loaded yet.");

    private static List<LevelData>? LevelStore => LevelDataController.Instance?.levelDataDefault;

    protected override void Awake()
    {
        if (!LongLived.Claim(Slot, this, LaterCopy.StaysInPlace))
        {
            return;
        }

        currentChapter = -1;
        dataPath = DataFolder.File(SaveFileName);
        GameContext.Current = this;
    }

    protected override void OnDestroy()
    {
        if (LongLived.Holds(Slot, this))
        {
            LongLived.Release(Slot, this);
            GameContext.Current = null!;
        }
    }

    public void LoadData()
    {
        LoadLocalData();
        PrepareGameData();
    }

    /// <summary>Reads the configuration and the save file; an unreadable save is kept aside and replaced by a fresh state.</summary>
    public void LoadLocalData()
    {
        EnsureDataPath();
        FirebaseServiceController config = FirebaseServiceController.Config;
        LoadDeviceIdData();
        LoadVersiondata();
        LoadExtraJobData();
        itemsData = config.ReadRecord<ItemsData>("item_config", () => config.GetItemsData("item_config"), "item_config", ConfigurationCheck.ItemsFault) is { } items
            ? ConfigurationCheck.AcceptItems("item_config", items)
            : new ItemsData();
        restaurantDatas = [.. config.ReadRestaurantRecords()];

        if (!File.Exists(dataPath))
        {
            ResetData();
        }
        else
        {
            try
            {
                GameData loaded = GameDataFile.FromBytes(File.ReadAllBytes(dataPath));
                if (loaded.DropEmptyEntries() is { Count: > 0 } cleaned)
                {
                    Log.Warning($"The save file {dataPath} held empty entries in {string.Join(", ", cleaned)}; they are dropped and the states rebuilt from the configuration.");
                }

                LevelData[] levels = Migrate(loaded, $"The save file {dataPath}");
                gameData = loaded;
                if (LevelStore is { Count: 0 } store)
                {
                    store.AddRange(levels);
                }
            }
            catch (Exception e)
            {
                Log.Error($"The save file {dataPath} cannot be read ({e.Message}); a fresh state replaces it.");
                KeepUnreadableFile();
                ResetData();
            }
        }

        if (LevelStore is { Count: 0 } emptyStore)
        {
            emptyStore.AddRange(LevelDataController.LoadAllLevels());
        }

        if (LevelStore is { } levelStore)
        {
            restaurantDatas = OfferedRestaurants(restaurantDatas, levelStore);
        }

        DailyRewardController.SettleOwed(this);
        ResumeWonLevel();
    }

    /// <summary>
    /// Keeps a won level of a restaurant in the save until the menu collects it, with the energy
    /// its win gave back; an event level is not collected by the menu and is not kept.
    /// </summary>
    public void KeepWonLevel(LevelData level, int gold)
    {
        if (gameData is null || level.chapter > 50)
        {
            return;
        }

        gameData.wonLevel = new WonLevelState { chapter = level.chapter, id = level.id, gold = Math.Max(0, gold) };
        SaveData(false);
    }

    /// <summary>A won level an earlier run did not collect waits for this run's menu to collect it.</summary>
    private void ResumeWonLevel()
    {
        if (gameData?.wonLevel is not { chapter: > 0 } won)
        {
            return; // none (the save writes an empty record as zeros)
        }

        if (LevelDataController.Instance is not { } levels)
        {
            return;
        }

        if (levels.GetLevelData(won.chapter, won.id) is not { } level)
        {
            Log.Warning($"The save holds an uncollected win of level {won.chapter}-{won.id}, which the level records lack; it is dropped.");
            gameData.wonLevel = null;
            return;
        }

        levels.lastestPassedLevel = level;
        levels.collectedGold = won.gold;
        HasCollectReward = false;
        Log.Info($"Level {won.chapter}-{won.id} was won in an earlier run but not collected before the game stopped; the menu collects it now.");
    }

    /// <summary>
    /// The save file's checks on a player state from elsewhere (a downloaded cloud copy), after
    /// <see cref="LoadLocalData"/> has read the configuration: a state with empty entries is
    /// refused (null, with the lists named in <paramref name="fault"/>); otherwise its missing
    /// lists are made and grown by the migration, as a loaded save's are.
    /// </summary>
    public GameData? AcceptOutsideState(GameData? state, out string fault)
    {
        if (state is null)
        {
            fault = "it holds no player state";
            return null;
        }

        if (state.DropEmptyEntries() is { Count: > 0 } empty)
        {
            fault = "it holds empty entries in " + string.Join(", ", empty);
            return null;
        }

        Migrate(state, "The downloaded player state");
        fault = "";
        return state;
    }

    /// <summary>Hands the loaded state to the rest of the game and opens the menu.</summary>
    public void PrepareGameData()
    {
        PlayerClassifyController.Instance?.LoadData();
        EventManager.Instance?.InitiateGameEvent();
        IAPSilentProcesser.Release();
        LevelDataController.Instance?.LoadLevel(1, 1);
        if (GetLevelState(1, 1) == 0)
        {
            currentChapter = 1;
        }

        OpenFirstScene();
        GetComponent<PushNotification>()?.SetUpNotification();
    }

    /// <summary>Makes the first menu opening after the data load open level <paramref name="chapter"/>-<paramref name="level"/> instead.</summary>
    public void OpenLevelAfterLoad(int chapter, int level) => _startLevel = (chapter, level);

    /// <summary>
    /// Loads the player state and opens the menu; with no data hub running, opens "MainMenu" directly.
    /// </summary>
    public static void LoadOrOpenMainMenu()
    {
        if (Instance is { } data)
        {
            data.LoadData();
            return;
        }

        Log.Info("No data hub is running; the start-up opens \"MainMenu\" directly.");
        SceneController.Instance?.LoadScene(SceneController.MainMenuScene, false);
    }

    /// <summary>The start-up's level, once: the developer's start straight into a level, else the menu.</summary>
    private void OpenFirstScene()
    {
        if (_startLevel is var (chapter, level))
        {
            _startLevel = null;
            if (DeveloperLevel.Open(chapter, level))
            {
                return;
            }
        }

        if (SceneController.Instance is { } loader)
        {
            loader.LoadScene(SceneController.MainMenuScene, false);
        }
        else
        {
            Log.Info("The player state is ready; no scene loader runs, so the start scene stays.");
        }
    }

    /// <summary>
    /// Writes the state to the save file; with <paramref name="postData"/> the cloud copy follows.
    /// A save that cannot be written (a full disk, a folder that refuses files) is logged and shown
    /// to the player, the state in memory keeps its changes, and no cloud copy is posted: the game
    /// plays on.
    /// </summary>
    public void SaveData(bool postData)
    {
        GameData state = State;
        state.SaveTime = WallClock.Now.Ticks;
        if (WriteSaveFile(state) && postData)
        {
            DatabaseController.Instance?.PostData();
        }
    }

    /// <summary>
    /// Replaces the state with a downloaded one and writes it as it stands (no new save time, no
    /// upload); the save file it replaces is first copied aside under a dated name.
    /// </summary>
    public void SaveData(GameData gameData2)
    {
        EnsureDataPath();
        if (File.Exists(dataPath))
        {
            FilesAside.Copy(dataPath, dataPath + ".replaced-", "", "The device's save that the cloud copy replaces");
        }

        gameData = gameData2;
        WriteSaveFile(gameData2);
    }

    public void ResetData()
    {
        gameData = new GameData(itemsData, restaurantDatas, LevelDataController.LoadAllLevels());
        SaveData(false);
    }

    public void HardResetData()
    {
        gameData = new GameData(itemsData, restaurantDatas, LevelDataController.LoadAllLevels());
        ParcelmereCache.Clear();
        SaveData(true);
        LoadLocalData();
        PrepareGameData();
    }

    public GameData GetGameData() => State;

    public void SaveUserID(string UserID) => State.userID = UserID;

    public int GetLevelState(int chapter, int levelId, GameData? gd) =>
        (gd ?? gameData)?.GetLevelState(chapter, levelId) ?? 0;

    public int GetLevelState(int chapter, int levelId) => GetLevelState(chapter, levelId, null);

    public void LoadDeviceIdData()
    {
        FirebaseServiceController config = FirebaseServiceController.Config;
        deviceIdData = config.ReadRecord<DeviceIdData>("deviceid_data", config.GetDeviceId, "deviceid_data") ?? new DeviceIdData();
    }

    public void LoadVersiondata()
    {
        FirebaseServiceController config = FirebaseServiceController.Config;
        version = config.ReadRecord<VersionApp>("version_data", config.GetVersionApp, "version_data") ?? new VersionApp();
    }

    public void LoadExtraJobData()
    {
        FirebaseServiceController config = FirebaseServiceController.Config;
        ExtraJobData = config.ReadRecord<ExtraJobData>("extrajob_data", config.GetExtraJobData, "extrajob_data") ?? new ExtraJobData();
    }

    /// <summary>
    /// The restaurants up to the first one whose levels the store does not all hold: the map, the
    /// key counts and the level start need a record for every level a restaurant announces.
    /// </summary>
    private static RestaurantData[] OfferedRestaurants(RestaurantData[] restaurants, List<LevelData> store)
    {
        for (int i = 0; i < restaurants.Length; i++)
        {
            if (!ConfigurationCheck.AcceptRestaurantLevels(restaurants[i], store))
            {
                Log.Error($"Restaurants from {restaurants[i].id} on are not offered: restaurant {restaurants[i].id} lacks level records.");
                return restaurants[..i];
            }
        }

        return restaurants;
    }

    string IGameContext.Translate(string key) => Translations.Get(key);

    int IGameContext.GetPlayerTier() => GetPlayerTier();

    private void EnsureDataPath()
    {
        if (dataPath.Length == 0)
        {
            dataPath = DataFolder.File(SaveFileName);
        }
    }

    private bool WriteSaveFile(GameData state)
    {
        EnsureDataPath();
        try
        {
            AtomicFile.WriteAllBytes(dataPath, GameDataFile.ToBytes(state));
            _saveFailing = false;
            onSaved?.Invoke();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The reason names a temporary file of its own each time; after the first, one same line.
            Log.Error(_saveFailing
                ? $"The save file {dataPath} still cannot be written; the progress stays in memory only."
                : $"The save file {dataPath} cannot be written ({e.Message}); the progress of this run stays in memory only, and the file on disk is left as it was.");
            _saveFailing = true;
            SaveWarning.Show();
            return false;
        }
    }

    /// <summary>Makes a loaded state's missing lists and grows them to the configuration; gives the level records read.</summary>
    /// <param name="source">What the state was read from, as the log names it ("The save file …").</param>
    private LevelData[] Migrate(GameData loaded, string source)
    {
        loaded.itemStates ??= [];
        loaded.machineStates ??= [];
        loaded.ingredientStates ??= [];
        loaded.levelStates ??= [];
        LevelData[] levels = LevelDataController.LoadAllLevels();
        loaded.UpdateGameData(itemsData, restaurantDatas, levels);
        if (loaded.ClampToRanges(restaurantDatas) is { Count: > 0 } clamped)
        {
            Log.Warning($"{source} held values outside their range in {string.Join(", ", clamped)}; they are brought to the nearest allowed value.");
        }

        return levels;
    }

    /// <summary>Moves an unreadable save file aside under a dated name, so a fresh save never destroys it.</summary>
    private void KeepUnreadableFile()
    {
        string prefix = dataPath + ".unreadable-";
        string aside = FilesAside.FreeName(prefix, "");
        try
        {
            File.Move(dataPath, aside);
            Log.Warning($"The unreadable save file is kept as {aside}.");
            FilesAside.Prune(prefix, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The unreadable save file could not be moved ({e.Message}); a copy is kept instead.");
            FilesAside.Copy(dataPath, prefix, "", "The unreadable save file");
        }
    }

    private int GetPlayerTier() =>
        PlayerClassifyController.Instance is { } classify
            ? classify.GetPlayerTier()
            : currentChapter < 2 ? 0 : gameData?.PlayerTier ?? 0;
}
