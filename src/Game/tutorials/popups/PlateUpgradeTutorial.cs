using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Game.Menus.Upgrades;

namespace Zestorin.Game.Tutorials.Popups;

/// <summary>The plate's upgrade of level 1-6; its first page shows after a second of real time, with the tab's second machine selected.</summary>
public sealed class PlateUpgradeTutorial : MachineUpgradeTutorial
{
    public const float PageDelay = 1f;

    public PlateUpgradeTutorial() => refX = -125f;

    protected override int MachineId => MachineUpgradeController.PlateMachine;

    protected override float RowY => 188f;

    public static PlateUpgradeTutorial? Spawn(Prefab template, Vector3 upgradeBtnPos, SceneObject? parent) =>
        Make<PlateUpgradeTutorial>(template, upgradeBtnPos, parent);

    protected override void Start()
    {
        base.Start();
        clickMachinePanel?.SetActive(false);
        Invoke(() =>
        {
            clickMachinePanel?.SetActive(true);
            if (Tab is { } tab && tab.ButtonOf(MachineId) is { } button)
            {
                tab.OnSelectMachine(button);
            }
        }, PageDelay, realTime: true);
    }
}
