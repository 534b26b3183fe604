using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Lettrix.Server.Tests.Support;

/// <summary>Every line the server logs, with its level and any exception, for tests about what reaches the log.</summary>
public sealed class CapturedLog : ILoggerProvider
{
    private readonly ConcurrentQueue<Line> _lines = new();

    public sealed record Line(string Category, LogLevel Level, string Message, Exception? Exception)
    {
        public override string ToString() => $"{Level} {Category}: {Message}{(Exception is null ? "" : " [" + Exception.GetType().Name + "]")}";
    }

    /// <summary>How many lines there are so far; pass it to <see cref="Since"/> to see what one request added.</summary>
    public int Mark => _lines.Count;

    public IReadOnlyList<Line> Since(int mark) => _lines.Skip(mark).ToList();

    public IReadOnlyList<string> At(LogLevel level) => _lines.Where(l => l.Level == level).Select(l => l.Message).ToList();

    public IReadOnlyList<string> All => _lines.Select(l => l.Message).ToList();

    public ILogger CreateLogger(string categoryName) => new Logger(categoryName, this);

    public void Dispose()
    {
    }

    private sealed class Logger(string category, CapturedLog log) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            log._lines.Enqueue(new Line(category, logLevel, formatter(state, exception), exception));
    }
}
