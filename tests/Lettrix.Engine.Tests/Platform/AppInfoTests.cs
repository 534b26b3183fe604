/*
 * Checks that version text is trimmed and cut at the plus sign, with 0.1.0 used when nothing is
 * left before it.
 */
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.Platform;

public sealed class AppInfoTests
{
    [Theory]
    [InlineData("1.2.3+4f2a9c1", "1.2.3")]
    [InlineData("2.0.0-beta.1+sha.abc", "2.0.0-beta.1")]
    [InlineData("1.2.3", "1.2.3")]
    [InlineData(" 1.2.3 ", "1.2.3")]
    [InlineData("+4f2a9c1", "0.1.0")]
    [InlineData("", "0.1.0")]
    [InlineData(null, "0.1.0")]
    public void Version_text(string? informational, string expected) =>
        Assert.Equal(expected, AppInfo.CleanVersion(informational));

    [Fact]
    public void No_entry_assembly_gives_the_default_version()
    {
        Assert.Equal("0.1.0", AppInfo.VersionOf(null));
        // Only the form is checked, since the number itself depends on the running program.
        Assert.DoesNotContain('+', AppInfo.Version);
    }
}
