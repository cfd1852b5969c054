/*
 * Keeps one boolean in step with a checkmark graphic, an optional group and a value event.
 * Property writes, silent writes and taps all meet in Set, which returns early when the value is
 * unchanged, so the group and listeners react to real changes. Turning on tells the group, which
 * writes false to its other toggles.
 */
using Zestorin.Engine.Core;

namespace Zestorin.Engine.UI;

/// <summary>An on/off switch; in a <see cref="ToggleGroup"/> at most one is on.</summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Raised with the new state whenever it changes, by a tap or by code.</summary>
    public UIEvent<bool> OnValueChanged { get; private set; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? Checkmark { get; set; }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group = value;
            if (_isOn)
            {
                _group?.TurnedOn(this);
            }
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(UIPointer pointer)
    {
        if (!Interactable)
        {
            return;
        }

        // In a group that forbids switching off, tapping the toggle that is on does nothing; code
        // can still clear it.
        if (_isOn && _group is { AllowSwitchOff: false })
        {
            return;
        }

        IsOn = !_isOn;
    }

    protected override void Awake()
    {
        UIRect.Of(SceneObject);
        ShowCheckmark();
    }

    protected override void OnCloned(Component original)
    {
        OnValueChanged = new UIEvent<bool>();
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        _isOn = value;
        ShowCheckmark();
        if (value)
        {
            // The group clears the others through IsOn, so their listeners run even when notify is
            // false here, and before this toggle's own event.
            _group?.TurnedOn(this);
        }

        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowCheckmark()
    {
        if (Checkmark is { } c && !c.IsDestroyed)
        {
            c.Enabled = _isOn;
        }
    }
}
