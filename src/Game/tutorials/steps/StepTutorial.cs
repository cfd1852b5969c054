using System.Collections;
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Game.Data.State;
using Zestorin.Game.Kitchen.Machines;
using Zestorin.Game.Kitchen.Play;

namespace Zestorin.Game.Tutorials.Steps;

/// <summary>
/// What every step tutorial of a scripted kitchen shares: after its first delay it shows its
/// first panel; each panel stops the game while it shows; a tap closes it, performs the tapped
/// thing's own action and starts the wait for the next panel, counted in game time; the last tap
/// starts the level loop and ends the tutorial. An action that finds nothing to do changes
/// nothing, and the chain goes on. Nothing is recorded: the chain runs whenever its scene loads.
/// </summary>
public abstract class StepTutorial : Component
{
    /// <summary>The instant-cook booster: with it chosen a machine's work is all but instant.</summary>
    public const int InstantCookBooster = 120000;

    /// <summary>The machine wait when the instant-cook booster is chosen.</summary>
    public const float InstantCookWait = 0.2f;

    private GameController? _driver;

    /// <summary>The game time from the scene's start to the first panel.</summary>
    protected virtual float FirstDelay => 1f;

    /// <summary>The panel shown first.</summary>
    protected abstract StepPanel? FirstPanel { get; }

    /// <summary>The chain's tap handlers by name, the only names its panels may bind.</summary>
    public abstract IReadOnlyDictionary<string, Action> Handlers { get; }

    /// <summary>The game time a machine wait lasts: just past the food's readiness.</summary>
    public static float MachineWaitSeconds(bool instantCook, float workTime, float margin) =>
        instantCook ? InstantCookWait : workTime + margin;

    protected override void Start()
    {
        _driver = SceneObject.FindComponent<GameController>();
        if (_driver is not null)
        {
            // The hint hand's idle count runs during the lesson's waits.
            _driver.stepTutorial = this;
        }

        StartRoutine(Begin());
    }

    private IEnumerator Begin()
    {
        yield return Wait.Seconds(FirstDelay);
        BeforeFirstPanel();
        Show(FirstPanel);
    }

    /// <summary>Runs just before the first panel shows.</summary>
    protected virtual void BeforeFirstPanel()
    {
    }

    /// <summary>The machine wait for <paramref name="machineId"/> at the player's level and tier.</summary>
    public static float MachineWait(int machineId, float margin) =>
        MachineWaitSeconds(StationQueries.IsBoosterActive(InstantCookBooster), DataController.Instance?.GetMachineWorkTime(machineId, false) ?? 0f, margin);

    /// <summary>Shows a step's panel, which stops the game until its tap.</summary>
    protected void Show(StepPanel? panel)
    {
        if (!panel)
        {
            Log.Warning($"The tutorial {GetType().Name} of {SceneObject.Scene.Name} lost a panel; the level starts without the rest of the lesson.");
            StartLevel();
            End();
            return;
        }

        panel!.Show();
    }

    /// <summary>
    /// The start of a tap handler: false when the panel is not the one showing (a second tap in
    /// the same frame, a handler called out of turn); otherwise the panel closes and play runs.
    /// </summary>
    protected static bool Take(StepPanel? panel)
    {
        if (panel is null || !panel || !panel.IsShown)
        {
            return false;
        }

        panel.Close();
        return true;
    }

    /// <summary>Performs a step's action on its target; a target that is gone leaves the step without an action.</summary>
    protected void Act<T>(T? target, Action<T> action, string what)
        where T : Component
    {
        if (target is null || !target)
        {
            Log.Warning($"The tutorial {GetType().Name} of {SceneObject.Scene.Name} finds no {what} to act on; the lesson goes on without that action.");
            return;
        }

        action(target);
    }

    /// <summary>Logs the chain's analytics event.</summary>
    protected static void LogEvent(string name, params AnalyticsParameter[] parameters) => Services.Analytics.LogEvent(name, parameters);

    /// <summary>Starts the level loop on the scene's level driver.</summary>
    protected void StartLevel()
    {
        if (_driver is null || !_driver)
        {
            Log.Error($"The tutorial {GetType().Name} of {SceneObject.Scene.Name} finds no level driver; the level cannot start.");
            return;
        }

        _driver.ManualStartGameLoop();
    }

    /// <summary>Ends the chain: its own object goes.</summary>
    protected void End() => SceneObject.Destroy(SceneObject);
}
