/*
 * Checks the order, fault tolerance and list handling of events by registering listeners that
 * record their calls and then invoking the event directly.
 */
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.Widgets;

public sealed class UiEventTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Persistent_listeners_run_first_and_survive_removing_all_runtime_ones()
    {
        var calls = new List<string>();
        var e = new UiEvent<int>();
        // The runtime listener is added first on purpose of the check: the persistent one must
        // still run ahead of it.
        e.AddListener(v => calls.Add($"runtime {v}"));
        e.AddPersistentListener(v => calls.Add($"persistent {v}"));
        e.Invoke(1);
        e.RemoveAllListeners();
        e.Invoke(2);
        Assert.Equal(["persistent 1", "runtime 1", "persistent 2"], calls);
        Assert.Equal((1, 0), (e.PersistentListenerCount, e.RuntimeListenerCount));
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_rest_still_run()
    {
        var log = new List<string>();
        var ran = 0;
        var e = new UiEvent();
        e.AddListener(() => throw new InvalidOperationException("boom"));
        e.AddListener(() => ran++);
        // The capture covers just this call. Invoke must return normally although its first
        // listener throws, or the test would end here.
        using (Debug.Capture(log)) e.Invoke();
        Assert.Equal(1, ran);
        Assert.Contains(log, l => l.Contains("UiEvent") && l.Contains("boom"));
    }

    [Fact]
    public void Removing_takes_every_registration_of_a_method_and_listeners_may_change_the_list_while_it_runs()
    {
        var hits = 0;
        void Hit() => hits++;
        var e = new UiEvent();
        e.AddListener(Hit);
        e.AddListener(Hit);
        e.AddListener(() => e.AddListener(Hit));   // joins from the next invoke
        e.Invoke();
        Assert.Equal(2, hits);
        // Three registrations of Hit exist by now, two from the start and one added during the
        // first invoke. Delegates to the same method and target compare equal, so one call removes
        // them all and the next finds none.
        Assert.True(e.RemoveListener(Hit));
        Assert.False(e.RemoveListener(Hit));
        // The remaining listener adds Hit once more, but that registration would first run on a
        // later invoke, so the count stays at 2.
        e.Invoke();
        Assert.Equal(2, hits);
        Assert.Throws<ArgumentNullException>(() => e.AddListener(null!));
        Assert.Throws<ArgumentNullException>(() => e.AddPersistentListener(null!));
    }
}
