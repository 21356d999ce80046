using TidyHaul.Engine.Input;

namespace TidyHaul.Engine.UI;

/// <summary>
/// Canvases, layout, painting and pointer routing. Once per frame, after the late updates, <see cref="Update"/> lays
/// out every enabled canvas (parents first: anchors, layout groups, slider fills, selectable tints) and rebuilds
/// <see cref="DrawList"/> back to front, recording the raycast targets in the same order. At the start of the next
/// frame <see cref="ProcessPointer"/> routes the pointer to the top-most target under it: enter/exit, down, up, click
/// (press and release over the same handler) and drags; a press on the UI is captured until released, so world
/// controls (the camera drag) can ignore it.
/// </summary>
public sealed class UiSystem
{
    /// <summary>Canvas units a press must move before it becomes a drag (for handlers that do not drag on press).</summary>
    public const float DragThreshold = 8f;

    private static readonly RectF NoClip = new(-1e9f, -1e9f, 2e9f, 2e9f);

    private readonly List<Canvas> _canvases = [];
    private readonly List<RaycastEntry> _targets = [];
    private readonly PointerEventData _event = new();
    private int _sequence;

    private Component? _hover;
    private Component? _pressed;
    private Component? _dragTarget;
    private bool _pressActive;
    private bool _pressOnUi;
    private bool _dragging;
    private bool _clickEligible;
    private Vector2 _pressPosition;

    internal UiSystem(GameEngine engine)
    {
        Engine = engine;
        Touch = new TouchInputKit(engine);
    }

    /// <summary>The user interface of the last frame, ready for the host to paint.</summary>
    public UiDrawList DrawList { get; } = new();

    // The handler calls, made with the system rather than on first use (a first click in play would make them then).
    private readonly Action<Component, PointerEventData> _pointerExit = static (h, e) => ((IPointerHandler)h).OnPointerExit(e);
    private readonly Action<Component, PointerEventData> _pointerEnter = static (h, e) => ((IPointerHandler)h).OnPointerEnter(e);
    private readonly Action<Component, PointerEventData> _scroll = static (h, e) => ((IScrollHandler)h).OnScroll(e);
    private readonly Action<Component, PointerEventData> _pointerDown = static (h, e) => ((IPointerHandler)h).OnPointerDown(e);
    private readonly Action<Component, PointerEventData> _drag = static (h, e) => ((IDragHandler)h).OnDrag(e);
    private readonly Action<Component, PointerEventData> _pointerUp = static (h, e) => ((IPointerHandler)h).OnPointerUp(e);
    private readonly Action<Component, PointerEventData> _beginDrag = static (h, e) => ((IDragHandler)h).OnBeginDrag(e);
    private readonly Action<Component, PointerEventData> _pointerClick = static (h, e) => ((IPointerHandler)h).OnPointerClick(e);
    private readonly Action<Component, PointerEventData> _endDrag = static (h, e) => ((IDragHandler)h).OnEndDrag(e);

    /// <summary>Whether the pointer was over a raycast target this frame.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>Whether a press that began on the user interface is still held.</summary>
    public bool IsPointerCaptured => _pressActive && _pressOnUi;

    /// <summary>The enabled canvases in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal GameEngine Engine { get; }

    /// <summary>The virtual controls of the touch-input kit (see <see cref="TouchInput"/>).</summary>
    internal TouchInputKit Touch { get; }

    /// <summary>The top-most raycast target at a canvas point, as laid out last frame, or null.</summary>
    public Graphic? Raycast(Vector2 point)
    {
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            var entry = _targets[i];
            if (entry.Rect.Contains(point) && entry.Clip.Contains(point) && entry.Graphic.IsActiveAndEnabled)
            {
                return entry.Graphic;
            }
        }

        return null;
    }

    /// <summary>Whether a canvas point lies on the user interface (any raycast target).</summary>
    public bool IsOverUi(Vector2 point) => Raycast(point) is not null;

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            canvas.Sequence = _sequence++;
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Routes this frame's pointer to the widgets; runs after Start and before the physics steps.</summary>
    internal void ProcessPointer()
    {
        var input = Engine.Input;
        var position = input.MousePosition;
        var hit = Raycast(position);
        PointerOverUi = hit is not null;
        _event.Position = position;
        _event.Delta = input.MouseDelta;
        _event.Scroll = input.Current.Scroll;

        var hover = Handler<IPointerHandler>(hit);
        if (!ReferenceEquals(hover, _hover))
        {
            if (IsLive(_hover))
            {
                Call(_hover, _pointerExit);
            }

            _hover = hover;
            if (hover is not null)
            {
                Call(hover, _pointerEnter);
            }
        }

        bool held = input.GetMouseButton(0);
        if (input.GetMouseButtonDown(0))
        {
            if (_pressActive)
            {
                EndPress(hit);
            }

            BeginPress(hit, position);
        }
        else if (_pressActive && held)
        {
            ContinuePress(position);
        }

        if (_pressActive && !held)
        {
            EndPress(hit);
        }

        if (_event.Scroll != Vector2.Zero && Handler<IScrollHandler>(hit) is { } scroll)
        {
            Call(scroll, _scroll);
        }
    }

    /// <summary>Lays out canvases after the late updates and rebuilds <see cref="DrawList"/>.</summary>
    internal void Update()
    {
        DrawList.Clear();
        _targets.Clear();
        SortCanvases();
        float dt = Engine.Time.UnscaledDeltaTime;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.IsActiveAndEnabled)
            {
                Walk(canvas.Transform, 1f, true, true, NoClip, dt);
            }
        }
    }

    private void Walk(Transform t, float alpha, bool interactable, bool blocks, RectF clip, float dt)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        var rt = t as RectTransform;
        rt?.SyncToParent();
        var components = go.Components;
        bool mask = false;
        LayoutGroup? layout = null;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    alpha *= group.Alpha;
                    interactable &= group.Interactable;
                    blocks &= group.BlocksRaycasts;
                    break;
                case LayoutGroup { IsActiveAndEnabled: true } group:
                    layout = group;
                    break;
                case RectMask { IsActiveAndEnabled: true }:
                    mask = rt is not null;
                    break;
            }
        }

        // Selectables after the groups, so a group on the widget's own object counts too.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable { IsDestroyed: false } selectable)
            {
                selectable.GroupsAllowInteraction = interactable;
                selectable.UpdateTint(dt);
            }
        }

        if (layout is not null && rt is not null)
        {
            layout.Arrange(rt);
        }

        if (rt is not null)
        {
            Paint(rt, components, alpha, blocks, clip);
        }

        if (mask)
        {
            var rect = rt!.Rect;
            DrawList.Add(new UiDrawCommand { Kind = UiDrawKind.PushClip, Rect = rect });
            clip = clip.Intersect(rect);
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i), alpha, interactable, blocks, clip, dt);
        }

        if (mask)
        {
            DrawList.Add(new UiDrawCommand { Kind = UiDrawKind.PopClip });
        }
    }

    private void Paint(RectTransform rt, IReadOnlyList<Component> components, float alpha, bool blocks, RectF clip)
    {
        RectF rect = default;
        bool measured = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { IsActiveAndEnabled: true } graphic)
            {
                continue;
            }

            if (!measured)
            {
                rect = rt.Rect;
                measured = true;
            }

            if (alpha > 0f)
            {
                graphic.Paint(DrawList, rect, MathF.Abs(rt.LossyScale.Y), alpha);
            }

            if (graphic.RaycastTarget && blocks)
            {
                _targets.Add(new RaycastEntry(graphic, rect, clip));
            }
        }
    }

    private void BeginPress(Graphic? hit, Vector2 position)
    {
        _pressActive = true;
        _pressOnUi = hit is not null;
        _pressPosition = position;
        _dragging = false;
        _clickEligible = true;
        _event.PressPosition = position;
        _event.Dragging = false;
        _pressed = Handler<IPointerHandler>(hit);
        _dragTarget = Handler<IDragHandler>(hit);
        if (_pressed is not null)
        {
            Call(_pressed, _pointerDown);
        }

        if (_dragTarget is IDragHandler { DragsOnPress: true })
        {
            BeginDrag();
        }
    }

    private void ContinuePress(Vector2 position)
    {
        if (!IsLive(_dragTarget))
        {
            return;
        }

        if (!_dragging && Vector2.Distance(position, _pressPosition) >= DragThreshold)
        {
            BeginDrag();
        }

        if (_dragging && _event.Delta != Vector2.Zero && IsLive(_dragTarget))
        {
            Call(_dragTarget, _drag);
        }
    }

    private void BeginDrag()
    {
        _dragging = true;
        _event.Dragging = true;
        if (!ReferenceEquals(_dragTarget, _pressed))
        {
            // Another element (a scroll view around a button) takes the press: the pressed one is let go, unclicked.
            _clickEligible = false;
            if (IsLive(_pressed))
            {
                Call(_pressed, _pointerUp);
            }

            _pressed = null;
        }

        Call(_dragTarget!, _beginDrag);
    }

    private void EndPress(Graphic? hit)
    {
        var pressed = _pressed;
        var dragTarget = _dragTarget;
        bool dragging = _dragging;
        _pressActive = false;
        _pressOnUi = false;
        _pressed = null;
        _dragTarget = null;
        _dragging = false;
        if (IsLive(pressed))
        {
            Call(pressed, _pointerUp);
            if (_clickEligible && ReferenceEquals(Handler<IPointerHandler>(hit), pressed) && IsLive(pressed))
            {
                Call(pressed, _pointerClick);
            }
        }

        if (dragging && IsLive(dragTarget))
        {
            Call(dragTarget, _endDrag);
        }

        _event.Dragging = false;
    }

    /// <summary>The nearest live component implementing <typeparamref name="T"/> on the hit object or above it.</summary>
    private static Component? Handler<T>(Graphic? hit)
        where T : class
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T && IsLive(components[i]))
                {
                    return components[i];
                }
            }
        }

        return null;
    }

    private static bool IsLive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Component? c) =>
        c is not null && !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    /// <summary>Runs one handler; a failure is logged and the routing goes on.</summary>
    private void Call(Component handler, Action<Component, PointerEventData> call) => Callbacks.Run(handler, _event, call);

    /// <summary>Stable insertion sort by sort order, then by when each canvas was enabled.</summary>
    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(_canvases[j], c) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence);

    private readonly record struct RaycastEntry(Graphic Graphic, RectF Rect, RectF Clip);
}
