/*
 * Buffers input events and keeps the state that game code polls. Push may run on any thread
 * because the queue is locked; the polled state has no lock and belongs to the frame's thread.
 * Each frame goes Drain, Apply for each event, then EndFrame once the game has read the one-frame
 * flags.
 */
using System.Numerics;

namespace Lettrix.Engine;

/// <summary>
/// Input as the game reads it: hosts push events (any thread), the frame consumes them in order.
/// Polling (key went down this frame, pointer held) works alongside the routed pointer events.
/// </summary>
public sealed class InputState
{
    private readonly Queue<InputEvent> _pending = new();
    /// <summary>
    /// Held keys persist across frames, while _down and _up last until EndFrame.
    /// </summary>
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _down = [];
    private readonly HashSet<Key> _up = [];

    public Vector2 PointerPosition { get; private set; } = new(-1, -1);
    public bool PointerHeld { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }
    public KeyModifiers Modifiers { get; private set; }

    public void Push(in InputEvent e)
    {
        lock (_pending) _pending.Enqueue(e);
    }

    public void PointerDown(Vector2 p) => Push(new InputEvent(InputEventKind.PointerDown, p));
    public void PointerMove(Vector2 p) => Push(new InputEvent(InputEventKind.PointerMove, p));
    public void PointerUp(Vector2 p) => Push(new InputEvent(InputEventKind.PointerUp, p));
    public void KeyPress(Key key, KeyModifiers mods = KeyModifiers.None)
    {
        // Both events usually land in one frame: GetKeyDown and GetKeyUp then both report true,
        // while GetKey is already false.
        Push(new InputEvent(InputEventKind.KeyDown, Key: key, Modifiers: mods));
        Push(new InputEvent(InputEventKind.KeyUp, Key: key, Modifiers: mods));
    }
    public void Type(string text)
    {
        // One event per UTF-16 unit, so a character outside the basic plane arrives as two.
        foreach (var ch in text) Push(new InputEvent(InputEventKind.Char, Char: ch));
    }

    public bool GetKey(Key key) => _held.Contains(key);
    public bool GetKeyDown(Key key) => _down.Contains(key);
    public bool GetKeyUp(Key key) => _up.Contains(key);
    /// <summary>The back key of a phone: Escape on the desktop.</summary>
    public bool BackPressed => _down.Contains(Key.Escape);

    private readonly List<InputEvent> _drained = [];

    /// <summary>This frame's events, in order; the list is reused, so read it before the next frame.</summary>
    internal List<InputEvent> Drain()
    {
        lock (_pending)
        {
            // Events pushed by handlers during the frame go to _pending, not into this list, so
            // they wait for the next Drain and cannot disturb the loop reading it.
            _drained.Clear();
            while (_pending.Count > 0) _drained.Add(_pending.Dequeue());
            return _drained;
        }
    }

    internal void Apply(in InputEvent e)
    {
        // Reflects only the latest event; a pointer event pushed by the helpers above carries None
        // and so resets it.
        Modifiers = e.Modifiers;
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                PointerPosition = e.Position;
                PointerHeld = true;
                PointerPressedThisFrame = true;
                break;
            case InputEventKind.PointerMove:
                PointerPosition = e.Position;
                break;
            case InputEventKind.PointerUp:
                PointerPosition = e.Position;
                PointerHeld = false;
                // After a press and release in the same frame both flags are true and PointerHeld
                // is false, so a quick tap is still visible to polling.
                PointerReleasedThisFrame = true;
                break;
            case InputEventKind.KeyDown:
                _held.Add(e.Key);
                // Added even if the key is already held, so a host that pushes repeated KeyDown
                // events makes GetKeyDown true again.
                _down.Add(e.Key);
                break;
            case InputEventKind.KeyUp:
                _held.Remove(e.Key);
                _up.Add(e.Key);
                break;
        }
    }

    internal void EndFrame()
    {
        // Must come after the frame's last reader and before the next Apply, or old presses would
        // count as new.
        _down.Clear();
        _up.Clear();
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
    }
}
