/*
 * Builds small GameObject trees out of ellipses, rounded shapes, icons and labels, one tree for
 * each popup or tutorial picture. The public methods take the palette and return a new root of
 * fixed size for the caller to place; they assemble it from the private helpers, with Badge giving
 * the round pictures their common base. Positions are offsets from the parent's middle with y
 * pointing up, and children are added back to front, so the order of a list decides what covers
 * what. Glows, twinkles and tags may reach past the root's own size, so a layout has to leave room
 * round it. Only Celebration moves: it also hands its Animator to the caller, and its clip finds
 * the children by name.
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.UI;

namespace Lettrix.Game.Shell.Popups;

/// <summary>
/// The popups' illustrations, drawn with shapes so they follow the palette and stay sharp at
/// any size: badges, an "Oops" face, a no-signal mark, a treasure chest, the theme celebration
/// and the little boards of the tutorial. None of them catches the pointer.
/// </summary>
internal static class PopupArt
{
    /// <summary>
    /// These colours come from ThemePalette.Art and not from the palette passed to each method, so
    /// gold, wood and the yellow face are the same whichever palette is handed in.
    /// </summary>
    private static readonly Color Gold = ThemePalette.Art.Gold;
    private static readonly Color GoldDark = ThemePalette.Art.GoldDark;
    private static readonly Color Wood = ThemePalette.Art.Wood;
    private static readonly Color WoodDark = ThemePalette.Art.WoodDark;
    private static readonly Color Sunny = ThemePalette.Art.Sunny;
    private static readonly Color Drop = ThemePalette.Art.Drop;

    /// <summary>
    /// Celebration creates its clip under this name, so code that refers to the animation by name
    /// should use the constant and not repeat the text.
    /// </summary>
    public const string CelebrateState = "Celebrate";

    /// <summary>
    /// Every piece gets its own look instance from the caller. Rotation is in degrees and turns the
    /// piece about its own pivot, so mirrored parts such as the two brows take opposite signs.
    /// </summary>
    private static GameObject Piece(string name, Vector2 at, Vector2 size, Image look, float rotation = 0) => new(name)
    {
        Rect = new RectTransform { AnchoredPosition = at, SizeDelta = size, LocalRotation = rotation },
        Components = { look },
    };

    /// <summary>
    /// The size is a diameter, used for both width and height. The corner radius is 0 because an
    /// ellipse has no corners to round.
    /// </summary>
    private static GameObject Dot(string name, Vector2 at, float size, Paint color) =>
        Piece(name, at, new Vector2(size, size), UiKit.Shape(color, 0, ImageShape.Ellipse));

    /// <summary>
    /// The label fills its parent, so the parent's rectangle decides where the sign is centred; the
    /// size here is only that of the text.
    /// </summary>
    private static GameObject Mark(string value, float size, Paint color) => new("Mark")
    {
        Rect = UiKit.Fill(),
        Components = { UiKit.Label(value, size, color, bold: true) },
    };

    /// <summary>A round badge on a soft halo.</summary>
    private static GameObject Badge(string name, float size, Paint face, GameplayPalette p, params GameObject[] inside)
    {
        // This image is built directly because it needs a shadow. It therefore turns RaycastTarget
        // off itself, which keeps taps passing through the picture; any image added in this way
        // has to do the same.
        var disc = new Image { Shape = ImageShape.Ellipse, ShadowBlur = 24, ShadowOffset = new Vector2(0, -8), RaycastTarget = false }.Paint(face, shadow: p.CardShadow);
        // The halo is 1.3 times the badge and comes first so that it lies behind the disc. For a
        // badge of 150 it is 195 across and sticks out 22.5 on each side, which the badge's own
        // SizeDelta does not count.
        var badge = new GameObject(name)
        {
            Rect = new RectTransform { SizeDelta = new Vector2(size, size) },
            Children =
            {
                Dot("Halo", Vector2.Zero, size * 1.3f, face.WithAlpha(0.16f)),
                new GameObject("Disc") { Rect = UiKit.Fill(), Components = { disc } },
            },
        };
        // The contents are added after the halo and the disc so that they show in front. They are
        // children of the badge and not of the disc, so their offsets are measured from the middle
        // of the badge.
        foreach (var child in inside) badge.Children.Add(child);
        return badge;
    }

    /// <summary>A four-point twinkle: two crossed slim ovals.</summary>
    private static GameObject Sparkle(string name, Vector2 at, float size, Paint color) => new(name)
    {
        Rect = new RectTransform { AnchoredPosition = at, SizeDelta = new Vector2(size, size) },
        Children =
        {
            Dot("Glow", Vector2.Zero, size * 0.5f, color.WithAlpha(0.35f)),
            Piece("V", Vector2.Zero, new Vector2(size * 0.24f, size), UiKit.Shape(color, 0, ImageShape.Ellipse)),
            Piece("H", Vector2.Zero, new Vector2(size, size * 0.24f), UiKit.Shape(color, 0, ImageShape.Ellipse)),
        },
    };

    /// <summary>
    /// The sign takes OnAccent because it sits on an Accent face; if the face colour changes, the
    /// colour of the sign has to change with it.
    /// </summary>
    public static GameObject Alert(GameplayPalette p) => Badge("Alert", 150, p.Accent, p, Mark("!", 100, p.OnAccent));

    public static GameObject Success(GameplayPalette p)
    {
        // An inset of 38 on each side leaves the tick 150 - 2 * 38 = 74 units across.
        var badge = Badge("Success", 150, p.Right, p,
            new GameObject("Tick") { Rect = UiKit.Fill(38), Components = { new VectorIcon { Shape = VectorIconShape.Check, Color = Color.White, Thickness = 0.16f } } });
        // The twinkles lie outside the halo, whose radius is 97.5. This one is about 125 from the
        // middle and reaches 23 towards it, so some 102 remains; a larger badge would need them
        // moved outwards.
        badge.Children.Add(Sparkle("Sparkle0", new Vector2(-118, 42), 46, Gold));
        badge.Children.Add(Sparkle("Sparkle1", new Vector2(112, 60), 34, Gold));
        badge.Children.Add(Sparkle("Sparkle2", new Vector2(100, -58), 26, Gold));
        return badge;
    }

    /// <summary>A worried face with an "Oops!" tag.</summary>
    public static GameObject Oops(GameplayPalette p)
    {
        // The yellow is a fixed colour set on the image, so only the shadow is taken from the
        // palette through Paint.
        var face = new Image { Shape = ImageShape.Ellipse, Color = Sunny, ShadowBlur = 24, ShadowOffset = new Vector2(0, -8), RaycastTarget = false }.Paint(shadow: p.CardShadow);
        // The tag is centred at x 150 and is 150 wide, so before its tilt it runs from 75 to 225.
        // It overlaps the right edge of the face, which ends at 100, and is added last so that it
        // lies on top.
        var tag = new GameObject("Tag")
        {
            Rect = new RectTransform { AnchoredPosition = new Vector2(150, 70), SizeDelta = new Vector2(150, 64), LocalRotation = 10 },
            Components = { UiKit.Card(p.Wrong, 32, p.CardShadow, 14, -4) },
            Children = { new GameObject("Word") { Rect = UiKit.Fill(), Components = { UiKit.Label("Oops!", 34, Color.White, bold: true) } } },
        };
        // The mouth is two ovals with one centre: the inner one, in the face's yellow, is 20
        // smaller each way and leaves an open ring 10 thick. It must stay after the dark oval, or
        // it would be hidden.
        return new GameObject("Oops")
        {
            Rect = new RectTransform { SizeDelta = new Vector2(200, 200) },
            Children =
            {
                Dot("Halo", Vector2.Zero, 250, Sunny.WithAlpha(0.2f)),
                new GameObject("Face") { Rect = UiKit.Fill(), Components = { face } },
                Piece("BrowL", new Vector2(-40, 56), new Vector2(44, 10), UiKit.Shape(p.Ink, 5), -14),
                Piece("BrowR", new Vector2(40, 56), new Vector2(44, 10), UiKit.Shape(p.Ink, 5), 14),
                Piece("EyeL", new Vector2(-38, 18), new Vector2(24, 32), UiKit.Shape(p.Ink, 0, ImageShape.Ellipse)),
                Piece("EyeR", new Vector2(38, 18), new Vector2(24, 32), UiKit.Shape(p.Ink, 0, ImageShape.Ellipse)),
                Piece("Mouth", new Vector2(0, -46), new Vector2(48, 54), UiKit.Shape(p.Ink, 0, ImageShape.Ellipse)),
                Piece("MouthInside", new Vector2(0, -46), new Vector2(28, 34), UiKit.Shape(Sunny, 0, ImageShape.Ellipse)),
                Piece("Drop", new Vector2(-82, 44), new Vector2(22, 32), UiKit.Shape(Drop, 0, ImageShape.Ellipse)),
                tag,
            },
        };
    }

    /// <summary>Signal bars gone faint, with a red cross.</summary>
    public static GameObject NoSignal(GameplayPalette p)
    {
        var art = new GameObject("NoSignal")
        {
            Rect = new RectTransform { SizeDelta = new Vector2(170, 170) },
            Children = { new GameObject("Disc") { Rect = UiKit.Fill(), Components = { UiKit.Shape(p.CardSoft, 0, ImageShape.Ellipse) } } },
        };
        for (var i = 0; i < 4; i++)
        {
            // The bars rise in equal steps: 28, 50, 72 and 94.
            var height = 28 + i * 22f;
            // A pivot on the bottom edge makes y -48 the foot of every bar, so they share a
            // baseline and grow only upwards. The centres fall at -57, -19, 19 and 57, which keeps
            // the row centred and leaves gaps of 12 between bars 26 wide.
            art.Children.Add(new GameObject($"Bar{i}")
            {
                Rect = new RectTransform { Pivot = new Vector2(0.5f, 0), AnchoredPosition = new Vector2(-57 + i * 38, -48), SizeDelta = new Vector2(26, height) },
                Components = { UiKit.Shape(p.InkSoft.WithAlpha(0.4f), 8) },
            });
        }
        // Added after the bars because it covers the top of the tallest one, which ends at -48 +
        // 94 = 46. The outline in the Card colour separates the red disc from the bar behind it.
        art.Children.Add(new GameObject("Cross")
        {
            Rect = new RectTransform { AnchoredPosition = new Vector2(56, 50), SizeDelta = new Vector2(66, 66) },
            Components = { new Image { Shape = ImageShape.Ellipse, OutlineWidth = 6, RaycastTarget = false }.Paint(color: p.Wrong, outline: p.Card) },
            Children = { new GameObject("X") { Rect = UiKit.Fill(20), Components = { new VectorIcon { Shape = VectorIconShape.Cross, Color = Color.White, Thickness = 0.2f } } } },
        });
        return art;
    }

    /// <summary>
    /// Two equal chevrons 34 apart, the lower one fainter, read as a single upward movement. Their
    /// boxes overlap, so their spacing comes from the two offsets and not from their size.
    /// </summary>
    public static GameObject Update(GameplayPalette p) => Badge("Update", 150, p.Accent, p,
        new GameObject("Up") { Rect = new RectTransform { AnchoredPosition = new Vector2(0, 16), SizeDelta = new Vector2(76, 76) }, Components = { new VectorIcon { Shape = VectorIconShape.ChevronUp, Thickness = 0.16f }.Paint(color: p.OnAccent) } },
        new GameObject("Up2") { Rect = new RectTransform { AnchoredPosition = new Vector2(0, -18), SizeDelta = new Vector2(76, 76) }, Components = { new VectorIcon { Shape = VectorIconShape.ChevronUp, Thickness = 0.16f }.Paint(color: p.OnAccent.WithAlpha(0.6f)) } });

    /// <summary>A head and shoulders on a badge, with a small mark (the account question).</summary>
    public static GameObject Player(GameplayPalette p, string? mark = null)
    {
        // The head ends at y -7 and the shoulders begin at -8, so the two shapes nearly touch
        // without merging. The radius of 24 is half the body's height, which rounds its ends fully
        // and keeps it inside the disc.
        var badge = Badge("Player", 150, p.Accent, p,
            Dot("Head", new Vector2(0, 20), 54, p.OnAccent),
            Piece("Body", new Vector2(0, -32), new Vector2(90, 48), UiKit.Shape(p.OnAccent, 24)));
        // Only null leaves the small disc out; an empty string still draws it, with no sign on it.
        if (mark != null)
        {
            badge.Children.Add(new GameObject("Badge")
            {
                Rect = new RectTransform { AnchoredPosition = new Vector2(56, 52), SizeDelta = new Vector2(60, 60) },
                Components = { new Image { Shape = ImageShape.Ellipse, Color = Gold, OutlineWidth = 6, RaycastTarget = false }.Paint(outline: p.Card) },
                Children = { Mark(mark, 36, p.Ink) },
            });
        }
        return badge;
    }

    /// <summary>A gem on a soft disc, with a red minus: not enough of them.</summary>
    public static GameObject NoGems(GameplayPalette p) => new("NoGems")
    {
        Rect = new RectTransform { SizeDelta = new Vector2(170, 170) },
        Children =
        {
            new GameObject("Disc") { Rect = UiKit.Fill(), Components = { UiKit.Shape(p.CardSoft, 0, ImageShape.Ellipse) } },
            UiKit.Gem("Gem", PopupKit.Centre, Vector2.Zero, 150, p),
            new GameObject("Minus")
            {
                Rect = new RectTransform { AnchoredPosition = new Vector2(56, -52), SizeDelta = new Vector2(62, 62) },
                Components = { new Image { Shape = ImageShape.Ellipse, OutlineWidth = 6, RaycastTarget = false }.Paint(color: p.Wrong, outline: p.Card) },
                Children = { Piece("Bar", Vector2.Zero, new Vector2(28, 8), UiKit.Shape(Color.White, 4)) },
            },
        },
    };

    /// <summary>A gem in a golden glow with twinkles: a reward.</summary>
    public static GameObject Reward(GameplayPalette p) => new("Reward")
    {
        Rect = new RectTransform { SizeDelta = new Vector2(170, 170) },
        Children =
        {
            Dot("Glow", Vector2.Zero, 210, Gold.WithAlpha(0.22f)),
            UiKit.Gem("Gem", PopupKit.Centre, Vector2.Zero, 160, p),
            Sparkle("Sparkle0", new Vector2(-100, 54), 44, Gold),
            Sparkle("Sparkle1", new Vector2(96, 62), 32, Gold),
            Sparkle("Sparkle2", new Vector2(92, -60), 26, Gold),
        },
    };

    /// <summary>A treasure chest with gems spilling over the rim.</summary>
    public static GameObject Treasure(GameplayPalette p)
    {
        // Only the base casts a shadow, so the chest reads as one object although it is made of
        // many pieces.
        var wood = new Image { Color = Wood, CornerRadius = 18, ShadowBlur = 26, ShadowOffset = new Vector2(0, -10), RaycastTarget = false }.Paint(shadow: p.CardShadow);
        // The order makes the depth. The gems come before the lid, whose top is at y 71, so the
        // larger gem, reaching down to 53, loses its lowest 18 units and seems to sit behind it.
        // The rim comes after both base and lid and covers the line where the lid ends at -3; the
        // lock and then the keyhole go over the rim.
        return new GameObject("Treasure")
        {
            Rect = new RectTransform { SizeDelta = new Vector2(300, 230) },
            Children =
            {
                Dot("Glow", new Vector2(0, 10), 280, Gold.WithAlpha(0.22f)),
                UiKit.Gem("GemBack", PopupKit.Centre, new Vector2(-30, 82), 58, p),
                UiKit.Gem("GemBack2", PopupKit.Centre, new Vector2(34, 88), 48, p),
                new GameObject("Base") { Rect = new RectTransform { AnchoredPosition = new Vector2(0, -48), SizeDelta = new Vector2(220, 124) }, Components = { wood } },
                Piece("StrapL", new Vector2(-68, -48), new Vector2(22, 124), UiKit.Shape(GoldDark, 4)),
                Piece("StrapR", new Vector2(68, -48), new Vector2(22, 124), UiKit.Shape(GoldDark, 4)),
                Piece("Lid", new Vector2(0, 34), new Vector2(236, 74), UiKit.Shape(WoodDark, 34)),
                Piece("LidStrapL", new Vector2(-68, 34), new Vector2(22, 74), UiKit.Shape(Gold, 4)),
                Piece("LidStrapR", new Vector2(68, 34), new Vector2(22, 74), UiKit.Shape(Gold, 4)),
                Piece("Rim", new Vector2(0, 0), new Vector2(240, 18), UiKit.Shape(Gold, 9)),
                Piece("Lock", new Vector2(0, -14), new Vector2(46, 56), UiKit.Shape(Gold, 12)),
                Piece("Keyhole", new Vector2(0, -10), new Vector2(12, 18), UiKit.Shape(WoodDark, 0, ImageShape.Ellipse)),
                Sparkle("Sparkle0", new Vector2(-126, 70), 40, Gold),
                Sparkle("Sparkle1", new Vector2(130, 40), 32, Gold),
                Sparkle("Sparkle2", new Vector2(-2, 128), 28, Gold),
            },
        };
    }

    /// <summary>
    /// Three theme swatches with rays turning round them and twinkles that pop in turn; it plays
    /// from the start each time the panel shows (<see cref="ThemeChanger"/>).
    /// </summary>
    public static GameObject Celebration(GameplayPalette p, out Animator animator)
    {
        // The dots hang from one holder so that a single rotation track turns them all. The clip
        // looks this object up as "Rays", so the name must match.
        var rays = new GameObject("Rays") { Rect = new RectTransform { SizeDelta = new Vector2(260, 260) } };
        for (var i = 0; i < 8; i++)
        {
            // Eight rays stand 45 degrees apart on a circle of radius 124; for example, i = 2
            // gives an angle of pi / 2 and the spot (0, 124) at the top. The turn in the clip
            // below depends on this spacing.
            var angle = i * MathF.PI / 4;
            rays.Children.Add(Dot($"Ray{i}", new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 124, 16, Gold));
        }
        var emblem = new GameObject("Emblem") { Rect = new RectTransform { SizeDelta = new Vector2(170, 170) } };
        // Colours and spots are paired by index, so both lists need the same length. Night gives
        // its Card colour, while the other two give their Accent.
        Color[] swatches = [ThemePalette.Day.Accent, ThemePalette.Sunset.Accent, ThemePalette.Night.Card];
        Vector2[] spots = [new(-32, -20), new(32, -20), new(0, 34)];
        for (var i = 0; i < swatches.Length; i++)
        {
            // Swatches 92 wide with centres 64 apart overlap by 28 in the lower pair, and the
            // third lies over both. The Card outline keeps the edges apart.
            emblem.Children.Add(Piece($"Swatch{i}", spots[i], new Vector2(92, 92),
                new Image { Shape = ImageShape.Ellipse, Color = swatches[i], OutlineWidth = 6, ShadowBlur = 14, ShadowOffset = new Vector2(0, -4), RaycastTarget = false }.Paint(outline: p.Card, shadow: p.CardShadow)));
        }

        // Each track ends looking as it began, so the loop has no visible jump. The rays turn 45
        // degrees, exactly one gap between them, so each ends where its neighbour started; with
        // another number of rays the turn must become 360 / count. The twinkles peak in turn at
        // 0.4, 1.0 and 1.6 seconds, the last peak running into the start of the next round. The
        // first argument of each track is the name of a child and must change with it.
        var pulse = new AnimationClip(CelebrateState) { Loop = true, Length = 1.6f }
            .Rotation("Rays", new Keyframe(0, 0), new Keyframe(1.6f, -45))
            .Scale("Emblem", new Keyframe(0, 1), new Keyframe(0.8f, 1.08f, Ease.InOutSine), new Keyframe(1.6f, 1, Ease.InOutSine))
            .Scale("Sparkle0", new Keyframe(0, 0.5f), new Keyframe(0.4f, 1.15f, Ease.OutBack), new Keyframe(0.8f, 0.5f), new Keyframe(1.6f, 0.5f))
            .Scale("Sparkle1", new Keyframe(0, 0.5f), new Keyframe(0.6f, 0.5f), new Keyframe(1f, 1.15f, Ease.OutBack), new Keyframe(1.4f, 0.5f), new Keyframe(1.6f, 0.5f))
            .Scale("Sparkle2", new Keyframe(0, 1), new Keyframe(0.3f, 0.5f), new Keyframe(1.2f, 0.5f), new Keyframe(1.6f, 1, Ease.OutBack));
        // Unscaled time keeps the celebration moving while the game's time scale is 0. The caller
        // receives the same animator that is attached to the root below.
        animator = new Animator { Controller = AnimatorController.Single(pulse), UpdateMode = AnimatorUpdateMode.UnscaledTime };
        return new GameObject("Celebration")
        {
            Rect = new RectTransform { SizeDelta = new Vector2(300, 250) },
            Components = { animator, new ThemeChanger() },
            Children =
            {
                Dot("Halo", Vector2.Zero, 230, p.Accent.WithAlpha(0.14f)),
                rays,
                emblem,
                Sparkle("Sparkle0", new Vector2(-138, 70), 46, Gold),
                Sparkle("Sparkle1", new Vector2(140, 78), 36, Gold),
                Sparkle("Sparkle2", new Vector2(126, -74), 30, Gold),
            },
        };
    }

    // ---- tutorial ---------------------------------------------------------------------

    private static GameObject Frame(string name) => new(name)
    {
        Rect = new RectTransform { SizeDelta = new Vector2(240, 240) },
    };

    /// <summary>Three tiles spelling a word: being dragged over, or found and traced.</summary>
    public static GameObject Tiles(GameplayPalette p, bool found)
    {
        // Both variants start from the same 240 square as Hint, so the tutorial pictures can
        // replace each other without changing size.
        var art = Frame(found ? "Traced" : "Drag");
        // The same band serves both variants: a full line colour once the word is found, a faint
        // accent while it is still being dragged over.
        var line = found ? p.Line(1) : p.Accent.WithAlpha(0.3f);
        art.Children.Add(new GameObject("Box") { Rect = UiKit.Fill(), Components = { UiKit.Shape(p.CardSoft, 40) } });
        // The band goes in before the tiles so that it lies behind them. Three tiles span 68 * 2 +
        // 58 = 194, so its 212 by 68 leaves 9 at each end and 5 above and below; the radius of 34
        // rounds the ends fully.
        art.Children.Add(Piece("Line", Vector2.Zero, new Vector2(212, 68), UiKit.Shape(line, 34)));
        var letters = "CAT";
        for (var i = 0; i < letters.Length; i++)
        {
            // In the found variant the tile has neither fill nor outline, so the band shows
            // through and only the letter remains on it.
            var tile = new Image { CornerRadius = 14, OutlineWidth = found ? 0 : 3, RaycastTarget = false }.Paint(color: found ? Color.Clear : p.TileFace, outline: p.TileEdge);
            // Subtracting 1 centres the row for exactly three letters, at -68, 0 and 68; a word of
            // another length needs a different offset.
            art.Children.Add(new GameObject($"Tile{i}")
            {
                Rect = new RectTransform { AnchoredPosition = new Vector2((i - 1) * 68, 0), SizeDelta = new Vector2(58, 58) },
                Components = { tile },
                Children = { new GameObject("Letter") { Rect = UiKit.Fill(), Components = { UiKit.Label(letters[i].ToString(), 36, found ? p.LetterActive : p.LetterIdle, bold: true) } } },
            });
        }
        if (found)
        {
            // The tick disc spans y 45 to 103, above the tiles, which end at 29, and stays inside
            // the box, whose edge is at 120.
            art.Children.Add(new GameObject("Found")
            {
                Rect = new RectTransform { AnchoredPosition = new Vector2(78, 74), SizeDelta = new Vector2(58, 58) },
                Components = { new Image { Shape = ImageShape.Ellipse, OutlineWidth = 5, RaycastTarget = false }.Paint(color: p.Right, outline: p.Card) },
                Children = { new GameObject("Tick") { Rect = UiKit.Fill(14), Components = { new VectorIcon { Shape = VectorIconShape.Check, Color = Color.White, Thickness = 0.2f } } } },
            });
        }
        else
        {
            // The finger covers the lower right part of the last tile, so the drag appears to have
            // reached the end of the word. It is added last to lie over that tile.
            art.Children.Add(Piece("Finger", new Vector2(82, -40), new Vector2(46, 46),
                new Image { Shape = ImageShape.Ellipse, OutlineWidth = 6, ShadowBlur = 12, RaycastTarget = false }.Paint(color: p.Card, outline: p.Accent, shadow: p.CardShadow)));
        }
        return art;
    }

    public static GameObject Hint(GameplayPalette p)
    {
        var art = Frame("Hint");
        // The box is the same as the one behind the tiles, so a change to its colour or radius
        // belongs in both places.
        art.Children.Add(new GameObject("Box") { Rect = UiKit.Fill(), Components = { UiKit.Shape(p.CardSoft, 40) } });
        art.Children.Add(UiKit.Bulb("Bulb", PopupKit.Centre, new Vector2(0, 0), 150, Sunny, p.InkSoft));
        return art;
    }
}
