using System.Net;
using System.Net.Sockets;

namespace Lettrix.Game.Tests.Net;

/// <summary>Serves one picture over plain HTTP on loopback and counts the requests.</summary>
internal sealed class PictureServer : IDisposable
{
    /// <summary>A 1×1 PNG.</summary>
    public static byte[] OnePixel => Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNk+M9QDwADhgGAWjR9awAAAABJRU5ErkJggg==");

    private readonly HttpListener _listener = new();
    private readonly byte[] _picture;
    private int _requests;

    public PictureServer(byte[] picture)
    {
        _picture = picture;
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Url = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(Url);
        _listener.Start();
        _ = Loop();
    }

    public string Url { get; }
    public int Requests => Volatile.Read(ref _requests);
    public volatile bool Failing;

    /// <summary>Replies wait for this, so that a test can look at what shows while a picture is on its way.</summary>
    public Task Held { get; set; } = Task.CompletedTask;

    private async Task Loop()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            Interlocked.Increment(ref _requests);
            await Held;
            context.Response.StatusCode = Failing ? 500 : 200;
            if (!Failing) await context.Response.OutputStream.WriteAsync(_picture);
            context.Response.Close();
        }
    }

    public void Dispose() => _listener.Close();
}
