/*
 * Checks how JSONData keeps one record per named file: saving, loading, deleting, falling back to
 * a default and refusing bad names or contents. The test runner creates a new instance for each
 * case, so each gets its own temporary folder, which Dispose removes with its contents.
 */
using Lettrix.Game.Data.Records;

namespace Lettrix.Game.Tests.Data;

public sealed class JSONDataTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lettrix-saves-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_save_lives_in_name_dot_sav_and_loads_back()
    {
        JSONData<PlayerData>.Save("progress", new PlayerData { name = "Ada", total_coins = 42 }, _dir);
        Assert.True(File.Exists(Path.Combine(_dir, "progress.sav")));
        var back = JSONData<PlayerData>.Load("progress", new PlayerData(), _dir);
        Assert.Equal(("Ada", 42), (back.name, back.total_coins));

        // Saving again under the same name replaces the first record, and the folder must still
        // hold a single file, with no backup or temporary copy left over.
        JSONData<PlayerData>.Save("progress", new PlayerData { name = "Bo" }, _dir);
        Assert.Equal("Bo", JSONData<PlayerData>.Load("progress", new PlayerData(), _dir).name);
        Assert.Single(Directory.GetFiles(_dir));

        JSONData<PlayerData>.Delete("progress", _dir);
        Assert.Empty(Directory.GetFiles(_dir));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("")]
    [InlineData(null)]
    public void Without_a_save_the_default_passed_in_comes_back_itself(string? file)
    {
        // Assert.Same compares references, so an equal but newly created PlayerData would fail.
        var fallback = new PlayerData();
        Assert.Same(fallback, JSONData<PlayerData>.Load(file, fallback, _dir));
    }

    [Fact]
    public void A_damaged_save_is_reported_not_replaced()
    {
        // The text is valid JSON, but total_coins needs a whole number. Loading must throw and
        // leave the file's text exactly as it was.
        File.WriteAllText(Path.Combine(_dir, "progress.sav"), """{"total_coins":"lots"}""");
        Assert.Throws<RecordFormatException>(() => JSONData<PlayerData>.Load("progress", new PlayerData(), _dir));
        Assert.Equal("""{"total_coins":"lots"}""", File.ReadAllText(Path.Combine(_dir, "progress.sav")));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("..")]
    [InlineData(" padded")]
    public void A_name_that_is_a_path_is_refused(string file)
    {
        Assert.Throws<ArgumentException>(() => JSONData<PlayerData>.Save(file, new PlayerData(), _dir));
        // "../outside" would resolve to outside.sav in the parent folder, so that is where the
        // test looks for a stray file.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(_dir)!, "outside.sav"));
    }
}
