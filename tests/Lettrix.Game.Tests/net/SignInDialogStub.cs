using Lettrix.Engine;
using Lettrix.Game.Platform;

namespace Lettrix.Game.Tests.Net;

/// <summary>A sign-in dialog the test answers: submit an e-mail and a name, or cancel.</summary>
internal sealed class SignInDialogStub : Component, ISignInDialog
{
    private Action<string, string>? _submit;
    private Action? _cancel;
    public string? ShownFor;

    public void Show(string providerName, Action<string, string> onSubmit, Action onCancel)
    {
        ShownFor = providerName;
        _submit = onSubmit;
        _cancel = onCancel;
    }

    public void Submit(string email, string name) => _submit!(email, name);
    public void Cancel() => _cancel!();
}
