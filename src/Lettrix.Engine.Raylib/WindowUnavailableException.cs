namespace Lettrix.Engine.Raylib;

/// <summary>No window could be opened (no display, no OpenGL, or one is open already).</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
