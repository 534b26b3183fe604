/*
 * Translates Raylib keys to engine keys through one fixed table, which Find scans from the top and
 * other code can walk directly.
 */
using Raylib_cs;

namespace Lettrix.Engine.Raylib;

/// <summary>The Raylib keys the engine knows about; everything else reaches the game only as typed characters.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Both Enter and KpEnter give Key.Enter, so an engine key does not identify a single Raylib
    /// key.
    /// </summary>
    public static readonly IReadOnlyList<(KeyboardKey Raylib, Key Engine)> Keys =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Home, Key.Home),
        (KeyboardKey.End, Key.End),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.C, Key.C),
        (KeyboardKey.V, Key.V),
        (KeyboardKey.X, Key.X),
        (KeyboardKey.F1, Key.F1),
        (KeyboardKey.F12, Key.F12),
    ];

    /// <summary>
    /// Null means the key is not in the table: KpEnter returns Key.Enter, F2 returns null.
    /// </summary>
    public static Key? Find(KeyboardKey key)
    {
        // The first match wins, so a second row for the same Raylib key would be ignored here.
        foreach (var (raylibKey, engineKey) in Keys)
            if (raylibKey == key) return engineKey;
        return null;
    }
}
