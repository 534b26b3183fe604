/*
 * Runs NotificationManager against a ToastNotifier, whose Pending list lets the tests read what
 * was shown. Each test gets its own PanelWorld, and Create puts managers into that world's scene.
 * The notifier is registered as ILocalNotifier in the constructor, before any manager exists to
 * send through it.
 */
using Lettrix.Engine;
using Lettrix.Game.Shell.Panels;

namespace Lettrix.Game.Tests.Shell.Panels;

public sealed class NotificationManagerTests : IDisposable
{
    private readonly PanelWorld _w = new();
    private readonly ToastNotifier _toasts = new();

    public NotificationManagerTests() => _w.Host.Engine.Services.Set<ILocalNotifier>(_toasts);

    public void Dispose() => _w.Dispose();

    private NotificationManager Create()
    {
        var manager = new NotificationManager();
        _w.Host.Scene.Add(new GameObject("Notifications") { Components = { manager } });
        return manager;
    }

    [Fact]
    public void The_first_manager_registers_the_default_channel_and_shows_on_it()
    {
        var manager = Create();
        // Created second to show that a later manager does not displace the first as Instance.
        var later = Create();

        Assert.Same(manager, NotificationManager.Instance);
        Assert.Equal([new NotificationChannel("default_channel", "Default Channel", "For Generic Notifications", 3)], manager.Channels);

        manager.SendNotification("Daily prize", "Your spin is ready");

        var toast = Assert.Single(_toasts.Pending);
        Assert.Equal(("default_channel", "Daily prize", "Your spin is ready"), (toast.Channel, toast.Title, toast.Body));
        // Shown holds the ids of the notifier's toasts, and CancelAllShown empties it.
        Assert.Equal([toast.Id], manager.Shown);
        manager.CancelAllShown();
        Assert.Empty(manager.Shown);
        Assert.NotSame(later, NotificationManager.Instance);
    }

    [Fact]
    public void A_notification_without_a_title_is_refused_and_nothing_is_shown()
    {
        var manager = Create();

        Assert.Throws<ArgumentNullException>(() => manager.SendNotification(null!, "text"));
        // The missing title has to be caught before the notifier is called.
        Assert.Empty(_toasts.Pending);
    }
}
