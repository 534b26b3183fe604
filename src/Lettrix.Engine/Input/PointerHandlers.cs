using System.Numerics;

namespace Lettrix.Engine;

/// <summary>What a UI pointer handler is told: where the pointer is (screen px) and how it moved.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Movement since the previous event, screen px.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; set; }
    public GameObject? PressTarget { get; internal set; }
    /// <summary>The topmost UI object under the pointer.</summary>
    public GameObject? Hovered { get; internal set; }
    public bool Used { get; private set; }
    public void Use() => Used = true;
}

public interface IEventHandler { }
public interface IPointerDownHandler : IEventHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler : IEventHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler : IEventHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler : IEventHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler : IEventHandler { void OnPointerExit(PointerEventData e); }
public interface IInitializePotentialDragHandler : IEventHandler { void OnInitializePotentialDrag(PointerEventData e); }
public interface IBeginDragHandler : IEventHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler : IEventHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler : IEventHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler : IEventHandler { void OnScroll(PointerEventData e); }

/// <summary>A focused widget (an input field) receives keys and typed characters.</summary>
public interface IKeyboardReceiver : IEventHandler
{
    void OnKey(Key key, KeyModifiers modifiers);
    void OnChar(char c);
    void OnFocusChanged(bool focused);
}

/// <summary>
/// World objects with a collider receive these: press, pointer-over every frame while under the
/// pointer, and release (to the pressed object wherever the pointer then is).
/// </summary>
public interface IMouseHandler
{
    void OnMouseDown() { }
    void OnMouseOver() { }
    void OnMouseEnter() { }
    void OnMouseExit() { }
    void OnMouseDrag() { }
    void OnMouseUp() { }
    /// <summary>Release over the same collider that was pressed.</summary>
    void OnMouseUpAsButton() { }
}
