/*
 * Keeps one player's currencies, upgrades, stars, boosters and decoration, and derives the
 * experience level from xp and the tier from recent results. A new player comes from the
 * configuration constructor, while a loaded one is filled through the empty constructor.
 * DropEmptyEntries has to run before UpdateGameData and ClampToRanges, because both read members
 * of the entries without null tests. Getters scan an array for an id and fall back to a default;
 * the level, machine and ingredient setters change the entry or append one. SaveGameResult feeds
 * the results window that both tier calculations read.
 */
using Zestorin.Engine.Core;
using Zestorin.Game.Data.State;
using Zestorin.Game.Decoration;
using Zestorin.Game.Decoration.Config;
using Zestorin.Game.Decoration.Records;

namespace Zestorin.Game.Data.Records;

/// <summary>
/// The whole persisted progress of one player. The public fields, in this order, are the members
/// of the saved JSON object; the player tier beside them is worked out in memory and never saved.
/// </summary>
public sealed class GameData
{
    /// <summary>
    /// The experience step of level 1. Levels 2 to 9 each add 10 to it, so level 9 needs 430.
    /// </summary>
    public const int BASE_LEVEL_TIER1 = 350;
    /// <summary>
    /// The step of level 10, where the second formula takes over. Each further level adds 115, so
    /// level 11 needs 2166.
    /// </summary>
    public const int BASE_LEVEL_TIER2 = 2051;
    public const int BASE_LEVEL_INCREASE_TIER1 = 10;
    public const int BASE_LEVEL_INCREASE_TIER2 = 115;

    /// <summary>
    /// What a new player starts with. ClampToRanges does not cap energy at it, so a higher saved
    /// amount survives.
    /// </summary>
    public const int MaxEnergy = 5;
    public const int FreshIceCreamDuration = 1800;

    /// <summary>
    /// The number of results that must all be wins for the top tier. EmptyResults has to create
    /// this many slots.
    /// </summary>
    private const int ResultWindow = 5;
    /// <summary>
    /// Wins are stored as 5 and 6 and losses as 0 and 1, so one comparison with 5 tells a win from
    /// a loss. These numbers are in the save, so changing them would alter the meaning of stored
    /// results.
    /// </summary>
    private const int WinNoBooster = 5;
    private const int WinWithBooster = 6;
    private const int LossNoBooster = 0;
    private const int LossWithBooster = 1;
    /// <summary>
    /// Matches neither a win nor a loss, so an unused slot ends a run.
    /// </summary>
    private const int EmptySlot = -1;

    public int xp;
    public int gold;
    public int ruby;
    public int energy;
    public double energyTimeStamp;
    public double unlimitedEnergyTimeStamp;
    public double IceCreamTimeStamp;
    public int unlimitedEnergyTime;
    public int IceCreamTimeDuration;
    /// <summary>
    /// The oldest result comes first and the newest last.
    /// </summary>
    public int[]? gameResultRecords;
    /// <summary>
    /// Restaurant n is at index n - 1, and 1 means its reward was given.
    /// </summary>
    public int[]? restaurantRewardRecords;
    public ItemState[]? itemStates;
    public MachineState[]? machineStates;
    public IngredientState[]? ingredientStates;
    public LevelState[]? levelStates;
    public List<int>? completedTutorials;
    public int IceCreamLevel;
    public string? userID;
    public long SaveTime;
    public int RemoveAds;
    public int hasClaimLoginReward;
    public int SpendStar;
    public List<InGameDecoHouse>? gameDecoHouses;
    public List<TextPair>? listAssetBundle;
    public int DecoCurrentHouse;
    public int DecoCurrentRoom;
    public List<string>? FurnitureUnlockByAds;
    public List<string>? grantedPurchases;
    public DailyClaimState? dailyClaim;
    public WonLevelState? wonLevel;

    /// <summary>
    /// Begins at 0 in each new object and changes only in CalculatePlayerTier. Since that method
    /// looks at the previous tier, the value depends on earlier calls as well as on the window.
    /// </summary>
    private int _playerTier;

    /// <summary>An empty record, as the save-file reader fills it.</summary>
    public GameData()
    {
    }

    /// <summary>A fresh player state built from the configuration.</summary>
    public GameData(ItemsData itemsData, RestaurantData[] restaurantDatas, LevelData[] levelDatas)
    {
        gameResultRecords = EmptyResults();
        restaurantRewardRecords = [];
        completedTutorials = [];
        xp = 0;
        gold = 0;
        ruby = 0;
        energy = MaxEnergy;
        IceCreamTimeDuration = FreshIceCreamDuration;
        energyTimeStamp = DataController.NowInTimeBase();
        IceCreamTimeStamp = DataController.NowInTimeBase();
        gameDecoHouses = [];

        var items = new List<ItemState>();
        foreach (ItemData item in itemsData.items ?? [])
        {
            items.Add(new ItemState(item.id));
        }

        itemStates = [.. items];
        (machineStates, ingredientStates) = ConfiguredUpgradeStates(restaurantDatas);

        // One state per level record, in configuration order, the same order UpdateGameData
        // produces when it rebuilds.
        levelStates = new LevelState[levelDatas.Length];
        for (int i = 0; i < levelDatas.Length; i++)
        {
            levelStates[i] = new LevelState(levelDatas[i].chapter, levelDatas[i].id);
        }

        gameResultRecords = EmptyResults();
        restaurantRewardRecords = [];
    }

    /// <summary>The in-memory tier: -1 weak, 0, 1 strong.</summary>
    public int PlayerTier => _playerTier;

    /// <summary>
    /// Brings a record read from the file in line with the configuration: a state array shorter
    /// than the configuration is rebuilt in configuration order, keeping the saved entries of the
    /// same ids. Throws <see cref="InvalidDataException"/> when a state array is missing.
    /// </summary>
    public void UpdateGameData(ItemsData itemsData, RestaurantData[] restaurantDatas, LevelData[] levelDatas)
    {
        // The four arrays are read before anything is changed, so a missing one throws while the
        // record is still untouched.
        ItemState[] savedItems = itemStates ?? throw Missing(nameof(itemStates));
        MachineState[] savedMachines = machineStates ?? throw Missing(nameof(machineStates));
        IngredientState[] savedIngredients = ingredientStates ?? throw Missing(nameof(ingredientStates));
        LevelState[] savedLevels = levelStates ?? throw Missing(nameof(levelStates));

        ItemData[] configuredItems = itemsData.items ?? [];
        // Length alone triggers the rebuild; an array at least as long as the configuration stays
        // as it is. With saved ids 1 and 3 and configured ids 1, 2 and 3, entries 1 and 3 are kept
        // and 2 is fresh. A rebuild drops saved ids that the configuration lacks.
        if (savedItems.Length < configuredItems.Length)
        {
            var rebuilt = new ItemState[configuredItems.Length];
            for (int i = 0; i < rebuilt.Length; i++)
            {
                rebuilt[i] = new ItemState(configuredItems[i].id);
                // The scan goes on after a match, so the last of several saved entries with the
                // same id is used.
                foreach (ItemState saved in savedItems)
                {
                    if (saved.id == rebuilt[i].id)
                    {
                        rebuilt[i] = saved;
                    }
                }
            }

            itemStates = rebuilt;
        }

        (MachineState[] machines, IngredientState[] ingredients) = ConfiguredUpgradeStates(restaurantDatas);
        // The freshly configured array serves as the base, and saved objects take the place of
        // entries with the same id. It is discarded when no rebuild is needed.
        if (savedMachines.Length < machines.Length)
        {
            for (int i = 0; i < machines.Length; i++)
            {
                foreach (MachineState saved in savedMachines)
                {
                    if (saved.id == machines[i].id)
                    {
                        machines[i] = saved;
                    }
                }
            }

            machineStates = machines;
        }

        // Ingredients are judged apart from machines, so one array can be rebuilt while the other
        // stays.
        if (savedIngredients.Length < ingredients.Length)
        {
            for (int i = 0; i < ingredients.Length; i++)
            {
                foreach (IngredientState saved in savedIngredients)
                {
                    if (saved.id == ingredients[i].id)
                    {
                        ingredients[i] = saved;
                    }
                }
            }

            ingredientStates = ingredients;
        }

        if (savedLevels.Length < levelDatas.Length)
        {
            var rebuilt = new LevelState[levelDatas.Length];
            for (int i = 0; i < rebuilt.Length; i++)
            {
                rebuilt[i] = new LevelState(levelDatas[i].chapter, levelDatas[i].id);
                foreach (LevelState saved in savedLevels)
                {
                    // Both numbers must match, because different restaurants use the same level
                    // ids: without the chapter test, level 1-1 could take the slot of 2-1.
                    if (saved.id == rebuilt[i].id && saved.chapterId == rebuilt[i].chapterId)
                    {
                        rebuilt[i] = saved;
                    }
                }
            }

            levelStates = rebuilt;
        }

        // A missing reward list is not an error, unlike the four state arrays; it simply means no
        // reward has been given.
        restaurantRewardRecords ??= [];
    }

    /// <summary>
    /// Drops the empty (null) entries that a damaged or hand-edited file can hold in its lists, so
    /// no reader meets them; the migration then rebuilds the states the configuration needs.
    /// Returns the names of the lists that held any.
    /// </summary>
    public List<string> DropEmptyEntries()
    {
        var cleaned = new List<string>();
        // Arrays cannot shrink, so WithoutNulls returns a replacement that must be assigned back.
        // The lists below are cleaned in place.
        itemStates = WithoutNulls(itemStates, nameof(itemStates), cleaned);
        machineStates = WithoutNulls(machineStates, nameof(machineStates), cleaned);
        ingredientStates = WithoutNulls(ingredientStates, nameof(ingredientStates), cleaned);
        levelStates = WithoutNulls(levelStates, nameof(levelStates), cleaned);
        DropNulls(listAssetBundle, nameof(listAssetBundle), cleaned);
        DropNulls(FurnitureUnlockByAds, nameof(FurnitureUnlockByAds), cleaned);
        DropNulls(gameDecoHouses, nameof(gameDecoHouses), cleaned);
        // The house list is already clean here, and each room list is cleaned before its rooms are
        // visited, so neither loop meets a null. The names are shared by all houses, so each is
        // reported once.
        foreach (InGameDecoHouse house in gameDecoHouses ?? [])
        {
            DropNulls(house.Rooms, nameof(gameDecoHouses) + " rooms", cleaned);
            foreach (InGameDecoRoom room in house.Rooms ?? [])
            {
                DropNulls(room.Furniture, nameof(gameDecoHouses) + " furniture", cleaned);
            }
        }

        return cleaned;
    }

    /// <summary>
    /// An unknown level gives 0, the same answer as a level without stars.
    /// </summary>
    public int GetLevelState(int chapter, int levelId)
    {
        foreach (LevelState state in levelStates ?? [])
        {
            if (state.chapterId == chapter && state.id == levelId)
            {
                return state.level;
            }
        }

        return 0;
    }

    public void SetLevelState(int chapter, int levelId, int value)
    {
        LevelState[] states = levelStates ?? [];
        for (int i = states.Length - 1; i >= 0; i--)
        {
            if (states[i].chapterId == chapter && states[i].id == levelId)
            {
                states[i].Level = value;
                return;
            }
        }

        // An unknown level is appended by building a new array, so code still holding the old
        // array will not see the entry.
        var created = new LevelState(chapter, levelId) { Level = value };
        levelStates = [.. states, created];
        Log.Warning("Cant find this level state. Init a new one");
    }

    public int GetMachineState(int machineId)
    {
        foreach (MachineState state in machineStates ?? [])
        {
            if (state.id == machineId)
            {
                return state.level;
            }
        }

        // An unknown machine counts as not upgraded: 1 is the lowest level that ClampToRanges
        // allows.
        return 1;
    }

    /// <summary>
    /// Sets the level of a known machine in place; an unknown id is appended with that level and
    /// logged as an error.
    /// </summary>
    public void SetMachineState(int machineId, int level)
    {
        MachineState[] states = machineStates ?? [];
        for (int i = states.Length - 1; i >= 0; i--)
        {
            if (states[i].id == machineId)
            {
                states[i].Level = level;
                return;
            }
        }

        machineStates = [.. states, new MachineState(machineId, level)];
        Log.Error("Cant find this machine, init a new one");
    }

    public int GetIngredientState(int ingredientId)
    {
        foreach (IngredientState state in ingredientStates ?? [])
        {
            if (state.id == ingredientId)
            {
                return state.level;
            }
        }

        // The same starting level as for an unknown machine.
        return 1;
    }

    /// <summary>
    /// Works like SetMachineState, except that a missing entry is logged as a warning.
    /// </summary>
    public void SetIngredientState(int ingredientId, int level)
    {
        IngredientState[] states = ingredientStates ?? [];
        for (int i = states.Length - 1; i >= 0; i--)
        {
            if (states[i].id == ingredientId)
            {
                states[i].Level = level;
                return;
            }
        }

        ingredientStates = [.. states, new IngredientState(ingredientId, level)];
        Log.Warning("Cant find this ingredient. init a new one");
    }

    public void AddItem(int itemId, int amount)
    {
        foreach (ItemState state in itemStates ?? [])
        {
            if (state.id == itemId)
            {
                state.quantity += amount;
                return;
            }
        }

        // A booster seen for the first time gets its own entry with the amount as its quantity.
        // The inner ?? lets this work on a null array.
        itemStates = [.. itemStates ?? [], new ItemState(itemId, amount)];
    }

    public int GetItemQuantity(int itemId)
    {
        foreach (ItemState state in itemStates ?? [])
        {
            if (state.id == itemId)
            {
                return state.quantity;
            }
        }

        return 0;
    }

    public void UseItem(int itemId, int amount)
    {
        foreach (ItemState state in itemStates ?? [])
        {
            if (state.id == itemId)
            {
                // The count stops at 0: using 3 of 2 leaves 0, and the caller is not told of the
                // shortfall. Callers that need the full amount must ask GetItemQuantity first.
                state.quantity = Math.Max(0, state.quantity - amount);
            }
        }
    }

    /// <summary>Whether the free unit was taken; true for a booster the state does not hold.</summary>
    public bool HasClaimFree(int itemId)
    {
        foreach (ItemState state in itemStates ?? [])
        {
            if (state.id == itemId)
            {
                return state.hasClaimFree;
            }
        }

        return true;
    }

    /// <summary>
    /// Marks an existing entry and adds none; for an absent booster HasClaimFree answers true
    /// anyway.
    /// </summary>
    public void ClaimFree(int itemId)
    {
        foreach (ItemState state in itemStates ?? [])
        {
            if (state.id == itemId)
            {
                state.hasClaimFree = true;
            }
        }
    }

    /// <summary>Records the result of a play outside the first restaurant and works out the tier again.</summary>
    public void SaveGameResult(bool isWin, bool isUseItem)
    {
        // The chapter comes from the shared GameContext, not from this record, so the context must
        // still point at the restaurant just played.
        if (GameContext.Current.CurrentChapter < 2)
        {
            return;
        }

        // A window with fewer than five slots is replaced by an empty one. A longer one is kept
        // and shifted over its full length.
        if (gameResultRecords is null || gameResultRecords.Length <= ResultWindow - 1)
        {
            gameResultRecords = EmptyResults();
        }

        int[] window = gameResultRecords;
        // Shifts towards the front to free the last slot. [-1, -1, 5, 0, 6] followed by a win
        // without a booster becomes [-1, 5, 0, 6, 5]. Going from front to back matters, since each
        // slot must be read before it is overwritten.
        for (int i = 0; i < window.Length - 1; i++)
        {
            window[i] = window[i + 1];
        }

        window[^1] = isWin
            ? (isUseItem ? WinWithBooster : WinNoBooster)
            : (isUseItem ? LossWithBooster : LossNoBooster);
        CalculatePlayerTier();
    }

    /// <summary>
    /// Moves the in-memory tier according to the run of equal outcomes at the end of the window,
    /// starting from the present tier.
    /// </summary>
    public void CalculatePlayerTier()
    {
        int[] window = gameResultRecords ?? [];
        // At most one of the three runs is above 0, because the newest result fits only one of
        // them. [5, 5, 0, 1, 1] gives two booster losses, no plain losses and no wins.
        int wins = TrailingRun(window, static r => r >= WinNoBooster);
        int boosterLosses = TrailingRun(window, static r => r == LossWithBooster);
        int losses = TrailingRun(window, static r => r == LossNoBooster);

        if (wins >= ResultWindow)
        {
            _playerTier = 1;
        }
        else if (_playerTier == 0 && (boosterLosses >= 3 || losses >= 4))
        {
            // From tier 0 it takes four plain losses to fall, where tier 1 falls after three.
            // Three losses with a booster are enough in both.
            _playerTier = -1;
            ClearAllButLast(window);
        }
        else if (_playerTier == 1 && (boosterLosses >= 3 || losses >= 3))
        {
            // Clearing the older results keeps the same losses from causing a second drop. [5, 5,
            // 0, 0, 0] at tier 1 gives tier 0 and [-1, -1, -1, -1, 0], so three more plain losses
            // are needed to reach -1.
            _playerTier = 0;
            ClearAllButLast(window);
        }
        else if (_playerTier == -1 && wins >= 1)
        {
            // One win lifts a weak player. The window is not cleared, so this win still counts
            // towards the five needed for tier 1.
            _playerTier = 0;
        }
    }

    /// <summary>A tier worked out from the results window alone; the in-memory tier is not touched.</summary>
    public int GetPlayerTier()
    {
        int[] window = gameResultRecords ?? [];
        // SaveGameResult writes only 0, 1, 5 and 6, so "4 or more" picks out the same wins as
        // WinNoBooster does.
        if (LastAll(window, 5, static r => r >= 4))
        {
            return 1;
        }

        // Uses the tier 0 thresholds whatever PlayerTier says: [5, 0, 0, 0, 0] gives -1 here.
        if (LastAll(window, 3, static r => r == LossWithBooster) || LastAll(window, 4, static r => r == LossNoBooster))
        {
            return -1;
        }

        return 0;
    }

    public bool HasRestaurantRewarded(int chapterId)
    {
        restaurantRewardRecords ??= [];
        // The length test comes first, so a restaurant beyond the end of the array counts as not
        // rewarded. chapterId must be 1 or more.
        return restaurantRewardRecords.Length >= chapterId && restaurantRewardRecords[chapterId - 1] == 1;
    }

    public void SetRestaurantRewarded(int chapterId)
    {
        int[] records = restaurantRewardRecords ?? [];
        if (records.Length < chapterId)
        {
            // Resize copies into a new array and fills the added slots with 0, which reads as not
            // rewarded. Growing from 2 to 5 leaves 3 and 4 unrewarded. The new array sits in the
            // local variable, hence the assignment back to the field below.
            Array.Resize(ref records, chapterId);
        }

        records[chapterId - 1] = 1;
        restaurantRewardRecords = records;
    }

    /// <summary>
    /// Finds or creates the player's record of a house. A new record gets one room record per room
    /// of the house's configuration; a house the configuration lacks gets none.
    /// </summary>
    public InGameDecoHouse GetInGameDecoHouse(int ID)
    {
        if (gameDecoHouses is not { Count: > 0 })
        {
            gameDecoHouses = [];
        }

        foreach (InGameDecoHouse existing in gameDecoHouses)
        {
            if (existing.ID == ID)
            {
                return existing;
            }
        }

        // The house joins the list only after its rooms are in place, so a failure while reading
        // the catalogue leaves no half-filled record in the save.
        var house = new InGameDecoHouse { ID = ID, HouseID = DecoIds.HouseId(ID), Rooms = [] };
        foreach (DecoRoomData room in HouseCatalog.GetHouseData(ID)?.Rooms ?? [])
        {
            house.GetInGameDecoRoom(room.ID);
        }

        gameDecoHouses.Add(house);
        return house;
    }

    /// <summary>The pair of a bundle link; a missing key is added with an empty link.</summary>
    public TextPair GetLinkAssetBundle(string strKey)
    {
        // Even a lookup can change the saved data, because a missing key is added. The pair
        // returned is the stored object, which AddLinkAssetBundle uses to write the link.
        listAssetBundle ??= [];
        foreach (TextPair pair in listAssetBundle)
        {
            if (string.Equals(pair.Key, strKey, StringComparison.Ordinal))
            {
                return pair;
            }
        }

        var created = new TextPair(strKey, "");
        listAssetBundle.Add(created);
        return created;
    }

    /// <summary>
    /// An existing link for the key is overwritten rather than added a second time.
    /// </summary>
    public void AddLinkAssetBundle(string strKey, string url) => GetLinkAssetBundle(strKey).Value = url;

    /// <summary>The experience level, from 1.</summary>
    public int Level
    {
        get
        {
            int level = 1;
            // A long keeps the running total from overflowing when xp is near the int limit.
            long spent = 0;
            while (true)
            {
                // The total needed to leave each level is compared with xp, and reaching it
                // exactly moves the player on. Levels 1 and 2 cost 350 and 360, so 709 xp is level
                // 2 and 710 is level 3. Anything below 350, negative values included, gives level
                // 1.
                spent += StepOf(level);
                if (spent > xp)
                {
                    return level;
                }

                level++;
            }
        }
    }

    /// <summary>The experience needed to leave the current level.</summary>
    public int GetLevelUpExperience() => StepOf(Level);

    /// <summary>The experience gathered within the current level.</summary>
    public int GetLevelRemainExperience()
    {
        // Takes away the steps of the levels already completed: 800 xp is level 3, so 350 + 360 =
        // 710 comes off and 90 remain.
        int level = Level;
        long below = 0;
        for (int n = 1; n < level; n++)
        {
            below += StepOf(n);
        }

        return (int)(xp - below);
    }

    /// <summary>
    /// The experience needed to leave the given level, counted from 1. The cost jumps from 430 at
    /// level 9 to 2051 at level 10.
    /// </summary>
    private static int StepOf(int level) => level < 10
        ? BASE_LEVEL_TIER1 + (BASE_LEVEL_INCREASE_TIER1 * (level - 1))
        : BASE_LEVEL_TIER2 + (BASE_LEVEL_INCREASE_TIER2 * (level - 10));

    /// <summary>
    /// Puts the machines and ingredients of all restaurants into two flat arrays in configuration
    /// order, each at its configured starting level. A restaurant without either array adds nothing
    /// for it.
    /// </summary>
    private static (MachineState[] Machines, IngredientState[] Ingredients) ConfiguredUpgradeStates(RestaurantData[] restaurants)
    {
        var machines = new List<MachineState>();
        var ingredients = new List<IngredientState>();
        foreach (RestaurantData restaurant in restaurants)
        {
            foreach (MachineData machine in restaurant.machines ?? [])
            {
                machines.Add(new MachineState(machine.id, machine.level));
            }

            foreach (IngredientData ingredient in restaurant.ingredients ?? [])
            {
                ingredients.Add(new IngredientState(ingredient.id, ingredient.level));
            }
        }

        return ([.. machines], [.. ingredients]);
    }

    /// <summary>
    /// Builds a new array on each call, which matters because the window is changed in place.
    /// </summary>
    private static int[] EmptyResults() => [EmptySlot, EmptySlot, EmptySlot, EmptySlot, EmptySlot];

    /// <summary>
    /// Counts matching results from the newest backwards and stops at the first that differs. An
    /// empty window gives 0.
    /// </summary>
    private static int TrailingRun(int[] window, Func<int, bool> match)
    {
        int run = 0;
        for (int i = window.Length - 1; i >= 0 && match(window[i]); i--)
        {
            run++;
        }

        return run;
    }

    private static bool LastAll(int[] window, int count, Func<int, bool> match) =>
        window.Length >= count && TrailingRun(window, match) >= count;

    /// <summary>
    /// Writes into the array it is given, which is the saved window itself, so the cleared slots
    /// are saved as well.
    /// </summary>
    private static void ClearAllButLast(int[] window)
    {
        for (int i = 0; i < window.Length - 1; i++)
        {
            window[i] = EmptySlot;
        }
    }

    /// <summary>
    /// Brings every value a damaged or hand-edited file can hold outside its range back into it:
    /// star stages 0 to 3, upgrade levels 1 to 3, no negative gold, rubies, energy, boosters,
    /// unlimited seconds or spent stars, and no stars from a level of a restaurant that is not
    /// configured. Returns what was changed, one entry per kind of value.
    /// </summary>
    public List<string> ClampToRanges(RestaurantData[] restaurants)
    {
        var clamped = new List<string>();
        // Changes the field directly through ref and notes its name once, however many entries of
        // that kind were out of range.
        void Clamp(ref int value, int min, int max, string name)
        {
            int fixedValue = Math.Clamp(value, min, max);
            if (fixedValue != value)
            {
                value = fixedValue;
                if (!clamped.Contains(name))
                {
                    clamped.Add(name);
                }
            }
        }

        // An upper bound of int.MaxValue means that only negative values are corrected.
        Clamp(ref gold, 0, int.MaxValue, nameof(gold));
        Clamp(ref ruby, 0, int.MaxValue, nameof(ruby));
        Clamp(ref energy, 0, int.MaxValue, nameof(energy));
        Clamp(ref unlimitedEnergyTime, 0, int.MaxValue, nameof(unlimitedEnergyTime));
        Clamp(ref SpendStar, 0, int.MaxValue, nameof(SpendStar));
        foreach (ItemState item in itemStates ?? [])
        {
            Clamp(ref item.quantity, 0, int.MaxValue, "booster counts");
        }

        foreach (MachineState machine in machineStates ?? [])
        {
            // The level field is passed rather than the Level property, since a property cannot be
            // passed by ref.
            Clamp(ref machine.level, 1, 3, "machine levels");
        }

        foreach (IngredientState ingredient in ingredientStates ?? [])
        {
            Clamp(ref ingredient.level, 1, 3, "ingredient levels");
        }

        // Levels of restaurants outside this set lose their stars but keep their entries.
        HashSet<int> known = [.. restaurants.Select(static r => r.id)];
        foreach (LevelState level in levelStates ?? [])
        {
            // For a configured restaurant 5 stars become 3. For an unknown one the upper bound is
            // 0, so 2 stars become 0 and are reported under the other name.
            Clamp(ref level.level, 0, known.Contains(level.chapterId) ? 3 : 0, known.Contains(level.chapterId) ? "star stages" : "levels of unknown restaurants");
        }

        return clamped;
    }

    /// <summary>
    /// Only builds the exception; the caller throws it, which lets it stand to the right of ??.
    /// </summary>
    private static InvalidDataException Missing(string member) =>
        new($"The saved player state has no {member}.");

    private static T[]? WithoutNulls<T>(T[]? values, string name, List<string> cleaned)
        where T : class
    {
        // Without a null entry the same array is returned and nothing is reported; a null array
        // stays null for UpdateGameData to judge.
        if (values is null || Array.IndexOf(values, null) < 0)
        {
            return values;
        }

        cleaned.Add(name);
        return [.. values.Where(static v => v is not null)];
    }

    private static void DropNulls<T>(List<T>? values, string name, List<string> cleaned)
        where T : class
    {
        // RemoveAll must stand before the name test: && would otherwise skip the removal for a
        // second house once the name had been reported.
        if (values is not null && values.RemoveAll(static v => v is null) > 0 && !cleaned.Contains(name))
        {
            cleaned.Add(name);
        }
    }
}
