/*
 * Checks where data and cache directories are placed, from command-line arguments and environment
 * variables. Resolution only works out a path, whereas FromArgs also creates it. The environment
 * is passed in as a lookup function, so the resolution cases do not depend on the variables of the
 * machine that runs them.
 */
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.Platform;

public sealed class DataPathsTests
{
    /// <summary>
    /// Answers for three variables and gives null for others. HOME is set unless a test passes
    /// null, so a case names only what it changes.
    /// </summary>
    private static Func<string, string?> Env(string? xdgData = null, string? home = "/home/ann", string? xdgCache = null) =>
        name => name switch
        {
            "XDG_DATA_HOME" => xdgData,
            "XDG_CACHE_HOME" => xdgCache,
            "HOME" => home,
            _ => null,
        };

    /// <summary>
    /// An argument wins over XDG_DATA_HOME, which wins over HOME. An empty or relative XDG value is
    /// skipped, and of several arguments the last counts. The "lettrix" folder is added to the XDG
    /// and home bases but not to an explicit directory, where "~" is expanded and ".." is folded.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "/xdg/data", "/xdg/data/lettrix")]
    [InlineData(new string[0], null, "/home/ann/.local/share/lettrix")]
    [InlineData(new string[0], "", "/home/ann/.local/share/lettrix")]
    [InlineData(new string[0], "relative/data", "/home/ann/.local/share/lettrix")]
    [InlineData(new[] { "--data-dir", "/games/lx" }, "/xdg/data", "/games/lx")]
    [InlineData(new[] { "--data-dir=/games/lx" }, null, "/games/lx")]
    [InlineData(new[] { "--fullscreen", "--data-dir", "/a", "--data-dir=/b" }, null, "/b")]
    [InlineData(new[] { "--data-dir", "~/lx" }, null, "/home/ann/lx")]
    [InlineData(new[] { "--data-dir", "/a/../b/" }, null, "/b/")]
    public void Data_directory_resolution(string[] args, string? xdgData, string expected) =>
        Assert.Equal(expected, DataPaths.ResolveDataDirectory(args, Env(xdgData)));

    /// <summary>
    /// A value may begin with a single dash; the missing-value cases show that "--fullscreen" is
    /// not taken as a directory.
    /// </summary>
    [Theory]
    [InlineData("saves")]
    [InlineData("-odd-name")]
    public void A_relative_data_dir_is_made_absolute(string dir)
    {
        var resolved = DataPaths.ResolveDataDirectory(["--data-dir", dir], Env());
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, dir), resolved);
    }

    /// <summary>
    /// Blank counts as missing in both spellings, and the message must name the option so the
    /// player knows what to correct.
    /// </summary>
    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--data-dir", "--fullscreen")]
    [InlineData("--data-dir=")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    public void A_data_dir_without_a_value_is_a_clear_error(params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => DataPaths.ResolveDataDirectory(args, Env()));
        Assert.Contains("--data-dir", e.Message);
    }

    [Fact]
    public void Without_home_or_xdg_it_asks_for_data_dir()
    {
        var e = Assert.Throws<InvalidOperationException>(() => DataPaths.ResolveDataDirectory([], Env(home: null)));
        Assert.Contains("--data-dir", e.Message);
    }

    /// <summary>
    /// The cache follows the same rule for relative values but takes no arguments, so --data-dir
    /// does not move it.
    /// </summary>
    [Theory]
    [InlineData("/xdg/cache", "/xdg/cache/lettrix")]
    [InlineData(null, "/home/ann/.cache/lettrix")]
    [InlineData("cache", "/home/ann/.cache/lettrix")]
    public void Cache_directory_resolution(string? xdgCache, string expected) =>
        Assert.Equal(expected, DataPaths.ResolveCacheDirectory(Env(xdgCache: xdgCache)));

    [Fact]
    public void FromArgs_creates_the_directory()
    {
        using var temp = new TempDir();
        // Neither "a" nor "a/b" exists yet, so parent directories have to be created as well.
        var wanted = temp["a/b/lettrix"];

        Assert.Equal(wanted, DataPaths.FromArgs(["--data-dir", wanted], Env()));
        Assert.True(Directory.Exists(wanted));
        Assert.Equal(temp["xdg/lettrix"], DataPaths.FromArgs([], Env(xdgData: temp["xdg"])));
        Assert.True(Directory.Exists(temp["xdg/lettrix"]));
    }

    [Fact]
    public void A_directory_that_cannot_be_created_is_a_clear_error()
    {
        using var temp = new TempDir();
        // A plain file stands where a parent directory is needed, so creation must fail, and the
        // file must be left as it was.
        File.WriteAllText(temp["file"], "in the way");
        var wanted = temp["file/lettrix"];

        var e = Assert.Throws<IOException>(() => DataPaths.FromArgs(["--data-dir", wanted], Env()));
        Assert.Contains(wanted, e.Message);
        Assert.Equal("in the way", File.ReadAllText(temp["file"]));
    }
}
