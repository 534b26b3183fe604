/*
 * Checks which lines Debug sends to the console and to captures, and how it reads level names. The
 * console settings and Console.Error are shared by the whole process, so the fields save them as
 * each test's instance is built and Dispose puts them back, even after a failed assertion.
 */
namespace Lettrix.Engine.Tests.Core;

public sealed class DebugLogTests : IDisposable
{
    private readonly bool _console = Debug.ConsoleEnabled;
    private readonly Debug.Level _minimum = Debug.MinimumLevel;
    private readonly TextWriter _stderr = Console.Error;

    public void Dispose()
    {
        Console.SetError(_stderr);
        Debug.ConsoleEnabled = _console;
        Debug.MinimumLevel = _minimum;
    }

    private static void OneOfEach()
    {
        Debug.LogDebug("d");
        Debug.Log("i");
        Debug.LogWarning("w");
        Debug.LogError("e");
    }

    /// <summary>
    /// The expected lines are joined with '|'. Info lines carry no prefix on the console, so "i"
    /// stands alone.
    /// </summary>
    [Theory]
    [InlineData(Debug.Level.Debug, "[debug] d|i|[warn] w|[error] e")]
    [InlineData(Debug.Level.Info, "i|[warn] w|[error] e")]
    [InlineData(Debug.Level.Warning, "[warn] w|[error] e")]
    [InlineData(Debug.Level.Error, "[error] e")]
    public void The_console_shows_the_lines_at_or_above_the_minimum_level(Debug.Level minimum, string shown)
    {
        var console = new StringWriter();
        Console.SetError(console);
        Debug.ConsoleEnabled = true;
        Debug.MinimumLevel = minimum;
        OneOfEach();
        Assert.Equal(shown.Split('|'), console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Quiet_by_default_and_a_capture_chooses_its_own_level_whatever_the_console_shows()
    {
        Assert.Equal(Debug.Level.Warning, Debug.DefaultMinimumLevel);
        Debug.ConsoleEnabled = false;
        Debug.MinimumLevel = Debug.Level.Error;
        List<string> warnings = [], all = [], info = [];
        // Three captures are open at once and each filters by its own level: warnings and up by
        // default, everything with includeInfo, and Info and up. The console being off and the
        // minimum being Error must not affect them.
        using (Debug.Capture(warnings))
        using (Debug.Capture(all, includeInfo: true))
        using (Debug.Capture(info, Debug.Level.Info))
            OneOfEach();
        // Logged once the captures are closed, so it must be missing from the lists.
        Debug.Log("after");
        Assert.Equal(["w", "e"], warnings);
        Assert.Equal(["d", "i", "w", "e"], all);
        Assert.Equal(["i", "w", "e"], info);
    }

    /// <summary>
    /// Case and surrounding spaces don't matter; unknown, empty and null names give null instead of
    /// an exception.
    /// </summary>
    [Theory]
    [InlineData("debug", Debug.Level.Debug)]
    [InlineData(" INFO ", Debug.Level.Info)]
    [InlineData("Warning", Debug.Level.Warning)]
    [InlineData("warn", Debug.Level.Warning)]
    [InlineData("error", Debug.Level.Error)]
    [InlineData("verbose", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Level_names_parse_in_any_case(string? text, Debug.Level? level) =>
        Assert.Equal(level, Debug.ParseLevel(text));
}
