using System.Numerics;

namespace Lettrix.Engine.Raylib;

/// <summary>What the window reported for one frame, already in framebuffer pixels and engine keys.</summary>
internal sealed class InputSnapshot
{
    public Vector2 Pointer;
    public bool PrimaryPressed;
    public bool PrimaryReleased;
    public Vector2 Wheel;
    public KeyModifiers Modifiers;
    /// <summary>Keys that went down this frame, first press or auto-repeat, in order.</summary>
    public readonly List<Key> KeysDown = [];
    public readonly List<Key> KeysUp = [];
    /// <summary>Typed characters as Unicode codepoints, in order.</summary>
    public readonly List<int> Codepoints = [];

    public void Clear()
    {
        PrimaryPressed = PrimaryReleased = false;
        Wheel = Vector2.Zero;
        Modifiers = KeyModifiers.None;
        KeysDown.Clear();
        KeysUp.Clear();
        Codepoints.Clear();
    }
}
