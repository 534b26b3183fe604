using System.Collections.Concurrent;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Lettrix.Game.Tests.Net;

/// <summary>One request as the server saw it.</summary>
internal sealed record SeenRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, string Body);

/// <summary>
/// A small HTTPS server on loopback that answers each path with a canned status and body, and
/// records what it was sent: enough to make the client meet the replies a real server gets wrong.
/// Its certificate is a fresh RSA-2048 one; <see cref="Pin"/> is what the client pins.
/// </summary>
internal sealed class CannedServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    // One key for every instance: making an RSA-2048 key is the slow part of a test.
    private static readonly Lazy<X509Certificate2> SharedCertificate = new(CreateCertificate);
    private readonly X509Certificate2 _certificate = SharedCertificate.Value;
    private readonly ConcurrentDictionary<string, (int Status, string Body)> _replies = new();
    private readonly ConcurrentDictionary<string, TaskCompletionSource> _held = new();
    private readonly CancellationTokenSource _stop = new();

    public CannedServer()
    {
        Pin = Convert.ToHexStringLower(_certificate.GetPublicKey());
        _listener.Start();
        _ = AcceptLoop();
    }

    private static X509Certificate2 CreateCertificate()
    {
        using var rsa = RSA.Create(2048);
        var request = new CertificateRequest("CN=canned", rsa, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        using var cert = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        return X509CertificateLoader.LoadPkcs12(cert.Export(X509ContentType.Pkcs12), null);
    }

    public string Url => $"https://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";
    public string Pin { get; }
    public ConcurrentQueue<SeenRequest> Seen { get; } = new();

    /// <summary>What the path (without its query) answers; unknown paths answer 404.</summary>
    public void Reply(string path, string body, int status = 200) => _replies[path] = (status, body);

    /// <summary>Holds the path's replies back until <see cref="Release"/>: a server slow to answer it.</summary>
    public void Hold(string path) => _held[path] = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

    public void Release(string path)
    {
        if (_held.TryRemove(path, out var gate)) gate.TrySetResult();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                await using var tls = new SslStream(client.GetStream());
                await tls.AuthenticateAsServerAsync(_certificate);
                var (method, target, headers, body) = await ReadRequest(tls);
                var path = target.Split('?')[0];
                Seen.Enqueue(new SeenRequest(method, target, headers, body));
                if (_held.TryGetValue(path, out var gate)) await gate.Task.WaitAsync(_stop.Token);
                var (status, replyBody) = _replies.TryGetValue(path, out var r) ? r : (404, """{"status":false,"message":"Unknown"}""");
                var bytes = Encoding.UTF8.GetBytes(replyBody);
                var head = $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Failed")}\r\nContent-Type: application/json\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
                await tls.WriteAsync(Encoding.ASCII.GetBytes(head));
                await tls.WriteAsync(bytes);
                await tls.FlushAsync();
            }
            catch (Exception)
            {
                // A client that refused our certificate hangs up mid-handshake; that is the point of some tests.
            }
        }
    }

    private static async Task<(string, string, Dictionary<string, string>, string)> ReadRequest(Stream s)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(buffer))
        {
            if (await s.ReadAsync(one) == 0) throw new IOException("closed");
            buffer.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n");
        var parts = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1).Where(l => l.Contains(':')))
            headers[line[..line.IndexOf(':')].Trim()] = line[(line.IndexOf(':') + 1)..].Trim();
        var length = headers.TryGetValue("Content-Length", out var cl) ? int.Parse(cl) : 0;
        var body = new byte[length];
        for (var read = 0; read < length;)
        {
            var n = await s.ReadAsync(body.AsMemory(read));
            if (n == 0) break;
            read += n;
        }
        return (parts[0], parts[1], headers, Encoding.UTF8.GetString(body));
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        foreach (var path in _held.Keys) Release(path);
        _stop.Cancel();
        _listener.Stop();
    }
}
