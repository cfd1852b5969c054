using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>Shows the owned crepe stations and the one body picture for the owned count, once, when the kitchen starts.</summary>
public sealed class CrepeMachineSpriteController : Component
{
    public List<Machine> crepeMachines = [];

    /// <summary>One station-body picture per possible owned count, index for index with the machines.</summary>
    public List<SpriteRenderer> crepeSprites = [];

    protected override void Start()
    {
        if (crepeMachines.Count == 0 || !crepeMachines[0])
        {
            return;
        }

        int machineId = crepeMachines[0].id;
        bool unlocked = StationQueries.IsMachineUnlocked(machineId);
        int count = StationQueries.MachineCount(machineId);
        for (int i = 0; i < crepeMachines.Count; i++)
        {
            crepeMachines[i]?.SceneObject.SetActive(StationLayout.IsStationShown(unlocked, i, count));
        }

        for (int i = 0; i < crepeSprites.Count; i++)
        {
            crepeSprites[i]?.SceneObject.SetActive(StationLayout.IsBodyShown(unlocked, i, count));
        }
    }
}
