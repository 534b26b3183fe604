using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Data;
using Lettrix.Game.Play;
using Lettrix.Game.Scenes;

namespace Lettrix.Game.Tests.Play;

/// <summary>The practice scene played to the end through the pointer alone, as a player would.</summary>
public sealed class PracticePlayTests : IDisposable
{
    private readonly HeadlessHost _host = new(540, 960);
    /// <summary>
    /// A new random name per test instance keeps the saved files of one test out of another's.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lettrix-practice-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = [];
    private readonly IDisposable _capture;

    public PracticePlayTests()
    {
        Debug.ConsoleEnabled = false;
        _capture = Debug.Capture(_log);
        Directory.CreateDirectory(_dir);
        // Must come before the load, since the board is drawn from the random generator while the
        // scene is built.
        GameRandom.InitState(2024);
        _host.Engine.Scenes.Register("practice-test", scene => PracticeScene.Build(scene, new PracticeOptions(Demo: false, DataDirectory: _dir)));
        _host.Engine.Scenes.LoadSceneNow("practice-test");
        _host.Frames(3);
    }

    public void Dispose()
    {
        // The host goes before the folder is deleted, as the scene writes its files there. Delete
        // throws if the folder is missing, so the constructor has to have created it.
        _capture.Dispose();
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private static GameManager Gm => GameManager.Instance!;
    /// <summary>
    /// Finds active objects only and throws otherwise, so a tap on a button that is not showing
    /// fails with its name.
    /// </summary>
    private static GameObject Find(string name) => GameObject.FindByName(name) ?? throw new InvalidOperationException($"No active '{name}'.");

    private Vector2 ScreenOf(Tile tile) => Camera.Main!.WorldToScreen(tile.Transform.Position);

    /// <summary>The word's first and last tile, whichever way the board stored it.</summary>
    private static (Tile First, Tile Last) Ends(Answer a)
    {
        var board = Gm._board!;
        // The last cell lies word length minus one steps from the start: three letters from x = 2
        // with a step of -1 end at x = 0. If the start tile does not hold the first letter, the
        // word was stored backwards and the ends are swapped, because a swipe must spell it
        // forwards.
        var (dx, dy) = a.fillDirection.Step();
        var start = board.GetTile(a.startXIndex, a.startYIndex)!;
        var end = board.GetTile(a.startXIndex + (a.word.Length - 1) * dx, a.startYIndex + (a.word.Length - 1) * dy)!;
        return start.letter == a.word[0] ? (start, end) : (end, start);
    }

    /// <summary>Press on the first letter, drag through every cell, release on the last.</summary>
    private void Swipe(Tile from, Tile to)
    {
        var a = ScreenOf(from);
        var b = ScreenOf(to);
        _host.Press(a);
        // Six steps cover the longest word of a 7 × 7 board, whose seven letters have six gaps.
        // Shorter words just get several moves within one cell, and the last step lands exactly on
        // the end.
        for (var i = 1; i <= 6; i++) _host.MoveTo(Vector2.Lerp(a, b, i / 6f));
        _host.Release(b);
    }

    private void TapButton(string name)
    {
        var go = Find(name);
        // Taps the centre on screen, so the button must really be reachable by the pointer and not
        // merely exist.
        _host.Tap(HeadlessHost.CenterOf(go));
    }

    [Fact]
    public void A_practice_board_is_played_to_the_end_with_one_wrong_word_and_one_hint()
    {
        var practice = GameObject.FindObjectOfType<PracticeScene>()!;
        var level = practice.Current!;
        var board = Gm._board!;
        Assert.Equal((7, 7), (board.width, board.height));
        // Each word of the level has a place on the board, which the swipes below rely on.
        Assert.Equal(level.Words.Length, board.answers.Count);
        Assert.Equal("Hints Left: 03", Find("Count").GetComponent<Text>()!.Value);
        Assert.Equal(level.Category, Find("Category").GetComponent<Text>()!.Value);

        // A wrong word: two neighbouring letters that spell nothing on the list.
        Swipe(board.GetTile(0, 0)!, board.GetTile(1, 0)!);
        Assert.Equal(level.Words.Length, Gm.usedWords.Count);
        // The letter is back in its normal colour, so the failed selection left no mark on it.
        Assert.Equal(Color.Html("#24324A"), board.GetTile(1, 0)!.TextColor);

        // Every word but one by swiping.
        var answers = board.answers.ToList();
        foreach (var a in answers.Skip(1))
        {
            var (first, last) = Ends(a);
            Swipe(first, last);
            Assert.DoesNotContain(a.word, Gm.usedWords);
        }
        Assert.Equal([answers[0].word], Gm.usedWords);

        // The last one by a hint: the button, the server's yes, the chooser, Reveal.
        var coins = DataManager.Instance!.PlayerDataObj.total_coins;
        TapButton("HintButton");
        // One button only, because one word is left. The reply takes some frames, so the test
        // waits up to 2 seconds for it.
        Assert.True(_host.RunUntil(() => Gm.hintButtons.Count == 1 && Gm.hintButtons[0].ActiveInHierarchy, 2));
        _host.Advance(0.5f);
        TapButton("Confirm");
        Assert.Empty(Gm.usedWords);
        // The balance may follow later than the reveal, so this waits too.
        Assert.True(_host.RunUntil(() => DataManager.Instance!.PlayerDataObj.total_coins == coins - PracticeLevel.HintPrice, 3));

        // A second later the level ends; the local reply shows the result.
        Assert.True(_host.RunUntil(() => GameObject.FindByName("ResultPopup") != null && Find("Summary").GetComponent<Text>()!.Value.Length > 0, 5));
        Assert.Equal($"All {level.Words.Length} words found", Find("Summary").GetComponent<Text>()!.Value);
        Assert.False(Gm.isPlaying);
        _host.Advance(0.5f);
        Assert.Contains("Well done!", _host.Draw().Texts());

        // Next Board starts the next, bigger board.
        TapButton("Next");
        // Some frames pass for the new board to be built; Gm is then read again, and the size goes
        // from 7 to 8.
        _host.Frames(3);
        Assert.Equal((8, 8), (Gm._board!.width, Gm._board.height));
        Assert.True(Gm.isPlaying);
        Assert.Equal("Hints Left: 03", Find("Count").GetComponent<Text>()!.Value);
        // The words of the finished board are saved one per line in the file of its category.
        // StartsWith lets further lines follow them.
        Assert.StartsWith(string.Concat(level.Words.Select(w => w + "\n")), File.ReadAllText(Path.Combine(_dir, level.Category + ".txt")));
        Assert.DoesNotContain(_log, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void Running_out_of_time_says_so_and_the_alert_leads_to_the_next_board()
    {
        // Half a second past the limit, so the time-out has happened whatever the frame steps.
        _host.Advance(PracticeScene.TimeLimit + 0.5f);

        Assert.False(Gm.isPlaying);
        Assert.Equal("Times Up!", Find("Header").GetComponent<Text>()!.Value);
        Assert.Equal("00:00", Find("Time").GetComponent<Text>()!.Value);

        // Gives the alert half a second before its button is tapped.
        _host.Advance(0.5f);
        TapButton("OK");
        _host.Frames(3);

        Assert.True(Gm.isPlaying);
        Assert.Equal(2, GameObject.FindObjectOfType<PracticeScene>()!.boardNumber);
    }

    [Fact]
    public void The_same_seed_gives_the_same_practice_board()
    {
        var first = Convert.ToHexString(Gm.GetMatrix());
        // Building the first board has moved the generator on, so the seed is set again before the
        // reload; otherwise the second board would continue the sequence.
        GameRandom.InitState(2024);
        _host.Engine.Scenes.LoadSceneNow("practice-test");
        _host.Frames(2);

        // Gm now means the game manager of the reloaded scene. The hex text makes a difference
        // readable when the check fails.
        Assert.Equal(first, Convert.ToHexString(Gm.GetMatrix()));
    }
}
