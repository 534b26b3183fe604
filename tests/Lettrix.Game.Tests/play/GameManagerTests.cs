/*
 * Checks how the game manager runs a level: taking in words and grid sizes, logging words by
 * category, counting found words, reporting the end and reacting to the back key. The tests drive
 * a seeded PlayWorld through level starts, swipes and keys, then read the manager's state and the
 * shared call log. xUnit makes a new instance of the class for each test, so world and data
 * directory are never shared between them.
 */
using Lettrix.Engine;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Play;

namespace Lettrix.Game.Tests.Play;

public sealed class GameManagerTests : IDisposable
{
    private readonly PlayWorld _w = new(seed: 9);
    /// <summary>
    /// The GUID keeps tests that run at the same time out of each other's directories.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lettrix-play-" + Guid.NewGuid().ToString("N"));

    public GameManagerTests()
    {
        Directory.CreateDirectory(_dir);
        // Set before any level starts, so that the category word files land in the temporary
        // directory.
        _w.Gm.dataDirectory = _dir;
    }

    public void Dispose()
    {
        _w.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Destroyed entries are filtered out because they can still be among the children after a new
    /// level has replaced the list.
    /// </summary>
    private string[] WordListShown() => _w.WordList.Children.Where(c => !c.IsDestroyed).Select(c => c.GetComponentInChildren<Text>()!.Value).ToArray();

    [Fact]
    public void The_servers_words_are_listed_as_sent_placed_longest_first_and_logged_under_the_category()
    {
        // Has no line break at its end, so the test also shows that one is put in before the first
        // appended word.
        File.WriteAllText(Path.Combine(_dir, "Animals.txt"), "owl\nemu");

        _w.StartLevel(6, 6, "cat", "Horse", "DOG");

        Assert.Equal(["CAT", "HORSE", "DOG"], WordListShown());
        // CAT and DOG are equally long and keep the order in which they were sent.
        Assert.Equal(["HORSE", "CAT", "DOG"], _w.Board.answers.Select(a => a.word));
        // The log keeps the spelling as sent, while the game works with upper case.
        Assert.Equal("owl\nemu\ncat\nHorse\nDOG\n", File.ReadAllText(Path.Combine(_dir, "Animals.txt")));
        // Each letter is listed once, at its first appearance: the O of DOG is missing because
        // HORSE already brought it.
        Assert.Equal(['C', 'A', 'T', 'H', 'O', 'R', 'S', 'E', 'D', 'G'], _w.Gm.usedCharacters);
        Assert.Contains("GameplayTexts 1000|Animals||1000|Level 1: Hint", _w.Calls.Lines);
    }

    /// <summary>
    /// Separators and leading dots are dropped, so "../../outside" becomes "outside.txt". A name
    /// with nothing left after that gives null, and then no file is written.
    /// </summary>
    [Theory]
    [InlineData("../../outside", "outside.txt")]
    [InlineData("a/b\\c", "abc.txt")]
    [InlineData("Fruits & Veg", "Fruits & Veg.txt")]
    [InlineData("..", null)]
    [InlineData("/", null)]
    [InlineData("  ", null)]
    public void The_category_log_is_a_plain_file_in_the_data_directory_whatever_the_name(string category, string? file)
    {
        Assert.Equal(file, CategoryWordLog.FileNameFor(category));

        var written = CategoryWordLog.Append(category, _dir, ["ant"]);

        if (file == null) Assert.Null(written);
        else Assert.Equal(Path.Combine(_dir, file), written);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(_dir)!, "outside.txt"));
    }

    [Fact]
    public void A_level_without_words_says_so_and_sends_the_player_home()
    {
        _w.StartLevel(5, 5);

        Assert.Equal(("Oops!", "Something Went Wrong!\n Please play any other level."), _w.Ui.LastAlert);
        // Going home hangs on the alert's button, so it is logged only after the press.
        _w.Ui.PressAlertButton();
        Assert.Equal("GoToHomeButton", _w.Calls.Lines[^1]);
        Assert.Empty(Directory.GetFiles(_dir));
    }

    [Fact]
    public void Empty_words_from_the_server_are_skipped_not_placed()
    {
        _w.StartLevel(5, 5, "ant", "", "  ", "bee");

        Assert.Equal(["ANT", "BEE"], _w.Gm.usedWords);
    }

    [Fact]
    public void The_last_word_found_by_a_swipe_reports_the_level_at_once()
    {
        // The first list is the rows of the grid, and the words after it are the ones to find.
        _w.LayOut(["CAT", "DOG"], "CAT", "DOG");
        // One of two words is found, so the level must go on without a report.
        _w.Swipe((0, 1), (2, 1));
        Assert.DoesNotContain(_w.Calls.Lines, l => l.StartsWith("EndLevelCall", StringComparison.Ordinal));
        Assert.Equal(1, _w.Gm.completedWords);

        _w.Press(0, 0);
        _w.MoveTo(2, 0);
        _w.Release(2, 0);

        // The loader opens before the call goes out, and nothing else is logged after it.
        Assert.Equal(["OpenLoader", "EndLevelCall level-1 cat-1 1"], _w.Calls.Lines.TakeLast(2));
        Assert.False(_w.Gm.isPlaying);
        Assert.True(_w.Gm.isUIIsON);
        Assert.Equal(2, _w.Gm.completedWords);
        Assert.Equal(GameManager.RightTrigger, _w.HeaderAnimator.CurrentStateName);
    }

    [Fact]
    public void A_level_finished_after_the_time_ran_out_is_not_reported()
    {
        _w.LayOut(["CAT"], "CAT");
        _w.Timer.ResetTimer();
        _w.Timer.StartTimer();
        // The time is up before the swipe, so the word completes the level too late to be
        // reported.
        _w.Host.Clock.Advance(301);

        _w.Swipe((0, 0), (2, 0));

        Assert.DoesNotContain(_w.Calls.Lines, l => l.StartsWith("EndLevelCall", StringComparison.Ordinal));
    }

    [Fact]
    public void A_word_listed_twice_is_found_twice_one_at_a_time()
    {
        _w.LayOut(["ANT", "ANT"], "ANT", "ANT");

        // One swipe takes a single ANT off the list, so the second still has to be found.
        _w.Swipe((0, 0), (2, 0));

        Assert.Equal(["ANT"], _w.Gm.usedWords);
        Assert.Equal(1, _w.Gm.completedWords);
    }

    /// <summary>
    /// For lengths 3 to 7 and ten words the quotas 1 + 1 + 2 + 2 + 4 add up to ten, with the
    /// largest share for the shortest length. A minimum above the maximum gives no quotas at all.
    /// </summary>
    [Theory]
    [InlineData(3, 7, 10, "7:1 6:1 5:2 4:2 3:4")]
    [InlineData(4, 4, 6, "4:6")]
    [InlineData(3, 4, 5, "4:1 3:4")]
    [InlineData(3, 5, 8, "5:1 4:2 3:5")]
    [InlineData(3, 6, 8, "6:1 5:2 4:2 3:3")]
    [InlineData(3, 9, 8, "9:1 8:1 7:1 6:1 5:1 4:1 3:7")]
    [InlineData(5, 4, 8, "")]
    public void Length_quotas_for_the_local_word_choice(int min, int max, int total, string expected)
    {
        _w.Gm.minLength = min;
        _w.Gm.maxLength = max;
        _w.Gm.totalWords = total;

        var quotas = _w.Gm.GetFrequencyWordsDict();

        Assert.Equal(expected, string.Join(" ", quotas.OrderByDescending(q => q.Key).Select(q => $"{q.Key}:{q.Value}")));
    }

    [Fact]
    public void The_local_word_choice_keeps_to_the_lengths_and_quotas_and_places_what_it_chose()
    {
        _w.Board.width = _w.Board.height = 10;
        _w.Board.SetTiles();
        _w.Gm.minLength = 3;
        _w.Gm.maxLength = 5;
        _w.Gm.totalWords = 6;
        // "ox" and "giraffe" lie outside the limits, and each allowed length has more words than
        // its quota, so the choice cannot run short.
        _w.Gm.allWords = ["ox", "cat", "dog", "owl", "emu", "yak", "bear", "lion", "wolf", "horse", "tiger", "zebra", "giraffe"];

        _w.Gm.GetWords();

        var chosen = _w.Gm.usedWords;
        Assert.Equal(6, chosen.Count);
        Assert.All(chosen, c => Assert.InRange(c.Length, 3, 5));
        // One word of five letters and two of four leave three of the six for length 3.
        Assert.Equal(1, chosen.Count(c => c.Length == 5));
        Assert.Equal(2, chosen.Count(c => c.Length == 4));
        // OrderByDescending is stable, so equality means the list was already sorted from long to
        // short.
        Assert.Equal(chosen.OrderByDescending(c => c.Length), chosen);
        Assert.Equal(chosen, _w.Board.answers.Select(a => a.word));
    }

    [Fact]
    public void Themes_pick_their_line_materials_and_an_unknown_theme_changes_nothing()
    {
        var sunset = new List<Material> { new("s", Color.Yellow) };
        _w.Gm.lineMatsTheme2 = sunset;

        // The unknown theme is tried first, while the world's own materials are still in use, so
        // any change would show.
        _w.Gm.UpdateThemeLineMats(3);
        Assert.Equal(_w.Mats, _w.Gm.lineMats);

        _w.Gm.UpdateThemeLineMats(1);
        Assert.Same(sunset, _w.Gm.lineMats);
    }

    [Fact]
    public void A_bad_grid_from_the_server_is_refused_before_anything_changes()
    {
        _w.StartLevel(5, 5, "CAT");
        var before = (_w.Board.width, _w.Board.height, _w.Gm.totalWords);

        // Covers a zero side, an oversized side and a negative word count. The comparison at the
        // end shows that no value was stored before the refusal.
        Assert.Throws<ArgumentException>(() => _w.Gm.GetGameGrid(new GameGrid { width = 0, height = 5, word_count = 3 }));
        Assert.Throws<ArgumentException>(() => _w.Gm.GetGameGrid(new GameGrid { width = 5, height = 100000, word_count = 3 }));
        Assert.Throws<ArgumentException>(() => _w.Gm.GetGameGrid(new GameGrid { width = 5, height = 5, word_count = -1 }));

        Assert.Equal(before, (_w.Board.width, _w.Board.height, _w.Gm.totalWords));
    }

    [Fact]
    public void A_new_level_clears_the_old_word_list_and_board_and_starts_the_timer_afresh()
    {
        _w.StartLevel(5, 5, "CAT", "DOG");
        _w.Host.Advance(10);

        _w.StartLevel(6, 6, "EMU");

        Assert.Equal(["EMU"], WordListShown());
        // A 6 × 6 board has 36 tiles; any of the earlier 25 left beside them would raise the
        // count.
        Assert.Equal(36, _w.Board.GameObject.Children.Count(c => !c.IsDestroyed));
        Assert.InRange(_w.Timer.TotalSecTaken, 0, 100);
        Assert.True(_w.Gm.isPlaying);
    }

    [Theory]
    [InlineData(null, "Best Record: ---")]
    [InlineData("", "Best Record: ---")]
    [InlineData("01:07", "Best Record: 01:07")]
    public void The_best_record_text(string? record, string expected)
    {
        var text = new GameObject("Best", ui: true) { Components = { new Text() } };
        _w.Gm.BestRecordText = text.GetComponent<Text>();

        _w.Gm.UpdateBestRecord(record);

        Assert.Equal(expected, _w.Gm.BestRecordText!.Value);
    }

    [Theory]
    [InlineData(GameType.CLASSIC, true, true)]
    [InlineData(GameType.TOURNAMENT, true, true)]
    [InlineData(GameType.LX_PV, true, false)]
    [InlineData(GameType.CLASSIC, false, false)]
    public void The_back_key_offers_to_quit_a_running_level_except_in_quiz_mode(GameType type, bool playing, bool offered)
    {
        _w.LayOut(["CAT"], "CAT");
        _w.Gm.UpdateGameType(type);
        // Set after LayOut and UpdateGameType, so the row's own value is the one in force when the
        // key arrives.
        _w.Gm.isPlaying = playing;

        _w.Host.Key(Key.Escape);

        Assert.Equal(offered, _w.Calls.Has("OpenQuitApplication"));
        // The flag must follow the offer: it is raised when the quit panel opens and stays down
        // when the key is ignored.
        Assert.Equal(offered, _w.Gm.isUIIsON);
    }
}
