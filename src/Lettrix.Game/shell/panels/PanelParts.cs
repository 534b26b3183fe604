using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.Scenes;

namespace Lettrix.Game.Shell.Panels;

/// <summary>The pieces the settings, profile, pause and quit popups share, laid out in canvas units.</summary>
internal static class PanelParts
{
    public static readonly Vector2 Top = new(0.5f, 1);
    public static readonly Vector2 Bottom = new(0.5f, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static GameObject Title(string value, GameplayPalette p, float y, float width) => new("Title")
    {
        Rect = UiKit.At(Top, new Vector2(0, y), new Vector2(width, 100)),
        Components = { UiKit.Label(value, 72, p.Ink, bold: true) },
    };

    /// <summary>A text in its own box; shrinks (not below <paramref name="minSize"/>) rather than run out of it.</summary>
    public static GameObject TextBox(string name, Text text, Vector2 anchor, Vector2 at, Vector2 size, float minSize = 26)
    {
        text.BestFit = true;
        text.MaxSize = text.FontSize;
        text.MinSize = minSize;
        return new GameObject(name) { Rect = UiKit.At(anchor, at, size), Components = { text } };
    }

    /// <summary>A round icon bubble: a soft disc with a tinted mark.</summary>
    public static GameObject IconBubble(string name, Sprite mark, GameplayPalette p, Vector2 anchor, Vector2 at, float size) => new(name)
    {
        Rect = UiKit.At(anchor, at, new Vector2(size, size)),
        Components = { UiKit.Shape(p.Accent.WithAlpha(0.14f), 0, ImageShape.Ellipse) },
        Children = { new GameObject("Mark") { Rect = UiKit.Fill(size * 0.18f), Components = { PanelArt.Icon(mark, p.Accent) } } },
    };

    /// <summary>An on/off switch: a pill track and a white knob that glides across.</summary>
    public static GameObject Switch(string name, GameplayPalette p, Vector2 anchor, Vector2 at, Action<bool> onChange, out Toggle toggle)
    {
        var size = new Vector2(150, 84);
        var knobSize = size.Y - 16;
        var off = p.InkSoft.WithAlpha(0.35f);
        // Its look colours the track by the switch's state.
        var track = new Image { Color = off.Value, CornerRadius = size.Y / 2 };
        toggle = new Toggle { TargetGraphic = track, Transition = SelectionTransition.Scale, PressedScale = 0.94f };
        toggle.OnValueChanged.AddPersistentListener(onChange);
        var knob = new GameObject("Knob")
        {
            Rect = new RectTransform { SizeDelta = new Vector2(knobSize, knobSize) },
            Components = { new Image { Shape = ImageShape.Ellipse, Color = Color.White, ShadowColor = GameplayPalette.Art.DarkShadow.WithAlpha(0.22f), ShadowBlur = 10, ShadowOffset = new Vector2(0, -3), RaycastTarget = false } },
        };
        var look = new SwitchLook { toggle = toggle, track = track, knob = knob.Rect, onColor = p.Right, offColor = off, palette = p.Values, travel = (size.X - size.Y) / 2 };
        return new GameObject(name)
        {
            Rect = UiKit.At(anchor, at, size, new Vector2(anchor.X, 0.5f)),
            Components = { track, toggle, look },
            Children = { knob },
        };
    }

    /// <summary>A full-width soft button with its label on the left and a chevron on the right.</summary>
    public static GameObject LinkButton(string name, string label, GameplayPalette p, float y, float width, out Button button)
    {
        var face = new Image { CornerRadius = 36 }.Paint(color: p.CardSoft);
        button = new Button { TargetGraphic = face, Transition = SelectionTransition.ColorTint | SelectionTransition.Scale, PressedScale = 0.97f };
        var text = UiKit.Label(label, 44, p.Ink, bold: true, TextAnchor.MiddleLeft);
        return new GameObject(name)
        {
            Rect = UiKit.At(Top, new Vector2(0, y), new Vector2(width, 116)),
            Components = { face, button },
            Children =
            {
                TextBox("Label", text, Left, new Vector2(44, 0), new Vector2(width - 160, 80)),
                new GameObject("Chevron")
                {
                    Rect = new RectTransform { Anchor = Right, Pivot = Centre, AnchoredPosition = new Vector2(-60, 0), SizeDelta = new Vector2(44, 44), LocalRotation = 90 },
                    Components = { new VectorIcon { Shape = VectorIconShape.ChevronDown, Thickness = 0.16f, Inset = 0.12f }.Paint(color: p.InkSoft) },
                },
            },
        };
    }
}
