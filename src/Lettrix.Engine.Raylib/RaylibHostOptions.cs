namespace Lettrix.Engine.Raylib;

/// <summary>How the window host opens its window and when it stops.</summary>
public sealed record RaylibHostOptions
{
    public string Title { get; init; } = "Lettrix";
    /// <summary>Window size in logical pixels; HiDPI screens get a framebuffer scaled up from it.</summary>
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    /// <summary>
    /// The smallest window: the game's phone column at a third of its reference size, where text at
    /// the minimum size still fits its buttons and cards (800×600 landscape stays allowed).
    /// </summary>
    public int MinWidth { get; init; } = 338;
    public int MinHeight { get; init; } = 600;
    public int TargetFps { get; init; } = 60;
    public bool Msaa { get; init; } = true;
    public bool HighDpi { get; init; } = true;
    public bool Audio { get; init; } = true;
    /// <summary>Stop after this many frames (null: when the window is closed).</summary>
    public int? Frames { get; init; }
    /// <summary>With <see cref="Frames"/>: write the last frame here as a PNG before stopping.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>
    /// When set, the host moves this clock by exactly one 60 fps frame per frame and drops the
    /// frame cap, so a screenshot shows the same moment however fast the machine is. The engine
    /// must have been made with it.
    /// </summary>
    public VirtualClock? FixedClock { get; init; }

    /// <summary>Throws <see cref="ArgumentException"/> naming the first setting that cannot work.</summary>
    public void Validate()
    {
        if (string.IsNullOrWhiteSpace(Title)) throw new ArgumentException("The window needs a title.");
        if (Width < 1 || Height < 1) throw new ArgumentException($"The window size must be positive, not {Width}×{Height}.");
        if (MinWidth < 1 || MinHeight < 1) throw new ArgumentException($"The minimum window size must be positive, not {MinWidth}×{MinHeight}.");
        if (TargetFps < 0) throw new ArgumentException($"The frame rate cap cannot be negative ({TargetFps}).");
        if (Frames is < 1) throw new ArgumentException($"Frames must be at least 1, not {Frames}.");
        if (ScreenshotPath != null && Frames == null) throw new ArgumentException("A screenshot needs a frame count to be taken after.");
        if (ScreenshotPath != null && string.IsNullOrWhiteSpace(ScreenshotPath))
            throw new ArgumentException("The screenshot path is empty.");
    }
}
