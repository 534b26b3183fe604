/*
 * Turns queued input into calls on the handler interfaces. Each frame, Process drains InputState,
 * applies every event to the polled state and routes it: pointer events through Down, Move, Up and
 * Scroll, keys and characters to the focused receiver. Down picks the pressed object, drag target
 * and focus, and Move and Up work from those choices until Up clears them. Once the events are
 * done, Process drops dead focus and updates world hover and world drag, which therefore run once
 * per frame and not once per event.
 */
using System.Numerics;

namespace Lettrix.Engine;

/// <summary>
/// Routes pointer and key events: UI first (the topmost raycast-target graphic, then the nearest
/// ancestor that handles the event), the world's colliders only where no UI is hit. A press that
/// moves past the drag threshold becomes a drag and no longer clicks.
/// </summary>
public sealed class EventSystem
{
    private readonly Engine _engine;
    /// <summary>
    /// One instance is reused for the UI callbacks, so a handler that keeps the reference will see
    /// later values in it.
    /// </summary>
    private readonly PointerEventData _data = new();
    /// <summary>
    /// The pressed object and the drag target are looked up separately and may differ: a button
    /// inside a draggable list takes the press while the list takes the drag.
    /// </summary>
    private GameObject? _pressed, _dragTarget, _hovered;
    private Collider2D? _worldPressed, _worldHovered;
    private bool _pointerDown;

    internal EventSystem(Engine engine) => _engine = engine;

    /// <summary>The widget that receives keys and typed characters (a focused input field).</summary>
    public IKeyboardReceiver? Focused { get; private set; }
    /// <summary>Pixels the pointer must travel before a press becomes a drag.</summary>
    public float DragThreshold => MathF.Max(5f, 10f * _engine.Screen.Height / 960f);
    public GameObject? PressedObject => _pressed;

    public void SetFocus(IKeyboardReceiver? receiver)
    {
        if (Focused == receiver) return;
        var old = Focused;
        // Replaced before either callback runs, so code in OnFocusChanged already reads the new
        // receiver from Focused.
        Focused = receiver;
        old?.OnFocusChanged(false);
        receiver?.OnFocusChanged(true);
    }

    /// <summary>The topmost UI graphic under a screen point.</summary>
    public Graphic? RaycastUi(Vector2 screen) => _engine.Ui.Raycast(screen);
    public bool IsPointerOverUi(Vector2 screen) => RaycastUi(screen) != null;

    internal void Process(InputState input)
    {
        foreach (var e in input.Drain())
        {
            // Applied before routing, so a handler that polls InputState sees the state as of this
            // very event.
            input.Apply(e);
            switch (e.Kind)
            {
                case InputEventKind.PointerDown: Down(e.Position); break;
                case InputEventKind.PointerMove: Move(e.Position); break;
                case InputEventKind.PointerUp: Up(e.Position); break;
                case InputEventKind.Scroll: Scroll(e.Position, e.Scroll); break;
                case InputEventKind.KeyDown: Focused?.OnKey(e.Key, e.Modifiers); break;
                case InputEventKind.Char when !char.IsControl(e.Char): Focused?.OnChar(e.Char); break;
            }
        }
        // Runs after the events because their handlers may have just disabled the focused widget.
        DropDeadFocus();
        WorldHover(input.PointerPosition);
        // Sent once per frame while the press lasts, even if the pointer rests. A press and
        // release drained in the same frame produce no drag call.
        if (_worldPressed is { IsActiveAndEnabled: true } wp && _pointerDown) Send(wp, static h => h.OnMouseDrag());
    }

    private void DropDeadFocus()
    {
        if (Focused is Component { IsActiveAndEnabled: false }) SetFocus(null);
    }

    private void Down(Vector2 p)
    {
        _pointerDown = true;
        _data.Position = p;
        _data.PressPosition = p;
        _data.Delta = Vector2.Zero;
        _data.Dragging = false;
        _data.EligibleForClick = true;
        var hit = RaycastUi(p)?.GameObject;
        _data.Hovered = hit;
        UpdateHover(hit);
        if (hit == null)
        {
            SetFocus(null);
            _pressed = _dragTarget = null;
            _data.PressTarget = null;
            _worldPressed = _engine.Ui.World.Raycast(p);
            if (_worldPressed != null) Send(_worldPressed, static h => h.OnMouseDown());
            return;
        }
        // The fallback lets an object with only a click handler become the pressed one; otherwise
        // Up would have nothing to compare its click target with.
        _pressed = FindHandler<IPointerDownHandler>(hit) ?? FindHandler<IPointerClickHandler>(hit);
        _data.PressTarget = _pressed;
        var keyboard = FindHandlerComponent<IKeyboardReceiver>(hit);
        // With no receiver under the press this passes null, so pressing any other UI takes focus
        // from an input field.
        SetFocus(keyboard);
        if (_pressed != null) Each<IPointerDownHandler>(_pressed, h => h.OnPointerDown(_data));
        _dragTarget = FindHandler<IDragHandler>(hit);
        if (_dragTarget != null) Each<IInitializePotentialDragHandler>(_dragTarget, h => h.OnInitializePotentialDrag(_data));
    }

    private void Move(Vector2 p)
    {
        // Must be computed before Position is overwritten, as it is measured from the previous
        // position.
        _data.Delta = p - _data.Position;
        _data.Position = p;
        var hit = RaycastUi(p)?.GameObject;
        _data.Hovered = hit;
        UpdateHover(hit);
        // Without a drag target the threshold test is never reached, so such a press stays
        // eligible for a click however far it moves.
        if (!_pointerDown || _dragTarget == null) return;
        // Measured straight from the press point. At a screen height of 960 the threshold is 10
        // px: moves to 4, 8 and 12 px away begin the drag on the third, whose OnDrag follows at
        // once with a Delta of 4, not 12.
        if (!_data.Dragging && Vector2.Distance(p, _data.PressPosition) >= DragThreshold)
        {
            _data.Dragging = true;
            _data.EligibleForClick = false;
            Each<IBeginDragHandler>(_dragTarget, h => h.OnBeginDrag(_data));
        }
        if (_data.Dragging) Each<IDragHandler>(_dragTarget, h => h.OnDrag(_data));
    }

    private void Up(Vector2 p)
    {
        // A release at a new position is first treated as a move, while _pointerDown is still
        // true. A jump of 50 px at height 960 thus starts a drag and cancels the click, even if no
        // move event came between.
        if (_data.Position != p) Move(p);
        _pointerDown = false;
        var hit = RaycastUi(p)?.GameObject;
        if (_pressed != null)
        {
            Each<IPointerUpHandler>(_pressed, h => h.OnPointerUp(_data));
            // Resolved from the release point up through the parents, so pressing a button's label
            // and releasing on its background still clicks the button.
            var clickTarget = hit == null ? null : FindHandler<IPointerClickHandler>(hit);
            if (_data.EligibleForClick && clickTarget == _pressed)
                Each<IPointerClickHandler>(_pressed, h => h.OnPointerClick(_data));
        }
        // Dragging is reset only after this call, so OnEndDrag still sees it as true.
        if (_dragTarget != null && _data.Dragging) Each<IEndDragHandler>(_dragTarget, h => h.OnEndDrag(_data));
        _pressed = _dragTarget = null;
        _data.PressTarget = null;
        _data.Dragging = false;
        if (_worldPressed != null)
        {
            var pressed = _worldPressed;
            // Cleared before the callbacks; the local copy is kept for the same-collider test
            // below.
            _worldPressed = null;
            Send(pressed, static h => h.OnMouseUp());
            if (hit == null && _engine.Ui.World.Raycast(p) == pressed) Send(pressed, static h => h.OnMouseUpAsButton());
        }
    }

    private void Scroll(Vector2 p, Vector2 delta)
    {
        var hit = RaycastUi(p)?.GameObject;
        if (hit == null) return;
        _data.ScrollDelta = delta;
        var target = FindHandler<IScrollHandler>(hit);
        if (target != null) Each<IScrollHandler>(target, h => h.OnScroll(_data));
    }

    private void UpdateHover(GameObject? hit)
    {
        // Comparing handlers and not raw hits means moving between children of one hover handler
        // sends no exit or enter.
        var target = hit == null ? null : FindHandler<IPointerEnterHandler>(hit) ?? FindHandler<IPointerExitHandler>(hit);
        if (target == _hovered) return;
        var old = _hovered;
        _hovered = target;
        if (old is { IsDestroyed: false }) Each<IPointerExitHandler>(old, h => h.OnPointerExit(_data));
        if (target != null) Each<IPointerEnterHandler>(target, h => h.OnPointerEnter(_data));
    }

    private void WorldHover(Vector2 p)
    {
        // The pointer starts at (-1, -1), so nothing in the world is hovered before the first
        // pointer event. Testing every frame also catches colliders that move under a resting
        // pointer.
        var over = p.X < 0 || IsPointerOverUi(p) ? null : _engine.Ui.World.Raycast(p);
        if (over != _worldHovered)
        {
            if (_worldHovered is { IsDestroyed: false }) Send(_worldHovered, static h => h.OnMouseExit());
            _worldHovered = over;
            if (over != null) Send(over, static h => h.OnMouseEnter());
        }
        if (over != null) Send(over, static h => h.OnMouseOver());
    }

    // ---- handler look-up ------------------------------------------------------------------

    private static bool Interactable(GameObject go)
    {
        // A blocking group on the object or on any ancestor is enough.
        for (var o = go; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is CanvasGroup { Enabled: true, Interactable: false }) return false;
        return true;
    }

    private static GameObject? FindHandler<T>(GameObject from) where T : class, IEventHandler
    {
        // The search ends at the nearest active handler. If a CanvasGroup blocks that one the
        // result is null, so the event does not fall through to a handler further up.
        for (var o = from; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is T && c.IsActiveAndEnabled) return Interactable(o) ? o : null;
        return null;
    }

    private static T? FindHandlerComponent<T>(GameObject from) where T : class, IEventHandler
    {
        for (var o = from; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is T t && c.IsActiveAndEnabled) return t;
        return null;
    }

    private static void Each<T>(GameObject go, Action<T> call) where T : class
    {
        // Iterates over a copy, so a handler may add or remove components during the call.
        foreach (var c in go.Components.ToArray())
        {
            // Checked just before each call, so a component disabled by an earlier handler in this
            // loop is skipped. An exception is logged and the remaining handlers still run.
            if (c is not T h || !c.IsActiveAndEnabled) continue;
            try { call(h); }
            catch (Exception ex) { Debug.LogError($"{c.GetType().Name} on '{go.Name}' failed handling {typeof(T).Name}: {ex}"); }
        }
    }

    private static void Send(Collider2D collider, Action<IMouseHandler> call)
    {
        if (collider.GameObjectOrNull is not { } go) return;
        Each(go, call);
    }
}
