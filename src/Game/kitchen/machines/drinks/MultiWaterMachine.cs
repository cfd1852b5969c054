using Zestorin.Engine.Core;
using Zestorin.Engine.Input;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>
/// A group of water machines behind one tap area: it shows as many machines as the player owns
/// and the body and tap area of the machine level; a tap serves from the first ready machine
/// among the first <see cref="machineLevel"/>.
/// </summary>
public sealed class MultiWaterMachine : Component
{
    /// <summary>The group's body for machine levels 1, 2 and 3.</summary>
    public SceneObject?[] machineBodies = new SceneObject?[3];

    /// <summary>The water machines, in serving order.</summary>
    public Machine?[] machines = [];

    /// <summary>The group's tap area for machine levels 1, 2 and 3.</summary>
    public SceneObject?[] machineColliders = new SceneObject?[3];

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

        machineLevel = StationQueries.MachineLevel(first.id);
        int count = StationQueries.MachineCount(first.id);
        for (int i = 0; i < machines.Length; i++)
        {
            machines[i]?.SceneObject.SetActive(i < count);
        }

        for (int i = 0; i < machineBodies.Length; i++)
        {
            machineBodies[i]?.SetActive(machineLevel == i + 1);
        }

        for (int i = 0; i < machineColliders.Length; i++)
        {
            machineColliders[i]?.SetActive(machineLevel == i + 1);
        }
    }
}
