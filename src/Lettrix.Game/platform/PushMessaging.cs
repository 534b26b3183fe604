using System.Security.Cryptography;
using System.Text;
using Lettrix.Engine;
using Lettrix.Game.Play;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.UI;

namespace Lettrix.Game.Platform;

/// <summary>
/// Stands in for the push-messaging service: once started it reports itself usable and delivers a
/// registration token for this install, on a worker thread, as the real service does. Messages
/// can be pushed in by the host (the local notifications of leaderboard wins).
/// </summary>
public sealed class PushMessaging
{
    public event Action<string>? TokenReceived;
    public event Action<PushMessage>? MessageReceived;

    /// <summary>Whether the service can be used here; completes on a worker thread.</summary>
    public Task<bool> CheckDependenciesAsync() => Task.Run(() => true);

    /// <summary>Delivers the registration token of the install with <paramref name="deviceId"/>.</summary>
    public Task StartAsync(string deviceId) => Task.Run(() =>
    {
        var token = "lettrix-push-" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("push:" + deviceId)))[..40];
        TokenReceived?.Invoke(token);
    });

    /// <summary>A message arrives (from any thread).</summary>
    public void Deliver(PushMessage message) => MessageReceived?.Invoke(message);

    /// <summary>The service of the running engine, registered when missing.</summary>
    public static PushMessaging Shared
    {
        get
        {
            var services = Lettrix.Engine.Engine.Current.Services;
            if (services.Find<PushMessaging>() is { } p) return p;
            p = new PushMessaging();
            services.Set(p);
            return p;
        }
    }
}
