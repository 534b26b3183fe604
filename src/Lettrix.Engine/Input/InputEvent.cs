using System.Numerics;

namespace Lettrix.Engine;

public enum Key
{
    None, Escape, Enter, Backspace, Delete, Left, Right, Up, Down, Home, End, Tab, Space,
    A, C, V, X, F1, F12,
}

[Flags]
public enum KeyModifiers { None = 0, Shift = 1, Control = 2, Alt = 4 }

public enum InputEventKind { PointerDown, PointerMove, PointerUp, KeyDown, KeyUp, Char, Scroll }

/// <summary>One input event as a host reports it; positions are screen pixels, y down.</summary>
public readonly record struct InputEvent(
    InputEventKind Kind,
    Vector2 Position = default,
    Key Key = Key.None,
    char Char = '\0',
    Vector2 Scroll = default,
    KeyModifiers Modifiers = KeyModifiers.None);
