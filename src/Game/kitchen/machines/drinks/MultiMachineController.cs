using Zestorin.Engine.Core;
using Zestorin.Engine.Input;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>
/// Several machines of any kind behind one tap area: it shows the owned machines of an unlocked
/// group and the tap area of the machine level; a tap asks the first <see cref="machineLevel"/>
/// machines in turn to serve.
/// </summary>
public sealed class MultiMachineController : Component
{
    /// <summary>The machines, in serving order.</summary>
    public Machine?[] machines = [];

    /// <summary>A tap area per machine level 1 to 3; may be empty.</summary>
    public SceneObject?[] machineColliders = [];

    /// <summary>The level of the group's first machine.</summary>
    public int machineLevel = 1;

    public bool ServeFood() => MachineGroupTaps.Serve(machines, machineLevel);

    public void OnSelect(Finger finger) => ServeFood();

    protected override void OnEnable() => MachineGroupTaps.Bind(this, machineColliders, OnSelect, bind: true);

    protected override void OnDisable() => MachineGroupTaps.Bind(this, machineColliders, OnSelect, bind: false);

    protected override void Start()
    {
        MachineGroupTaps.Bind(this, machineColliders, OnSelect, bind: true);
        if (machines.Length == 0 || machines[0] is not { } first)
        {
            return;
        }

        bool unlocked = StationQueries.IsMachineUnlocked(first.id);
        machineLevel = StationQueries.MachineLevel(first.id);
        int count = StationQueries.MachineCount(first.id);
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
