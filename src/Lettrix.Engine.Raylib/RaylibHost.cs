using System.Numerics;
using Raylib_cs;

namespace Lettrix.Engine.Raylib;

/// <summary>
/// The desktop window: opens a resizable, multisampled, HiDPI-aware Raylib window and runs an
/// engine in it. Each frame it pumps input, sizes the engine's screen to the framebuffer, steps
/// and draws the engine, and renders the draw list; audio goes to the default device when there
/// is one. Raylib allows one window per process.
/// </summary>
public sealed class RaylibHost : IDisposable, IScreenCapture
{
    private static RaylibHost? _openHost;

    private readonly RaylibHostOptions _options;
    private readonly InputPump _input = new();
    private readonly DrawList _list = new();
    private DrawListRenderer? _renderer;
    private RaylibAudioOutput? _audio;
    private readonly List<(string Path, TaskCompletionSource Done)> _captures = [];

    public RaylibHost(RaylibHostOptions? options = null)
    {
        _options = options ?? new RaylibHostOptions();
        _options.Validate();
    }

    public bool IsOpen => _renderer != null;

    /// <summary>Framebuffer pixels per logical window unit (2 on a typical HiDPI screen).</summary>
    public static Vector2 PixelScale
    {
        get
        {
            var s = Rl.GetWindowScaleDPI();
            return s.X > 0 && s.Y > 0 && float.IsFinite(s.X) && float.IsFinite(s.Y) ? s : Vector2.One;
        }
    }

    /// <summary>Written at the end of the frame being drawn.</summary>
    public Task Capture(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _captures.Add((path, done));
        return done.Task;
    }

    private void WriteCaptures(int width, int height)
    {
        if (_captures.Count == 0) return;
        var due = _captures.ToArray();
        _captures.Clear();
        foreach (var (path, done) in due)
        {
            try
            {
                FramebufferCapture.SavePng(path, width, height);
                done.SetResult();
            }
            catch (IOException e) { done.SetException(e); }
        }
    }

    /// <exception cref="WindowUnavailableException">With the reason, when no window can be made.</exception>
    public void Open()
    {
        if (IsOpen) return;
        if (_openHost != null) throw new WindowUnavailableException("A window is already open in this process.");
        if (DisplayProbe.WhyNot() is { } why) throw new WindowUnavailableException($"Could not open a window: {why}.");
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (_options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (_options.HighDpi) flags |= ConfigFlags.HighDpiWindow;
        Rl.SetConfigFlags(flags);
        Rl.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!Rl.IsWindowReady()) throw new WindowUnavailableException("Could not open a window: Raylib could not create an OpenGL context (see its messages above).");
        _openHost = this;
        Rl.SetWindowMinSize(Math.Min(_options.Width, _options.MinWidth), Math.Min(_options.Height, _options.MinHeight));
        // Escape is the game's back key, not a way out.
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetTargetFPS(_options.FixedClock != null ? 0 : _options.TargetFps);
        _renderer = new DrawListRenderer();
        if (_options.Audio) _audio = RaylibAudioOutput.TryOpen();
    }

    /// <summary>
    /// Runs <paramref name="engine"/> until the window is closed or the frame count is reached;
    /// returns the frames run. The engine's <see cref="SystemClipboard"/>, if any, is wired to the
    /// desktop clipboard meanwhile.
    /// </summary>
    /// <exception cref="IOException">The screenshot could not be written.</exception>
    public int Run(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var renderer = _renderer ?? throw new InvalidOperationException("Open the window before running an engine in it.");
        var clipboard = engine.Services.Find<IClipboard>() as SystemClipboard;
        var desktop = new RaylibClipboard();
        clipboard?.Attach(desktop.GetText, desktop.SetText);
        if (_audio != null) AudioMixer.Install(engine, _audio);
        engine.Services.Set<IScreenCapture>(this);
        var frames = 0;
        try
        {
            while (!Rl.WindowShouldClose() && !engine.QuitRequested)
            {
                var pixelScale = PixelScale;
                _input.Poll(engine.Input, pixelScale);
                int width = Rl.GetRenderWidth(), height = Rl.GetRenderHeight();
                // The density keeps the smallest text as legible on a HiDPI screen as on any other.
                engine.Screen.Resize(width, height, MathF.Max(pixelScale.X, pixelScale.Y));
                _options.FixedClock?.Advance(HeadlessHost.FrameSeconds);
                engine.Step();
                engine.Draw(_list);
                Rl.BeginDrawing();
                renderer.Render(_list, width, height);
                frames++;
                var last = _options.Frames is { } n && frames >= n;
                if (last && _options.ScreenshotPath is { } path) FramebufferCapture.SavePng(path, width, height);
                WriteCaptures(width, height);
                Rl.EndDrawing();
                if (last) break;
            }
        }
        finally
        {
            _input.Cancel(engine.Input);
            clipboard?.Attach(null, null);
        }
        return frames;
    }

    public void Dispose()
    {
        if (!IsOpen) return;
        _audio?.Dispose();
        _audio = null;
        _renderer!.Dispose();
        _renderer = null;
        Rl.CloseWindow();
        if (_openHost == this) _openHost = null;
    }
}
