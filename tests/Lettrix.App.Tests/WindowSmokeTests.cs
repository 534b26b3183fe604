/*
 * Runs the built program as a child process and judges it by its exit code, its error text and the
 * PNG files it leaves in a temporary folder. The scene and tour tests first pass the display
 * check, then let the program draw, and hand each picture to one shared check of size and colours.
 * The last test takes the display away from the child process and expects a readable failure.
 * xUnit builds a new instance per test case, so cases share neither pictures nor saved data.
 */
using StbImageSharp;

namespace Lettrix.App.Tests;

/// <summary>The real program in a real window: needs a display, so CI starts Xvfb and sets CI_REQUIRE_DISPLAY=1.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>A developer machine without a display skips the window tests; under CI that is a failure.</summary>
    private static void SkipUnlessADisplay()
    {
        // Systems other than Linux pass straight through, since DISPLAY says nothing about their
        // windows.
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        // This has to come before the skip: a CI run that lost its display would otherwise report
        // skipped tests and stay green.
        Assert.False(Environment.GetEnvironmentVariable("CI_REQUIRE_DISPLAY") == "1",
            "CI_REQUIRE_DISPLAY=1 but DISPLAY is not set: start Xvfb (see .ci/run) so the window can be tested.");
        // The exception counts as a skip under SkippableFact or SkippableTheory; under a plain
        // Fact it would be a failure.
        throw new SkipException("no display: set DISPLAY (for example to an Xvfb, as .ci/run does)");
    }

    [SkippableTheory]
    [InlineData("main")]
    [InlineData("gallery")]
    [InlineData("practice")]
    public void A_scene_screenshot_has_the_window_size_and_a_real_picture(string scene)
    {
        SkipUnlessADisplay();
        const int width = 360, height = 640;
        var png = _dir[$"{scene}.png"];
        var (code, output, error) = AppProcess.Run(["--scene", scene, "--screenshot", png, "--frames", "30",
            "--width", $"{width}", "--height", $"{height}", "--data-dir", _dir["data"]]);
        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        Assert.True(File.Exists(png), $"no screenshot\n{output}\n{error}");

        AssertAPicture(png, width, height);
    }

    [SkippableFact]
    public void The_tour_pictures_every_screen_in_every_theme()
    {
        SkipUnlessADisplay();
        const int width = 360, height = 640;
        var folder = _dir["tour"];
        var (code, output, error) = AppProcess.Run(["--tour", folder, "--width", $"{width}", "--height", $"{height}", "--data-dir", _dir["data"]],
            // The window runs in real time, and the ads on the way take the seconds the network counts.
            timeout: TimeSpan.FromMinutes(25));
        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        // One picture per theme and screen, plus two without a theme prefix. Both lists are sorted
        // because GetFiles promises no order, and comparing whole lists makes a surplus file fail
        // as well as a missing one.
        var expected = Lettrix.Game.Bot.ScreenTour.ThemeNames
            .SelectMany(theme => Lettrix.Game.Bot.ScreenTour.Screens.Select(screen => $"{theme}-{screen}.png"))
            .Append("login.png").Append("day-tutorial.png").Order().ToList();
        Assert.Equal(expected, Directory.GetFiles(folder).Select(f => Path.GetFileName(f)).Order().ToList());
        foreach (var file in expected) AssertAPicture(Path.Combine(folder, file), width, height);
    }

    private static void AssertAPicture(string png, int width, int height)
    {
        // Asking for RGB gives three bytes per pixel even if the PNG has alpha, which the step of
        // 3 below relies on.
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((width, height), (image.Width, image.Height));
        var counts = new Dictionary<int, int>();
        for (var i = 0; i < image.Data.Length; i += 3)
        {
            // Packs a pixel into one dictionary key: (255, 128, 0) becomes 0xFF8000.
            var rgb = (image.Data[i] << 16) | (image.Data[i + 1] << 8) | image.Data[i + 2];
            counts[rgb] = counts.GetValueOrDefault(rgb) + 1;
        }
        var name = Path.GetFileName(png);
        Assert.True(counts.Count > 100, $"{name}: only {counts.Count} colours, the window looks blank");
        // At 360 × 640 the commonest colour must stay below 207,360 of 230,400 pixels, which
        // catches a small drawing on an otherwise empty window.
        Assert.True(counts.Values.Max() < width * height * 0.9, $"{name}: one colour covers nearly the whole window");
    }

    [SkippableFact]
    public void Without_a_display_the_window_fails_with_a_hint_instead_of_crashing()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "unsetting DISPLAY takes the window away on Linux only");
        // Both variables go, because a Wayland desktop could still offer a window with DISPLAY
        // alone unset.
        var (code, _, error) = AppProcess.Run(["--frames", "1", "--data-dir", _dir["data"]],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, code);
        Assert.Contains("Could not open a window: no display", error);
        Assert.Contains("--headless", error);
    }
}
