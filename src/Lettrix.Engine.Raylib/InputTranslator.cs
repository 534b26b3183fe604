using System.Numerics;
using System.Text;

namespace Lettrix.Engine.Raylib;

/// <summary>
/// Turns per-frame window snapshots into the engine's input events: the mouse as the pointer
/// (moves only when it moved; an up only after a down we sent), keys, typed characters and the wheel.
/// </summary>
internal sealed class InputTranslator
{
    private Vector2? _lastPointer;
    private bool _held;

    public void Translate(InputSnapshot s, List<InputEvent> into)
    {
        var mods = s.Modifiers;
        if (_lastPointer != s.Pointer)
        {
            into.Add(new InputEvent(InputEventKind.PointerMove, s.Pointer, Modifiers: mods));
            _lastPointer = s.Pointer;
        }
        if (s.PrimaryPressed && !_held)
        {
            into.Add(new InputEvent(InputEventKind.PointerDown, s.Pointer, Modifiers: mods));
            _held = true;
        }
        // A press that began outside the window has no down to pair with, so its release is dropped.
        if (s.PrimaryReleased && _held)
        {
            into.Add(new InputEvent(InputEventKind.PointerUp, s.Pointer, Modifiers: mods));
            _held = false;
        }
        if (s.Wheel != Vector2.Zero)
            into.Add(new InputEvent(InputEventKind.Scroll, s.Pointer, Scroll: s.Wheel, Modifiers: mods));
        foreach (var key in s.KeysDown) into.Add(new InputEvent(InputEventKind.KeyDown, s.Pointer, key, Modifiers: mods));
        foreach (var key in s.KeysUp) into.Add(new InputEvent(InputEventKind.KeyUp, s.Pointer, key, Modifiers: mods));
        Span<char> utf16 = stackalloc char[2];
        foreach (var cp in s.Codepoints)
        {
            if (!Rune.IsValid(cp)) continue;
            var n = new Rune(cp).EncodeToUtf16(utf16);
            for (var i = 0; i < n; i++) into.Add(new InputEvent(InputEventKind.Char, s.Pointer, Char: utf16[i], Modifiers: mods));
        }
    }

    /// <summary>Whether the engine believes the pointer is down (a release is still owed).</summary>
    public bool Held => _held;

    /// <summary>Ends a press the window will never report the end of (focus lost, window closing).</summary>
    public void Cancel(List<InputEvent> into)
    {
        if (!_held) return;
        into.Add(new InputEvent(InputEventKind.PointerUp, _lastPointer ?? Vector2.Zero));
        _held = false;
    }
}
