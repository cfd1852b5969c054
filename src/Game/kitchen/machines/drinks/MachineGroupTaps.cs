using Zestorin.Engine.Core;
using Zestorin.Engine.Input;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>What the machine groups share: the serving walk and the binding of the group's tap areas.</summary>
internal static class MachineGroupTaps
{
    /// <summary>Asks the first <paramref name="machineLevel"/> machines in order to serve and stops at the first that does.</summary>
    public static bool Serve(Machine?[] machines, int machineLevel)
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

    /// <summary>
    /// Binds a tap handler to the group's own touch-selectable and to those of its tap-area objects
    /// (a selectable only hears the colliders on its own object).
    /// </summary>
    public static void Bind(Component group, SceneObject?[] tapAreas, Action<Finger> onSelect, bool bind)
    {
        Apply(group.GetComponent<TouchSelectable>(), onSelect, bind);
        foreach (SceneObject? area in tapAreas)
        {
            if (area && area != group.SceneObject)
            {
                Apply(area!.GetComponent<TouchSelectable>(), onSelect, bind);
            }
        }
    }

    private static void Apply(TouchSelectable? selectable, Action<Finger> onSelect, bool bind)
    {
        if (selectable is null)
        {
            return;
        }

        selectable.OnSelect -= onSelect;
        if (bind)
        {
            selectable.OnSelect += onSelect;
        }
    }
}
