/*
 * Builds a static title screen out of UI objects: a gradient background, two lines of text and a
 * row of letter tiles. Build adds one canvas to the scene it is given and parents everything else
 * to it, so the canvas alone ties the rest to the scene. Nothing is kept between calls.
 */
using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.App;

/// <summary>A temporary "main" scene: the game's name, a subtitle and a row of letter tiles.</summary>
internal static class TitleScene
{
    /// <summary>
    /// Tied to the command line's default scene, so changing that default renames this scene too.
    /// </summary>
    public const string Name = CommandLine.DefaultScene;
    public const string Title = "Lettrix";
    public const string Subtitle = "Find the hidden words";

    private static readonly Color Top = Color.Html("#2B3A67");
    private static readonly Color Bottom = Color.Html("#5E4B8B");
    private static readonly Color Tile = Color.Html("#FFF6E5");
    private static readonly Color TileEdge = Color.Html("#F2B950");
    private static readonly Color Ink = Color.Html("#2B3A67");

    public static void Build(Scene scene)
    {
        var canvas = scene.Add(new GameObject("Canvas", ui: true) { Components = { new Canvas() } });
        new GameObject("Background")
        {
            Rect = new RectTransform { Stretch = true },
            Components = { new Image { Color = Top, GradientColor = Bottom, Gradient = GradientDirection.Vertical, RaycastTarget = false } },
        }.SetParent(canvas);

        new GameObject("Title")
        {
            Rect = new RectTransform { Anchor = new Vector2(0.5f, 0.5f), SizeDelta = new Vector2(1000, 260), AnchoredPosition = new Vector2(0, 230) },
            Components = { new Text { Value = Title, FontSize = 200, FontStyle = FontStyle.Bold, Color = Color.White } },
        }.SetParent(canvas);

        new GameObject("Subtitle")
        {
            Rect = new RectTransform { Anchor = new Vector2(0.5f, 0.5f), SizeDelta = new Vector2(1000, 90), AnchoredPosition = new Vector2(0, 60) },
            Components = { new Text { Value = Subtitle, FontSize = 60, Color = new Color(1, 1, 1, 0.8f) } },
        }.SetParent(canvas);

        // One tile per letter of the name, like a found word on the board.
        const float size = 120, gap = 16;
        // Centres the row on x = 0: neighbouring tile centres lie size + gap = 136 apart, so seven
        // letters start at -(6 × 136) / 2 = -408 and end at +408. A longer title widens the row,
        // as tiles do not shrink.
        var start = -(Title.Length - 1) * (size + gap) / 2;
        for (var i = 0; i < Title.Length; i++)
        {
            // Object names keep the title's own casing and can repeat: the two t's both give "Tile
            // t", so a name does not identify one tile.
            new GameObject($"Tile {Title[i]}")
            {
                Rect = new RectTransform { Anchor = new Vector2(0.5f, 0.5f), SizeDelta = new Vector2(size, size), AnchoredPosition = new Vector2(start + i * (size + gap), -160) },
                Components =
                {
                    new Image
                    {
                        Color = Tile, CornerRadius = 24, OutlineWidth = 6, OutlineColor = TileEdge,
                        ShadowColor = new Color(0, 0, 0, 0.35f), ShadowBlur = 18, ShadowOffset = new Vector2(0, -10),
                    },
                },
                Children =
                {
                    new GameObject("Letter")
                    {
                        // Invariant casing keeps the tile the same under every culture; Turkish
                        // rules would turn the i into a dotted capital.
                        Rect = new RectTransform { Stretch = true },
                        Components = { new Text { Value = Title[i].ToString().ToUpperInvariant(), FontSize = 76, FontStyle = FontStyle.Bold, Color = Ink } },
                    },
                },
            }.SetParent(canvas);
        }
    }
}
