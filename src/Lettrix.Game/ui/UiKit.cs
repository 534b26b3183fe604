using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.UI;

/// <summary>Small builders for the gameplay screen's widgets, so the scene tree reads like the screen.</summary>
internal static class UiKit
{
    public static RectTransform At(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) => new()
    {
        AnchorMin = anchor,
        AnchorMax = anchor,
        Pivot = pivot ?? anchor,
        AnchoredPosition = position,
        SizeDelta = size,
    };

    public static RectTransform Fill(float inset = 0) => new()
    {
        AnchorMin = Vector2.Zero,
        AnchorMax = Vector2.One,
        SizeDelta = new Vector2(-inset * 2, -inset * 2),
    };

    /// <summary>The whole window, also past the sides of the canvas's phone column: backdrops and dims.</summary>
    public static RectTransform Window() => new()
    {
        AnchorMin = Vector2.Zero,
        AnchorMax = Vector2.One,
        SizeDelta = Vector2.Zero,
        AnchorToWindow = true,
    };

    public static Text Label(string value, float size, Paint color, bool bold = false, TextAnchor align = TextAnchor.MiddleCenter) => new Text
    {
        Value = value,
        FontSize = size,
        FontStyle = bold ? FontStyle.Bold : FontStyle.Normal,
        Alignment = align,
        Wrap = false,
    }.Paint(color);

    public static Image Card(Paint color, float radius, Paint shadow, float blur = 28, float drop = -10) => new Image
    {
        CornerRadius = radius,
        ShadowBlur = blur,
        ShadowOffset = new Vector2(0, drop),
        RaycastTarget = false,
    }.Paint(color, shadow: shadow);

    /// <summary>A shape that only decorates: never catches the pointer.</summary>
    public static Image Shape(Paint color, float radius = 0, ImageShape shape = ImageShape.Rectangle) => new Image
    {
        CornerRadius = radius,
        Shape = shape,
        RaycastTarget = false,
    }.Paint(color);

    /// <summary>A gem: a rounded diamond with a lighter facet.</summary>
    public static GameObject Gem(string name, Vector2 anchor, Vector2 position, float size, GameplayPalette p) => new(name)
    {
        Rect = At(anchor, position, new Vector2(size, size)),
        Children =
        {
            new GameObject("Stone") { Rect = new RectTransform { SizeDelta = new Vector2(size * 0.72f, size * 0.72f), LocalRotation = 45 }, Components = { Shape(p.Gem, size * 0.14f) } },
            new GameObject("Facet") { Rect = new RectTransform { SizeDelta = new Vector2(size * 0.3f, size * 0.3f), AnchoredPosition = new Vector2(-size * 0.08f, size * 0.08f), LocalRotation = 45 }, Components = { Shape(p.GemLight, size * 0.06f) } },
        },
    };

    /// <summary>A clock face: a ring and two hands.</summary>
    public static GameObject Clock(string name, Vector2 anchor, Vector2 position, float size, Paint color) => new(name)
    {
        Rect = At(anchor, position, new Vector2(size, size)),
        Components = { Shape(color, 0, ImageShape.Ellipse) },
        Children =
        {
            new GameObject("Dial") { Rect = Fill(size * 0.11f), Components = { Shape(Color.White, 0, ImageShape.Ellipse) } },
            new GameObject("Hour") { Rect = new RectTransform { Pivot = new Vector2(0.5f, 0), SizeDelta = new Vector2(size * 0.1f, size * 0.3f) }, Components = { Shape(color, size * 0.05f) } },
            new GameObject("Minute") { Rect = new RectTransform { Pivot = new Vector2(0.5f, 0), SizeDelta = new Vector2(size * 0.1f, size * 0.24f), LocalRotation = -110 }, Components = { Shape(color, size * 0.05f) } },
        },
    };

    /// <summary>A light bulb: glass, glow and screw base.</summary>
    public static GameObject Bulb(string name, Vector2 anchor, Vector2 position, float size, Paint glass, Paint basePart) => new(name)
    {
        Rect = At(anchor, position, new Vector2(size, size)),
        Children =
        {
            new GameObject("Glow") { Rect = new RectTransform { SizeDelta = new Vector2(size * 1.05f, size * 1.05f), AnchoredPosition = new Vector2(0, size * 0.1f) }, Components = { Shape(glass.WithAlpha(0.25f), 0, ImageShape.Ellipse) } },
            new GameObject("Glass") { Rect = new RectTransform { SizeDelta = new Vector2(size * 0.66f, size * 0.66f), AnchoredPosition = new Vector2(0, size * 0.1f) }, Components = { Shape(glass, 0, ImageShape.Ellipse) } },
            new GameObject("Base") { Rect = new RectTransform { SizeDelta = new Vector2(size * 0.32f, size * 0.2f), AnchoredPosition = new Vector2(0, -size * 0.3f) }, Components = { Shape(basePart, size * 0.05f) } },
        },
    };

    /// <summary>A filled, rounded button with a bold label; its first text is the label.</summary>
    public static GameObject Button(string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Paint face, Paint text, Paint shadow, Action? onClick = null)
    {
        var image = new Image { CornerRadius = size.Y / 2, ShadowBlur = 22, ShadowOffset = new Vector2(0, -8) }.Paint(face, shadow: shadow);
        var button = new Button { TargetGraphic = image, Transition = SelectionTransition.ColorTint | SelectionTransition.Scale, PressedScale = 0.94f };
        if (onClick != null) button.OnClick.AddPersistentListener(onClick);
        var labelText = Label(label, size.Y * 0.38f, text, bold: true);
        labelText.BestFit = true;
        labelText.MaxSize = size.Y * 0.38f;
        labelText.MinSize = 20;
        return new GameObject(name)
        {
            Rect = At(anchor, position, size),
            Components = { image, button },
            Children = { new GameObject("Label") { Rect = Fill(12), Components = { labelText } } },
        };
    }

    /// <summary>Hands out <paramref name="view"/>'s button where the tree is built, and the view itself to the tree.</summary>
    public static GameObject WithButton(GameObject view, out Button button)
    {
        button = view.GetComponent<Button>() ?? throw new ArgumentException($"{view.Name} has no button.", nameof(view));
        return view;
    }

    /// <summary>
    /// A sign-in button of a provider: its round mark in the brand's colours on the left, then the
    /// label in the room that is left, so the two never touch however the label fits.
    /// </summary>
    public static GameObject ProviderButton(string name, string label, string mark, Vector2 size, Paint face, Paint ink, Paint markFace, Paint markInk, Paint shadow)
    {
        const float markSize = 76;
        var button = Button(name, label, new Vector2(0.5f, 0.5f), Vector2.Zero, size, face, ink, shadow);
        button.AddComponent(new HorizontalLayoutGroup
        {
            Padding = new RectOffset(24, 36, 0, 0),
            Spacing = 20,
            ChildAlignment = TextAnchor.MiddleLeft,
            ChildControlHeight = false,
            ChildForceExpandWidth = false,
        });
        var text = button.Find("Label")!;
        text.Rect.Anchor = new Vector2(0.5f, 0.5f);
        text.Rect.SizeDelta = new Vector2(0, size.Y - 24);
        text.AddComponent(new LayoutElement { FlexibleWidth = 1 });
        var disc = new GameObject("Mark")
        {
            Rect = new RectTransform { SizeDelta = new Vector2(markSize, markSize) },
            Components = { Shape(markFace, 0, ImageShape.Ellipse), new LayoutElement { MinWidth = markSize, PreferredWidth = markSize } },
            Children = { new GameObject("Letter") { Rect = Fill(), Components = { Label(mark, 48, markInk, bold: true) } } },
        };
        button.Children.Add(disc);
        disc.Transform.SetAsFirstSibling();
        return button;
    }

    /// <summary>A popup: dim backdrop, and a card sliding up from below.</summary>
    public static GameObject Popup(string name, Vector2 cardSize, GameplayPalette p, out GameObject card, out SlidePopup popup)
    {
        var mover = new RectXTransformMover
        {
            startPosition = new Vector3(0, -2400, 0),
            onScreenPosition = Vector3.Zero,
            endPosition = new Vector3(0, -2400, 0),
            timeToMove = 0.35f,
            canDisableObject = false,
        };
        card = new GameObject("Card")
        {
            Rect = At(new Vector2(0.5f, 0.5f), new Vector2(0, -2400), cardSize),
            Components = { Card(p.Card, 48, p.CardShadow, 40, -14), mover },
        };
        popup = new SlidePopup { card = mover };
        return new GameObject(name)
        {
            Active = false,
            Rect = Window(),
            // The backdrop catches every press, so nothing under a popup reacts.
            Components = { new Image().Paint(color: p.Overlay), popup },
            Children = { card },
        };
    }

    /// <summary>
    /// A word as a row of letter tiles, like a word found on the board, staggered up and down.
    /// <paramref name="row"/> (name and place) receives one tile per letter.
    /// </summary>
    public static GameObject LetterTiles(GameObject row, string word, float size, float gap, Paint face, Paint rim, Paint ink, Paint shadow)
    {
        var start = -(word.Length - 1) * (size + gap) / 2;
        for (var i = 0; i < word.Length; i++)
        {
            row.Children.Add(new GameObject($"Tile {word[i]}")
            {
                Rect = At(new Vector2(0.5f, 0.5f), new Vector2(start + i * (size + gap), (i % 2 == 0 ? 1 : -1) * size * 0.08f), new Vector2(size, size)),
                Components = { new Image { CornerRadius = 24, OutlineWidth = 6, ShadowBlur = 18, ShadowOffset = new Vector2(0, -10), RaycastTarget = false }.Paint(face, outline: rim, shadow: shadow) },
                Children = { new GameObject("Letter") { Rect = Fill(), Components = { Label(word[i].ToString().ToUpperInvariant(), size * 0.635f, ink, bold: true) } } },
            });
        }
        return row;
    }
}
