using BenchmarkDotNet.Attributes;
using Lettrix.Engine;
using Lettrix.Game.Play;
using Lettrix.Game.Scenes;
using Lettrix.Game.UI;

namespace Lettrix.Bench;

/// <summary>
/// Building one level's board the way the game does: a fresh grid, the words placed longest first,
/// the other cells filled and the camera fitted, with the real tile template (key-cap tile, letter,
/// hover animator, empty first line segment), starting with the clear of the last level's board.
/// </summary>
[MemoryDiagnoser]
public class BoardBuildBenchmark
{
    private HeadlessHost _host = null!;
    private GameManager _gm = null!;
    private Board _board = null!;
    private string[] _words = [];
    private string[] _ordered = [];
    private int _seed;

    /// <summary>Grid side; the board gets as many words as the side is long.</summary>
    [Params(5, 10, 15)]
    public int Size { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Debug.ConsoleEnabled = false;
        _host = new HeadlessHost(540, 960);
        var p = GameplayPalette.Day;
        var line = BoardArt.LineTemplate(0.8f);
        _board = new Board { tileTemplate = BoardArt.TileTemplate(0.8f, p, line) };
        _gm = new GameManager { _board = _board };
        _host.Scene.Add(new GameObject("Main Camera") { Tag = "MainCamera", Components = { new Camera() } });
        _host.Scene.Add(new GameObject("Board") { Components = { _board } });
        _host.Scene.Add(new GameObject("GameManager") { Components = { _gm } });
        _host.Frame();
        // Real words of lengths that suit the grid, the same every run.
        _words = PracticeWords.Categories.SelectMany(c => c.Words)
            .Where(w => w.Length >= 3 && w.Length <= Math.Min(Size, 9))
            .Distinct()
            .Where((_, i) => i % 7 == 0)
            .Take(Size)
            .ToArray();
        _ordered = _words.OrderByDescending(w => w.Length).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>A level after a level of the same size: the tiles are reused in place.</summary>
    [Benchmark(Baseline = true)]
    public int BuildBoard()
    {
        GameRandom.InitState(_seed++);
        _board.ClearBoard();
        return Build();
    }

    /// <summary>The first level, or one of a new size: every tile is cloned from the template (and the old ones destroyed).</summary>
    [Benchmark]
    public int BuildBoardFromTemplate()
    {
        GameRandom.InitState(_seed++);
        _board.ClearBoard();
        _board.DiscardSpareTiles();
        _host.Frame();
        return Build();
    }

    private int Build()
    {
        _board.width = Size;
        _board.height = Size;
        _board.SetTiles();
        _gm.usedWords.Clear();
        _gm.usedCharacters.Clear();
        foreach (var w in _words)
        {
            _gm.usedWords.Add(w);
            foreach (var ch in w)
                if (!_gm.usedCharacters.Contains(ch)) _gm.usedCharacters.Add(ch);
        }
        foreach (var w in _ordered) _board.CreateWordTile(w);
        _board.GenerateBoard();
        return _board.answers.Count;
    }
}
