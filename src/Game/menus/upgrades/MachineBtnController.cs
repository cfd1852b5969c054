/*
 * Supplies the shared upgrade button with a machine's id, policy, unlocked flag and pictures from
 * its own public fields, leaving the selecting itself to OnSelect in UpgradeBtnController.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;

namespace Zestorin.Game.Menus.Upgrades;

public sealed class MachineBtnController : UpgradeBtnController
{
    public int machineId;
    public Image? machineImage;
    public Sprite?[] machineSprites = [];
    public bool isMachineUnlocked;

    public override int Id => machineId;

    public override UpgradePolicy Policy => UpgradePolicy.Machine;

    public override bool Unlocked { get => isMachineUnlocked; protected set => isMachineUnlocked = value; }

    protected override Image? Picture => machineImage;

    protected override Sprite?[] Pictures => machineSprites;

    public void OnSelectMachine() => OnSelect();
}
