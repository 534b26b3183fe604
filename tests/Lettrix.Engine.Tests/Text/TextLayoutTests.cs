/*
 * Checks the text pipeline in stages: RichTextParser turns markup into styled spans or strips it,
 * TextLayout.Layout wraps spans into lines for a given width, and a Text component on a headless
 * canvas shrinks its size to fit its box. The wrapping cases use the fallback font, so their line
 * counts follow from character counts alone. One test loads the real font and fails where DejaVu
 * Sans is not installed.
 */
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.Text;

public sealed class TextLayoutTests
{
    private static readonly Font Mono = Font.Fallback("test");   // every glyph 0.6 em

    [Theory]
    [InlineData("Hello", false, null)]
    [InlineData("<b>Win</b> now", true, null)]
    [InlineData("<color=#FF0000>red</color>", false, "#FF0000")]
    [InlineData("<color=\"#00FF00\">green</color>", false, "#00FF00")]
    public void Markup_sets_the_style_of_the_first_span(string text, bool bold, string? color)
    {
        var first = RichTextParser.Parse(text, rich: true)[0];
        Assert.Equal(bold, first.Bold);
        Assert.Equal(color, first.Color?.ToHtml());
    }

    [Theory]
    [InlineData("<b>Coins:</b> <color=#FFD700>50</color>", "Coins: 50")]
    [InlineData("a < b", "a < b")]                    // a lone bracket is text
    [InlineData("<unknown>x</unknown>", "<unknown>x</unknown>")]
    [InlineData("<color=notacolour>x</color>", "<color=notacolour>x")]
    public void Stripping_keeps_only_the_text(string text, string expected) =>
        Assert.Equal(expected, RichTextParser.Strip(text));

    [Fact]
    public void Plain_text_keeps_its_markup_when_rich_text_is_off() =>
        Assert.Equal("<b>x</b>", RichTextParser.Parse("<b>x</b>", rich: false)[0].Text);

    /// <summary>
    /// An exact fit counts as fitting: at size 10 "three" is 5 × 6 = 30 wide and stays whole at
    /// width 30, and "abcdefghij" splits into two lines of five.
    /// </summary>
    [Theory]
    [InlineData("one two three", 10, 100, 1)]          // 13 chars × 6 = 78 fits
    [InlineData("one two three", 10, 50, 2)]           // "one two" (42) | "three"
    [InlineData("one two three", 10, 30, 3)]
    [InlineData("one two three", 10, 20, 4)]           // "three" is cut: "thr" | "ee"
    [InlineData("abcdefghij", 10, 30, 2)]              // a long word is cut
    [InlineData("line\nbreak", 10, 1000, 2)]
    public void Wrapping_breaks_at_spaces_and_cuts_overlong_words(string text, float size, float width, int lines)
    {
        var result = TextLayout.Layout(RichTextParser.Parse(text, true), Mono, Mono, size, width, wrap: true, lineSpacing: 1);
        Assert.Equal(lines, result.Count);
        // A line may be too wide only when it holds a single character, which cannot be cut
        // further; the 0.01 absorbs float rounding.
        Assert.All(result, l => Assert.True(l.Width <= width + 0.01f || l.Runs.Sum(r => r.Text.Length) == 1));
    }

    [Fact]
    public void The_real_font_measures_wide_letters_wider_than_narrow_ones()
    {
        var font = Font.Regular;
        Assert.False(font.IsFallback, "DejaVu Sans should be installed");
        Assert.True(font.Measure("WWW", 40) > font.Measure("iii", 40) * 2);
        Assert.InRange(font.LineHeight, 1.0f, 1.4f);
        Assert.Throws<InvalidDataException>(() => Font.FromBytes("junk", [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14]));
    }

    [Fact]
    public void Best_fit_shrinks_until_the_text_fits()
    {
        using var host = new HeadlessHost();
        // The qualified name is needed because plain Text resolves to the enclosing namespace
        // here, not to the component.
        var text = new global::Lettrix.Engine.Text { Value = "A rather long sentence that will not fit", FontSize = 80, BestFit = true, MinSize = 10 };
        host.Scene.Add(new GameObject("c", ui: true)
        {
            Components = { new Canvas() },
            Children = { new GameObject("t") { Rect = new RectTransform { SizeDelta = new(300, 100) }, Components = { text } } },
        });
        host.Frame();
        Assert.True(text.ResolvedFontSize < 80);
        Assert.True(text.TextHeight <= 100.5f);
        // Looks for one word, since wrapping can split the sentence over several draw commands.
        Assert.Contains(host.Draw().Texts(), t => t.Contains("long"));
    }
}
