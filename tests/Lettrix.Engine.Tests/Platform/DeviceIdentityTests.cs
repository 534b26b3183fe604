/*
 * Checks that an install gets one random-looking id, stored in a file and read again on later
 * runs. A second LoadOrCreate on the same directory plays the part of a later start. Content that
 * is not a valid id is moved aside and replaced, with a warning in the captured log.
 */
using System.Text;
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.Platform;

public sealed class DeviceIdentityTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    private string IdFile => _dir[DeviceIdentity.FileName];

    [Fact]
    public void The_id_is_made_once_and_read_back_on_later_runs()
    {
        var first = DeviceIdentity.LoadOrCreate(_dir.Path);
        var second = DeviceIdentity.LoadOrCreate(_dir.Path);

        Assert.Matches("^[0-9a-f]{32}$", first.Id);
        Assert.True(first.IsNew);
        Assert.False(second.IsNew);
        Assert.Equal(first.Id, second.Id);
        Assert.Equal(first.Id, File.ReadAllText(IdFile).Trim());
        // Nothing but the id file may remain, so any helper file used while writing has to be
        // gone.
        Assert.Equal([DeviceIdentity.FileName], _dir.FileNames());
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void Different_installs_get_different_ids()
    {
        using var other = new TempDir();
        Assert.NotEqual(DeviceIdentity.LoadOrCreate(_dir.Path).Id, DeviceIdentity.LoadOrCreate(other.Path).Id);
    }

    /// <summary>
    /// Upper-case digits are accepted and keep their case, although new ids use lower case; only
    /// surrounding white space is removed.
    /// </summary>
    [Theory]
    [InlineData("0123456789abcdef0123456789ABCDEF")]
    [InlineData("0123456789abcdef0123456789abcdef\r\n")]
    [InlineData("  0123456789abcdef0123456789abcdef")]
    public void A_stored_id_is_kept_as_written(string content)
    {
        File.WriteAllText(IdFile, content);
        var identity = DeviceIdentity.LoadOrCreate(_dir.Path);
        Assert.Equal(content.Trim(), identity.Id);
        Assert.False(identity.IsNew);
    }

    /// <summary>
    /// A valid id has exactly 32 hex digits, so the near misses have 31, 33, and 32 with a final
    /// "g".
    /// </summary>
    public static TheoryData<string, byte[]> UnusableFiles => new()
    {
        { "empty", [] },
        { "whitespace", Encoding.ASCII.GetBytes(" \n\t") },
        { "too short", Encoding.ASCII.GetBytes("0123456789abcdef0123456789abcde") },
        { "too long", Encoding.ASCII.GetBytes("0123456789abcdef0123456789abcdef0") },
        { "not hex", Encoding.ASCII.GetBytes("0123456789abcdef0123456789abcdeg") },
        { "garbage bytes", [0x00, 0xFF, 0x80, 0x13] },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void An_unusable_file_is_kept_aside_and_a_new_id_is_stored(string _, byte[] content)
    {
        File.WriteAllBytes(IdFile, content);

        var identity = DeviceIdentity.LoadOrCreate(_dir.Path);

        Assert.True(identity.IsNew);
        Assert.Matches("^[0-9a-f]{32}$", identity.Id);
        // Loading again must give the new id, which proves that it was stored and not just
        // returned.
        Assert.Equal(identity.Id, DeviceIdentity.LoadOrCreate(_dir.Path).Id);
        // Exactly one file is set aside even after the second load, and it holds the same bytes as
        // the unusable one.
        var kept = Assert.Single(Directory.GetFiles(_dir.Path, "device-id.corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(kept));
        Assert.Contains(IdFile, Assert.Single(_log.Warnings));
    }
}
