/*
 * Adapts the shared upgrade tab to machines. Selecting, upgrading and the availability check go to
 * UpgradeTabController, while this class supplies the policy, the buttons and the detail labels.
 * It also decides whether a tutorial has to be placed over the tab, from the chapter, the next
 * level, the machine's level and the gold held.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.State;

namespace Zestorin.Game.Menus.Upgrades;

/// <summary>The machine tab: counts and work times now and next; the bread-machine and plate tutorials of level 1-6.</summary>
public sealed class MachineUpgradeController : UpgradeTabController
{
    public const int BreadMachine = 110;
    public const int PlateMachine = 100;
    public const int TutorialLevel = 6;

    public MachineBtnController[] machinesBtn = [];
    public Label? machineName;
    public Label? currentCookDuration, upgradedCookDuration;
    public Label? currentMachineCount, upgradedMachineCount;
    public Label? rewardExp;
    public Label? upgradePriceText;
    public Prefab? breadMachineUpgradeTemplate, plateMachineUpgradeTemplate;
    public SceneObject? machineHelpingHand;
    public SceneObject? tabBtn;

    public MachineBtnController? currentMachine => Selected as MachineBtnController;

    public override UpgradePolicy Policy => UpgradePolicy.Machine;

    public override IReadOnlyList<UpgradeBtnController> Buttons => machinesBtn;

    protected override SceneObject? ButtonHelpingHand => machineHelpingHand;

    public static MachineUpgradeController Spawn(Prefab template, SceneObject parent) => Spawn<MachineUpgradeController>(template, parent);

    public void OnSelectMachine(MachineBtnController machineBtn) => Select(machineBtn);

    public void UpgradeMachine() => Upgrade();

    public bool IsMachineUpgradeAvailable() => IsUpgradeAvailable();

    public Transform? GetTabBtn() => tabBtn?.Transform;

    /// <summary>
    /// Whether the bread-machine or plate tutorial of the first restaurant's level 6 is due for this
    /// machine: only while it is at its first level, so its free level is given once.
    /// </summary>
    public static bool TutorialDue(DataController data, int machineId) =>
        data.currentChapter == 1 && data.GetNextLevel(1) == TutorialLevel
        && data.GetMachineLevel(machineId) == 1 && HasMachine(data, machineId)
        && data.GetMachineUpgradeCost(machineId) < data.Gold;

    /// <summary>
    /// Places at most one tutorial and returns whether it did. The bread machine comes first; the
    /// plate gets its own only when the bread machine's is not placed.
    /// </summary>
    protected override bool PlaceTutorials(DataController data)
    {
        // Worked out before the bread branch because that tutorial is told whether the plate's is
        // due as well.
        bool plate = plateMachineUpgradeTemplate is not null && TutorialDue(data, PlateMachine) && ButtonOf(PlateMachine) is not null;
        if (breadMachineUpgradeTemplate is not null && TutorialDue(data, BreadMachine) && ButtonOf(BreadMachine) is { } breadButton)
        {
            // Selected before the tutorial is spawned, so the tab already shows the machine the
            // tutorial is about.
            OnSelectMachine(breadButton);
            Tutorials.Popups.BreadMachineUpgradeTutorial.Spawn(breadMachineUpgradeTemplate, UpgradeButtonAt(), TutorialParent(), plate);
            return true;
        }

        if (plate)
        {
            // The null-forgiving marks hold because plate is true only when both the template and
            // the button exist.
            OnSelectMachine(ButtonOf(PlateMachine)!);
            Tutorials.Popups.PlateUpgradeTutorial.Spawn(plateMachineUpgradeTemplate!, UpgradeButtonAt(), TutorialParent());
            return true;
        }

        return false;
    }

    protected override void WriteDetail(DataController data, int id, bool top)
    {
        SetText(machineName, data.GetMachineName(id) ?? "");
        SetText(currentMachineCount, Number(data.GetMachineCount(id)));
        upgradedMachineCount?.SceneObject.Parent?.SetActive(!top);
        // This depends on the top level alone; the check of the work time further down may hide
        // the parent again, so the two must stay in this order.
        upgradedCookDuration?.SceneObject.Parent?.SetActive(!top);
        if (!top)
        {
            SetText(upgradedMachineCount, Number(data.GetNextLevelMachineCount(id)));
            SetText(upgradedCookDuration, Number(data.GetMachineNextLevelWorkTime(id)));
            SetText(upgradePriceText, Number(data.GetMachineUpgradeCost(id)));
        }

        // A work time of zero marks a machine that does not cook, so its duration is hidden. Below
        // the top level the next duration was switched on above, and the else branch takes it
        // back.
        bool cooks = data.GetMachineWorkTime(id, false) != 0f;
        currentCookDuration?.SceneObject.Parent?.SetActive(cooks);
        if (cooks)
        {
            SetText(currentCookDuration, Number(data.GetMachineWorkTime(id, true)));
        }
        else
        {
            upgradedCookDuration?.SceneObject.Parent?.SetActive(false);
        }
    }

    private static bool HasMachine(DataController data, int machineId) =>
        data.GetRestaurantById(data.currentChapter)?.GetMachine(machineId) is not null;

    /// <summary>The tab's button of a machine, wherever the restaurant's order puts it.</summary>
    public MachineBtnController? ButtonOf(int machineId) => Array.Find(machinesBtn, b => b.Id == machineId);

    private static SceneObject? TutorialParent() => SceneObject.Find("CanvasCamera");

    /// <summary>
    /// Falls back to the zero position when the tab has no upgrade button, so a tutorial can still
    /// be spawned.
    /// </summary>
    private System.Numerics.Vector3 UpgradeButtonAt() => upgradeBtn?.Transform.Position ?? default;
}
