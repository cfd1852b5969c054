using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>Shows the owned croissant stations and a lock over the others, once, when the kitchen starts.</summary>
public sealed class CroissantMachineSpriteController : Component
{
    public List<Machine> croissantMachines = [];

    /// <summary>One lock overlay per slot, index for index with the machines.</summary>
    public List<SceneObject> crepeLockSprites = [];

    protected override void Start()
    {
        if (croissantMachines.Count == 0 || !croissantMachines[0])
        {
            return;
        }

        int machineId = croissantMachines[0].id;
        bool unlocked = StationQueries.IsMachineUnlocked(machineId);
        int count = StationQueries.MachineCount(machineId);
        for (int i = 0; i < croissantMachines.Count; i++)
        {
            croissantMachines[i]?.SceneObject.SetActive(StationLayout.IsStationShown(unlocked, i, count));
        }

        for (int i = 0; i < crepeLockSprites.Count; i++)
        {
            crepeLockSprites[i]?.SetActive(StationLayout.IsLockShown(unlocked, i, count));
        }
    }
}
