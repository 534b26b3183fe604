using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.Text;

/// <summary>The canvas's minimum on-screen text size, as the draw list shows it.</summary>
public sealed class LegibleTextTests : IDisposable
{
    private const string Long = "A rather long sentence that will not fit";
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private global::Lettrix.Engine.Text Show(global::Lettrix.Engine.Text text, Vector2 box, float parentScale = 1, float minPixels = Canvas.DefaultMinTextPixels)
    {
        var label = new GameObject("label") { Rect = new RectTransform { SizeDelta = box }, Components = { text } };
        var card = new GameObject("card") { Rect = new RectTransform { SizeDelta = new(1000, 1000), LocalScale = new Vector3(parentScale, parentScale, 1) }, Children = { label } };
        _host.Scene.Add(new GameObject("canvas", ui: true) { Components = { new Canvas { MinTextPixels = minPixels } }, Children = { card } });
        _host.Frame();
        return text;
    }

    private (string Text, float Pixels)[] Drawn() => [.. _host.Draw().TextSizes()];

    public static TheoryData<int, int, float, string, float, bool, float, float, float> Cases => new()
    {
        // window w × h, pixel density, text, font size, best fit (min 10), parent scale, canvas minimum → em size drawn (screen px)
        { 540, 960, 1, "Hello", 40, false, 1, 11, 20 },         // large enough: untouched
        { 540, 960, 1, "Hello", 17, false, 1, 11, 11 },         // too small: raised to the minimum
        { 540, 960, 1, "Hello", 17, false, 1, 0, 8.5f },        // no minimum on this canvas
        { 800, 600, 1, Long, 44, true, 1, 11, 11 },             // best fit stops at the minimum, not at its own limit
        { 800, 600, 1, "Go", 44, true, 1, 11, 13.75f },         // best fit with room to spare keeps the full size
        { 1080, 1920, 2, "Hello", 17, false, 1, 11, 22 },       // HiDPI: 11 logical pixels are 22 framebuffer pixels
        { 540, 960, 1, "Hello", 10, false, 2, 11, 11 },         // a card shown at twice its size: the minimum on screen, not in units
        { 540, 960, 1, "Hello", 17, false, 0.5f, 11, 5.5f },    // a passing shrink (a press, a pop-in) does not grow the text
    };

    [Theory, MemberData(nameof(Cases))]
    public void No_text_is_drawn_below_the_canvas_minimum(int w, int h, float density, string value, float size, bool bestFit, float parentScale, float minPixels, float expected)
    {
        _host.Engine.Screen.Resize(w, h, density);
        Show(new global::Lettrix.Engine.Text { Value = value, FontSize = size, BestFit = bestFit, MinSize = 10, Wrap = false }, new Vector2(300, 100), parentScale, minPixels);
        var (_, pixels) = Assert.Single(Drawn());
        Assert.Equal(expected, pixels, 2);
    }

    [Fact]
    public void A_rich_text_size_below_the_minimum_is_raised_too()
    {
        Show(new global::Lettrix.Engine.Text { Value = "big and <size=8>tiny</size>", FontSize = 40 }, new Vector2(800, 100));
        var drawn = Drawn();
        Assert.Contains(drawn, d => d.Text.Contains("tiny"));
        Assert.All(drawn, d => Assert.True(d.Pixels >= Canvas.DefaultMinTextPixels - 0.01f, $"'{d.Text}' is drawn at {d.Pixels} px"));
    }

    [Fact]
    public void Wrapping_text_raised_to_the_minimum_takes_more_lines_and_keeps_to_its_width()
    {
        _host.Engine.Screen.Resize(360, 640);   // a third of the reference: 11 px is 33 units
        var text = Show(new global::Lettrix.Engine.Text { Value = Long, FontSize = 20, Wrap = true }, new Vector2(300, 300));
        Assert.Equal(33, text.ResolvedFontSize, 2);
        Assert.True(text.Lines.Count >= 3, $"{text.Lines.Count} lines");   // two at its own size
        Assert.All(text.Lines, l => Assert.True(l.Width <= 300.5f, $"a line {l.Width} wide"));
    }

    [Theory]
    [InlineData(1080, 1920, 220)]   // scale 1: the name fits the card as designed
    [InlineData(800, 600, 0)]       // scale 0.3125: the card widens for the name at 11 px
    public void A_layout_element_widens_for_its_label_at_the_smallest_legible_size(int w, int h, float expectedWidth)
    {
        _host.Engine.Screen.Resize(w, h);
        var name = new global::Lettrix.Engine.Text { Value = "Instruments", FontSize = 30, BestFit = true, MinSize = 18, MaxSize = 30, Wrap = false, FontStyle = FontStyle.Bold };
        var card = new GameObject("card")
        {
            Rect = new RectTransform(),
            Components = { new LayoutElement { PreferredWidth = 220, PreferredHeight = 280, Label = name } },
            Children = { new GameObject("name") { Rect = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(1, 0), SizeDelta = new Vector2(-20, 42) }, Components = { name } } },
        };
        var row = new GameObject("row") { Rect = new RectTransform { SizeDelta = new(2000, 300) }, Components = { new HorizontalLayoutGroup { ChildForceExpandWidth = false, ChildForceExpandHeight = false } }, Children = { card } };
        _host.Scene.Add(new GameObject("canvas", ui: true) { Components = { new Canvas() }, Children = { row } });
        _host.Frame();
        _host.Frame();
        var width = card.Rect.Rect.Width;
        if (expectedWidth > 0) Assert.Equal(expectedWidth, width, 1);
        else Assert.True(width > 220, $"the card stayed {width} wide");
        Assert.True(name.TextWidth <= name.RectTransform.Rect.Width + 0.5f, $"the name ({name.TextWidth}) runs past its card ({name.RectTransform.Rect.Width})");
        Assert.True(name.ResolvedFontSize * name.GetComponentInParent<Canvas>()!.ScaleFactor >= Canvas.DefaultMinTextPixels - 0.01f);
    }
}
