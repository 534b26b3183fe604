using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.Game.Play;

/// <summary>
/// Finds the tiles a selection or found-word line lies on and hides their key caps
/// (<see cref="TileLook.SetCovered"/>). The line is narrower than a tile, so a cap under its
/// round end would show its square corners around the curve; without the cap the word reads as
/// one capsule on the board.
/// </summary>
public sealed class LineCover : Component
{
    public Board? board;

    private readonly List<(Vector2 A, Vector2 B, float Reach)> _lines = [];

    protected override void LateUpdate()
    {
        if (board == null) return;
        _lines.Clear();
        for (var x = 0; x < board.width; x++)
            for (var y = 0; y < board.height; y++)
                if (board.GetTile(x, y) is { } tile) CollectLines(tile.GameObject);
        for (var x = 0; x < board.width; x++)
            for (var y = 0; y < board.height; y++)
            {
                if (board.GetTile(x, y) is not { } tile || tile.GetComponent<TileLook>() is not { } look) continue;
                look.SetCovered(IsUnderALine(Xy(tile.Transform.Position)));
            }
    }

    /// <summary>The drawn lines among a tile's children (each line object belongs to the tile it starts on).</summary>
    private void CollectLines(GameObject tile)
    {
        foreach (var child in tile.Children)
        {
            if (!child.ActiveInHierarchy || child.GetComponent<LineRenderer>() is not { Enabled: true, PositionCount: >= 2 } line) continue;
            var toWorld = line.UseWorldSpace ? Matrix3x2.Identity : line.Transform.LocalToWorld;
            // A line passes through the middle of the tiles it covers; a quarter of its width tells them from their neighbours.
            var reach = MathF.Min(line.StartWidth, line.EndWidth) * line.WidthMultiplier / 4;
            for (var i = 1; i < line.PositionCount; i++)
                _lines.Add((Vector2.Transform(Xy(line.GetPosition(i - 1)), toWorld), Vector2.Transform(Xy(line.GetPosition(i)), toWorld), reach));
        }
    }

    private bool IsUnderALine(Vector2 centre)
    {
        foreach (var (a, b, reach) in _lines)
            if (DistanceToSegment(centre, a, b) <= reach) return true;
        return false;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0, 1) : 0;
        return Vector2.Distance(p, a + ab * t);
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
