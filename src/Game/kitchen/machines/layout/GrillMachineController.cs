using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>Shows a lock over every sausage and steak slot the player does not own, once, when the kitchen starts.</summary>
public sealed class GrillMachineController : Component
{
    public List<Machine> sausageMachines = [];
    public List<Machine> steakMachines = [];

    /// <summary>One lock overlay per slot, index for index with the machine lists.</summary>
    public List<SceneObject> sausageLocks = [];
    public List<SceneObject> steakLocks = [];

    // Carried for the scene's designers; nothing reads them.
    public bool isMachineWorking;
    public float timeStamp;

    protected override void Start()
    {
        ShowLocks(sausageMachines, sausageLocks);
        ShowLocks(steakMachines, steakLocks);
    }

    private static void ShowLocks(List<Machine> machines, List<SceneObject> locks)
    {
        if (machines.Count == 0 || !machines[0])
        {
            return;
        }

        int machineId = machines[0].id;
        bool unlocked = StationQueries.IsMachineUnlocked(machineId);
        int count = StationQueries.MachineCount(machineId);
        for (int i = 0; i < machines.Count && i < locks.Count; i++)
        {
            locks[i]?.SetActive(StationLayout.IsLockShown(unlocked, i, count));
        }
    }
}
