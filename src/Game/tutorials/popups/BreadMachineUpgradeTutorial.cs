/*
 * Walks the player through the bread machine's upgrade with the two-page flow inherited from
 * MachineUpgradeTutorial; Spawn stores what AfterUpgrade later reads to chain the plate tutorial.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Game.Menus.Upgrades;

namespace Zestorin.Game.Tutorials.Popups;

/// <summary>The first machine upgrade of level 1-6: the bread machine, then, when due, the plate tutorial under the same parent.</summary>
public sealed class BreadMachineUpgradeTutorial : MachineUpgradeTutorial
{
    public Prefab? plateUpgradeTut;
    public bool canSpawnPlateTut;
    private SceneObject? _parent;

    /// <summary>
    /// With RowY this anchors the first mask and hand at (-280, 125), where they stay if the tab
    /// has no bread machine button.
    /// </summary>
    public BreadMachineUpgradeTutorial() => refX = -280f;

    protected override int MachineId => MachineUpgradeController.BreadMachine;

    protected override float RowY => 125f;

    public static BreadMachineUpgradeTutorial? Spawn(Prefab template, Vector3 upgradeBtnPos, SceneObject? parent, bool canSpawnPlateTut)
    {
        BreadMachineUpgradeTutorial? panel = Make<BreadMachineUpgradeTutorial>(template, upgradeBtnPos, parent);
        if (panel is not null)
        {
            panel.canSpawnPlateTut = canSpawnPlateTut;
            panel._parent = parent;
        }

        return panel;
    }

    /// <summary>
    /// Finish has already passed this panel to Destroy when this runs, so the plate panel goes
    /// under the stored parent.
    /// </summary>
    protected override void AfterUpgrade()
    {
        if (canSpawnPlateTut && plateUpgradeTut is not null)
        {
            PlateUpgradeTutorial.Spawn(plateUpgradeTut, upgradeBtnPos, _parent);
        }
    }
}
