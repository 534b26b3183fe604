namespace Lettrix.Engine.Raylib;

/// <summary>The desktop clipboard through the open window (GLFW). Use on the main thread, while the window is open.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Rl.GetClipboardText_() ?? "";

    public void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // A NUL would end the native string early and silently drop the rest.
        Rl.SetClipboardText(text.Replace("\0", "", StringComparison.Ordinal));
    }
}
