using Lettrix.Engine;
using Lettrix.Game.Scenes;

namespace Lettrix.Game.Tests.Scenes;

/// <summary>The widget gallery on screens of several heights.</summary>
public sealed class GalleryFitTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(540, 1200)]
    [InlineData(540, 760)]
    public void Every_card_can_be_seen_whole_and_on_a_phone_the_page_fits_the_screen(int width, int height)
    {
        using var host = new HeadlessHost(width, height);
        host.Engine.Scenes.Register(GalleryScene.Name, GalleryScene.Build);
        host.Engine.Scenes.LoadSceneNow(GalleryScene.Name);
        host.Advance(0.5f);
        var scroll = GameObject.FindByName("Page")!.GetComponent<ScrollRect>()!;
        var cards = scroll.Content!.GameObject.Children.Where(c => c.Name.StartsWith("Card ", StringComparison.Ordinal)).ToList();
        var fits = height / (float)width >= 16f / 9 - 0.01f;

        // A page that is no taller than the screen shows every card at once; a shorter screen scrolls to the last.
        if (!fits)
        {
            scroll.VerticalNormalizedPosition = 0;
            host.Frames(2);
        }
        var last = cards[^1].Rect.ScreenRect;
        Assert.True(last.Y >= 0 && last.YMax <= height, $"The last card ({last.Y:0}..{last.YMax:0}) is cut by the screen of {height}.");
        if (fits)
        {
            foreach (var card in cards)
                Assert.True(card.Rect.ScreenRect.Y >= 0 && card.Rect.ScreenRect.YMax <= height, $"{card.Name} is cut off.");
            // The long list takes what the other cards leave, down to the page's bottom padding.
            Assert.InRange(height - last.YMax, 0, 48 * height / 1920f + 1);
        }
    }
}
