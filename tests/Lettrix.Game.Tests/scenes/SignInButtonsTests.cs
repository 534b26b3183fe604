/*
 * Compares the Google and Facebook buttons of the splash with those of the login panel. Show
 * builds the requested screen, opens its sign-in state, advances one second and returns the
 * buttons that carry a mark. One test then measures the drawn label against its mark and button,
 * and the other compares the colours of the marks across both screens.
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Shell.Panels;
using Lettrix.Game.Shell.Popups;
using Lettrix.Game.UI;

namespace Lettrix.Game.Tests.Scenes;

/// <summary>
/// The provider buttons of the splash and of "Save Your Progress" show the same marks in the
/// same colours, and a mark never touches the label beside it, however the label is fitted.
/// </summary>
public sealed class SignInButtonsTests : IDisposable
{
    private readonly HeadlessHost _host = new(540, 960);
    private readonly GameObject _canvas;

    public SignInButtonsTests()
    {
        Debug.ConsoleEnabled = false;
        // The splash is parented to this canvas; the popups are added to the scene directly.
        _canvas = _host.Scene.Add(new GameObject("canvas", ui: true) { Components = { new Canvas() } });
    }

    public void Dispose() => _host.Dispose();

    public static TheoryData<string, string> Buttons => new()
    {
        { "splash", SplashView.GoogleLabel },
        { "splash", SplashView.FacebookLabel },
        { "panel", "Continue with Google" },
        { "panel", "Continue with Facebook" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_mark_keeps_clear_of_its_label(string screen, string label)
    {
        // Matches on the label's text, so a changed caption fails here before anything is
        // measured.
        var button = Show(screen).First(b => b.GameObject.Find("Label")!.GetComponent<Text>()!.Value == label).GameObject;
        var mark = button.Find("Mark")!.Rect.ScreenRect;
        var frame = _host.Draw();
        // Reads the text from the draw list, because the label's rectangle can be wider than the
        // letters in it. Single also fails if the label is drawn twice or not at all.
        var run = Enumerable.Range(0, frame.Count).Select(i => frame[i]).Single(c => c.Kind == DrawKind.Text && c.Text == label);
        var start = Vector2.Transform(run.P0, run.Transform).X;
        // Pixels per unit, taking the mark as 76 units wide: a mark 38 pixels wide gives 0.5, so
        // the gap must be at least 8 pixels.
        var scale = mark.Width / 76;

        Assert.True(start - mark.XMax >= 16 * scale, $"{label}: the text starts {(start - mark.XMax) / scale:0} units after its mark");
        // The right edge is the start plus the measured width, brought to screen pixels by the
        // transform's horizontal scale. A run without a font is measured in bold.
        Assert.True(start + (run.Font ?? Font.Bold).Measure(label, run.FontSize) * run.Transform.M11 <= button.Rect.ScreenRect.XMax, $"{label} runs off its button");
    }

    [Fact]
    public void The_marks_look_the_same_on_the_splash_and_in_the_panel()
    {
        string Look(IEnumerable<Button> buttons, string letter)
        {
            // Picks the mark by the letter inside it and yields its background colour, a space,
            // then its letter colour.
            var mark = buttons.Select(b => b.GameObject.Find("Mark")).Single(m => m?.GetComponentInChildren<Text>()!.Value == letter)!;
            return $"{mark.GetComponent<Image>()!.Color.ToHtml()} {mark.GetComponentInChildren<Text>()!.Color.ToHtml()}";
        }
        var splash = Show("splash");
        var panel = Show("panel");
        Assert.Equal(Look(splash, "G"), Look(panel, "G"));
        Assert.Equal(Look(splash, "f"), Look(panel, "f"));
        // Part 0 is the mark's background. Matching the palette as well catches both screens
        // drifting to the same wrong colour.
        Assert.Equal(GameplayPalette.Art.Google.ToHtml(), Look(panel, "G").Split(' ')[0]);
    }

    private List<Button> Show(string screen)
    {
        GameObject root;
        if (screen == "splash")
        {
            var splash = SplashView.Build(GameplayPalette.Day);
            splash.Animator.SetTrigger("PlayLogin");
            root = splash.Root;
            root.SetParent(_canvas);
        }
        else
        {
            // The popups bring their own canvas.
            var popups = MessagePopupsView.Build(GameplayPalette.Day);
            root = _host.Scene.Add(popups.Root);
            popups.LoginPanel.Open();
        }
        _host.Advance(1);
        // Buttons without a mark, which are not provider buttons, are dropped.
        var buttons = root.GetComponentsInChildren<Button>().Where(b => b.GameObject.Find("Mark") != null).ToList();
        return buttons;
    }
}
