/*
 * Checks which links the URL openers accept, what they hand on and what they log. SystemUrlOpener
 * gets a fake start delegate that records the ProcessStartInfo, so no process is launched, and
 * RecordingUrlOpener is run on the same input to show that both follow the same rules. Log lines
 * are captured per test and released in Dispose.
 */
using System.ComponentModel;
using System.Diagnostics;
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.Platform;

public sealed class UrlOpenerTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly List<ProcessStartInfo> _started = [];

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// The default delegate records the request and reports success. Naming the command here keeps
    /// the expected FileName the same on every operating system.
    /// </summary>
    private SystemUrlOpener Opener(Func<ProcessStartInfo, bool>? start = null) =>
        new(start ?? (info => { _started.Add(info); return true; }), "xdg-open");

    /// <summary>
    /// The expected values are in normalized form: scheme and host become lower case, the path
    /// keeps its case, outer spaces go, and an inner space or quote becomes %20 or %22.
    /// </summary>
    [Theory]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("https://example.com/board?week=3#top", "https://example.com/board?week=3#top")]
    [InlineData("HTTPS://Example.COM/Path", "https://example.com/Path")]
    [InlineData("  https://example.com/x  ", "https://example.com/x")]
    [InlineData("https://example.com/a b\"c", "https://example.com/a%20b%22c")]
    [InlineData("mailto:help@lettrix.example?subject=Hi there", "mailto:help@lettrix.example?subject=Hi%20there")]
    public void Allowed_urls_go_to_the_opener_as_one_escaped_argument(string url, string passed)
    {
        var recorder = new RecordingUrlOpener();

        Assert.True(Opener().Open(url));
        Assert.True(recorder.Open(url));

        var info = Assert.Single(_started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // The URL must travel as a single ArgumentList entry. Placed in Arguments, it would be
        // split by command-line quoting rules.
        Assert.Equal("", info.Arguments);
        Assert.Equal([passed], info.ArgumentList);
        Assert.Equal([passed], recorder.Opened);
        Assert.Empty(_log.Errors);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("file://localhost/etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("https://")]
    [InlineData("mailto:")]
    [InlineData("https://example.com/\n--help")]
    [InlineData("--help")]
    public void Other_urls_are_refused_with_an_error_and_nothing_runs(string? url)
    {
        var recorder = new RecordingUrlOpener();

        Assert.False(Opener().Open(url));
        Assert.False(recorder.Open(url));

        Assert.Empty(_started);
        Assert.Empty(recorder.Opened);
        // One error from each of the two openers.
        Assert.Equal(2, _log.Errors.Count);
        Assert.All(_log.Errors, e => Assert.StartsWith("Refused to open a link", e));
    }

    /// <summary>
    /// Covers both ways a launch can fail: the delegate returns false, or it throws the
    /// Win32Exception that Process.Start raises for a missing executable.
    /// </summary>
    public static TheoryData<string, Func<ProcessStartInfo, bool>> FailingStarts => new()
    {
        { "did not start", _ => false },
        { "opener missing", _ => throw new Win32Exception(2, "No such file or directory") },
    };

    [Theory]
    [MemberData(nameof(FailingStarts))]
    public void A_failed_launch_returns_false_and_logs_without_the_url(string _, Func<ProcessStartInfo, bool> start)
    {
        Assert.False(Opener(start).Open("https://example.com/reset?token=s3cret"));
        var error = Assert.Single(_log.Errors);
        // The message may name the scheme and host, but not the query, which can carry secrets.
        Assert.Contains("https://example.com", error);
        Assert.DoesNotContain("s3cret", error);
    }

    [Fact]
    public void Refusals_do_not_log_the_url()
    {
        Opener().Open("javascript:steal('s3cret')");
        // The space in the host makes this one fail to parse, whereas the line above is refused
        // for its scheme.
        Opener().Open("https://exa mple.com/?token=s3cret");
        Assert.Equal(2, _log.Errors.Count);
        Assert.DoesNotContain(_log.Errors, e => e.Contains("s3cret"));
    }

    [Fact]
    public void Recording_opener_keeps_order_and_can_be_cleared()
    {
        var recorder = new RecordingUrlOpener();
        recorder.Open("https://a.example/");
        // Refused, so it must leave no gap or entry in Opened.
        recorder.Open("ftp://nope.example/");
        recorder.Open("https://b.example/");
        Assert.Equal(["https://a.example/", "https://b.example/"], recorder.Opened);
        recorder.Clear();
        Assert.Empty(recorder.Opened);
    }
}
