using Lettrix.Engine;

namespace Lettrix.Game.Shell.Panels;

/// <summary>
/// The game's own local notifications: one generic channel, registered when the game starts.
/// On the desktop a notification is shown as an in-game toast.
/// </summary>
public sealed class NotificationManager : Component
{
    public const string SmallIcon = "icon_small";
    public const string LargeIcon = "icon_large";

    private static NotificationManager? _instance;
    public static NotificationManager? Instance => _instance;

    public NotificationChannel defaultChannel = new(ToastNotifier.DefaultChannel, "Default Channel", "For Generic Notifications", NotificationChannel.DefaultImportance);

    /// <summary>Where notifications go; the platform's notifier when not set.</summary>
    public ILocalNotifier? notifier;

    private readonly List<NotificationChannel> _channels = [];
    private readonly List<int> _shown = [];

    /// <summary>The channels registered, in order.</summary>
    public IReadOnlyList<NotificationChannel> Channels => _channels;

    /// <summary>The notifications shown since the last clean-up, by the notifier's ids.</summary>
    public IReadOnlyList<int> Shown => _shown;

    private ILocalNotifier? Notifier => notifier ??= Lettrix.Engine.Engine.Current.Services.Find<ILocalNotifier>();

    protected override void Awake()
    {
        SceneSingleton.Register(ref _instance, this, destroyDuplicate: false);
        RegisterChannel(defaultChannel);
        CancelAllShown();
    }

    protected override void OnDestroy()
    {
        SceneSingleton.Release(ref _instance, this);
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        _channels.RemoveAll(c => c.Id == channel.Id);
        _channels.Add(channel);
    }

    /// <summary>Forgets every notification the game has shown.</summary>
    public void CancelAllShown() => _shown.Clear();

    /// <summary>Shows a notification now on the default channel. Nothing in the game sends one yet.</summary>
    /// <exception cref="ArgumentNullException">A null title or text.</exception>
    public void SendNotification(string title, string text)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(text);
        if (Notifier is not { } n)
        {
            Debug.LogWarning("NotificationManager: no notifier to show \"" + title + "\" with.");
            return;
        }
        _shown.Add(n.Show(defaultChannel.Id, title, text));
    }
}
