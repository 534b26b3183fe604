using Lettrix.Engine;

namespace Lettrix.Game.UI;

/// <summary>
/// A colour by its role in the theme's palette ("the card", "soft ink at 70 %"), or a fixed
/// colour. It carries the value it had in the palette it was taken from, and gives the role's
/// value in any other palette, so a widget painted with it follows a theme change.
/// </summary>
public readonly struct Paint : IEquatable<Paint>
{
    private readonly Func<ThemePalette, Color>? _role;
    private readonly float? _alpha;

    /// <summary>The colour in the palette the paint was taken from.</summary>
    public Color Value { get; }

    /// <summary><paramref name="role"/> as it is in <paramref name="from"/>.</summary>
    public Paint(Func<ThemePalette, Color> role, ThemePalette from)
    {
        ArgumentNullException.ThrowIfNull(role);
        ArgumentNullException.ThrowIfNull(from);
        _role = role;
        Value = role(from);
    }

    private Paint(Func<ThemePalette, Color>? role, float? alpha, Color value)
    {
        _role = role;
        _alpha = alpha;
        Value = value;
    }

    /// <summary>Whether the colour is the same in every theme.</summary>
    public bool IsFixed => _role == null;

    /// <summary>The same role at opacity <paramref name="alpha"/>, whatever the palette's own alpha.</summary>
    public Paint WithAlpha(float alpha) => new(_role, alpha, Value.WithAlpha(alpha));

    /// <summary>The colour in <paramref name="palette"/>.</summary>
    public Color In(ThemePalette palette)
    {
        ArgumentNullException.ThrowIfNull(palette);
        if (_role == null) return Value;
        var c = _role(palette);
        return _alpha is { } a ? c.WithAlpha(a) : c;
    }

    public static implicit operator Paint(Color fixedColor) => new(null, null, fixedColor);

    public bool Equals(Paint other) => _role == other._role && _alpha == other._alpha && (_role != null || Value == other.Value);

    public override bool Equals(object? obj) => obj is Paint other && Equals(other);

    public override int GetHashCode() => _role == null ? Value.GetHashCode() : HashCode.Combine(_role, _alpha);

    public static bool operator ==(Paint left, Paint right) => left.Equals(right);

    public static bool operator !=(Paint left, Paint right) => !left.Equals(right);
}
