using Zestorin.Engine.Core;
using Zestorin.Engine.Input;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>
/// Machines behind one tap area: a tap asks the first <see cref="machineLevel"/> machines in
/// turn to serve and stops at the first that does. The kinds decide, when they start, which
/// machines, bodies and tap areas show.
/// </summary>
public abstract class MachineGroup : Component
{
    /// <summary>The machines, in serving order.</summary>
    public Machine?[] machines = [];

    /// <summary>The group's tap area per machine level 1 to 3.</summary>
    public SceneObject?[] machineColliders = [];

    /// <summary>The level of the group's first machine.</summary>
    public int machineLevel = 1;

    public bool ServeFood()
    {
        int asked = Math.Min(machineLevel, machines.Length);
        for (int i = 0; i < asked; i++)
        {
            if (machines[i] is { } machine && machine && machine.ServeFood())
            {
                return true;
            }
        }

        return false;
    }

    public void OnSelect(Finger finger) => ServeFood();

    /// <summary>Shows the group's parts by the first machine's id; called when the group starts.</summary>
    protected abstract void Arrange(int machineId);

    protected override void OnEnable() => Bind(true);

    protected override void OnDisable() => Bind(false);

    protected override void Start()
    {
        Bind(true);
        if (machines.Length > 0 && machines[0] is { } first && first)
        {
            Arrange(first.id);
        }
    }

    // A touch target hears only the colliders on its own object: the group listens on its own
    // and on each tap area's.
    private void Bind(bool bind)
    {
        Listen(GetComponent<TouchSelectable>(), bind);
        foreach (SceneObject? area in machineColliders)
        {
            if (area && area != SceneObject)
            {
                Listen(area!.GetComponent<TouchSelectable>(), bind);
            }
        }
    }

    private void Listen(TouchSelectable? selectable, bool bind)
    {
        if (selectable is null)
        {
            return;
        }

        selectable.OnSelect -= OnSelect;
        if (bind)
        {
            selectable.OnSelect += OnSelect;
        }
    }
}
