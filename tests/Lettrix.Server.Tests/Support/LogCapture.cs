/*
 * Holds a server's log lines in memory for a test to read. Loggers of all categories write to the
 * provider's one queue, which is concurrent because requests may log while a test reads.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Lettrix.Server.Tests.Support;

/// <summary>Keeps the lines a server logs, so a test can check what it warned about.</summary>
public sealed class LogCapture : ILoggerProvider
{
    private readonly ConcurrentQueue<(LogLevel Level, string Text)> _lines = new();

    /// <summary>
    /// Returns a copy: lines logged afterwards need another call.
    /// </summary>
    public IReadOnlyList<string> At(LogLevel level) => _lines.Where(l => l.Level == level).Select(l => l.Text).ToList();

    public IReadOnlyList<string> All => _lines.Select(l => l.Text).ToList();

    public ILogger CreateLogger(string categoryName) => new Logger(this);

    public void Dispose()
    {
    }

    private sealed class Logger(LogCapture capture) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// Keeps only the level and the formatted text; the category is dropped, and the exception
        /// too unless the formatter writes it out.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            capture._lines.Enqueue((logLevel, formatter(state, exception)));
    }
}
