using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.Game.Play;

// The touch selection: the first tile, the direction, the drawn line and the selected tiles.
public partial class GameManager
{
    /// <summary>Lines of later words lie in front of earlier ones.</summary>
    private float DepthOffset => completedWords * -0.01f;

    private Vector3 WithDepth(Vector3 p) => p with { Z = p.Z + DepthOffset };

    public void SetFirstTouchedTile(Tile tile)
    {
        firstTouchedTile ??= tile;
        touchedTiles.Add(firstTouchedTile);
    }

    public Tile? GetFirstTouchedTile() => firstTouchedTile;

    /// <summary>Starts the selection line on the pressed tile, zero length, in the next word's material.</summary>
    public void CreateLine(Transform startWord, Vector3 start)
    {
        if (lineTemplate == null) return;
        var go = GameObject.Instantiate(lineTemplate, startWord.GameObject);
        go.Transform.Position = Vector3.Zero;
        CurrentLine = go.GetComponent<LineRenderer>();
        AddLine(start);
    }

    private void AddLine(Vector3 start)
    {
        if (CurrentLine == null) return;
        CurrentLine.Material = CurrentMaterial;
        CurrentLine.PositionCount = 2;
        CurrentLine.SetPosition(0, WithDepth(start));
        CurrentLine.SetPosition(1, WithDepth(start));
    }

    /// <summary>Moves the line's end to <paramref name="nextTile"/> and rebuilds the selection up to it.</summary>
    public void UpdateLine(Tile nextTile)
    {
        Debug.LogDebug("UPDATE LINE");
        if (nextTile == firstTouchedTile && CurrentLine != null)
        {
            CurrentLine.SetPosition(1, WithDepth(firstTouchedTile.Transform.Position));
            return;
        }
        if (CurrentLine != null && CurrentLine.PositionCount >= 2) CurrentLine.SetPosition(1, nextTile.Transform.Position);
        AddAllCharactersInCurrentLine(nextTile);
    }

    /// <summary>Selects every cell from the first tile to <paramref name="nextTile"/> and spells them in the header.</summary>
    private void AddAllCharactersInCurrentLine(Tile nextTile)
    {
        ClearHeaderText(true);
        if (firstTouchedTile == null || _board == null || _currentFillDir == FillDirection.None) return;
        var (dx, dy) = _currentFillDir.Step();
        int x = firstTouchedTile.xIndex, y = firstTouchedTile.yIndex;
        int tx = nextTile.xIndex, ty = nextTile.yIndex;
        while (!Passed(x, dx, tx) && !Passed(y, dy, ty) && _board.IsWithinBounds(x, y))
        {
            if (_board.GetTile(x, y) is { } tile)
            {
                AddTileToTiles(tile);
                AddCharacterToHeaderText(tile.letter);
            }
            x += dx;
            y += dy;
        }
    }

    private static bool Passed(int value, int step, int target) => step > 0 ? value > target : step < 0 && value < target;

    /// <summary>
    /// Whether moving onto <paramref name="tile"/> extends the selection: any tile on one of the
    /// eight lines through the first tile is reachable; going back trims the selection; turning
    /// to another line restarts it from the first tile.
    /// </summary>
    public bool isValidMove(Tile tile)
    {
        var first = firstTouchedTile;
        if (touchedTiles.Count == 1)
        {
            _currentFillDir = _board?.GetFillDirection(first, tile) ?? FillDirection.None;
            return _currentFillDir != FillDirection.None;
        }
        if (touchedTiles.Count > 1 && touchedTiles.Contains(tile))
        {
            var i = touchedTiles.IndexOf(tile);
            for (var k = touchedTiles.Count - 1; k > i; k--) ClearTile(touchedTiles[k]);
            UpdateLine(tile);
            return false;
        }
        var d = _board?.GetFillDirection(first, tile) ?? FillDirection.None;
        if (d != _currentFillDir || _currentFillDir == FillDirection.None)
        {
            if (d == FillDirection.None) return false;
            _currentFillDir = d;
        }
        ClearTiles();
        return true;
    }

    /// <summary>Sets the direction to the tile; the pointer handling uses <see cref="isValidMove"/> instead.</summary>
    public bool IsValidMove(Tile nextTile)
    {
        _currentFillDir = _board?.GetFillDirection(firstTouchedTile, nextTile) ?? FillDirection.None;
        return _currentFillDir != FillDirection.None;
    }

    /// <summary>The last selected tile leaves the selection.</summary>
    private void ClearTile(Tile tile)
    {
        touchedTiles.Remove(tile);
        tile.pressCount = 0;
        tile.ClearLine();
        tile.ResetTextColor();
        if (headerText is { Value.Length: > 0 } h) h.Value = h.Value[..^1];
    }

    public void AddTileToTiles(Tile tile)
    {
        if (touchedTiles.Contains(tile)) return;
        touchedTiles.Add(tile);
        tile.SetTextColor(tile.activeTextColor);
    }

    /// <summary>A hint segment: selects the tile in the hint colour and draws a segment from the previous one.</summary>
    public void AddTile(Tile? tile, Material? lineMat)
    {
        Debug.LogDebug("Current Mat Index: " + currentMatIndex);
        if (tile == null) return;
        touchedTiles.Add(tile);
        tile.SetTextColor(_board?.tileColor ?? Color.White);
        var mat = gamingMode == GamingMode.Single ? CurrentMaterial : lineMat;
        var end = WithDepth(tile.Transform.Position);
        var start = touchedTiles.Count == 1 ? end : WithDepth(touchedTiles[^2].Transform.Position);
        tile.SetLine(start, end, mat);
    }

    public void ClearTiles()
    {
        foreach (var tile in touchedTiles)
        {
            tile.pressCount = 0;
            tile.ResetTextColor();
            tile.ClearLine();
        }
        touchedTiles.Clear();
    }

    /// <summary>Ends the line: kept on screen for a found word, destroyed otherwise; the selection is cleared.</summary>
    public void DestroyCurrentLine(bool keepLine)
    {
        if (CurrentLine != null && !keepLine) GameObject.Destroy(CurrentLine.GameObject);
        CurrentLine = null;
        firstTouchedTile = null;
        ClearTiles();
    }

    /// <summary>Drops a selection whose release never arrived (it came while a popup was up).</summary>
    public void DropUnreleasedSelection()
    {
        if (!hasPressedLetter && firstTouchedTile == null && CurrentLine == null) return;
        DestroyCurrentLine(false);
        hasPressedLetter = false;
        _currentFillDir = FillDirection.None;
    }

    public void KeepWhiteTextOnTiles(bool state, List<Tile> tiles)
    {
        foreach (var tile in tiles) tile.keepWhiteText = state;
    }

    public void KeepLineRenderer(bool state, List<Tile> tiles)
    {
        foreach (var tile in tiles) tile.SetKeepLineRendererValue(state);
    }

    /// <summary>Kept for the platform's input hook; the selection needs no bounds check of its own.</summary>
    public void IsInputPositionWithinBounds() { }

    // ---- opponent selection (no part of the game fills it) ----------------------------------------

    public void AddOppoTile(Tile? tile, Material? lineMat)
    {
        if (tile == null) return;
        opponentTouchedTiles.Add(tile);
        opponentText += tile.letter;
        tile.SetTextColor(_board?.tileColor ?? Color.White);
        var mat = gamingMode == GamingMode.Multiplayer ? lineMat : CurrentMaterial;
        var end = tile.Transform.Position;
        var start = opponentTouchedTiles.Count == 1 ? end : opponentTouchedTiles[^2].Transform.Position;
        tile.SetLine(start, end, mat);
    }

    public void ClearOppoTiles()
    {
        foreach (var tile in opponentTouchedTiles)
        {
            tile.pressCount = 0;
            if (!tile.keepWhiteText) tile.SetTextColor(tile.activeTextColor);
            tile.ClearLine();
        }
        opponentText = "";
        opponentTouchedTiles.Clear();
    }

    /// <summary>Removes the last opponent tile, whichever tile is passed.</summary>
    public void ClearOppoTile(Tile? tile)
    {
        if (opponentTouchedTiles.Count == 0) return;
        var last = opponentTouchedTiles[^1];
        opponentTouchedTiles.RemoveAt(opponentTouchedTiles.Count - 1);
        last.pressCount = 0;
        last.ClearLine();
        last.SetTextColor(last.idleTextColor);
        if (opponentText.Length > 0) opponentText = opponentText[..^1];
    }

    public bool isValidOppoWord()
    {
        var i = usedWords.IndexOf(opponentText);
        if (i < 0) return false;
        usedWords.RemoveAt(i);
        RemoveUsedWordText(opponentText);
        KeepWhiteTextOnTiles(true, opponentTouchedTiles);
        KeepLineRenderer(true, opponentTouchedTiles);
        return true;
    }
}
