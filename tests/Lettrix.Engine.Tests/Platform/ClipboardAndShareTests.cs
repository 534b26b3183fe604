/*
 * Checks the clipboard that can be joined to a host, and the share service that copies text and
 * announces it with a toast. Host access is given as a pair of delegates; until they are attached,
 * or when they throw, the clipboard keeps text in memory. Warnings and errors are read from a log
 * capture made for each test.
 */
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.Platform;

public sealed class ClipboardAndShareTests : IDisposable
{
    private readonly LogCapture _log = new();

    public void Dispose() => _log.Dispose();

    [Fact]
    public void System_clipboard_uses_the_host_once_attached()
    {
        var clipboard = new SystemClipboard();
        clipboard.SetText("before");
        Assert.Equal("before", clipboard.GetText());

        // Both delegates capture this variable, so the test can see what was written and change
        // what is read.
        string? host = "from host";
        clipboard.Attach(() => host, t => host = t);
        Assert.Equal("from host", clipboard.GetText());
        clipboard.SetText("copied");
        Assert.Equal("copied", host);

        // A host that returns null reads as an empty string, so callers get no null.
        host = null;
        Assert.Equal("", clipboard.GetText());
    }

    [Fact]
    public void A_failing_host_clipboard_falls_back_to_the_in_game_one()
    {
        var clipboard = new SystemClipboard();
        clipboard.Attach(() => throw new InvalidOperationException("no display"), _ => throw new InvalidOperationException("no display"));

        clipboard.SetText("word list");
        Assert.Equal("word list", clipboard.GetText());
        // One warning comes from the failed write and one from the failed read; neither exception
        // reaches the caller.
        Assert.Equal(2, _log.Warnings.Count);
    }

    [Fact]
    public void Attach_needs_both_halves()
    {
        var clipboard = new SystemClipboard();
        Assert.Throws<ArgumentException>(() => clipboard.Attach(() => "x", null));
        // A refused Attach leaves the clipboard unattached, so it cannot end up with only a
        // reader.
        Assert.False(clipboard.IsAttached);
    }

    /// <summary>
    /// Subject and body are joined by a newline only when both have text.
    /// </summary>
    [Theory]
    [InlineData("My score", "I found 42 words", "My score\nI found 42 words")]
    [InlineData("", "I found 42 words", "I found 42 words")]
    [InlineData("Just a subject", "", "Just a subject")]
    public void Sharing_copies_the_text_and_says_so(string subject, string body, string copied)
    {
        var clipboard = new InMemoryClipboard();
        var toasts = new ToastNotifier();

        Assert.True(new ClipboardShareService(clipboard, toasts).Share(subject, body));

        Assert.Equal(copied, clipboard.GetText());
        var toast = Assert.Single(toasts.Pending);
        Assert.Equal(("default_channel", "Copied to clipboard"), (toast.Channel, toast.Title));
    }

    [Fact]
    public void A_failed_copy_reports_false_and_shows_no_toast()
    {
        var toasts = new ToastNotifier();
        var share = new ClipboardShareService(new BrokenClipboard(), toasts);

        Assert.False(share.Share("s", "b"));
        Assert.Empty(toasts.Pending);
        // The exception is turned into a false result and a single logged error.
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void Sharing_nothing_is_refused()
    {
        var clipboard = new InMemoryClipboard();
        clipboard.SetText("keep me");
        var share = new ClipboardShareService(clipboard, new ToastNotifier());

        // The arguments are checked before anything is copied, so the earlier text survives both
        // refusals.
        Assert.Throws<ArgumentException>(() => share.Share("", ""));
        Assert.Throws<ArgumentNullException>(() => share.Share(null!, "b"));
        Assert.Equal("keep me", clipboard.GetText());
    }

    private sealed class BrokenClipboard : IClipboard
    {
        public string GetText() => throw new IOException("broken");
        public void SetText(string text) => throw new IOException("broken");
    }
}
