namespace Lettrix.Engine;

/// <summary>Plain-text clipboard.</summary>
public interface IClipboard
{
    /// <summary>The clipboard text, or "" when it is empty or holds no text.</summary>
    string GetText();
    void SetText(string text);
}
