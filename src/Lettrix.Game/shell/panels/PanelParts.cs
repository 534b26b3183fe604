using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.UI;

namespace Lettrix.Game.Shell.Panels;

/// <summary>The pieces the settings, profile, pause and quit popups share, laid out in canvas units.</summary>
internal static class PanelParts
{
    public static readonly Vector2 Top = new(0.5f, 1);
    public static readonly Vector2 Bottom = new(0.5f, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    // ---- stacks --------------------------------------------------------------------------------

    /// <summary>
    /// A popup whose card stacks <paramref name="rows"/> top to bottom, each as tall as it asks,
    /// and grows with them: a new row takes its place without moving the others by hand. The
    /// <paramref name="logic"/> goes on the card; a screen whose routines must outlive the closed
    /// popup keeps its own elsewhere and passes null.
    /// </summary>
    public static (GameObject Root, SlidePopup Popup) StackPopup(string name, float width, RectOffset padding, float spacing, GameplayPalette p, Component? logic, params GameObject[] rows)
    {
        var root = UiKit.Popup(name, new Vector2(width, 0), p, out var card, out var popup);
        card.AddComponent(new VerticalLayoutGroup { Padding = padding, Spacing = spacing, ChildForceExpandHeight = false, ChildAlignment = TextAnchor.UpperCenter });
        card.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        if (logic != null) card.AddComponent(logic);
        foreach (var row in rows) card.Children.Add(row);
        return (root, popup);
    }

    /// <summary>How big an object asks to be in its parent's stack or row; a negative value leaves that to its content.</summary>
    public static LayoutElement Size(float height = -1, float width = -1, float flexibleWidth = -1) =>
        new() { PreferredHeight = height, MinHeight = height, PreferredWidth = width, FlexibleWidth = flexibleWidth };

    /// <summary>
    /// A row of <paramref name="items"/> side by side, each as wide as it asks, centred; with
    /// <paramref name="above"/> canvas units more room above it than the stack's spacing.
    /// </summary>
    public static GameObject Row(string name, float height, float spacing, params GameObject[] items) => Row(name, height, spacing, 0, items);

    public static GameObject Row(string name, float height, float spacing, float above, params GameObject[] items)
    {
        var row = new GameObject(name)
        {
            Rect = new RectTransform(),
            Components =
            {
                new HorizontalLayoutGroup { Padding = new RectOffset(0, 0, above, 0), Spacing = spacing, ChildAlignment = TextAnchor.MiddleCenter, ChildForceExpandWidth = false },
                Size(height + above),
            },
        };
        foreach (var item in items) row.Children.Add(item);
        return row;
    }

    /// <summary>A stacked title.</summary>
    public static GameObject Title(string value, GameplayPalette p) => new("Title")
    {
        Rect = new RectTransform(),
        Components = { UiKit.Label(value, 72, p.Ink, bold: true), Size(100) },
    };

    /// <summary>A stacked text that shrinks (not below <paramref name="minSize"/>) rather than run out of its row.</summary>
    public static GameObject TextRow(string name, Text text, float height, float minSize = 26) => new(name)
    {
        Rect = new RectTransform(),
        Components = { Fit(text, minSize), Size(height) },
    };

    /// <summary>A primary button in a stack or row, which shows plainly when it cannot be pressed.</summary>
    public static GameObject PrimaryButton(string name, string label, Vector2 size, GameplayPalette p, Action? onClick = null)
    {
        var go = UiKit.Button(name, label, Centre, Vector2.Zero, size, p.Accent, p.OnAccent, p.CardShadow, onClick);
        var button = go.GetComponent<Button>()!;
        // The look below shows the disabled state; the tint would only grey it into a secondary button.
        button.Colors = button.Colors with { Disabled = Color.White };
        go.AddComponent(new PrimaryButtonLook
        {
            button = button,
            face = go.GetComponent<Image>(),
            label = go.GetComponentInChildren<Text>(),
            palette = p.Values,
            faceOn = p.Accent,
            labelOn = p.OnAccent,
            shadowOn = p.CardShadow,
            faceOff = p.Card,
            labelOff = p.InkSoft,
            outlineOff = p.InkSoft.WithAlpha(0.55f),
        });
        go.AddComponent(Size(size.Y, size.X));
        return go;
    }

    /// <summary>A secondary button (soft face, ink label) in a stack or row.</summary>
    public static GameObject SecondaryButton(string name, string label, Vector2 size, GameplayPalette p, Paint? ink = null, Action? onClick = null)
    {
        var go = UiKit.Button(name, label, Centre, Vector2.Zero, size, p.ButtonSoft, ink ?? p.Ink, p.CardShadow, onClick);
        go.AddComponent(Size(size.Y, size.X));
        return go;
    }

    // ---- placed pieces ---------------------------------------------------------------------------

    public static GameObject Title(string value, GameplayPalette p, float y, float width) => new("Title")
    {
        Rect = UiKit.At(Top, new Vector2(0, y), new Vector2(width, 100)),
        Components = { UiKit.Label(value, 72, p.Ink, bold: true) },
    };

    /// <summary>A text in its own box; shrinks (not below <paramref name="minSize"/>) rather than run out of it.</summary>
    public static GameObject TextBox(string name, Text text, Vector2 anchor, Vector2 at, Vector2 size, float minSize = 26) =>
        new(name) { Rect = UiKit.At(anchor, at, size), Components = { Fit(text, minSize) } };

    private static Text Fit(Text text, float minSize)
    {
        text.BestFit = true;
        text.MaxSize = text.FontSize;
        text.MinSize = minSize;
        return text;
    }

    /// <summary>A round icon bubble: a soft disc with a tinted mark.</summary>
    public static GameObject IconBubble(string name, Sprite mark, GameplayPalette p, Vector2 anchor, Vector2 at, float size) => new(name)
    {
        Rect = UiKit.At(anchor, at, new Vector2(size, size)),
        Components = { UiKit.Shape(p.Accent.WithAlpha(0.14f), 0, ImageShape.Ellipse) },
        Children = { new GameObject("Mark") { Rect = UiKit.Fill(size * 0.18f), Components = { PanelArt.Icon(mark, p.Accent) } } },
    };

    // ---- rows of the settings popup ---------------------------------------------------------------

    /// <summary>
    /// An on/off switch made of <paramref name="toggle"/>: a pill track and a white knob that
    /// glides across.
    /// </summary>
    public static GameObject Switch(string name, GameplayPalette p, Toggle toggle, Action<bool> onChange)
    {
        var size = new Vector2(150, 84);
        var knobSize = size.Y - 16;
        var off = p.InkSoft.WithAlpha(0.35f);
        // Its look colours the track by the switch's state.
        var track = new Image { Color = off.Value, CornerRadius = size.Y / 2 };
        toggle.TargetGraphic = track;
        toggle.Transition = SelectionTransition.Scale;
        toggle.PressedScale = 0.94f;
        toggle.OnValueChanged.AddPersistentListener(onChange);
        var knob = new GameObject("Knob")
        {
            Rect = new RectTransform { SizeDelta = new Vector2(knobSize, knobSize) },
            Components = { new Image { Shape = ImageShape.Ellipse, Color = Color.White, ShadowColor = GameplayPalette.Art.DarkShadow.WithAlpha(0.22f), ShadowBlur = 10, ShadowOffset = new Vector2(0, -3), RaycastTarget = false } },
        };
        var look = new SwitchLook { toggle = toggle, track = track, knob = knob.Rect, onColor = p.Right, offColor = off, palette = p.Values, travel = (size.X - size.Y) / 2 };
        return new GameObject(name)
        {
            Rect = new RectTransform { SizeDelta = size },
            Components = { track, toggle, look, Size(width: size.X) },
            Children = { knob },
        };
    }

    /// <summary>A row: icon bubble, caption and, on the right, a switch made of <paramref name="toggle"/>.</summary>
    public static GameObject SwitchRow(string name, string caption, Sprite icon, GameplayPalette p, Toggle toggle, Action<bool> onChange)
    {
        var bubble = IconBubble("Icon", icon, p, Centre, Vector2.Zero, 92);
        bubble.AddComponent(Size(width: 92));
        return new GameObject(name)
        {
            Rect = new RectTransform(),
            Components =
            {
                UiKit.Shape(p.CardSoft, 40),
                new HorizontalLayoutGroup { Padding = new RectOffset(28, 36, 0, 0), Spacing = 30, ChildAlignment = TextAnchor.MiddleLeft, ChildControlHeight = false, ChildForceExpandWidth = false },
                Size(136),
            },
            Children =
            {
                bubble,
                new GameObject("Caption")
                {
                    Rect = new RectTransform { SizeDelta = new Vector2(0, 80) },
                    Components = { Fit(UiKit.Label(caption, 48, p.Ink, bold: true, TextAnchor.MiddleLeft), 26), Size(flexibleWidth: 1) },
                },
                Switch("Switch", p, toggle, onChange),
            },
        };
    }

    /// <summary>A full-width soft button made of <paramref name="button"/>, its label on the left and a chevron on the right.</summary>
    public static GameObject LinkButton(string name, string label, GameplayPalette p, Button button)
    {
        var face = new Image { CornerRadius = 36 }.Paint(color: p.CardSoft);
        button.TargetGraphic = face;
        button.Transition = SelectionTransition.ColorTint | SelectionTransition.Scale;
        button.PressedScale = 0.97f;
        return new GameObject(name)
        {
            Rect = new RectTransform(),
            Components =
            {
                face,
                button,
                new HorizontalLayoutGroup { Padding = new RectOffset(44, 38, 0, 0), Spacing = 24, ChildAlignment = TextAnchor.MiddleLeft, ChildControlHeight = false, ChildForceExpandWidth = false },
                Size(116),
            },
            Children =
            {
                new GameObject("Label")
                {
                    Rect = new RectTransform { SizeDelta = new Vector2(0, 80) },
                    Components = { Fit(UiKit.Label(label, 44, p.Ink, bold: true, TextAnchor.MiddleLeft), 26), Size(flexibleWidth: 1) },
                },
                new GameObject("Chevron")
                {
                    Rect = new RectTransform { SizeDelta = new Vector2(44, 44), LocalRotation = 90 },
                    Components = { new VectorIcon { Shape = VectorIconShape.ChevronDown, Thickness = 0.16f, Inset = 0.12f }.Paint(color: p.InkSoft), Size(width: 44) },
                },
            },
        };
    }
}
