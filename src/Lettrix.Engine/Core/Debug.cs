namespace Lettrix.Engine;

/// <summary>
/// The engine's log. Each line has a level; the console shows the lines at or above
/// <see cref="MinimumLevel"/> (warnings by default, so a normal run is quiet), while other sinks
/// (tests) see every line and choose for themselves.
/// </summary>
public static class Debug
{
    /// <summary>Debug: the game's own tracing. Info: a step worth knowing. Warning and Error: something is wrong.</summary>
    public enum Level { Debug, Info, Warning, Error }

    public const Level DefaultMinimumLevel = Level.Warning;

    private static readonly object Gate = new();
    private static readonly List<Action<Level, string>> Sinks = [ConsoleSink];

    /// <summary>When false the console sink stays quiet (tests, benchmarks).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>The lowest level the console shows.</summary>
    public static Level MinimumLevel { get; set; } = DefaultMinimumLevel;

    /// <summary>A diagnostic line: off unless asked for. The only level a reply body may appear at.</summary>
    public static void LogDebug(object? message) => Write(Level.Debug, message);
    public static void Log(object? message) => Write(Level.Info, message);
    public static void LogWarning(object? message) => Write(Level.Warning, message);
    public static void LogError(object? message) => Write(Level.Error, message);
    public static void LogException(Exception e) => Write(Level.Error, e);

    public static void AddSink(Action<Level, string> sink) { lock (Gate) Sinks.Add(sink); }
    public static void RemoveSink(Action<Level, string> sink) { lock (Gate) Sinks.Remove(sink); }

    /// <summary>Collects log lines until disposed, for tests: warnings and errors, or with <paramref name="includeInfo"/> every line, debug ones too.</summary>
    public static IDisposable Capture(List<string> into, bool includeInfo = false) =>
        Capture(into, includeInfo ? Level.Debug : Level.Warning);

    /// <summary>Collects the lines at or above <paramref name="minimum"/> until disposed.</summary>
    public static IDisposable Capture(List<string> into, Level minimum)
    {
        ArgumentNullException.ThrowIfNull(into);
        void Sink(Level level, string text)
        {
            if (level < minimum) return;
            lock (into) into.Add(text);
        }
        AddSink(Sink);
        return new Unsubscribe(() => RemoveSink(Sink));
    }

    /// <summary>"debug", "info", "warning" (or "warn"), "error", in any case; null for anything else.</summary>
    public static Level? ParseLevel(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "debug" => Level.Debug,
        "info" => Level.Info,
        "warning" or "warn" => Level.Warning,
        "error" => Level.Error,
        _ => null,
    };

    private sealed class Unsubscribe(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    private static void Write(Level level, object? message)
    {
        var text = message?.ToString() ?? "null";
        Action<Level, string>[] sinks;
        lock (Gate) sinks = [.. Sinks];
        foreach (var sink in sinks) sink(level, text);
    }

    private static void ConsoleSink(Level level, string text)
    {
        if (!ConsoleEnabled || level < MinimumLevel) return;
        var prefix = level switch { Level.Debug => "[debug] ", Level.Warning => "[warn] ", Level.Error => "[error] ", _ => "" };
        Console.Error.WriteLine(prefix + text);
    }
}
