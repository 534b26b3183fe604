using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.Game.Play;

/// <summary>
/// One letter cell. Its text colour shows its state: idle, selected or found, traced by a hint.
/// It turns the pointer's press, pointer-over and release into the selection of the game controller.
/// </summary>
public sealed class Tile : Component, IMouseHandler
{
    public const string HoverTrigger = "Hover";

    public char letter;
    public int xIndex;
    public int yIndex;
    /// <summary>Shows the letter; set in the tile template.</summary>
    public TextMesh? textMesh;
    /// <summary>1 after a press began on this tile; 0 once it leaves the selection.</summary>
    public int pressCount;
    /// <summary>The tile belongs to a found word: clearing keeps its text colour.</summary>
    public bool keepWhiteText;
    private Board? _board;
    private Animator? _animator;
    /// <summary>The line object every segment is made from (a two-point line carrying <see cref="KeepLineRenderer"/>).</summary>
    public GameObject? lineTemplate;
    /// <summary>This tile's line segments, oldest first; the first is made by <see cref="Init"/> and stays empty.</summary>
    public List<GameObject> newLineRenderers = [];
    /// <summary>The theme's colour of an idle letter ("black").</summary>
    public Color idleTextColor = Color.Black;
    /// <summary>The theme's colour of a selected or found letter ("white").</summary>
    public Color activeTextColor = Color.White;

    public Board? Board => _board;
    public Color TextColor => textMesh?.Color ?? Color.Clear;

    public void Init(int x, int y, char letter, Board board)
    {
        xIndex = x;
        yIndex = y;
        this.letter = letter;
        _board = board;
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        newLineRenderers = [];
        if (_reusableFirstLine is { IsDestroyed: false } first)
        {
            newLineRenderers.Add(first);
            _reusableFirstLine = null;
        }
        else if (lineTemplate != null) AddLineObject();
        if (textMesh != null)
        {
            textMesh.Text = letter.ToString();
            textMesh.Color = idleTextColor;
        }
    }

    private GameObject? _reusableFirstLine;

    /// <summary>
    /// Makes a tile of the last level fit for <see cref="Init"/> again: its found-word and hint
    /// lines go, its first (empty) segment and its look return to how a new tile starts.
    /// </summary>
    public void PrepareForReuse()
    {
        var first = newLineRenderers.Count > 0 ? newLineRenderers[0] : null;
        foreach (var child in GameObject.Children.ToArray())
            if (child != first && child.GetComponent<LineRenderer>() != null) GameObject.Destroy(child);
        if (first != null)
        {
            if (first.GetComponent<LineRenderer>() is { } line) line.PositionCount = 0;
            if (first.GetComponent<KeepLineRenderer>() is { } keeper) keeper.keepLineRenderer = false;
        }
        _reusableFirstLine = first;
        newLineRenderers = [];
        pressCount = 0;
        keepWhiteText = false;
        if (_animator != null)
        {
            if (_animator.Controller?.DefaultState is { } idle) _animator.Play(idle);
            _animator.Transform.LocalScale = Vector3.One;
        }
    }

    public void SetTextColor(Color color)
    {
        if (textMesh != null) textMesh.Color = color;
    }

    /// <summary>Back to the idle colour unless the tile belongs to a found word.</summary>
    public void ResetTextColor()
    {
        if (!keepWhiteText) SetTextColor(idleTextColor);
    }

    // ---- line segments ------------------------------------------------------------------

    private LineRenderer? AddLineObject()
    {
        var n = newLineRenderers.Count;
        var go = GameObject.Instantiate(lineTemplate!, GameObject);
        go.Name = string.Format("Renderer_{0}", n);
        go.Transform.Position = new Vector3(0, 0, n * -0.1f);
        go.Transform.Rotation = 0;
        newLineRenderers.Add(go);
        var line = go.GetComponent<LineRenderer>();
        if (line != null) line.PositionCount = 0;
        return line;
    }

    /// <summary>A new segment from <paramref name="start"/> to <paramref name="end"/> (hint traces).</summary>
    public void SetLine(Vector3 start, Vector3 end, Material? mat)
    {
        if (lineTemplate == null) return;
        var line = AddLineObject();
        if (line == null) return;
        line.Material = mat;
        line.PositionCount = 2;
        line.SetPosition(0, start);
        line.SetPosition(1, end);
    }

    private KeepLineRenderer? LastKeeper =>
        newLineRenderers.Count == 0 ? null : newLineRenderers[^1].GetComponent<KeepLineRenderer>();

    public bool GetKeepLineRendererValue() => LastKeeper?.keepLineRenderer ?? false;

    public void SetKeepLineRendererValue(bool value)
    {
        if (LastKeeper is { } keeper) keeper.keepLineRenderer = value;
    }

    /// <summary>Drops the newest segment unless it is kept; the first one is only emptied.</summary>
    public void ClearLine()
    {
        if (newLineRenderers.Count == 0 || GetKeepLineRendererValue()) return;
        if (newLineRenderers.Count == 1)
        {
            if (newLineRenderers[0].GetComponent<LineRenderer>() is { } line) line.PositionCount = 0;
            return;
        }
        var last = newLineRenderers[^1];
        newLineRenderers.RemoveAt(newLineRenderers.Count - 1);
        GameObject.Destroy(last);
    }

    // ---- pointer ------------------------------------------------------------------------

    public void MouseDownFunctionality()
    {
        pressCount++;
        SetTextColor(activeTextColor);
        _animator?.SetTrigger(HoverTrigger);
    }

    public void MouseOverFunctionality()
    {
        SetTextColor(activeTextColor);
        _animator?.SetTrigger(HoverTrigger);
    }

    public void MouseUpFunctionality()
    {
        if (GameManager.Instance is { } gm) gm.hasPressedLetter = false;
    }

    void IMouseHandler.OnMouseDown()
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.isUIIsON) return;
        // A press whose release came while a popup was up never ended; start clean.
        gm.DropUnreleasedSelection();
        gm.ClearHeaderText(true);
        gm.hasPressedLetter = true;
        gm.AddCharacterToHeaderText(letter);
        gm.CreateLine(Transform, Transform.Position);
        gm.SetFirstTouchedTile(this);
        MouseDownFunctionality();
    }

    void IMouseHandler.OnMouseOver()
    {
        var gm = GameManager.Instance;
        if (gm == null || !gm.hasPressedLetter) return;
        // A finger is over a tile only while it touches; a hovering mouse is not a drag.
        if (!Lettrix.Engine.Engine.Current.Input.PointerHeld) return;
        if (!gm.isValidMove(this)) return;
        if (pressCount != 0 || gm.isUIIsON) return;
        gm.UpdateLine(this);
        MouseOverFunctionality();
    }

    void IMouseHandler.OnMouseUp()
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.isUIIsON) return;
        gm.isValidWord();
        MouseUpFunctionality();
        gm.DestroyCurrentLine(false);
    }
}
