namespace Lettrix.Engine;

/// <summary>Makes <c>await</c> inside game code resume on the frame loop (through the dispatcher).</summary>
public sealed class FrameSynchronizationContext(MainThreadDispatcher dispatcher) : SynchronizationContext
{
    public override void Post(SendOrPostCallback d, object? state) => dispatcher.Enqueue(() => d(state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (dispatcher.IsMainThread) { d(state); return; }
        dispatcher.RunAsync(() => d(state)).GetAwaiter().GetResult();
    }

    public override SynchronizationContext CreateCopy() => this;
}
