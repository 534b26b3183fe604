/*
 * Checks the two stages a ToastNotifier keeps: scheduled toasts, and pending ones waiting to be
 * taken. Show adds to the pending queue directly, while Schedule holds a toast until a Poll finds
 * it due. Time comes from a ManualTime, so a test advances the clock and then polls; advancing
 * alone moves nothing.
 */
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.Platform;

public sealed class ToastNotifierTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so one test's advances do not
    /// reach another.
    /// </summary>
    private readonly ManualTime _time = new(new DateTimeOffset(2030, 5, 1, 12, 0, 0, TimeSpan.Zero));

    private static string[] Titles(IEnumerable<Toast> toasts) => [.. toasts.Select(t => t.Title)];

    [Fact]
    public void Shown_toasts_wait_in_order_until_taken()
    {
        var toasts = new ToastNotifier(_time);
        toasts.Show("default_channel", "one", "body 1");
        toasts.Show("lb_channel", "two", "");

        Assert.Equal(["one", "two"], Titles(toasts.Pending));
        Assert.True(toasts.TryTake(out var first));
        Assert.Equal(("default_channel", "one", "body 1"), (first.Channel, first.Title, first.Body));
        // Dequeue and TryTake drain the same queue and differ only when it is empty: TryTake
        // returns false and Dequeue throws.
        Assert.Equal("two", toasts.Dequeue().Title);
        Assert.False(toasts.TryTake(out _));
        Assert.Throws<InvalidOperationException>(() => toasts.Dequeue());
    }

    [Fact]
    public void Scheduled_toasts_become_pending_when_due_earliest_first()
    {
        var toasts = new ToastNotifier(_time);
        toasts.Schedule("default_channel", "in 10 min", "", TimeSpan.FromMinutes(10));
        toasts.Schedule("default_channel", "in 5 min", "", TimeSpan.FromMinutes(5));
        toasts.Schedule("default_channel", "also 5 min", "", TimeSpan.FromMinutes(5));
        // Even a zero delay waits for the next Poll, which is why Pending is still empty below.
        toasts.Schedule("default_channel", "now", "", TimeSpan.Zero);

        Assert.Empty(toasts.Pending);
        Assert.Equal(1, toasts.Poll());
        Assert.Equal(["now"], Titles(toasts.Pending));

        // One tick short of five minutes, so the due check is tested right at its edge.
        _time.Advance(TimeSpan.FromMinutes(5) - TimeSpan.FromTicks(1));
        Assert.Equal(0, toasts.Poll());

        // The clock now stands a tick short of 25 minutes, past all three due times. They come out
        // by due time, not by scheduling order, and the two five-minute toasts keep the order they
        // were scheduled in. "now" still leads because nothing has taken it.
        _time.Advance(TimeSpan.FromMinutes(20));
        Assert.Equal(3, toasts.Poll());
        Assert.Equal(["now", "in 5 min", "also 5 min", "in 10 min"], Titles(toasts.Pending));
        Assert.Equal(0, toasts.ScheduledCount);
    }

    [Fact]
    public void Poll_with_an_explicit_time_uses_that_time()
    {
        var toasts = new ToastNotifier(_time);
        toasts.Schedule("default_channel", "later", "", TimeSpan.FromHours(1));

        // The fixture clock stays at its start here, so only the argument can make the toast due.
        Assert.Equal(0, toasts.Poll(_time.Now.AddMinutes(59)));
        Assert.Equal(1, toasts.Poll(_time.Now.AddHours(1)));
        Assert.Equal(["later"], Titles(toasts.Pending));
    }

    [Fact]
    public void Cancel_stops_a_scheduled_toast_but_not_a_due_one()
    {
        var toasts = new ToastNotifier(_time);
        var keep = toasts.Schedule("default_channel", "keep", "", TimeSpan.FromMinutes(1));
        var drop = toasts.Schedule("default_channel", "drop", "", TimeSpan.FromMinutes(1));

        Assert.True(toasts.Cancel(drop));
        Assert.False(toasts.Cancel(drop));
        _time.Advance(TimeSpan.FromMinutes(1));
        toasts.Poll();
        // Once Poll has made a toast pending, its id can no longer be cancelled.
        Assert.False(toasts.Cancel(keep));
        Assert.Equal(keep, Assert.Single(toasts.Pending).Id);

        toasts.Schedule("default_channel", "gone", "", TimeSpan.FromMinutes(1));
        toasts.CancelAll();
        _time.Advance(TimeSpan.FromDays(1));
        // "keep" is still pending, but Poll counts only the toasts it has just made due.
        Assert.Equal(0, toasts.Poll());
    }

    /// <summary>
    /// Assert.Throws wants the exact exception type, so null and blank channels need separate rows.
    /// An empty title or body is refused only when both are empty. TimeSpan.MaxValue added to the
    /// current time would overflow DateTimeOffset.
    /// </summary>
    public static TheoryData<string, Action<ToastNotifier>, Type> BadInput => new()
    {
        { "null channel", t => t.Show(null!, "t", "b"), typeof(ArgumentNullException) },
        { "blank channel", t => t.Show(" ", "t", "b"), typeof(ArgumentException) },
        { "null title", t => t.Show("c", null!, "b"), typeof(ArgumentNullException) },
        { "null body", t => t.Show("c", "t", null!), typeof(ArgumentNullException) },
        { "nothing to show", t => t.Show("c", "", ""), typeof(ArgumentException) },
        { "negative delay", t => t.Schedule("c", "t", "b", TimeSpan.FromSeconds(-1)), typeof(ArgumentOutOfRangeException) },
        { "delay past the calendar", t => t.Schedule("c", "t", "b", TimeSpan.MaxValue), typeof(ArgumentOutOfRangeException) },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void Bad_input_is_refused_and_queues_nothing(string _, Action<ToastNotifier> act, Type error)
    {
        var toasts = new ToastNotifier(_time);
        Assert.Throws(error, () => act(toasts));
        Assert.Empty(toasts.Pending);
        Assert.Equal(0, toasts.ScheduledCount);
    }

    [Fact]
    public void An_undrained_queue_drops_the_oldest()
    {
        // With room for two, the third Show pushes out "a" instead of throwing.
        var toasts = new ToastNotifier(_time, maxPending: 2);
        foreach (var title in new[] { "a", "b", "c" }) toasts.Show("default_channel", title, "");
        Assert.Equal(["b", "c"], Titles(toasts.Pending));
    }
}
