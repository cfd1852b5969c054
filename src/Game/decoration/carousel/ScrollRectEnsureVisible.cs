using System.Collections;
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Decoration.Selector;

namespace Zestorin.Game.Decoration.Carousel;

/// <summary>
/// The room carousel: cards fade and shrink with their distance from the middle, a released drag
/// snaps the nearest card to the middle, a tapped card glides there, and only the middle card
/// takes taps. The rules are pure functions; the component drives them from its scroll view.
/// </summary>
public sealed class ScrollRectEnsureVisible : Component
{
    public UIRect? maskTransform;
    public float speed = 1f;
    public float opacitymax = 500f;
    public float scalemax = 100f;
    public ScrollView? mScrollRect;
    public SceneObject? CenterPos;
    public List<CanvasGroup> ChildsCanvasGroup = [];
    public List<UIRect> ChildsRectTransform = [];
    public List<string> RoomIDs = [];

    private Routine? _running;
    private bool _wasDragging;
    private readonly float[] _distances = new float[32];

    // ---- the rules ----

    /// <summary>Opacity at a distance from the middle: full up to <paramref name="max"/> units, then max / d.</summary>
    public static float Opacity(float d, float max) => d <= 0f ? 1f : Math.Min(1f, max / d);

    /// <summary>Scale at a distance from the middle: full up to <paramref name="max"/> units, then max / d.</summary>
    public static float Scale(float d, float max) => d <= 0f || max / d > 1f ? 1f : max / d;

    /// <summary>The right-end limit of the snap check: 1430 on screens at least twice as tall as wide, else 1650.</summary>
    public static float SnapLimit(int screenWidth, int screenHeight) => screenWidth > 0 && screenHeight / screenWidth >= 2 ? 1430f : 1650f;

    /// <summary>Whether the released strip snaps now, from its anchored x and horizontal speed.</summary>
    public static bool ShouldSnap(float x, float velocityX, float limit) =>
        Math.Abs(x) < 20f || Math.Abs(x) >= limit || Math.Abs(velocityX) < 100f;

    /// <summary>The index of the smallest distance, the first on ties; -1 for none.</summary>
    public static int Nearest(ReadOnlySpan<float> distances)
    {
        int best = -1;
        double bound = 2147483648d;
        for (int i = 0; i < distances.Length; i++)
        {
            if (distances[i] < bound)
            {
                bound = distances[i];
                best = i;
            }
        }

        return best;
    }

    /// <summary>The normalized scroll position that puts a card in the middle, along one axis.</summary>
    public static float TargetNormalized(float current, float centreMinusCard, float contentSize, float viewSize, bool clamp)
    {
        float room = contentSize - viewSize;
        if (room <= 0f)
        {
            return current;
        }

        float n = current - (centreMinusCard / room);
        return clamp ? Math.Clamp(n, 0f, 1f) : n;
    }

    /// <summary>One glide step: towards the target by at most <paramref name="step"/>.</summary>
    public static Vector2 StepTowards(Vector2 from, Vector2 to, float step)
    {
        Vector2 d = to - from;
        float length = d.Length();
        return length <= step || length == 0f ? to : from + (d / length * step);
    }

    // ---- the component ----

    private static SelectHouseController? Selector => SelectHouseController.Current;

    protected override void Start() => ResetData();

    public void Reset()
    {
        maskTransform ??= SceneObject.GetComponentInChildren<RectMask>(includeInactive: true)?.SceneObject.GetComponent<UIRect>();
    }

    public void ResetData()
    {
        Reset();
        ChildsCanvasGroup = [.. SceneObject.GetComponentsInChildren<CanvasGroup>().Where(static g => g.SceneObject.ActiveInHierarchy)];
        ChildsRectTransform = [.. ChildsCanvasGroup.Select(static g => UIRect.Of(g.SceneObject))];
        RoomIDs = [.. ChildsCanvasGroup.Select(static g => g.SceneObject.GetComponentInChildren<RoomButton>()?.ddr?.RoomID ?? "")];

        // The cards just shown have not been laid out yet; distances are measured on the new row.
        UISystem.For(SceneObject.World).LayoutAll();
    }

    public float GetDistanceToCenter(UIRect target)
    {
        Vector2 middle = (maskTransform ?? mScrollRect?.Viewport)?.ViewCenter ?? Vector2.Zero;
        return Vector2.Distance(middle, target.ViewCenter);
    }

    public UIRect GetDistanceBetween(UIRect t1, UIRect t2) => GetDistanceToCenter(t1) < GetDistanceToCenter(t2) ? t1 : t2;

    public void StartSetOpacityScale()
    {
        foreach (CanvasGroup group in ChildsCanvasGroup)
        {
            group.Alpha = 0f;
        }
    }

    /// <summary>Fades and scales every card by its distance; no allocation.</summary>
    public void SetOpacityScale()
    {
        for (int i = 0; i < ChildsCanvasGroup.Count && i < ChildsRectTransform.Count; i++)
        {
            float d = GetDistanceToCenter(ChildsRectTransform[i]);
            ChildsCanvasGroup[i].Alpha = Opacity(d, opacitymax);
            float s = Scale(d, scalemax);
            ChildsRectTransform[i].Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }

    protected override void Update()
    {
        if (mScrollRect is null)
        {
            return;
        }

        SetOpacityScale();
        bool dragging = mScrollRect.IsDragging;
        if (dragging && !_wasDragging)
        {
            OnStartDrag();
        }
        else if (!dragging && _wasDragging)
        {
            OnEndDrag();
        }

        _wasDragging = dragging;
    }

    private Vector2 TargetOf(int index)
    {
        if (mScrollRect is null || index < 0 || index >= ChildsRectTransform.Count)
        {
            return mScrollRect?.NormalizedPosition ?? Vector2.Zero;
        }

        // Measured on the strip where it stands now, not where the last frame drew it.
        UISystem.For(SceneObject.World).LayoutAll();
        Vector2 middle = (maskTransform ?? mScrollRect.Viewport)?.ViewCenter ?? Vector2.Zero;
        Vector2 delta = middle - ChildsRectTransform[index].ViewCenter;
        Vector2 current = mScrollRect.NormalizedPosition;
        bool clamp = mScrollRect.MovementType != ScrollMovement.Unrestricted;

        // The offset is the middle minus the card in the scroll view's own space (x right, y up);
        // view space grows downwards, so only the vertical offset changes sign.
        float x = mScrollRect.Horizontal ? TargetNormalized(current.X, delta.X, mScrollRect.ContentSize.X, mScrollRect.ViewSize.X, clamp) : current.X;
        float y = mScrollRect.Vertical ? TargetNormalized(current.Y, -delta.Y, mScrollRect.ContentSize.Y, mScrollRect.ViewSize.Y, clamp) : current.Y;
        return new Vector2(x, y);
    }

    private void StopRunning()
    {
        if (_running is not null)
        {
            StopRoutine(_running);
            _running = null;
        }
    }

    public void ScrollToItem(int index)
    {
        if (index < 0 || index >= RoomIDs.Count)
        {
            return;
        }

        StopRunning();
        Selector?.OnSelectRoom(RoomIDs[index]);
        _running = StartRoutine(Glide(index));
        if (Selector is { } selector)
        {
            selector.CurrentAtMidRoom = RoomIDs[index];
        }
    }

    public void ScrollToItemImmediately(int index)
    {
        StopRunning();
        mScrollRect?.StopMovement();
        Reset();
        if (index < 0 || index >= RoomIDs.Count || mScrollRect is null)
        {
            return;
        }

        Vector2 target = TargetOf(index);
        Log.Info($"Carousel jumps to card {index} at {target.X:0.###}.");
        mScrollRect.NormalizedPosition = target;
        SetOpacityScale();
        Selector?.OnSelectRoom(RoomIDs[index]);
        Selector?.DisableClickAllBtnRoom(RoomIDs[index]);
        if (Selector is { } selector)
        {
            selector.CurrentAtMidRoom = RoomIDs[index];
        }

        _running = StartRoutine(Glide(index));
    }

    private IEnumerator Glide(int index)
    {
        if (mScrollRect is null)
        {
            yield break;
        }

        Vector2 target = TargetOf(index);
        float s = 0f;
        while (true)
        {
            s += GameTime.DeltaTime * speed;
            Vector2 at = StepTowards(mScrollRect.NormalizedPosition, target, s);
            mScrollRect.NormalizedPosition = at;

            // The glide alone moves the strip: no coasting or spring-back of its own on top.
            mScrollRect.StopMovement();
            if (Math.Abs(at.X - target.X) <= 0.01f)
            {
                mScrollRect.NormalizedPosition = target;
                Selector?.DisableClickAllBtnRoom(RoomIDs[index]);
                yield return null;
                yield break;
            }

            yield return null;
        }
    }

    public void CenterOnItem(UIRect target)
    {
        int index = ChildsRectTransform.IndexOf(target);
        if (index >= 0 && mScrollRect is not null)
        {
            mScrollRect.NormalizedPosition = TargetOf(index);
        }
    }

    public void ScrollToNearest()
    {
        int n = Math.Min(ChildsRectTransform.Count, _distances.Length);
        for (int i = 0; i < n; i++)
        {
            _distances[i] = GetDistanceToCenter(ChildsRectTransform[i]);
        }

        int nearest = Nearest(_distances.AsSpan(0, n));
        if (nearest >= 0)
        {
            ScrollToItem(nearest);
        }
    }

    public void OnStartDrag()
    {
        StopRunning();
        Selector?.DisableClickAllBtnRoom("");
        Selector?.ActiveBtnDownload(false);
        Selector?.ActiveBtnEnter(false);
    }

    public void OnEndDrag()
    {
        Log.Info("OnEndDrag");
        StopRunning();
        _running = StartRoutine(SnapCheck());
    }

    private IEnumerator SnapCheck()
    {
        Vector2 view = SceneObject.World.ViewSize;
        float limit = SnapLimit((int)view.X, (int)view.Y);
        yield return null;
        while (mScrollRect?.Content is { } content)
        {
            if (ShouldSnap(content.AnchoredPosition.X, mScrollRect.Velocity.X, limit))
            {
                ScrollToNearest();
                yield break;
            }

            yield return null;
        }
    }
}
