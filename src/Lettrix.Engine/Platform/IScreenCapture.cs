namespace Lettrix.Engine;

/// <summary>Pictures of the window: a capture asked for during a frame is written once that frame is drawn.</summary>
public interface IScreenCapture
{
    /// <summary>Writes a PNG of this frame to <paramref name="path"/>; the task ends when the file is written.</summary>
    Task Capture(string path);
}
