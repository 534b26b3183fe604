namespace Lettrix.Engine;

/// <summary>The engine's debug log. Sinks are swappable so tests can read what the game logged.</summary>
public static class Debug
{
    public enum Level { Info, Warning, Error }

    private static readonly object Gate = new();
    private static readonly List<Action<Level, string>> Sinks = [ConsoleSink];

    /// <summary>When false the console sink stays quiet (tests, benchmarks).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    public static void Log(object? message) => Write(Level.Info, message?.ToString() ?? "null");
    public static void LogWarning(object? message) => Write(Level.Warning, message?.ToString() ?? "null");
    public static void LogError(object? message) => Write(Level.Error, message?.ToString() ?? "null");
    public static void LogException(Exception e) => Write(Level.Error, e.ToString());

    public static void AddSink(Action<Level, string> sink) { lock (Gate) Sinks.Add(sink); }
    public static void RemoveSink(Action<Level, string> sink) { lock (Gate) Sinks.Remove(sink); }

    /// <summary>Collects log lines (warnings and errors, or all) until disposed; for tests.</summary>
    public static IDisposable Capture(List<string> into, bool includeInfo = false)
    {
        void Sink(Level level, string text)
        {
            if (level == Level.Info && !includeInfo) return;
            lock (into) into.Add(text);
        }
        AddSink(Sink);
        return new Unsubscribe(() => RemoveSink(Sink));
    }

    private sealed class Unsubscribe(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    private static void Write(Level level, string text)
    {
        Action<Level, string>[] sinks;
        lock (Gate) sinks = [.. Sinks];
        foreach (var sink in sinks) sink(level, text);
    }

    private static void ConsoleSink(Level level, string text)
    {
        if (!ConsoleEnabled) return;
        var prefix = level switch { Level.Warning => "[warn] ", Level.Error => "[error] ", _ => "" };
        Console.Error.WriteLine(prefix + text);
    }
}
