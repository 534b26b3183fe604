/*
 * Loads the widget gallery scene into a headless 540 by 960 window and checks how its list, popup,
 * counter and texts behave over time. The constructor registers and loads the scene, then advances
 * half a second, so each test starts from a page that has already run. Tests find objects by name
 * or type, act on them, and move the host's clock on before they look at the result.
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Scenes;

namespace Lettrix.Game.Tests.Scenes;

public sealed class GalleryTests : IDisposable
{
    private readonly HeadlessHost _host = new(540, 960);

    public GalleryTests()
    {
        _host.Engine.Scenes.Register(GalleryScene.Name, GalleryScene.Build);
        _host.Engine.Scenes.LoadSceneNow(GalleryScene.Name);
        _host.Advance(0.5f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Fails with the missing name in the message, where a bare lookup would end in a null
    /// reference.
    /// </summary>
    private GameObject Find(string name) => GameObject.FindByName(name) ?? throw new InvalidOperationException($"no '{name}'");

    [Fact]
    public void The_long_list_keeps_only_its_visible_rows_alive_while_it_scrolls()
    {
        var list = Find("Long list");
        var content = list.GetComponent<ScrollRect>()!.Content!.GameObject;
        Assert.Equal(GalleryScene.ListRows, content.Children.Count);
        // All rows exist as children, so the active flag is what tells a row in view from one
        // scrolled away.
        var active = content.Children.Count(c => c.ActiveSelf);
        Assert.InRange(active, 5, 15);
        // Position 0 is the end of the list, so the last row must become active and the first
        // inactive.
        list.GetComponent<ScrollRect>()!.VerticalNormalizedPosition = 0;
        _host.Frames(2);
        Assert.True(content.Children[^1].ActiveSelf);
        Assert.False(content.Children[0].ActiveSelf);
    }

    [Fact]
    public void The_popup_slides_on_and_off_and_the_counter_flashes()
    {
        var popup = GameObject.FindObjectOfType<GalleryScreen>()!.PopupMover!.GameObject;
        Assert.False(popup.ActiveSelf);
        GameObject.FindObjectOfType<GalleryScreen>()!.ShowPopup();
        _host.Advance(1f);
        Assert.True(popup.ActiveSelf);
        Assert.Equal(Vector2.Zero, popup.Rect.AnchoredPosition);
        _host.Tap(popup.Find("Button")!);
        _host.Advance(1.5f);
        Assert.False(popup.ActiveSelf);

        var screen = GameObject.FindObjectOfType<GalleryScreen>()!;
        screen.Collect();
        _host.Frames(3);
        // Three frames in, the flash is still near full strength; a further 1.5 seconds must fade
        // it to zero, compared to three decimals.
        Assert.True(screen.Gain!.RendererAlpha > 0.8f);
        _host.Advance(1.5f);
        Assert.Equal(0, screen.Gain.RendererAlpha, 3);
    }

    [Fact]
    public void The_page_draws_legible_texts_of_every_section()
    {
        var texts = _host.Draw().Texts().ToList();
        foreach (var expected in new[] { "Lettrix widgets", "Play", "Disabled", "Day", "Sunset", "Night", "Animals", "Your name" })
            Assert.True(texts.Any(t => t.Contains(expected)), $"\"{expected}\" not drawn; drawn: {string.Join(" | ", texts)}");
    }
}
