using System.Globalization;
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.UI;

namespace Lettrix.Game.Screens.Spin;

/// <summary>
/// The prize wheel drawn from widgets, so the theme repaints it: a rim with studs, ten 36°
/// segments in the theme's line colours, each with its prize, a hub with a gem, and the gold
/// pointer over the top. Segment q shows the prize that pays 500q to 500q + 499 coins and lies
/// 36q degrees from the top against the turning direction, so turning the wheel by 36q degrees
/// brings it under the pointer.
/// </summary>
public static class WheelArt
{
    /// <summary>What each segment shows: the server's prize table, segment by segment.</summary>
    public static readonly IReadOnlyList<int> Prizes = [100, 500, 1000, 1500, 2000, 2500, 3000, 3500, 4000, 4500];

    public const string WheelName = "Wheel";
    public const string PointerName = "Pointer";
    /// <summary>The name of segment <paramref name="q"/>'s prize label.</summary>
    public static string LabelName(int q) => "Prize" + q.ToString(CultureInfo.InvariantCulture);

    private const float RimWidth = 34;
    private const float LabelRadius = 0.72f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// The wheel, <paramref name="diameter"/> across, with its pointer, in a box of
    /// <paramref name="area"/>; <paramref name="wheel"/> is the turning part's component.
    /// </summary>
    public static GameObject Build(GameplayPalette p, float diameter, Vector2 area, out SpinWheel wheel)
    {
        ArgumentNullException.ThrowIfNull(p);
        var face = diameter - 2 * RimWidth;
        wheel = new SpinWheel();
        var turning = new GameObject(WheelName)
        {
            Rect = UiKit.At(Centre, Vector2.Zero, new Vector2(face, face)),
            Components = { wheel },
        };
        for (var q = 0; q < Prizes.Count; q++) turning.Children.Add(Segment(p, q));
        for (var q = 0; q < Prizes.Count; q++) turning.Children.Add(Spoke(p, q, face / 2));
        for (var q = 0; q < Prizes.Count; q++) turning.Children.Add(Stud(p, q, face / 2 + RimWidth / 2));
        for (var q = 0; q < Prizes.Count; q++) turning.Children.Add(Label(p, q, face / 2 * LabelRadius));
        var centreDrop = new Vector2(0, -(area.Y - diameter) / 2 + 10);
        return new GameObject("WheelArea", ui: true)
        {
            Components = { new LayoutElement { PreferredWidth = area.X, PreferredHeight = area.Y } },
            Children =
            {
                new GameObject("Rim")
                {
                    Rect = UiKit.At(Centre, centreDrop, new Vector2(diameter, diameter)),
                    Components =
                    {
                        new Image { Shape = ImageShape.Ellipse, Gradient = GradientDirection.Vertical, ShadowBlur = 36, ShadowOffset = new Vector2(0, -14), RaycastTarget = false }
                            .Paint(color: p.Accent, gradient: p.AccentDark, shadow: p.CardShadow),
                    },
                    Children =
                    {
                        // A hairline between the rim and the segments, in the card's colour.
                        new GameObject("Bezel") { Rect = UiKit.Fill(RimWidth - 6), Components = { UiKit.Shape(p.Card, 0, ImageShape.Ellipse) } },
                        turning,
                        Hub(p, face * 0.24f),
                    },
                },
                new GameObject(PointerName)
                {
                    Rect = UiKit.At(new Vector2(0.5f, 1), new Vector2(0, 22), new Vector2(104, 132), new Vector2(0.5f, 1)),
                    Components = { new Image { Sprite = Pointer, PreserveAspect = true, RaycastTarget = false } },
                },
            },
        };
    }

    /// <summary>The counter-clockwise angle from the top, in the wheel's own frame, of segment <paramref name="q"/>'s middle.</summary>
    public static float SegmentAngle(int q) => -SpinWheel.SegmentDegrees * q;

    private static GameObject Segment(GameplayPalette p, int q) => new("Segment" + q.ToString(CultureInfo.InvariantCulture))
    {
        // A pie is drawn clockwise from the top: turned back by half a segment it is centred on its angle.
        Rect = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero, LocalRotation = SegmentAngle(q) + SpinWheel.SegmentDegrees / 2 },
        Components =
        {
            new Image { Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillAmount = 1f / SpinWheel.Segments, RaycastTarget = false }.Paint(color: p.Line(q)),
        },
    };

    private static GameObject Spoke(GameplayPalette p, int q, float radius) => new("Spoke" + q.ToString(CultureInfo.InvariantCulture))
    {
        Rect = new RectTransform
        {
            AnchorMin = Centre, AnchorMax = Centre, Pivot = new Vector2(0.5f, 0),
            SizeDelta = new Vector2(6, radius), LocalRotation = SegmentAngle(q) + SpinWheel.SegmentDegrees / 2,
        },
        Components = { UiKit.Shape(p.Card, 3) },
    };

    private static GameObject Stud(GameplayPalette p, int q, float radius)
    {
        var a = (SegmentAngle(q) + SpinWheel.SegmentDegrees / 2) * MathF.PI / 180;
        return new GameObject("Stud" + q.ToString(CultureInfo.InvariantCulture))
        {
            Rect = UiKit.At(Centre, Along(a, radius), new Vector2(16, 16)),
            Components = { UiKit.Shape(p.Card, 0, ImageShape.Ellipse) },
        };
    }

    /// <summary>The prize, upright when its segment is under the pointer.</summary>
    private static GameObject Label(GameplayPalette p, int q, float radius)
    {
        var angle = SegmentAngle(q);
        var text = UiKit.Label(Prizes[q].ToString(CultureInfo.InvariantCulture), 46, p.LetterActive, bold: true);
        return new GameObject(LabelName(q))
        {
            Rect = new RectTransform
            {
                AnchorMin = Centre, AnchorMax = Centre,
                AnchoredPosition = Along(angle * MathF.PI / 180, radius), SizeDelta = new Vector2(150, 60), LocalRotation = angle,
            },
            Components = { text },
        };
    }

    private static GameObject Hub(GameplayPalette p, float size) => new("Hub")
    {
        Rect = UiKit.At(Centre, Vector2.Zero, new Vector2(size, size)),
        Components = { new Image { Shape = ImageShape.Ellipse, OutlineWidth = 10, ShadowBlur = 20, ShadowOffset = new Vector2(0, -6), RaycastTarget = false }.Paint(color: p.Card, outline: p.Accent, shadow: p.CardShadow) },
        Children = { UiKit.Gem("Gem", Centre, Vector2.Zero, size * 0.56f, p) },
    };

    /// <summary>The point <paramref name="radius"/> from the centre at <paramref name="radians"/> counter-clockwise from the top.</summary>
    private static Vector2 Along(float radians, float radius) => new(-MathF.Sin(radians) * radius, MathF.Cos(radians) * radius);

    /// <summary>A gold drop pointing down, with a darker rim, a shine and a white pin.</summary>
    public static Sprite Pointer => ThemeArt.Cached("Spin.Pointer", () => ShapeSdf.Paint("Spin.Pointer", 128, q =>
    {
        var art = ThemePalette.Art;
        var d = PointerDistance(q);
        var c = Color.Lerp(art.MedalTop, art.MedalBottom, (1 - q.Y) / 2);
        c = Color.Lerp(art.MedalRim, c, ShapeSdf.Coverage(d + 0.09f, 128));
        c = Color.Lerp(c, Color.White, ShapeSdf.Coverage(ShapeSdf.Circle(q - new Vector2(0, 0.42f), 0.14f), 128));
        return c.WithAlpha(ShapeSdf.Coverage(d, 128));
    }));

    // A circle at the top and a triangle down to the tip, joined: a drop upside down.
    private static float PointerDistance(Vector2 q) => MathF.Min(
        ShapeSdf.Circle(q - new Vector2(0, 0.4f), 0.52f),
        ShapeSdf.Polygon(q, [new(-0.47f, 0.2f), new(0.47f, 0.2f), new(0, -0.96f)]) - 0.03f);
}
