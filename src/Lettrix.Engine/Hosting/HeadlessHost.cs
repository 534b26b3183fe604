using System.Numerics;

namespace Lettrix.Engine;

/// <summary>
/// Runs the engine with no display on a virtual clock: frames advance only when asked, and pointer
/// and key events are injected. Tests, the bot's CI runs and the benchmarks use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public HeadlessHost(int width = 540, int height = 960)
    {
        Clock = new VirtualClock();
        Engine = new Engine(Clock, new ScreenInfo(width, height));
        DrawList = new DrawList();
    }

    public Engine Engine { get; }
    public VirtualClock Clock { get; }
    public DrawList DrawList { get; }
    public InputState Input => Engine.Input;
    public Scene Scene => Engine.Scenes.ActiveScene;

    /// <summary>Runs one frame of <paramref name="seconds"/>.</summary>
    public void Frame(float seconds = FrameSeconds)
    {
        Engine.MakeCurrent();
        Clock.Advance(seconds);
        Engine.Step();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames at 60 fps until <paramref name="seconds"/> have passed.</summary>
    public void Advance(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f);
        for (var i = 0; i < frames; i++) Frame();
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        var frames = (int)(maxSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    public DrawList Draw()
    {
        Engine.MakeCurrent();
        Engine.Draw(DrawList);
        return DrawList;
    }

    // ---- pointer stories -------------------------------------------------------------------

    public void Press(Vector2 screen) { Input.PointerMove(screen); Input.PointerDown(screen); Frame(); }
    public void MoveTo(Vector2 screen) { Input.PointerMove(screen); Frame(); }
    public void Release(Vector2 screen) { Input.PointerUp(screen); Frame(); }

    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release(screen);
    }

    /// <summary>Drags from one point to another in <paramref name="steps"/> frames, then releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, bool release = true)
    {
        Press(from);
        for (var i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        if (release) Release(to);
    }

    /// <summary>The screen position of a UI object's centre.</summary>
    public static Vector2 CenterOf(GameObject ui)
    {
        var rt = ui.Rect;
        return Vector2.Transform(rt.Rect.Center, rt.LocalToScreen);
    }

    public void Tap(GameObject ui) => Tap(CenterOf(ui));

    public void Key(Key key, KeyModifiers mods = KeyModifiers.None) { Input.KeyPress(key, mods); Frame(); }
    public void Type(string text) { Input.Type(text); Frame(); }

    public void Dispose() => Engine.Dispose();
}
