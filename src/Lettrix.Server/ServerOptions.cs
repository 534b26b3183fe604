using Lettrix.Server.Domain;
using Microsoft.Extensions.Logging;

namespace Lettrix.Server;

/// <summary>How to run the game server, alone or inside the client process.</summary>
public sealed class ServerOptions
{
    /// <summary>Addresses to listen on, separated by ';'. Port 0 picks a free port.</summary>
    public string Urls { get; init; } = "https://127.0.0.1:0";

    /// <summary>A PostgreSQL (Host=…) or SQLite (Data Source=…) connection string; a SQLite file in the data directory when absent.</summary>
    public string? Database { get; init; }

    /// <summary>Where the database file, keys, certificate and content overrides live; the XDG data directory when absent.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The clock every rule runs on; tests move it to time attempts and expire sessions.</summary>
    public TimeProvider TimeProvider { get; init; } = TimeProvider.System;

    /// <summary>Where the game's chance decisions come from; tests seed it to replay boards and names.</summary>
    public GameRandom Random { get; init; } = GameRandom.Shared;

    /// <summary>Sign-in requests one client address may make per sliding minute.</summary>
    public int SignInPermitsPerMinute { get; init; } = 20;

    /// <summary>
    /// Attempt requests (start, end, cancel, hint) one player may make per minute; zero turns the
    /// limit off. The setting <c>Limits:AttemptsPerMinute</c> overrides it.
    /// </summary>
    public int AttemptPermitsPerMinute { get; init; } = 120;

    public LogLevel MinimumLogLevel { get; init; } = LogLevel.Information;

    /// <summary>Further settings by key, for example <c>Identity:Google:Audience</c> or <c>Session:SigningKey</c>.</summary>
    public IReadOnlyDictionary<string, string?> Settings { get; init; } = new Dictionary<string, string?>();

    /// <summary>Command-line style settings (<c>--Key=Value</c>) passed on to the configuration.</summary>
    public IReadOnlyList<string> Arguments { get; init; } = [];

    public Action<ILoggingBuilder>? ConfigureLogging { get; init; }

    /// <summary>Stop on Ctrl+C and SIGTERM; only the standalone program wants that, not a host process.</summary>
    public bool HandleProcessSignals { get; init; }
}
