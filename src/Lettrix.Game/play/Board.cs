using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.Game.Play;

/// <summary>
/// The letter grid of one level: places the level's words (longest first, crossing where letters
/// agree), fills the other cells with the level's letters, fits the camera, and answers the cell
/// look-ups of the selection and the hint trace. Cell (x, y) has x growing right, y growing up.
/// </summary>
public sealed class Board : Component
{
    public const string CouldNotLocate = "could not locate :: ";
    /// <summary>Largest grid side accepted; keeps a bad grid size from allocating without bound.</summary>
    public const int MaxSide = 64;

    private static readonly FillDirection[] AnchorDirections =
    [
        FillDirection.DiagonalUpRight, FillDirection.DiagonalDownLeft, FillDirection.DiagonalUpLeft, FillDirection.DiagonalDownRight,
        FillDirection.HorizontalLeft, FillDirection.HorizontalRight, FillDirection.VerticalDown, FillDirection.VerticalUp,
    ];

    private static readonly FillDirection[][] DirectionGroups =
    [
        [FillDirection.DiagonalUpRight, FillDirection.DiagonalDownLeft, FillDirection.DiagonalUpLeft, FillDirection.DiagonalDownRight],
        [FillDirection.HorizontalRight, FillDirection.HorizontalLeft],
        [FillDirection.VerticalUp, FillDirection.VerticalDown],
    ];

    public float tileSize = 0.8f;
    public int height = 5;
    public int width = 5;
    public float borderSize = 0.25f;
    /// <summary>Text colour of tiles traced by a hint.</summary>
    public Color tileColor = Color.White;
    private Tile?[,]? _tiles;
    /// <summary>
    /// The last level's tiles, kept by <see cref="ClearBoard"/> for the next build to reuse in
    /// place: cloning a tile costs far more than the whole placement. What the build does not
    /// reuse is destroyed when it ends (or at the end of the frame).
    /// </summary>
    private Tile?[,]? _spare;
    public GameObject? tileTemplate;
    /// <summary>The panel behind the grid; a separate object, so the grid's shift moves it exactly once.</summary>
    public SpriteRenderer? bg;
    private Vector3 _bgInitialLocalPosition;
    public List<Answer> answers = [];
    private FillDirection dir = FillDirection.None;
    private FillDirection oppoDir = FillDirection.None;
    private Vector2 oppDirIndex;
    public Vector2 GridSize;
    /// <summary>Fraction of the screen height the scene keeps free below the grid (its buttons); 0 for none.</summary>
    public float bottomReserve;
    /// <summary>
    /// The part of the screen the board may fill, in pixels (y down), as the screen around it
    /// leaves it; empty for the classic fit. With a room the grid and its border take as much of
    /// it as they can, centred.
    /// </summary>
    public RectF room;
    private GameManager? gameManager;
    private int _fittedScreenVersion = -1;
    private RectF _fittedRoom;

    private GameManager? Manager => gameManager is { IsDestroyed: false } gm ? gm : gameManager = GameManager.Instance;

    /// <summary>The last cell the latest fit test visited (the word's last letter after a fit).</summary>
    public Vector2 LastVisitedCell => oppDirIndex;

    protected override void Awake()
    {
        gameManager = GameManager.Instance ?? GameObject.FindObjectOfType<GameManager>(includeInactive: true);
        if (bg != null) _bgInitialLocalPosition = bg.Transform.LocalPosition;
    }

    // ---- grid ------------------------------------------------------------------------

    /// <summary>A new, all-empty grid of width × height; the old tiles must already be gone (<see cref="ClearBoard"/>).</summary>
    /// <exception cref="ArgumentOutOfRangeException">A side below 1 or above <see cref="MaxSide"/>.</exception>
    public void SetTiles()
    {
        if (width < 1 || height < 1 || width > MaxSide || height > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"A grid of {width} x {height} cannot be built; each side must be 1 to {MaxSide}.");
        _tiles = new Tile?[width, height];
    }

    /// <summary>Empties every cell and forgets the answers; the grid keeps its size. The tiles go away (or into the next build).</summary>
    public void ClearBoard()
    {
        if (_tiles == null) return;
        answers = [];
        DiscardSpareTiles();
        _spare = _tiles;
        _tiles = new Tile?[_spare.GetLength(0), _spare.GetLength(1)];
    }

    /// <summary>Destroys the tiles the last build did not reuse.</summary>
    public void DiscardSpareTiles()
    {
        if (_spare == null) return;
        foreach (var tile in _spare)
            if (tile is { IsDestroyed: false }) GameObject.Destroy(tile.GameObject);
        _spare = null;
    }

    private Tile? TakeSpare(int x, int y)
    {
        if (_spare == null || x >= _spare.GetLength(0) || y >= _spare.GetLength(1)) return null;
        var tile = _spare[x, y];
        _spare[x, y] = null;
        return tile is { IsDestroyed: false } ? tile : null;
    }

    /// <summary>Inside width × height (and inside the grid actually allocated).</summary>
    public bool IsWithinBounds(int x, int y) =>
        x >= 0 && y >= 0 && x < width && y < height
        && _tiles != null && x < _tiles.GetLength(0) && y < _tiles.GetLength(1);

    public Tile? GetTile(int x, int y) => IsWithinBounds(x, y) ? _tiles![x, y] : null;

    // ---- placement -------------------------------------------------------------------

    /// <summary>Places one upper-case word: through a tile holding its first letter, else at random, else by a scan.</summary>
    public void CreateWordTile(string word)
    {
        if (string.IsNullOrEmpty(word))
        {
            Debug.LogWarning("Board: an empty word cannot be placed.");
            return;
        }
        if (TryAnchor(word)) return;
        CreateWordTile(word, 10);
    }

    /// <summary>The random pass with <paramref name="count"/> + 1 tries, then the scan pass; logs a word that fits nowhere.</summary>
    public void CreateWordTile(string word, int count)
    {
        if (string.IsNullOrEmpty(word))
        {
            Debug.LogWarning("Board: an empty word cannot be placed.");
            return;
        }
        int[] groups = [0, 1, 2];
        ShuffleOrder(groups);
        for (var t = 0; t <= count; t++)
        {
            var x = GameRandom.Range(0, width);
            var y = GameRandom.Range(0, height);
            if (!IsWithinBounds(x, y) || _tiles![x, y] != null) continue;
            if (TryGroups(word, x, y, groups)) return;
        }
        if (_tiles != null)
        {
            for (var x = 0; x < width; x++)
                for (var y = 0; y < height; y++)
                {
                    if (!IsWithinBounds(x, y) || _tiles[x, y] != null) continue;
                    ShuffleOrder(groups);
                    if (TryGroups(word, x, y, groups)) return;
                }
        }
        Debug.LogDebug(CouldNotLocate + word);
    }

    private bool TryAnchor(string word)
    {
        if (_tiles == null) return false;
        int[] order = [0, 1, 2, 3, 4, 5, 6, 7];
        ShuffleOrder(order);
        var first = word[0];
        // A letter that comes back later in the word (LEVEL) never anchors it.
        if (word.IndexOf(first, 1) >= 0) return false;
        for (var x = 0; x < width; x++)
            for (var y = 0; y < height; y++)
            {
                if (!IsWithinBounds(x, y) || _tiles[x, y] is not { } tile || tile.letter != first) continue;
                foreach (var k in order)
                {
                    var d = AnchorDirections[k];
                    if (!Fits(word, x, y, d)) continue;
                    dir = d;
                    oppoDir = d.Reverse();
                    FillWord(x, y, word, d, false, "Custom");
                    AddAnswer(new Answer(word, (int)oppDirIndex.X, (int)oppDirIndex.Y, oppoDir));
                    return true;
                }
            }
        return false;
    }

    private bool TryGroups(string word, int x, int y, int[] groups)
    {
        foreach (var g in groups)
            foreach (var d in DirectionGroups[g])
            {
                if (!Fits(word, x, y, d)) continue;
                dir = d;
                FillWord(x, y, word, d, true, "Tile");
                return true;
            }
        return false;
    }

    /// <summary>Every cell of the walk is inside the grid and empty or already holding the right letter.</summary>
    private bool Fits(string word, int x, int y, FillDirection direction)
    {
        var (dx, dy) = direction.Step();
        for (var i = 0; i < word.Length; i++)
        {
            int cx = x + i * dx, cy = y + i * dy;
            oppDirIndex = new Vector2(cx, cy);
            if (!IsWithinBounds(cx, cy)) return false;
            if (_tiles![cx, cy] is { } t && t.letter != word[i]) return false;
        }
        return true;
    }

    private void FillWord(int x, int y, string word, FillDirection direction, bool canStoreAns, string name)
    {
        if (canStoreAns) AddAnswer(new Answer(word, x, y, direction));
        var (dx, dy) = direction.Step();
        for (var i = 0; i < word.Length; i++)
        {
            int cx = x + i * dx, cy = y + i * dy;
            if (!IsWithinBounds(cx, cy) || _tiles![cx, cy] != null) continue;
            CreateTile(cx, cy, word[i], Color.White, name);
        }
    }

    /// <summary>Keeps the answer only for a word the player still has to find.</summary>
    public void AddAnswer(Answer ans)
    {
        if (Manager is { } gm && gm.usedWords.Contains(ans.word)) answers.Add(ans);
    }

    /// <summary>Instantiates the tile template in cell (x, y). The colour argument is not applied.</summary>
    public void CreateTile(int x, int y, char letter, Color color, string name)
    {
        if (tileTemplate == null || !IsWithinBounds(x, y)) return;
        var tile = TakeSpare(x, y);
        if (tile != null) tile.PrepareForReuse();
        else
        {
            var copy = GameObject.Instantiate(tileTemplate, GameObject);
            tile = copy.GetComponent<Tile>();
            if (tile == null)
            {
                GameObject.Destroy(copy);
                throw new InvalidOperationException("The board's tile template has no Tile component.");
            }
        }
        var go = tile.GameObject;
        go.Transform.LocalPosition = new Vector3(tileSize * x, tileSize * y, 0);
        go.Name = string.Format("{0}[{1},{2}]", name, x, y);
        tile.Init(x, y, letter, this);
        _tiles![x, y] = tile;
    }

    // ---- fill and camera ----------------------------------------------------------------

    /// <summary>Fills every empty cell with one of the level's letters (each equally likely), then fits the camera.</summary>
    public void GenerateBoard()
    {
        var letters = Manager?.usedCharacters;
        if (letters is { Count: > 0 } && _tiles != null)
        {
            var count = letters.Count;
            for (var x = 0; x < width; x++)
                for (var y = 0; y < height; y++)
                {
                    if (!IsWithinBounds(x, y) || _tiles[x, y] != null) continue;
                    CreateTile(x, y, letters[GameRandom.Range(0, count)], Color.White, "Tile");
                }
        }
        else if (_tiles != null)
        {
            // A level without words: GameManager has already told the player; leave the cells empty.
            Debug.LogWarning("Board: no letters to fill the grid with.");
        }
        DiscardSpareTiles();
        CameraSettings();
    }

    /// <summary>Puts the board at the origin, fits the camera to the grid and sizes the background.</summary>
    public void CameraSettings()
    {
        Transform.Position = Vector3.Zero;
        if (bg != null) bg.Transform.LocalPosition = _bgInitialLocalPosition;
        var shift = height < 8 ? 0f : -0.1f * height;
        Transform.Position = new Vector3(0, shift, 0);
        if (bg != null)
        {
            bg.Size = new Vector2(tileSize * width, tileSize * height);
            bg.Transform.LocalPosition = _bgInitialLocalPosition + new Vector3(0, shift, 0);
        }
        FitCamera();
        GridSize = new Vector2(width, height);
    }

    private void FitCamera()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var screen = Lettrix.Engine.Engine.Current.Screen;
        _fittedScreenVersion = screen.Version;
        _fittedRoom = room;
        if (room.Width > 0 && room.Height > 0)
        {
            FitRoom(cam, screen);
            return;
        }
        float w = width, h = height, t = tileSize, b = borderSize;
        var camY = (t * h - 0.5f) * 0.5f + 1.36f;
        cam.Transform.Position = new Vector3((t * w - 0.5f) * 0.5f - 0.2f, camY, -1);
        // The screen around the board is a phone-shaped column in a wider window: fit its width.
        var aspect = MathF.Min(screen.Width / (float)screen.Height, Canvas.DefaultMaxAspect);
        var size = MathF.Max(b + h * 0.5f, (b + w * 0.5f) / aspect);
        // In a window wider than a phone the height term alone can cut off the bottom rows
        // (the camera sits above the grid to leave room for the header), or put them under the
        // scene's bottom buttons; never let it.
        var gridBottom = Transform.Position.Y - t * 0.5f;
        var reserve = Math.Clamp(bottomReserve, 0f, 0.4f);
        size = MathF.Max(size, (camY - gridBottom + b) / (1 - 2 * reserve));
        cam.OrthographicSize = size;
    }

    private void FitRoom(Camera cam, ScreenInfo screen)
    {
        float t = tileSize, b = borderSize;
        var pixelsPerUnit = MathF.Min(room.Width / (t * width + 2 * b), room.Height / (t * height + 2 * b));
        // Tiles sit on the cell centres, so the grid's middle is half a tile in from its corner cells.
        var middle = new Vector2(t * (width - 1) / 2, Transform.Position.Y + t * (height - 1) / 2);
        var offset = (room.Center - new Vector2(screen.Width, screen.Height) / 2) / pixelsPerUnit;
        cam.Transform.Position = new Vector3(middle.X - offset.X, middle.Y + offset.Y, -1);
        cam.OrthographicSize = screen.Height / (2 * pixelsPerUnit);
    }

    protected override void LateUpdate()
    {
        // A clear that no build followed: its tiles must not stay on screen.
        DiscardSpareTiles();
        // A resized window changes the aspect the fit depends on, and the screen may move the room.
        if (_tiles != null && GridSize != default && (Lettrix.Engine.Engine.Current.Screen.Version != _fittedScreenVersion || room != _fittedRoom)) FitCamera();
    }

    // ---- play ----------------------------------------------------------------------------

    /// <summary>The straight direction from one tile to another, or none when they share no line.</summary>
    public FillDirection GetFillDirection(Tile? previousTile, Tile? nextTile)
    {
        if (previousTile == null || nextTile == null || previousTile == nextTile) return FillDirection.None;
        var dx = nextTile.xIndex - previousTile.xIndex;
        var dy = nextTile.yIndex - previousTile.yIndex;
        if (dx == 0) return dy > 0 ? FillDirection.VerticalUp : dy < 0 ? FillDirection.VerticalDown : FillDirection.None;
        if (dy == 0) return dx > 0 ? FillDirection.HorizontalRight : FillDirection.HorizontalLeft;
        if (Math.Abs(dx) != Math.Abs(dy)) return FillDirection.None;
        return (dx > 0, dy > 0) switch
        {
            (true, true) => FillDirection.DiagonalUpRight,
            (false, true) => FillDirection.DiagonalUpLeft,
            (false, false) => FillDirection.DiagonalDownLeft,
            (true, false) => FillDirection.DiagonalDownRight,
        };
    }

    /// <summary>Hands the tiles of a placed word, in walk order, to the selection with a line segment each.</summary>
    public void FillHint(int x, int y, string word, FillDirection direction)
    {
        if (direction == FillDirection.None || string.IsNullOrEmpty(word)) return;
        var (dx, dy) = direction.Step();
        for (var i = 0; i < word.Length; i++)
        {
            if (GetTile(x + i * dx, y + i * dy) is { } tile) Manager?.AddTile(tile, null);
        }
    }

    /// <summary>Swaps each of the first ⌊n/2⌋ positions with a random later one, in place.</summary>
    public int[] ShuffleOrder(int[] order)
    {
        ArgumentNullException.ThrowIfNull(order);
        var n = order.Length;
        for (var i = 0; i < n / 2; i++)
        {
            var j = GameRandom.Range(i, n);
            (order[i], order[j]) = (order[j], order[i]);
        }
        return order;
    }

    /// <summary>All positions of <paramref name="letter"/> in <paramref name="word"/>, ascending.</summary>
    public int[] GetAllCommonIndexes(string word, char letter)
    {
        ArgumentNullException.ThrowIfNull(word);
        var list = new List<int>();
        for (var i = 0; i < word.Length; i++)
            if (word[i] == letter) list.Add(i);
        return list.ToArray();
    }

    // ---- export and import -----------------------------------------------------------------

    /// <summary>width·height bytes; byte x·height + y is the letter of cell (x, y).</summary>
    /// <exception cref="InvalidOperationException">A cell is empty or holds a letter beyond 8 bits.</exception>
    public byte[] GetMatrix()
    {
        var bytes = new byte[width * height];
        for (var x = 0; x < width; x++)
            for (var y = 0; y < height; y++)
            {
                var tile = GetTile(x, y) ?? throw new InvalidOperationException($"Cell ({x},{y}) has no tile; only a full grid can be exported.");
                if (tile.letter > 0xFF) throw new InvalidOperationException($"The letter '{tile.letter}' of cell ({x},{y}) does not fit in one byte.");
                bytes[x * height + y] = (byte)tile.letter;
            }
        return bytes;
    }

    /// <summary>
    /// Creates a tile at cell (i, j) with the letter matrix[i·w + j], for i below h and j below w.
    /// Neither clears the grid nor fits the camera. An exported grid is rebuilt with h = width, w = height.
    /// </summary>
    /// <exception cref="ArgumentException">The matrix does not match h × w or the grid; nothing is changed.</exception>
    public void GenerateBoard(byte[] matrix, int h, int w)
    {
        ArgumentNullException.ThrowIfNull(matrix);
        if (_tiles == null) throw new InvalidOperationException("SetTiles must run before a grid is imported.");
        if (h < 0 || w < 0 || (long)h * w != matrix.Length)
            throw new ArgumentException($"A matrix of {matrix.Length} bytes cannot be read as {h} x {w}.", nameof(matrix));
        if (!IsWithinBounds(h - 1, w - 1) && h * w > 0)
            throw new ArgumentException($"A {h} x {w} matrix does not fit the {width} x {height} grid.", nameof(matrix));
        for (var i = 0; i < h; i++)
            for (var j = 0; j < w; j++)
            {
                // A replaced tile must not stay behind on screen with nothing pointing at it.
                if (_tiles[i, j] is { } old) GameObject.Destroy(old.GameObject);
                _tiles[i, j] = null;
                CreateTile(i, j, (char)matrix[i * w + j], Color.White, "Tile");
            }
    }
}
