using Zestorin.Engine.Core;

namespace Zestorin.Engine.UI;

/// <summary>Keeps at most one of its toggles on; turning one on turns the others off.</summary>
public sealed class ToggleGroup : Component
{
    /// <summary>Whether tapping the toggle that is on turns it off (leaving none on).</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>The toggles of the loaded scenes that belong to this group.</summary>
    public List<Toggle> Toggles => SceneObject.FindComponents<Toggle>(includeInactive: true).FindAll(t => t.Group == this);

    public Toggle? ActiveToggle => Toggles.Find(static t => t.IsOn);

    internal void TurnedOn(Toggle on)
    {
        foreach (Toggle t in Toggles)
        {
            if (t != on && t.IsOn)
            {
                t.IsOn = false;
            }
        }
    }
}
