using System.Numerics;
using Raylib_cs;

namespace Lettrix.Engine.Raylib;

/// <summary>
/// Reads the window's input once per frame and pushes it into the engine: the left mouse button
/// as the pointer (in framebuffer pixels), mapped keys with their modifiers (Escape is the back
/// key), typed characters and the wheel.
/// </summary>
public sealed class InputPump
{
    private readonly InputSnapshot _snapshot = new();
    private readonly InputTranslator _translator = new();
    private readonly List<InputEvent> _events = [];
    private readonly List<KeyboardKey> _pressed = [];

    /// <summary>Pushes this frame's events; <paramref name="pixelScale"/> turns Raylib's logical mouse units into framebuffer pixels.</summary>
    public void Poll(InputState input, Vector2 pixelScale)
    {
        ArgumentNullException.ThrowIfNull(input);
        Read(_snapshot, pixelScale);
        _events.Clear();
        _translator.Translate(_snapshot, _events);
        foreach (var e in _events) input.Push(e);
    }

    /// <summary>Releases a held pointer, so a drag in progress ends cleanly when the window goes away.</summary>
    public void Cancel(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        _events.Clear();
        _translator.Cancel(_events);
        foreach (var e in _events) input.Push(e);
    }

    private bool Held(KeyboardKey key) => Rl.IsKeyDown(key) || _pressed.Contains(key);

    private void Read(InputSnapshot s, Vector2 pixelScale)
    {
        s.Clear();
        s.Pointer = Rl.GetMousePosition() * pixelScale;
        s.PrimaryPressed = Rl.IsMouseButtonPressed(MouseButton.Left);
        s.PrimaryReleased = Rl.IsMouseButtonReleased(MouseButton.Left);
        // Raylib: positive y is the wheel turned away from the user (scroll up), as the engine expects.
        s.Wheel = Rl.GetMouseWheelMoveV();
        // Presses come from Raylib's queue: a key tapped within one frame never shows as "down" in
        // its state, but it is queued. Such a tap gets its up in the same frame, and a modifier
        // tapped with it (a scripted Ctrl+V) still counts for it.
        _pressed.Clear();
        for (var code = Rl.GetKeyPressed(); code != 0; code = Rl.GetKeyPressed()) _pressed.Add((KeyboardKey)code);
        if (Held(KeyboardKey.LeftShift) || Held(KeyboardKey.RightShift)) s.Modifiers |= KeyModifiers.Shift;
        if (Held(KeyboardKey.LeftControl) || Held(KeyboardKey.RightControl)) s.Modifiers |= KeyModifiers.Control;
        if (Held(KeyboardKey.LeftAlt) || Held(KeyboardKey.RightAlt)) s.Modifiers |= KeyModifiers.Alt;
        if (OperatingSystem.IsMacOS() && (Held(KeyboardKey.LeftSuper) || Held(KeyboardKey.RightSuper)))
            s.Modifiers |= KeyModifiers.Control;   // Cmd+C / Cmd+V behave as Ctrl on the Mac
        foreach (var code in _pressed)
        {
            if (KeyMap.Find(code) is not { } key) continue;
            s.KeysDown.Add(key);
            if (!Rl.IsKeyDown(code)) s.KeysUp.Add(key);
        }
        foreach (var (raylibKey, key) in KeyMap.Keys)
        {
            if (Rl.IsKeyPressedRepeat(raylibKey)) s.KeysDown.Add(key);
            if (Rl.IsKeyReleased(raylibKey) && !s.KeysUp.Contains(key)) s.KeysUp.Add(key);
        }
        for (var cp = Rl.GetCharPressed(); cp != 0; cp = Rl.GetCharPressed()) s.Codepoints.Add(cp);
    }
}
