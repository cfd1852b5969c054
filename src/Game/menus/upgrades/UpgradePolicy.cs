using System.Numerics;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Menus.TopUp;

namespace Zestorin.Game.Menus.Upgrades;

/// <summary>What tells the machine tab from the ingredient tab; everything else the two share.</summary>
public sealed class UpgradePolicy
{
    public const string MachineLockedKey = "unlock_machin_panel_message";
    public const string MachineLockedFallback = "Continue playing to unlock this machine";
    public const string IngredientLockedText = "Continue playing to unlock this ingredient";

    public static UpgradePolicy Machine { get; } = new()
    {
        Level = static (d, id) => d.GetMachineLevel(id),
        SetLevel = static (d, id, l) => d.SetMachineLevel(id, l),
        Price = static (d, id) => d.GetMachineUpgradeCost(id),
        Unlocked = static (d, id) => d.IsMachineUnlocked(id, -1),
        Recommended = static d => d.GetRecommendMachineUpgradeId(),
        RestaurantIds = static r => (r.machines ?? []).Select(m => m.id),
        Published = Message.UpgradeMachine,
        DetailWait = 0f,
        EffectWait = 0.25f,
        ArmsUpgrading = true,
        LogsUpgrade = false,
        LockedMessage = static () => Engine.Localization.Translations.Get(MachineLockedKey, MachineLockedFallback),
        HandOffset = new Vector3(0.3f, -0.3f, 0f),
    };

    public static UpgradePolicy Ingredient { get; } = new()
    {
        Level = static (d, id) => d.GetIngredientLevel(id),
        SetLevel = static (d, id, l) => d.SetIngredientLevel(id, l),
        Price = static (d, id) => d.GetIngredientUpgradeCost(id),
        Unlocked = static (d, id) => d.IsIngredientUnlocked(id, -1),
        Recommended = static d => d.GetRecommendIngredientUpgradeId(),
        RestaurantIds = static r => (r.ingredients ?? []).Select(i => i.id),
        Published = Message.UpgradeIngredient,
        DetailWait = 0.1f,
        EffectWait = 0f,
        ArmsUpgrading = false,
        LogsUpgrade = true,
        LockedMessage = static () => IngredientLockedText,
        HandOffset = new Vector3(0.3f, -0.2f, 0f),
    };

    public required Func<DataController, int, int> Level { get; init; }

    public required Action<DataController, int, int> SetLevel { get; init; }

    public required Func<DataController, int, int> Price { get; init; }

    public required Func<DataController, int, bool> Unlocked { get; init; }

    public required Func<DataController, int> Recommended { get; init; }

    /// <summary>The ids a restaurant has of this kind.</summary>
    public required Func<RestaurantData, IEnumerable<int>> RestaurantIds { get; init; }

    /// <summary>The bus message of an upgrade: the new level and the price paid.</summary>
    public required Func<int, int, Message> Published { get; init; }

    /// <summary>The wait before the detail shows; 0 waits one frame.</summary>
    public float DetailWait { get; init; }

    /// <summary>The wait between an upgrade and its effect; 0 waits one frame.</summary>
    public float EffectWait { get; init; }

    /// <summary>Whether the upgrade itself marks the tab busy (the top-up runs it with the tab free).</summary>
    public bool ArmsUpgrading { get; init; }

    public bool LogsUpgrade { get; init; }

    public required Func<string> LockedMessage { get; init; }

    public Vector3 HandOffset { get; init; }

    /// <summary>Unlocked, below level 3 and no dearer than the gold held.</summary>
    public bool Affordable(DataController data, int id) =>
        Unlocked(data, id) && Price(data, id) <= data.Gold && Level(data, id) < UpgradeTabController.TopLevel;

    /// <summary>
    /// The button a tab selects when it opens: the recommended one when it is unlocked, else the first
    /// unlocked one the gold can pay, else the first; -1 for a tab without buttons.
    /// </summary>
    public static int FirstSelection(IReadOnlyList<(int Id, bool Unlocked, int Price)> buttons, int recommendedId, int gold)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].Unlocked && buttons[i].Id == recommendedId)
            {
                return i;
            }
        }

        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].Unlocked && buttons[i].Price <= gold)
            {
                return i;
            }
        }

        return buttons.Count > 0 ? 0 : -1;
    }

    /// <summary>The button the helping hand points at: the first whose price gold and rubies could cover, unlocked or not.</summary>
    public static int HelperTarget(IReadOnlyList<int> prices, int gold, int rubies)
    {
        long budget = gold + (long)UpgradeWithRubyPanel.CoinsPerRuby * rubies;
        for (int i = 0; i < prices.Count; i++)
        {
            if (prices[i] <= budget)
            {
                return i;
            }
        }

        return -1;
    }
}
