using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Kitchen.Events;

/// <summary>
/// Keeps the scripted events of the game (from the built-in configuration) and registers those not
/// yet completed on the bus, once per run: a second call, a hard reset's second data load or a
/// later copy of the keeper (which destroys its own object) arms nothing again.
/// </summary>
public sealed class EventManager : Component
{
    /// <summary>Preferences int: 1 once the events were reset on this device's first run.</summary>
    public const string FirstTimeKey = "FirstTimeInitGameEvent";

    private static readonly InstanceSlot<EventManager> Slot = new();
    private bool _firstRunChecked;

    /// <summary>The events of the game, in configuration order.</summary>
    public List<GameEvent> registerEvents = [];

    /// <summary>Set by the first <see cref="InitiateGameEvent"/> of the run.</summary>
    public bool hasInit;

    /// <summary>The keeper of the run, or null before one woke.</summary>
    public static EventManager? Instance => Slot.Instance;

    /// <summary>Unregisters every event, reads each one's completion, registers the rest; only the first call of the run acts.</summary>
    public void InitiateGameEvent()
    {
        if (hasInit)
        {
            return;
        }

        hasInit = true;
        ResetOnFirstRun();
        UnRegisterGameEvent();
        LoadFromJson();
        RegisterGameEvent();
    }

    public void UnRegisterGameEvent()
    {
        foreach (GameEvent e in registerEvents)
        {
            e.UnRegister();
        }
    }

    public void LoadFromJson()
    {
        foreach (GameEvent e in registerEvents)
        {
            e.LoadFromJson();
        }
    }

    public void RegisterGameEvent()
    {
        foreach (GameEvent e in registerEvents)
        {
            if (!e.isCompleted)
            {
                e.Register();
            }
        }
    }

    public void SaveToJson()
    {
        foreach (GameEvent e in registerEvents)
        {
            e.SaveToJson();
        }
    }

    protected override void Awake()
    {
        if (LongLived.Claim(Slot, this, LaterCopy.DestroysItsObject) && registerEvents.Count == 0)
        {
            registerEvents = ScriptedEvents.LoadBuiltIn();
        }
    }

    protected override void Start()
    {
        if (LongLived.Holds(Slot, this))
        {
            ResetOnFirstRun();
        }
    }

    protected override void OnDestroy() => LongLived.Release(Slot, this);

    private void ResetOnFirstRun()
    {
        if (_firstRunChecked)
        {
            return;
        }

        _firstRunChecked = true;
        if (Preferences.GetInt(FirstTimeKey, 0) != 0)
        {
            return;
        }

        foreach (GameEvent e in registerEvents)
        {
            e.Reset();
        }

        Preferences.SetInt(FirstTimeKey, 1);
    }
}
