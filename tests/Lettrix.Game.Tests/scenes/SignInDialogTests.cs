/*
 * Drives the sign-in dialog directly and checks what it passes back. The constructor wires two
 * input fields and a hint into the dialog by hand and runs one frame. Show opens it with callbacks
 * that both write to one list, so the list records every answer and its order.
 */
using Lettrix.Engine;
using Lettrix.Game.Platform;

namespace Lettrix.Game.Tests.Scenes;

public sealed class SignInDialogTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SignInDialog _dialog;
    private readonly List<string> _answers = [];

    public SignInDialogTests()
    {
        Debug.ConsoleEnabled = false;
        var email = InputField.Create("E-mail");
        var name = InputField.Create("Name");
        _dialog = new SignInDialog { email = email.GetComponent<InputField>(), playerName = name.GetComponent<InputField>(), hint = new Text() };
        _host.Scene.Add(new GameObject("Dialog", ui: true) { Components = { new Canvas(), _dialog }, Children = { email, name, new GameObject("Hint", ui: true) { Components = { _dialog.hint } } } });
        _host.Frame();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A submit is logged as "email|name" and a cancel as "cancel", which makes a second or wrong
    /// answer visible.
    /// </summary>
    private void Show() => _dialog.Show("Google", (e, n) => _answers.Add($"{e}|{n}"), () => _answers.Add("cancel"));

    /// <summary>
    /// One case per rule: no e-mail, an e-mail without an @, and a name of spaces alone.
    /// </summary>
    [Theory]
    [InlineData("", "Ada")]
    [InlineData("ada.example.org", "Ada")]
    [InlineData("ada@example.org", "   ")]
    public void An_incomplete_form_asks_again_and_answers_nothing(string email, string name)
    {
        Show();
        _dialog.email!.SetTextWithoutNotify(email);
        _dialog.playerName!.SetTextWithoutNotify(name);
        _dialog.Submit();
        Assert.Empty(_answers);
        Assert.Equal(SignInDialog.MissingFields, _dialog.hint!.Value);
    }

    [Fact]
    public void Exactly_one_answer_goes_back_per_sign_in()
    {
        Show();
        // The spaces around the address must be gone from the answer.
        _dialog.email!.SetTextWithoutNotify(" ada@example.org ");
        _dialog.playerName!.SetTextWithoutNotify("Ada Lovelace");
        _dialog.Submit();
        // The first submit uses up the callbacks, so this one and the cancel after it add nothing.
        _dialog.Submit();
        _dialog.Cancel();
        Assert.Equal(["ada@example.org|Ada Lovelace"], _answers);

        Show();
        // Showing again while a sign-in is open answers the first with a cancel; the Cancel below
        // answers the second, which makes two.
        Show();
        _dialog.Cancel();
        Assert.Equal(["ada@example.org|Ada Lovelace", "cancel", "cancel"], _answers);
    }
}
