namespace Lettrix.Engine;

/// <summary>Something a routine can yield to wait on; the engine asks it each frame whether to go on waiting.</summary>
public abstract class YieldInstruction
{
    /// <summary>Called once when the routine yields this instruction.</summary>
    internal virtual void Begin(EngineTime time) { }
    internal abstract bool KeepWaiting(EngineTime time);
}

/// <summary>Waits the given seconds of game time (scaled by the time scale).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    private double _until;
    public float Seconds { get; } = seconds;
    internal override void Begin(EngineTime time) => _until = time.GameTimeD + Seconds;
    internal override bool KeepWaiting(EngineTime time) => time.GameTimeD + EngineTime.Epsilon < _until;
}

/// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    private double _until;
    public float Seconds { get; } = seconds;
    internal override void Begin(EngineTime time) => _until = time.UnscaledTimeD + Seconds;
    internal override bool KeepWaiting(EngineTime time) => time.UnscaledTimeD + EngineTime.Epsilon < _until;
}

/// <summary>Waits until the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    internal override bool KeepWaiting(EngineTime time) => !condition();
}

/// <summary>Waits while the condition holds (checked once per frame).</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    internal override bool KeepWaiting(EngineTime time) => condition();
}

/// <summary>Waits the given number of frames; one frame is the same as yielding null.</summary>
public sealed class WaitForFrames(int frames) : YieldInstruction
{
    private int _until;
    internal override void Begin(EngineTime time) => _until = time.FrameCount + Math.Max(1, frames);
    internal override bool KeepWaiting(EngineTime time) => time.FrameCount < _until;
}

/// <summary>Resumes after this frame's LateUpdate and layout, before drawing.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    internal override bool KeepWaiting(EngineTime time) => false;
}

/// <summary>Waits for a task (an HTTP reply, a file read) to complete; its result is then at hand.</summary>
public sealed class WaitForTask(Task task) : YieldInstruction
{
    public Task Task { get; } = task;
    internal override bool KeepWaiting(EngineTime time) => !Task.IsCompleted;
}

/// <summary>Base for game-defined waits.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool KeepWaitingNow { get; }
    internal override bool KeepWaiting(EngineTime time) => KeepWaitingNow;
}
