/*
 * Turns a canvas's object tree into a flat node list, then uses that list both to draw and to find
 * what lies under a pointer. Build refills the list by arranging layout groups and then walking
 * the tree; Draw reads it forwards and RaycastGraphic backwards, so what is painted last is hit
 * first. Pointer events enter through HandlePointer. A Down that hits something stores a Press
 * under its pointer id, later Moves and the Up look that entry up, and without one they are passed
 * on to whatever comes after this layer.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Zestorin.Engine.Core;
using Zestorin.Engine.Input;
using Zestorin.Engine.Rendering;

namespace Zestorin.Engine.UI;

/// <summary>
/// The world's canvases: their layout, their drawing, and the pointer layer that sends taps to
/// the topmost raycast target (by canvas layer and order, then drawing order) before the world
/// sees them. A tap that hits a raycast target is consumed, handled or not.
/// </summary>
public sealed class UISystem : IPointerLayer
{
    /// <summary>Movement in view pixels after which a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    /// <summary>
    /// Weak keys tie a system's life to its world: the entry alone does not keep the world alive,
    /// although the system refers back to it.
    /// </summary>
    private static readonly ConditionalWeakTable<World, UISystem> Systems = [];

    private readonly World _world;
    private readonly List<Canvas> _canvases = [];
    /// <summary>
    /// Scratch list for RaycastGraphic, so sorting for hits leaves the registration order in
    /// _canvases as it is.
    /// </summary>
    private readonly List<Canvas> _hitOrder = [];
    /// <summary>
    /// An entry lasts from a Down that hit the UI to the Up of the same pointer. Its presence alone
    /// makes OnMove and OnUp consume events, even when it has no target objects.
    /// </summary>
    private readonly Dictionary<int, Press> _presses = [];
    /// <summary>
    /// Only ever rises, so a canvas that is unregistered and registered again gets a higher number
    /// and wins ties against older canvases in RaycastGraphic.
    /// </summary>
    private int _nextRegistration;

    private UISystem(World world)
    {
        _world = world;
        world.Input.AddLayer(this);
    }

    public int Priority => 100;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>
    /// The first call for a world creates its system, and the constructor hooks it into that
    /// world's input; later calls return the same one.
    /// </summary>
    public static UISystem For(World world) => Systems.GetValue(world, static w => new UISystem(w));

    public static UISystem Current => For(World.Current);

    /// <summary>The topmost raycast target under a view point, or null.</summary>
    public SceneObject? Raycast(Vector2 view) => RaycastGraphic(view, out _)?.SceneObject;

    public bool IsOverUI(Vector2 view) => Raycast(view) is not null;

    /// <summary>Lays out every canvas now (done before each drawing and each tap anyway).</summary>
    public void LayoutAll()
    {
        foreach (Canvas c in _canvases)
        {
            Build(c);
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            canvas.Registration = _nextRegistration++;
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Draw(Canvas canvas, DrawList list)
    {
        Build(canvas);
        List<UINode> nodes = canvas.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            UINode n = nodes[i];
            switch (n.Kind)
            {
                case UINodeKind.Graphic:
                    // A fully transparent graphic is not drawn, but its node stays in the list and
                    // can still be hit. That includes a mask graphic hidden by setting its alpha
                    // to 0.
                    if (n.Alpha > 0)
                    {
                        n.Graphic!.Draw(list, n.ToView, n.Alpha);
                    }

                    break;
                case UINodeKind.ClipPush:
                    list.PushClip(n.Clip);
                    break;
                case UINodeKind.ClipPop:
                    list.PopClip();
                    break;
            }
        }
    }

    /// <summary>
    /// Clearing comes before the activity check so that an inactive canvas ends up with no nodes
    /// rather than stale ones. Arrange must precede Walk, because Walk turns the positions set by
    /// the layout groups into view matrices.
    /// </summary>
    internal void Build(Canvas canvas)
    {
        canvas.Nodes.Clear();
        SceneObject root = canvas.SceneObject;
        if (!root.ActiveInHierarchy)
        {
            return;
        }

        Arrange(root);
        Walk(canvas, root, canvas.RootToView(_world), 1f, true, true, default, false, true);
    }

    /// <summary>
    /// Works from the leaves up: the groups inside a child have placed their content before the
    /// group on this object runs.
    /// </summary>
    private static void Arrange(SceneObject obj)
    {
        IReadOnlyList<SceneObject> children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i];
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                Arrange(child);
            }
        }

        if (obj.GetComponent<LayoutGroup>() is { } group && group.IsActiveAndEnabled)
        {
            group.Arrange();
        }
    }

    /// <summary>
    /// Adds a node for the object's own graphic, then its children's, so children draw over parents
    /// and later siblings over earlier ones. Alpha, flags and clip are passed by value, so a change
    /// made here reaches descendants but not siblings. Nested group alphas multiply: 0.5 inside 0.5
    /// gives 0.25.
    /// </summary>
    private static void Walk(Canvas canvas, SceneObject obj, Matrix3x2 parentToView, float alpha, bool interactable, bool blocks, RectF clip, bool hasClip, bool isRoot)
    {
        // Adds a UIRect when the object has none, so a plain object placed between UI elements
        // still takes part in layout.
        UIRect rect = UIRect.Of(obj);
        Matrix3x2 toView;
        if (isRoot)
        {
            toView = parentToView;
        }
        else
        {
            // Writes the anchored position into the transform first, since the matrix below is
            // built from the transform. With row vectors, the local matrix on the left is applied
            // before the parent's.
            rect.SyncLayout();
            toView = obj.Transform.LocalMatrix * parentToView;
        }

        // Has to be stored before ViewBounds is called below, which reads it.
        rect.ToView = toView;
        if (obj.GetComponent<CanvasGroup>() is { } group && group.Enabled)
        {
            alpha *= group.Alpha;
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
        }

        bool masks = false;
        bool showGraphic = true;
        // An enabled RectMask takes precedence: a SpriteMask on the same object is then not
        // consulted, nor is its ShowMaskGraphic setting.
        if (obj.GetComponent<RectMask>() is { Enabled: true })
        {
            masks = true;
        }
        else if (obj.GetComponent<SpriteMask>() is { Enabled: true } spriteMask)
        {
            masks = true;
            showGraphic = spriteMask.ShowMaskGraphic;
        }

        if (obj.GetComponent<Graphic>() is { Enabled: true } graphic)
        {
            canvas.Nodes.Add(new UINode
            {
                Kind = UINodeKind.Graphic,
                Graphic = graphic,
                ToView = toView,
                Alpha = showGraphic ? alpha : 0f,
                Interactable = interactable,
                BlocksRaycasts = blocks,
                HasClip = hasClip,
                Clip = clip,
            });
        }

        // Pushed after the object's own graphic, so a mask clips its descendants but not itself.
        // The bounds are axis-aligned, so a rotated mask clips to the box around it. The clip is
        // already intersected with the enclosing one.
        if (masks)
        {
            RectF bounds = rect.ViewBounds();
            clip = hasClip ? clip.Intersect(bounds) : bounds;
            hasClip = true;
            canvas.Nodes.Add(new UINode { Kind = UINodeKind.ClipPush, Clip = clip, HasClip = true });
        }

        IReadOnlyList<SceneObject> children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i];
            // A child with its own Canvas is left out with its whole subtree, so its nodes do not
            // appear in this canvas's list.
            if (child.ActiveSelf && !child.IsDestroyed && child.GetComponent<Canvas>() is null)
            {
                Walk(canvas, child, toView, alpha, interactable, blocks, clip, hasClip, false);
            }
        }

        // Comes after all descendants, to pair with the push above; both depend on the same flag,
        // so the clip stack stays balanced.
        if (masks)
        {
            canvas.Nodes.Add(new UINode { Kind = UINodeKind.ClipPop });
        }
    }

    private Graphic? RaycastGraphic(Vector2 view, out bool interactable)
    {
        interactable = false;
        _hitOrder.Clear();
        _hitOrder.AddRange(_canvases);
        // Operands are swapped to sort in descending order. With equal layer and order,
        // registration 5 is tested before registration 3.
        _hitOrder.Sort(static (a, b) =>
        {
            int c = b.SortingLayer.CompareTo(a.SortingLayer);
            if (c == 0)
            {
                c = b.SortOrder.CompareTo(a.SortOrder);
            }

            return c != 0 ? c : b.Registration.CompareTo(a.Registration);
        });

        foreach (Canvas canvas in _hitOrder)
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            // Rebuilt here so the test uses current positions and not those of the last drawing.
            Build(canvas);
            List<UINode> nodes = canvas.Nodes;
            for (int i = nodes.Count - 1; i >= 0; i--)
            {
                UINode n = nodes[i];
                if (n.Kind != UINodeKind.Graphic || !n.BlocksRaycasts || !n.Graphic!.RaycastTarget)
                {
                    continue;
                }

                // Each node carries its own clip, so the backward loop can ignore the push and pop
                // nodes.
                if (n.HasClip && !n.Clip.Contains(view))
                {
                    continue;
                }

                // A matrix without an inverse, such as one with zero scale, covers no area, so the
                // node cannot be hit.
                if (!Matrix3x2.Invert(n.ToView, out Matrix3x2 inverse))
                {
                    continue;
                }

                Vector2 local = Vector2.Transform(view, inverse);
                RectF r = n.Graphic.Rect.Rect;
                if (local.X >= r.X && local.X <= r.Right && local.Y >= r.Y && local.Y <= r.Bottom && n.Graphic.AcceptsHit(local))
                {
                    // In a world canvas, a graphic with no explicit raycast setting counts only if
                    // it or an object above it, up to the canvas, handles pointers. Otherwise the
                    // search goes on, and the tap may reach the world behind it.
                    if (canvas.RenderMode == CanvasRenderMode.World && n.Graphic.RaycastTargetSetting is null
                        && FindUp(n.Graphic.SceneObject, HandlesPointer) is null)
                    {
                        continue;
                    }

                    // A non-interactable graphic is still returned as the hit; OnDown then
                    // consumes the tap without choosing any handler.
                    interactable = n.Interactable;
                    return n.Graphic;
                }
            }
        }

        return null;
    }

    bool IPointerLayer.HandlePointer(in PointerEvent e)
    {
        switch (e.Phase)
        {
            case PointerPhase.Down:
                return OnDown(e);
            case PointerPhase.Move:
                return OnMove(e);
            default:
                return OnUp(e);
        }
    }

    private static bool IsPointerHandler(Component c) => c is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler;

    /// <summary>
    /// Drag handlers are kept out of IsPointerHandler because OnDown looks for press and drag
    /// targets separately. For a button inside a draggable list, the button takes the press and the
    /// list takes the drag.
    /// </summary>
    private static bool HandlesPointer(Component c) => IsPointerHandler(c) || c is IDragHandler;

    private bool OnDown(in PointerEvent e)
    {
        Graphic? hit = RaycastGraphic(e.ViewPosition, out bool interactable);
        if (hit is null)
        {
            return false;
        }

        var pointer = new UIPointer
        {
            PointerId = e.PointerId,
            Position = e.ViewPosition,
            PressPosition = e.ViewPosition,
            PressTarget = hit.SceneObject,
        };
        var press = new Press(pointer);
        if (interactable)
        {
            press.PressObject = FindUp(hit.SceneObject, IsPointerHandler);
            press.DragObject = FindUp(hit.SceneObject, static c => c is IDragHandler);
        }

        // Stored even when both targets are null, so the rest of this pointer's gesture stays with
        // the UI.
        _presses[e.PointerId] = press;
        if (press.PressObject is { } target)
        {
            Send<IPointerDownHandler>(target, h => h.OnPointerDown(pointer));
        }

        return true;
    }

    private bool OnMove(in PointerEvent e)
    {
        if (!_presses.TryGetValue(e.PointerId, out Press? press))
        {
            return false;
        }

        UIPointer pointer = press.Pointer;
        // The delta needs the old position, so it is computed before Position is overwritten.
        pointer.Delta = e.ViewPosition - pointer.Position;
        pointer.Position = e.ViewPosition;
        // Distance is measured from the press point, so slow movement adds up. From (100,100) to
        // (106,108) is exactly 10, which already starts a drag.
        if (!pointer.Dragging && press.DragObject is { } dragTarget && dragTarget
            && Vector2.Distance(pointer.PressPosition, e.ViewPosition) >= DragThreshold)
        {
            BeginDrag(press, pointer, dragTarget);
        }

        // Tested after BeginDrag, so the event that starts a drag also delivers its first OnDrag.
        if (pointer.Dragging && press.DragObject is { } dragging && dragging)
        {
            SendDrag(dragging, pointer);
        }

        return true;
    }

    private static void BeginDrag(Press press, UIPointer pointer, SceneObject dragTarget)
    {
        pointer.Dragging = true;
        // When another object takes over the drag, the pressed one gets its Up now and is cleared,
        // so OnUp sends it neither a second Up nor a click. If both are the same object, the Up
        // waits for the release.
        if (press.PressObject is { } pressed && pressed != dragTarget && pressed)
        {
            Send<IPointerUpHandler>(pressed, h => h.OnPointerUp(pointer));
            press.PressObject = null;
        }

        Send<IDragHandler>(dragTarget, h => h.OnBeginDrag(pointer));
    }

    /// <summary>Delivers one step of a drag without allocating: it runs every frame a finger moves.</summary>
    private static void SendDrag(SceneObject target, UIPointer pointer)
    {
        IReadOnlyList<Component> components = target.Components;
        int count = components.Count;
        // Handlers may change the component list, so a copy is walked. A rented array can be
        // longer than asked for, hence count and not its length.
        Component[] snapshot = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                snapshot[i] = components[i];
            }

            for (int i = 0; i < count; i++)
            {
                Component c = snapshot[i];
                if (c is IDragHandler handler && c.IsActiveAndEnabled)
                {
                    try
                    {
                        handler.OnDrag(pointer);
                    }
                    catch (Exception ex)
                    {
                        Log.Exception(ex, $"UI handler {c} threw");
                    }
                }
            }
        }
        finally
        {
            // Clears the used slots so the shared pool does not keep components alive.
            Array.Clear(snapshot, 0, count);
            System.Buffers.ArrayPool<Component>.Shared.Return(snapshot);
        }
    }

    private bool OnUp(in PointerEvent e)
    {
        // Removed before any handler runs, so the press is already gone if a handler causes more
        // pointer work.
        if (!_presses.Remove(e.PointerId, out Press? press))
        {
            return false;
        }

        UIPointer pointer = press.Pointer;
        pointer.Delta = e.ViewPosition - pointer.Position;
        pointer.Position = e.ViewPosition;
        if (press.PressObject is { } pressed && pressed)
        {
            Send<IPointerUpHandler>(pressed, h => h.OnPointerUp(pointer));
            // A click needs a release over the pressed object or one of its descendants, without a
            // drag. The raycast runs after the Up handlers, so it sees any layout they changed.
            if (!pointer.Dragging && Raycast(e.ViewPosition) is { } over && IsInside(over, pressed))
            {
                Send<IPointerClickHandler>(pressed, h => h.OnPointerClick(pointer));
            }
        }

        if (pointer.Dragging && press.DragObject is { } dragging && dragging)
        {
            Send<IDragHandler>(dragging, h => h.OnEndDrag(pointer));
        }

        return true;
    }

    private static bool IsInside(SceneObject obj, SceneObject ancestor)
    {
        for (SceneObject? o = obj; o is not null; o = o.Parent)
        {
            if (o == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Returns the nearest object, starting with the given one, that has an enabled matching
    /// component. The canvas object itself is searched before the loop stops there, so a handler on
    /// the canvas root is found.
    /// </summary>
    private static SceneObject? FindUp(SceneObject from, Func<Component, bool> match)
    {
        for (SceneObject? o = from; o is not null; o = o.Parent)
        {
            foreach (Component c in o.Components)
            {
                if (!c.IsDestroyed && c.Enabled && match(c))
                {
                    return o;
                }
            }

            if (o.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }

    private static void Send<T>(SceneObject target, Action<T> call)
        where T : class
    {
        // Walks a copy because handlers may add or remove components. Activity is checked at each
        // component's turn, so one disabled by an earlier handler is skipped, and an exception
        // does not stop the rest.
        foreach (Component c in target.Components.ToArray())
        {
            if (c is T handler && c.IsActiveAndEnabled)
            {
                try
                {
                    call(handler);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"UI handler {c} threw");
                }
            }
        }
    }

    private sealed class Press(UIPointer pointer)
    {
        public UIPointer Pointer { get; } = pointer;

        public SceneObject? PressObject { get; set; }

        public SceneObject? DragObject { get; set; }
    }
}
