namespace Lettrix.Engine;

/// <summary>
/// Desktop sharing: there is no share sheet, so the text goes to the clipboard and a toast says so.
/// The subject, when given, becomes the first line.
/// </summary>
public sealed class ClipboardShareService : IShareService
{
    public const string CopiedTitle = "Copied to clipboard";

    private readonly IClipboard _clipboard;
    private readonly ILocalNotifier _notifier;

    public ClipboardShareService(IClipboard clipboard, ILocalNotifier notifier)
    {
        _clipboard = clipboard ?? throw new ArgumentNullException(nameof(clipboard));
        _notifier = notifier ?? throw new ArgumentNullException(nameof(notifier));
    }

    public bool Share(string subject, string body)
    {
        ArgumentNullException.ThrowIfNull(subject);
        ArgumentNullException.ThrowIfNull(body);
        if (subject.Length == 0 && body.Length == 0) throw new ArgumentException("There is nothing to share.", nameof(body));
        var text = subject.Length == 0 ? body : body.Length == 0 ? subject : subject + "\n" + body;
        try
        {
            _clipboard.SetText(text);
        }
        catch (Exception e)
        {
            Debug.LogError($"Sharing failed: could not copy to the clipboard ({e.GetType().Name}: {e.Message}).");
            return false;
        }
        _notifier.Show(ToastNotifier.DefaultChannel, CopiedTitle, "");
        return true;
    }
}
