namespace Lettrix.Engine;

/// <summary>The platform services the game runs on, wired together.</summary>
public sealed record PlatformServices(
    string DataDirectory,
    ISettingsStore Settings,
    IClipboard Clipboard,
    IUrlOpener UrlOpener,
    IShareService Share,
    ToastNotifier Notifier,
    DeviceIdentity Device,
    INetworkReachability Network) : IDisposable
{
    /// <summary>
    /// The real services over <paramref name="dataDir"/>. Headless runs get an in-memory clipboard and
    /// a URL opener that only records; windowed runs get a <see cref="SystemClipboard"/> for the window
    /// host to attach to, and the desktop URL opener.
    /// </summary>
    /// <param name="server">The game server, so a loopback one counts as always reachable.</param>
    /// <param name="time">Clock for scheduled notifications; the system clock by default.</param>
    public static PlatformServices CreateDefault(string dataDir, bool headless, Uri? server = null, TimeProvider? time = null)
    {
        var dir = DataPaths.EnsureDirectory(dataDir);
        IClipboard clipboard = headless ? new InMemoryClipboard() : new SystemClipboard();
        IUrlOpener opener = headless ? new RecordingUrlOpener() : new SystemUrlOpener();
        var notifier = new ToastNotifier(time);
        return new PlatformServices(
            dir,
            new JsonSettingsStore(dir),
            clipboard,
            opener,
            new ClipboardShareService(clipboard, notifier),
            notifier,
            DeviceIdentity.LoadOrCreate(dir),
            new NetworkReachability(server));
    }

    /// <summary>Registers each service under its interface (and the notifier under both its types).</summary>
    public void RegisterIn(Services services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.Set(Settings);
        services.Set(Clipboard);
        services.Set(UrlOpener);
        services.Set(Share);
        services.Set<ILocalNotifier>(Notifier);
        services.Set(Notifier);
        services.Set(Device);
        services.Set(Network);
    }

    /// <summary>Flushes the settings.</summary>
    public void Dispose() => (Settings as IDisposable)?.Dispose();
}
