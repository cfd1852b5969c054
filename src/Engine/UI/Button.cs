/*
 * Turns pointer events into a click event and keeps the button's look in step with its state. A
 * pointer down marks the button pressed, and Release undoes that, both on pointer up and when the
 * component is disabled. ApplyLook works out the tint afresh from the current state after a
 * change, while the Scale transition resizes the transform directly.
 */
using System.Numerics;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.UI;

/// <summary>
/// A tappable element. A tap (down and up on it without dragging) raises <see cref="OnClick"/>
/// while <see cref="Interactable"/>; a non-interactable button still stops the tap. Code may raise
/// the event at any time with <c>OnClick.Invoke()</c>.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _interactable = true;
    private bool _pressed;
    /// <summary>
    /// The scale to return to, captured on press under the Scale transition.
    /// </summary>
    private Vector3 _restScale = Vector3.One;

    public UIEvent OnClick { get; private set; } = new();

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyLook();
        }
    }

    public ButtonTransition Transition { get; set; } = ButtonTransition.ColorTint;

    /// <summary>The graphic that is tinted; by default the image on the button.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public float PressedScale { get; set; } = 0.92f;

    public bool IsPressed => _pressed;

    public void OnPointerDown(UIPointer pointer)
    {
        if (!_interactable)
        {
            return;
        }

        // The pressed check stops a second down from capturing the shrunken scale as the rest
        // scale: from 1, a repeat would give 0.92, then about 0.85.
        if (Transition == ButtonTransition.Scale && !_pressed)
        {
            _restScale = Transform.LocalScale;
            Transform.LocalScale = _restScale * new Vector3(PressedScale, PressedScale, 1);
        }

        _pressed = true;
        ApplyLook();
    }

    public void OnPointerUp(UIPointer pointer) => Release();

    public void OnPointerClick(UIPointer pointer)
    {
        if (_interactable)
        {
            OnClick.Invoke();
        }
    }

    protected override void Awake()
    {
        UIRect.Of(SceneObject);
        TargetGraphic ??= GetComponent<Graphic>();
        ApplyLook();
    }

    /// <summary>
    /// Without this, a button disabled while held would come back still shrunken or tinted.
    /// </summary>
    protected override void OnDisable() => Release();

    /// <summary>
    /// Gives the clone its own event, so listeners added to one button do not run for the other.
    /// </summary>
    protected override void OnCloned(Component original) => OnClick = new UIEvent();

    private void Release()
    {
        if (!_pressed)
        {
            return;
        }

        _pressed = false;
        if (Transition == ButtonTransition.Scale)
        {
            Transform.LocalScale = _restScale;
        }

        ApplyLook();
    }

    private void ApplyLook()
    {
        if (TargetGraphic is not { } g || g.IsDestroyed)
        {
            return;
        }

        // Disabled wins over pressed, and the other transitions write white, which clears an
        // earlier tint.
        g.StateTint = Transition != ButtonTransition.ColorTint ? Color.White
            : !_interactable ? DisabledColor
            : _pressed ? PressedColor
            : Color.White;
    }
}
