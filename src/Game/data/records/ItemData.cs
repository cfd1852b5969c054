using System.Globalization;
using Zestorin.Game.Data.State;

namespace Zestorin.Game.Data.Records;

/// <summary>One booster: its id, name, the level that unlocks it and its price in rubies.</summary>
public sealed class ItemData
{
    public int id;
    public string? itemName;
    public string? unlock;
    public int cost;

    /// <summary>[restaurant, level] of <see cref="unlock"/>; null when the text is not "c_l".</summary>
    public int[]? GetUnlockCondition()
    {
        if (unlock is null)
        {
            return null;
        }

        string[] parts = unlock.Split('_');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int chapter)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
        {
            return null;
        }

        return [chapter, level];
    }

    /// <summary>Unlocked at once when its level is 1, else once the level before it has a star.</summary>
    public bool IsUnlock()
    {
        int[]? condition = GetUnlockCondition();
        if (condition is null)
        {
            return false;
        }

        return condition[1] == 1 || GameContext.Current.GetLevelState(condition[0], condition[1] - 1) > 0;
    }

    public string GetItemUnlockMessage()
    {
        IGameContext context = GameContext.Current;
        string[] parts = (unlock ?? "").Split('_');
        string levelText = parts.Length > 1 ? parts[1] : "";
        int[]? condition = GetUnlockCondition();
        string restaurantName = condition is null ? "" : context.GetRestaurantById(condition[0])?.restaurantName ?? "";
        return string.Format(CultureInfo.InvariantCulture, context.Translate("item_panel_message"), levelText, restaurantName);
    }
}
