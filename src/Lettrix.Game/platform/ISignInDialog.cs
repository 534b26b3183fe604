namespace Lettrix.Game.Platform;

/// <summary>The small dialog in which the identity stand-ins ask who is signing in.</summary>
public interface ISignInDialog
{
    /// <summary>Asks for an e-mail and a name; exactly one of the two actions runs, on the frame loop.</summary>
    void Show(string providerName, Action<string, string> onSubmit, Action onCancel);
}
