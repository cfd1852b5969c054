using Zestorin.Engine.Core;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Menus.Levels;
using Zestorin.Game.Menus.Loading;

namespace Zestorin.Game.Menus;

/// <summary>
/// The developer's way straight into a level: the normal start-up runs (data load, bundles), and
/// where it would open the main menu it opens the level's own restaurant kitchen instead, at the
/// player's current star stage. From there the game goes on as usual.
/// </summary>
public static class DeveloperLevel
{
    /// <summary>Reads "C-L" (restaurant, level, both from 1); false when the text is not that.</summary>
    public static bool TryParse(string text, out int chapter, out int level)
    {
        chapter = level = 0;
        string[] parts = text.Split('-');
        return parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out chapter)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out level)
            && chapter >= 1 && level >= 1;
    }

    /// <summary>
    /// Loads level <paramref name="chapter"/>-<paramref name="level"/> in its restaurant's kitchen;
    /// false, with a log line, when there is no such level or kitchen.
    /// </summary>
    public static bool Open(int chapter, int level)
    {
        DataController? data = DataController.Instance;
        LevelDataController? levels = LevelDataController.Instance;
        SceneController? loader = SceneController.Instance;
        if (data is null || levels is null || loader is null)
        {
            Log.Error($"Level {chapter}-{level} cannot be opened before the game's services run; the main menu opens instead.");
            return false;
        }

        RestaurantData? restaurant = data.restaurantDatas?.FirstOrDefault(r => r.id == chapter);
        LevelData? record = levels.GetLevelData(chapter, level);
        if (restaurant is null || record is null || record.chapter != chapter || record.id != level)
        {
            Log.Error($"There is no level {chapter}-{level}; the main menu opens instead.");
            return false;
        }

        bool fromBundles = chapter >= 2;
        if (!fromBundles && !Scenes.IsRegistered(restaurant.sceneName))
        {
            Log.Error($"The kitchen {restaurant.sceneName} of level {chapter}-{level} is not built in; the main menu opens instead.");
            return false;
        }

        if (fromBundles && Parcelmere.Instance is null)
        {
            Log.Error($"The kitchen {restaurant.sceneName} of level {chapter}-{level} comes from bundles, and no bundle loader runs; the main menu opens instead.");
            return false;
        }

        data.currentChapter = chapter;
        levels.currentLevel = record;
        levels.items.Clear();
        Log.Info($"Developer start: level {chapter}-{level} at star stage {record.StarStage} in {restaurant.sceneName}.");
        if (fromBundles)
        {
            KitchenBundles.Start(restaurant.sceneName);
        }
        else
        {
            loader.LoadScene(restaurant.sceneName, false);
        }

        return true;
    }
}
