/*
 * Derives the player's progress from saved level stages and the restaurant configuration: next
 * level, keys, stars, and which restaurants and items are open. A level's key counts as granted
 * once its stage reaches the key value in its level record. Keys summed over the configured
 * restaurants, together with the previous restaurant's claimed reward, open the next restaurant.
 * Most setters change only the state in memory, but SetRestaurantRewarded also saves.
 */
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Kitchen.Bus;

namespace Zestorin.Game.Data.State;

public sealed partial class DataController
{
    /// <summary>
    /// Stands in when no configured restaurant has the id, so level loops still run and
    /// GetRestaurantMaxStar answers 30.
    /// </summary>
    private const int LevelsOfUnknownRestaurant = 10;
    private const string RestaurantRewardPreference = "res_reward";

    public bool HasClaimFree(int itemId) => State.HasClaimFree(itemId);

    public void ClaimFree(int itemId) => State.ClaimFree(itemId);

    public bool IsItemUnlocked(int itemId) => itemsData.IsItemUnlock(itemId);

    public string GetItemName(int itemId) => itemsData.GetItemName(itemId);

    public string? GetItemUnlockMessage(int itemId) => itemsData.GetItemUnlockMessage(itemId);

    public ItemData? GetItemDataById(int itemId) => itemsData.GetItemDataById(itemId);

    public int GetItemCost(int itemId) => itemsData.GetItemCost(itemId);

    public int GetItemQuantity(int itemId) => State.GetItemQuantity(itemId);

    public void AddItem(int itemId, int amount) => State.AddItem(itemId, amount);

    public void UseItem(int itemId, int amount)
    {
        State.UseItem(itemId, amount);
        // Published after the state has changed, so a listener that asks for the quantity sees the
        // count after the use.
        MessageManager.Publish(Message.UseItem(itemId));
    }

    public int GetRandomItemId() => itemsData.GetRandomItemId();

    public int[] GetAllItemIds()
    {
        var ids = new List<int>();
        foreach (ItemData item in itemsData.items ?? [])
        {
            // An id listed twice in the configuration is returned once, at the place of its first
            // entry.
            if (!ids.Contains(item.id))
            {
                ids.Add(item.id);
            }
        }

        return [.. ids];
    }

    public RestaurantData? GetRestaurantById(int id)
    {
        foreach (RestaurantData restaurant in restaurantDatas)
        {
            if (restaurant.id == id)
            {
                return restaurant;
            }
        }

        // Null leaves the fallback to the caller: RequireRestaurant throws, while
        // GetTotalLevelsPerRestaurant uses a default count.
        return null;
    }

    public int[] GetLevelProgressUnlock(int chapter) =>
        RequireRestaurant(chapter).levelProgressLock ?? [];

    public int GetTotalLevelsPerRestaurant(int chapter) =>
        GetRestaurantById(chapter)?.LevelCount ?? LevelsOfUnknownRestaurant;

    public string? GetGamePlayScene(int chapter) => GetRestaurantById(chapter)?.sceneName;

    public void SetLevelState(int chapter, int levelId, int value) => State.SetLevelState(chapter, levelId, value);

    public int GetHighestLevel(int chapter)
    {
        // Searching from the top finds the highest level with a stage above 0, even if lower ones
        // are untouched. The result is also 1 when nothing was played, so 1 alone does not prove
        // that level 1 was.
        for (int level = GetTotalLevelsPerRestaurant(chapter); level >= 1; level--)
        {
            if (GetLevelState(chapter, level) > 0)
            {
                return level;
            }
        }

        return 1;
    }

    /// <summary>The first level whose stage is at most the last level's stage.</summary>
    public int GetNextLevel(int chapter)
    {
        int count = GetTotalLevelsPerRestaurant(chapter);
        if (count <= 0)
        {
            return 1;
        }

        // The last level's stage marks how far the whole restaurant has come. With stages 1, 0, 0
        // the last is 0 and level 2 is next; with 2, 2, 1, 1 it is level 3; with 1, 1, 1 all are
        // level and play goes round again from level 1.
        int lastStage = GetLevelState(chapter, count);
        for (int level = 1; level <= count; level++)
        {
            if (GetLevelState(chapter, level) <= lastStage)
            {
                return level;
            }
        }

        // The last level always meets the test against its own stage, so the loop has normally
        // returned by now.
        return count;
    }

    /// <summary>The first level whose key is missing; when every key is granted, the next level.</summary>
    public int GetFocusKeyLevel(int chapter)
    {
        int count = GetTotalLevelsPerRestaurant(chapter);
        if (count <= 0)
        {
            return 1;
        }

        for (int level = 1; level <= count; level++)
        {
            if (!IsKeyGranted(chapter, level))
            {
                return level;
            }
        }

        return GetNextLevel(chapter);
    }

    public int GetRestaurantKeyGranted(int chapterId)
    {
        int count = GetTotalLevelsPerRestaurant(chapterId);
        int keys = 0;
        for (int level = 1; level <= count; level++)
        {
            if (IsKeyGranted(chapterId, level))
            {
                keys++;
            }
        }

        return keys;
    }

    public int GetTotalKeyGranted()
    {
        int keys = 0;
        foreach (RestaurantData restaurant in restaurantDatas)
        {
            keys += GetRestaurantKeyGranted(restaurant.id);
        }

        return keys;
    }

    /// <summary>Whether the restaurant's completion reward was taken; an older build's preference entry counts too.</summary>
    public bool HasRestaurantRewarded(int chapterId)
    {
        GameData state = State;
        // An old preference of 1 is copied into the state the first time it is asked for. This
        // calls the state directly and does not save, but the preference stays, so the answer
        // holds after a restart too. Ids below 1 are never rewarded.
        if (chapterId >= 1
            && !state.HasRestaurantRewarded(chapterId)
            && Preferences.GetInt(RestaurantRewardPreference + chapterId.ToString(System.Globalization.CultureInfo.InvariantCulture), 0) == 1)
        {
            state.SetRestaurantRewarded(chapterId);
        }

        return chapterId >= 1 && state.HasRestaurantRewarded(chapterId);
    }

    public void SetRestaurantRewarded(int chapterId)
    {
        State.SetRestaurantRewarded(chapterId);
        SaveData(true);
    }

    public bool IsRestaurantUnlocked(int id)
    {
        RestaurantData? restaurant = GetRestaurantById(id);
        if (restaurant is null)
        {
            return false;
        }

        // Restaurant 1 is open whenever it is configured. Restaurant 3 needs its keyRequired met
        // by keys from all restaurants together, and the reward of restaurant 2 taken; enough keys
        // alone do not open it.
        return id == 1 || (GetTotalKeyGranted() >= restaurant.keyRequired && HasRestaurantRewarded(id - 1));
    }

    public int GetRestaurantStarGranted(int chapterId, GameData? gd)
    {
        int count = GetTotalLevelsPerRestaurant(chapterId);
        int stars = 0;
        for (int level = 1; level <= count; level++)
        {
            // A level's stage is added as its star count, so stages 3, 2, 0 give 5 stars.
            stars += GetLevelState(chapterId, level, gd);
        }

        return stars;
    }

    public int GetTotalStar(GameData? gd)
    {
        int stars = 0;
        foreach (RestaurantData restaurant in restaurantDatas)
        {
            stars += GetRestaurantStarGranted(restaurant.id, gd);
        }

        return stars;
    }

    public int GetRestaurantMaxStar(int chapterId) => GetTotalLevelsPerRestaurant(chapterId) * 3;

    /// <summary>Stars left for decoration: earned minus spent.</summary>
    public int GetCurrentStar() => GetTotalStar(null) - State.SpendStar;

    public void AddSpendStar(int value)
    {
        State.SpendStar += value;
        onDataChange?.Invoke();
    }

    /// <summary>Tester shortcut: every level of the last unlocked restaurant gets three stars (not saved).</summary>
    public void CheatSetFullStar()
    {
        int last = 1;
        // Ids are walked upward from 2 and the walk ends at the first missing or locked one, so it
        // relies on consecutive ids.
        for (int id = 2; GetRestaurantById(id) is not null; id++)
        {
            if (!IsRestaurantUnlocked(id))
            {
                break;
            }

            last = id;
        }

        int count = GetTotalLevelsPerRestaurant(last);
        for (int level = 1; level <= count; level++)
        {
            SetLevelState(last, level, 3);
        }
    }

    /// <summary>
    /// Hands out the list held by the state, created when missing, so what a caller adds becomes
    /// part of the state.
    /// </summary>
    public List<int> GetTutorialData() => State.completedTutorials ??= [];

    /// <summary>Whether the configured newest version is not newer than the running app.</summary>
    public bool CheckVersion()
    {
        // Parts are compared as numbers from the left, and the first difference decides: running
        // 1.10 passes a configured 1.9 because 10 is above 9. A part the running version lacks
        // counts as 0, so 1.2 fails against 1.2.1, while extra running parts are not looked at.
        string[] configured = (version.androidVersion ?? "").Split('.');
        string[] running = Engine.Services.Services.Device.AppVersion.Split('.');
        for (int i = 0; i < configured.Length; i++)
        {
            int wanted = ReadVersionPart(configured[i]);
            int have = i < running.Length ? ReadVersionPart(running[i]) : 0;
            if (wanted != have)
            {
                return have > wanted;
            }
        }

        return true;
    }

    /// <summary>
    /// Only plain digits are read; an empty part, a sign or a suffix such as "3b" gives 0. A
    /// missing configured version therefore reads as 0.
    /// </summary>
    private static int ReadVersionPart(string part) =>
        int.TryParse(part, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int value) ? value : 0;

    /// <summary>
    /// Without a level controller or a record for the level, the key counts as not granted. A
    /// record with key 2 is granted at stage 2 and stays so at 3.
    /// </summary>
    public bool IsKeyGranted(int chapter, int level) =>
        LevelDataController.Instance?.GetLevelData(chapter, level) is { } record && GetLevelState(chapter, level) >= record.key;

    private RestaurantData RequireRestaurant(int chapter) =>
        GetRestaurantById(chapter) ?? throw new InvalidOperationException($"There is no restaurant {chapter}.");
}
