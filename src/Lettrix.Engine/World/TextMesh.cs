using System.Numerics;

namespace Lettrix.Engine;

/// <summary>
/// Text placed in the world: lines split at '\n', sized in world units, positioned around the
/// object by <see cref="Anchor"/> (which also aligns the lines within the block).
/// </summary>
public sealed class TextMesh : Component, IWorldRenderer, IColored
{
    private string _text = "";
    private string[] _lines = [];
    private float _fontSize = 1;
    private float _characterSize = 1;
    private float _lineSpacing = 1;

    public string Text
    {
        get => _text;
        set
        {
            var v = value ?? "";
            if (v == _text) return;
            _text = v;
            _lines = v.Length == 0 ? [] : v.Replace("\r\n", "\n").Split('\n');
        }
    }

    /// <summary>Em size in world units (before <see cref="CharacterSize"/>).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = Positive(value, nameof(FontSize));
    }

    /// <summary>A multiplier on <see cref="FontSize"/>.</summary>
    public float CharacterSize
    {
        get => _characterSize;
        set => _characterSize = Positive(value, nameof(CharacterSize));
    }

    /// <summary>Line height as a multiple of the font's own.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => _lineSpacing = Positive(value, nameof(LineSpacing));
    }

    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;
    public Color Color { get; set; } = Color.White;
    public bool Bold { get; set; }
    /// <summary>A font to use instead of the game's regular/bold pair.</summary>
    public Font? Font { get; set; }
    public int SortingOrder { get; set; }

    public Font ResolvedFont => Font ?? (Bold ? global::Lettrix.Engine.Font.Bold : global::Lettrix.Engine.Font.Regular);
    /// <summary>The size glyphs are drawn at, in local units.</summary>
    public float EffectiveSize => _fontSize * _characterSize;

    private float LineHeight => ResolvedFont.LineHeight * EffectiveSize * _lineSpacing;

    /// <summary>Width and height of the text block in local units.</summary>
    public Vector2 Size
    {
        get
        {
            float w = 0;
            foreach (var line in _lines) w = MathF.Max(w, ResolvedFont.Measure(line, EffectiveSize));
            return new Vector2(w, _lines.Length * LineHeight);
        }
    }

    private static float Positive(float v, string name)
    {
        if (!float.IsFinite(v) || v <= 0) throw new ArgumentOutOfRangeException(name, v, $"{name} must be a positive number.");
        return v;
    }

    public void Draw(DrawList list, in Matrix3x2 worldToScreen)
    {
        if (_lines.Length == 0 || Color.A <= 0) return;
        var font = ResolvedFont;
        var size = EffectiveSize;
        var lineHeight = LineHeight;
        var m = WorldDraw.DrawMatrix(Transform.LocalToWorld, worldToScreen, out _);
        var col = (int)Anchor % 3;
        var row = (int)Anchor / 3;
        var blockHeight = _lines.Length * lineHeight;
        // Draw space is y down: the block's top edge sits at 0, −h/2 or −h.
        var top = row switch { 0 => 0f, 1 => -blockHeight / 2, _ => -blockHeight };
        // Centre the glyph box (ascent + descent) in each line's height, as UI text does.
        var baselineInLine = (lineHeight - (font.Ascent + font.Descent) * size) / 2 + font.Ascent * size;
        for (var i = 0; i < _lines.Length; i++)
        {
            var line = _lines[i];
            if (string.IsNullOrWhiteSpace(line)) continue;
            var width = font.Measure(line, size);
            var x = col switch { 0 => 0f, 1 => -width / 2, _ => -width };
            ref var c = ref list.Add(DrawKind.Text, m);
            c.Text = line;
            c.Font = font;
            c.Bold = Bold;
            c.FontSize = size;
            c.P0 = new Vector2(x, top + i * lineHeight + baselineInLine);
            c.Color = Color;
        }
    }
}
