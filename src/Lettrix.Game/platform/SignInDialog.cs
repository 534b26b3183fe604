using Lettrix.Engine;
using Lettrix.Game.UI;

namespace Lettrix.Game.Platform;

/// <summary>The dialog in which a Google or Facebook stand-in sign-in asks for an e-mail and a name.</summary>
public sealed class SignInDialog : Component, ISignInDialog
{
    public const string MissingFields = "Enter your e-mail and your name.";

    public SlidePopup? popup;
    public Text? title;
    public Text? hint;
    public InputField? email;
    public InputField? playerName;

    private Action<string, string>? _submit;
    private Action? _cancel;

    public void Show(string providerName, Action<string, string> onSubmit, Action onCancel)
    {
        // A dialog still open for an earlier sign-in counts as cancelled.
        _cancel?.Invoke();
        _submit = onSubmit;
        _cancel = onCancel;
        if (title != null) title.Value = "Sign in with " + providerName;
        if (hint != null) hint.Value = "";
        email?.SetTextWithoutNotify("");
        playerName?.SetTextWithoutNotify("");
        popup?.Open();
    }

    /// <summary>The OK button.</summary>
    public void Submit()
    {
        var mail = email?.Text.Trim() ?? "";
        var name = playerName?.Text.Trim() ?? "";
        if (_submit is not { } submit) return;
        if (name.Length == 0 || !mail.Contains('@', StringComparison.Ordinal))
        {
            if (hint != null) hint.Value = MissingFields;
            return;
        }
        _submit = null;
        _cancel = null;
        popup?.Close();
        submit(mail, name);
    }

    /// <summary>The Cancel button.</summary>
    public void Cancel()
    {
        var cancel = _cancel;
        _submit = null;
        _cancel = null;
        popup?.Close();
        cancel?.Invoke();
    }
}
