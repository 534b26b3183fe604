using System.Numerics;

namespace Lettrix.Engine;

/// <summary>
/// A polyline through <see cref="PositionCount"/> points, drawn as one line command per segment.
/// Width and colour run from the start values to the end values along the line's length (each
/// segment takes the value at its middle). With <see cref="NumCapVertices"/> &gt; 0 the ends and
/// joints are round, which is how the game draws its capsule-shaped selection.
/// </summary>
public sealed class LineRenderer : Component, IWorldRenderer
{
    private Vector3[] _positions = new Vector3[2];
    private int _count = 2;
    private float _startWidth = 0.1f, _endWidth = 0.1f, _widthMultiplier = 1f;
    private int _capVertices;

    public int PositionCount
    {
        get => _count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(PositionCount), value, "A line cannot have a negative number of points.");
            if (value > _positions.Length) Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            // Points past the old count start at the origin, not at stale values.
            if (value > _count) Array.Clear(_positions, _count, value - _count);
            _count = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        WorldDraw.CheckFinite(position, nameof(position));
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return _positions[index];
    }

    /// <summary>Replaces every point (and the count).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        foreach (var p in positions) WorldDraw.CheckFinite(p, nameof(positions));
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {_count} points (0..{_count - 1}).");
    }

    public float StartWidth { get => _startWidth; set => _startWidth = NonNegative(value, nameof(StartWidth)); }
    public float EndWidth { get => _endWidth; set => _endWidth = NonNegative(value, nameof(EndWidth)); }
    public float WidthMultiplier { get => _widthMultiplier; set => _widthMultiplier = NonNegative(value, nameof(WidthMultiplier)); }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    /// <summary>Its colour tints the line.</summary>
    public Material? Material { get; set; }
    public int SortingOrder { get; set; }
    /// <summary>Points are world positions; otherwise they are local to the object and move with it.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Vertices of each round cap; zero gives square-cut ends.</summary>
    public int NumCapVertices
    {
        get => _capVertices;
        set => _capVertices = value < 0 ? throw new ArgumentOutOfRangeException(nameof(NumCapVertices), value, "Cap vertices cannot be negative.") : value;
    }

    private static float NonNegative(float v, string name)
    {
        if (!float.IsFinite(v) || v < 0) throw new ArgumentOutOfRangeException(name, v, $"{name} must be a finite number, not negative.");
        return v;
    }

    /// <summary>Width at a fraction (0..1) of the line's length.</summary>
    public float WidthAt(float t) => Mathf.Lerp(_startWidth, _endWidth, t) * _widthMultiplier;

    /// <summary>Colour at a fraction of the line's length, tinted by the material.</summary>
    public Color ColorAt(float t)
    {
        var c = Color.Lerp(StartColor, EndColor, t);
        return Material is { } mat ? c * mat.Color : c;
    }

    public void Draw(DrawList list, in Matrix3x2 worldToScreen)
    {
        if (_count < 2) return;
        var m = WorldDraw.DrawMatrix(UseWorldSpace ? Matrix3x2.Identity : Transform.LocalToWorld, worldToScreen, out var mirrored);
        float total = 0;
        for (var i = 1; i < _count; i++) total += Vector2.Distance(Xy(_positions[i - 1]), Xy(_positions[i]));
        float along = 0;
        var round = _capVertices > 0;
        for (var i = 1; i < _count; i++)
        {
            var a = Xy(_positions[i - 1]);
            var b = Xy(_positions[i]);
            var length = Vector2.Distance(a, b);
            // A line of zero length still shows its caps; it runs its colour from the start.
            var t = total > 0 ? (along + length / 2) / total : (i - 0.5f) / (_count - 1);
            along += length;
            var width = WidthAt(t);
            var color = ColorAt(t);
            if (width <= 0 || color.A <= 0) continue;
            if (length <= 0 && !round) continue;
            ref var c = ref list.Add(DrawKind.Line, m);
            c.P0 = WorldDraw.ToDraw(a, mirrored);
            c.P1 = WorldDraw.ToDraw(b, mirrored);
            c.Thickness = width;
            c.Radius = round ? width / 2 : 0;
            c.Color = color;
        }
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    protected internal override void OnCloned(Component original)
    {
        // The point buffer is per line, not shared with the template.
        _positions = (Vector3[])_positions.Clone();
    }
}
