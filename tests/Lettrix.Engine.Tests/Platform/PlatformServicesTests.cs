/*
 * Creates the default services twice over one data directory, to check which implementations the
 * headless flag selects and that settings and the device id persist. The first instance is
 * disposed before the second is created, so the values must come from what the first left behind.
 */
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.Platform;

public sealed class PlatformServicesTests
{
    [Theory]
    [InlineData(true, typeof(InMemoryClipboard), typeof(RecordingUrlOpener))]
    [InlineData(false, typeof(SystemClipboard), typeof(SystemUrlOpener))]
    public void Defaults_are_wired_over_the_data_directory(bool headless, Type clipboard, Type opener)
    {
        using var temp = new TempDir();
        // Only the parent exists at this point, so CreateDefault has to cope with a missing data
        // directory.
        var dataDir = temp["data"];
        string deviceId;

        using (var platform = PlatformServices.CreateDefault(dataDir, headless))
        {
            Assert.IsType(clipboard, platform.Clipboard);
            Assert.IsType(opener, platform.UrlOpener);
            platform.Settings.SetInt("coins", 3);
            // Sharing puts the subject and body on the clipboard, joined by a newline, and leaves
            // one pending notification.
            platform.Share.Share("s", "b");
            Assert.Equal("s\nb", platform.Clipboard.GetText());
            Assert.Single(platform.Notifier.Pending);
            deviceId = platform.Device.Id;

            var services = new Services();
            platform.RegisterIn(services);
            Assert.Same(platform.Settings, services.Get<ISettingsStore>());
            Assert.Same(platform.Notifier, services.Get<ILocalNotifier>());
            Assert.Same(platform.Network, services.Get<INetworkReachability>());
        }

        using var again = PlatformServices.CreateDefault(dataDir, headless);
        Assert.Equal(3, again.Settings.GetInt("coins"));
        Assert.Equal(deviceId, again.Device.Id);
    }
}
