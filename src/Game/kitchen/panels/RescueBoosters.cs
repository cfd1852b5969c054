using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Play;

namespace Zestorin.Game.Kitchen.Panels;

/// <summary>The three rescue boosters of a stopped play: their texts, icons and effect on the level.</summary>
public static class RescueBoosters
{
    public const int AddCustomers = GameController.MoreCustomersItem;
    public const int AddSeconds = GameController.MoreSecondsItem;
    public const int SecondChance = GameController.SecondChanceItem;

    public const int ExtraCustomers = 3;
    public const int ExtraSeconds = 20;

    public static bool IsRescue(int itemId) => itemId is AddCustomers or AddSeconds or SecondChance;

    /// <summary>The text of the free and the buy offers.</summary>
    public static string DescriptionKey(int itemId) => itemId switch
    {
        AddCustomers => "gp_item_add3cus",
        AddSeconds => "gp_item_add20sec",
        _ => "gp_item_second_chance",
    };

    /// <summary>The use offer's title; the second chance names the broken condition.</summary>
    public static string TitleKey(int itemId, int conditionType) => itemId switch
    {
        SecondChance => conditionType switch
        {
            1 => "gp_item_burn",
            2 => "gp_item_threw",
            3 => "gp_item_cusleft",
            _ => "gp_item_second_chance",
        },
        _ => DescriptionKey(itemId),
    };

    /// <summary>Index of the booster's icon among an offer's three.</summary>
    public static int IconIndex(int itemId) => itemId switch
    {
        AddCustomers => 0,
        AddSeconds => 1,
        _ => 2,
    };

    /// <summary>Applies the booster to the level, which counts one rescue and ends the driver's wait.</summary>
    public static void Apply(int itemId)
    {
        GameController? driver = SceneObject.FindComponent<GameController>(includeInactive: true);
        if (driver is null)
        {
            Log.Warning($"Rescue booster {itemId} was granted with no level running; nothing is applied.");
            return;
        }

        switch (itemId)
        {
            case AddCustomers:
                driver.OnClickAddCustomer(ExtraCustomers);
                break;
            case AddSeconds:
                driver.OnClickAddSeconds(ExtraSeconds);
                break;
            case SecondChance:
                driver.OnClickSecondChance();
                break;
            default:
                Log.Warning($"Booster {itemId} is no rescue booster; the offer is declined instead.");
                driver.OnPlayerCancelItemPanel();
                break;
        }
    }

    public static void Decline() => SceneObject.FindComponent<GameController>(includeInactive: true)?.OnPlayerCancelItemPanel();
}
