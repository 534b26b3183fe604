/*
 * Checks a settings store that keeps typed values in a JSON file and writes each change at once.
 * Most tests write through one store, then open another on the same directory to stand for a
 * restart, so the second sees only what reached the disk. Damaged files are moved aside, failed
 * writes are logged and can be retried with Save, and the log capture shows what was reported.
 * Tests that inspect the directory also make sure no working files are left behind.
 */
using System.Text;
using System.Text.Json;
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.Platform;

public sealed class JsonSettingsStoreTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Each call builds a new store that reads the file afresh, so values held by an earlier one
    /// cannot leak into the result.
    /// </summary>
    private JsonSettingsStore Open() => new(_dir.Path);
    private string SettingsFile => _dir[JsonSettingsStore.DefaultFileName];

    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        using (var store = Open())
        {
            store.SetString("name", "Zoë \"quoted\"\nline two");
            store.SetString("blank", "");
            store.SetInt("best", int.MinValue);
            store.SetFloat("volume", 0.1f);
            store.SetFloat("whole", 2f);
            store.SetFloat("tiny", 1e-30f);
            store.SetFloat("negzero", -0f);
        }

        using var again = Open();
        Assert.Equal("Zoë \"quoted\"\nline two", again.GetString("name"));
        Assert.True(again.HasKey("blank"));
        // The non-empty default shows that a stored empty string is a value and not a missing key.
        Assert.Equal("", again.GetString("blank", "default"));
        Assert.Equal(int.MinValue, again.GetInt("best"));
        Assert.Equal(0.1f, again.GetFloat("volume"));
        Assert.Equal(1e-30f, again.GetFloat("tiny"));
        // Zero and negative zero compare as equal, so the sign is tested instead. The default of 5
        // is positive, so a lost value fails too.
        Assert.True(float.IsNegative(again.GetFloat("negzero", 5f)));
        // A whole float must not come back as an int.
        Assert.Equal(2f, again.GetFloat("whole", -1f));
        // The file has to record 2f in a form that differs from the integer 2, or the type would
        // be lost on loading.
        Assert.Equal(-1, again.GetInt("whole", -1));
    }

    [Fact]
    public void Each_change_is_on_disk_without_an_explicit_save()
    {
        using var writer = Open();
        writer.SetInt("coins", 40);
        writer.SetString("lang", "fr");
        writer.DeleteKey("lang");

        // Opened while the writer is still alive, so the values cannot have come from a save made
        // on dispose.
        using var reader = Open();
        Assert.Equal(40, reader.GetInt("coins"));
        Assert.False(reader.HasKey("lang"));
    }

    /// <summary>
    /// Each row holds a name, a write, a read and the expected result. Types are not converted into
    /// one another, even where it would lose nothing, such as 3f read as an int.
    /// </summary>
    public static TheoryData<string, Action<ISettingsStore>, Func<ISettingsStore, object>, object> WrongTypeReads => new()
    {
        { "string read as int", s => s.SetString("k", "5"), s => s.GetInt("k", 7), 7 },
        { "string read as float", s => s.SetString("k", "0.5"), s => s.GetFloat("k", 7f), 7f },
        { "int read as string", s => s.SetInt("k", 5), s => s.GetString("k", "d"), "d" },
        { "int read as float", s => s.SetInt("k", 5), s => s.GetFloat("k", 7f), 7f },
        { "float read as int", s => s.SetFloat("k", 3f), s => s.GetInt("k", 7), 7 },
        { "float read as string", s => s.SetFloat("k", 3f), s => s.GetString("k", "d"), "d" },
        { "missing key", _ => { }, s => s.GetInt("k", 7), 7 },
    };

    /// <summary>
    /// The read runs once on the value in memory and once on the value parsed from the file, since
    /// both must give the same answer.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrongTypeReads))]
    public void Reading_as_another_type_gives_the_default_before_and_after_a_restart(
        string _, Action<ISettingsStore> write, Func<ISettingsStore, object> read, object expected)
    {
        using (var store = Open())
        {
            write(store);
            Assert.Equal(expected, read(store));
        }
        using var again = Open();
        Assert.Equal(expected, read(again));
    }

    [Fact]
    public void DeleteKey_and_DeleteAll_are_persisted()
    {
        using (var store = Open())
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.SetInt("c", 3);
            store.DeleteKey("a");
            // Deleting a key that was never set does nothing and does not throw.
            store.DeleteKey("never-set");
        }
        using (var store = Open())
        {
            Assert.False(store.HasKey("a"));
            Assert.Equal(2, store.GetInt("b"));
            // Done on a store that loaded its keys from disk, so clearing must cover those as well
            // as newly set ones.
            store.DeleteAll();
            Assert.False(store.HasKey("b"));
        }
        using var last = Open();
        Assert.False(last.HasKey("b"));
        Assert.False(last.HasKey("c"));
    }

    /// <summary>
    /// Text can be valid JSON and still count as corrupt: an array, a bare string and null are
    /// refused because the top level must be an object.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptFiles => new()
    {
        { "garbage bytes", [0x00, 0xFF, 0xFE, 0x13, 0x37, 0x80, 0x81] },
        { "truncated json", Encoding.UTF8.GetBytes("{\"coins\": 40, \"name\": \"Zo") },
        { "array instead of object", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "bare string", Encoding.UTF8.GetBytes("\"coins\"") },
        { "null", Encoding.UTF8.GetBytes("null") },
        { "empty file", [] },
    };

    /// <summary>
    /// Opening a damaged file must not throw. The store starts empty, stays writable, and the
    /// damaged bytes remain available under another name.
    /// </summary>
    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_is_kept_aside_and_replaced_by_defaults(string _, byte[] content)
    {
        File.WriteAllBytes(SettingsFile, content);

        using (var store = Open())
        {
            Assert.False(store.HasKey("coins"));
            Assert.Equal(3, store.GetInt("coins", 3));
            store.SetInt("coins", 9);
        }

        var kept = Assert.Single(Directory.GetFiles(_dir.Path, "settings.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(kept));
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains(SettingsFile, warning);
        // The warning gives both the old path and the new name, so someone reading the log can
        // find the saved copy.
        Assert.Contains(Path.GetFileName(kept), warning);
        using var again = Open();
        Assert.Equal(9, again.GetInt("coins"));
        // Still a single warning after the second opening, so the replacement file was read
        // without trouble.
        Assert.Single(_log.Warnings);
    }

    /// <summary>
    /// The clock is fixed, so the time alone would give all three copies the same name; the store
    /// has to tell them apart instead of overwriting one.
    /// </summary>
    [Fact]
    public void Corrupt_files_found_in_the_same_second_are_all_kept()
    {
        var at = new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        foreach (var garbage in new[] { "one", "two", "three" })
        {
            File.WriteAllText(SettingsFile, garbage);
            // Opening the store is enough to move the garbage aside, which frees the path for the
            // next round.
            using var _ = new JsonSettingsStore(_dir.Path, JsonSettingsStore.DefaultFileName, () => at);
        }

        var kept = Directory.GetFiles(_dir.Path, "settings.json.corrupt-*").Select(File.ReadAllText).Order();
        // Sorted as text, which puts "three" before "two"; the order in which the directory lists
        // them does not matter.
        Assert.Equal(["one", "three", "two"], kept);
    }

    [Theory]
    [InlineData("byte order mark", "\uFEFF{\"coins\": 4}")]
    [InlineData("trailing comma", "{\"coins\": 4,}")]
    [InlineData("comment", "{\n// hand edited\n\"coins\": 4}")]
    public void Hand_edited_files_are_read(string _, string json)
    {
        // This encoding adds no byte order mark, so the only one in the file is the character in
        // the first case.
        File.WriteAllText(SettingsFile, json, new UTF8Encoding(false));
        using var store = Open();
        Assert.Equal(4, store.GetInt("coins"));
        Assert.Empty(_log.Warnings);
    }

    /// <summary>
    /// The store has no getter for a boolean or an object, 12345678901 is above the int limit of
    /// 2147483647, and 1e400 is beyond float. Such values read as the default but must survive when
    /// another key is changed.
    /// </summary>
    [Fact]
    public void Values_it_does_not_understand_are_written_back_untouched()
    {
        File.WriteAllText(SettingsFile, """{"flag": true, "big": 12345678901, "nested": {"x": [1, "y"]}, "huge": 1e400, "coins": 1}""");
        using (var store = Open())
        {
            Assert.True(store.HasKey("flag"));
            Assert.Equal(-1, store.GetInt("big", -1));
            Assert.Equal(-1f, store.GetFloat("huge", -1f));
            store.SetInt("coins", 2);
        }

        using var doc = JsonDocument.Parse(File.ReadAllText(SettingsFile));
        var root = doc.RootElement;
        Assert.True(root.GetProperty("flag").GetBoolean());
        Assert.Equal(12345678901L, root.GetProperty("big").GetInt64());
        Assert.Equal("""{"x":[1,"y"]}""", JsonSerializer.Serialize(root.GetProperty("nested")));
        // Compared as raw text, because parsing the number could change or lose it.
        Assert.Equal("1e400", root.GetProperty("huge").GetRawText());
        Assert.Equal(2, root.GetProperty("coins").GetInt32());
    }

    [Fact]
    public void Writes_leave_only_the_settings_file_behind()
    {
        using (var store = Open())
        {
            // The remainder is taken first, so the keys cycle through n0, n1 and n2, and the file
            // is rewritten many times with both new and replaced values.
            for (var i = 0; i < 20; i++) store.SetInt("n" + i % 3, i);
            store.DeleteAll();
            store.SetString("last", "x");
            store.Save();
        }
        Assert.Equal([JsonSettingsStore.DefaultFileName], _dir.FileNames());
    }

    /// <summary>
    /// Some rows use the key "keep", which already holds 5, so a refused write that still changed
    /// or removed the old value would be noticed.
    /// </summary>
    public static TheoryData<string, Action<ISettingsStore>, Type> BadInput => new()
    {
        { "null key", s => s.SetInt(null!, 1), typeof(ArgumentNullException) },
        { "empty key", s => s.SetInt("", 1), typeof(ArgumentException) },
        { "empty key read", s => s.GetInt("", 1), typeof(ArgumentException) },
        { "null string", s => s.SetString("keep", null!), typeof(ArgumentNullException) },
        { "NaN", s => s.SetFloat("keep", float.NaN), typeof(ArgumentOutOfRangeException) },
        { "infinity", s => s.SetFloat("keep", float.NegativeInfinity), typeof(ArgumentOutOfRangeException) },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void Bad_input_is_refused_and_changes_nothing(string _, Action<ISettingsStore> act, Type error)
    {
        using (var store = Open())
        {
            store.SetInt("keep", 5);
            // Throws wants the exact type, so an empty key must give ArgumentException itself and
            // not one of its subclasses.
            Assert.Throws(error, () => act(store));
            Assert.Equal(5, store.GetInt("keep"));
        }
        // Looks at the file as well, since a refused value must not reach the disk either.
        using var again = Open();
        Assert.Equal(5, again.GetInt("keep"));
    }

    [Fact]
    public void A_failed_write_keeps_the_value_and_Save_retries_it()
    {
        using var store = Open();
        store.SetInt("coins", 1);
        // A directory where the file should be makes the replace fail.
        File.Delete(SettingsFile);
        Directory.CreateDirectory(SettingsFile);

        // The failed write does not throw: the new value stays in memory and the failure goes to
        // the log.
        store.SetInt("coins", 2);
        Assert.Equal(2, store.GetInt("coins"));
        Assert.Contains(SettingsFile, Assert.Single(_log.Errors));

        // The path has to be free again before Save, which then writes the value still held in
        // memory.
        Directory.Delete(SettingsFile);
        store.Save();
        using var again = Open();
        Assert.Equal(2, again.GetInt("coins"));
        // The failed attempt and the retry together must leave no working file in the directory.
        Assert.Equal([JsonSettingsStore.DefaultFileName], _dir.FileNames());
    }

    /// <summary>
    /// Drives two paths that log: opening a file with a missing closing brace, and a write that
    /// cannot replace its target. Neither message may quote the content.
    /// </summary>
    [Fact]
    public void Values_are_never_logged()
    {
        File.WriteAllText(SettingsFile, "{\"token\": \"s3cret-token\"");
        using var store = Open();
        // Possible only because opening moved the damaged file aside and left its path free.
        Directory.CreateDirectory(SettingsFile);
        store.SetString("token", "s3cret-token");
        // Without this check the next one would also pass on an empty log.
        Assert.NotEmpty(_log.All);
        Assert.DoesNotContain(_log.All, line => line.Contains("s3cret"));
        Directory.Delete(SettingsFile);
    }

    /// <summary>
    /// 64 threads' worth of work goes to one store, each item under its own key, so a lost update
    /// shows up as a missing key.
    /// </summary>
    [Fact]
    public void Concurrent_writers_lose_nothing()
    {
        using (var store = Open())
            Parallel.For(0, 64, i => store.SetInt("k" + i, i));
        using var again = Open();
        // The default of -1 is never written, so even k0, whose value is 0, is told apart from a
        // lost key.
        Assert.All(Enumerable.Range(0, 64), i => Assert.Equal(i, again.GetInt("k" + i, -1)));
    }

    /// <summary>
    /// Reads are refused as well as writes, though a read would need only values in memory.
    /// </summary>
    [Fact]
    public void A_disposed_store_refuses_use()
    {
        var store = Open();
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("a"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("a", 1));
    }
}
