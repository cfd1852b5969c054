/*
 * Decides whether the player could use advice before a level and opens the matching panel.
 * OpenHelperPanel asks the two upgrade checks first and the booster check last, then instantiates
 * the template chosen. The checks only read the shared data controllers and answer false when
 * those are absent.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;

namespace Zestorin.Game.Menus.Levels;

/// <summary>The pre-play advice (an upgrade or a booster suggestion). Play never asks for it: <see cref="CanShowHelper"/> answers false.</summary>
public sealed class LevelSelectHelper : Component
{
    public const string HELPER_TIMESTAMP = "helper_timestamp";
    private const int RubyInCoins = 20;
    private const int AdvisedUpToLevel = 3;

    public Prefab? upgradeHelperTemplate;
    public Prefab? itemHelperTemplate;
    public SceneObject? cameraCanvas;

    public bool CanShowHelper() => false;

    /// <summary>
    /// Stores the time even when no panel opens. An upgrade outranks a booster, and if
    /// upgradeHelperTemplate is null in that case, nothing opens; the booster panel doesn't stand
    /// in for it.
    /// </summary>
    public void OpenHelperPanel()
    {
        Preferences.SetFloat(HELPER_TIMESTAMP, (float)DataController.NowInTimeBase());
        Prefab? template = CanUpgradeMachine() || CanUpgradeIngredients() ? upgradeHelperTemplate
            : ShouldUseBoost() ? itemHelperTemplate
            : null;
        if (template is not null)
        {
            SceneObject.Instantiate(template, null, cameraCanvas);
        }
    }

    public bool CanUpgradeMachine() => CanUpgrade(machines: true);

    public bool CanUpgradeIngredients() => CanUpgrade(machines: false);

    /// <summary>
    /// Answers false until level 7 of chapter 1 has a state above 0. After that, one unlocked item
    /// below level 3 that the budget covers is enough.
    /// </summary>
    private static bool CanUpgrade(bool machines)
    {
        if (DataController.Instance is not { } data || data.GetLevelState(1, 7) <= 0
            || data.GetRestaurantById(data.currentChapter) is not { } restaurant)
        {
            return false;
        }

        // Rubies count as 20 gold each: 100 gold and 3 rubies make 160. The comparison below is
        // strict, so an upgrade costing exactly 160 isn't advised.
        int budget = data.Gold + (RubyInCoins * data.Ruby);
        if (machines)
        {
            foreach (MachineData machine in restaurant.machines ?? [])
            {
                if (data.IsMachineUnlocked(machine.id, -1) && data.GetMachineLevel(machine.id) < AdvisedUpToLevel && data.GetMachineUpgradeCost(machine.id) < budget)
                {
                    return true;
                }
            }

            return false;
        }

        foreach (IngredientData ingredient in restaurant.ingredients ?? [])
        {
            if (data.IsIngredientUnlocked(ingredient.id, -1) && data.GetIngredientLevel(ingredient.id) < AdvisedUpToLevel && data.GetIngredientUpgradeCost(ingredient.id) < budget)
            {
                return true;
            }
        }

        return false;
    }

    public bool ShouldUseBoost() =>
        LevelDataController.Instance?.GetRecommendItemId() is int id && id > 0 && (DataController.Instance?.GetItemQuantity(id) ?? 0) > 0;
}
