using Zestorin.Engine.Core;
using Zestorin.Game.Data.State;

namespace Zestorin.Game.Kitchen.Foods;

/// <summary>A station's group of plates: as many show as the player's plate machine grants, none while the station is locked.</summary>
public sealed class PlateLevelController : Component
{
    public int machineId = 200;
    public ServePlateController[] plates = [];

    protected override void Start()
    {
        DataController? data = DataController.Instance;
        int level = LevelDataController.Instance?.currentLevel?.id ?? 1;
        bool unlocked = data?.IsMachineUnlocked(machineId, level) ?? true;
        int count = plates.Length == 0 ? 0 : data?.GetMachineCount(plates[0].id) ?? plates.Length;
        for (int i = 0; i < plates.Length; i++)
        {
            plates[i].SceneObject.SetActive(unlocked && i < count);
        }
    }
}
