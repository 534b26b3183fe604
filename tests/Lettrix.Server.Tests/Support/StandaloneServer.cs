using System.Diagnostics;
using System.Text;

namespace Lettrix.Server.Tests.Support;

/// <summary>
/// The lettrix-server program in a child process, started the way an operator starts it, on a data
/// directory (and database) that outlive the process so that it can be killed and started again.
/// </summary>
public sealed class StandaloneServer : IAsyncDisposable
{
    private const string ListeningLine = "lettrix-server listening on ";
    private const string PinLine = "certificate pin: ";

    private readonly Process _process;

    private StandaloneServer(Process process, string url, string pin)
    {
        _process = process;
        Url = url;
        Pin = pin;
        var handler = new SocketsHttpHandler
        {
            SslOptions = { RemoteCertificateValidationCallback = (_, certificate, _, _) => certificate is not null && TestServer.PinOf(certificate) == pin },
        };
        Http = new HttpClient(handler) { BaseAddress = new Uri(url) };
    }

    public string Url { get; }
    public string Pin { get; }

    /// <summary>Speaks to this process only; a restarted server listens on another port.</summary>
    public HttpClient Http { get; }

    /// <summary>
    /// Starts the server on a free loopback port and returns once it has said where it listens.
    /// <paramref name="database"/> is a PostgreSQL connection string, or null for the SQLite file in the data directory.
    /// </summary>
    public static async Task<StandaloneServer> StartAsync(string dataDirectory, string? database, params string[] settings)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "lettrix-server.dll"));
        foreach (var arg in new[] { "--urls", "https://127.0.0.1:0", "--data-dir", dataDirectory }) start.ArgumentList.Add(arg);
        if (database is not null)
        {
            start.ArgumentList.Add("--db");
            start.ArgumentList.Add(database);
        }
        // Request lines are information; a burst of them would only fill the pipe.
        start.ArgumentList.Add("--Logging:LogLevel:Default=Warning");
        foreach (var setting in settings) start.ArgumentList.Add(setting);

        var process = new Process { StartInfo = start, EnableRaisingEvents = true };
        var errors = new StringBuilder();
        var ready = new TaskCompletionSource<(string Url, string Pin)>(TaskCreationOptions.RunContinuationsAsynchronously);
        string? url = null;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line) return;
            if (line.StartsWith(ListeningLine, StringComparison.Ordinal)) url = line[ListeningLine.Length..].Split(", ")[0];
            else if (line.StartsWith(PinLine, StringComparison.Ordinal) && url is not null) ready.TrySetResult((url, line[PinLine.Length..]));
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (errors) errors.AppendLine(e.Data);
        };
        process.Exited += (_, _) => ready.TrySetException(new InvalidOperationException($"lettrix-server exited before it listened: {Errors(errors)}"));
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            var (boundUrl, pin) = await ready.Task.WaitAsync(TimeSpan.FromSeconds(60));
            return new StandaloneServer(process, boundUrl, pin);
        }
        catch
        {
            if (!process.HasExited) process.Kill();
            process.Dispose();
            throw;
        }
    }

    /// <summary>Ends the process at once with SIGKILL: no shutdown code runs, as in a crash.</summary>
    public async Task KillAsync()
    {
        _process.Kill();
        await _process.WaitForExitAsync();
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        if (!_process.HasExited) await KillAsync();
        _process.Dispose();
    }

    private static string Errors(StringBuilder errors)
    {
        lock (errors) return errors.ToString();
    }

    // The test runs under the dotnet host, which runs the server's dll as well.
    private static string DotnetHost() =>
        Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path
        : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : "dotnet";
}
