/*
 * Lays out the gameplay screen's word list at several window sizes and measures the result in
 * screen pixels. The test builds the screen, copies the word template into the list once per word,
 * runs two frames so the rectangles are settled, then checks text size, chip bounds and overlap.
 * Half a pixel of slack absorbs rounding in the bounds checks.
 */
using Lettrix.Engine;
using Lettrix.Game.Play;
using Lettrix.Game.UI;

namespace Lettrix.Game.Tests.Scenes;

/// <summary>The gameplay screen's word chips in small windows, where the words cannot shrink below a legible size.</summary>
public sealed class WordListLayoutTests
{
    // The longest level: nine words of up to ten letters, wide letters among them.
    private static readonly string[] LongWords = ["GOOSEBERRY", "STRAWBERRY", "GRAPEFRUIT", "BLUEBERRY", "RASPBERRY", "CRANBERRY", "PINEAPPLE", "TANGERINE", "NECTARINE"];

    [Theory]
    [InlineData(800, 600, 9)]
    [InlineData(360, 640, 9)]
    [InlineData(540, 960, 9)]
    [InlineData(800, 600, 4)]
    public void Chips_hold_their_words_at_a_legible_size_without_overlapping(int width, int height, int count)
    {
        using var host = new HeadlessHost(width, height);
        var root = GameplayScreen.Build(GameplayPalette.Day, out var screen);
        host.Scene.Add(root);
        // includeInactive lets the Text be found even if the copied template is still inactive
        // here.
        foreach (var word in LongWords.Take(count))
            GameObject.Instantiate(screen.wordTemplate!, screen.wordList!).GetComponentInChildren<Text>(includeInactive: true)!.Value = word;
        host.Frames(2);

        var list = screen.wordList!.Rect.ScreenRect;
        var chips = screen.wordList.Children.Select(c => (Word: c.GetComponentInChildren<Text>()!, Rect: c.Rect.ScreenRect)).ToList();
        var minimum = Canvas.DefaultMinTextPixels;
        foreach (var (word, rect) in chips)
        {
            // Font size and text width are in canvas units, while ScreenRect is in pixels, so both
            // are multiplied by the scale factor before comparing: 40 units at a scale of 0.5 are
            // 20 px.
            var scale = root.GetComponent<Canvas>()!.ScaleFactor;
            Assert.True(word.ResolvedFontSize * scale >= minimum - 0.01f, $"{word.Value} is drawn at {word.ResolvedFontSize * scale} px");
            Assert.True(word.TextWidth * scale <= rect.Width + 0.5f, $"{word.Value} ({word.TextWidth * scale} px) runs past its chip ({rect.Width} px)");
            Assert.True(rect.X >= list.X - 0.5f && rect.XMax <= list.XMax + 0.5f && rect.YMax <= list.YMax + 0.5f, $"{word.Value}'s chip {rect} leaves the list {list}");
        }
        // Starting j at i + 1 compares each pair once and no chip with itself; nine chips give 36
        // pairs.
        for (var i = 0; i < chips.Count; i++)
            for (var j = i + 1; j < chips.Count; j++)
                Assert.False(chips[i].Rect.Overlaps(chips[j].Rect), $"{chips[i].Word.Value} and {chips[j].Word.Value} overlap");
    }
}
