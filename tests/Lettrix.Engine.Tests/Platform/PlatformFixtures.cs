/*
 * Gives the platform tests a private directory, a captured log and a hand-moved clock. TempDir and
 * LogCapture change things outside themselves, the disk and the static Debug class, so they take
 * hold in their constructors and must be disposed to undo it.
 */
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.Platform;

/// <summary>A fresh directory per test, deleted afterwards.</summary>
internal sealed class TempDir : IDisposable
{
    /// <summary>
    /// Path is already set here, because property initializers run before the constructor body.
    /// </summary>
    public TempDir() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lettrix-platform-" + Guid.NewGuid().ToString("N"));

    public string this[string name] => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Sorted ordinally because the file system promises no order.
    /// </summary>
    public string[] FileNames() =>
        [.. Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal)!];

    public void Dispose()
    {
        // An IOException, such as from a file still held open, must not fail a test that has
        // passed.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Collects what the engine logs while it is alive, and keeps the console quiet.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<(Debug.Level Level, string Text)> _lines = [];
    /// <summary>
    /// Read before the constructor silences the console, so Dispose can restore the earlier
    /// setting.
    /// </summary>
    private readonly bool _console = Debug.ConsoleEnabled;

    public LogCapture()
    {
        Debug.ConsoleEnabled = false;
        Debug.AddSink(Sink);
    }

    public IReadOnlyList<string> Warnings => Of(Debug.Level.Warning);
    public IReadOnlyList<string> Errors => Of(Debug.Level.Error);
    public IEnumerable<string> All { get { lock (_lines) return [.. _lines.Select(l => l.Text)]; } }

    /// <summary>
    /// Returns a copy made under the lock, so a caller can enumerate it while Sink adds lines from
    /// another thread.
    /// </summary>
    private IReadOnlyList<string> Of(Debug.Level level) { lock (_lines) return [.. _lines.Where(l => l.Level == level).Select(l => l.Text)]; }

    private void Sink(Debug.Level level, string text) { lock (_lines) _lines.Add((level, text)); }

    public void Dispose()
    {
        Debug.RemoveSink(Sink);
        Debug.ConsoleEnabled = _console;
    }
}

/// <summary>A clock that only moves when the test says so.</summary>
internal sealed class ManualTime(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; private set; } = start;
    public override DateTimeOffset GetUtcNow() => Now;
    public void Advance(TimeSpan by) => Now += by;
}
