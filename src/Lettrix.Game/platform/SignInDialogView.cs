/*
 * Builds the sign-in dialog's object tree in one call and hands back both the canvas and the
 * component that runs it. The popup's card gets that component, the title, the two inputs, the
 * hint and the buttons, whose clicks go to the component's Submit and Cancel. Build itself neither
 * opens the popup nor puts the canvas into a scene; the caller does the latter, and Show on the
 * returned dialog opens it.
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.UI;

namespace Lettrix.Game.Platform;

/// <summary>The stand-in provider sign-in's dialog: e-mail and name, Sign in and Cancel, on its own canvas.</summary>
public static class SignInDialogView
{
    public static GameObject Build(GameplayPalette p, out SignInDialog dialog)
    {
        ArgumentNullException.ThrowIfNull(p);
        var top = new Vector2(0.5f, 1);
        var root = UiKit.Popup("SignInDialog", new Vector2(900, 760), p, out var card, out var popup);
        var title = UiKit.Label("Sign in", 58, p.Ink, bold: true);
        var hint = UiKit.Label("", 34, p.Wrong);
        var email = InputField.Create("E-mail", new Vector2(760, 110), InputContentType.EmailAddress);
        var name = InputField.Create("Name", new Vector2(760, 110));
        email.Name = "Email";
        name.Name = "Name";
        // Anchor and pivot are both the top centre, so y is the distance from the card's top edge
        // down to the field's: the e-mail, 110 high, takes 170 to 280 and the name 310 to 420.
        foreach (var (field, y) in new[] { (email, -170f), (name, -310f) })
        {
            var rt = field.RectTransform!;
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = top;
            rt.AnchoredPosition = new Vector2(0, y);
        }
        // Has to exist before the buttons are made, because they take its methods as click
        // handlers.
        dialog = new SignInDialog
        {
            popup = popup, title = title, hint = hint,
            email = email.GetComponent<InputField>(), playerName = name.GetComponent<InputField>(),
        };
        card.AddComponent(dialog);
        card.Children.Add(new GameObject("Title") { Rect = UiKit.At(top, new Vector2(0, -50), new Vector2(800, 90)), Components = { title } });
        card.Children.Add(email);
        card.Children.Add(name);
        card.Children.Add(new GameObject("Hint") { Rect = UiKit.At(top, new Vector2(0, -440), new Vector2(800, 60)), Components = { hint } });
        card.Children.Add(UiKit.Button("SignIn", "Sign in", new Vector2(0.5f, 0), new Vector2(200, 50), new Vector2(360, 120), p.Accent, p.OnAccent, p.CardShadow, dialog.Submit));
        card.Children.Add(UiKit.Button("Cancel", "Cancel", new Vector2(0.5f, 0), new Vector2(-200, 50), new Vector2(360, 120), p.ButtonSoft, p.Ink, p.CardShadow, dialog.Cancel));
        return new GameObject("SignInCanvas", ui: true)
        {
            Components = { new Canvas { SortingOrder = 45 } },
            Children = { root },
        };
    }
}
