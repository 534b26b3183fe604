/*
 * Lays out the settings, profile, pause and quit popups on a 1080 by 1920 canvas and measures the
 * result. Build makes a view and fills it with long texts, PanelWorld.Show attaches it to the
 * canvas and lets it slide in, and only then are the rectangles read. One theory checks that texts
 * fit their boxes, the other that the rows of a card keep their order and spacing.
 */
using Lettrix.Engine;
using Lettrix.Game.Shell.Panels;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.UI;

namespace Lettrix.Game.Tests.Shell.Panels;

public sealed class PanelViewsTests : IDisposable
{
    private readonly PanelWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Pairs of view and palette names. Build treats a view name it doesn't know as quit, and
    /// Palette treats an unknown palette as Day, so a misspelt entry would silently test something
    /// else.
    /// </summary>
    public static TheoryData<string, string> Views() => new()
    {
        { "settings", "Day" }, { "profile", "Day" }, { "pause", "Day" }, { "quit", "Day" },
        { "settings", "Night" }, { "profile", "Sunset" },
    };

    private static GameplayPalette Palette(string name) => name switch
    {
        "Night" => GameplayPalette.Night,
        "Sunset" => GameplayPalette.Sunset,
        _ => GameplayPalette.Day,
    };

    /// <summary>Builds a view and fills it with the longest texts the game writes into it.</summary>
    private (GameObject root, SlidePopup popup) Build(string view, GameplayPalette p)
    {
        // The text manager joins the scene for every view, but only profile and pause hand their
        // labels to it.
        var texts = new UITextManager();
        _w.Host.Scene.Add(new GameObject("Texts") { Components = { texts } });
        switch (view)
        {
            case "settings":
            {
                var settings = SettingsView.Build(p);
                return (settings.Root, settings.Popup);
            }
            case "profile":
            {
                var profile = ProfileView.Build(p);
                profile.Texts.UseIn(texts);
                // Showing the panel writes the player's figures into it.
                var player = _w.Data.PlayerDataObj;
                (player.name, player.total_XP, player.last_unlocked_level, player.total_game_played, player.email) =
                    ("Alexandra Wordsmith-Longname", 1_234_567, 250, 12_345, "alexandra.wordsmith.longname@example-mail.com");
                return (profile.Root, profile.Popup);
            }
            case "pause":
            {
                // The labels come back as out values and must be assigned to the text manager
                // before UpdatePauseScreen, which writes through those fields.
                var root = PauseView.Build(p, out _, out var popup, out var level, out var category, out var elapsed, out _, out _);
                (texts.levelNoPS, texts.categoryPS, texts.timeElapsedPS) = (level, category, elapsed);
                texts.UpdatePauseScreen(1250, "Famous Landmarks of the World", "14:59");
                return (root, popup);
            }
            default:
            {
                var root = QuitView.Build(p, out var quit, out var popup, out _, out _);
                // The line break makes the message at least two lines high, which puts the height
                // check to use.
                quit.UpdatePopupTexts("Are you sure?", "You will lose an attempt \nif you quit now.");
                return (root, popup);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void Every_text_fits_its_box_at_a_readable_size(string view, string palette)
    {
        var (root, popup) = Build(view, Palette(palette));
        _w.Show(root, popup);

        // Empty texts are left out, since they have nothing to fit.
        var texts = root.GetComponentsInChildren<Text>().Where(t => t.Value.Length > 0).ToList();
        Assert.NotEmpty(texts);
        foreach (var t in texts)
        {
            var box = t.RectTransform.Rect;
            // Half a unit of tolerance absorbs rounding: a box 400 wide accepts a text of 400.5
            // but not 401.
            Assert.True(t.TextWidth <= box.Width + 0.5f, $"'{t.Value}' is {t.TextWidth:0} wide in a box of {box.Width:0}.");
            Assert.True(t.TextHeight <= box.Height + 0.5f, $"'{t.Value}' is {t.TextHeight:0} high in a box of {box.Height:0}.");
            // A text could pass the two checks above by shrinking, so its final font size has a
            // floor of 20.
            Assert.True(t.ResolvedFontSize >= 20, $"'{t.Value}' shrank to {t.ResolvedFontSize}.");
        }
        var card = popup.card!.RectTransform;
        // The card may be at most 1760 high, which leaves 160 of the screen's 1920 free.
        Assert.True(card.Rect.Height <= 1920 - 160, "The card leaves a margin on a portrait screen.");
    }

    public static TheoryData<string, string> StackedViews() => new()
    {
        { "settings", "Day" }, { "settings", "Sunset" }, { "settings", "Night" },
        { "profile", "Day" }, { "profile", "Sunset" }, { "profile", "Night" },
    };

    [Theory]
    [MemberData(nameof(StackedViews))]
    public void The_rows_stack_top_to_bottom_inside_the_card_without_touching(string view, string palette)
    {
        var (root, popup) = Build(view, Palette(palette));
        _w.Show(root, popup);

        var card = popup.card!.RectTransform.ScreenRect;
        // Only active children count as rows, as a hidden one, such as an empty e-mail, takes no
        // place in the stack. The list keeps child order, which the loop expects to be the order
        // from top to bottom.
        var rows = popup.card.GameObject.Children.Where(c => c.ActiveInHierarchy).Select(c => (c.Name, Rect: c.Rect.ScreenRect)).ToList();
        Assert.True(rows.Count >= 6, $"Only {rows.Count} rows.");
        for (var i = 0; i < rows.Count; i++)
        {
            var (name, r) = rows[i];
            Assert.True(r.X >= card.X && r.XMax <= card.XMax && r.Y >= card.Y && r.YMax <= card.YMax, $"{name} {r} leaves the card {card}.");
            Assert.True(r.Height > 0, $"{name} has no height.");
            // Y grows downwards, so each row must start at least 8 below the end of the previous
            // one: after a row ending at 300 the next may start at 308, not at 305.
            if (i > 0) Assert.True(r.Y >= rows[i - 1].Rect.YMax + 8, $"{name} starts at {r.Y:0}, touching {rows[i - 1].Name}, which ends at {rows[i - 1].Rect.YMax:0}.");
        }
    }
}
