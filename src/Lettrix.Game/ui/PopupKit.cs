using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.Game.UI;

/// <summary>
/// The pieces every message card is made of: a title, a hairline, a wrapped message and the
/// buttons. Cards stack their pieces from the top (<see cref="Column"/>) and take their height
/// from what they hold, so a taller illustration never pushes the message under a button.
/// </summary>
internal static class PopupKit
{
    public const float CardWidth = 880;
    public const float ContentWidth = 760;
    public const float ButtonHeight = 120;
    public const float ButtonBottom = 56;

    public static readonly Vector2 Top = new(0.5f, 1);
    public static readonly Vector2 Bottom = new(0.5f, 0);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Hands out rows from the top of a card, then sizes the card around them.</summary>
    public sealed class Column(GameObject card, float top = 56)
    {
        private float _y = -top;

        /// <summary>The top edge (from the card's top) of the next row of <paramref name="height"/>.</summary>
        public float Take(float height, float gapAfter = 24)
        {
            var y = _y;
            _y -= height + gapAfter;
            return y;
        }

        /// <summary>Places <paramref name="row"/> (its own height) next, centred across the card.</summary>
        public GameObject Add(GameObject row, float gapAfter = 24)
        {
            var rt = row.Rect;
            var y = Take(rt.SizeDelta.Y, gapAfter);
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = Top;
            rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y);
            card.Children.Add(row);
            return row;
        }

        /// <summary>Sizes the card: the rows, a gap, then the button row along the bottom.</summary>
        public void Close(float buttonArea = ButtonBottom + ButtonHeight + 44, float width = CardWidth)
        {
            var rows = -_y - 24;
            card.Rect.SizeDelta = new Vector2(width, rows + buttonArea);
        }
    }

    public static GameObject Title(string value, GameplayPalette p, out Text text, string? tag = null, float size = 60)
    {
        text = UiKit.Label(value, size, p.Ink, bold: true);
        text.BestFit = true;
        text.MaxSize = size;
        text.MinSize = 34;
        return new GameObject("Title")
        {
            Tag = tag ?? GameObject.Untagged,
            Rect = new RectTransform { SizeDelta = new Vector2(ContentWidth, size * 1.5f) },
            Components = { text },
        };
    }

    /// <summary>A short rounded rule under the title.</summary>
    public static GameObject Separator(GameplayPalette p, float width = 560) => new("Separator")
    {
        Rect = new RectTransform { SizeDelta = new Vector2(width, 4) },
        Components = { UiKit.Shape(p.InkSoft.WithAlpha(0.18f), 2) },
    };

    /// <summary>A wrapped message that shrinks to fit its box, so a long server text stays readable.</summary>
    public static GameObject Message(string value, float height, GameplayPalette p, out Text text, string? tag = null, float size = 42, Paint? color = null, string name = "Message")
    {
        text = UiKit.Label(value, size, color ?? p.InkSoft);
        text.Wrap = true;
        text.BestFit = true;
        text.MaxSize = size;
        text.MinSize = 24;
        text.LineSpacing = 1.1f;
        return new GameObject(name)
        {
            Tag = tag ?? GameObject.Untagged,
            Rect = new RectTransform { SizeDelta = new Vector2(ContentWidth, height) },
            Components = { text },
        };
    }

    public static GameObject Primary(string name, string label, Vector2 at, Vector2 size, GameplayPalette p, Action? onClick = null) =>
        UiKit.Button(name, label, Bottom, at, size, p.Accent, p.OnAccent, p.CardShadow, onClick);

    public static GameObject Secondary(string name, string label, Vector2 at, Vector2 size, GameplayPalette p, Action? onClick = null) =>
        UiKit.Button(name, label, Bottom, at, size, p.ButtonSoft, p.Ink, p.CardShadow, onClick);

    /// <summary>One wide button centred along the bottom of the card.</summary>
    public static GameObject Single(string name, string label, GameplayPalette p, Action? onClick = null) =>
        Primary(name, label, new Vector2(0, ButtonBottom), new Vector2(460, ButtonHeight), p, onClick);

    /// <summary>Where a pair of buttons sits along the bottom: the quiet choice left, the main one right.</summary>
    public static readonly Vector2 PairLeft = new(-195, ButtonBottom);
    public static readonly Vector2 PairRight = new(195, ButtonBottom);
    public static readonly Vector2 PairSize = new(360, ButtonHeight);

    public static Button ButtonOf(GameObject go) =>
        go.GetComponent<Button>() ?? throw new InvalidOperationException($"'{go.Name}' is not a button.");

    /// <summary>The label a button was built with (its child "Label").</summary>
    public static Text LabelOf(GameObject button) =>
        button.Find("Label")?.GetComponent<Text>() ?? throw new InvalidOperationException($"'{button.Name}' has no label.");

    /// <summary>A button drawn as an outline: the same face as the card, a ring and an accent label.</summary>
    public static GameObject Outlined(GameObject button, GameplayPalette p)
    {
        var face = button.GetComponent<Image>()!;
        face.OutlineWidth = 4;
        face.Paint(p.Card, outline: p.Accent);
        LabelOf(button).Paint(p.Accent);
        return button;
    }
}
