/*
 * Keeps a number within a range and shows it through a fill and a handle. The pointer, the
 * properties and a moved limit all end in Set, which clamps, rounds, stores, redraws and then
 * raises the event if asked to. FollowPointer turns a pointer position into a fraction along the
 * element, and NormalizedValue converts between fractions and values. UpdateVisuals writes that
 * fraction into the anchors of the two rectangles.
 */
using System.Numerics;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, set by tapping or dragging along the element, or by
/// code. <see cref="OnValueChanged"/> fires on every change, also one made by code.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public UIEvent<float> OnValueChanged { get; private set; } = new();

    public bool Interactable { get; set; } = true;

    public SliderDirection Direction { get; set; }

    public bool WholeNumbers { get; set; }

    /// <summary>Stretched from the start to the value.</summary>
    public UIRect? FillRect { get; set; }

    /// <summary>Anchored at the value.</summary>
    public UIRect? HandleRect { get; set; }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            // A new limit can push the value along and so raise the event: raising the minimum to
            // 5 turns a value of 2 into 5.
            Set(_value, true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // An empty or reversed range reads as 0, which avoids dividing by zero.
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + ((_max - _min) * Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public void OnPointerDown(UIPointer pointer) => FollowPointer(pointer);

    public void OnBeginDrag(UIPointer pointer) => FollowPointer(pointer);

    public void OnDrag(UIPointer pointer) => FollowPointer(pointer);

    /// <summary>
    /// Nothing is left to do, as each drag step has already stored its value.
    /// </summary>
    public void OnEndDrag(UIPointer pointer)
    {
    }

    protected override void Awake()
    {
        UIRect.Of(SceneObject);
        // Draws the starting value, which may never have gone through Set.
        UpdateVisuals();
    }

    protected override void OnCloned(Component original) => OnValueChanged = new UIEvent<float>();

    private void FollowPointer(UIPointer pointer)
    {
        if (!Interactable)
        {
            return;
        }

        UIRect rect = UIRect.Of(SceneObject);
        Vector2 local = rect.ViewToLocal(pointer.Position);
        Rendering.RectF bounds = rect.Rect;
        // At 50 along an element 200 wide this gives 0.25 from left to right and 0.75 from right
        // to left. Positions beyond the ends are clamped later by NormalizedValue.
        float t = Direction switch
        {
            SliderDirection.LeftToRight => (local.X - bounds.X) / bounds.Width,
            SliderDirection.RightToLeft => 1f - ((local.X - bounds.X) / bounds.Width),
            SliderDirection.BottomToTop => (local.Y - bounds.Y) / bounds.Height,
            _ => 1f - ((local.Y - bounds.Y) / bounds.Height),
        };
        // An element without width or height divides by zero; the value then stays as it is.
        if (float.IsFinite(t))
        {
            NormalizedValue = t;
        }
    }

    private void Set(float value, bool notify)
    {
        // Math.Clamp throws when the minimum is above the maximum, which can happen between
        // setting the two limits, so the minimum is used instead.
        float v = _max >= _min ? Math.Clamp(value, _min, _max) : _min;
        if (WholeNumbers)
        {
            // Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
            v = MathF.Round(v);
        }

        if (v == _value)
        {
            // The picture can change though the value does not: 5 moves from half to a quarter
            // when the maximum goes from 10 to 20.
            UpdateVisuals();
            return;
        }

        // Stored before the event, so listeners that read Value see the new one.
        _value = v;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (FillRect is { } fill && !fill.IsDestroyed)
        {
            (fill.AnchorMin, fill.AnchorMax) = Direction switch
            {
                SliderDirection.LeftToRight => (Vector2.Zero, new Vector2(n, 1)),
                SliderDirection.RightToLeft => (new Vector2(1 - n, 0), Vector2.One),
                SliderDirection.BottomToTop => (Vector2.Zero, new Vector2(1, n)),
                _ => (new Vector2(0, 1 - n), Vector2.One),
            };
        }

        // Both anchors share the same fraction along the slider and span the full range across it,
        // so the handle sits on a line at the value.
        if (HandleRect is { } handle && !handle.IsDestroyed)
        {
            (handle.AnchorMin, handle.AnchorMax) = Direction switch
            {
                SliderDirection.LeftToRight => (new Vector2(n, 0), new Vector2(n, 1)),
                SliderDirection.RightToLeft => (new Vector2(1 - n, 0), new Vector2(1 - n, 1)),
                SliderDirection.BottomToTop => (new Vector2(0, n), new Vector2(1, n)),
                _ => (new Vector2(0, 1 - n), new Vector2(1, 1 - n)),
            };
        }
    }
}
