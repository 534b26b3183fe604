/*
 * Assembles the four popups under one canvas and gathers the components and buttons a scene needs
 * to drive them. Build lets each view create its own tree, optionally connects the profile and
 * pause texts to a text manager, and then parents the four roots. The result only holds
 * references; opening a popup goes through its SlidePopup or screen component.
 */
using Lettrix.Engine;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.UI;

namespace Lettrix.Game.Shell.Panels;

/// <summary>The shell's own panels on one canvas: settings, profile, pause and quit.</summary>
public sealed class PanelViews
{
    public required GameObject Root { get; init; }
    public required SettingsPage Settings { get; init; }
    public required SlidePopup SettingsPopup { get; init; }
    /// <summary>
    /// Its previewDPMainPage is still null after Build, because that image belongs to the
    /// dashboard; the scene has to set it.
    /// </summary>
    public required ProfilePanel Profile { get; init; }
    public required SlidePopup ProfilePopup { get; init; }
    /// <summary>The profile's way to the transaction history.</summary>
    public required Button ProfileHistory { get; init; }
    public required PauseScreen Pause { get; init; }
    public required SlidePopup PausePopup { get; init; }
    /// <summary>
    /// Already wired to PauseScreen.ClosePause by the pause view, unlike PauseQuit, which comes
    /// without an action.
    /// </summary>
    public required Button PauseResume { get; init; }
    public required Button PauseQuit { get; init; }
    public required QuitApllication Quit { get; init; }
    public required SlidePopup QuitPopup { get; init; }
    public required Button QuitYes { get; init; }
    public required Button QuitNo { get; init; }

    /// <summary>Builds the panels; with <paramref name="texts"/> their number texts are handed to it.</summary>
    public static PanelViews Build(GameplayPalette p, UITextManager? texts)
    {
        ArgumentNullException.ThrowIfNull(p);
        var settings = SettingsView.Build(p);
        var profile = ProfileView.Build(p);
        var pause = PauseView.Build(p, out var pauseScreen, out var pausePopup, out var level, out var category, out var elapsed, out var resume, out var home);
        var quit = QuitView.Build(p, out var quitTexts, out var quitPopup, out var yes, out var no);
        // Without a text manager the panels are still built, but their labels are not assigned to
        // one here, so the pause popup keeps its initial wording, such as "Level 1".
        if (texts != null)
        {
            profile.Texts.UseIn(texts);
            texts.levelNoPS = level;
            texts.categoryPS = category;
            texts.timeElapsedPS = elapsed;
            // Set directly so that the pause screen fills the same manager that now holds its
            // labels, instead of searching the scene for one on first use.
            pauseScreen.textManager = texts;
        }
        return new PanelViews
        {
            Root = new GameObject("Panels", ui: true)
            {
                Components = { new Canvas { SortingOrder = 35 } },
                Children = { settings.Root, profile.Root, pause, quit },
            },
            Settings = settings.Page, SettingsPopup = settings.Popup,
            Profile = profile.Panel, ProfilePopup = profile.Popup, ProfileHistory = profile.History,
            Pause = pauseScreen, PausePopup = pausePopup, PauseResume = resume, PauseQuit = home,
            Quit = quitTexts, QuitPopup = quitPopup, QuitYes = yes, QuitNo = no,
        };
    }
}
