/*
 * Moves the content from two sources: a drag places it from the pointer, and LateUpdate applies
 * spring or inertia when no drag is on. Both ask Offset how far the content is out of its limits
 * and write through SetContentPosition, which holds locked axes still and raises the change event.
 * During a drag LateUpdate also measures the content's speed, which inertia carries on after the
 * release. Setting a normalised position goes another way: it works out a shift from the same
 * bounds and writes it directly.
 */
using System.Numerics;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.UI;

/// <summary>
/// Moves a content rectangle inside a viewport by dragging, with inertia and elastic, clamped or
/// free edges. Normalised positions run from 0 (left, bottom) to 1 (right, top). Works on real
/// time, so it scrolls while the game is paused.
/// </summary>
public sealed class ScrollView : Component, IPointerDownHandler, IDragHandler
{
    /// <summary>
    /// Together with _contentStart this fixes the start of the drag. Each move is measured from
    /// this pair and not added to the last one, so errors do not build up.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    /// <summary>
    /// The content's position at the end of the last LateUpdate, from which the drag speed is
    /// derived.
    /// </summary>
    private Vector2 _previousPosition;
    private bool _dragging;

    /// <summary>The moving rectangle, a child of the viewport.</summary>
    public UIRect? Content { get; set; }

    /// <summary>The visible window; by default the scroll view's own rectangle.</summary>
    public UIRect? Viewport { get; set; }

    /// <summary>
    /// A locked axis ignores dragging, spring and inertia, but setting its normalised position
    /// still moves it.
    /// </summary>
    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the content takes to spring back (roughly).</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Content speed in canvas pixels per second.</summary>
    public Vector2 Velocity { get; set; }

    public UIEvent<Vector2> OnValueChanged { get; private set; } = new();

    public bool IsDragging => _dragging;

    public Vector2 ViewSize => ViewRect.Size;

    public Vector2 ContentSize => Content?.Size ?? Vector2.Zero;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            // The axes are set one after the other, so a change in both raises OnValueChanged
            // twice.
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    private UIRect ViewRect => Viewport is { } v && !v.IsDestroyed ? v : UIRect.Of(SceneObject);

    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>
    /// A press stops content that is still coasting, even if no drag follows.
    /// </summary>
    public void OnPointerDown(UIPointer pointer) => Velocity = Vector2.Zero;

    public void OnBeginDrag(UIPointer pointer)
    {
        if (Content is null)
        {
            return;
        }

        Velocity = Vector2.Zero;
        _dragging = true;
        // Starting from the press position counts the distance the pointer covered before the drag
        // began.
        _pointerStart = ViewToViewport(pointer.PressPosition);
        _contentStart = Content.AnchoredPosition;
    }

    public void OnDrag(UIPointer pointer)
    {
        if (!_dragging || Content is null)
        {
            return;
        }

        Vector2 delta = ViewToViewport(pointer.Position) - _pointerStart;
        Vector2 position = _contentStart + delta;
        // Offset expects a move relative to where the content is now, hence the subtraction.
        Vector2 offset = Offset(position - Content.AnchoredPosition);
        // The full correction puts the content exactly at its limit. Clamped movement stops there,
        // while the elastic branch gives part of the overshoot back.
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            Vector2 view = ViewSize;
            if (offset.X != 0)
            {
                position.X -= RubberDelta(offset.X, view.X);
            }

            if (offset.Y != 0)
            {
                position.Y -= RubberDelta(offset.Y, view.Y);
            }
        }

        SetContentPosition(position);
    }

    public void OnEndDrag(UIPointer pointer) => _dragging = false;

    protected override void Awake() => UIRect.Of(SceneObject);

    /// <summary>
    /// Ends the drag and the coasting, so that neither goes on when the component is enabled again.
    /// </summary>
    protected override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    /// <summary>
    /// The clone gets an event of its own, so scrolling it does not call the original's listeners.
    /// </summary>
    protected override void OnCloned(Component original) => OnValueChanged = new UIEvent<Vector2>();

    protected override void LateUpdate()
    {
        if (Content is not { } content || content.IsDestroyed)
        {
            return;
        }

        float dt = GameTime.UnscaledDeltaTime;
        Vector2 position = content.AnchoredPosition;
        // The check on dt also guards the divisions by it in SmoothDamp and in the speed below.
        if (!_dragging && dt > 0)
        {
            // With no move added, this is how far the content lies outside its limits right now;
            // zero on an axis means there is nothing to spring back from.
            Vector2 offset = Offset(Vector2.Zero);
            Vector2 velocity = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float v = axis == 0 ? velocity.X : velocity.Y;
                float o = axis == 0 ? offset.X : offset.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (MovementType == ScrollMovement.Elastic && o != 0)
                {
                    // The target p + o is the edge itself. The speed left from the drag goes into
                    // the spring, so a fast throw runs on past the edge before it returns.
                    p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                    // Speeds below one pixel per second are cut to zero, as the decay alone would
                    // never quite reach it.
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }
                }
                else if (Inertia)
                {
                    // Raising the rate to the power of dt makes the slowdown independent of the
                    // frame rate: at 0.135, half a second leaves about 0.37 of the speed, in
                    // however many frames.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }

                    p += v * dt;
                }
                else
                {
                    v = 0;
                }

                if (axis == 0)
                {
                    velocity.X = v;
                    position.X = p;
                }
                else
                {
                    velocity.Y = v;
                    position.Y = p;
                }
            }

            Velocity = velocity;
            if (MovementType == ScrollMovement.Clamped)
            {
                // Pulls back in the same frame whatever inertia carried past the edge, before the
                // position is written.
                position += Offset(position - content.AnchoredPosition);
            }

            if (position != content.AnchoredPosition)
            {
                SetContentPosition(position);
            }
        }

        if (_dragging && Inertia && dt > 0)
        {
            Vector2 now = content.AnchoredPosition;
            Vector2 speed = (now - _previousPosition) / dt;
            // Blends the measured speed in, so one jerky frame does not decide the throw: a frame
            // of 0.02 s counts for a fifth, and from 0.1 s on the new speed replaces the old.
            Velocity = Vector2.Lerp(Velocity, speed, MathF.Min(1f, dt * 10f));
        }

        // Stored in frames without a drag too, so the first frame of a drag compares with a recent
        // position.
        _previousPosition = content.AnchoredPosition;
    }

    /// <summary>
    /// Content must not be null here; the callers check it. Locked axes keep their current value,
    /// and the event is raised only if something moved.
    /// </summary>
    private void SetContentPosition(Vector2 position)
    {
        UIRect content = Content!;
        Vector2 current = content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        if (position != current)
        {
            content.AnchoredPosition = position;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    private Vector2 ViewToViewport(Vector2 view) => ViewRect.ViewToLocal(view);

    /// <summary>Content bounds in the viewport's space, padded to the view's size where the content is smaller.</summary>
    private (Vector2 Min, Vector2 Max) ContentBounds(Vector2 delta)
    {
        UIRect content = Content!;
        Vector2 size = content.Size;
        Vector2 pivotPos = content.LocalPivotPosition + delta;
        Vector2 min = pivotPos - (content.Pivot * size);
        Vector2 max = min + size;
        Vector2 view = ViewSize;
        Vector2 excess = view - size;
        // Smaller content is widened to the view's size, split by its pivot, so that it has one
        // resting place. Content 60 wide in a view of 100 with pivot 0 gets all 40 on its right
        // and so rests at the left edge.
        if (excess.X > 0)
        {
            min.X -= excess.X * content.Pivot.X;
            max.X += excess.X * (1 - content.Pivot.X);
        }

        if (excess.Y > 0)
        {
            min.Y -= excess.Y * content.Pivot.Y;
            max.Y += excess.Y * (1 - content.Pivot.Y);
        }

        return (min, max);
    }

    private (Vector2 Min, Vector2 Max) ViewBounds()
    {
        Rendering.RectF r = ViewRect.Rect;
        return (new Vector2(r.X, r.Y), new Vector2(r.Right, r.Bottom));
    }

    /// <summary>How far the content (moved by delta) must move back to sit inside its limits.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted || Content is null)
        {
            return Vector2.Zero;
        }

        (Vector2 cMin, Vector2 cMax) = ContentBounds(delta);
        (Vector2 vMin, Vector2 vMax) = ViewBounds();
        Vector2 offset = Vector2.Zero;
        if (Horizontal)
        {
            float minOffset = vMin.X - cMin.X;
            float maxOffset = vMax.X - cMax.X;
            // A negative value means a gap on the left: a view from 0 to 100 and content from 20
            // to 220 give -20. As the bounds are at least as large as the view, only one side can
            // be open, and the small tolerance keeps rounding errors from starting the spring.
            if (minOffset < -0.001f)
            {
                offset.X = minOffset;
            }
            else if (maxOffset > 0.001f)
            {
                offset.X = maxOffset;
            }
        }

        if (Vertical)
        {
            float minOffset = vMin.Y - cMin.Y;
            float maxOffset = vMax.Y - cMax.Y;
            if (maxOffset > 0.001f)
            {
                offset.Y = maxOffset;
            }
            else if (minOffset < -0.001f)
            {
                offset.Y = minOffset;
            }
        }

        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (Content is null)
        {
            return 0;
        }

        (Vector2 cMin, Vector2 cMax) = ContentBounds(Vector2.Zero);
        (Vector2 vMin, _) = ViewBounds();
        float contentSize = axis == 0 ? cMax.X - cMin.X : cMax.Y - cMin.Y;
        float viewSize = axis == 0 ? ViewSize.X : ViewSize.Y;
        float hidden = contentSize - viewSize;
        float min = axis == 0 ? vMin.X - cMin.X : vMin.Y - cMin.Y;
        // With nothing hidden there is no range to divide by, so the answer is 0 or 1, depending
        // on whether the content is shifted towards its low side.
        if (hidden <= 0.001f)
        {
            return min > 0.001f ? 1f : 0f;
        }

        // Content of 300 in a view of 100 hides 200; with 50 of it before the view's low edge the
        // result is 0.25. It is not clamped, so an elastic overshoot reads below 0 or above 1.
        return min / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is null)
        {
            return;
        }

        (Vector2 cMin, Vector2 cMax) = ContentBounds(Vector2.Zero);
        (Vector2 vMin, _) = ViewBounds();
        float contentSize = axis == 0 ? cMax.X - cMin.X : cMax.Y - cMin.Y;
        float viewSize = axis == 0 ? ViewSize.X : ViewSize.Y;
        float hidden = contentSize - viewSize;
        // The reverse of GetNormalized: at 0.25 with 200 hidden, the content's low edge belongs 50
        // before the view's. The value is not clamped.
        float targetMin = (axis == 0 ? vMin.X : vMin.Y) - (value * hidden);
        float shift = targetMin - (axis == 0 ? cMin.X : cMin.Y);
        // A shift too small to see neither moves the content nor raises the event.
        if (MathF.Abs(shift) < 0.0001f)
        {
            return;
        }

        Vector2 p = Content.AnchoredPosition;
        if (axis == 0)
        {
            p.X += shift;
        }
        else
        {
            p.Y += shift;
        }

        Content.AnchoredPosition = p;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>
    /// Gives the part of an overshoot that stays visible. It grows ever more slowly and stays below
    /// the view's size: 100 past the edge of a view of 400 shows as about 48. The sign of the
    /// overshoot is kept.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - (1 / ((MathF.Abs(overStretching) * 0.55f / viewSize) + 1))) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// One step of a critically damped spring, which nears its target without swinging. The
    /// velocity is passed by reference because it must carry over to the next frame.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // The lower bound keeps a zero or negative Elasticity from breaking the division.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates e to the power of -x; it stays between 0 and 1 for positive x, which keeps
        // long frames stable.
        float exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        float change = current - target;
        float temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * exp;
        float output = target + ((change + temp) * exp);
        // True when the step went past the target, as from 0 towards 10 with an output of 10.5.
        // The output then lands on the target and the velocity becomes zero.
        if ((target - current > 0) == (output > target))
        {
            output = target;
            velocity = (output - target) / dt;
        }

        return output;
    }
}
