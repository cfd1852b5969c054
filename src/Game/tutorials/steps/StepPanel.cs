using Zestorin.Engine.Core;

namespace Zestorin.Game.Tutorials.Steps;

/// <summary>
/// One step's panel of a step tutorial: while it shows, game time stands still under this
/// panel's own stop, so another panel closing never resumes play under it and a panel that goes
/// with its unloaded kitchen leaves no stop behind. Its control's tap calls the chain's handler
/// named by <see cref="handler"/>.
/// </summary>
public sealed class StepPanel : Component
{
    /// <summary>The name of the chain's handler its control calls.</summary>
    public string handler = "";

    /// <summary>True from <see cref="Show"/> until <see cref="Close"/>.</summary>
    public bool IsShown { get; private set; }

    /// <summary>What the control's tap runs; the chain binds it when its scene is built.</summary>
    public Action? OnTap { get; set; }

    public void Show()
    {
        IsShown = true;
        SceneObject.SetActive(true);
        TimeStops.Hold(this);
    }

    /// <summary>Releases this panel's stop and destroys the panel.</summary>
    public void Close()
    {
        IsShown = false;
        TimeStops.Release(this);
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>The control's tap.</summary>
    public void Tap()
    {
        if (!IsShown)
        {
            return;
        }

        OnTap?.Invoke();
    }

    protected override void OnDisable() => TimeStops.Release(this);

    protected override void OnDestroy() => TimeStops.Release(this);
}
