using System.Collections.Concurrent;
using Lettrix.Engine;

namespace Lettrix.Game.Platform.Ads;

/// <summary>
/// The SDK's own thread, on which every ad event is raised, one after another in the order they
/// happened. It is never the frame loop: a handler that touches the game hands its work to the
/// engine's main-thread dispatcher first.
/// </summary>
internal sealed class SdkEventThread : IDisposable
{
    public const string Name = "ad-network-sdk";

    private readonly BlockingCollection<Action> _queue = new();
    private readonly Thread _thread;

    public SdkEventThread()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = Name };
        _thread.Start();
    }

    public void Raise(Action raise)
    {
        try
        {
            _queue.Add(raise);
        }
        catch (InvalidOperationException)
        {
            // The SDK was shut down; nobody is listening any more.
        }
    }

    private void Run()
    {
        foreach (var raise in _queue.GetConsumingEnumerable())
        {
            try
            {
                raise();
            }
            catch (Exception e)
            {
                Debug.LogError($"An ad event handler failed: {e}");
            }
        }
    }

    public void Dispose()
    {
        _queue.CompleteAdding();
        if (Thread.CurrentThread != _thread) _thread.Join(TimeSpan.FromSeconds(5));
        _queue.Dispose();
    }
}
