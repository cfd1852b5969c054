using Zestorin.Engine.Core;
using Zestorin.Engine.Input;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>Ties a component's tap handlers to the select and release events of the touch-selectable on its object.</summary>
public static class SelectableBinding
{
    /// <summary>Binds the handlers (call from OnEnable); false when the object has no touch-selectable.</summary>
    public static bool Bind(Component owner, Action<Finger> onSelect, Action<Finger>? onSelectUp = null)
    {
        if (owner.GetComponent<TouchSelectable>() is not { } selectable)
        {
            return false;
        }

        selectable.OnSelect -= onSelect;
        selectable.OnSelect += onSelect;
        if (onSelectUp is not null)
        {
            selectable.OnSelectUp -= onSelectUp;
            selectable.OnSelectUp += onSelectUp;
        }

        return true;
    }

    /// <summary>Unbinds the handlers (call from OnDisable).</summary>
    public static void Unbind(Component owner, Action<Finger> onSelect, Action<Finger>? onSelectUp = null)
    {
        if (owner.GetComponent<TouchSelectable>() is { } selectable)
        {
            selectable.OnSelect -= onSelect;
            if (onSelectUp is not null)
            {
                selectable.OnSelectUp -= onSelectUp;
            }
        }
    }
}
