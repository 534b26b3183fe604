using System.Collections;
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Play;

namespace Lettrix.Game.Scenes;

/// <summary>
/// Plays the practice board a little by itself, through the same pointer events a player makes:
/// it swipes the shortest word and then holds a second swipe half-way, so a screenshot shows a
/// found word traced and a selection being spelled.
/// </summary>
public sealed class PracticeDemo : Component
{
    public int startFrame = 40;

    protected override void Start() => StartCoroutine(Play());

    private IEnumerator Play()
    {
        for (var i = 0; i < startFrame; i++) yield return null;
        var gm = GameManager.Instance;
        if (gm?._board is not { } board || Camera.Main is not { } cam) yield break;
        var answers = board.answers.OrderBy(a => a.word.Length).ToList();
        if (answers.Count == 0) yield break;
        yield return Swipe(board, cam, answers[0], 1f, release: true);
        for (var i = 0; i < 30; i++) yield return null;
        if (answers.Count > 1) yield return Swipe(board, cam, answers[^1], 0.6f, release: false);
    }

    private static IEnumerator Swipe(Board board, Camera cam, Answer a, float part, bool release)
    {
        var (first, last) = Ends(board, a);
        if (first == null || last == null) yield break;
        var input = Lettrix.Engine.Engine.Current.Input;
        var from = cam.WorldToScreen(first.Transform.Position);
        var to = cam.WorldToScreen(last.Transform.Position);
        input.PointerMove(from);
        input.PointerDown(from);
        yield return null;
        const int steps = 14;
        var end = Vector2.Lerp(from, to, part);
        for (var i = 1; i <= steps; i++)
        {
            input.PointerMove(Vector2.Lerp(from, end, i / (float)steps));
            yield return null;
        }
        if (release) input.PointerUp(end);
        yield return null;
    }

    /// <summary>The tiles of the word's first and last letter (an anchored answer starts at the last).</summary>
    private static (Tile? First, Tile? Last) Ends(Board board, Answer a)
    {
        var (dx, dy) = a.fillDirection.Step();
        var start = board.GetTile(a.startXIndex, a.startYIndex);
        var end = board.GetTile(a.startXIndex + (a.word.Length - 1) * dx, a.startYIndex + (a.word.Length - 1) * dy);
        return start?.letter == a.word[0] ? (start, end) : (end, start);
    }
}
