namespace Zestorin.Game.Kitchen.Machines;

/// <summary>
/// Several machines of any kind behind one tap area: it shows the owned machines of an unlocked
/// group and the tap area of the machine level, leaving the other tap areas as the scene has them.
/// </summary>
public sealed class MultiMachineController : MachineGroup
{
    protected override void Arrange(int machineId)
    {
        bool unlocked = StationQueries.IsMachineUnlocked(machineId);
        machineLevel = StationQueries.MachineLevel(machineId);
        int count = StationQueries.MachineCount(machineId);
        for (int i = 0; i < machines.Length; i++)
        {
            machines[i]?.SceneObject.SetActive(StationLayout.IsStationShown(unlocked, i, count));
        }

        int area = machineLevel - 1;
        if (area >= 0 && area < machineColliders.Length)
        {
            machineColliders[area]?.SetActive(true);
        }
    }
}
