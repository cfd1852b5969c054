using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>
/// A group of water machines: it shows as many machines as the player owns (none while the machine is locked), and only the body and
/// tap area of the machine level.
/// </summary>
public sealed class MultiWaterMachine : MachineGroup
{
    /// <summary>The group's body for machine levels 1, 2 and 3.</summary>
    public SceneObject?[] machineBodies = new SceneObject?[3];

    public MultiWaterMachine() => machineColliders = new SceneObject?[3];

    protected override void Arrange(int machineId)
    {
        // A locked group shows no machine: they would brew drinks nobody can order yet.
        bool unlocked = StationQueries.IsMachineUnlocked(machineId);
        machineLevel = StationQueries.MachineLevel(machineId);
        int count = StationQueries.MachineCount(machineId);
        for (int i = 0; i < machines.Length; i++)
        {
            machines[i]?.SceneObject.SetActive(StationLayout.IsStationShown(unlocked, i, count));
        }

        for (int i = 0; i < machineBodies.Length; i++)
        {
            machineBodies[i]?.SetActive(unlocked && machineLevel == i + 1);
        }

        for (int i = 0; i < machineColliders.Length; i++)
        {
            machineColliders[i]?.SetActive(unlocked && machineLevel == i + 1);
        }
    }
}
